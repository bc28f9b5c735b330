using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rodovia.Engine.Physics;

/// <summary>Axis along which a capsule stands.</summary>
public enum CapsuleDirection
{
    /// <summary>Local x.</summary>
    X,
    /// <summary>Local y.</summary>
    Y,
    /// <summary>Local z.</summary>
    Z,
}

/// <summary>A capsule: a cylinder with hemispherical ends. <see cref="Height"/> includes both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

    /// <summary>Centre of the capsule, local space.</summary>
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

    /// <summary>Total height from tip to tip, metres before the transform's scale.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Invalidate();
        }
    }

    /// <summary>The local axis the capsule stands along.</summary>
    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        var k = frame.AbsScale;
        var (along, across, turn) = direction switch
        {
            CapsuleDirection.X => (k.X, MathF.Max(k.Y, k.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
            CapsuleDirection.Z => (k.Z, MathF.Max(k.X, k.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)),
            _ => (k.Y, MathF.Max(k.X, k.Z), Quaternion.Identity),
        };
        var r = MathF.Max(MathF.Abs(radius) * across, 1e-4f);
        var length = MathF.Max((MathF.Abs(height) * along) - (2f * r), 0f);

        // Jitter's capsule stands along its y axis; turn it onto the chosen axis.
        shapes.Add(frame.Place(new CapsuleShape(r, length), center, turn));
    }
}
