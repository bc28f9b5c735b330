/*
 * Drives GameHost.Run inside the test process with faults planted in the log file, the renderer or
 * a component. The constructor registers a scene whose factory creates a Probe; the private Run
 * parses the options and hands the host a Backend that the test can inspect afterwards. Probe
 * records the frame number in the preferences on each update, which lets a test read from disk how
 * far the run got. Log.ToConsole and Probe.ErrorAtFrame are static, so Dispose puts them back.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The main loop, in-process, when the disk fills up under the log or an error is logged: the run goes on or ends
/// as it should, nothing escapes the crash handler, and the stores are saved at the end either way.
/// </summary>
public sealed class HostFaultTests : IDisposable
{
    private const string Scene = "HostFault_Probe";

    private readonly TempFolder data = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before it
    /// is switched off.
    /// </summary>
    private readonly bool console = Log.ToConsole;

    public HostFaultTests()
    {
        Log.ToConsole = false;
        SceneManager.Register(Scene, _ => new GameObject("Sonda").AddComponent<Probe>());
    }

    public void Dispose()
    {
        Probe.ErrorAtFrame = 0;
        Log.ToConsole = console;
        data.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disk_full_under_the_log_is_counted_and_the_shutdown_save_still_runs(bool crashInFrame3)
    {
        // The /dev/full device exists on Linux; on other systems the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The link must be there before the host opens its log: writes through it then fail with a
        // disk-full error.
        File.CreateSymbolicLink(data.File(GameHost.LogFileName), "/dev/full");
        var backend = new Backend { ThrowInRenderAtFrame = crashInFrame3 ? 3 : 0 };

        var code = Run(backend, "--frames", "10");

        Assert.Equal(crashInFrame3 ? GameHost.ExitCrash : GameHost.ExitOk, code);
        Assert.True(Log.DroppedLines > 0);
        // The backend has to be released on the crash path as well as on the normal one.
        Assert.True(backend.Disposed);

        // The probe wrote its frame count every frame: the save at the end (or after the crash) has the last one.
        Assert.Equal(crashInFrame3 ? 3 : 10, new PlainStore(data.Path).GetInt("sonda.quadros"));
    }

    /// <summary>
    /// The error is logged during the update of frame 3. A strict run still completes and counts
    /// that frame, then stops at 3; the other run goes on to all 30.
    /// </summary>
    [Theory]
    [InlineData(true, GameHost.ExitStrict, 3)]
    [InlineData(false, GameHost.ExitOk, 30)]
    public void Logged_error_ends_only_a_strict_run_after_its_frame(bool strict, int expectedCode, int expectedFrames)
    {
        Probe.ErrorAtFrame = 3;
        string[] args = ["--frames", "30"];

        var code = Run(new Backend(), strict ? [.. args, "--strict"] : args);

        Assert.Equal(expectedCode, code);
        Assert.Contains($"frames run: {expectedFrames}", File.ReadAllText(data.File(GameHost.LogFileName)), StringComparison.Ordinal);
    }

    private int Run(Backend backend, params string[] args)
    {
        // A rejected command line fails here with the parser's own message, before the host
        // starts.
        Assert.True(HostCommandLine.TryParse(["--data-dir", data.Path, "--scene", Scene, .. args], out var options, out var error), error);
        return GameHost.Run(options, _ => backend, TextWriter.Null, TextWriter.Null);
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Static because the scene factory creates the component, so a test has no instance to
        /// configure beforehand. Zero means no error, as frames count from 1.
        /// </summary>
        public static int ErrorAtFrame { get; set; }

        protected override void Update()
        {
            // Written before the error check, so the frame that logs an error is recorded too.
            Prefs.Plain.SetInt("sonda.quadros", Time.FrameCount);
            if (Time.FrameCount == ErrorAtFrame)
            {
                Log.Error("sonda: erro de propósito");
            }
        }
    }

    private sealed class Backend : IPlatformBackend
    {
        private int renders;

        public int ThrowInRenderAtFrame { get; init; }

        public bool Disposed { get; private set; }

        public bool IsHeadless => true;

        public bool CloseRequested => false;

        public void Initialize(HostOptions options)
        {
        }

        public void PollInput()
        {
        }

        public void Render(World world)
        {
            // The count is raised before the comparison, so the first render is 1 and the default
            // of 0 never throws.
            if (++renders == ThrowInRenderAtFrame)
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
