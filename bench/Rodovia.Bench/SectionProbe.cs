using System.Diagnostics;
using System.Globalization;
using Rodovia.Engine.Core;

namespace Rodovia.Bench;

/// <summary>
/// Collects the world's per-piece measurements frame by frame: per section (component type and call, system,
/// physics stage) the time it took in each measured frame and the bytes it allocated. Prints medians and 99th
/// percentiles per section, the bytes per frame of each section that allocates, and which sections stood out
/// in the slowest frames (their time there over their median).
/// </summary>
internal sealed class SectionProbe(int frames) : IFrameProbe
{
    private readonly Dictionary<(Type? Who, string Section), Section> sections = [];
    private readonly List<Section> all = [];

    // What the probe itself allocated in this frame (a section seen for the first time), and where in the thread's
    // allocation count: taken off the sections around it and off the frame, so that the game is not charged for it.
    private readonly List<(long At, long Bytes)> own = new(64);
    private int frame = -1;
    private Type? lastType;
    private string? lastName;
    private Section? last;

    /// <summary>While false (the warm-up) sections are made but nothing is kept, so that making them later costs no measured bytes.</summary>
    public bool Measuring { get; set; }

    /// <summary>Bytes the probe itself allocated in the frame under way.</summary>
    public long OwnBytesThisFrame
    {
        get
        {
            var sum = 0L;
            foreach (var (_, b) in own)
            {
                sum += b;
            }

            return sum;
        }
    }

    public void Measured(object? who, string section, long ticks, long bytes)
    {
        var start = GC.GetAllocatedBytesForCurrentThread() - bytes;
        foreach (var (at, b) in own)
        {
            if (at >= start)
            {
                bytes -= b;
            }
        }

        // The calls come in runs of one section (every car's Update, then every light's): the last one found is
        // tried first, which spares most calls the look-up.
        var type = who?.GetType();
        Section? s;
        if (ReferenceEquals(type, lastType) && ReferenceEquals(section, lastName) && last is not null)
        {
            s = last;
        }
        else if (!sections.TryGetValue((type, section), out s))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            s = new Section(Name(type, section), frames);
            sections.Add((type, section), s);
            all.Add(s);
            if (Measuring && own.Count < own.Capacity)
            {
                own.Add((before, GC.GetAllocatedBytesForCurrentThread() - before));
            }
        }

        lastType = type;
        lastName = section;
        last = s;

        if (!Measuring)
        {
            return;
        }

        s.Current += ticks;
        s.Bytes += bytes;
        s.Calls++;
    }

    /// <summary>Closes the frame: what the sections took in it is kept as frame <c>frame</c>.</summary>
    public void EndFrame()
    {
        own.Clear();
        if (!Measuring)
        {
            return;
        }

        frame++;
        foreach (var s in all)
        {
            if (frame < frames)
            {
                s.PerFrame[frame] = s.Current * 1000.0 / Stopwatch.Frequency;
            }

            s.Current = 0;
        }
    }

    /// <summary>Bytes per measured frame that the named section allocated.</summary>
    public double BytesPerFrame(string section)
    {
        var n = Math.Min(frame + 1, frames);
        var s = all.Find(x => x.Name == section);
        return s is null || n <= 0 ? 0 : s.Bytes / (double)n;
    }

    public void Print(IReadOnlyList<double> gameMs)
    {
        var n = Math.Min(frame + 1, frames);
        if (n <= 0)
        {
            return;
        }

        static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        var sorted = gameMs.Take(n).OrderBy(v => v).ToArray();
        var slowLimit = sorted[Math.Min(n - 1, (int)(n * 0.99))];
        var slow = Enumerable.Range(0, n).Where(i => gameMs[i] >= slowLimit).ToArray();
        Console.WriteLine($"profile: {n} frames, {slow.Length} frames at or above the game step's p99 ({F(slowLimit)} ms); the probe's own calls add to the game step, so quote that from a run without --profile");
        Console.WriteLine($"{"section",-58} {"p50 ms",8} {"p99 ms",8} {"max ms",8} {"slow+ ms",9} {"B/frame",9}");
        var rows = all.Select(s =>
        {
            var v = s.PerFrame.AsSpan(0, n).ToArray();
            Array.Sort(v);
            var p50 = v[n / 2];
            var p99 = v[Math.Min(n - 1, (int)(n * 0.99))];
            var excess = slow.Length == 0 ? 0 : slow.Average(i => s.PerFrame[i] - p50);
            return (s.Name, p50, p99, Max: v[n - 1], excess, Bytes: s.Bytes / (double)n);
        }).OrderByDescending(r => r.p99).ToList();
        foreach (var r in rows.Where(r => r.p99 >= 0.005 || r.Bytes > 0 || r.excess >= 0.01))
        {
            Console.WriteLine($"{Trim(r.Name),-58} {F(r.p50),8} {F(r.p99),8} {F(r.Max),8} {F(r.excess),9} {r.Bytes,9:0.0}");
        }

        Console.WriteLine("slowest frames (frame: game ms, the three sections most over their median):");
        var medians = all.ToDictionary(s => s, s =>
        {
            var v = s.PerFrame.AsSpan(0, n).ToArray();
            Array.Sort(v);
            return v[n / 2];
        });
        foreach (var i in Enumerable.Range(0, n).OrderByDescending(i => gameMs[i]).Take(12))
        {
            var top = all.OrderByDescending(s => s.PerFrame[i] - medians[s]).Take(3)
                .Select(s => $"{Trim(s.Name)} +{F(s.PerFrame[i] - medians[s])}");
            Console.WriteLine($"  {i}: {F(gameMs[i])}  {string.Join(", ", top)}");
        }
    }

    /// <summary>Writes the game step's and every section's time in every measured frame, ms, one frame a line, tab-separated, under a header of the names.</summary>
    public void Dump(string path, IReadOnlyList<double> gameMs)
    {
        var n = Math.Min(Math.Min(frame + 1, frames), gameMs.Count);
        using var w = new StreamWriter(path);
        w.WriteLine("game step\t" + string.Join('\t', all.Select(s => s.Name)));
        for (var i = 0; i < n; i++)
        {
            w.WriteLine(gameMs[i].ToString("0.0000", CultureInfo.InvariantCulture) + "\t" + string.Join('\t', all.Select(s => s.PerFrame[i].ToString("0.0000", CultureInfo.InvariantCulture))));
        }
    }

    private static string Trim(string s) => s.Length <= 58 ? s : s[..58];

    private static string Name(Type? who, string section)
    {
        if (who is null)
        {
            return section;
        }

        var name = who.Name;
        if (name.StartsWith('<') && who.DeclaringType is { } outer)
        {
            name = outer.Name + "+closure";
        }

        return $"{name}.{section}";
    }

    private sealed class Section(string name, int frames)
    {
        public string Name { get; } = name;

        public double[] PerFrame { get; } = new double[frames];

        public long Current { get; set; }

        public long Bytes { get; set; }

        public long Calls { get; set; }
    }
}
