using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Platform.Effects;

/// <summary>
/// Colour correction on a camera: saturation, contrast about mid grey and a colour balance, applied by the
/// renderer to the camera's picture after tone mapping while enabled.
/// </summary>
public sealed class ColorCorrection : Component
{
    /// <summary>1 leaves colours as they are, 0 is grey, above 1 is more vivid.</summary>
    public float Saturation { get; set; } = 1.12f;

    /// <summary>1 leaves contrast as it is.</summary>
    public float Contrast { get; set; } = 1.06f;

    /// <summary>Per-channel gain (a slight warm balance by default).</summary>
    public Vector3 Balance { get; set; } = new(1.02f, 1f, 0.97f);

    /// <summary>Corrects one display-range colour.</summary>
    public Vector3 Apply(Vector3 rgb)
    {
        var luma = Vector3.Dot(rgb, new Vector3(0.2126f, 0.7152f, 0.0722f));
        var c = new Vector3(luma) + ((rgb - new Vector3(luma)) * Saturation);
        c = new Vector3(0.5f) + ((c - new Vector3(0.5f)) * Contrast);
        c *= Balance;
        return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
    }
}
