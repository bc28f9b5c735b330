using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>The six planes of a view volume, normals pointing inside, for culling boxes.</summary>
public readonly struct Frustum
{
    private readonly Plane left;
    private readonly Plane right;
    private readonly Plane bottom;
    private readonly Plane top;
    private readonly Plane near;
    private readonly Plane far;

    private Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>
    /// The frustum of a world-to-clip matrix in the row-vector convention (clip = p × M) with GL's clip volume
    /// (−w ≤ x, y, z ≤ w), such as <see cref="Camera.ViewProjectionMatrix"/>.
    /// </summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c4 + c3), P(c4 - c3));

        static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
    }

    /// <summary>True when <paramref name="p"/> is inside all six planes.</summary>
    public bool Contains(Vector3 p) =>
        Side(left, p) >= 0f && Side(right, p) >= 0f && Side(bottom, p) >= 0f &&
        Side(top, p) >= 0f && Side(near, p) >= 0f && Side(far, p) >= 0f;

    /// <summary>False only when the box lies wholly outside one plane (so it may keep a few boxes just outside a corner).</summary>
    public bool Intersects(in Bounds b) =>
        Keeps(left, b) && Keeps(right, b) && Keeps(bottom, b) && Keeps(top, b) && Keeps(near, b) && Keeps(far, b);

    private static float Side(in Plane plane, Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D;

    private static bool Keeps(in Plane plane, in Bounds b)
    {
        var n = plane.Normal;
        var reach = Vector3.Dot(Vector3.Abs(n), b.Extents);
        return Vector3.Dot(n, b.Center) + plane.D + reach >= 0f;
    }
}
