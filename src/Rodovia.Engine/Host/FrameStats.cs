using System.Globalization;

namespace Rodovia.Engine.Host;

/// <summary>
/// Per-frame timings and allocations of a run, summarised at quit as one <c>stats ...</c> line. Frames that
/// began in the first second of real time are warm-up (JIT, first scene) and left out; a run shorter than
/// that leaves out only its first frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Real time at the start of a run that counts as warm-up.</summary>
    public const double WarmUpSeconds = 1.0;

    private double[] frameMs;
    private double[] updateMs;
    private double[] physicsMs;
    private double[] renderMs;
    private long[] allocBytes;
    private int[] collections;
    private int warmUpFrames;

    /// <summary>Makes room for <paramref name="capacity"/> frames up front (it grows past that).</summary>
    public FrameStats(int capacity = 4096)
    {
        capacity = Math.Max(capacity, 16);
        frameMs = new double[capacity];
        updateMs = new double[capacity];
        physicsMs = new double[capacity];
        renderMs = new double[capacity];
        allocBytes = new long[capacity];
        collections = new int[capacity];
    }

    /// <summary>Frames recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Records one frame that began <paramref name="startSeconds"/> of real time into the run.</summary>
    public void Record(double startSeconds, double frame, double update, double physics, double render, long allocated, int gcCollections)
    {
        if (Count == frameMs.Length)
        {
            Grow();
        }

        if (startSeconds < WarmUpSeconds)
        {
            warmUpFrames = Count + 1;
        }

        frameMs[Count] = frame;
        updateMs[Count] = update;
        physicsMs[Count] = physics;
        renderMs[Count] = render;
        allocBytes[Count] = allocated;
        collections[Count] = gcCollections;
        Count++;
    }

    /// <summary>The summary line over the frames after warm-up.</summary>
    public string Format()
    {
        var first = warmUpFrames < Count ? warmUpFrames : Math.Min(1, Count - 1);
        first = Math.Max(first, 0);
        var n = Count - first;
        long alloc = 0;
        var gcs = 0;
        for (var i = first; i < Count; i++)
        {
            alloc += allocBytes[i];
            gcs += collections[i];
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"stats frames={n} frame_ms_p50={Percentile(frameMs, first, 0.50):F3} frame_ms_p99={Percentile(frameMs, first, 0.99):F3} " +
            $"update_ms_p50={Percentile(updateMs, first, 0.50):F3} physics_ms_p50={Percentile(physicsMs, first, 0.50):F3} " +
            $"render_ms_p50={Percentile(renderMs, first, 0.50):F3} alloc_bytes_per_frame={(n > 0 ? alloc / n : 0)} gc_collections={gcs}");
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

    private double Percentile(double[] values, int first, double p) => Percentile(values.AsSpan(first, Count - first), p);

    private void Grow()
    {
        var size = frameMs.Length * 2;
        Array.Resize(ref frameMs, size);
        Array.Resize(ref updateMs, size);
        Array.Resize(ref physicsMs, size);
        Array.Resize(ref renderMs, size);
        Array.Resize(ref allocBytes, size);
        Array.Resize(ref collections, size);
    }
}
