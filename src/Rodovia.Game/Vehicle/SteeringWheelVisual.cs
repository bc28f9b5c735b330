using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Game.Vehicle;

/// <summary>Turns the cab's steering wheel about its column (its local z) with the steered front wheel.</summary>
public sealed class SteeringWheelVisual : Component
{
    private Quaternion rest = Quaternion.Identity;

    /// <summary>The front wheel whose steer angle is shown.</summary>
    public WheelCollider? Wheel { get; set; }

    /// <summary>Steering-wheel degrees per degree at the road wheel.</summary>
    public float Ratio { get; set; } = 18f;

    /// <summary>Steering-wheel turn shown now, degrees (positive to the right).</summary>
    public float Angle { get; private set; }

    protected override void Awake() => rest = Transform.LocalRotation;

    protected override void LateUpdate()
    {
        if (Wheel is null)
        {
            return;
        }

        Angle = Wheel.SteerAngle * Ratio;

        // The column's z points back at the driver: turning right is clockwise as the driver sees it.
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathEx.Deg2Rad);
    }
}
