namespace Rodovia.Engine.UI;

/// <summary>Regular or bold face.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}

/// <summary>
/// A string drawn in its rect with DejaVu Sans (Latin-1, so Portuguese accents draw), aligned by
/// <see cref="Alignment"/> and wrapped at word breaks when <see cref="Wrap"/> is set. Lines that do not
/// fit vertically still draw (overflow). Not a raycast target unless set.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";

    /// <summary>Creates an empty text.</summary>
    public Text() => RaycastTarget = false;

    /// <summary>The string; "\n" breaks lines.</summary>
    public string Value
    {
        get => content;
        set => content = value ?? "";
    }

    /// <summary>Glyph size in canvas units (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Regular or bold.</summary>
    public FontStyle FontStyle { get; set; }

    /// <summary>Where the block of lines sits in the rect.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at word boundaries to fit the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Line spacing multiplier (1 = the font's natural spacing).</summary>
    public float LineSpacing { get; set; } = 1f;

    internal TextLayout Layout { get; } = new();
}
