using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;

namespace Rodovia.Testing.Scenes;

/// <summary>
/// The test scenes' camera: a chase view behind the player's vehicle that swings round with its heading, or
/// the driver's view from the cab's "CameraCabine" mount. C switches between them; V swings the chase view
/// an eighth of a turn round the vehicle (to look at it from the side or the front); T moves on to the next
/// of <see cref="Targets"/>, when the scene gives several. The game's own camera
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

    /// <summary>Angle of the chase view round the vehicle, degrees (0 behind, 90 on its left, 180 ahead).</summary>
    public float Orbit { get; set; }

    /// <summary>Key that switches the view.</summary>
    public Key ToggleKey { get; set; } = Key.C;

    /// <summary>Key that swings the chase view an eighth of a turn.</summary>
    public Key OrbitKey { get; set; } = Key.V;

    /// <summary>Key that moves on to the next target.</summary>
    public Key NextKey { get; set; } = Key.T;

    /// <summary>Vehicles T cycles through; empty: the one tagged "Player".</summary>
    public List<GameObject> Targets { get; } = [];

    private int targetIndex;

    protected override void Start() => cam = GetComponent<Camera>();

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey))
        {
            InCab = !InCab;
        }

        if (Input.GetKeyDown(OrbitKey))
        {
            Orbit = (Orbit + 45f) % 360f;
        }

        if (Input.GetKeyDown(NextKey) && Targets.Count > 0)
        {
            targetIndex = (targetIndex + 1) % Targets.Count;
            vehicle = null;
        }
    }

    protected override void LateUpdate()
    {
        if (vehicle is null || vehicle.IsDestroyed)
        {
            vehicle = Targets.Count > 0 ? Targets[targetIndex % Targets.Count] : GameObject.FindWithTag(VehicleMarkers.PlayerTag);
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
        var view = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -Orbit * MathEx.Deg2Rad));
        Transform.Position = focus - (view * Distance) + new Vector3(0f, Height, 0f);
        Transform.LookAt(focus + (view * 4f), Vector3.UnitY);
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
