/*
 * Checks that frame statistics stay small and accurate however many frames are recorded. One test
 * measures the allocations of three million Record calls; another feeds random frame times of
 * several shapes and compares the percentiles printed by Format with exact ones worked out from
 * the full array. The printed line is read back with a regular expression, so its field names and
 * order matter here. A last test puts single values through the histogram.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Rodovia.Engine.Host;
using Xunit;

namespace Rodovia.Engine.Tests.Host;

/// <summary><c>--stats</c> at any run length: fixed memory, and percentiles within 0.1 ms of the exact ones.</summary>
public sealed partial class FrameStatsMemoryTests
{
    /// <summary>
    /// Spreads of frame times that strain a percentile in different ways: a narrow band, an even
    /// spread, rare long frames, two separate groups and values near zero.
    /// </summary>
    public enum Shape
    {
        Steady60,
        Uniform0To50,
        HeavyTail,
        Bimodal,
        Tiny,
    }

    [Fact]
    public void Millions_of_frames_allocate_nothing_per_frame()
    {
        var stats = new FrameStats();
        // Runs Record once before the baseline, so what a first call allocates is not measured.
        // This frame is also missing from the count checked at the end, which is the loop's
        // 3000000 alone.
        stats.Record(0.0, 100, 90, 5, 5, 1_000, 1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3_000_000; i++)
        {
            stats.Record(1.0 + (i * 0.016), 16.6 + (i % 7), 10, 3, 2.5, 0, 0);
        }

        // Growing arrays took some 44 bytes a frame (over 100 MB here); what is left is the runtime's own
        // (tiering, on-stack replacement of the loop), a few kilobytes whatever the frame count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The limit is 65536 bytes for three million frames, so even a single byte per frame would
        // break it.
        Assert.InRange(allocated, 0, 64 * 1024);
        Assert.StartsWith("stats frames=3000000 ", stats.Format(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Shape.Steady60, 1)]
    [InlineData(Shape.Uniform0To50, 2)]
    [InlineData(Shape.HeavyTail, 3)]
    [InlineData(Shape.Bimodal, 4)]
    [InlineData(Shape.Tiny, 5)]
    public void Percentiles_are_within_a_tenth_of_a_millisecond_of_the_exact_ones(Shape shape, int seed)
    {
        // A fixed seed per shape makes a failure repeatable.
        var random = new Random(seed);
        var frames = new double[200_000];
        var stats = new FrameStats();
        for (var i = 0; i < frames.Length; i++)
        {
            // In HeavyTail about 2 % of frames last 100 ms or more, so p99 falls inside the tail,
            // where values lie far apart. In Bimodal the median sits by the empty stretch between
            // 3 and 33 ms.
            frames[i] = shape switch
            {
                Shape.Steady60 => 16.667 + (random.NextDouble() * 0.2),
                Shape.Uniform0To50 => random.NextDouble() * 50,
                Shape.HeavyTail => random.NextDouble() < 0.02 ? 100 + (random.NextDouble() * 900) : 4 + random.NextDouble(),
                Shape.Bimodal => random.NextDouble() < 0.5 ? 2 + random.NextDouble() : 33 + random.NextDouble(),
                _ => random.NextDouble() * 0.05,
            };
            stats.Record(1.0 + i, frames[i], frames[i] / 2, frames[i] / 4, frames[i] / 8, 0, 0);
        }

        var m = Line().Match(stats.Format());
        Assert.True(m.Success, stats.Format());
        Assert.InRange(Value(m, "p50") - FrameStats.Percentile(frames, 0.50), -0.1, 0.1);
        Assert.InRange(Value(m, "p99") - FrameStats.Percentile(frames, 0.99), -0.1, 0.1);
        // Update times were recorded as half of each frame time, so the exact median is taken over
        // the halved array.
        Assert.InRange(Value(m, "update") - FrameStats.Percentile(frames.Select(f => f / 2).ToArray(), 0.50), -0.1, 0.1);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.29)]
    [InlineData(16.383)]
    [InlineData(16.384)]
    [InlineData(250.123)]
    [InlineData(999.9)]
    public void One_value_comes_back_within_its_bucket(double ms)
    {
        var histogram = new TimeHistogram();
        histogram.Add(ms);

        var back = histogram.Percentile(0.5);
        // The value that comes back may be up to 0.1 ms lower than the one added, but not higher.
        Assert.InRange(ms - back, 0, 0.1);
    }

    /// <summary>
    /// Format prints a decimal point, which a culture with decimal commas would misread.
    /// </summary>
    private static double Value(Match m, string name) => double.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"frame_ms_p50=(?<p50>[\d.]+) frame_ms_p99=(?<p99>[\d.]+) update_ms_p50=(?<update>[\d.]+)")]
    private static partial Regex Line();
}
