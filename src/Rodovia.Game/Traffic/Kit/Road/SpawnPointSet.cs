using System.Numerics;

namespace Traffic.Road;

/// <summary>
/// The spawn points indexed by a grid of square cells on the ground plane. Only the cells that hold points are
/// stored (the map is large and mostly empty of roads).
/// </summary>
public sealed class SpawnPointSet
{
    public Dictionary<long, Cell> m_nodes = [];
    public Vector2 m_origin;
    public float m_size;
    public float m_invSize;
    public int m_divX;
    public int m_divY;

    public SpawnPointSet(float cellSize)
    {
        m_size = cellSize;
        m_invSize = 1f / cellSize;
    }

    /// <summary>Number of points.</summary>
    public int Count { get; private set; }

    public void Add(SpawnPoint p)
    {
        var (x, y) = CellOf(p.position);
        var key = Key(x, y);
        if (!m_nodes.TryGetValue(key, out var cell))
        {
            cell = new Cell { center = new Vector2((x + 0.5f) * m_size, (y + 0.5f) * m_size) };
            m_nodes[key] = cell;
            m_divX = Math.Max(m_divX, Math.Abs(x) + 1);
            m_divY = Math.Max(m_divY, Math.Abs(y) + 1);
        }

        cell.points.Add(p);
        Count++;
    }

    /// <summary>Writes the points whose distance from <paramref name="c"/> lies in [<paramref name="min"/>, <paramref name="max"/>]; returns how many.</summary>
    public int Query(Vector2 c, float min, float max, ref SpawnPoint[] points)
    {
        points ??= new SpawnPoint[64];
        var n = 0;
        var min2 = min * min;
        var max2 = max * max;
        var (x0, y0) = CellOf(c - new Vector2(max));
        var (x1, y1) = CellOf(c + new Vector2(max));
        var half = m_size * 0.7072f;
        for (var x = x0; x <= x1; x++)
        {
            for (var y = y0; y <= y1; y++)
            {
                if (!m_nodes.TryGetValue(Key(x, y), out var cell))
                {
                    continue;
                }

                // Cells wholly inside the inner circle or outside the outer one hold nothing for us.
                var dc = Vector2.Distance(cell.center, c);
                if (dc + half < min || dc - half > max)
                {
                    continue;
                }

                foreach (var p in cell.points)
                {
                    var d2 = Vector2.DistanceSquared(p.position, c);
                    if (d2 < min2 || d2 > max2)
                    {
                        continue;
                    }

                    if (n == points.Length)
                    {
                        Array.Resize(ref points, points.Length * 2);
                    }

                    points[n++] = p;
                }
            }
        }

        return n;
    }

    private (int X, int Y) CellOf(Vector2 p) => ((int)MathF.Floor((p.X - m_origin.X) * m_invSize), (int)MathF.Floor((p.Y - m_origin.Y) * m_invSize));

    private static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;

    /// <summary>One cell: its points and centre.</summary>
    public sealed class Cell
    {
        public List<SpawnPoint> points = [];
        public Vector2 center;
    }
}
