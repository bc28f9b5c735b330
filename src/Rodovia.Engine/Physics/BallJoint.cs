using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Rodovia.Engine.Physics;

/// <summary>
/// A ball and socket, as a fifth wheel holds a trailer's kingpin: the anchors stay together, the bodies turn
/// freely within the limits, and optional springs and dampers pull them back towards their relative
/// orientation at link time. Angles are measured in this body's frame: yaw about its up (y) axis, pitch about
/// its right (x) axis and roll about its forward (z) axis. A limit of 180° or more leaves that motion free.
/// </summary>
public sealed class BallJoint : Joint
{
    private float yawLimit = 180f;
    private float pitchLimit = 180f;
    private float rollLimit = 180f;

    /// <summary>Largest yaw either way, degrees.</summary>
    public float YawLimit
    {
        get => yawLimit;
        set
        {
            yawLimit = Math.Clamp(value, 0f, 180f);
            Relink();
        }
    }

    /// <summary>Largest pitch either way, degrees.</summary>
    public float PitchLimit
    {
        get => pitchLimit;
        set
        {
            pitchLimit = Math.Clamp(value, 0f, 180f);
            Relink();
        }
    }

    /// <summary>Largest roll either way, degrees.</summary>
    public float RollLimit
    {
        get => rollLimit;
        set
        {
            rollLimit = Math.Clamp(value, 0f, 180f);
            Relink();
        }
    }

    /// <summary>Stiffness towards the rest orientation per axis (x pitch, y yaw, z roll), N·m/rad.</summary>
    public Vector3 AngularSpring { get; set; }

    /// <summary>Damping of the relative turning per axis (x pitch, y yaw, z roll), N·m·s/rad.</summary>
    public Vector3 AngularDamper { get; set; }

    internal override bool HasDrive => AngularSpring != Vector3.Zero || AngularDamper != Vector3.Zero;

    internal override void Link(PhysicsWorld physics, JointState state, Vector3 worldAnchor, Vector3 worldConnectedAnchor)
    {
        state.Socket = physics.AddSocket(state, worldAnchor, worldConnectedAnchor);
        var rot = state.Self!.CurrentRotation;
        var up = Vector3.Transform(Vector3.UnitY, rot).ToJ();
        var forward = Vector3.Transform(Vector3.UnitZ, rot).ToJ();

        if (yawLimit < 180f)
        {
            var twist = physics.CreateConstraint<TwistAngle>(state);
            twist.Initialize(up, up, AngularLimit.FromDegree(-yawLimit, yawLimit));
            twist.Softness = physics.AngularSoftness(state);
        }

        // The up axes' swing: towards forward is pitch, sideways is roll. Jitter wants a cone strictly
        // wider than zero and narrower than a half turn.
        if (pitchLimit < 180f || rollLimit < 180f)
        {
            var cone = physics.CreateConstraint<EllipticalConeLimit>(state);
            cone.Initialize(up, forward, AngularLimit.FromDegree(0f, Cone(pitchLimit)), AngularLimit.FromDegree(0f, Cone(rollLimit)));
            cone.Softness = physics.AngularSoftness(state);
        }
    }

    private static float Cone(float limit) => Math.Clamp(limit, 0.25f, 179f);

    internal override void Drive(JointState state, float h)
    {
        var self = state.Self!.Body;
        var q1 = self.Orientation.ToN();
        var q2 = state.Other?.Body.Orientation.ToN() ?? Quaternion.Identity;
        var inv1 = Quaternion.Conjugate(q1);

        // Turn of the other body away from its rest, in this body's frame.
        var e = inv1 * q2 * Quaternion.Conjugate(state.RestRelative);
        if (e.W < 0f)
        {
            e = -e;
        }

        var v = new Vector3(e.X, e.Y, e.Z);
        var s = v.Length();
        var angle = s > 1e-9f ? v * (2f * MathF.Atan2(s, e.W) / s) : Vector3.Zero;
        var w1 = self.AngularVelocity.ToN();
        var w2 = state.Other?.Body.AngularVelocity.ToN() ?? Vector3.Zero;
        var relative = Vector3.Transform(w2 - w1, inv1);
        var local = -(AngularSpring * angle) - (AngularDamper * relative);
        var torque = Vector3.Transform(local, q1);

        // Equal and opposite: the other body is turned back, this one the other way.
        if (state.Other is { } other)
        {
            ref var d2 = ref other.Body.Data;
            if (d2.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
            {
                d2.AngularVelocity = (d2.AngularVelocity.ToN() + (JitterConvert.Mul(d2.InverseInertiaWorld, torque) * h)).ToJ();
            }
        }

        ref var d1 = ref self.Data;
        if (d1.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
        {
            d1.AngularVelocity = (d1.AngularVelocity.ToN() - (JitterConvert.Mul(d1.InverseInertiaWorld, torque) * h)).ToJ();
        }
    }
}
