using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;

namespace Rodovia.Game.Platform.OrbitCamera;

/// <summary>
/// An orbit camera: while enabled it keeps its object on a sphere round <see cref="Target"/>, looking at
/// it. Dragging turns the view round (<see cref="Drag"/>), the mouse wheel or <see cref="Zoom"/> moves it in
/// and out between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.
/// </summary>
public sealed class OrbitCameraControl : Component
{
    private float minDistance = 3f;

    /// <summary>What the camera orbits.</summary>
    public Transform? Target { get; set; }

    /// <summary>Point looked at, above the target's origin, in the target's axes.</summary>
    public Vector3 TargetOffset { get; set; } = new(0f, 1.5f, 0f);

    /// <summary>Distance from the looked-at point, metres.</summary>
    public float Distance { get; set; } = 12f;

    /// <summary>Closest the camera may come, metres; raising it pushes the camera out at once.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            minDistance = Math.Max(0.1f, value);
            Distance = Math.Max(Distance, minDistance);
        }
    }

    /// <summary>Farthest the camera may go, metres.</summary>
    public float MaxDistance { get; set; } = 40f;

    /// <summary>Heading of the view, degrees, relative to the target's heading (0 looks from behind).</summary>
    public float Yaw { get; set; }

    /// <summary>Height angle of the view, degrees (positive looks down on the target).</summary>
    public float Pitch { get; set; } = 18f;

    public float MinPitch { get; set; } = -5f;

    public float MaxPitch { get; set; } = 80f;

    /// <summary>Degrees turned per pixel dragged.</summary>
    public float DegreesPerPixel { get; set; } = 0.3f;

    /// <summary>Share of the distance one wheel notch moves in or out.</summary>
    public float ZoomStep { get; set; } = 0.12f;

    /// <summary>Reads the mouse wheel itself; on-screen touch areas call <see cref="Drag"/>.</summary>
    public bool UseScrollWheel { get; set; } = true;

    /// <summary>Turns the view by a pointer movement in pixels (right turns the camera round to the right).</summary>
    public void Drag(Vector2 pixels)
    {
        Yaw += pixels.X * DegreesPerPixel;
        Pitch = Math.Clamp(Pitch + (pixels.Y * DegreesPerPixel), MinPitch, MaxPitch);
    }

    /// <summary>Moves in (positive notches) or out.</summary>
    public void Zoom(float notches) =>
        Distance = Math.Clamp(Distance * MathF.Pow(1f - ZoomStep, notches), minDistance, Math.Max(minDistance, MaxDistance));

    /// <summary>Heading the view starts from each time the camera is switched on, degrees.</summary>
    public float StartYaw { get; set; } = 35f;

    protected override void OnEnable()
    {
        Yaw = StartYaw;
        Distance = Math.Clamp(Distance, minDistance, Math.Max(minDistance, MaxDistance));
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }

        if (UseScrollWheel && Input.ScrollDelta != 0f)
        {
            Zoom(Input.ScrollDelta);
        }

        var heading = Target.EulerAngles.Y;
        var look = Target.Position + Vector3.Transform(TargetOffset, Target.Rotation);
        var rot = MathEx.Euler(Pitch, heading + Yaw, 0f);
        Transform.Position = look - (Vector3.Transform(Vector3.UnitZ, rot) * Distance);
        Transform.LookAt(look);
    }
}
