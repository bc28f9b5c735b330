/*
 * Builds one UI scene, renders it for three frames through raylib and judges the last frame by its
 * pixels. Widget rectangles are taken before the window opens and the pixels are copied out before
 * it closes, so the checks on glyphs and fills need no live window. Ink counts near-white pixels
 * for text, while IsLit samples single points of the coloured images. The window has the canvas's
 * 1280 x 720 reference size, so canvas units and pixels coincide.
 */
using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Xunit;
using static Rodovia.Engine.Tests.UI.UiTestKit;

namespace Rodovia.Engine.Tests.UI;

/// <summary>
/// Draws a UI in a real window and reads the pixels back. Set RODOVIA_UI_SNAPSHOT to a path to keep the PNG.
/// </summary>
public sealed class UiDrawingTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private sealed class TuningWindow : Component
    {
        private RectangleF rect = new(20f, 20f, 280f, 170f);
        private float value = 0.6f;

        protected internal override void OnGUI()
        {
            // The window's rect and the slider's value are handed in and stored back on each call;
            // without the assignments a change made through the GUI would be lost.
            rect = Gui.Window(1, rect, "Ajuste fino");
            Gui.BeginVertical();
            Gui.Label("Rigidez da suspensão");
            value = Gui.HorizontalSlider(value, 0f, 1f);
            Gui.Space(4f);
            _ = Gui.Button("Aplicar");
            Gui.EndVertical();
        }
    }

    [DisplayFact]
    public void AccentsCedillaAndRadialFillReachTheScreen()
    {
        var world = NewWorld(Width, Height);
        var canvas = UiFactory.CreateCanvas();
        var panel = UiFactory.CreateImage("Painel", canvas.Transform, Color.FromArgb(255, 30, 34, 44), new Vector2(700f, 420f));
        // Spans x 410..1110 and y 150..570 on screen, which leaves the tuning window at x 20..300
        // uncovered.
        panel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 0f), new Vector2(700f, 420f));
        var title = UiFactory.CreateText("Titulo", panel.Transform, "Configurações do cenário — grátis", 30f, TextAnchor.MiddleCenter, new Vector2(680f, 50f));
        title.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(680f, 50f));

        // Pairs of probes: the accented letter must put ink where the plain one has none.
        var probes = new Dictionary<string, Text>();
        // Boxes 90 wide at a step of 100 leave gaps of 10, so no letter's ink is counted for its
        // neighbour; the sixth ends at 650 of the panel's 700.
        var x = 60f;
        foreach (var s in (string[])["a", "á", "c", "ç", "e", "ê"])
        {
            var t = UiFactory.CreateText("Probe " + s, panel.Transform, s, 96f, TextAnchor.MiddleCenter, new Vector2(90f, 130f));
            t.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(90f, 130f));
            probes[s] = t;
            x += 100f;
        }

        var gauge = UiFactory.CreateImage("Medidor", panel.Transform, Color.FromArgb(255, 240, 180, 40), new Vector2(120f, 120f));
        gauge.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(120f, 120f));
        gauge.FillMethod = ImageFillMethod.Radial360;
        gauge.FillAmount = 0.5f;
        var bar = UiFactory.CreateImage("Barra", panel.Transform, Color.FromArgb(255, 60, 200, 90), new Vector2(200f, 30f));
        bar.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(200f, 30f));
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var turned = UiFactory.CreateButton("Girado", panel.Transform, "Girado", size: new Vector2(160f, 40f));
        turned.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(40f, 60f), new Vector2(160f, 40f));
        turned.RectTransform!.Rotation = 20f;
        new GameObject("Ajuste").AddComponent<TuningWindow>();

        var probeRects = probes.ToDictionary(p => p.Key, p => p.Value.RectTransform!.ScreenRect);
        var gaugeRect = gauge.RectTransform!.ScreenRect;
        var barRect = bar.RectTransform!.ScreenRect;

        // Comes before Open so that it also governs what raylib logs while creating the window.
        NativeWindow.SetTraceLogLevel(5);
        NativeWindow.Open(Width, Height, "Rodovia UI");
        byte[] pixels;
        try
        {
            NativeWindow.RlImage shot = default;
            for (var frame = 0; frame < 3; frame++)
            {
                world.Frame(1f / 60f);
                NativeWindow.BeginDrawing();
                NativeWindow.ClearBackground(new NativeWindow.RlColor(0, 0, 0, 255));
                UiSystem.Draw();
                world.RunGui();
                // The capture sits after both drawing passes and before EndDrawing, which swaps
                // the buffers and may leave the back buffer's content undefined.
                if (frame == 2)
                {
                    NativeWindow.FlushBatch();
                    shot = NativeWindow.LoadImageFromScreen();
                }

                NativeWindow.EndDrawing();
                world.EndFrame();
            }

            // Ink and IsLit use Width as the row stride, so a shot of another size would make them
            // read the wrong pixels.
            Assert.Equal((Width, Height), (shot.Width, shot.Height));
            pixels = NativeWindow.Pixels(shot);
            var keep = Environment.GetEnvironmentVariable("RODOVIA_UI_SNAPSHOT");
            if (!string.IsNullOrEmpty(keep))
            {
                Assert.True(NativeWindow.Export(shot, keep));
            }

            NativeWindow.UnloadImage(shot);
        }
        finally
        {
            // Graphics resources must go while the window's context still exists, hence before
            // CloseWindow, and also when a check above throws.
            UiSystem.ReleaseGraphics();
            NativeWindow.CloseWindow();
        }

        // Each glyph drew something.
        foreach (var (s, r) in probeRects)
        {
            Assert.True(Ink(pixels, r, 0f, 1f) > 200, $"'{s}' drew no ink");
        }

        // Accents sit above the plain letter's top, the cedilla below its foot.
        Assert.True(Ink(pixels, probeRects["á"], 0.08f, 0.38f) > Ink(pixels, probeRects["a"], 0.08f, 0.38f) + 100);
        Assert.True(Ink(pixels, probeRects["ê"], 0.08f, 0.38f) > Ink(pixels, probeRects["e"], 0.08f, 0.38f) + 100);
        Assert.True(Ink(pixels, probeRects["ç"], 0.72f, 0.95f) > Ink(pixels, probeRects["c"], 0.72f, 0.95f) + 60);

        // Half a radial sweep from 12 o'clock clockwise fills the right half only.
        Assert.True(IsLit(pixels, gaugeRect.Right - 10f, gaugeRect.Top + (gaugeRect.Height * 0.5f)));
        Assert.True(IsLit(pixels, gaugeRect.Left + (gaugeRect.Width * 0.75f), gaugeRect.Bottom - 5f));
        Assert.False(IsLit(pixels, gaugeRect.Left + 10f, gaugeRect.Top + (gaugeRect.Height * 0.5f)));

        // A quarter horizontal fill covers the bar's left quarter.
        Assert.True(IsLit(pixels, barRect.Left + (barRect.Width * 0.2f), barRect.Top + 15f));
        Assert.False(IsLit(pixels, barRect.Left + (barRect.Width * 0.3f), barRect.Top + 15f));
    }

    // Bright pixels in a horizontal band of a rect (fractions of its height from the top).
    private static int Ink(byte[] px, RectangleF r, float from, float to)
    {
        var n = 0;
        for (var y = (int)(r.Top + (r.Height * from)); y < (int)(r.Top + (r.Height * to)); y++)
        {
            for (var x = (int)r.Left; x < (int)r.Right; x++)
            {
                var i = ((y * Width) + x) * 4;
                // All three channels must be bright, which keeps out the amber gauge (blue 40),
                // the green bar (red 60) and the dark panel.
                if (px[i] > 160 && px[i + 1] > 160 && px[i + 2] > 160)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static bool IsLit(byte[] px, float x, float y)
    {
        // Rows run from the top with four bytes per pixel: (910, 515) starts at (515 * 1280 + 910)
        // * 4 = 2,640,440.
        var i = (((int)y * Width) + (int)x) * 4;
        // Red or green above 100 catches the amber and the green fill, while the panel's 30 and 34
        // stay below.
        return px[i] > 100 || px[i + 1] > 100;
    }
}
