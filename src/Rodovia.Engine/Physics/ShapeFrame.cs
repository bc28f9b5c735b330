using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Where a collider sits in the frame of the body carrying it: a rotation and position (the collider's
/// origin) and the collider's lossy scale, which is baked into the shape's dimensions.
/// </summary>
internal readonly struct ShapeFrame
{
    public ShapeFrame(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    /// <summary>Maps a point of the collider's local space (scaled) into the body's frame.</summary>
    public Vector3 ToBody(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Absolute scale, so mirrored transforms still give positive sizes.</summary>
    public Vector3 AbsScale => Vector3.Abs(Scale);

    /// <summary>
    /// Places a shape built around its own origin at <paramref name="localCenter"/> (collider space) turned by
    /// <paramref name="localRotation"/>; wraps it only when it is not already in place.
    /// </summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 localCenter, Quaternion localRotation)
    {
        var pos = ToBody(localCenter);
        var rot = Quaternion.Normalize(Rotation * localRotation);
        var turned = MathF.Abs(rot.W) < 1f - 1e-6f;
        if (pos.LengthSquared() < 1e-12f && !turned)
        {
            return shape;
        }

        return new TransformedShape(shape, pos.ToJ(), JMatrix.CreateFromQuaternion(rot.ToJ()));
    }
}
