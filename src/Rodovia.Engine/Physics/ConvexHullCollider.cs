using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rodovia.Engine.Physics;

/// <summary>
/// The convex hull of a set of points in the object's local space (cab and body shells, rocks). A few dozen
/// points are plenty: collision tests visit every point.
/// </summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>The points whose hull is the shape, local space.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Replaces the points (at least four, not all in a plane).</summary>
    public void SetPoints(ReadOnlySpan<Vector3> value)
    {
        points = value.ToArray();
        Invalidate();
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (points.Length < 4)
        {
            return;
        }

        // The frame is baked into the points: no wrapper, and the mass properties come out in the body frame.
        var local = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            local[i] = frame.ToBody(points[i]).ToJ();
        }

        shapes.Add(new PointCloudShape(local));
    }
}
