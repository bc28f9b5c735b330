using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using DColor = System.Drawing.Color;
using Raylib = Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace Rodovia.Engine.UI;

/// <summary>
/// Immediate-mode GUI for tuning windows, called from <c>OnGUI</c>. Positions are window pixels, origin top
/// left. <see cref="Window(int, RectangleF, string)"/> draws a window and starts laying controls out
/// top to bottom inside it (until the next window or <see cref="EndWindow"/>); without a window the layout
/// starts at the screen's top-left corner. Without a drawing window (headless) every call is valid, draws
/// nothing and returns its input unchanged (sliders their value, buttons false).
/// </summary>
public static class Gui
{
    private const float Spacing = 4f;
    private const float HeadlessCharWidth = 0.55f;
    private const int MaxDepth = 16;

    private static readonly Group[] Stack = new Group[MaxDepth];
    private static readonly List<(int Start, int Length, float Width)> Lines = [];
    private static int depth;
    private static int frame = -1;
    private static bool live;
    private static int controlId;
    private static int activeId;
    private static int dragWindow = -1;
    private static Vector2 dragOffset;

    /// <summary>The styles.</summary>
    public static GuiSkin Skin { get; set; } = new();

    /// <summary>False draws the controls greyed and ignores the pointer.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Draws a window with the "window" style and lays the following controls out inside it.</summary>
    public static RectangleF Window(int id, RectangleF rect, string title) => Window(id, rect, title, "window");

    /// <summary>
    /// Draws a window with the named style and lays the following controls out inside it. Dragging its
    /// title bar moves it: keep the returned rect and pass it next frame.
    /// </summary>
    public static RectangleF Window(int id, RectangleF rect, string title, string style)
    {
        ArgumentNullException.ThrowIfNull(title);
        BeginFrameIfNeeded();
        var s = Skin.GetStyle(style);
        var titleHeight = s.FixedHeight > 0f ? s.FixedHeight : s.FontSize * 1.6f;
        if (live)
        {
            rect = DragWindow(id, rect, titleHeight);
            Fill(rect, s.Background);
            Fill(new RectangleF(rect.X, rect.Y, rect.Width, titleHeight), s.Accent);
            DrawString(title, new RectangleF(rect.X + s.Padding, rect.Y, rect.Width - (2f * s.Padding), titleHeight), s, wrap: false);
        }

        depth = 0;
        Stack[0] = new Group(rect.X + s.Padding, rect.Y + titleHeight + s.Padding, rect.Width - (2f * s.Padding), horizontal: false);
        return rect;
    }

    /// <summary>Draws a window and calls <paramref name="contents"/> with its id to fill it.</summary>
    public static RectangleF Window(int id, RectangleF rect, Action<int> contents, string title)
    {
        ArgumentNullException.ThrowIfNull(contents);
        rect = Window(id, rect, title);
        try
        {
            contents(id);
        }
        finally
        {
            EndWindow();
        }

        return rect;
    }

    /// <summary>Ends the current window's layout; later controls start at the screen's corner again.</summary>
    public static void EndWindow()
    {
        BeginFrameIfNeeded();
        ResetLayout();
    }

    /// <summary>Starts a column: the following controls stack downwards.</summary>
    public static void BeginVertical() => Push(horizontal: false);

    /// <summary>Ends the column started by <see cref="BeginVertical"/>.</summary>
    public static void EndVertical() => Pop();

    /// <summary>Starts a row: the following controls line up to the right.</summary>
    public static void BeginHorizontal() => Push(horizontal: true);

    /// <summary>Ends the row started by <see cref="BeginHorizontal"/>.</summary>
    public static void EndHorizontal() => Pop();

    /// <summary>Leaves <paramref name="pixels"/> of empty space in the current column or row.</summary>
    public static void Space(float pixels)
    {
        BeginFrameIfNeeded();
        ref var g = ref Stack[depth];
        if (g.Horizontal)
        {
            g.X += pixels;
        }
        else
        {
            g.Y += pixels;
        }
    }

    /// <summary>A line (or wrapped lines) of text in the layout.</summary>
    public static void Label(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        BeginFrameIfNeeded();
        var s = Skin.GetStyle("label");
        var width = Stack[depth].Horizontal ? TextWidth(text, s) : Stack[depth].Width;
        var rect = Next(width, TextHeight(text, s, width));
        Label(rect, text);
    }

