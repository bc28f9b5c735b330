using System.Drawing;
using Raylib_cs;
using Rodovia.Engine.UI;
using Rectangle = System.Drawing.Rectangle;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// The F3 statistics box: frame rate, frame time, draw calls, visible objects. Its text is refreshed four
/// times a second; the frame rate is the one the printed frame times make. The box goes where it covers no
/// visible widget of the screen (looked for from the top, left, middle or right), so the HUD stays readable.
/// </summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;
    private const int FontSize = 16;
    private const int LineGap = 4;
    private const int Pad = 6;
    private const int Margin = 4;
    private const int SearchStep = 8;

    private readonly string[] lines = ["", "", "", ""];
    private readonly List<RectangleF> taken = [];
    private double sinceRefresh = RefreshSeconds;
    private double worstMs;
    private double sumMs;
    private int frames;
    private Rectangle box = new(Margin, Margin, 560, 92);

    public bool Visible { get; set; }

    /// <summary>Frames per second for a mean frame time, so that the two printed figures agree.</summary>
    internal static double Rate(double meanMs) => meanMs > 0 ? 1000.0 / meanMs : 0;

    /// <summary>Takes the time of the frame just drawn (after the UI was drawn).</summary>
    public void Frame(double milliseconds)
    {
        sumMs += milliseconds;
        frames++;
        worstMs = Math.Max(worstMs, milliseconds);
        sinceRefresh += milliseconds / 1000.0;
        if (!Visible || sinceRefresh < RefreshSeconds)
        {
            return;
        }

        var mean = sumMs / Math.Max(1, frames);
        lines[0] = $"{Rate(mean):F0} fps   {mean:F1} ms (worst {worstMs:F1})";
        lines[1] = $"draw calls {RenderStats.DrawCalls} (instanced {RenderStats.InstancedDrawCalls}, shadow {RenderStats.ShadowDrawCalls})";
        lines[2] = $"visible {RenderStats.VisibleObjects}  culled {RenderStats.CulledObjects}  triangles {RenderStats.Triangles}";
        lines[3] = $"quality {QualitySettings.Names[QualitySettings.Level]}  scale {QualitySettings.RenderScale:F2}  draw distance {QualitySettings.DrawDistance:F0} m  cameras {RenderStats.Cameras}";
        sinceRefresh = 0;
        sumMs = 0;
        worstMs = 0;
        frames = 0;

        var width = 0;
        foreach (var line in lines)
        {
            width = Math.Max(width, Raylib.MeasureText(line, FontSize));
        }

        taken.Clear();
        UiSystem.CollectVisibleRects(taken);
        var size = new Size(width + (2 * Pad), (lines.Length * (FontSize + LineGap)) + (2 * Pad));
        box = new Rectangle(Place(size, new Size(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), taken), size);
    }

    /// <summary>
    /// The top-left corner for a box of <paramref name="size"/> on a screen of <paramref name="screen"/> that
    /// overlaps none of <paramref name="taken"/>: the highest free place, left before middle before right; the
    /// top-left corner when there is none.
    /// </summary>
    internal static Point Place(Size size, Size screen, IReadOnlyList<RectangleF> taken)
    {
        Span<int> columns = [Margin, (screen.Width - size.Width) / 2, screen.Width - size.Width - Margin];
        for (var y = Margin; y + size.Height <= screen.Height - Margin; y += SearchStep)
        {
            foreach (var x in columns)
            {
                if (x < 0)
                {
                    continue;
                }

                var candidate = new RectangleF(x, y, size.Width, size.Height);
                var free = true;
                for (var i = 0; i < taken.Count && free; i++)
                {
                    free = !taken[i].IntersectsWith(candidate);
                }

                if (free)
                {
                    return new Point(x, y);
                }
            }
        }

        return new Point(Margin, Margin);
    }

    public void Draw()
    {
        if (!Visible)
        {
            return;
        }

        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, new Raylib_cs.Color(0, 0, 0, 170));
        for (var i = 0; i < lines.Length; i++)
        {
            Raylib.DrawText(lines[i], box.X + Pad, box.Y + Pad + (i * (FontSize + LineGap)), FontSize, new Raylib_cs.Color(235, 235, 235, 255));
        }
    }
}
