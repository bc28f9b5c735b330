/*
 * Finds the lanes and connectors near a point without projecting onto every line in the graph. The
 * constructor files each segment of each line under the 30 m ground cells its bounding box
 * touches, and nothing refiles them, so the grid reflects the curves as they were at construction.
 * Both queries walk the cells under a square around the point, then use the spline's projection to
 * get the real distance. Height plays no part in choosing cells or measuring distance.
 */
using System.Numerics;

namespace Traffic.Road;

/// <summary>A grid over the ground plane listing, per cell, the path-line segments through it: nearest-line queries look at a handful.</summary>
public sealed class PathGrid
{
    private const float CellSize = 30f;

    private readonly Dictionary<long, List<(PathLine Line, int Segment)>> cells = [];
    /// <summary>
    /// Lines already reported in the current Visit. It is shared by all calls, so a visitor must
    /// not start another Visit on the same grid.
    /// </summary>
    private readonly HashSet<PathLine> seen = [];

    public PathGrid(GraphData graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        foreach (var l in graph.m_lanes)
        {
            Add(l);
        }

        foreach (var c in graph.m_connectors)
        {
            Add(c);
        }
    }

    /// <summary>Called once per path line found near a point, with its projection.</summary>
    public delegate void Visitor<TState>(ref TState state, PathLine line, float along, float across);

    /// <summary>
    /// Returns null, with along and across at 0, when no line lies within maxDistance; on equal
    /// scores the first found stays.
    /// </summary>
    public PathLine? Nearest(Vector3 p, float maxDistance, out float along, out float across, Vector3 heading = default)
    {
        PathLine? best = null;
        var bestScore = float.MaxValue;
        along = across = 0f;
        var x0 = Cell(p.X - maxDistance);
        var x1 = Cell(p.X + maxDistance);
        var z0 = Cell(p.Z - maxDistance);
        var z1 = Cell(p.Z + maxDistance);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list))
                {
                    continue;
                }

                foreach (var (line, segment) in list)
                {
                    // ProjectNear moves the index it is given and also tries a few neighbouring
                    // segments, so it gets a copy.
                    var idx = segment;
                    var d = line.m_spline.ProjectNear(p, ref idx, out var a, out var c);
                    if (d > maxDistance)
                    {
                        continue;
                    }

                    // With a heading, lines running the other way score worse.
                    var score = d;
                    if (heading != Vector3.Zero)
                    {
                        line.m_spline.SamplePoint(a, out _, out var v);
                        var dot = (v.X * heading.X) + (v.Z * heading.Z);
                        if (dot < 0f)
                        {
                            // The penalty comes after the distance test, so it ranks but never
                            // excludes: an opposing line at 1 m scores 101 and loses to an aligned
                            // one at 12 m, yet wins if alone.
                            score += 100f;
                        }
                    }

                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = line;
                        along = a;
                        across = c;
                    }
                }
            }
        }

        return best;
    }

    public void Visit<TState>(Vector3 p, float radius, ref TState state, Visitor<TState> visit)
    {
        seen.Clear();
        var x0 = Cell(p.X - radius);
        var x1 = Cell(p.X + radius);
        var z0 = Cell(p.Z - radius);
        var z1 = Cell(p.Z + radius);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list))
                {
                    continue;
                }

                foreach (var (line, segment) in list)
                {
                    if (seen.Contains(line))
                    {
                        continue;
                    }

                    var idx = segment;
                    var d = line.m_spline.ProjectNear(p, ref idx, out var a, out var c);
                    if (d <= radius)
                    {
                        // Marked only on a hit, so a line that misses from one segment can still
                        // be found from another.
                        seen.Add(line);
                        visit(ref state, line, a, c);
                    }
                }
            }
        }
    }

    private void Add(PathLine line)
    {
        var pts = line.m_spline.m_points;
        for (var i = 0; i < pts.Length - 1; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            // A segment from (10, 10) to (50, 40) is filed in four cells, though it never enters
            // cell (0, 1); the extra entry only costs a projection.
            for (var x = Cell(MathF.Min(a.X, b.X)); x <= Cell(MathF.Max(a.X, b.X)); x++)
            {
                for (var z = Cell(MathF.Min(a.Z, b.Z)); z <= Cell(MathF.Max(a.Z, b.Z)); z++)
                {
                    var key = Key(x, z);
                    if (!cells.TryGetValue(key, out var list))
                    {
                        list = [];
                        cells[key] = list;
                    }

                    list.Add((line, i));
                }
            }
        }
    }

    /// <summary>
    /// Floor keeps cells even across zero: -10 falls in cell -1, where a bare cast would give 0.
    /// </summary>
    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    /// <summary>
    /// Packs x into the high half and z into the low half, so distinct cells get distinct keys,
    /// negative ones included.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
