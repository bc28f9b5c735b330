using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes;

/// <summary>
/// The test scenes' camera: a chase view behind the player's vehicle that swings round with its heading, or
/// the driver's view from the cab's "CameraCabine" mount. C switches between them. The game's own camera
/// system replaces it in the real scenes.
/// </summary>
public sealed class TestTrackCamera : Component
{
    private Camera? cam;
    private GameObject? vehicle;
    private Transform? target;
    private Transform? cab;
    private Vector3 heading = Vector3.UnitZ;
    private bool placed;

    /// <summary>Distance behind the target, m.</summary>
    public float Distance { get; set; } = 16f;

    /// <summary>Height above the target, m.</summary>
    public float Height { get; set; } = 5f;

    /// <summary>How quickly the chase view swings round behind the vehicle, 1/s.</summary>
    public float Follow { get; set; } = 3f;

    /// <summary>True while the driver's view is shown.</summary>
    public bool InCab { get; set; }

    /// <summary>Key that switches the view.</summary>
    public Key ToggleKey { get; set; } = Key.C;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            InCab = !InCab;
        }
    }

    protected override void LateUpdate()
    {
        if (vehicle is null || vehicle.IsDestroyed)
        {
            vehicle = GameObject.FindWithTag(VehicleMarkers.PlayerTag);
            if (vehicle is null)
            {
                return;
            }

            target = vehicle.Transform.FindDeep(VehicleMarkers.AlvoCamera) ?? vehicle.Transform;
            cab = vehicle.Transform.FindDeep(VehicleMarkers.CameraCabine);
            placed = false;
        }

        if (InCab && cab is not null)
        {
            Transform.SetPositionAndRotation(cab.Position, cab.Rotation);
            SetNear(0.05f);
            placed = false;
            return;
        }

        SetNear(0.3f);
        var fwd = vehicle.Transform.Forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() > 1e-6f)
        {
            fwd = Vector3.Normalize(fwd);
            var blend = Vector3.Lerp(heading, fwd, 1f - MathF.Exp(-Follow * Time.DeltaTime));
            heading = placed && blend.LengthSquared() > 1e-4f ? Vector3.Normalize(blend) : fwd;
        }

        var focus = target!.Position;
        var position = focus - (heading * Distance) + new Vector3(0f, Height, 0f);
        Transform.Position = position;
        Transform.LookAt(focus + (heading * 4f), Vector3.UnitY);
        placed = true;
    }

    private void SetNear(float near)
    {
        if (cam is not null)
        {
            cam.NearClip = near;
        }
    }
}
