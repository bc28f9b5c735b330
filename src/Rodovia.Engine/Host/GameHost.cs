using System.Diagnostics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;

namespace Rodovia.Engine.Host;

/// <summary>
/// The game's main loop: makes the world, opens the log and the preference stores in the data folder, loads
/// the first scene and runs frames until something asks to quit. Exit codes: 0 done, 1 crash, 2 bad data
/// folder or log, first scene, script, dump or screenshot file (all found before the first frame), 3 an error
/// was logged under <see cref="HostOptions.Strict"/>.
/// </summary>
public sealed class GameHost
{
    /// <summary>Normal end.</summary>
    public const int ExitOk = 0;

    /// <summary>An exception escaped the host itself.</summary>
    public const int ExitCrash = 1;

    /// <summary>The command line, data folder, log, first scene, script, dump or screenshot file cannot be used.</summary>
    public const int ExitUsage = 2;

    /// <summary>An error was logged during a strict run.</summary>
    public const int ExitStrict = 3;

    /// <summary>Name of the log file in the data folder.</summary>
    public static string LogFileName => Application.Identity.LogFileName;

    private readonly HostOptions options;
    private readonly Func<HostOptions, IPlatformBackend> createBackend;
    private readonly TextWriter output;
    private volatile bool errorLogged;
    private IPlatformBackend? backend;
    private ScriptRunner? script;
    private UiDump? dump;
    private FrameStats? stats;
    private World? world;
    private int framesRun;

    private GameHost(HostOptions options, Func<HostOptions, IPlatformBackend> createBackend, TextWriter output)
    {
        this.options = options;
        this.createBackend = createBackend;
        this.output = output;
    }

    /// <summary>
    /// Runs the game with <paramref name="options"/> on the backend <paramref name="createBackend"/> makes, and
    /// returns the exit code. Problems found before the first frame go to <paramref name="error"/> (standard
    /// error by default) as one line; the stats line goes to <paramref name="output"/> (standard output).
    /// </summary>
    /// <remarks>
    /// <paramref name="hasDisplay"/>, when given, is asked before a windowed run (see <see cref="DisplayProbe"/>):
    /// without a display the run stops with one line on <paramref name="error"/> and in the log, exit code 2.
    /// </remarks>
    public static int Run(HostOptions options, Func<HostOptions, IPlatformBackend> createBackend, TextWriter? output = null, TextWriter? error = null, Func<bool>? hasDisplay = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(createBackend);
        output ??= Console.Out;
        error ??= Console.Error;
        var host = new GameHost(options, createBackend, output);
        if (!host.Prepare(out var problem))
        {
            error.WriteLine($"{Application.Identity.FolderName}: {problem}");
            return ExitUsage;
        }

        if (!options.Headless && hasDisplay is not null && !hasDisplay())
        {
            error.WriteLine($"{Application.Identity.FolderName}: {DisplayProbe.NoDisplayMessage}");
            LogOnlyToFile(DisplayProbe.NoDisplayMessage);
            return ExitUsage;
        }

        return host.RunPrepared();
    }

    // A problem already told on standard error goes to the log (open since Prepare) as well, without a second
    // console line; the log is closed as a run closes it.
    private static void LogOnlyToFile(string message)
    {
        var console = Log.ToConsole;
        try
        {
            Log.ToConsole = false;
            Log.Error(message);
        }
        finally
        {
            Log.ToConsole = console;
            Log.CloseFile();
        }
    }

