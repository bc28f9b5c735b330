using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>How a canvas maps canvas units to window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScale"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The canvas scales from <see cref="Canvas.ReferenceResolution"/> to the window (see <see cref="Canvas.MatchWidthOrHeight"/>).</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// A screen-space overlay that draws the UI objects below it over the 3D view. Canvases draw by
/// <see cref="SortingOrder"/> (higher on top), then in the order they became enabled. By default a canvas
/// scales from a 1280 × 720 reference: the scale is the geometric blend of width ratio and height ratio by
/// <see cref="MatchWidthOrHeight"/> (0 follows the width, 1 the height, 0.5 both equally), so at 1920 × 1080
/// everything is 1.5 times as large, and the canvas is always exactly the window's size in canvas units
/// divided by that scale. A canvas below another canvas is part of that canvas.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Drawing order among canvases: higher draws on top and receives the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>How canvas units map to pixels.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The window size the layout is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the width, 1 with the height, between blends the two geometrically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    /// <summary>Pixels per canvas unit for the current window size.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units for the current window size.</summary>
    public Vector2 CanvasSize => UiSystem.ScreenSize / ScaleFactor;

    /// <summary>True when no ancestor has a canvas (only root canvases draw and sort on their own).</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
            {
                if (p.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    internal World? OwnerWorld { get; private set; }

    internal int EnableSerial { get; private set; }

    internal Box CanvasBox
    {
        get
        {
            var size = CanvasSize;
            return new Box(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>The scale for a window of <paramref name="screen"/> pixels.</summary>
    public float ComputeScale(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return ConstantScale > 0f ? ConstantScale : 1f;
        }

        var rx = screen.X / Math.Max(1f, ReferenceResolution.X);
        var ry = screen.Y / Math.Max(1f, ReferenceResolution.Y);
        if (rx <= 0f || ry <= 0f)
        {
            return 1f;
        }

        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Exp(((1f - m) * MathF.Log(rx)) + (m * MathF.Log(ry)));
    }

    internal void UpdateScale() => ScaleFactor = ComputeScale(UiSystem.ScreenSize);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        OwnerWorld = World.Current;
        EnableSerial = UiSystem.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => UiSystem.Unregister(this);
}
