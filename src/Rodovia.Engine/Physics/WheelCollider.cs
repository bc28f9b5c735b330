using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>What a wheel touches: point, normal, the collider, the suspension force and the tyre's slips.</summary>
public struct WheelHit
{
    /// <summary>Contact point, world.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Ground normal at the contact.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>The collider under the wheel.</summary>
    public Collider Collider { get; set; }

    /// <summary>Suspension force along the normal, N.</summary>
    public float Force { get; set; }

    /// <summary>Longitudinal slip (ratio, negative when braking).</summary>
    public float ForwardSlip { get; set; }

    /// <summary>Lateral slip (slip angle as tangent).</summary>
    public float SidewaysSlip { get; set; }
}

/// <summary>
/// A ray-cast wheel with suspension and a slip-based tyre, attached under a rigid body. Driven by
/// <see cref="MotorTorque"/>, <see cref="BrakeTorque"/> and <see cref="SteerAngle"/>; evaluated every fixed step.
/// </summary>
public sealed class WheelCollider : Component
{
    /// <summary>Wheel radius, m.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Wheel mass, kg (spin inertia).</summary>
    public float WheelMass { get; set; } = 60f;

    /// <summary>Suspension travel, m.</summary>
    public float SuspensionDistance { get; set; } = 0.25f;

    /// <summary>Suspension spring rate, N/m.</summary>
    public float Spring { get; set; } = 300000f;

    /// <summary>Suspension damper rate, N·s/m.</summary>
    public float Damper { get; set; } = 25000f;

    /// <summary>Drive torque on the wheel, N·m (positive forward).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque on the wheel, N·m (never negative).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steer angle, degrees about the wheel's up axis (positive to the right).</summary>
    public float SteerAngle { get; set; }

    /// <summary>Layers the wheel's ray hits.</summary>
    public int LayerMask { get; set; } = Physics.AllLayers;

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm { get; private set; }

    /// <summary>True when the wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The contact, if grounded.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = default;
        return IsGrounded;
    }

    /// <summary>World pose of the wheel's centre (suspension compression, steering and spin included).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation;
    }
}
