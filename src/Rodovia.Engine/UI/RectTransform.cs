using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>
/// Places a UI object in its parent's rect. Canvas space has its origin at the bottom-left corner with y up,
/// in canvas units (reference pixels, see <see cref="Canvas"/>); anchors are fractions of the parent's rect
/// from its bottom-left corner. The parent is the nearest ancestor object with a RectTransform (the UI
/// hierarchy is the object hierarchy); a root canvas's own RectTransform always covers the whole canvas.
/// <para>The anchors span a region of the parent; <see cref="SizeDelta"/> is the size beyond that region;
/// <see cref="AnchoredPosition"/> moves the pivot from its place in the anchor region. Scale and
/// <see cref="Rotation"/> (degrees, counter-clockwise on screen) apply about the pivot and carry to the
/// children.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Box box;
    private Matrix3x2 toCanvas = Matrix3x2.Identity;

    /// <summary>Bottom-left of the anchor region, as fractions of the parent's rect.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Top-right of the anchor region, as fractions of the parent's rect.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rect that <see cref="AnchoredPosition"/> places and that scale and rotation turn about (0..1 of the rect, y up).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its place in the anchor region, canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchor region (the full size when both anchors coincide), canvas units.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Scale about the pivot.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Rotation about the pivot, degrees counter-clockwise as seen on screen.</summary>
    public float Rotation { get; set; }

    /// <summary>Lower-left corner's offset from the anchor region's lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + (SizeDelta * Pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the anchor region's upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + (SizeDelta * Pivot);
        }
    }

    /// <summary>The rect in its own space (before this object's scale and rotation), canvas units, y up: X, Y is the bottom-left corner.</summary>
    public RectangleF Rect
    {
        get
        {
            Resolve();
            return new RectangleF(box.X, box.Y, box.W, box.H);
        }
    }

    /// <summary>The rect's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            Resolve();
            return new Vector2(box.W, box.H);
        }
    }

    /// <summary>Window-pixel bounds of the rect (origin top left), after scale and rotation.</summary>
    public RectangleF ScreenRect
    {
        get
        {
            Resolve();
            var m = ToScreen();
            var a = Vector2.Transform(new Vector2(box.X, box.Y), m);
            var b = Vector2.Transform(new Vector2(box.X + box.W, box.Y), m);
            var c = Vector2.Transform(new Vector2(box.X, box.Y + box.H), m);
            var d = Vector2.Transform(new Vector2(box.X + box.W, box.Y + box.H), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Window-pixel position of the rect's centre (origin top left).</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            Resolve();
            return Vector2.Transform(box.Center, ToScreen());
        }
    }

    internal Box Box => box;

    internal Matrix3x2 ToCanvas => toCanvas;

    internal Canvas? Canvas { get; private set; }

    /// <summary>Anchors both corners at <paramref name="anchor"/> with the pivot there too, then places and sizes the rect.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rect less the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Sets the anchor region.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Window pixels to this rect's own space (canvas units, y up); false when the rect is degenerate.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        Resolve();
        if (!Matrix3x2.Invert(ToScreen(), out var inv))
        {
            local = default;
            return false;
        }

        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>True when the window-pixel point lies inside the rect (after scale and rotation).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var p) && box.Contains(p);

    /// <summary>This rect's space to window pixels.</summary>
    internal Matrix3x2 ToScreen() => toCanvas * CanvasToScreen(Canvas);

    internal static Matrix3x2 CanvasToScreen(Canvas? canvas)
    {
        var s = canvas?.ScaleFactor ?? 1f;
        return new Matrix3x2(s, 0f, 0f, -s, 0f, UiSystem.ScreenSize.Y);
    }

    /// <summary>Computes the rect from the parent's rect and canvas transform.</summary>
    internal void Compute(Box parent, Matrix3x2 parentToCanvas, Canvas? canvas)
    {
        Canvas = canvas;
        var x0 = parent.X + (AnchorMin.X * parent.W);
        var x1 = parent.X + (AnchorMax.X * parent.W);
        var y0 = parent.Y + (AnchorMin.Y * parent.H);
        var y1 = parent.Y + (AnchorMax.Y * parent.H);
        var w = x1 - x0 + SizeDelta.X;
        var h = y1 - y0 + SizeDelta.Y;
        var px = x0 + ((x1 - x0) * Pivot.X) + AnchoredPosition.X;
        var py = y0 + ((y1 - y0) * Pivot.Y) + AnchoredPosition.Y;
        box = new Box(px - (w * Pivot.X), py - (h * Pivot.Y), w, h);
        if (Scale == Vector2.One && Rotation == 0f)
        {
            toCanvas = parentToCanvas;
            return;
        }

        var pivot = new Vector2(px, py);
        toCanvas = Matrix3x2.CreateTranslation(-pivot)
            * Matrix3x2.CreateScale(Scale)
            * Matrix3x2.CreateRotation(Rotation * MathEx.Deg2Rad)
            * Matrix3x2.CreateTranslation(pivot)
            * parentToCanvas;
    }

    /// <summary>A root canvas's rect: the whole canvas.</summary>
    internal void Drive(Box canvasBox, Canvas canvas)
    {
        Canvas = canvas;
        box = canvasBox;
        toCanvas = Matrix3x2.Identity;
    }

    /// <summary>Brings this rect up to date by resolving its parents first (queries between layout passes).</summary>
    internal void Resolve()
    {
        var own = GameObject.GetComponent<Canvas>();
        if (own is not null && own.IsRoot)
        {
            own.UpdateScale();
            Drive(own.CanvasBox, own);
            return;
        }

        var parent = FindParent(Transform);
        if (parent is not null)
        {
            parent.Resolve();
            Compute(parent.box, parent.toCanvas, parent.Canvas);
            return;
        }

        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas is not null)
        {
            canvas.UpdateScale();
            Compute(canvas.CanvasBox, Matrix3x2.Identity, canvas);
        }
        else
        {
            Compute(new Box(0f, 0f, UiSystem.ScreenSize.X, UiSystem.ScreenSize.Y), Matrix3x2.Identity, null);
        }
    }

    internal static RectTransform? FindParent(Transform t)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            var rt = p.GameObject.GetComponent<RectTransform>();
            if (rt is not null)
            {
                return rt;
            }
        }

        return null;
    }
}
