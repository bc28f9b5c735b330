/*
 * Holds the styles that Gui looks up by name each time it lays out or draws a control. The
 * constructor fills a dictionary with defaults, Add overwrites entries by name, and GetStyle falls
 * back to "label" for names it lacks.
 */
using System.Drawing;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>The named styles of the immediate-mode GUI: "window", "box", "label", "button", "horizontalslider".</summary>
public sealed class GuiSkin
{
    private readonly Dictionary<string, GuiStyle> styles = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Unknown names already logged; controls ask again every frame, so without this the warning
    /// would repeat each time.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>A skin with the default dark styles.</summary>
    public GuiSkin()
    {
        Add(new GuiStyle("window")
        {
            Background = Color.FromArgb(232, 28, 30, 36),
            Accent = Color.FromArgb(255, 48, 54, 68),
            TextColor = Color.White,
            FontStyle = FontStyle.Bold,
            Padding = 8f,
            FixedHeight = 24f,
            Alignment = TextAnchor.MiddleCenter,
        });
        Add(new GuiStyle("box") { Background = Color.FromArgb(170, 0, 0, 0), Padding = 6f, Alignment = TextAnchor.UpperLeft });
        // Must stay: GetStyle falls back to this entry.
        Add(new GuiStyle("label"));
        Add(new GuiStyle("button")
        {
            Background = Color.FromArgb(255, 62, 82, 120),
            HoverBackground = Color.FromArgb(255, 84, 108, 156),
            ActiveBackground = Color.FromArgb(255, 44, 60, 92),
            TextColor = Color.White,
            Padding = 6f,
            FixedHeight = 26f,
            Alignment = TextAnchor.MiddleCenter,
        });
        // At the layout height of 18, Gui draws the track 0.3 * 18 = 5.4 pixels high and the thumb
        // the full 18.
        Add(new GuiStyle("horizontalslider")
        {
            Background = Color.FromArgb(255, 58, 60, 70),
            Accent = Color.FromArgb(255, 205, 208, 218),
            HoverBackground = Color.FromArgb(255, 70, 72, 84),
            FixedHeight = 18f,
        });
    }

    /// <summary>Adds or replaces a style.</summary>
    public void Add(GuiStyle style)
    {
        ArgumentNullException.ThrowIfNull(style);
        // Keeps the reference, so later changes to the style's properties show at the next draw.
        styles[style.Name] = style;
    }

    /// <summary>The style named <paramref name="name"/>; an unknown name is logged once and reads as "label".</summary>
    public GuiStyle GetStyle(string name)
    {
        if (styles.TryGetValue(name, out var s))
        {
            return s;
        }

        if (reported.Add(name))
        {
            Log.Warning($"GUI style '{name}' is not in the skin");
        }

        // Cannot miss, since the constructor adds "label" and entries are only replaced, not
        // removed.
        return styles["label"];
    }
}
