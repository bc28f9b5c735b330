using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>
/// Something drawn in a UI rect: an <see cref="Image"/> or a <see cref="Text"/>. It fills the rect of its
/// object's <see cref="UI.RectTransform"/> (or, lacking one, its nearest ancestor's). A graphic that is a
/// <see cref="RaycastTarget"/> takes the pointer for its object and its ancestors' handlers, even when its
/// colour is fully transparent (an invisible hit area).
/// </summary>
public abstract class Graphic : Component
{
    private protected Graphic()
    {
    }

    /// <summary>Colour (images: fill or tint of the sprite; texts: the glyphs).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's RectTransform, if any.</summary>
    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();

    /// <summary>The selectable that tints this graphic by its state, if any.</summary>
    internal Selectable? TintedBy { get; set; }

    // Written by each layout pass.
    internal Box LayoutBox;
    internal Matrix3x2 LayoutToCanvas;
    internal Canvas? LayoutCanvas;
    internal float LayoutAlpha;
    internal bool LayoutInteractable;
    internal bool LayoutBlocks;
}
