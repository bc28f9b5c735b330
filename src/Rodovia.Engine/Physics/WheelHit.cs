using System.Numerics;

namespace Rodovia.Engine.Physics;

/// <summary>What a wheel touches: point, normal, the collider, the suspension force and the tyre's slips and forces.</summary>
public struct WheelHit
{
    /// <summary>Contact point, world.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Ground normal at the contact.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>The collider under the wheel.</summary>
    public Collider Collider { get; set; }

    /// <summary>Suspension force along the normal, N (the tyre's load).</summary>
    public float Force { get; set; }

    /// <summary>Longitudinal slip (ratio, negative when braking).</summary>
    public float ForwardSlip { get; set; }

    /// <summary>Lateral slip (slip angle as tangent, positive when the contact slides to the right).</summary>
    public float SidewaysSlip { get; set; }

    /// <summary>Rolling direction of the tyre on the ground (unit, in the ground plane), world.</summary>
    public Vector3 ForwardDir { get; set; }

    /// <summary>Sideways direction of the tyre on the ground (unit, to the right), world.</summary>
    public Vector3 SidewaysDir { get; set; }

    /// <summary>Tyre force along <see cref="ForwardDir"/>, N.</summary>
    public float ForwardForce { get; set; }

    /// <summary>Speed of the contact over the ground along <see cref="ForwardDir"/>, m/s.</summary>
    public float ForwardSpeed { get; set; }

    /// <summary>Speed of the contact over the ground along <see cref="SidewaysDir"/>, m/s.</summary>
    public float SidewaysSpeed { get; set; }

    /// <summary>Tyre force along <see cref="SidewaysDir"/>, N.</summary>
    public float SidewaysForce { get; set; }
}
