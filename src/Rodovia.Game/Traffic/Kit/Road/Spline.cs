using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Traffic.Road;

/// <summary>
/// A Catmull-Rom curve through a path line's points, parametrised by ground distance (as road chainage is), so
/// that a vehicle's heading turns smoothly through bends instead of snapping at each point. Besides the points it
/// keeps, per point, the speed the curve allows there (<see cref="m_velocities"/>, m/s).
/// </summary>
public sealed class Spline : ISpline
{
    /// <summary>Lateral acceleration that sets the curve speeds, m/s².</summary>
    public const float LateralAccel = 2.2f;

    public Vector3[] m_points;
    public float[] m_velocities;
    public float[] m_distances;
    public float m_splineLength;
    public Bounds m_bounds;

    /// <summary>Makes a curve through <paramref name="points"/> (points closer than 1 cm to the one before are dropped).</summary>
    public Spline(ReadOnlySpan<Vector3> points)
    {
        var kept = new List<Vector3>(points.Length);
        foreach (var p in points)
        {
            if (kept.Count == 0 || Flat(p - kept[^1]) > 0.01f)
            {
                kept.Add(p);
            }
        }

        if (kept.Count < 2)
        {
            var p = points.Length > 0 ? points[0] : Vector3.Zero;
            kept.Clear();
            kept.Add(p);
            kept.Add(p + new Vector3(0f, 0f, 0.05f));
        }

        m_points = [.. kept];
        m_distances = new float[m_points.Length];
        var min = m_points[0];
        var max = m_points[0];
        for (var i = 1; i < m_points.Length; i++)
        {
            m_distances[i] = m_distances[i - 1] + Flat(m_points[i] - m_points[i - 1]);
            min = Vector3.Min(min, m_points[i]);
            max = Vector3.Max(max, m_points[i]);
        }

        m_splineLength = m_distances[^1];
        m_bounds = new Bounds((min + max) * 0.5f, ((max - min) * 0.5f) + new Vector3(2f, 2f, 2f));
        m_velocities = new float[m_points.Length];
        for (var i = 0; i < m_points.Length; i++)
        {
            var r = MathF.Abs(RadiusAt(i));
            m_velocities[i] = MathF.Sqrt(LateralAccel * MathF.Min(r, 10000f));
        }
    }

    public float length => m_splineLength;

    public Bounds bounds => m_bounds;

    /// <summary>Number of points.</summary>
    public int Count => m_points.Length;

    /// <summary>The segment (points i, i + 1) that holds <paramref name="distance"/>.</summary>
    public int SegmentAt(float distance)
    {
        if (distance <= 0f)
        {
            return 0;
        }

        if (distance >= m_splineLength)
        {
            return m_points.Length - 2;
        }

        var i = Array.BinarySearch(m_distances, distance);
        if (i < 0)
        {
            i = ~i - 1;
        }

        return Math.Clamp(i, 0, m_points.Length - 2);
    }

    public void SamplePoint(float distance, ref Matrix4x4 mtx1, ref Matrix4x4 mtx2, ref Matrix4x4 mtx3, ref int idx, out Vector3 pnt, out Vector3 vel, out Vector3 acc)
    {
        // The matrices are not needed by this curve; the segment index is the reusable part.
        _ = mtx1;
        _ = mtx2;
        _ = mtx3;
        idx = Seek(distance, idx);
        Evaluate(idx, distance, out pnt, out vel, out acc);
    }

    public void SamplePoint(float distance, out Vector3 pnt, out Vector3 vel) => Evaluate(SegmentAt(distance), distance, out pnt, out vel, out _);

    public void SamplePoint(float distance, out Vector3 pnt) => Evaluate(SegmentAt(distance), distance, out pnt, out _, out _);

    /// <summary>Samples with a segment hint that a following call reuses (cheap when the distance moves a little).</summary>
    public void Sample(float distance, ref int idx, out Vector3 pnt, out Vector3 vel)
    {
        idx = Seek(distance, idx);
        Evaluate(idx, distance, out pnt, out vel, out _);
    }

    public void ProjectPoint(Vector3 point, out float along, out float across)
    {
        var best = float.MaxValue;
        along = 0f;
        across = 0f;
        for (var i = 0; i < m_points.Length - 1; i++)
        {
            var d = ProjectSegment(i, point, out var a, out var c);
            if (d < best)
            {
                best = d;
                along = a;
                across = c;
            }
        }
    }

    /// <summary>Projects onto the segments near <paramref name="idx"/> only (a vehicle that was there a step ago); returns the ground distance.</summary>
    public float ProjectNear(Vector3 point, ref int idx, out float along, out float across)
    {
        var best = float.MaxValue;
        along = 0f;
        across = 0f;
        var from = Math.Max(0, idx - 2);
        var to = Math.Min(m_points.Length - 2, Math.Max(idx, 0) + 3);
        var bestIdx = idx;
        for (var i = from; i <= to; i++)
        {
            var d = ProjectSegment(i, point, out var a, out var c);
            if (d < best)
            {
                best = d;
                along = a;
                across = c;
                bestIdx = i;
            }
        }

        idx = Math.Max(bestIdx, 0);
        return best;
    }

