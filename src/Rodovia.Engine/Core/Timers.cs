/*
 * Holds delayed calls as entries in one list, with due times in the game time of the shared
 * TimeState. The Add overloads append an entry holding either a delegate or a method name, and
 * World's frame calls Tick before the coroutines and LateUpdate. Cancelling only marks an entry;
 * Tick skips marked entries and removes them once its walk is over.
 */
namespace Rodovia.Engine.Core;

/// <summary>One-shot and repeating timers on game time, run each frame after Update.</summary>
internal sealed class Timers(TimeState time)
{
    private readonly List<Entry> entries = [];

    /// <summary>
    /// A negative delay counts as zero, and a rate of zero or less makes a one-shot. With no method
    /// name stored, only a Cancel with a null method reaches this entry.
    /// </summary>
    public void Add(Component owner, Action action, float delay, float rate) =>
        entries.Add(new Entry(owner, action, null, time.GameTime + Math.Max(0f, delay), rate));

    public void Add(Component owner, string method, float delay, float rate) =>
        entries.Add(new Entry(owner, null, method, time.GameTime + Math.Max(0f, delay), rate));

    public void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
        {
            if (e.Owner == owner && (method is null || e.Method == method))
            {
                e.Cancelled = true;
            }
        }
    }

    /// <summary>
    /// A one-shot still counts as pending inside its own callback, since it is marked only after
    /// firing.
    /// </summary>
    public bool IsPending(Component owner, string? method)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (method is null || e.Method == method))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick(IFrameProbe? probe = null)
    {
        // Timers added by a callback land past this count and wait for the next Tick, even with
        // zero delay.
        var n = entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsDestroyPending)
            {
                e.Cancelled = true;
                continue;
            }

            if (time.GameTime + TimeState.Tolerance < e.Due)
            {
                continue;
            }

            // An inactive object's timers keep their schedule but do not fire.
            if (e.Owner.GameObject.ActiveInHierarchy)
            {
                if (probe is null)
                {
                    Fire(e);
                }
                else
                {
                    var t0 = World.ProbeTicks();
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    Fire(e);
                    probe.Measured(e.Owner, "timer", World.ProbeTicks() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
                }
            }

            if (e.Rate > 0f)
            {
                // A long frame must not fire a burst of catch-up calls.
                e.Due += e.Rate;
                // With rate 0.1, due 1.0 and game time 1.35, the next due time 1.1 has already
                // passed, so it becomes 1.45.
                if (e.Due <= time.GameTime + TimeState.Tolerance)
                {
                    e.Due = time.GameTime + e.Rate;
                }
            }
            else
            {
                // A one-shot that comes due while its owner is inactive ends here without having
                // fired.
                e.Cancelled = true;
            }
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    private static void Fire(Entry e)
    {
        try
        {
            if (e.Action is not null)
            {
                e.Action();
            }
            else if (!Messages.SendTo(e.Owner, e.Method!))
            {
                Log.Warning($"timer: {e.Owner} has no public method '{e.Method}'");
                // Stops a repeating timer from logging the same warning at each interval.
                e.Cancelled = true;
            }
        }
        catch (Exception ex)
        {
            // Catching here lets the remaining timers run, and a repeating one stays scheduled
            // after a throw.
            Log.Exception(ex, $"timer of {e.Owner}");
        }
    }

    private sealed class Entry(Component owner, Action? action, string? method, double due, float rate)
    {
        public Component Owner { get; } = owner;

        public Action? Action { get; } = action;

        public string? Method { get; } = method;

        public double Due { get; set; } = due;

        public float Rate { get; } = rate;

        public bool Cancelled { get; set; }
    }
}
