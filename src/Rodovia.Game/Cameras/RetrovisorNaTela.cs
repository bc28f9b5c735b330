using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Cameras;

/// <summary>
/// A mirror view on the screen: a picture held just in front of the main camera so that it covers
/// <see cref="area"/> of the screen, showing what the mirror camera on the truck sees. The mirror camera
/// runs only while the view is shown.
/// </summary>
public sealed class RetrovisorNaTela : Component
{
    /// <summary>The camera the view is held in front of.</summary>
    public Camera? lente;

    /// <summary>The mirror camera on the truck that draws the picture.</summary>
    public GameObject? cameraEspelho;

    /// <summary>Part of the screen covered: (0, 0) bottom left, (1, 1) top right.</summary>
    public ViewportRect area = new(0.01f, 0.52f, 0.2f, 0.24f);

    /// <summary>Distance in front of the camera, metres (beyond its near clip).</summary>
    public float distancia = 0.35f;

    protected override void OnEnable() => cameraEspelho?.SetActive(true);

    protected override void OnDisable() => cameraEspelho?.SetActive(false);

    protected override void LateUpdate()
    {
        if (lente is null)
        {
            return;
        }

        var d = Math.Max(distancia, lente.NearClip * 1.05f);
        var meiaAltura = d * MathF.Tan(lente.FieldOfView * 0.5f * MathEx.Deg2Rad);
        var meiaLargura = meiaAltura * lente.Aspect;
        var cx = (area.X + (area.Width * 0.5f)) * 2f - 1f;
        var cy = (area.Y + (area.Height * 0.5f)) * 2f - 1f;
        Transform.LocalPosition = new Vector3(cx * meiaLargura, cy * meiaAltura, d);
        Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        Transform.LocalScale = new Vector3(area.Width * 2f * meiaLargura, 1f, area.Height * 2f * meiaAltura);
    }
}