    public float Traverse(float step, float distance, ref Vector3 vel, ref Vector3 acc, ref Vector3 jerk, ref int idx)
    {
        var d = Math.Clamp(distance + step, 0f, m_splineLength);
        idx = Seek(d, idx);
        Evaluate(idx, d, out _, out vel, out acc);
        jerk = Vector3.Zero;
        return d;
    }

    /// <summary>The curve speed at <paramref name="distance"/>, interpolated between points, m/s.</summary>
    public float CurveSpeedAt(float distance)
    {
        var i = SegmentAt(distance);
        var len = m_distances[i + 1] - m_distances[i];
        var t = len > 1e-5f ? Math.Clamp((distance - m_distances[i]) / len, 0f, 1f) : 0f;
        return m_velocities[i] + ((m_velocities[i + 1] - m_velocities[i]) * t);
    }

    /// <summary>Signed radius at point <paramref name="i"/> from its neighbours (positive turning right), m; large on the straight.</summary>
    public float RadiusAt(int i)
    {
        if (i <= 0 || i >= m_points.Length - 1)
        {
            // End points: use the first or last inner point's bend, if any.
            return m_points.Length > 2 ? RadiusAt(Math.Clamp(i, 1, m_points.Length - 2)) : 1e5f;
        }

        var a = m_points[i - 1];
        var b = m_points[i];
        var c = m_points[i + 1];
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var bc = new Vector2(c.X - b.X, c.Z - b.Z);
        var ac = new Vector2(c.X - a.X, c.Z - a.Z);
        var cross = (ab.X * bc.Y) - (ab.Y * bc.X);
        var den = 2f * cross;
        if (MathF.Abs(den) < 1e-6f)
        {
            return 1e5f;
        }

        // Circumradius through the three points; a turn to the right has v.z·a.x − v.x·a.z > 0.
        var r = ab.Length() * bc.Length() * ac.Length() / MathF.Abs(den);
        return cross < 0f ? r : -r;
    }

    private int Seek(float distance, int idx)
    {
        if (idx < 0 || idx > m_points.Length - 2)
        {
            return SegmentAt(distance);
        }

        while (idx < m_points.Length - 2 && distance > m_distances[idx + 1])
        {
            idx++;
        }

        while (idx > 0 && distance < m_distances[idx])
        {
            idx--;
        }

        return idx;
    }

    private void Evaluate(int i, float distance, out Vector3 pnt, out Vector3 vel, out Vector3 acc)
    {
        var p1 = m_points[i];
        var p2 = m_points[i + 1];
        var p0 = i > 0 ? m_points[i - 1] : (2f * p1) - p2;
        var p3 = i + 2 < m_points.Length ? m_points[i + 2] : (2f * p2) - p1;
        var len = MathF.Max(m_distances[i + 1] - m_distances[i], 1e-4f);
        var t = Math.Clamp((distance - m_distances[i]) / len, 0f, 1f);
        var t2 = t * t;
        var c1 = p2 - p0;
        var c2 = (2f * p0) - (5f * p1) + (4f * p2) - p3;
        var c3 = -p0 + (3f * p1) - (3f * p2) + p3;
        pnt = 0.5f * ((2f * p1) + (c1 * t) + (c2 * t2) + (c3 * t2 * t));
        vel = 0.5f * (c1 + (2f * c2 * t) + (3f * c3 * t2)) / len;
        acc = 0.5f * ((2f * c2) + (6f * c3 * t)) / (len * len);
        if (distance > m_splineLength)
        {
            // Past the end: straight on along the last direction.
            pnt += vel * (distance - m_splineLength) / MathF.Max(FlatLength(vel), 1e-4f);
        }
        else if (distance < 0f)
        {
            pnt += vel * distance / MathF.Max(FlatLength(vel), 1e-4f);
        }
    }

    private float ProjectSegment(int i, Vector3 p, out float along, out float across)
    {
        var a = m_points[i];
        var b = m_points[i + 1];
        var abx = b.X - a.X;
        var abz = b.Z - a.Z;
        var apx = p.X - a.X;
        var apz = p.Z - a.Z;
        var len2 = (abx * abx) + (abz * abz);
        var t = len2 > 1e-10f ? Math.Clamp(((apx * abx) + (apz * abz)) / len2, 0f, 1f) : 0f;
        var dx = apx - (t * abx);
        var dz = apz - (t * abz);
        var dist = MathF.Sqrt((dx * dx) + (dz * dz));
        along = m_distances[i] + (t * (m_distances[i + 1] - m_distances[i]));

        // Right of travel is (dir.z, -dir.x).
        var cross = (apx * abz) - (apz * abx);
        across = cross >= 0f ? dist : -dist;
        return dist;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));

    private static float FlatLength(Vector3 v) => Flat(v);
}
