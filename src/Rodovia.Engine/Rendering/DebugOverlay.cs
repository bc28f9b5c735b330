using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>The F3 statistics box: frame rate, frame time, draw calls, visible objects. Its text is refreshed four times a second.</summary>
internal sealed class DebugOverlay
{
    private const double RefreshSeconds = 0.25;
    private readonly string[] lines = ["", "", "", ""];
    private double sinceRefresh = RefreshSeconds;
    private double worstMs;
    private double sumMs;
    private int frames;

    public bool Visible { get; set; }

    /// <summary>Takes the time of the frame just drawn.</summary>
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
        lines[0] = $"{Raylib.GetFPS()} fps   {mean:F1} ms (worst {worstMs:F1})";
        lines[1] = $"draw calls {RenderStats.DrawCalls} (instanced {RenderStats.InstancedDrawCalls}, shadow {RenderStats.ShadowDrawCalls})";
        lines[2] = $"visible {RenderStats.VisibleObjects}  culled {RenderStats.CulledObjects}  triangles {RenderStats.Triangles}";
        lines[3] = $"quality {QualitySettings.Names[QualitySettings.Level]}  scale {QualitySettings.RenderScale:F2}  draw distance {QualitySettings.DrawDistance:F0} m  cameras {RenderStats.Cameras}";
        sinceRefresh = 0;
        sumMs = 0;
        worstMs = 0;
        frames = 0;
    }

    public void Draw()
    {
        if (!Visible)
        {
            return;
        }

        const int size = 16;
        const int pad = 6;
        Raylib.DrawRectangle(4, 4, 560, (lines.Length * (size + 4)) + (2 * pad), new Raylib_cs.Color(0, 0, 0, 170));
        for (var i = 0; i < lines.Length; i++)
        {
            Raylib.DrawText(lines[i], 4 + pad, 4 + pad + (i * (size + 4)), size, new Raylib_cs.Color(235, 235, 235, 255));
        }
    }
}