    /// <summary>
    /// Checks everything a run needs before anything runs: the data folder and its log, the first scene, the
    /// script, the dump and screenshot files (by writing to them); then opens the log.
    /// </summary>
    private bool Prepare(out string problem)
    {
        if (!DataFolder.TryPrepare(options.DataDir, LogFileName, out problem))
        {
            return false;
        }

        if (options.Scene is not null && !SceneManager.IsRegistered(options.Scene))
        {
            problem = $"there is no scene named '{Echo.Cut(options.Scene)}'";
            return false;
        }

        InputScript? parsed = null;
        if (options.Script is not null && !InputScript.TryLoad(options.Script, out parsed, out problem))
        {
            return false;
        }

        if (options.Screenshot is not null && !WritableTarget.TryCheck(options.Screenshot, "screenshot", out problem))
        {
            return false;
        }

        if (options.DumpUi is not null)
        {
            if (!WritableTarget.TryCheck(options.DumpUi, "UI dump", out problem))
            {
                return false;
            }

            try
            {
                dump = new UiDump(options.DumpUi);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"cannot write the UI dump '{options.DumpUi}': {e.Message}";
                return false;
            }
        }

        if (parsed is not null)
        {
            script = new ScriptRunner(parsed, dump);
        }

        if (options.Stats)
        {
            // Fixed memory whatever the frame count: --frames 2000000000 costs what --frames 60 does.
            stats = new FrameStats();
        }

        try
        {
            Log.OpenFile(Path.Combine(options.DataDir, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot write the log '{Path.Combine(options.DataDir, LogFileName)}': {e.Message}";
            return false;
        }

        return true;
    }

    private int RunPrepared()
    {
        Log.ResetCounters();
        Log.Written += OnLogWritten;
        var code = ExitOk;
        try
        {
            Start();
            Loop();
            Finish();
        }
        catch (Exception e)
        {
            Log.Exception(e, "crash");
            code = ExitCrash;
            CloseAfterCrash();
        }
        finally
        {
            Log.Written -= OnLogWritten;
        }

        if (code == ExitOk && options.Strict && errorLogged)
        {
            code = ExitStrict;
        }

        if (Log.DroppedLines > 0)
        {
            // Said on standard output, which may still work where the log file did not.
            Log.Warning($"{Log.DroppedLines} log lines could not be written (disk full?)");
        }

        Log.Info($"exit code {code}");
        Log.CloseFile();
        return code;
    }

    private void Start()
    {
        world = World.CreateCurrent();
        Input.Input.Reset();
        Application.PersistentDataPath = options.DataDir;
        Application.IsHeadless = options.Headless;
        Log.Info($"{Application.Identity.Name} {Application.Version} starting ({(options.Headless ? "headless" : "window")}), data folder {options.DataDir}");
        Prefs.Open(options.DataDir);
        world.EndOfFrameHooks.Add(Prefs.FlushInBackground);

        // A run that repeats must see an image arrive on the same frame every time.
        Rendering.TextureRequest.Synchronous = options.FixedStep is not null;

        // A fixed step is asked for so that runs repeat: the game's draws (offers, start points) repeat with them.
        Clock.FixedSeed = options.FixedStep is not null ? 1 : null;
        backend = createBackend(options);
        backend.Initialize(options);
        world.LoadSceneNow(FirstScene());
    }

    private string FirstScene()
    {
        if (options.Scene is not null)
        {
            return options.Scene;
        }

        if (SceneManager.IsRegistered(options.BootScene) || options.FallbackScene is null)
        {
            return options.BootScene;
        }

        Log.Info($"boot scene '{options.BootScene}' is not there yet; starting '{options.FallbackScene}'");
        return options.FallbackScene;
    }

    private void Loop()
    {
        var w = world!;
        var b = backend!;
        var frequency = (double)Stopwatch.Frequency;
        var runStart = Stopwatch.GetTimestamp();
        var previousStart = runStart;
        var focused = b.IsFocused;
        while (true)
        {
            var frame = framesRun + 1;
            var frameStart = Stopwatch.GetTimestamp();
            var allocStart = GC.GetAllocatedBytesForCurrentThread();
            var gcStart = GC.CollectionCount(0);

            b.PollInput();
            if (b.IsFocused != focused)
            {
                focused = !focused;
                if (!focused)
                {
                    // Keys let go while another window had the focus would stay held otherwise.
                    Input.Input.Reset();
                    script?.ReleaseHeld();
                }

                w.NotifyFocus(focused);
            }

            if (script is not null && script.Apply(frame))
            {
                break;
            }

            Input.Input.BeginFrame();
            UiSystem.ProcessPointer();
            var dt = options.FixedStep ?? (float)((frameStart - previousStart) / frequency);
            previousStart = frameStart;

            var physicsBefore = w.FixedStepSystemsTicks;
            var updateStart = Stopwatch.GetTimestamp();
            w.Frame(dt);
            var updateEnd = Stopwatch.GetTimestamp();
            AudioSystem.Update();
            var renderStart = Stopwatch.GetTimestamp();
            b.Render(w);
            var renderEnd = Stopwatch.GetTimestamp();
            w.EndFrame();
            var frameEnd = Stopwatch.GetTimestamp();
            framesRun = frame;

            if (stats is not null)
            {
                var physics = w.FixedStepSystemsTicks - physicsBefore;
                stats.Record(
                    (frameStart - runStart) / frequency,
                    Ms(frameEnd - frameStart),
                    Ms(updateEnd - updateStart - physics),
                    Ms(physics),
                    Ms(renderEnd - renderStart),
                    GC.GetAllocatedBytesForCurrentThread() - allocStart,
                    GC.CollectionCount(0) - gcStart);
            }

            if (ShouldQuit(w, b, (frameEnd - runStart) / frequency))
            {
                break;
            }
        }

        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }

    private bool ShouldQuit(World w, IPlatformBackend b, double seconds)
    {
        if (w.QuitRequested)
        {
            Log.Info("quitting: the game asked to");
            return true;
        }

        if (b.CloseRequested)
        {
            Log.Info("quitting: the window was closed");
            return true;
        }

        if (options.Strict && errorLogged)
        {
            Log.Info($"quitting: an error was logged in frame {framesRun} of a strict run");
            return true;
        }

        return framesRun >= options.Frames || seconds >= options.Seconds;
    }

    private void Finish()
    {
        world!.NotifyQuit();
        if (options.Screenshot is not null)
        {
            backend!.Screenshot(options.Screenshot);
        }

        dump?.Append(framesRun);
        if (stats is not null)
        {
            try
            {
                output.WriteLine(stats.Format());
                output.Flush();
            }
            catch (IOException e)
            {
                Log.Warning($"cannot print the stats line: {e.Message}");
            }
        }

        Prefs.Close();
        backend!.Dispose();
        backend = null;
        Log.Info($"frames run: {framesRun}");
    }

    private void CloseAfterCrash()
    {
        // Save what can be saved; each step on its own, since the crash may have come from any of them.
        try
        {
            Prefs.Close();
        }
        catch (Exception e)
        {
            Log.Exception(e, "closing the preference stores after a crash");
        }

        try
        {
            backend?.Dispose();
        }
        catch (Exception e)
        {
            Log.Exception(e, "closing the backend after a crash");
        }
    }

    private void OnLogWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            errorLogged = true;
        }
    }
}
