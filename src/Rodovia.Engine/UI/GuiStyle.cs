using System.Drawing;

namespace Rodovia.Engine.UI;

/// <summary>How an immediate-mode control looks.</summary>
public sealed class GuiStyle
{
    /// <summary>Creates a style named <paramref name="name"/>.</summary>
    public GuiStyle(string name) => Name = name;

    /// <summary>The name controls ask for.</summary>
    public string Name { get; }

    /// <summary>Fill behind the control (transparent for none).</summary>
    public Color Background { get; set; } = Color.Transparent;

    /// <summary>Fill while the pointer hovers.</summary>
    public Color HoverBackground { get; set; } = Color.Transparent;

    /// <summary>Fill while held.</summary>
    public Color ActiveBackground { get; set; } = Color.Transparent;

    /// <summary>Second colour: a window's title bar, a slider's thumb.</summary>
    public Color Accent { get; set; } = Color.Transparent;

    /// <summary>Text colour.</summary>
    public Color TextColor { get; set; } = Color.FromArgb(255, 230, 230, 230);

    /// <summary>Glyph size, pixels.</summary>
    public float FontSize { get; set; } = 15f;

    /// <summary>Regular or bold.</summary>
    public FontStyle FontStyle { get; set; }

    /// <summary>Inner margin, pixels.</summary>
    public float Padding { get; set; } = 4f;

    /// <summary>Fixed height of the control (a window's title bar), or 0 to fit the text.</summary>
    public float FixedHeight { get; set; }

    /// <summary>Text placement.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleLeft;
}
