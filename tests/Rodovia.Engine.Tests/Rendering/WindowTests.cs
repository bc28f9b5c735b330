/*
 * Draws small scenes in a real window and checks the pixels that come out, or the render
 * statistics. Each test hands its body to the shared WindowSession, which runs it on the window's
 * thread and passes a failed assertion back to the test's own thread. A body calls Scene first,
 * adds boxes and lights, then calls Draw and samples the frame with the FrameProbe helpers at
 * positions given as fractions of the width and height, y counted from the top. The window,
 * quality level and render settings outlive a test, so Scene resets the settings and tests that
 * change the quality or the overlay put them back.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Xunit;
using static Rodovia.Engine.Tests.Rendering.FrameProbe;

namespace Rodovia.Engine.Tests.Rendering;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowSession window)
{
    private static readonly Color Fog = new(0.70f, 0.72f, 0.50f);
    /// <summary>
    /// Far from the fog colour and from the box colours, so a sample near it means that nothing was
    /// drawn there.
    /// </summary>
    private static readonly Color Sky = new(0.20f, 0.30f, 0.90f);

    [WindowFact]
    public void A_lit_box_shows_lit_near_and_the_far_wall_takes_the_fog_colour() => window.Run(b =>
    {
        var world = Scene(fog: true);
        // The front face is at z = 8 - 1.5 = 6.5, nearer than FogStart (20), so the box keeps its
        // colour. The wall at about 300 is past FogEnd (120) and takes the fog colour whole,
        // though its material is white.
        AddBox(new Vector3(0f, 0f, 8f), new Vector3(3f, 3f, 3f), new Color(0.8f, 0.2f, 0.2f));
        AddBox(new Vector3(0f, 0f, 300f), new Vector3(1000f, 1000f, 1f), Color.White);
        var frame = Draw(b, world);

        var box = At(frame, 0.5f, 0.5f);
        Assert.True(box.R > 120 && box.R > box.G + 60 && box.R > box.B + 60, $"the box should be lit red, is {box}");
        var wall = At(frame, 0.05f, 0.1f);
        Assert.True(wall.DistanceSquared(Fog.ToColor32()) < 30, $"the far wall should be fog colour {Fog.ToColor32()}, is {wall}");
    });

    [WindowFact]
    public void The_sun_lights_faces_turned_to_it_and_not_the_others() => window.Run(b =>
    {
        var world = Scene(fog: false);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = MathEx.Euler(0f, 90f, 0f); // shining towards +x: lights the −x face
        sun.Intensity = 1f;
        // Set after Scene, which puts the ambient light back to 0.3. A weaker one leaves more
        // contrast between lit and unlit faces.
        RenderSettings.AmbientColor = new Color(0.1f, 0.1f, 0.1f);
        AddBox(new Vector3(-2f, 0f, 8f), new Vector3(2f, 2f, 2f), Color.White).Transform.Rotation = MathEx.Euler(0f, 45f, 0f);
        var frame = Draw(b, world);

        // The box turned 45° shows two faces: its −x face on the left (lit) and its −z face on the right.
        var left = Brightest(frame, 0.22f, 0.36f, 0.5f);
        var right = Brightest(frame, 0.36f, 0.45f, 0.5f);
        Assert.True(left > right + 40, $"lit face {left}, face at 45° {right}");
    });

    [WindowFact]
    public void Lighting_per_vertex_without_shadows_shows_the_same_sun_fog_and_lamp_pool_as_per_pixel() => window.Run(b =>
    {
        var world = Scene(fog: true);
        // Looked up before the lamp is made, while the sun is the only light in the scene.
        var sun = EngineObject.FindObjectOfType<Light>()!;
        AddBox(new Vector3(-2f, 0f, 8f), new Vector3(2f, 2f, 2f), new Color(0.8f, 0.2f, 0.2f));
        AddBox(new Vector3(0f, 0f, 300f), new Vector3(1000f, 1000f, 1f), Color.White);
        // A lamp close to a dark wall on the right: its pool is far smaller than the wall's two triangles.
        AddBox(new Vector3(6f, 0f, 12f), new Vector3(0.2f, 12f, 12f), new Color(0.3f, 0.3f, 0.3f));
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 3f;
        lamp.Intensity = 2f;
        lamp.Transform.Position = new Vector3(5f, 0f, 12f);

        // Reading the shadow map takes the per-pixel variant; without it the per-vertex one draws. The test
        // scene has nothing that shades the sampled points, so both pictures must agree.
        QualitySettings.SetLevel(2);
        sun.Shadows = LightShadows.Hard;
        var perPixel = Draw(b, world);
        sun.Shadows = LightShadows.None;
        var perVertex = Draw(b, world);
        (float X, float Y)[] points = [(0.38f, 0.5f), (0.05f, 0.1f), (0.5f, 0.2f)];
        // The first point is on the red box and the other two are on the fogged far wall, so
        // sunlight and fog are compared apart from the lamp.
        foreach (var (x, y) in points)
        {
            Assert.True(At(perPixel, x, y).DistanceSquared(At(perVertex, x, y)) < 60, $"at ({x}, {y}): {At(perPixel, x, y)} against {At(perVertex, x, y)}");
        }

        // Along the dark wall (right of the far fog wall seen past its edge), the pool is as bright and where it
        // is per pixel, and much brighter than the wall's end.
        var pool = BrightestAt(perVertex, 0.75f, 0.98f, 0.5f);
        var poolPerPixel = BrightestAt(perPixel, 0.75f, 0.98f, 0.5f);
        // BrightestAt samples every 0.005 of the width, so the two peaks may lie up to about six
        // samples apart.
        Assert.True(MathF.Abs(pool.X - poolPerPixel.X) < 0.03f, $"the lamp's pool at {pool.X}, per pixel at {poolPerPixel.X}");
        Assert.True(MathF.Abs(pool.Brightness - poolPerPixel.Brightness) < 12f, $"pool {pool.Brightness}, per pixel {poolPerPixel.Brightness}");
        Assert.True(pool.Brightness > At(perVertex, 0.97f, 0.5f).Brightness + 40f, $"pool {pool.Brightness}, wall end {At(perVertex, 0.97f, 0.5f)}");
    });

    [WindowFact]
    public void A_flat_lit_camera_shows_the_colours_as_they_are_in_the_dark() => window.Run(b =>
    {
        var world = Scene(fog: false);
        // With the only light off and the ambient light at 0.02 the box must come out almost
        // black. That first picture proves that the colour in the second comes from FlatLight, the
        // one thing changed between them.
        EngineObject.FindObjectOfType<Light>()!.Enabled = false;
        RenderSettings.AmbientColor = new Color(0.02f, 0.02f, 0.02f);
        AddBox(new Vector3(0f, 0f, 8f), new Vector3(3f, 3f, 3f), new Color(0.8f, 0.4f, 0.2f));
        var dark = At(Draw(b, world), 0.5f, 0.5f);
        Assert.True(dark.Brightness < 20, $"unlit at night, is {dark}");

        EngineObject.FindObjectOfType<Camera>()!.FlatLight = Color.White;
        var flat = At(Draw(b, world), 0.5f, 0.5f);
        Assert.True(flat.DistanceSquared(new Color(0.8f, 0.4f, 0.2f).ToColor32()) < 30, $"flat lit, is {flat}");
    });

    [WindowFact]
    public void A_box_to_the_right_of_the_camera_is_drawn_on_the_right() => window.Run(b =>
    {
        var world = Scene(fog: false);
        // Each box is off the axis in one direction only: the green one by x = 3, the red one by y
        // = 3. Swapped or mirrored axes would move a centroid out of its range.
        AddBox(new Vector3(3f, 0f, 10f), new Vector3(1.5f, 1.5f, 1.5f), Color.Green);
        AddBox(new Vector3(0f, 3f, 10f), new Vector3(1.5f, 1.5f, 1.5f), Color.Red);
        var frame = Draw(b, world);

        var (gx, gy) = Centroid(frame, c => c.G > 150 && c.R < 100);
        var (rx, ry) = Centroid(frame, c => c.R > 150 && c.G < 100);
        Assert.True(gx > 0.6f && MathF.Abs(gy - 0.5f) < 0.1f, $"green box at ({gx}, {gy})");
        Assert.True(ry < 0.4f && MathF.Abs(rx - 0.5f) < 0.1f, $"red box at ({rx}, {ry}): up is the top of the picture");
    });

    [WindowFact]
    public void A_mirror_camera_draws_into_its_render_texture() => window.Run(b =>
    {
        var world = Scene(fog: false);
        // Behind the main camera, which looks along +z, and in view of the mirror camera, which
        // stands at the same place turned by 180°.
        AddBox(new Vector3(0f, 1f, -10f), new Vector3(2f, 2f, 2f), Color.Green);
        var mirror = new GameObject("Mirror").AddComponent<Camera>();
        mirror.Transform.Rotation = MathEx.Euler(0f, 180f, 0f);
        mirror.TargetTexture = new RenderTexture(64, 48);
        mirror.ClearMode = CameraClear.SolidColor;
        mirror.BackgroundColor = Color.Black;
        // The window's own frame is not used here; the call is needed because it renders the
        // mirror camera into its texture.
        Draw(b, world);

        var px = mirror.TargetTexture.ReadPixels();
        // The face towards the mirror is away from the sun: lit by the ambient light alone.
        var (x, y) = Centroid(new Frame(px, 64, 48), c => c.G > 50 && c.R < 20 && c.B < 20);
        Assert.True(MathF.Abs(x - 0.5f) < 0.1f, $"box at x {x}");
        Assert.True(y < 0.45f, $"the box above the mirror's axis is in its upper half, at y {y}");
        // Index 47 * 64 + 2 = 3010 is column 2 of the last of the 48 rows, away from the box, so
        // it must show the black background.
        Assert.Equal(new Color32(0, 0, 0), px[(47 * 64) + 2]);
    });

    [WindowFact]
    public void Very_low_quality_culls_what_ultra_draws() => window.Run(b =>
    {
        // The quality level is shared by the whole process, and WindowSession sets it to 2 only
        // once, when it opens the window. Without the finally a failed assertion would leave the
        // other tests at level 0 or 3.
        try
        {
            var world = Scene(fog: false);
            // The camera's FarClip is 2000, so at z = 700 only the quality level can hide the box.
            // Fog is off, as a box this far past FogEnd would otherwise show the fog colour
            // instead of white.
            var far = AddBox(new Vector3(0f, 0f, 700f), new Vector3(200f, 200f, 10f), Color.White);
            QualitySettings.SetLevel(0);
            var low = At(Draw(b, world), 0.5f, 0.5f);
            // Read before the next Draw, which works out the visibility again for the new level.
            Assert.False(far.IsVisible);
            QualitySettings.SetLevel(3);
            var ultra = At(Draw(b, world), 0.5f, 0.5f);
            Assert.True(far.IsVisible);
            Assert.True(low.DistanceSquared(Sky.ToColor32()) < 30, $"very low: sky expected, got {low}");
            Assert.True(ultra.Brightness > 150, $"ultra: the far box expected, got {ultra}");
        }
        finally
        {
            QualitySettings.SetLevel(2);
        }
    });

    [WindowFact]
    public void Many_copies_of_one_mesh_and_material_take_one_draw_call_and_statics_merge() => window.Run(b =>
    {
        var world = Scene(fog: false);
        // All copies hold this same mesh and this same material, which is what lets them go out in
        // one instanced call.
        var mesh = MeshFactory.Box(Vector3.One);
        var mat = new Material { Color = Color.Yellow };
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("Copy");
            // A grid of 10 by 10 around the axis, from -4.5 to 4.5 both ways. The integer division
            // gives the row: i = 37 is column 7, row 3, so x = 2.5 and y = -1.5.
            go.Transform.Position = new Vector3((i % 10) - 4.5f, (i / 10) - 4.5f, 20f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = mat;
        }

        var walls = new Material { Color = Color.Gray };
        for (var i = 0; i < 100; i++)
        {
            var go = new GameObject("Scenery");
            // Here i / 10 is divided as integers before it is multiplied: i = 37 gives x = 7 * 3 +
            // 2 = 23 and z = 30 + 3 * 3 = 39.
            go.Transform.Position = new Vector3(((i % 10) * 3f) + 2f, -8f, 30f + (i / 10 * 3f));
            var r = go.AddComponent<MeshRenderer>();
            r.IsStatic = true;
            // Each piece gets a mesh of its own, so these cannot be instanced like the copies
            // above. They can share a draw call only by being merged, as static renderers with one
            // material.
            r.Mesh = MeshFactory.Box(new Vector3(1f, 2f, 1f));
            r.Material = walls;
        }

        var frame = Draw(b, world);
        // One instanced call for the 100 copies and one plain call for the merged scenery make the
        // total of 2.
        Assert.Equal(1, RenderStats.InstancedDrawCalls);
        Assert.Equal(2, RenderStats.DrawCalls);
        var yellow = Count(frame, c => c.R > 150 && c.G > 150 && c.B < 80);
        Assert.True(yellow > frame.Pixels.Length / 20, $"{yellow} yellow pixels");
    });

    [WindowFact]
    public void A_disabled_camera_takes_a_photo_on_demand() => window.Run(b =>
    {
        var world = Scene(fog: false);
        AddBox(new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 2f), Color.Blue);
        var photo = new GameObject("Photo").AddComponent<Camera>();
        photo.TargetTexture = new RenderTexture(32, 32);
        // Switched off before the first Draw, so the frames pass it by and its texture stays empty
        // until Render is called.
        photo.Enabled = false;
        Draw(b, world);
        Assert.False(photo.TargetTexture.HasContents);

        Assert.True(photo.Render());
        // Index 16 * 32 + 16 = 528 is row 16, column 16, the middle of the 32 by 32 picture.
        var centre = photo.TargetTexture.ReadPixels()[(16 * 32) + 16];
        Assert.True(centre.B > 100 && centre.R < 60 && centre.G < 60, $"centre {centre}");
    });

    [WindowFact]
    public void Lines_particles_and_lamps_are_drawn() => window.Run(b =>
    {
        var world = Scene(fog: false);
        RenderSettings.AmbientColor = Color.Black;
        var line = new GameObject("Route").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-6f, -2f, 10f), new Vector3(6f, -2f, 10f)]);
        line.Width = 0.6f;
        line.Color = new Color(1f, 0f, 1f);

        var puff = new GameObject("Puff");
        puff.Transform.Position = new Vector3(0f, 2f, 8f);
        var e = puff.AddComponent<ParticleEmitter>();
        // No particles come by themselves; Emit(1) below makes the only one. With no speed, equal
        // start and end values and a life of 100 seconds, it looks the same and stays in place in
        // whichever frame is sampled.
        e.Rate = 0f;
        e.StartSpeed = 0f;
        e.StartSize = e.EndSize = 1.5f;
        e.StartColor = new Color(0f, 1f, 1f);
        e.EndColor = e.StartColor;
        e.Lifetime = 100f;
        e.Emit(1);

        // A grey wall facing the camera, lit only by a lamp in front of its right half.
        AddBox(new Vector3(0f, 0f, 14f), new Vector3(30f, 30f, 1f), Color.White);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 4f;
        lamp.Intensity = 2f;
        // The wall's front face is at z = 13.5, one unit behind the lamp. A range of 4 reaches
        // √(16 - 1) ≈ 3.87 along it, so the light falls between x = 0.13 and 7.87, on the right
        // half alone.
        lamp.Transform.Position = new Vector3(4f, 0f, 12.5f);
        Light.Sun!.Enabled = false;

        var frame = Draw(b, world);
        var (_, ly) = Centroid(frame, c => c.R > 200 && c.B > 200 && c.G < 60);
        Assert.True(ly > 0.55f, $"line at y {ly}");
        var (px, py) = Centroid(frame, c => c.G > 200 && c.B > 200 && c.R < 60);
        Assert.True(MathF.Abs(px - 0.5f) < 0.05f && py < 0.45f, $"particle at ({px}, {py})");
        // Asking for more than 100 in all three channels leaves out the magenta line, which has no
        // green, and the cyan particle, which has no red.
        var litByLamp = Centroid(frame, c => c.Brightness > 100 && c.R > 100 && c.G > 100 && c.B > 100 && c.DistanceSquared(Sky.ToColor32()) > 100);
        Assert.True(litByLamp.X > 0.6f, $"lamp light centred at x {litByLamp.X}");
        Assert.True(At(frame, 0.1f, 0.5f).Brightness < 10, "the wall away from the lamp stays dark");
    });

    [WindowFact]
    public void Screenshot_writes_the_last_frame_as_a_png() => window.Run(b =>
    {
        var world = Scene(fog: false);
        AddBox(new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 2f), Color.Red);
        var frame = Draw(b, world);
        // The process id keeps test runs going on at the same time from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), $"rodovia-shot-{Environment.ProcessId}.png");
        try
        {
            b.Screenshot(path);
            var png = Texture.Load(path);
            Assert.Equal((frame.Width, frame.Height), (png.Width, png.Height));
            // PNG loses nothing, so the pixels must be equal, not just close. In a frame of 320 by
            // 240 these two are (160, 120) on the box and (32, 24) in the sky.
            Assert.Equal(At(frame, 0.5f, 0.5f), png.GetPixel(frame.Width / 2, frame.Height / 2));
            Assert.Equal(At(frame, 0.1f, 0.1f), png.GetPixel(frame.Width / 10, frame.Height / 10));
        }
        finally
        {
            File.Delete(path);
        }
    });

    [WindowFact]
    public void The_statistics_overlay_is_in_the_captured_frame() => window.Run(b =>
    {
        var world = Scene(fog: false);
        // The backend is shared by all window tests, so the overlay is switched off again in the
        // finally, or it would cover the corner of later frames.
        b.ShowOverlay = true;
        try
        {
            var frame = Draw(b, world);
            var corner = frame.Pixels[(6 * frame.Width) + 6];
            Assert.True(corner.Brightness < 60 && corner.DistanceSquared(Sky.ToColor32()) > 1000, $"overlay box expected at the top left, got {corner}");
        }
        finally
        {
            b.ShowOverlay = false;
        }
    });

    [WindowFact]
    public void A_screen_camera_drawn_at_an_interval_shows_its_kept_picture_between_redraws() => window.Run(b =>
    {
        var world = Scene(fog: false);
        // The main camera looks at nothing but sky; the corner camera looks at a box of its own far to the side.
        var box = AddBox(new Vector3(100f, 0f, 6f), new Vector3(3f, 3f, 3f), Color.Red);
        // Unlit, so the box shows its material's colour whatever the sun does, and the tests for
        // red and blue below can be strict.
        box.Material!.Unlit = true;
        var corner = new GameObject("Corner").AddComponent<Camera>();
        corner.Transform.Position = new Vector3(100f, 0f, 0f);
        // The upper right quarter of the window: the rect counts y from the bottom, the frame from
        // the top. Its centre is therefore sampled at (0.75, 0.25) below.
        corner.Rect = new ViewportRect(0.5f, 0.5f, 0.5f, 0.5f);
        corner.Depth = 5f;
        corner.ClearMode = CameraClear.SolidColor;
        corner.RenderInterval = 3;
        // Gives the corner camera a red picture to keep before the colour changes.
        Draw(b, world);

        // Turned blue: the frames between redraws still show the red picture, at no draw call, and never the
        // sky of the camera beneath.
        box.Material.Color = Color.Blue;
        var redraws = 0;
        var keptRed = 0;
        // The frames are stepped here one by one, as Draw runs two at a time and returns only the
        // second, which could hide a redraw.
        for (var i = 0; i < 6; i++)
        {
            world.Frame(1f / 60f);
            b.Render(world);
            world.EndFrame();
            var c = new Frame(b.LastFrame.ToArray(), b.LastFrameWidth, b.LastFrameHeight);
            var centre = At(c, 0.75f, 0.25f);
            var calls = CallsOf("Corner");
            if (calls > 0)
            {
                redraws++;
                Assert.True(centre.B > 200 && centre.R < 60, $"frame {i}: a redraw shows the box as it is now, {centre}");
            }
            else if (redraws == 0)
            {
                keptRed++;
                Assert.True(centre.R > 200 && centre.B < 60, $"frame {i}: the kept picture shows the red box, {centre}");
            }
            else
            {
                Assert.True(centre.B > 200 && centre.R < 60, $"frame {i}: the picture kept from the last redraw, {centre}");
            }

            Assert.True(At(c, 0.25f, 0.25f).DistanceSquared(Sky.ToColor32()) < 30, "outside its rect the main camera's sky");
        }

        // Any six frames in a row hold exactly two redraws at an interval of 3. Where the interval
        // stands when the loop starts is left open, so 0, 1 or 2 red frames may come before the
        // first redraw.
        Assert.Equal(2, redraws);
        Assert.InRange(keptRed, 0, 2);

        // Hidden and shown again it draws at once, not its picture from before.
        for (var i = 0; i < 3; i++)
        {
            // Switched off and on with no frame in between, which must be enough to drop the kept
            // picture. Three frames in a row have to draw, where the interval alone would allow
            // one.
            corner.Enabled = false;
            corner.Enabled = true;
            world.Frame(1f / 60f);
            b.Render(world);
            world.EndFrame();
            Assert.True(CallsOf("Corner") > 0, $"frame {i}: shown again, the camera draws on its first frame");
        }

        // Every frame again at an interval of 1.
        corner.RenderInterval = 1;
        for (var i = 0; i < 3; i++)
        {
            world.Frame(1f / 60f);
            b.Render(world);
            world.EndFrame();
            Assert.True(CallsOf("Corner") > 0, $"frame {i} at interval 1 draws");
        }
    });

    /// <summary>
    /// Draw calls the named camera made in the last frame, from the first entry with that name. 0
    /// means it is listed but drew nothing, -1 that it is not listed; the callers only ask whether
    /// the count is above 0.
    /// </summary>
    private static int CallsOf(string camera)
    {
        foreach (var c in RenderStats.LastCameras)
        {
            if (c.Name == camera)
            {
                return c.DrawCalls;
            }
        }

        return -1;
    }

    /// <summary>
    /// Makes the world every test starts from. CreateCurrent must come first, because the objects
    /// made after it are not told which world they belong to. Tests that want other settings or
    /// lights change them after this call, since Reset and the lines below overwrite what was
    /// there.
    /// </summary>
    private static World Scene(bool fog)
    {
        var world = World.CreateCurrent();
        RenderSettings.Reset();
        RenderSettings.FogEnabled = fog;
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 120f;
        RenderSettings.FogColor = Fog;
        RenderSettings.SkyColor = Sky;
        RenderSettings.AmbientColor = new Color(0.3f, 0.3f, 0.3f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = MathEx.Euler(30f, 20f, 0f);
        var cam = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Far enough for the fogged wall at 300 and the box at 700 to lie inside the camera's
        // view.
        cam.FarClip = 2000f;
        return world;
    }

    /// <summary>
    /// Mesh and material are new for each box, so a test can recolour one without touching another.
    /// The renderer is returned so that the test can turn the box, change its material or ask
    /// whether it was visible.
    /// </summary>
    private static MeshRenderer AddBox(Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(size);
        r.Material = new Material { Color = color };
        return r;
    }

    /// <summary>
    /// Runs two whole frames with a fixed step of 1/60 second, so the picture and the statistics a
    /// test reads afterwards are those of the second. ToArray copies the pixels, so a test can hold
    /// an earlier frame and compare it with a later one.
    /// </summary>
    private static Frame Draw(RaylibBackend b, World world)
    {
        for (var i = 0; i < 2; i++)
        {
            world.Frame(1f / 60f);
            b.Render(world);
            world.EndFrame();
        }

        return new Frame(b.LastFrame.ToArray(), b.LastFrameWidth, b.LastFrameHeight);
    }

    /// <summary>
    /// Highest brightness along a row between x0 and x1, in steps of 0.01. Samples close to the sky
    /// colour are skipped, so that sky beside a box does not pass for a lit face; if every sample
    /// is sky the result is 0.
    /// </summary>
    private static float Brightest(Frame f, float x0, float x1, float y)
    {
        var best = 0f;
        for (var x = x0; x <= x1; x += 0.01f)
        {
            var c = At(f, x, y);
            if (c.DistanceSquared(Sky.ToColor32()) > 100)
            {
                best = MathF.Max(best, c.Brightness);
            }
        }

        return best;
    }

    /// <summary>
    /// Like Brightest, but in finer steps, without skipping the sky, and with the place of the
    /// peak. Starting at -1 lets even a black first sample count, and the strict comparison keeps
    /// the leftmost of equal peaks.
    /// </summary>
    private static (float X, float Brightness) BrightestAt(Frame f, float x0, float x1, float y)
    {
        var best = (X: x0, Brightness: -1f);
        for (var x = x0; x <= x1; x += 0.005f)
        {
            var c = At(f, x, y).Brightness;
            if (c > best.Brightness)
            {
                best = (x, c);
            }
        }

        return best;
    }
}
