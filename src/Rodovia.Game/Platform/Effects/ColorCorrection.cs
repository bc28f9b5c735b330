using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Platform.Effects;

/// <summary>
/// Colour correction on a camera: saturation, contrast about mid grey and a colour balance, applied by the
/// renderer to the camera's picture after tone mapping while enabled.
/// </summary>
public sealed class ColorCorrection : Component
{
    private float saturation = 1.12f;
    private float contrast = 1.06f;
    private Vector3 balance = new(1.02f, 1f, 0.97f);
    private Camera? lente;

    /// <summary>1 leaves colours as they are, 0 is grey, above 1 is more vivid.</summary>
    public float Saturation
    {
        get => saturation;
        set
        {
            saturation = value;
            Envia();
        }
    }

    /// <summary>1 leaves contrast as it is.</summary>
    public float Contrast
    {
        get => contrast;
        set
        {
            contrast = value;
            Envia();
        }
    }

    /// <summary>Per-channel gain (a slight warm balance by default).</summary>
    public Vector3 Balance
    {
        get => balance;
        set
        {
            balance = value;
            Envia();
        }
    }

    /// <summary>Corrects one display-range colour.</summary>
    public Vector3 Apply(Vector3 rgb)
    {
        var luma = Vector3.Dot(rgb, new Vector3(0.2126f, 0.7152f, 0.0722f));
        var c = new Vector3(luma) + ((rgb - new Vector3(luma)) * Saturation);
        c = new Vector3(0.5f) + ((c - new Vector3(0.5f)) * Contrast);
        c *= Balance;
        return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
    }

    protected override void OnEnable()
    {
        lente = GetComponent<Camera>();
        Envia();
    }

    protected override void OnDisable() => Desliga();

    protected override void OnDestroy() => Desliga();

    // The camera is known only while enabled.
    private void Envia()
    {
        if (lente is null)
        {
            return;
        }

        var p = lente.PostProcess;
        p.Saturation = saturation;
        p.Contrast = contrast;
        p.Balance = balance;
        p.ColorCorrection = true;
    }

    private void Desliga()
    {
        if (lente is not null)
        {
            lente.PostProcess.ColorCorrection = false;
            lente = null;
        }
    }
}
