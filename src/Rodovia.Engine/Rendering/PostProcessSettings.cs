using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Image effects of a screen camera, applied by a full-screen pass to its 3D picture before the UI is drawn:
/// tone mapping first, then colour correction. With both off nothing extra is drawn. Render-texture cameras
/// and cameras that clear only depth or nothing (overlays) are drawn unprocessed.
/// <see cref="Apply"/> is the same maths on the CPU.
/// </summary>
public sealed class PostProcessSettings
{
    private static readonly Vector3 Rec709 = new(0.2126f, 0.7152f, 0.0722f);

    /// <summary>Applies the extended Reinhard curve (<see cref="Exposure"/>, <see cref="WhitePoint"/>).</summary>
    public bool ToneMapping { get; set; }

    /// <summary>Multiplier before the tone curve.</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>Input level the tone curve maps to full white (kept above a small minimum).</summary>
    public float WhitePoint { get; set; } = 1f;

    /// <summary>Applies <see cref="Saturation"/>, <see cref="Contrast"/> and <see cref="Balance"/>.</summary>
    public bool ColorCorrection { get; set; }

    /// <summary>1 leaves colours as they are, 0 is grey.</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>Contrast about mid grey; 1 leaves it as it is.</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>Per-channel gain after saturation and contrast.</summary>
    public Vector3 Balance { get; set; } = Vector3.One;

    /// <summary>True when either effect is on.</summary>
    public bool IsActive => ToneMapping || ColorCorrection;

    /// <summary>Input level to white, squared, as the curve uses it.</summary>
    internal float WhitePointSquared => MathF.Max(WhitePoint * WhitePoint, 1e-4f);

    /// <summary>Gain that keeps mid grey where it was once the curve is applied.</summary>
    internal float ToneNormalizer
    {
        get
        {
            const float Mid = 0.5f;
            return Mid / (Mid * (1f + (Mid / WhitePointSquared)) / (1f + Mid));
        }
    }

    /// <summary>What the pass makes of one display-range colour (each channel 0..1).</summary>
    public Vector3 Apply(Vector3 rgb)
    {
        var c = rgb;
        if (ToneMapping)
        {
            var x = Vector3.Max(Vector3.Zero, c * Exposure);
            var w2 = WhitePointSquared;
            c = Vector3.Clamp(x * (Vector3.One + (x / w2)) / (Vector3.One + x) * ToneNormalizer, Vector3.Zero, Vector3.One);
        }

        if (ColorCorrection)
        {
            var luma = new Vector3(Vector3.Dot(c, Rec709));
            c = luma + ((c - luma) * Saturation);
            c = new Vector3(0.5f) + ((c - new Vector3(0.5f)) * Contrast);
            c = Vector3.Clamp(c * Balance, Vector3.Zero, Vector3.One);
        }

        return c;
    }
}
