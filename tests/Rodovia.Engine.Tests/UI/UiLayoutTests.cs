/*
 * Checks where widgets land, which of them count as visible and how text breaks into lines,
 * without opening a window. The tests build a fresh world through UiTestKit, place widgets with
 * UiFactory and compare screen rectangles or collected texts with values worked out by hand.
 * Placement measures y upwards from the parent's bottom, while screen rectangles measure it
 * downwards from the top, so expected y values are flipped. The line-breaking test needs neither
 * world nor canvas, as it feeds TextLayout a fixed-width font.
 */
using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Xunit;
using static Rodovia.Engine.Tests.UI.UiTestKit;

namespace Rodovia.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    /// <summary>
    /// The default scale is the geometric mean of the two ratios to 1280 x 720. For 2560 x 720 they
    /// are 2 and 1, giving sqrt(2) = 1.4142, where an arithmetic mean would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f)]
    [InlineData(1920f, 1080f, 1.5f)]
    [InlineData(640f, 360f, 0.5f)]
    [InlineData(2560f, 720f, 1.41421356f)]
    [InlineData(1280f, 1440f, 1.41421356f)]
    public void Canvas_scales_geometrically_between_width_and_height(float w, float h, float scale)
    {
        NewWorld(w, h);
        var canvas = UiFactory.CreateCanvas();
        Assert.Equal(scale, canvas.ComputeScale(new Vector2(w, h)), 4);
        // At 0 the width ratio alone decides and at 1 the height ratio alone.
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(w / 1280f, canvas.ComputeScale(new Vector2(w, h)), 4);
        canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(h / 720f, canvas.ComputeScale(new Vector2(w, h)), 4);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(800f, 600f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1024f, 1366f)]
    public void Corner_anchored_widgets_stay_in_their_corners(float w, float h)
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var topRight = UiFactory.CreateImage("TopRight", canvas.Transform, Color.Red);
        topRight.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(-20f, -10f), new Vector2(100f, 50f));
        var bottomLeft = UiFactory.CreateImage("BottomLeft", canvas.Transform, Color.Red);
        bottomLeft.RectTransform!.Place(Vector2.Zero, new Vector2(30f, 40f), new Vector2(80f, 60f));
        var full = UiFactory.CreateImage("Full", canvas.Transform, Color.Red);
        full.RectTransform!.Stretch(10f, 10f, 10f, 10f);

        // The widgets were placed at 1280 x 720, so the new size tests that anchors and offsets
        // are applied afresh by the layout.
        UiSystem.ScreenSize = new Vector2(w, h);
        UiSystem.Layout();
        // Offsets and sizes are canvas units and grow with this factor. At 2560 x 1080 it is
        // sqrt(2 * 1.5) = 1.732, so the top-right image ends 34.64 pixels from the right edge.
        var s = canvas.ScaleFactor;

        var tr = topRight.RectTransform!.ScreenRect;
        Assert.Equal(w - (20f * s), tr.Right, 0.01f);
        Assert.Equal(10f * s, tr.Top, 0.01f);
        Assert.Equal(100f * s, tr.Width, 0.01f);

        var bl = bottomLeft.RectTransform!.ScreenRect;
        Assert.Equal(30f * s, bl.Left, 0.01f);
        Assert.Equal(h - (40f * s), bl.Bottom, 0.01f);

        var f = full.RectTransform!.ScreenRect;
        // A margin of 10 on both sides takes 20 scaled units off the width and the height.
        AssertClose(new RectangleF(10f * s, 10f * s, w - (20f * s), h - (20f * s)), f);
    }

    [Fact]
    public void Children_follow_their_parents_rect_scale_and_pivot()
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateRect("Panel", canvas.Transform, new Vector2(400f, 200f));
        panel.Place(new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(400f, 200f));
        var child = UiFactory.CreateRect("Child", panel.Transform, new Vector2(50f, 20f));
        child.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(50f, 20f));

        // Panel spans x 100..500, canvas y 100..300 (screen y 420..620); the child sits in its top-right corner.
        AssertClose(new RectangleF(450f, 420f, 50f, 20f), child.ScreenRect);

        // Scaling works from the pivot, here the bottom-left corner, which stays at (100, 100).
        // The panel grows to x 100..900 and screen y 220..620, and the child doubles to 100 x 40
        // in the same corner.
        panel.Scale = new Vector2(2f, 2f);
        AssertClose(new RectangleF(800f, 220f, 100f, 40f), child.ScreenRect);
        Assert.Equal(new Vector2(850f, 240f), child.ScreenCenter);
    }

    [Fact]
    public void Screen_centre_only_for_visible_widgets()
    {
        NewWorld();
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateRect("Panel", canvas.Transform, new Vector2(400f, 300f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var label = UiFactory.CreateText("Label", panel.Transform, "cenário");
        label.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(200f, 40f));
        var loose = new GameObject("NoRect");
        var orphan = new GameObject("NoCanvas");
        orphan.AddComponent<RectTransform>();

        Assert.True(UiSystem.TryGetScreenCenter(label.GameObject, out var c));
        // The panel is centred, so its top is at 360 - 150 = 210. The label starts 20 below that
        // and is 40 high, which puts its centre at 250.
        Assert.Equal(new Vector2(640f, 250f), c);
        Assert.False(UiSystem.TryGetScreenCenter(loose, out _));
        Assert.False(UiSystem.TryGetScreenCenter(orphan, out _));

        group.Alpha = 0f;
        Assert.False(UiSystem.TryGetScreenCenter(label.GameObject, out _));
        // Alpha goes back above zero before the next check, so the inactive panel is the sole
        // reason for the label to be hidden. Half transparent still counts as visible, as the last
        // check shows.
        group.Alpha = 0.5f;
        panel.GameObject.SetActive(false);
        Assert.False(UiSystem.TryGetScreenCenter(label.GameObject, out _));
        panel.GameObject.SetActive(true);
        canvas.Enabled = false;
        Assert.False(UiSystem.TryGetScreenCenter(label.GameObject, out _));
        canvas.Enabled = true;
        Assert.True(UiSystem.TryGetScreenCenter(label.GameObject, out _));
    }

    [Fact]
    public void Visible_texts_come_in_drawing_order_without_hidden_ones()
    {
        NewWorld();
        var top = UiFactory.CreateCanvas("Top", sortingOrder: 1);
        var bottom = UiFactory.CreateCanvas("Bottom");
        UiFactory.CreateText("Titulo", top.Transform, "Configurações");
        UiFactory.CreateText("Fundo", bottom.Transform, "cenário");
        var panel = UiFactory.CreateRect("Panel", bottom.Transform, new Vector2(100f, 100f));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var price = UiFactory.CreateText("Preco", panel.Transform, "grátis");
        // From here on come the ways a text drops out: inactive object, disabled component, empty
        // string and fully transparent colour.
        var off = UiFactory.CreateText("Desligado", bottom.Transform, "escondido");
        off.GameObject.SetActive(false);
        var disabled = UiFactory.CreateText("Desabilitado", bottom.Transform, "desabilitado");
        disabled.Enabled = false;
        UiFactory.CreateText("Vazio", bottom.Transform, "");
        var clear = UiFactory.CreateText("Transparente", bottom.Transform, "transparente");
        clear.Color = Color.FromArgb(0, 255, 255, 255);
        var button = UiFactory.CreateButton("BotaoOK", top.Transform, "OK");

        var texts = new List<(GameObject Obj, string Text)>();
        UiSystem.CollectVisibleTexts(texts);
        // The lower canvas comes first although it was created second; within a canvas the order
        // follows the hierarchy.
        Assert.Equal(["cenário", "grátis", "Configurações", "OK"], texts.Select(t => t.Text));
        Assert.Equal(price.GameObject, texts[1].Obj);
        // A button's caption is reported with the child object that holds the text, not with the
        // button itself.
        Assert.Equal("Label", texts[3].Obj.Name);
        Assert.Equal(button.GameObject, texts[3].Obj.Transform.Parent!.GameObject);

        group.Alpha = 0f;
        bottom.GameObject.SetActive(false);
        // Emptied here, so the result does not depend on whether CollectVisibleTexts clears the
        // caller's list.
        texts.Clear();
        UiSystem.CollectVisibleTexts(texts);
        Assert.Equal(["Configurações", "OK"], texts.Select(t => t.Text));
    }

    [Fact]
    public void Canvases_of_an_earlier_world_are_forgotten()
    {
        NewWorld();
        var old = UiFactory.CreateCanvas();
        UiFactory.CreateText("Velho", old.Transform, "velho");
        // UiSystem is static, so a canvas that outlived its world would leak texts into later
        // tests.
        NewWorld();
        var texts = new List<(GameObject Obj, string Text)>();
        UiSystem.CollectVisibleTexts(texts);
        Assert.Empty(texts);
    }

    /// <summary>
    /// Makes widths countable by hand: at size 10 a character is 10 wide, whatever its shape.
    /// </summary>
    private sealed class FixedAdvance : IGlyphMetrics
    {
        public float Advance(char c, float size) => size;
    }

    /// <summary>
    /// "cenário grátis" has 14 characters, so it fits at exactly 140 and breaks at 139. A word
    /// wider than the line is cut by characters (5, 5 and 3 at width 50), a newline breaks at any
    /// width, and without wrapping the width is ignored.
    /// </summary>
    [Theory]
    [InlineData("cenário grátis", 100f, true, new[] { "cenário", "grátis" })]
    [InlineData("cenário grátis", 139f, true, new[] { "cenário", "grátis" })]
    [InlineData("cenário grátis", 140f, true, new[] { "cenário grátis" })]
    [InlineData("cenário grátis", 50f, false, new[] { "cenário grátis" })]
    [InlineData("a\nbb ccc", 1000f, true, new[] { "a", "bb ccc" })]
    [InlineData("Configurações", 50f, true, new[] { "Confi", "guraç", "ões" })]
    [InlineData("um dois três", 69f, true, new[] { "um", "dois", "três" })]
    public void TextBreaksAtWordsToFitItsWidth(string value, float width, bool wrap, string[] expected)
    {
        var lines = new List<(int Start, int Length, float Width)>();
        TextLayout.Break(value, width, wrap, new TextLayout.Sized(new FixedAdvance(), 10f), lines);
        // Lines are ranges into the original string and may include the space at the break, hence
        // the trim.
        Assert.Equal(expected, lines.Select(l => value.Substring(l.Start, l.Length).TrimEnd()));
        foreach (var l in lines)
        {
            // The reported width leaves out trailing spaces: "cenário" is 70 with or without the
            // one after it.
            Assert.Equal(value.Substring(l.Start, l.Length).TrimEnd().Length * 10f, l.Width);
        }
    }

    /// <summary>
    /// The float third argument is an absolute tolerance that absorbs rounding from scaling; where
    /// tests pass an int instead, it means decimal places.
    /// </summary>
    private static void AssertClose(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
