using System.Numerics;

namespace Rodovia.Game.Roads;

/// <summary>
/// An immutable chain of points with its chainage. Distances along it are measured on the ground plane
/// (x, z), as road chainage is, so that grade = height change / distance; heights ride along in y.
/// </summary>
public sealed class Polyline
{
    private readonly Vector3[] points;
    private readonly float[] distances;

    /// <summary>Takes a copy of <paramref name="points"/> (at least two).</summary>
    public Polyline(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("A polyline needs two points or more.", nameof(points));
        }

        this.points = points.ToArray();
        distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            distances[i] = distances[i - 1] + Horizontal(points[i] - points[i - 1]);
        }
    }

    /// <summary>Number of points.</summary>
    public int Count => points.Length;

    /// <summary>Length on the ground plane, metres.</summary>
    public float Length => distances[^1];

    /// <summary>The points, first to last.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 this[int index] => points[index];

    /// <summary>First point.</summary>
    public Vector3 Start => points[0];

    /// <summary>Last point.</summary>
    public Vector3 End => points[^1];

    /// <summary>Chainage of point <paramref name="index"/>.</summary>
    public float DistanceAt(int index) => distances[index];

    /// <summary>Index i of the segment (points i, i + 1) that holds chainage <paramref name="distance"/>.</summary>
    public int SegmentAt(float distance)
    {
        if (distance <= 0f)
        {
            return 0;
        }

        if (distance >= distances[^1])
        {
            return points.Length - 2;
        }

        var i = Array.BinarySearch(distances, distance);
        if (i < 0)
        {
            i = ~i - 1;
        }

        return Math.Min(i, points.Length - 2);
    }

    /// <summary>The point at chainage <paramref name="distance"/> (clamped to the ends).</summary>
    public Vector3 PointAt(float distance)
    {
        var i = SegmentAt(distance);
        var len = distances[i + 1] - distances[i];
        var t = len > 1e-6f ? Math.Clamp((distance - distances[i]) / len, 0f, 1f) : 0f;
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>Unit direction on the ground plane (y = 0) of the segment at <paramref name="distance"/>.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var i = SegmentAt(distance);
        return FlatDirection(points[i], points[i + 1]);
    }

    /// <summary>Grade (rise over ground run) of the segment at <paramref name="distance"/>.</summary>
    public float GradeAt(float distance)
    {
        var i = SegmentAt(distance);
        var len = distances[i + 1] - distances[i];
        return len > 1e-6f ? (points[i + 1].Y - points[i].Y) / len : 0f;
    }

    /// <summary>
    /// Nearest point on the ground plane. Returns the horizontal distance to it; <paramref name="along"/> is its
    /// chainage and <paramref name="lateral"/> that distance signed by the side <paramref name="point"/> lies on
    /// (positive to the right when looking along the line).
    /// </summary>
    public float Project(Vector3 point, out float along, out float lateral)
    {
        var best = float.MaxValue;
        along = 0f;
        lateral = 0f;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var d = ProjectOnSegment(i, point, out var t, out var side);
            if (d < best)
            {
                best = d;
                along = distances[i] + (t * (distances[i + 1] - distances[i]));
                lateral = side;
            }
        }

        return best;
    }

    /// <summary>Horizontal distance from <paramref name="point"/> to segment <paramref name="segment"/>, with the segment parameter and signed side.</summary>
    public float ProjectOnSegment(int segment, Vector3 point, out float t, out float lateral)
    {
        var a = points[segment];
        var b = points[segment + 1];
        var abx = b.X - a.X;
        var abz = b.Z - a.Z;
        var apx = point.X - a.X;
        var apz = point.Z - a.Z;
        var len2 = (abx * abx) + (abz * abz);
        t = len2 > 1e-12f ? Math.Clamp(((apx * abx) + (apz * abz)) / len2, 0f, 1f) : 0f;
        var dx = apx - (t * abx);
        var dz = apz - (t * abz);
        var dist = MathF.Sqrt((dx * dx) + (dz * dz));

        // Right of travel in our left-handed, y-up world is (dir.z, -dir.x).
        var cross = (apx * abz) - (apz * abx);
        lateral = cross >= 0f ? dist : -dist;
        return dist;
    }

    /// <summary>The part between two chainages, as a new polyline.</summary>
    public Polyline Slice(float from, float to)
    {
        from = Math.Clamp(from, 0f, Length);
        to = Math.Clamp(to, from, Length);
        var list = new List<Vector3> { PointAt(from) };
        for (var i = 0; i < points.Length; i++)
        {
            if (distances[i] > from + 1e-3f && distances[i] < to - 1e-3f)
            {
                list.Add(points[i]);
            }
        }

        list.Add(PointAt(to));
        if (list.Count == 2 && Horizontal(list[1] - list[0]) < 1e-6f)
        {
            list[1] += new Vector3(1e-3f, 0f, 0f);
        }

        return new Polyline(list.ToArray());
    }

    /// <summary>The same points in the opposite order.</summary>
    public Polyline Reversed()
    {
        var copy = (Vector3[])points.Clone();
        Array.Reverse(copy);
        return new Polyline(copy);
    }

    /// <summary>Length of a vector on the ground plane.</summary>
    public static float Horizontal(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    /// <summary>Unit ground-plane direction from a to b (or +z when they coincide).</summary>
    public static Vector3 FlatDirection(Vector3 a, Vector3 b)
    {
        var d = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var len = d.Length();
        return len > 1e-6f ? d / len : Vector3.UnitZ;
    }

    /// <summary>The right-hand unit vector of a ground-plane direction (x right, z forward, y up).</summary>
    public static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);
}
