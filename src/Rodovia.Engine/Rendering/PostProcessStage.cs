using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Routes a screen camera's 3D picture through an off-screen texture when it has image effects on, the
/// quality level smooths edges or draws at a reduced <see cref="QualitySettings.RenderScale"/>, then draws that texture into
/// the camera's rectangle through <see cref="PostShader"/>. Cameras that keep what is under them (depth-only or no clear) are drawn straight to the screen.
/// </summary>
internal sealed class PostProcessStage : IDisposable
{
    private const int MaxTargets = 4;
    private static readonly PostProcessSettings PlainCopy = new();

    private readonly List<Target> targets = [];
    private readonly List<(Camera Camera, Target Target)> kept = [];
    private PostShader? shader;
    private Target? current;
    private Camera? camera;
    private bool smooth;
    private int rectX;
    private int rectY;
    private int rectWidth;
    private int rectHeight;

    /// <summary>
    /// Starts a screen camera drawn into pixels (x, y, w, h) of the window, y from the bottom. True when it
    /// bound an off-screen target (viewport set); false when the caller draws to the window as usual.
    /// </summary>
    public bool BeginCamera(Camera cam, int x, int y, int w, int h)
    {
        current = null;
        camera = null;
        if (cam.ClearMode is CameraClear.DepthOnly or CameraClear.Nothing)
        {
            return false;
        }

        var scale = QualitySettings.RenderScale;
        var scaled = scale < 0.999f;
        smooth = QualitySettings.EdgeSmoothing;
        var keeps = cam.KeepsPicture;
        if (!scaled && !cam.PostProcess.IsActive && !smooth && !keeps)
        {
            return false;
        }

        camera = cam;
        (rectX, rectY, rectWidth, rectHeight) = (x, y, w, h);
        var tw = Math.Max(1, (int)MathF.Round(w * scale));
        var th = Math.Max(1, (int)MathF.Round(h * scale));
        current = keeps ? KeptOf(cam, tw, th) : TargetOf(tw, th);
        cam.HasKeptPicture = keeps;
        Rlgl.EnableFramebuffer(current.Native.Id);
        Rlgl.Viewport(0, 0, tw, th);
        return true;
    }

    /// <summary>Ends the camera begun last: draws its picture into its rectangle (raylib's batch flushed, viewport full screen).</summary>
    public void EndCamera(int screenWidth, int screenHeight)
    {
        if (current is null || camera is null)
        {
            return;
        }

        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Composite(camera.PostProcess.IsActive ? camera.PostProcess : PlainCopy, screenWidth, screenHeight);
        current = null;
        camera = null;
    }

    /// <summary>
    /// Draws again the picture <paramref name="cam"/> kept from its last redraw into pixels (x, y, w, h); false
    /// when it has none of that size (the caller then draws the camera).
    /// </summary>
    public bool CompositeKept(Camera cam, int x, int y, int w, int h, int screenWidth, int screenHeight)
    {
        var scale = QualitySettings.RenderScale;
        var tw = Math.Max(1, (int)MathF.Round(w * scale));
        var th = Math.Max(1, (int)MathF.Round(h * scale));
        Target? t = null;
        foreach (var (c, target) in kept)
        {
            if (c == cam)
            {
                t = target;
            }
        }

        if (t is null || t.Width != tw || t.Height != th)
        {
            return false;
        }

        (rectX, rectY, rectWidth, rectHeight) = (x, y, w, h);
        smooth = QualitySettings.EdgeSmoothing;
        current = t;
        Composite(cam.PostProcess.IsActive ? cam.PostProcess : PlainCopy, screenWidth, screenHeight);
        current = null;
        return true;
    }

    /// <summary>Lets go of the pictures of cameras that are gone.</summary>
    public void DropKept()
    {
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            if (kept[i].Camera.IsDestroyed)
            {
                kept[i].Target.Dispose();
                kept.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in targets)
        {
            t.Dispose();
        }

        foreach (var (_, t) in kept)
        {
            t.Dispose();
        }

        kept.Clear();
        targets.Clear();
        shader?.Dispose();
        shader = null;
    }

    private void Composite(PostProcessSettings settings, int screenWidth, int screenHeight)
    {
        shader ??= new PostShader();
        var x0 = (2f * rectX / screenWidth) - 1f;
        var y0 = (2f * rectY / screenHeight) - 1f;
        var x1 = (2f * (rectX + rectWidth) / screenWidth) - 1f;
        var y1 = (2f * (rectY + rectHeight) / screenHeight) - 1f;
        shader.Begin(settings, smooth, current!.Width, current.Height);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(current!.Native.Texture.Id);
        // Clip space and GL textures both run bottom to top: no flip.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    // A camera that keeps its picture between redraws owns its target: no other camera may draw over it.
    private Target KeptOf(Camera cam, int width, int height)
    {
        for (var i = 0; i < kept.Count; i++)
        {
            var (c, t) = kept[i];
            if (c != cam)
            {
                continue;
            }

            if (t.Width == width && t.Height == height)
            {
                return t;
            }

            t.Dispose();
            var resized = new Target(width, height);
            kept[i] = (cam, resized);
            return resized;
        }

        var made = new Target(width, height);
        kept.Add((cam, made));
        return made;
    }

    private Target TargetOf(int width, int height)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Width == width && t.Height == height)
            {
                return t;
            }
        }

        if (targets.Count == MaxTargets)
        {
            // The window was resized or the scale changed: drop the oldest size.
            targets[0].Dispose();
            targets.RemoveAt(0);
        }

        var made = new Target(width, height);
        targets.Add(made);
        return made;
    }

    private sealed class Target : IDisposable
    {
        public Target(int width, int height)
        {
            Width = width;
            Height = height;
            Native = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(Native.Texture, Raylib_cs.TextureFilter.Bilinear);
            // Clamped, so a stretched picture's edge pixels do not blend with the opposite edge.
            Raylib.SetTextureWrap(Native.Texture, Raylib_cs.TextureWrap.Clamp);
        }

        public int Width { get; }

        public int Height { get; }

        public RenderTexture2D Native { get; }

        public void Dispose() => Raylib.UnloadRenderTexture(Native);
    }
}
