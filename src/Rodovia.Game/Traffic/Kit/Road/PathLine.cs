using Rodovia.Engine.Rendering;

namespace Traffic.Road;

/// <summary>
/// A lane or connector: its curve, and the vehicles on it. The chain is kept sorted by distance along the line
/// (the simulator sorts it once per step), so that the vehicle ahead of an entry is its <see cref="VehicleEntry.Next"/>.
/// </summary>
public abstract class PathLine : IPathLine
{
    private readonly List<VehicleEntry> entries;

    protected PathLine(int id, Spline spline, float width)
    {
        ArgumentNullException.ThrowIfNull(spline);
        instanceID = id;
        m_spline = spline;
        m_width = width;

        // Room for the line full of cars from the start: grown while the traffic drives, the lists would allocate
        // each time a line is busier than ever before, for as long as the drive reaches lines not driven yet.
        entries = new List<VehicleEntry>(Math.Clamp((int)(spline.m_splineLength / 6f) + 2, 2, 64));
    }

    public int instanceID { get; }

    public Spline m_spline;
    public float m_width;

    public ISpline spline => m_spline;

    public Spline Curve => m_spline;

    public float width => m_width;

    public float Length => m_spline.m_splineLength;

    public Bounds bounds => m_spline.m_bounds;

    /// <summary>The lowest speed the line allows from its start on, for a vehicle arriving from before it, m/s.</summary>
    public float EntrySpeed { get; internal set; } = float.MaxValue;

    public IVehicleEntry? firstVehicleEntry => entries.Count > 0 ? entries[0] : null;

    public IVehicleEntry? lastVehicleEntry => entries.Count > 0 ? entries[^1] : null;

    public int vehicleCount => entries.Count;

    public float lengthOfAllVehicles
    {
        get
        {
            var sum = 0f;
            foreach (var e in entries)
            {
                sum += e.vehicleState.lengthFront + e.vehicleState.lengthRear;
            }

            return sum;
        }
    }

    /// <summary>The entries, sorted from the line's start after each step.</summary>
    public IReadOnlyList<VehicleEntry> Entries => entries;

    internal int ListIndex { get; set; } = -1;

    public void AddVehicleEntry(VehicleEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Line == this)
        {
            return;
        }

        entry.Line?.RemoveVehicleEntry(entry);
        entry.Line = this;

        // Insert in order, so that the chain stays sorted between steps too.
        var i = entries.Count;
        while (i > 0 && entries[i - 1].alongPathLine > entry.alongPathLine)
        {
            i--;
        }

        entries.Insert(i, entry);
        Relink();
    }

    public void RemoveVehicleEntry(VehicleEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Line != this)
        {
            return;
        }

        entries.Remove(entry);
        entry.Line = null;
        entry.Next = entry.Prev = null;
        Relink();
    }

    /// <summary>Forgets every vehicle on the line (a new scene reuses the graph).</summary>
    public void ClearEntries()
    {
        foreach (var e in entries)
        {
            e.Line = null;
            e.Next = e.Prev = null;
        }

        entries.Clear();
    }

    /// <summary>Sorts the entries by distance (insertion sort: they are nearly in order) and relinks the chain.</summary>
    public void Sort()
    {
        for (var i = 1; i < entries.Count; i++)
        {
            var e = entries[i];
            var j = i - 1;
            while (j >= 0 && entries[j].alongPathLine > e.alongPathLine)
            {
                entries[j + 1] = entries[j];
                j--;
            }

            entries[j + 1] = e;
        }

        Relink();
    }

    /// <summary>The index of the first entry at or beyond <paramref name="along"/>.</summary>
    public int FirstAtOrAfter(float along)
    {
        var lo = 0;
        var hi = entries.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (entries[mid].alongPathLine < along)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private void Relink()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Index = i;
            entries[i].Prev = i > 0 ? entries[i - 1] : null;
            entries[i].Next = i + 1 < entries.Count ? entries[i + 1] : null;
        }
    }
}
