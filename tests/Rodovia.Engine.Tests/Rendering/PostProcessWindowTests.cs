/*
 * Renders small scenes in a real window and compares the pixels read back with colours computed on
 * the CPU. Each test hands window.Run a callback that receives the backend, makes a fresh current
 * world, resets RenderSettings and builds its cameras and objects. Draw then renders at the
 * requested scale and returns the picture, which FrameProbe samples. Expected colours come from
 * Processed, which runs the camera's own PostProcessSettings.Apply. Quality level and render scale
 * are static, so whatever changes them puts them back in a finally block.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Xunit;
using static Rodovia.Engine.Tests.Rendering.FrameProbe;

namespace Rodovia.Engine.Tests.Rendering;

/// <summary>
/// The image-effect pass, the edge smoothing and the reduced render scale, in the shared test window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PostProcessWindowTests(WindowSession window)
{
    /// <summary>
    /// Largest difference allowed in each channel, in steps of 255.
    /// </summary>
    private const int Tolerance = 3;
    private static readonly Color Flat = new(0.30f, 0.55f, 0.80f);
    private static readonly Color32 UiColour = new(200, 40, 120);

    [WindowTheory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 1f)]
    [InlineData(false, false, 0.5f)]
    [InlineData(true, true, 0.5f)]
    public void A_flat_picture_comes_out_as_the_cpu_maths_make_it_and_the_ui_is_left_alone(bool tone, bool grade, float scale) => window.Run(b =>
    {
        // The world comes first because the objects below are created without naming one.
        var world = World.CreateCurrent();
        RenderSettings.Reset();
        var cam = ScreenCamera(Flat, depth: 0f, ViewportRect.Full);
        Configure(cam.PostProcess, tone, grade);
        var canvas = UiFactory.CreateCanvas();
        UiFactory.CreateImage("Patch", canvas.Transform, System.Drawing.Color.FromArgb(255, UiColour.R, UiColour.G, UiColour.B), new Vector2(300f, 300f));

        var frame = Draw(b, world, scale);

        // The expected value starts from the colour rounded to bytes, and with both effects off it
        // is simply that input.
        var input = Flat.ToColor32();
        var expected = tone || grade ? Processed(cam.PostProcess, input) : input;
        if (tone || grade)
        {
            // Without this guard, settings that barely change the colour would let a pass that
            // does nothing succeed. A squared distance above 100 means a shift of more than 10
            // steps in colour space.
            Assert.True(expected.DistanceSquared(input) > 100, $"the case should change the colour visibly: {input} -> {expected}");
        }

        // Sampled near the four corners, clear of the UI patch in the middle.
        foreach (var (x, y) in new[] { (0.05f, 0.05f), (0.95f, 0.1f), (0.1f, 0.9f), (0.9f, 0.95f) })
        {
            AssertClose(expected, At(frame, x, y), $"scene at ({x}, {y})");
        }

        // The patch must keep its raw colour even with the effects on; had it been drawn before
        // the pass, it would be graded like the scene.
        AssertClose(UiColour, At(frame, 0.5f, 0.5f), "UI drawn after the pass");
    });

    [WindowTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Only_the_cameras_own_rectangle_is_processed(float scale) => window.Run(b =>
    {
        var world = World.CreateCurrent();
        RenderSettings.Reset();
        var back = new Color(0.10f, 0.20f, 0.70f);
        var front = new Color(0.60f, 0.45f, 0.30f);
        ScreenCamera(back, depth: 0f, ViewportRect.Full);
        // Covers the right half, and its greater depth puts it on top of the full-screen camera.
        // Only this one has effects, so samples at x = 0.45 and 0.55 show whether the pass spills
        // over the border or stops short of it.
        var right = ScreenCamera(front, depth: 1f, new ViewportRect(0.5f, 0f, 0.5f, 1f));
        Configure(right.PostProcess, tone: true, grade: true);

        var frame = Draw(b, world, scale);

        AssertClose(back.ToColor32(), At(frame, 0.2f, 0.5f), "left half, the unprocessed full-screen camera");
        AssertClose(back.ToColor32(), At(frame, 0.45f, 0.1f), "left half near the edge");
        AssertClose(Processed(right.PostProcess, front.ToColor32()), At(frame, 0.8f, 0.5f), "right half, the processed camera");
        AssertClose(Processed(right.PostProcess, front.ToColor32()), At(frame, 0.55f, 0.9f), "right half near the edge");
    });

    [WindowTheory]
    [InlineData(0.5f, false)]
    [InlineData(0.67f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    public void A_scaled_or_processed_picture_fills_the_screen_the_right_way_up(float scale, bool effects) => window.Run(b =>
    {
        var world = World.CreateCurrent();
        RenderSettings.Reset();
        // With fog off and the boxes unlit, the colours do not depend on distance or on the sun.
        RenderSettings.FogEnabled = false;
        RenderSettings.SkyColor = new Color(0.20f, 0.30f, 0.90f);
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = MathEx.Euler(30f, 20f, 0f);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Configure(cam.PostProcess, effects, effects);
        // The camera keeps its default pose and looks along +Z, so this box belongs right of
        // centre and the next one above it. A picture that is mirrored or upside down swaps their
        // sides.
        AddBox(new Vector3(3f, 0f, 10f), Color.Green);
        AddBox(new Vector3(0f, 3f, 10f), Color.Red);

        var frame = Draw(b, world, scale);

        var sky = effects ? Processed(cam.PostProcess, RenderSettings.SkyColor.ToColor32()) : RenderSettings.SkyColor.ToColor32();
        var w = frame.Width;
        var h = frame.Height;
        // The whole border has to be sky. A half-scale picture that was not stretched would cover
        // only a quarter of the screen and fail here.
        for (var x = 0; x < w; x++)
        {
            AssertClose(sky, frame.Pixels[x], $"top row at x {x}");
            AssertClose(sky, frame.Pixels[((h - 1) * w) + x], $"bottom row at x {x}");
        }

        for (var y = 0; y < h; y++)
        {
            AssertClose(sky, frame.Pixels[y * w], $"left column at y {y}");
            AssertClose(sky, frame.Pixels[(y * w) + w - 1], $"right column at y {y}");
        }

        // Centroids are fractions of the picture counted from its top left, so a small y means
        // high up.
        var (gx, gy) = Centroid(frame, c => c.G > 120 && c.R < 100 && c.B < 100);
        var (rx, ry) = Centroid(frame, c => c.R > 120 && c.G < 100 && c.B < 100);
        Assert.True(gx > 0.6f && MathF.Abs(gy - 0.5f) < 0.1f, $"green box at ({gx}, {gy})");
        Assert.True(ry < 0.4f && MathF.Abs(rx - 0.5f) < 0.1f, $"red box at ({rx}, {ry}): up is the top of the picture");
    });

    [WindowFact]
    public void The_high_levels_smooth_a_slanted_edge_and_leave_flat_areas_alone() => window.Run(b =>
    {
        var world = World.CreateCurrent();
        RenderSettings.Reset();
        RenderSettings.FogEnabled = false;
        RenderSettings.SkyColor = Color.Black;
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var go = new GameObject("Slab");
        go.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 10f), MathEx.Euler(0f, 0f, 25f));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(new Vector3(6f, 6f, 0.2f));
        r.Material = new Material { Color = Color.White, Unlit = true };

        // Counts pixels that are neither the black sky nor the white slab, which here can only
        // come from the blended outline.
        static int Between(Frame f) => f.Pixels.Count(c => c.R is > 40 and < 215);
        var level = QualitySettings.Level;
        try
        {
            // Level 1 draws without edge smoothing and level 2 with it; the scene is the same for
            // both pictures.
            QualitySettings.SetLevel(1);
            var sharp = Draw(b, world, 1f);
            QualitySettings.SetLevel(2);
            var smooth = Draw(b, world, 1f);

            // Stair-stepped, the slab's outline has almost no in-between greys; smoothed, it has a seam of them.
            Assert.True(Between(sharp) < 40, $"{Between(sharp)} grey pixels unsmoothed");
            Assert.True(Between(smooth) > 400, $"{Between(smooth)} grey pixels smoothed");
            AssertClose(new Color32(255, 255, 255), At(smooth, 0.5f, 0.5f), "inside the slab");
            AssertClose(new Color32(0, 0, 0), At(smooth, 0.05f, 0.05f), "the sky");
        }
        finally
        {
            QualitySettings.SetLevel(level);
        }
    });

    /// <summary>
    /// Clears to one solid colour, so with nothing else in view each pixel of the rectangle has a
    /// known value before the effects.
    /// </summary>
    private static Camera ScreenCamera(Color clear, float depth, ViewportRect rect)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.ClearMode = CameraClear.SolidColor;
        cam.BackgroundColor = clear;
        cam.Depth = depth;
        cam.Rect = rect;
        return cam;
    }

    /// <summary>
    /// The strengths are set even when a switch is off, and they are far from neutral. An effect
    /// that ignores its switch therefore shows up as a wrong colour.
    /// </summary>
    private static void Configure(PostProcessSettings p, bool tone, bool grade)
    {
        p.ToneMapping = tone;
        p.Exposure = 1.4f;
        p.WhitePoint = 1.2f;
        p.ColorCorrection = grade;
        p.Saturation = 0.5f;
        p.Contrast = 1.3f;
        p.Balance = new Vector3(1.1f, 0.9f, 1f);
    }

    private static void AddBox(Vector3 position, Color color)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(new Vector3(1.5f, 1.5f, 1.5f));
        r.Material = new Material { Color = color, Unlit = true };
    }

    /// <summary>
    /// Apply works on channels from 0 to 1, hence the division and multiplication by 255. The byte
    /// casts do not clamp, so its result has to stay in that range.
    /// </summary>
    private static Color32 Processed(PostProcessSettings p, Color32 input)
    {
        var v = p.Apply(new Vector3(input.R, input.G, input.B) / 255f) * 255f;
        return new Color32((byte)MathF.Round(v.X), (byte)MathF.Round(v.Y), (byte)MathF.Round(v.Z));
    }

    private static void AssertClose(Color32 expected, Color32 actual, string where)
    {
        var close = Math.Abs(expected.R - actual.R) <= Tolerance && Math.Abs(expected.G - actual.G) <= Tolerance && Math.Abs(expected.B - actual.B) <= Tolerance;
        Assert.True(close, $"{where}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Sets the scale on the current quality level, so a caller that wants another level must
    /// select it before calling. Two frames are run, and the picture returned is the second one.
    /// </summary>
    private static Frame Draw(RaylibBackend b, World world, float scale)
    {
        var level = QualitySettings.Level;
        var before = QualitySettings.RenderScale;
        QualitySettings.SetRenderScale(level, scale);
        try
        {
            for (var i = 0; i < 2; i++)
            {
                world.Frame(1f / 60f);
                b.Render(world);
                world.EndFrame();
            }
        }
        finally
        {
            QualitySettings.SetRenderScale(level, before);
        }

        // ToArray takes a copy, so a picture stays valid after a later Draw; the edge test
        // compares two of them.
        return new Frame(b.LastFrame.ToArray(), b.LastFrameWidth, b.LastFrameHeight);
    }
}
