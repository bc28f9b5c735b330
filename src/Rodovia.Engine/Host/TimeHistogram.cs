namespace Rodovia.Engine.Host;

/// <summary>
/// Counts of durations in fixed memory, for percentiles over runs of any length. Times are kept to the
/// microsecond up to 16.384 ms; above that a bucket is 1/8192 of its power of two wide (2 µs up to 32 ms,
/// 64 µs near one second), so any percentile is within 0.1 ms of the exact one for frames up to a second.
/// Times of 16.8 s and more share the top bucket. About 460 KB, allocated once.
/// </summary>
internal sealed class TimeHistogram
{
    private const int ExactBits = 14;
    private const int Exact = 1 << ExactBits;
    private const int Half = Exact / 2;
    private const int Octaves = 10;

    private readonly long[] counts = new long[Exact + (Octaves * Half)];

    /// <summary>Values recorded.</summary>
    public long Count { get; private set; }

    /// <summary>Records one duration of <paramref name="ms"/> milliseconds (negative counts as 0).</summary>
    public void Add(double ms)
    {
        counts[Index(ms)]++;
        Count++;
    }

    /// <summary>Forgets every value.</summary>
    public void Clear()
    {
        Array.Clear(counts);
        Count = 0;
    }

    /// <summary>Nearest-rank percentile <paramref name="p"/> (0..1) in milliseconds: the low edge of its bucket; 0 for none.</summary>
    public double Percentile(double p)
    {
        if (Count == 0)
        {
            return 0;
        }

        var rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= rank)
            {
                return LowEdge(i) / 1000.0;
            }
        }

        return LowEdge(counts.Length - 1) / 1000.0;
    }

    private static int Index(double ms)
    {
        // Rounded to whole microseconds first, so that 0.29 ms is 290 µs and not 289.99…
        var us = double.IsNaN(ms) || ms <= 0 ? 0L : (long)Math.Min(Math.Round(ms * 1000.0), long.MaxValue / 2);
        if (us < Exact)
        {
            return (int)us;
        }

        var octave = (int)(63 - long.LeadingZeroCount(us)) - (ExactBits - 1);
        if (octave > Octaves)
        {
            return Exact + (Octaves * Half) - 1;
        }

        var sub = (int)(us >> octave) - Half;
        return Exact + ((octave - 1) * Half) + sub;
    }

    private static long LowEdge(int index)
    {
        if (index < Exact)
        {
            return index;
        }

        var octave = ((index - Exact) / Half) + 1;
        var sub = (index - Exact) % Half;
        return (long)(sub + Half) << octave;
    }
}
