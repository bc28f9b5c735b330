using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rodovia.Engine.Physics;

/// <summary>The physics world's side of a <see cref="Rigidbody"/>: its Jitter body, colliders and poses.</summary>
internal sealed class BodyState
{
    public BodyState(PhysicsWorld physics, Rigidbody rigidbody, JRigidBody body)
    {
        Physics = physics;
        Rigidbody = rigidbody;
        Body = body;
    }

    public PhysicsWorld Physics { get; }

    /// <summary>Small id, unique in its physics world.</summary>
    public int Id { get; init; }

    public Rigidbody Rigidbody { get; }

    public JRigidBody Body { get; }

    public List<ColliderState> Colliders { get; } = [];

    /// <summary>Shapes or mass must be rebuilt at the next flush.</summary>
    public bool ShapesDirty { get; set; }

    /// <summary>Inertia tensor for one kilogram, from the last build; scaled by the mass.</summary>
    public Jitter2.LinearMath.JSymmetricMatrix UnitInertia { get; set; }

    public bool Built { get; set; }

    /// <summary>Offset from the transform's origin to the centre of mass, in the body's (unscaled) axes.</summary>
    public Vector3 ComOffset { get; set; }

    /// <summary>Pose of the transform's origin after the step before the last one.</summary>
    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    /// <summary>Pose of the transform's origin after the last step.</summary>
    public Vector3 CurrentPosition { get; set; }

    public Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    /// <summary>Transform version right after the physics last wrote it; any other value means a hand move.</summary>
    public int TransformVersion { get; set; } = -1;

    /// <summary>True while the transform shows an interpolated pose rather than the simulated one.</summary>
    public bool ShowsInterpolated { get; set; }

    // Continuous forces gathered during FixedUpdate, spread over the step's substeps.
    public Vector3 Force;
    public Vector3 Torque;
    public Vector3 Acceleration;
    public Vector3 AngularAcceleration;
    public bool HasContinuous;

    /// <summary>
    /// A kinematic body last moved through its transform: the transform leads and the physics never writes
    /// it (MovePosition hands the lead back to the physics).
    /// </summary>
    public bool FollowsTransform;

    /// <summary>Pose a kinematic body must reach by the end of the next step.</summary>
    public bool HasTarget;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>Jitter body pose (centre of mass) for an origin pose.</summary>
    public Vector3 ComFromOrigin(Vector3 origin, Quaternion rotation) => origin + Vector3.Transform(ComOffset, rotation);

    /// <summary>Origin pose for the Jitter body's pose.</summary>
    public Vector3 OriginFromCom(Vector3 com, Quaternion rotation) => com - Vector3.Transform(ComOffset, rotation);
}
