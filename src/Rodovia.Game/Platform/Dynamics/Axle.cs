using Rodovia.Engine.Physics;

namespace Rodovia.Game.Platform.Dynamics;

/// <summary>
/// One axle of a vehicle: a left and a right wheel (either may be absent) and what the axle does: steer,
/// drive, brake. Twin tyres are one wheel with the grip and mass of both.
/// </summary>
public sealed class Axle
{
    /// <summary>Creates an axle from its wheels.</summary>
    public Axle(WheelCollider? left, WheelCollider? right)
    {
        Left = left;
        Right = right;
    }

    /// <summary>Left wheel, or null.</summary>
    public WheelCollider? Left { get; }

    /// <summary>Right wheel, or null.</summary>
    public WheelCollider? Right { get; }

    /// <summary>The wheels turn with the steering.</summary>
    public bool Steered { get; set; }

    /// <summary>Steer angle of the inner wheel at full lock, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>0 both wheels steer alike, 1 full Ackermann geometry (the outer wheel steers less).</summary>
    public float Ackermann { get; set; } = 1f;

    /// <summary>The engine drives the axle.</summary>
    public bool Driven { get; set; }

    /// <summary>Relative share of the drive torque among driven axles (open centre differential).</summary>
    public float DriveShare { get; set; } = 1f;

    /// <summary>Left and right turn together (locked differential) instead of freely (open differential).</summary>
    public bool DifferentialLocked { get; set; }

    /// <summary>
    /// Internal friction of the open differential: the share of the left-right spin difference taken out
    /// per step (0 fully open, 1 locked). A little keeps the two wheels from running away from each other
    /// once both slide.
    /// </summary>
    public float DifferentialFriction { get; set; } = 0.1f;

    /// <summary>Share of the vehicle's service brake torque on this axle (both wheels together).</summary>
    public float BrakeShare { get; set; }

    /// <summary>Share of the vehicle's parking brake torque on this axle (both wheels together).</summary>
    public float HandbrakeShare { get; set; }

    /// <summary>Number of wheels present, 0 to 2.</summary>
    public int WheelCount => (Left is null ? 0 : 1) + (Right is null ? 0 : 1);
}