    /// <summary>Text in a given rect.</summary>
    public static void Label(RectangleF rect, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        BeginFrameIfNeeded();
        if (live)
        {
            DrawString(text, rect, Skin.GetStyle("label"), wrap: true);
        }
    }

    /// <summary>A filled box with text in a given rect.</summary>
    public static void Box(RectangleF rect, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        BeginFrameIfNeeded();
        if (live)
        {
            var s = Skin.GetStyle("box");
            Fill(rect, s.Background);
            DrawString(text, Inset(rect, s.Padding), s, wrap: true);
        }
    }

    /// <summary>A slider in the layout; returns the value, moved while the pointer drags it.</summary>
    public static float HorizontalSlider(float value, float min, float max)
    {
        BeginFrameIfNeeded();
        var s = Skin.GetStyle("horizontalslider");
        var width = Stack[depth].Horizontal ? 150f : Stack[depth].Width;
        return HorizontalSlider(Next(width, s.FixedHeight > 0f ? s.FixedHeight : 18f), value, min, max);
    }

    /// <summary>A slider in a given rect.</summary>
    public static float HorizontalSlider(RectangleF rect, float value, float min, float max)
    {
        BeginFrameIfNeeded();
        var id = ++controlId;
        if (!live)
        {
            return value;
        }

        var s = Skin.GetStyle("horizontalslider");
        var pointer = Input.Input.PointerPosition;
        var hover = Enabled && rect.Contains(pointer.X, pointer.Y);
        if (hover && Input.Input.PointerPressed)
        {
            activeId = id;
        }

        const float thumb = 12f;
        if (activeId == id)
        {
            if (Input.Input.PointerHeld)
            {
                var t = Math.Clamp((pointer.X - rect.X - (thumb * 0.5f)) / Math.Max(1f, rect.Width - thumb), 0f, 1f);
                value = min + ((max - min) * t);
            }
            else
            {
                activeId = 0;
            }
        }

        var span = max - min;
        var f = span == 0f ? 0f : Math.Clamp((value - min) / span, 0f, 1f);
        var track = new RectangleF(rect.X, rect.Y + (rect.Height * 0.35f), rect.Width, rect.Height * 0.3f);
        Fill(track, hover || activeId == id ? s.HoverBackground : s.Background);
        Fill(new RectangleF(rect.X + ((rect.Width - thumb) * f), rect.Y, thumb, rect.Height), Dim(s.Accent));
        return value;
    }

    /// <summary>A button in the layout; true in the frame it is clicked.</summary>
    public static bool Button(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        BeginFrameIfNeeded();
        var s = Skin.GetStyle("button");
        var width = Stack[depth].Horizontal ? TextWidth(text, s) + (2f * s.Padding) : Stack[depth].Width;
        return Button(Next(width, s.FixedHeight > 0f ? s.FixedHeight : TextHeight(text, s, width)), text);
    }

    /// <summary>A button in a given rect; true in the frame it is clicked.</summary>
    public static bool Button(RectangleF rect, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        BeginFrameIfNeeded();
        var id = ++controlId;
        if (!live)
        {
            return false;
        }

        var s = Skin.GetStyle("button");
        var pointer = Input.Input.PointerPosition;
        var hover = Enabled && rect.Contains(pointer.X, pointer.Y);
        var clicked = false;
        if (hover && Input.Input.PointerPressed)
        {
            activeId = id;
        }
        else if (activeId == id && Input.Input.PointerReleased)
        {
            clicked = hover;
            activeId = 0;
        }

        var bg = activeId == id && hover ? s.ActiveBackground : hover ? s.HoverBackground : s.Background;
        Fill(rect, Dim(bg));
        DrawString(text, Inset(rect, s.Padding), s, wrap: false);
        return clicked;
    }

    private static void BeginFrameIfNeeded()
    {
        var now = Time.FrameCount;
        if (now == frame)
        {
            return;
        }

        frame = now;
        live = UiSystem.DrawingThisFrame;
        controlId = 0;
        if (!Input.Input.PointerHeld && !Input.Input.PointerReleased)
        {
            activeId = 0;
            dragWindow = -1;
        }

        ResetLayout();
    }

    private static void ResetLayout()
    {
        depth = 0;
        Stack[0] = new Group(Spacing, Spacing, UiSystem.ScreenSize.X - (2f * Spacing), horizontal: false);
    }

    private static void Push(bool horizontal)
    {
        BeginFrameIfNeeded();
        if (depth == MaxDepth - 1)
        {
            Log.Error("GUI layout nested too deep");
            return;
        }

        var parent = Stack[depth];
        var width = parent.Horizontal ? Math.Min(200f, parent.Width) : parent.Width;
        Stack[++depth] = new Group(parent.X, parent.Y, width, horizontal);
    }

