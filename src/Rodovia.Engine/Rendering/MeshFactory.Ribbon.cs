using System.Numerics;

namespace Rodovia.Engine.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// A flat strip of <paramref name="width"/> along a polyline (roads, lane lines), facing up, shifted sideways
    /// by <paramref name="offset"/> (positive to the right of the direction of travel) and lifted by
    /// <paramref name="lift"/>. Bends are mitred so each edge stays width/2 from every segment. U runs 0..1
    /// across, V one unit per <paramref name="metresPerV"/> metres along.
    /// </summary>
    public static Mesh Ribbon(IReadOnlyList<Vector3> points, float width, float offset = 0f, float lift = 0f, float metresPerV = 1f)
    {
        var b = new MeshBuilder();
        AddRibbon(b, points, offset - (width * 0.5f), offset + (width * 0.5f), lift, metresPerV);
        return b.ToMesh("Ribbon");
    }

    /// <summary>
    /// A kerb along a polyline: a strip of <paramref name="width"/> raised by <paramref name="height"/>, with its
    /// two vertical faces, shifted sideways by <paramref name="offset"/>.
    /// </summary>
    public static Mesh Kerb(IReadOnlyList<Vector3> points, float width, float height, float offset = 0f)
    {
        var b = new MeshBuilder();
        float left = offset - (width * 0.5f), right = offset + (width * 0.5f);
        AddRibbon(b, points, left, right, height, 1f);
        AddWall(b, points, left, 0f, height, outwardSign: -1f);
        AddWall(b, points, right, 0f, height, outwardSign: 1f);
        return b.ToMesh("Kerb");
    }

    /// <summary>Sideways unit vectors (to the right, horizontal) at each point, lengthened at bends to mitre.</summary>
    internal static Vector3[] MitredSides(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException("a strip needs at least two points", nameof(points));
        }

        var n = points.Count;
        var segSide = new Vector3[n - 1];
        for (var i = 0; i < n - 1; i++)
        {
            segSide[i] = SideOf(points[i + 1] - points[i], i > 0 ? segSide[i - 1] : Vector3.UnitX);
        }

        var sides = new Vector3[n];
        sides[0] = segSide[0];
        sides[n - 1] = segSide[n - 2];
        for (var i = 1; i < n - 1; i++)
        {
            var sum = segSide[i - 1] + segSide[i];
            if (sum.LengthSquared() < 1e-8f)
            {
                // Doubling back on itself: no sensible mitre.
                sides[i] = segSide[i];
                continue;
            }

            var m = Vector3.Normalize(sum);
            var cos = Vector3.Dot(m, segSide[i]);
            sides[i] = m / MathF.Max(cos, 0.25f);
        }

        return sides;
    }

    private static Vector3 SideOf(Vector3 along, Vector3 fallback)
    {
        var flat = new Vector3(along.X, 0f, along.Z);
        return flat.LengthSquared() < 1e-12f ? fallback : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, flat));
    }

    private static void AddRibbon(MeshBuilder b, IReadOnlyList<Vector3> points, float left, float right, float lift, float metresPerV)
    {
        var sides = MitredSides(points);
        var first = b.VertexCount;
        var v = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                v += Vector3.Distance(points[i], points[i - 1]) / MathF.Max(metresPerV, 1e-6f);
            }

            var along = points[Math.Min(i + 1, points.Count - 1)] - points[Math.Max(i - 1, 0)];
            var normal = Vector3.Normalize(Vector3.Cross(along, sides[i]));
            var p = points[i] + new Vector3(0f, lift, 0f);
            b.AddVertex(p + (sides[i] * left), normal, new Vector2(0f, v));
            b.AddVertex(p + (sides[i] * right), normal, new Vector2(1f, v));
        }

        for (var i = 0; i < points.Count - 1; i++)
        {
            var a = first + (2 * i);
            b.AddQuad(a, a + 2, a + 3, a + 1, Vector3.UnitY);
        }
    }

    private static void AddWall(MeshBuilder b, IReadOnlyList<Vector3> points, float at, float bottom, float top, float outwardSign)
    {
        var sides = MitredSides(points);
        var first = b.VertexCount;
        var v = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                v += Vector3.Distance(points[i], points[i - 1]);
            }

            var normal = Vector3.Normalize(sides[i]) * outwardSign;
            var p = points[i] + (sides[i] * at);
            b.AddVertex(p + new Vector3(0f, bottom, 0f), normal, new Vector2(v, 1f));
            b.AddVertex(p + new Vector3(0f, top, 0f), normal, new Vector2(v, 0f));
        }

        for (var i = 0; i < points.Count - 1; i++)
        {
            var a = first + (2 * i);
            b.AddQuad(a, a + 1, a + 3, a + 2, Vector3.Normalize(sides[i] + sides[i + 1]) * outwardSign);
        }
    }
}
