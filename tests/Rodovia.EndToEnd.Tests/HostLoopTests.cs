/*
 * Runs the host's main loop in the test process and compares what a component saw in each frame
 * with what the fake backend or a key script fed in. The constructor registers a scene that
 * creates a Probe, and Probe publishes itself through the static Last when it awakes. The private
 * Run parses the options and passes the test's FakeBackend to GameHost.Run, which returns once the
 * loop has ended. Tests then read the frame lists from Probe.Last and the counters from the
 * backend.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Input;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>The main loop run in-process on a fake backend, to see exactly what each frame got.</summary>
public sealed class HostLoopTests : IDisposable
{
    private readonly TempFolder data = new();
    /// <summary>
    /// Captured before the constructor body changes the static setting, so that Dispose can restore
    /// it for other tests.
    /// </summary>
    private readonly bool console = Log.ToConsole;

    public HostLoopTests()
    {
        Log.ToConsole = false;
        SceneManager.Register("HostTest_Probe", _ => new GameObject("Sonda").AddComponent<Probe>());
    }

    public void Dispose()
    {
        Log.ToConsole = console;
        data.Dispose();
    }

    [Fact]
    public void Scripted_keys_apply_before_their_frame_and_fixed_step_sets_the_frame_time()
    {
        // Mixed case is deliberate here: action and key names must match whatever their case.
        var script = data.Write("keys.txt", "2 key-down w\n5 KEY-UP W\n7 quit\n");
        var backend = new FakeBackend();

        var code = Run(backend, "--fixed-step", "0.05", "--script", script);

        Assert.Equal(GameHost.ExitOk, code);
        var probe = Probe.Last!;
        Assert.Equal([2], probe.KeyDownFrames);
        Assert.Equal([5], probe.KeyUpFrames);
        // The key counts as held from its down frame up to, but not including, its up frame: down
        // in 2 and up in 5 gives 2, 3 and 4.
        Assert.Equal([2, 3, 4], probe.HeldFrames);
        // The quit of frame 7 applies before that frame runs, so the sixth is the last one updated
        // and rendered.
        Assert.Equal(6, probe.Frames);
        Assert.All(probe.Deltas, d => Assert.Equal(0.05f, d));
        Assert.Equal(6, backend.Renders);
        Assert.True(backend.Disposed);
    }

    [Fact]
    public void Focus_changes_reach_the_components_and_release_held_keys()
    {
        var script = data.Write("keys.txt", "1 key-down A\n");
        // With one poll per frame, the window is unfocused in frames 3 and 4 and focused again
        // from 5. The component must hear of the two changes only, not of the state in each frame.
        var backend = new FakeBackend { FocusLostAtPoll = 3, FocusBackAtPoll = 5 };

        var code = Run(backend, "--frames", "6", "--script", script);

        Assert.Equal(GameHost.ExitOk, code);
        var probe = Probe.Last!;
        Assert.Equal([false, true], probe.FocusCalls);

        // Held until focus went away in frame 3; a key let go in another window must not stay down.
        Assert.Equal([1, 2], probe.HeldFrames);
    }

    /// <summary>
    /// The frame that asks to quit is still the last one counted, 4 out of an allowed 100.
    /// </summary>
    [Fact]
    public void Game_asking_to_quit_ends_the_run_and_the_stores_are_saved()
    {
        Probe.QuitAtFrame = 4;
        try
        {
            var code = Run(new FakeBackend(), "--frames", "100");

            Assert.Equal(GameHost.ExitOk, code);
            Assert.Equal(4, Probe.Last!.Frames);
            Assert.True(Probe.Last.QuitNotified);
            Assert.True(File.Exists(data.File("prefs.json")), "a key written during the run must be saved");
        }
        finally
        {
            // The value is static and would otherwise stop the runs of later tests at frame 4.
            Probe.QuitAtFrame = 0;
        }
    }

    [Fact]
    public void Exception_in_the_host_is_a_crash_with_exit_code_1()
    {
        var backend = new FakeBackend { ThrowInRenderAtFrame = 3 };

        var code = Run(backend, "--frames", "10");

        Assert.Equal(GameHost.ExitCrash, code);
        Assert.True(backend.Disposed);
        var log = File.ReadAllText(data.File(GameHost.LogFileName));
        Assert.Contains("[ERROR] crash: System.InvalidOperationException: drawing failed", log, StringComparison.Ordinal);
        // Finding the method name in the log shows that the stack trace is written, not just the
        // message.
        Assert.Contains(nameof(FakeBackend.Render), log, StringComparison.Ordinal);
        // The update comes before the render in a frame, so the probe has already seen frame 3
        // when the render throws.
        Assert.Equal(3, Probe.Last!.Frames);
    }

    [Fact]
    public void Closing_the_window_ends_the_run()
    {
        var backend = new FakeBackend { CloseAtRender = 2 };

        // The 30 seconds are only an upper bound; the close request after the second render should
        // end the run long before.
        Assert.Equal(GameHost.ExitOk, Run(backend, "--seconds", "30"));
        Assert.Equal(2, Probe.Last!.Frames);
    }

    private int Run(FakeBackend backend, params string[] args)
    {
        Assert.True(HostCommandLine.TryParse(["--data-dir", data.Path, "--scene", "HostTest_Probe", .. args], out var options, out var error), error);
        return GameHost.Run(options, _ => backend, TextWriter.Null, TextWriter.Null);
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Holds the probe of the latest run, since the scene factory keeps no reference a test
        /// could reach.
        /// </summary>
        public static Probe? Last { get; private set; }

        public static int QuitAtFrame { get; set; }

        public List<int> KeyDownFrames { get; } = [];

        public List<int> KeyUpFrames { get; } = [];

        public List<int> HeldFrames { get; } = [];

        public List<float> Deltas { get; } = [];

        public List<bool> FocusCalls { get; } = [];

        public int Frames { get; private set; }

        public bool QuitNotified { get; private set; }

        protected override void Awake() => Last = this;

        protected override void Update()
        {
            Frames = Time.FrameCount;
            // The unscaled time is recorded, so the comparison with the fixed step does not depend
            // on a time scale.
            Deltas.Add(Time.UnscaledDeltaTime);
            // W and A share the lists because each script presses just one of them.
            if (Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.A))
            {
                KeyDownFrames.Add(Frames);
            }

            if (Input.GetKeyUp(Key.W) || Input.GetKeyUp(Key.A))
            {
                KeyUpFrames.Add(Frames);
            }

            if (Input.GetKey(Key.W) || Input.GetKey(Key.A))
            {
                HeldFrames.Add(Frames);
            }

            if (Frames == QuitAtFrame)
            {
                // Gives the store something to save, so that the test can expect prefs.json on
                // disk.
                Engine.Storage.Prefs.Plain.SetInt("probe.frames", Frames);
                Application.Quit();
            }
        }

        protected override void OnApplicationFocus(bool focused) => FocusCalls.Add(focused);

        protected override void OnApplicationQuit() => QuitNotified = true;
    }

    private sealed class FakeBackend : IPlatformBackend
    {
        private int polls;

        public int FocusLostAtPoll { get; init; }

        public int FocusBackAtPoll { get; init; }

        public int ThrowInRenderAtFrame { get; init; }

        public int CloseAtRender { get; init; }

        public int Renders { get; private set; }

        public bool Disposed { get; private set; }

        public bool IsHeadless => true;

        /// <summary>
        /// Without the first condition the default of 0 would ask to close before anything was
        /// rendered.
        /// </summary>
        public bool CloseRequested => CloseAtRender > 0 && Renders >= CloseAtRender;

        /// <summary>
        /// Focus is lost from FocusLostAtPoll up to, but not including, FocusBackAtPoll: 3 and 5
        /// give two unfocused polls, 3 and 4. Zero for the first means focus is never lost. Both
        /// must be set for a loss to show, because any poll count satisfies a return at 0.
        /// </summary>
        public bool IsFocused => polls < FocusLostAtPoll || FocusLostAtPoll == 0 || polls >= FocusBackAtPoll;

        public void Initialize(HostOptions options)
        {
        }

        public void PollInput() => polls++;

        public void Render(World world)
        {
            Renders++;
            // Renders has already been raised, so it is at least 1 here and the default of 0 never
            // matches.
            if (Renders == ThrowInRenderAtFrame)
            {
                throw new InvalidOperationException("drawing failed");
            }

            world.RunGui();
        }

        public void Screenshot(string path)
        {
        }

        public void Dispose() => Disposed = true;
    }
}
