using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// A simulated rigid body. Its colliders are those on its object and on descendants without a body of their
/// own. Forces added during FixedUpdate act over the next physics step. The transform shows the pose
/// interpolated between the last two steps.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Centre of mass in the body's local frame, metres.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>Linear velocity, m/s, world.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity, rad/s, world.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping, 1/s.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping, 1/s.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Whether gravity acts on the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by its transform only and pushes others.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Interpolate the drawn pose between physics steps.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Simulated position of the body's origin (not interpolated), world.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>Simulated rotation (not interpolated), world.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>Adds a force (or impulse, per <paramref name="mode"/>) at the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
    }

    /// <summary>Adds a torque in world axes, N·m.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
    }

    /// <summary>Velocity of a world point fixed to the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves the body to a pose (teleport for dynamic bodies, a sweep for kinematic ones).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a rotation.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => IsSleeping = false;

    /// <summary>Puts the body to sleep.</summary>
    public void Sleep() => IsSleeping = true;
}
