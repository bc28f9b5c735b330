using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rodovia.Engine.Physics;

/// <summary>An axis-aligned box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box, local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    /// <summary>Full edge lengths of the box, local space (before the transform's scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var s = Vector3.Max(Vector3.Abs(size) * frame.AbsScale, new Vector3(1e-4f));
        shapes.Add(frame.Place(new BoxShape(s.ToJ()), center, Quaternion.Identity));
    }
}
