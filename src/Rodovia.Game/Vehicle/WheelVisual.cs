using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Game.Vehicle;

/// <summary>Puts the drawn wheel where its wheel collider says the wheel is: suspension, steering and spin.</summary>
public sealed class WheelVisual : Component
{
    /// <summary>The wheel followed.</summary>
    public WheelCollider? Wheel { get; set; }

    protected override void LateUpdate()
    {
        if (Wheel is null)
        {
            return;
        }

        Wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
