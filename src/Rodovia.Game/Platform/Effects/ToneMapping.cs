using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Platform.Effects;

/// <summary>
/// Filmic tone mapping on a camera: the picture is exposed and its highlights rolled off instead of clipped.
/// While enabled the renderer applies <see cref="Map"/> to every pixel of the camera's picture.
/// </summary>
public sealed class ToneMapping : Component
{
    private float exposure = 1.15f;
    private float whitePoint = 1.6f;
    private Camera? lente;

    /// <summary>Exposure multiplier before the curve.</summary>
    public float Exposure
    {
        get => exposure;
        set
        {
            exposure = value;
            Envia();
        }
    }

    /// <summary>Input level that maps to full white.</summary>
    public float WhitePoint
    {
        get => whitePoint;
        set
        {
            whitePoint = value;
            Envia();
        }
    }

    /// <summary>
    /// Maps one linear channel (0..1 and above) to display range: a Reinhard curve extended so that
    /// <see cref="WhitePoint"/> reaches 1, scaled so that mid grey stays near where it was.
    /// </summary>
    public float Map(float linear)
    {
        var x = Math.Max(0f, linear * Exposure);
        var w2 = WhitePoint * WhitePoint;
        return Math.Clamp(x * (1f + (x / w2)) / (1f + x) * Normalizer(), 0f, 1f);
    }

    protected override void OnEnable()
    {
        lente = GetComponent<Camera>();
        Envia();
    }

    protected override void OnDisable() => Desliga();

    protected override void OnDestroy() => Desliga();

    // Keeps 0.5 in roughly at 0.5 out, so turning the effect on does not darken the whole picture.
    private float Normalizer()
    {
        const float Mid = 0.5f;
        var w2 = WhitePoint * WhitePoint;
        var m = Mid * (1f + (Mid / w2)) / (1f + Mid);
        return Mid / m;
    }

    // The camera is known only while enabled.
    private void Envia()
    {
        if (lente is null)
        {
            return;
        }

        var p = lente.PostProcess;
        p.Exposure = exposure;
        p.WhitePoint = whitePoint;
        p.ToneMapping = true;
    }

    private void Desliga()
    {
        if (lente is not null)
        {
            lente.PostProcess.ToneMapping = false;
            lente = null;
        }
    }
}
