using Rodovia.Engine.Core;

namespace Rodovia.Engine.Tests.Core;

/// <summary>
/// Base of the core tests: a fresh world per test, the log kept off the console and captured, and the
/// shared event list of <see cref="Recorder"/> emptied.
/// </summary>
public abstract class EngineTest : IDisposable
{
    private readonly Action<LogLevel, string> onLog;

    protected EngineTest()
    {
        World = World.CreateCurrent();
        Log.ToConsole = false;
        onLog = (level, message) => Logged.Add((level, message));
        Log.Written += onLog;
        Recorder.Events.Clear();
    }

    protected World World { get; }

    protected List<(LogLevel Level, string Message)> Logged { get; } = [];

    protected static List<string> Events => Recorder.Events;

    protected IEnumerable<string> LoggedAt(LogLevel level) => Logged.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>The recorded events, leaving out the per-frame ones.</summary>
    protected static List<string> LifeCycle() =>
        [.. Events.Where(e => !e.EndsWith(".Update", StringComparison.Ordinal)
            && !e.EndsWith(".LateUpdate", StringComparison.Ordinal)
            && !e.EndsWith(".FixedUpdate", StringComparison.Ordinal)
            && !e.EndsWith(".OnGUI", StringComparison.Ordinal))];

    /// <summary>A scene name no other test registers (the scene catalog is process-wide).</summary>
    protected static string UniqueScene(string name) => $"{name}-{Guid.NewGuid():N}";

    public void Dispose()
    {
        Cleanup();
        Log.Written -= onLog;
        GC.SuppressFinalize(this);
    }

    /// <summary>Undoes what a test class hooked into process-wide events.</summary>
    protected virtual void Cleanup()
    {
    }
}

/// <summary>Appends "Object.Event" for each life-cycle call to a list shared by the test.</summary>
public class Recorder : Component
{
    public static List<string> Events { get; } = [];

    protected void Record(string what) => Events.Add($"{Name}.{what}");

    protected internal override void Awake() => Record("Awake");

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start() => Record("Start");

    protected internal override void OnDisable() => Record("OnDisable");

    protected internal override void OnDestroy() => Record("OnDestroy");
}

/// <summary>A <see cref="Recorder"/> that also records the per-frame calls.</summary>
public class FrameRecorder : Recorder
{
    protected internal override void FixedUpdate() => Record("FixedUpdate");

    protected internal override void Update() => Record("Update");

    protected internal override void LateUpdate() => Record("LateUpdate");

    protected internal override void OnGUI() => Record("OnGUI");
}
