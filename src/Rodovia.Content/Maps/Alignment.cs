using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// Turns a chain of bend points into a road centre line the way road designers do: straight tangents
/// joined by circular curves of a given radius at each bend, sampled every few metres. A curve's radius
/// shrinks when the straights on either side are too short to hold it; <see cref="MinRadius"/> reports the
/// tightest curve that came out.
/// </summary>
internal sealed class Alignment
{
    private readonly List<Vector3> points = [];

    private Alignment()
    {
    }

    /// <summary>The sampled centre line (y = 0).</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The smallest curve radius used, metres (infinity when the line is straight).</summary>
    public float MinRadius { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// Builds the line through <paramref name="bends"/> (x, z; radius for interior points), sampled at most
    /// <paramref name="step"/> metres apart, keeping the first and last <paramref name="endStraight"/> metres straight.
    /// </summary>
    public static Alignment Build(IReadOnlyList<(Vector2 Point, float Radius)> bends, float step, float endStraight)
    {
        var a = new Alignment();
        var n = bends.Count;
        var tangents = new float[n];
        var radii = new float[n];
        for (var i = 1; i < n - 1; i++)
        {
            var p = bends[i].Point;
            var din = Vector2.Normalize(p - bends[i - 1].Point);
            var dout = Vector2.Normalize(bends[i + 1].Point - p);
            var delta = MathF.Acos(Math.Clamp(Vector2.Dot(din, dout), -1f, 1f));
            if (delta < 1e-4f)
            {
                continue;
            }

            var lenIn = Vector2.Distance(p, bends[i - 1].Point);
            var lenOut = Vector2.Distance(bends[i + 1].Point, p);
            var maxIn = i == 1 ? lenIn - endStraight : lenIn * 0.5f;
            var maxOut = i == n - 2 ? lenOut - endStraight : lenOut * 0.5f;
            var t = bends[i].Radius * MathF.Tan(delta / 2f);
            var allowed = MathF.Max(1f, MathF.Min(maxIn, maxOut));
            if (t > allowed)
            {
                t = allowed;
            }

            tangents[i] = t;
            radii[i] = t / MathF.Tan(delta / 2f);
            a.MinRadius = MathF.Min(a.MinRadius, radii[i]);
        }

        var cursor = bends[0].Point;
        a.Add(cursor);
        for (var i = 1; i < n - 1; i++)
        {
            var p = bends[i].Point;
            if (tangents[i] <= 0f)
            {
                a.Straight(cursor, p, step);
                cursor = p;
                continue;
            }

            var din = Vector2.Normalize(p - bends[i - 1].Point);
            var dout = Vector2.Normalize(bends[i + 1].Point - p);
            var tc = p - (din * tangents[i]);
            var ct = p + (dout * tangents[i]);
            a.Straight(cursor, tc, step);
            a.Arc(tc, ct, din, dout, radii[i], step);
            cursor = ct;
        }

        a.Straight(cursor, bends[n - 1].Point, step);
        return a;
    }

    private void Add(Vector2 p)
    {
        var v = new Vector3(p.X, 0f, p.Y);
        if (points.Count > 0 && Vector3.DistanceSquared(points[^1], v) < 1e-4f)
        {
            return;
        }

        points.Add(v);
    }

    private void Straight(Vector2 from, Vector2 to, float step)
    {
        var len = Vector2.Distance(from, to);
        var pieces = Math.Max(1, (int)MathF.Ceiling(len / step));
        for (var k = 1; k <= pieces; k++)
        {
            Add(Vector2.Lerp(from, to, k / (float)pieces));
        }
    }

    private void Arc(Vector2 from, Vector2 to, Vector2 din, Vector2 dout, float radius, float step)
    {
        // Centre on the inside of the bend, at the radius from the curve's start.
        var turnRight = (din.Y * dout.X) - (din.X * dout.Y) > 0f;
        var right = new Vector2(din.Y, -din.X);
        var centre = from + (right * (turnRight ? radius : -radius));
        var v0 = from - centre;
        var v1 = to - centre;
        var a0 = MathF.Atan2(v0.Y, v0.X);
        var sweep = MathF.Atan2(v1.Y, v1.X) - a0;
        while (sweep > MathF.PI)
        {
            sweep -= 2f * MathF.PI;
        }

        while (sweep < -MathF.PI)
        {
            sweep += 2f * MathF.PI;
        }

        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) * radius / step));
        for (var k = 1; k <= pieces; k++)
        {
            var ang = a0 + (sweep * k / pieces);
            Add(centre + (new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * radius));
        }
    }
}
