using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rodovia.Engine.Physics;

/// <summary>A sphere in the object's local space; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    /// <summary>Centre of the sphere, local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    /// <summary>Radius, metres before the transform's scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var k = frame.AbsScale;
        var r = MathF.Max(MathF.Abs(radius) * MathF.Max(k.X, MathF.Max(k.Y, k.Z)), 1e-4f);
        shapes.Add(frame.Place(new SphereShape(r), center, Quaternion.Identity));
    }
}
