using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Raylib = Raylib_cs.Raylib;

namespace Rodovia.Engine.UI;

/// <summary>
/// The screen-space UI of all canvases: pointer dispatch to widgets each frame, drawing after the 3D pass,
/// and the queries the host's script runner and UI dump use. Layout and hit testing need no window.
/// <para>Widgets draw by canvas sorting order, then depth first through the object hierarchy (parents
/// before children, children in order); the pointer goes to the topmost raycast-target graphic that is
/// active, enabled and not hidden by a fully transparent <see cref="CanvasGroup"/>, and from it to the
/// first handler on that object or its ancestors.</para>
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> Canvases = [];
    private static readonly List<Canvas> Sorted = [];
    private static readonly List<Graphic> Entries = [];
    private static readonly List<Graphic> Scratch = [];
    private static readonly PointerEventData EventData = new();
    private static int serial;
    private static World? pointerWorld;
    private static Component? hoverTarget;
    private static IPointerDownHandler? downTarget;
    private static IPointerUpHandler? upTarget;
    private static IPointerClickHandler? clickTarget;
    private static IDragHandler? dragTarget;
    private static bool dragging;
    private static int drawnFrame = -1;
    private static World? drawnWorld;
    private static int drawnThread = -1;

    /// <summary>Window size in pixels that canvases scale to (set by the backend; headless keeps 1280 × 720).</summary>
    public static Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Pixels the pointer must travel with the button held before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 5f;

    /// <summary>True when, at the last pointer dispatch, the pointer was over a UI widget that takes it.</summary>
    public static bool IsPointerOverUi { get; private set; }

    /// <summary>True while <see cref="Draw"/> ran in the current frame (a window is drawing).</summary>
    // Frame numbers restart with each world, and the window belongs to one thread: match all three so a
    // headless world never draws through a window that another world (or test thread) opened.
    internal static bool DrawingThisFrame =>
        drawnFrame == Time.FrameCount && drawnWorld == World.Current && drawnThread == Environment.CurrentManagedThreadId;

    /// <summary>Dispatches this frame's pointer state to the widgets. The host calls it after input is latched, before the frame.</summary>
    public static void ProcessPointer()
    {
        Layout();
        if (pointerWorld != World.Current)
        {
            ResetPointer();
            pointerWorld = World.Current;
        }

        var pos = Input.Input.PointerPosition;
        var hit = Raycast(pos);
        IsPointerOverUi = hit is not null;
        var target = hit is { LayoutInteractable: true } ? hit.GameObject : null;
        var e = EventData;
        e.Position = pos;
        e.Delta = Input.Input.PointerDelta;

        UpdateHover(target, e);

        if (Input.Input.PointerPressed)
        {
            e.PressPosition = pos;
            e.UseDragThreshold = true;
            e.Dragging = false;
            dragging = false;
            downTarget = FindHandler<IPointerDownHandler>(target);
            upTarget = FindHandler<IPointerUpHandler>(target);
            clickTarget = FindHandler<IPointerClickHandler>(target);
            dragTarget = FindHandler<IDragHandler>(target);
            e.PressTarget = ((downTarget ?? (object?)clickTarget ?? dragTarget) as Component)?.GameObject;
            if (downTarget is not null && Live(downTarget))
            {
                Call(downTarget, e, static (h, d) => h.OnPointerDown(d));
            }
        }

        if (Input.Input.PointerHeld && dragTarget is not null && Live(dragTarget))
        {
            if (!dragging)
            {
                var moved = e.UseDragThreshold ? Vector2.Distance(pos, e.PressPosition) >= DragThreshold : pos != e.PressPosition;
                if (moved)
                {
                    dragging = true;
                    e.Dragging = true;
                    if (dragTarget is IBeginDragHandler begin)
                    {
                        Call(begin, e, static (h, d) => h.OnBeginDrag(d));
                    }

                    Call(dragTarget, e, static (h, d) => h.OnDrag(d));
                }
            }
            else if (e.Delta != Vector2.Zero)
            {
                Call(dragTarget, e, static (h, d) => h.OnDrag(d));
            }
        }

        if (Input.Input.PointerReleased)
        {
            if (upTarget is not null && Live(upTarget))
            {
                Call(upTarget, e, static (h, d) => h.OnPointerUp(d));
            }

            if (clickTarget is not null && Live(clickTarget) && ReferenceEquals(FindHandler<IPointerClickHandler>(target), clickTarget))
            {
                Call(clickTarget, e, static (h, d) => h.OnPointerClick(d));
            }

            if (dragging && dragTarget is IEndDragHandler end && Live(dragTarget))
            {
                Call(end, e, static (h, d) => h.OnEndDrag(d));
            }

            downTarget = null;
            upTarget = null;
            clickTarget = null;
            dragTarget = null;
            dragging = false;
            e.Dragging = false;
            e.PressTarget = null;
        }
    }

    /// <summary>Draws every visible canvas, by sorting order. The window backend calls it after the 3D pass, inside its drawing block.</summary>
    public static void Draw()
    {
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        drawnFrame = Time.FrameCount;
        drawnWorld = World.Current;
        drawnThread = Environment.CurrentManagedThreadId;
        Layout();
        UiRenderer.Draw(Entries);
    }

    /// <summary>Frees the UI's fonts and textures; the window backend calls it before closing the window.</summary>
    public static void ReleaseGraphics()
    {
        FontCache.Unload();
        UiTexture.UnloadAll();
    }

    /// <summary>The topmost UI object under a window-pixel point that would take the pointer, or null.</summary>
    public static GameObject? RaycastAt(Vector2 screen)
    {
        Layout();
        return Raycast(screen)?.GameObject;
    }

    /// <summary>Screen-pixel centre (origin top left) of the UI widget on <paramref name="obj"/>, if it has one and it is visible.</summary>
    public static bool TryGetScreenCenter(GameObject obj, out Vector2 center)
    {
        ArgumentNullException.ThrowIfNull(obj);
        center = default;
        var rt = obj.GetComponent<RectTransform>();
        if (rt is null || obj.IsDestroyPending || !obj.ActiveInHierarchy || !IsVisible(obj))
        {
            return false;
        }

        center = rt.ScreenCenter;
        return true;
    }

    /// <summary>Appends (object, text) for every active, visible text widget, in drawing order.</summary>
    public static void CollectVisibleTexts(List<(GameObject Obj, string Text)> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Layout();
        foreach (var g in Entries)
        {
            if (g is Text t && t.Value.Length > 0 && t.Color.A > 0)
            {
                results.Add((t.GameObject, t.Value));
            }
        }
    }

    /// <summary>
    /// Appends the window-pixel rectangle of every visible widget drawn this frame that is smaller than half
    /// the window (whole-screen backgrounds and shades are left out), for tools that must not cover them.
    /// </summary>
    public static void CollectVisibleRects(List<RectangleF> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Layout();
        var half = ScreenSize.X * ScreenSize.Y * 0.5f;
        foreach (var g in Entries)
        {
            var rt = g.RectTransform;
            if (g.Color.A == 0 || rt is null || (g is Text t && t.Value.Length == 0))
            {
                continue;
            }

            var r = rt.ScreenRect;
            if (r.Width * r.Height < half)
            {
                results.Add(r);
            }
        }
    }

    internal static int Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
        }

        return ++serial;
    }

    internal static void Unregister(Canvas canvas) => Canvases.Remove(canvas);

    /// <summary>Lays out every active root canvas and lists their graphics in drawing order.</summary>
    internal static void Layout()
    {
        Canvases.RemoveAll(static c => c.IsDestroyed || c.OwnerWorld != World.Current);
        Sorted.Clear();
        foreach (var c in Canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRoot)
            {
                continue;
            }

            var i = Sorted.Count;
            while (i > 0 && (Sorted[i - 1].SortingOrder > c.SortingOrder
                || (Sorted[i - 1].SortingOrder == c.SortingOrder && Sorted[i - 1].EnableSerial > c.EnableSerial)))
            {
                i--;
            }

            Sorted.Insert(i, c);
        }

        Entries.Clear();
        foreach (var c in Sorted)
        {
            c.UpdateScale();
            Walk(c.Transform, c.CanvasBox, Matrix3x2.Identity, c, 1f, true, true, root: true);
        }
    }

    private static void Walk(Transform t, Box parentBox, Matrix3x2 parentToCanvas, Canvas canvas, float alpha, bool interactable, bool blocks, bool root)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyPending)
        {
            return;
        }

        var box = parentBox;
        var toCanvas = parentToCanvas;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null)
        {
            if (root)
            {
                rt.Drive(parentBox, canvas);
            }
            else
            {
                rt.Compute(parentBox, parentToCanvas, canvas);
            }

            box = rt.Box;
            toCanvas = rt.ToCanvas;
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = 1f;
                interactable = blocks = true;
            }

            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        if (alpha <= 0f)
        {
            return;
        }

        Scratch.Clear();
        go.GetComponents(Scratch);
        foreach (var g in Scratch)
        {
            if (!g.IsActiveAndEnabled)
            {
                continue;
            }

            g.LayoutBox = box;
            g.LayoutToCanvas = toCanvas;
            g.LayoutCanvas = canvas;
            g.LayoutAlpha = alpha;
            g.LayoutInteractable = interactable;
            g.LayoutBlocks = blocks;
            Entries.Add(g);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), box, toCanvas, canvas, alpha, interactable, blocks, root: false);
        }
    }

    private static Graphic? Raycast(Vector2 screen)
    {
        for (var i = Entries.Count - 1; i >= 0; i--)
        {
            var g = Entries[i];
            if (!g.RaycastTarget || !g.LayoutBlocks)
            {
                continue;
            }

            var m = g.LayoutToCanvas * RectTransform.CanvasToScreen(g.LayoutCanvas);
            if (Matrix3x2.Invert(m, out var inv) && g.LayoutBox.Contains(Vector2.Transform(screen, inv)))
            {
                return g;
            }
        }

        return null;
    }

    private static bool IsVisible(GameObject obj)
    {
        var alpha = 1f;
        Canvas? rootCanvas = null;
        var groupsDone = false;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!groupsDone && go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                alpha *= g.Alpha;
                groupsDone = g.IgnoreParentGroups;
            }

            if (go.GetComponent<Canvas>() is { } c)
            {
                rootCanvas = c;
            }
        }

        return alpha > 0f && rootCanvas is not null && rootCanvas.IsActiveAndEnabled;
    }

    private static void UpdateHover(GameObject? target, PointerEventData e)
    {
        Component? hover = null;
        for (var t = target?.Transform; t is not null && hover is null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is IPointerEnterHandler or IPointerExitHandler && c.IsActiveAndEnabled)
                {
                    hover = c;
                    break;
                }
            }
        }

        if (ReferenceEquals(hover, hoverTarget))
        {
            return;
        }

        var old = hoverTarget;
        hoverTarget = hover;
        if (old is IPointerExitHandler exit && old.IsActiveAndEnabled)
        {
            Call(exit, e, static (h, d) => h.OnPointerExit(d));
        }

        if (hover is IPointerEnterHandler enter)
        {
            Call(enter, e, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static T? FindHandler<T>(GameObject? obj)
        where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T handler && c.IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static bool Live(object handler) => handler is Component { IsActiveAndEnabled: true };

    private static void Call<T>(T handler, PointerEventData e, Action<T, PointerEventData> call)
    {
        try
        {
            call(handler, e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"UI pointer handler on {handler}");
        }
    }

    private static void ResetPointer()
    {
        hoverTarget = null;
        downTarget = null;
        upTarget = null;
        clickTarget = null;
        dragTarget = null;
        dragging = false;
        EventData.Dragging = false;
        EventData.PressTarget = null;
    }
}
