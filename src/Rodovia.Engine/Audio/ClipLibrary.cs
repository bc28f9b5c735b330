using Rodovia.Engine.Core;

namespace Rodovia.Engine.Audio;

/// <summary>
/// The game's synthesized sounds by name, built on first use (or all at once by <see cref="Preload"/>).
/// Engine loops are named "engine_on_RPM" / "engine_off_RPM" for each of <see cref="EngineRpms"/>.
/// </summary>
public static class ClipLibrary
{
    /// <summary>Engine speeds with a recorded loop, lowest first; blend the two around the current speed.</summary>
    public static readonly IReadOnlyList<int> EngineRpms = [600, 1000, 1500, 2000, 2500];

    private static readonly Dictionary<string, Func<AudioClip>> Builders = CreateBuilders();
    private static readonly Dictionary<string, AudioClip> Built = [];
    private static readonly Lock Gate = new();

    /// <summary>Every clip name.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>Names of the clips meant to loop.</summary>
    public static IReadOnlyList<string> LoopNames { get; } = CreateLoopNames();

    /// <summary>The clip named <paramref name="name"/>; throws for an unknown name.</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Gate)
        {
            if (Built.TryGetValue(name, out var clip))
            {
                return clip;
            }
        }

        if (!Builders.TryGetValue(name, out var build))
        {
            throw new KeyNotFoundException($"no sound named '{name}'");
        }

        // Built outside the lock so that preloading runs in parallel; a clip built twice is the same.
        var made = build();
        lock (Gate)
        {
            return Built.TryAdd(name, made) ? made : Built[name];
        }
    }

    /// <summary>The engine loop at <paramref name="rpm"/> (one of <see cref="EngineRpms"/>), on or off load.</summary>
    public static AudioClip EngineLoop(int rpm, bool onLoad) => Get($"engine_{(onLoad ? "on" : "off")}_{rpm}");

    /// <summary>Builds every clip now (the host does it at start so that nothing stalls a frame later).</summary>
    public static void Preload()
    {
        int before;
        lock (Gate)
        {
            before = Built.Count;
        }

        if (before == Builders.Count)
        {
            return;
        }

        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        Parallel.ForEach(Builders.Keys, options, name => Get(name));
        Log.Info($"audio: {Builders.Count - before} sounds synthesized");
    }

    private static Dictionary<string, Func<AudioClip>> CreateBuilders()
    {
        var b = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal);
        foreach (var rpm in EngineRpms)
        {
            b[$"engine_on_{rpm}"] = () => ClipSynth.EngineLoop(rpm, onLoad: true);
            b[$"engine_off_{rpm}"] = () => ClipSynth.EngineLoop(rpm, onLoad: false);
        }

        b["engine_brake"] = () => ClipSynth.EngineBrake();
        b["retarder"] = () => ClipSynth.Retarder();
        b["horn"] = () => ClipSynth.Horn();
        b["indicator_tick"] = () => ClipSynth.IndicatorTick();
        b["indicator_tock"] = () => ClipSynth.IndicatorTock();
        b["reverse_beeper"] = () => ClipSynth.ReverseBeeper();
        b["air_brake_press"] = () => ClipSynth.AirBrakePress();
        b["air_brake_release"] = () => ClipSynth.AirBrakeRelease();
        b["money"] = () => ClipSynth.Money();
        b["crash_light"] = () => ClipSynth.CrashLight();
        b["crash_strong"] = () => ClipSynth.CrashStrong();
        b["toll_beep"] = () => ClipSynth.TollBeep();
        b["starter"] = () => ClipSynth.Starter();
        b["engine_start"] = () => ClipSynth.EngineStart();
        b["engine_stop"] = () => ClipSynth.EngineStop();
        b["wind"] = () => ClipSynth.Wind();
        b["tyre_roll"] = () => ClipSynth.TyreRoll();
        b["tyre_skid"] = () => ClipSynth.TyreSkid();
        b["menu_tune"] = () => ClipSynth.MenuTune();
        return b;
    }

    private static List<string> CreateLoopNames()
    {
        var loops = new List<string>();
        foreach (var rpm in EngineRpms)
        {
            loops.Add($"engine_on_{rpm}");
            loops.Add($"engine_off_{rpm}");
        }

        loops.AddRange(["engine_brake", "retarder", "horn", "reverse_beeper", "starter", "wind", "tyre_roll", "tyre_skid", "menu_tune"]);
        return loops;
    }
}
