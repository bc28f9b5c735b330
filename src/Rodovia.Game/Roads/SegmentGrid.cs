using System.Numerics;

namespace Rodovia.Game.Roads;

/// <summary>
/// A uniform grid over the ground plane that lists, per cell, the polyline segments passing through it, so
/// that nearest-point queries look at a handful of segments instead of the whole map.
/// </summary>
internal sealed class SegmentGrid
{
    private readonly float cellSize;
    private readonly Dictionary<long, List<(int Owner, int Segment)>> cells = [];

    public SegmentGrid(float cellSize) => this.cellSize = cellSize;

    public void Add(int owner, Polyline line)
    {
        var pts = line.Points;
        for (var i = 0; i < pts.Length - 1; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var x0 = Cell(MathF.Min(a.X, b.X));
            var x1 = Cell(MathF.Max(a.X, b.X));
            var z0 = Cell(MathF.Min(a.Z, b.Z));
            var z1 = Cell(MathF.Max(a.Z, b.Z));
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var key = Key(x, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = [];
                        cells[key] = list;
                    }

                    list.Add((owner, i));
                }
            }
        }
    }

    /// <summary>Calls <paramref name="visit"/> for every segment listed in the cells within <paramref name="radius"/> of <paramref name="p"/>; a segment may come more than once.</summary>
    public void Visit<TState>(Vector3 p, float radius, ref TState state, VisitSegment<TState> visit)
    {
        var x0 = Cell(p.X - radius);
        var x1 = Cell(p.X + radius);
        var z0 = Cell(p.Z - radius);
        var z1 = Cell(p.Z + radius);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (cells.TryGetValue(Key(x, z), out var list))
                {
                    foreach (var (owner, segment) in list)
                    {
                        visit(ref state, owner, segment);
                    }
                }
            }
        }
    }

    private int Cell(float v) => (int)MathF.Floor(v / cellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}

/// <summary>Called for one segment found by a <see cref="SegmentGrid"/> query.</summary>
internal delegate void VisitSegment<TState>(ref TState state, int owner, int segment);
