using Rodovia.Engine.Core;

namespace Rodovia.Engine.Audio;

/// <summary>
/// Sounds by name, built on first use (or all at once by <see cref="Preload"/>) from the builders the game
/// registers at start (<see cref="Register"/>). The engine names no sound of its own.
/// </summary>
public static class ClipLibrary
{
    private static readonly Dictionary<string, Func<AudioClip>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> Built = new(StringComparer.Ordinal);
    private static readonly List<string> Loops = [];
    private static readonly Lock Gate = new();

    /// <summary>Every registered clip name.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            lock (Gate)
            {
                return [.. Builders.Keys];
            }
        }
    }

    /// <summary>Names of the registered clips meant to loop.</summary>
    public static IReadOnlyList<string> LoopNames
    {
        get
        {
            lock (Gate)
            {
                return [.. Loops];
            }
        }
    }

    /// <summary>
    /// Registers (or replaces) the builder of the clip <paramref name="name"/>; <paramref name="loop"/> marks a
    /// clip made to repeat seamlessly. A clip already built under that name is dropped.
    /// </summary>
    public static void Register(string name, Func<AudioClip> build, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        lock (Gate)
        {
            Builders[name] = build;
            Built.Remove(name);
            Loops.Remove(name);
            if (loop)
            {
                Loops.Add(name);
            }
        }
    }

    /// <summary>True when a clip named <paramref name="name"/> is registered.</summary>
    public static bool Contains(string name)
    {
        lock (Gate)
        {
            return Builders.ContainsKey(name);
        }
    }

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

        Func<AudioClip>? build;
        lock (Gate)
        {
            Builders.TryGetValue(name, out build);
        }

        if (build is null)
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

    /// <summary>Builds every clip now (the host does it at start so that nothing stalls a frame later).</summary>
    public static void Preload()
    {
        string[] names;
        int before;
        lock (Gate)
        {
            before = Built.Count;
            names = [.. Builders.Keys];
        }

        if (before == names.Length)
        {
            return;
        }

        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        Parallel.ForEach(names, options, name => Get(name));
        Log.Info($"audio: {names.Length - before} sounds synthesized");
    }
}
