using System.Globalization;

namespace Rodovia.Engine.Host;

/// <summary>
/// Per-frame timings and allocations of a run, summarised at quit as one <c>stats ...</c> line. Frames that
/// began in the first second of real time are warm-up (JIT, first scene) and left out; a run shorter than
/// that leaves out only its first frame. Memory is fixed whatever the run's length: times go into histograms
/// (<see cref="TimeHistogram"/>, percentiles within 0.1 ms), allocations and collections into sums.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Real time at the start of a run that counts as warm-up.</summary>
    public const double WarmUpSeconds = 1.0;

    private readonly Summary measured = new();
    private (double Frame, double Update, double Physics, double Render, long Allocated, int Collections)? firstFrame;
    private bool pastWarmUp;

    /// <summary>Makes an empty record. <paramref name="capacity"/> is ignored: memory no longer grows with the frames.</summary>
    public FrameStats(int capacity = 0)
    {
        _ = capacity;
    }

    /// <summary>Frames recorded.</summary>
    public long Count { get; private set; }

    /// <summary>Records one frame that began <paramref name="startSeconds"/> of real time into the run.</summary>
    public void Record(double startSeconds, double frame, double update, double physics, double render, long allocated, int gcCollections)
    {
        Count++;
        if (firstFrame is null)
        {
            // Kept aside: it counts only when it is the whole run.
            firstFrame = (frame, update, physics, render, allocated, gcCollections);
            pastWarmUp = startSeconds >= WarmUpSeconds;
            if (pastWarmUp)
            {
                measured.Add(frame, update, physics, render, allocated, gcCollections);
            }

            return;
        }

        if (startSeconds >= WarmUpSeconds && !pastWarmUp)
        {
            // The warm-up frames were only wanted for a run that never got past them.
            pastWarmUp = true;
            measured.Clear();
        }

        measured.Add(frame, update, physics, render, allocated, gcCollections);
    }

    /// <summary>The summary line over the frames after warm-up.</summary>
    public string Format()
    {
        var s = measured;
        if (s.Frames == 0 && firstFrame is { } f)
        {
            s = new Summary();
            s.Add(f.Frame, f.Update, f.Physics, f.Render, f.Allocated, f.Collections);
        }

        var n = s.Frames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stats frames={n} frame_ms_p50={s.FrameMs.Percentile(0.50):F3} frame_ms_p99={s.FrameMs.Percentile(0.99):F3} " +
            $"update_ms_p50={s.UpdateMs.Percentile(0.50):F3} physics_ms_p50={s.PhysicsMs.Percentile(0.50):F3} " +
            $"render_ms_p50={s.RenderMs.Percentile(0.50):F3} alloc_bytes_per_frame={(n > 0 ? s.AllocBytes / n : 0)} gc_collections={s.Collections}");
    }

    /// <summary>Nearest-rank percentile <paramref name="p"/> (0..1) of <paramref name="values"/>; 0 for none.</summary>
    public static double Percentile(ReadOnlySpan<double> values, double p)
    {
        if (values.IsEmpty)
        {
            return 0;
        }

        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    private sealed class Summary
    {
        public TimeHistogram FrameMs { get; } = new();

        public TimeHistogram UpdateMs { get; } = new();

        public TimeHistogram PhysicsMs { get; } = new();

        public TimeHistogram RenderMs { get; } = new();

        public long AllocBytes { get; private set; }

        public long Collections { get; private set; }

        public long Frames => FrameMs.Count;

        public void Add(double frame, double update, double physics, double render, long allocated, int collections)
        {
            FrameMs.Add(frame);
            UpdateMs.Add(update);
            PhysicsMs.Add(physics);
            RenderMs.Add(render);
            AllocBytes += allocated;
            Collections += collections;
        }

        public void Clear()
        {
            FrameMs.Clear();
            UpdateMs.Clear();
            PhysicsMs.Clear();
            RenderMs.Clear();
            AllocBytes = 0;
            Collections = 0;
        }
    }
}