    private static void Pop()
    {
        BeginFrameIfNeeded();
        if (depth == 0)
        {
            Log.Error("GUI layout group ended more often than begun");
            return;
        }

        var child = Stack[depth--];
        var used = child.Horizontal ? new Vector2(child.X - child.StartX, child.RowHeight) : new Vector2(child.Width, child.Y - child.StartY);
        ref var g = ref Stack[depth];
        if (g.Horizontal)
        {
            g.X += used.X + Spacing;
            g.RowHeight = Math.Max(g.RowHeight, used.Y);
        }
        else
        {
            g.Y += used.Y;
        }
    }

    private static RectangleF Next(float width, float height)
    {
        ref var g = ref Stack[depth];
        var r = new RectangleF(g.X, g.Y, width, height);
        if (g.Horizontal)
        {
            g.X += width + Spacing;
            g.RowHeight = Math.Max(g.RowHeight, height + Spacing);
        }
        else
        {
            g.Y += height + Spacing;
        }

        return r;
    }

    private static RectangleF DragWindow(int id, RectangleF rect, float titleHeight)
    {
        var pointer = Input.Input.PointerPosition;
        if (Enabled && Input.Input.PointerPressed && new RectangleF(rect.X, rect.Y, rect.Width, titleHeight).Contains(pointer.X, pointer.Y))
        {
            dragWindow = id;
            dragOffset = pointer - new Vector2(rect.X, rect.Y);
        }

        if (dragWindow == id)
        {
            if (!Input.Input.PointerHeld)
            {
                dragWindow = -1;
            }
            else
            {
                var screen = UiSystem.ScreenSize;
                var p = pointer - dragOffset;
                rect.X = Math.Clamp(p.X, 0f, Math.Max(0f, screen.X - rect.Width));
                rect.Y = Math.Clamp(p.Y, 0f, Math.Max(0f, screen.Y - titleHeight));
            }
        }

        return rect;
    }

    private static float TextWidth(string text, GuiStyle s)
    {
        if (!live)
        {
            return text.Length * s.FontSize * HeadlessCharWidth;
        }

        var face = FontCache.Get(s.FontStyle == FontStyle.Bold, s.FontSize);
        var w = 0f;
        foreach (var c in text)
        {
            w += face.Advance(c, s.FontSize);
        }

        return w;
    }

    private static float TextHeight(string text, GuiStyle s, float width)
    {
        var line = s.FontSize * UiRenderer.LineHeight;
        if (!live)
        {
            return line;
        }

        var face = FontCache.Get(s.FontStyle == FontStyle.Bold, s.FontSize);
        TextLayout.Break(text, width, wrap: true, new TextLayout.Sized(face, s.FontSize), Lines);
        return line * Math.Max(1, Lines.Count);
    }

    private static void DrawString(string text, RectangleF rect, GuiStyle s, bool wrap)
    {
        if (text.Length == 0)
        {
            return;
        }

        var face = FontCache.Get(s.FontStyle == FontStyle.Bold, s.FontSize);
        TextLayout.Break(text, rect.Width, wrap, new TextLayout.Sized(face, s.FontSize), Lines);
        var color = UiRenderer.Multiply(Dim(s.TextColor), DColor.White, 1f);
        UiRenderer.DrawLines(
            text, Lines, face, s.FontSize, s.FontSize * UiRenderer.LineHeight, new RlRect(rect.X, rect.Y, rect.Width, rect.Height), s.Alignment, color);
    }

    private static void Fill(RectangleF r, DColor c)
    {
        if (c.A > 0)
        {
            Raylib.DrawRectangleRec(new RlRect(r.X, r.Y, r.Width, r.Height), UiRenderer.Multiply(c, DColor.White, 1f));
        }
    }

    private static DColor Dim(DColor c) => Enabled ? c : DColor.FromArgb(c.A / 2, c.R, c.G, c.B);

    private static RectangleF Inset(RectangleF r, float p) => new(r.X + p, r.Y, Math.Max(0f, r.Width - (2f * p)), r.Height);

    private struct Group(float x, float y, float width, bool horizontal)
    {
        public float X = x;
        public float Y = y;
        public readonly float StartX = x;
        public readonly float StartY = y;
        public readonly float Width = width;
        public readonly bool Horizontal = horizontal;
        public float RowHeight;
    }
}
