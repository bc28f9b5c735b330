using System.Numerics;
using Rodovia.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using MotionType = Jitter2.Dynamics.MotionType;

namespace Rodovia.Engine.Physics;

/// <summary>
/// A simulated rigid body. Its colliders are those on its object and on descendants without a body of their
/// own. Forces added during FixedUpdate act over the next physics step. The transform shows the pose
/// interpolated between the last two steps; moving the transform by hand teleports the body (a kinematic body
/// sweeps there instead, pushing what is in the way).
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3 centerOfMass;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;

    /// <summary>Mass in kilograms.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            }

            mass = value;
            State?.Physics.ApplyMass(State);
        }
    }

    /// <summary>Centre of mass in the body's local frame, metres.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            if (State is { } st)
            {
                st.Physics.MarkDirty(st);
            }
        }
    }

    /// <summary>Linear velocity, m/s, world.</summary>
    public Vector3 Velocity
    {
        get => State?.Body.Velocity.ToN() ?? velocity;
        set
        {
            velocity = value;
            if (State is { } st)
            {
                st.Body.Velocity = value.ToJ();
            }
        }
    }

    /// <summary>Angular velocity, rad/s, world.</summary>
    public Vector3 AngularVelocity
    {
        get => State?.Body.AngularVelocity.ToN() ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (State is { } st)
            {
                st.Body.AngularVelocity = value.ToJ();
            }
        }
    }

    /// <summary>Linear damping, 1/s.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping, 1/s.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = Math.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Whether gravity acts on the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (value)
            {
                WakeUp();
            }
        }
    }

    /// <summary>A kinematic body is moved by its transform only and pushes others.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            if (State is { } st)
            {
                st.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                st.HasTarget = false;
                st.FollowsTransform = false;
                st.Physics.MarkDirty(st);
            }
        }
    }

    /// <summary>Interpolate the drawn pose between physics steps.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Simulated position of the body's origin (not interpolated), world.</summary>
    public Vector3 Position => State?.CurrentPosition ?? Transform.Position;

    /// <summary>Simulated rotation (not interpolated), world.</summary>
    public Quaternion Rotation => State?.CurrentRotation ?? Transform.Rotation;

    /// <summary>Centre of mass in world space (simulated).</summary>
    public Vector3 WorldCenterOfMass => State?.Body.Position.ToN() ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping => State is { } st && !st.Body.IsActive;

    internal BodyState? State { get; set; }

    /// <summary>While switched off: the physics side it had, kept out of the simulation for when it is switched on again.</summary>
    internal BodyState? Parked { get; set; }

    // Instant velocity changes asked for before the body joined the world.
    private Vector3 pendingDv;
    private Vector3 pendingDw;

    /// <summary>Adds a force (or impulse, per <paramref name="mode"/>) at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                Continuous(force, Vector3.Zero, Vector3.Zero, Vector3.Zero);
                break;
            case ForceMode.Acceleration:
                Continuous(Vector3.Zero, Vector3.Zero, force, Vector3.Zero);
                break;
            case ForceMode.Impulse:
                Instant(force / mass, Vector3.Zero, Vector3.Zero);
                break;
            default:
                Instant(force, Vector3.Zero, Vector3.Zero);
                break;
        }
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(force) || !Finite(position))
        {
            return;
        }

        // Mass-free modes act as the force or impulse that would give that change to the whole body.
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            force *= mass;
        }

        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            Continuous(force, torque, Vector3.Zero, Vector3.Zero);
        }
        else
        {
            Instant(force / mass, Vector3.Zero, torque);
        }
    }

    /// <summary>Adds a torque in world axes, N·m.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                Continuous(Vector3.Zero, torque, Vector3.Zero, Vector3.Zero);
                break;
            case ForceMode.Acceleration:
                Continuous(Vector3.Zero, Vector3.Zero, Vector3.Zero, torque);
                break;
            case ForceMode.Impulse:
                Instant(Vector3.Zero, Vector3.Zero, torque);
                break;
            default:
                Instant(Vector3.Zero, torque, Vector3.Zero);
                break;
        }
    }

    /// <summary>Velocity of a world point fixed to the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves the body to a pose (teleport for dynamic bodies, a sweep for kinematic ones).</summary>
    public void MovePosition(Vector3 position)
    {
        if (State is { } st)
        {
            st.Physics.MoveBody(st, position, st.HasTarget ? st.TargetRotation : st.CurrentRotation);
        }
        else
        {
            Transform.Position = position;
        }
    }

    /// <summary>Turns the body to a rotation.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (State is { } st)
        {
            st.Physics.MoveBody(st, st.HasTarget ? st.TargetPosition : st.CurrentPosition, rotation);
        }
        else
        {
            Transform.Rotation = rotation;
        }
    }

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => State?.Body.SetActivationState(true);

    /// <summary>Puts the body to sleep; Jitter settles it within the next two steps.</summary>
    public void Sleep() => State?.Body.SetActivationState(false);

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Get(World.Current).Register(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => PhysicsWorld.Find(World.Current)?.Unregister(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => PhysicsWorld.Find(World.Current)?.Forget(this);

    internal void ApplySettings(JRigidBody body)
    {
        // Gravity is applied by the physics world in each substep (see PhysicsWorld).
        body.AffectedByGravity = false;
        body.DeactivationThreshold = (0.1f, 0.1f);
        SetDamping(body);
    }

    internal void ApplyPending(JRigidBody body)
    {
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angularVelocity.ToJ();
        if (pendingDv != Vector3.Zero || pendingDw != Vector3.Zero)
        {
            body.Velocity = (velocity + pendingDv).ToJ();
            body.AngularVelocity = (angularVelocity + pendingDw).ToJ();
            pendingDv = pendingDw = Vector3.Zero;
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void ApplyDamping()
    {
        if (State is { } st)
        {
            SetDamping(st.Body);
        }
    }

    // Jitter damps once per step by a fraction; turn the rates per second into that fraction.
    private void SetDamping(JRigidBody body)
    {
        var dt = Time.FixedDeltaTime;
        body.Damping = (1f - MathF.Exp(-drag * dt), 1f - MathF.Exp(-angularDrag * dt));
    }

    private void Continuous(Vector3 force, Vector3 torque, Vector3 acceleration, Vector3 angularAcceleration)
    {
        if (State is not { } st)
        {
            return;
        }

        st.Force += force;
        st.Torque += torque;
        st.Acceleration += acceleration;
        st.AngularAcceleration += angularAcceleration;
        st.Physics.MarkForced(st);
        st.Body.SetActivationState(true);
    }

    /// <summary>Changes velocity now: <paramref name="dv"/> linear, <paramref name="dw"/> angular, plus an angular impulse.</summary>
    private void Instant(Vector3 dv, Vector3 dw, Vector3 angularImpulse)
    {
        if (State is not { } st)
        {
            pendingDv += dv;
            pendingDw += dw + (angularImpulse / mass);
            return;
        }

        var body = st.Body;
        if (angularImpulse != Vector3.Zero)
        {
            dw += JitterConvert.Mul(body.Data.InverseInertiaWorld, angularImpulse);
        }

        if (dv != Vector3.Zero)
        {
            body.Velocity = (body.Velocity.ToN() + dv).ToJ();
        }

        if (dw != Vector3.Zero)
        {
            body.AngularVelocity = (body.AngularVelocity.ToN() + dw).ToJ();
        }
    }
}
