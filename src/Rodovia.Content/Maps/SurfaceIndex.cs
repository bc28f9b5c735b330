using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// Looks straight down through map meshes: which surfaces lie over a ground-plane point and at what
/// height. Used to stand things on the roads and to check that the road surface has no holes.
/// </summary>
public sealed class SurfaceIndex
{
    private const float Cell = 8f;
    private readonly List<(Vector3 A, Vector3 B, Vector3 C)> triangles = [];
    private readonly Dictionary<long, List<int>> cells = [];

    /// <summary>Indexes the triangles of <paramref name="meshes"/> that face upwards.</summary>
    public SurfaceIndex(IEnumerable<MapMesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        foreach (var m in meshes)
        {
            var mesh = m.Mesh;
            for (var t = 0; t < mesh.TriangleCount; t++)
            {
                var n = mesh.FaceNormal(t);
                if (n.Y <= 1e-6f || n.Y * n.Y < 0.25f * n.LengthSquared())
                {
                    // Walls, undersides and slopes steeper than 60 degrees carry nothing.
                    continue;
                }

                var a = mesh.Positions[mesh.Indices[t * 3]];
                var b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
                var c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
                Add(a, b, c);
            }
        }
    }

    /// <summary>Number of indexed triangles.</summary>
    public int Count => triangles.Count;

    /// <summary>
    /// The height of the surface over (x, z) nearest to <paramref name="near"/>, if one lies within
    /// <paramref name="tolerance"/> metres of it.
    /// </summary>
    public bool TryHeight(float x, float z, float near, float tolerance, out float height)
    {
        height = float.NaN;
        if (!cells.TryGetValue(Key(CellOf(x), CellOf(z)), out var list))
        {
            return false;
        }

        var best = float.MaxValue;
        foreach (var i in list)
        {
            var (a, b, c) = triangles[i];
            if (!HeightIn(a, b, c, x, z, out var h))
            {
                continue;
            }

            var d = MathF.Abs(h - near);
            if (d < best)
            {
                best = d;
                height = h;
            }
        }

        return best <= tolerance;
    }

    /// <summary>The highest surface over (x, z), or NaN.</summary>
    public float Highest(float x, float z)
    {
        var best = float.NaN;
        if (cells.TryGetValue(Key(CellOf(x), CellOf(z)), out var list))
        {
            foreach (var i in list)
            {
                var (a, b, c) = triangles[i];
                if (HeightIn(a, b, c, x, z, out var h) && !(h <= best))
                {
                    best = h;
                }
            }
        }

        return best;
    }

    private void Add(Vector3 a, Vector3 b, Vector3 c)
    {
        var index = triangles.Count;
        triangles.Add((a, b, c));
        var x0 = CellOf(MathF.Min(a.X, MathF.Min(b.X, c.X)));
        var x1 = CellOf(MathF.Max(a.X, MathF.Max(b.X, c.X)));
        var z0 = CellOf(MathF.Min(a.Z, MathF.Min(b.Z, c.Z)));
        var z1 = CellOf(MathF.Max(a.Z, MathF.Max(b.Z, c.Z)));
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

                list.Add(index);
            }
        }
    }

    private static bool HeightIn(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float h)
    {
        // Barycentric coordinates on the ground plane, with a hair of tolerance so shared edges never leak.
        var v0x = b.X - a.X;
        var v0z = b.Z - a.Z;
        var v1x = c.X - a.X;
        var v1z = c.Z - a.Z;
        var v2x = x - a.X;
        var v2z = z - a.Z;
        var den = (v0x * v1z) - (v1x * v0z);
        h = float.NaN;
        if (MathF.Abs(den) < 1e-9f)
        {
            return false;
        }

        var u = ((v2x * v1z) - (v1x * v2z)) / den;
        var v = ((v0x * v2z) - (v2x * v0z)) / den;
        const float Eps = -1e-4f;
        if (u < Eps || v < Eps || u + v > 1f - Eps)
        {
            return false;
        }

        h = a.Y + (u * (b.Y - a.Y)) + (v * (c.Y - a.Y));
        return true;
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
