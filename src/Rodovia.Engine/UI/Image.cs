namespace Rodovia.Engine.UI;

/// <summary>How an <see cref="Image"/> is partly filled.</summary>
public enum ImageFillMethod
{
    /// <summary>Always whole.</summary>
    None,

    /// <summary>Filled from the left (or right) edge.</summary>
    Horizontal,

    /// <summary>Filled from the bottom (or top) edge.</summary>
    Vertical,

    /// <summary>A sweep about the centre, starting at the top.</summary>
    Radial360,
}

/// <summary>A coloured rect or a sprite, optionally partly filled (bars, gauges, cooldowns).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture, or null for a plain coloured rect.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the fill amount cuts the image.</summary>
    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Filled fraction 0..1 (with a fill method).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Horizontal: fill from the right; vertical: from the top; radial: sweep counter-clockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>Keep the sprite's aspect ratio inside the rect (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }
}
