/*
 * Tests what a camera draws: the frustum, projection to viewport and screen, culling by distance,
 * layer and cell, turn-taking cameras, and the merging of static boxes into batches. Tests place 2
 * m boxes through AddBox, which register with RenderWorld.Current, and then either call
 * Culling.Collect to fill a VisibleSet or RebuildDirty to bring the batches up to date. The camera
 * starts at the origin looking along +Z. World, quality level and screen size are static state, so
 * they are set before each test.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

public sealed class CullingTests : IDisposable
{
    private readonly Camera camera;

    /// <summary>
    /// xUnit builds a new instance for every test, so each one gets its own world and camera.
    /// </summary>
    public CullingTests()
    {
        World.CreateCurrent();
        QualitySettings.SetLevel(2);
        // Window tests may have left their own window size behind.
        Camera.ScreenSize = new Vector2(1280, 720);
        var go = new GameObject("Camera");
        camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 1000f;
    }

    /// <summary>
    /// The quality level is static and one test changes it, so it is put back for whatever runs
    /// next.
    /// </summary>
    public void Dispose() => QualitySettings.SetLevel(2);

    /// <summary>
    /// At z = 10 the view reaches about 10.3 m to each side and 5.8 m up and down, so (5, 3) is in
    /// while x = ±30 and y = 20 are out. The rows at 0.1, 999 and 1001 lie around the near plane at
    /// 0.3 and the far plane at 1000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(30f, 0f, 10f, false)]
    [InlineData(-30f, 0f, 10f, false)]
    [InlineData(5f, 3f, 10f, true)]
    [InlineData(0f, 20f, 10f, false)]
    [InlineData(0f, 0f, 0.1f, false)]
    [InlineData(0f, 0f, 999f, true)]
    [InlineData(0f, 0f, 1001f, false)]
    public void Frustum_keeps_what_the_camera_sees(float x, float y, float z, bool inside)
    {
        var f = Frustum.FromMatrix(camera.ViewProjectionMatrix);
        Assert.Equal(inside, f.Contains(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_box_straddling_the_edge_of_the_view_is_kept()
    {
        var f = Frustum.FromMatrix(camera.ViewProjectionMatrix);
        // At z = 10 the half-width is 10 · tan(30°) · aspect ≈ 10.3 m.
        Assert.True(f.Intersects(new Bounds(new Vector3(11f, 0f, 10f), new Vector3(1.5f, 1f, 1f))));
        // The first box has its centre outside too and is kept for its near side; this one has no
        // part that reaches the view.
        Assert.False(f.Intersects(new Bounds(new Vector3(14f, 0f, 10f), new Vector3(1.5f, 1f, 1f))));
    }

    [Fact]
    public void Turning_the_camera_moves_what_it_sees()
    {
        // A yaw of 90° turns the view from +Z to +X, so the two points swap places.
        camera.Transform.Rotation = MathEx.Euler(0f, 90f, 0f);
        var f = Frustum.FromMatrix(camera.ViewProjectionMatrix);
        Assert.True(f.Contains(new Vector3(10f, 0f, 0f)));
        Assert.False(f.Contains(new Vector3(0f, 0f, 10f)));
    }

    [Fact]
    public void A_point_to_the_right_of_the_camera_is_on_the_right_of_the_picture()
    {
        var right = camera.WorldToViewportPoint(new Vector3(3f, 0f, 10f));
        var up = camera.WorldToViewportPoint(new Vector3(0f, 3f, 10f));
        // 3 m out of a half-width of 10.3 m gives 0.5 + 0.5 × 3 / 10.3, about 0.65. The Z checked
        // below is the depth in metres, not a 0 to 1 value.
        Assert.True(right.X > 0.6f, $"x = {right.X}");
        Assert.Equal(0.5f, right.Y, 3);
        Assert.Equal(10f, right.Z, 3);
        Assert.True(up.Y > 0.6f, $"y = {up.Y}");
        var screen = camera.WorldToScreenPoint(new Vector3(0f, 3f, 10f));
        Assert.True(screen.Y < Camera.ScreenSize.Y / 2f, "screen points count from the top");
    }

    [Fact]
    public void Screen_ray_through_a_projected_point_passes_through_it()
    {
        camera.Transform.SetPositionAndRotation(new Vector3(2f, 5f, -3f), MathEx.Euler(20f, 30f, 0f));
        var target = new Vector3(10f, 1f, 12f);
        var s = camera.WorldToScreenPoint(target);
        camera.ScreenPointToRay(new Vector2(s.X, s.Y), out var origin, out var dir);
        var toTarget = target - origin;
        // Takes away the part of toTarget that runs along the ray; what is left is the shortest
        // distance to it. This needs dir to have length 1.
        var miss = (toTarget - (dir * Vector3.Dot(toTarget, dir))).Length();
        Assert.True(miss < 0.01f, $"ray misses by {miss} m");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Quality_draw_distance_culls_far_objects(int level, bool visible)
    {
        QualitySettings.SetLevel(level);
        var far = AddBox(new Vector3(0f, 0f, 800f));
        // The near box must stay at every level, which shows that the draw distance removed the
        // far one and not something else.
        var near = AddBox(new Vector3(0f, 0f, 50f));
        var set = new VisibleSet();
        Culling.Collect(camera, RenderWorld.Current, set);
        Assert.Contains(near, set.Renderers);
        Assert.Equal(visible, set.Renderers.Contains(far));
    }

    [Fact]
    public void Culling_mask_hides_other_layers_and_disabled_renderers()
    {
        var shown = AddBox(new Vector3(0f, 0f, 20f));
        var other = AddBox(new Vector3(1f, 0f, 20f));
        other.GameObject.Layer = 5;
        var off = AddBox(new Vector3(-1f, 0f, 20f));
        off.Enabled = false;
        // All layer bits but the fifth, so layer 5 is hidden and the default layer stays visible.
        camera.CullingMask = ~(1 << 5);
        var set = new VisibleSet();
        Culling.Collect(camera, RenderWorld.Current, set);
        // Exact equality, so a box that is hidden must be missing and the shown one must appear
        // just once.
        Assert.Equal([shown], set.Renderers);
    }

    [Fact]
    public void Stationary_renderers_are_culled_by_cell_and_each_on_its_own()
    {
        // A cell whose square holds one box in view and one beside the view: only the first is drawn.
        var seen = AddBox(new Vector3(0f, 0f, 40f), stationary: true);
        // At z = 40 the view is about 41 m wide to each side, so a box at x = 60 is out of sight
        // although its cell is not.
        var beside = AddBox(new Vector3(60f, 0f, 40f), stationary: true);
        var behind = AddBox(new Vector3(0f, 0f, -250f), stationary: true);
        var layered = AddBox(new Vector3(2f, 0f, 40f), stationary: true);
        layered.GameObject.Layer = 5;
        camera.CullingMask = ~(1 << 5);
        var set = new VisibleSet();
        Culling.Collect(camera, RenderWorld.Current, set);
        Assert.Equal([seen], set.Renderers);
        Assert.Equal(2, set.Culled);

        // Leaving and joining again (as a renderer that must move does) files it where it now stands.
        behind.Enabled = false;
        // The move happens while the renderer is off, so that enabling it again files it under its
        // new position.
        behind.Transform.Position = new Vector3(-3f, 0f, 30f);
        behind.Enabled = true;
        // From here the box is no longer held by a cell, yet it must still be drawn, and only
        // once.
        seen.IsStationary = false;
        // The same set is filled a second time, so Collect has to drop the earlier results first.
        Culling.Collect(camera, RenderWorld.Current, set);
        Assert.Equal([seen, behind], set.Renderers);
    }

    [Theory]
    [InlineData(1, 0, false, new[] { true, true, true, true })]
    [InlineData(2, 0, true, new[] { true, false, true, false })]
    [InlineData(2, 1, true, new[] { false, true, false, true })]
    [InlineData(2, 1, false, new[] { true, true, true, true })] // nothing drawn yet: draws at once
    [InlineData(3, 2, true, new[] { false, true, false, false })]
    public void A_texture_camera_with_an_interval_draws_on_its_turns(int interval, int phase, bool hasPicture, bool[] frames)
    {
        // A camera draws when (frame + phase) divides evenly by the interval: with interval 3 and
        // phase 2 that is frame 1 alone. Without a picture it draws on any frame, and asking does
        // not change HasContents, so all four answers stay true.
        camera.TargetTexture = new RenderTexture(8, 8) { HasContents = hasPicture };
        camera.RenderInterval = interval;
        camera.RenderPhase = phase;
        Assert.Equal(frames, Enumerable.Range(0, 4).Select(camera.DrawsOnFrame).ToArray());

        // A screen camera takes the same turns once it holds a kept picture; an overlay camera (depth only)
        // keeps none and draws every frame.
        camera.TargetTexture = null;
        camera.HasKeptPicture = hasPicture;
        Assert.Equal(frames, Enumerable.Range(0, 4).Select(camera.DrawsOnFrame).ToArray());
        camera.ClearMode = CameraClear.DepthOnly;
        Assert.All(Enumerable.Range(0, 4), f => Assert.True(camera.DrawsOnFrame(f)));
    }

    [Fact]
    public void World_bounds_follow_the_transform()
    {
        var r = AddBox(new Vector3(5f, 0f, 0f));
        Assert.Equal(new Vector3(5f, 0f, 0f), r.Bounds.Center);
        r.Transform.Rotation = MathEx.Euler(0f, 45f, 0f);
        // The box has a half-size of 1; turned by 45° its corner points along X, so the half-width
        // grows to √2.
        Assert.Equal(MathF.Sqrt(2f), r.Bounds.Extents.X, 4);
        r.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Assert.Equal(3f, r.Bounds.Extents.Y, 4);
    }

    [Fact]
    public void Static_renderers_merge_per_cell_and_remerge_when_one_leaves()
    {
        var a = new Material("A") { Color = new Color(1f, 0f, 0f) };
        var b = new Material("B") { Color = new Color(0f, 0f, 1f) };
        var members = new List<MeshRenderer>();
        // Even members stand near z = 20, five of material a and five of b; odd ones stand near z
        // = 620, all of material a. The 600 m between them puts the two rows in different cells.
        for (var i = 0; i < 10; i++)
        {
            members.Add(AddBox(new Vector3(i * 5f, 0f, 20f), i % 2 == 0 ? a : b, isStatic: true));
            members.Add(AddBox(new Vector3(i * 5f, 0f, 620f), a, isStatic: true));
        }

        var statics = RenderWorld.Current.Statics;
        // Merging waits for this call, so Batches must not be read before it.
        statics.RebuildDirty();
        // Two cells; in each, the materials that differ only in colour share one mesh.
        Assert.Equal(2, statics.Batches.Count);
        var near = statics.Batches.Single(s => s.Bounds.Center.Z < 300f);
        // Each box has 24 vertices, four for each of six faces, so 20 boxes give 480 in the two
        // meshes together.
        Assert.Equal(20 * 24, near.Mesh.VertexCount + statics.Batches.Single(s => s.Bounds.Center.Z > 300f).Mesh.VertexCount);
        // The colours now sit in the vertices. The shared material must be white, or it would tint
        // them a second time.
        Assert.Equal(Color.White, near.Material.Color);
        Assert.Equal(5 * 24, near.Mesh.Colors.Count(c => c == new Color32(255, 0, 0)));
        Assert.Equal(5 * 24, near.Mesh.Colors.Count(c => c == new Color32(0, 0, 255)));
        // Static renderers are drawn through their batches, so they must not be in the ordinary
        // list as well.
        Assert.Equal(0, RenderWorld.Current.Renderers.Count);

        // Member 0 is a red box of the near cell, so 4 red boxes and 9 in all are left there.
        members[0].Enabled = false;
        Assert.True(statics.IsDirty);
        statics.RebuildDirty();
        near = statics.Batches.Single(s => s.Bounds.Center.Z < 300f);
        Assert.Equal(4 * 24, near.Mesh.Colors.Count(c => c == new Color32(255, 0, 0)));
        Assert.Equal(9 * 24, near.Mesh.VertexCount);
    }

    [Theory]
    [InlineData("colour", 1)]
    [InlineData("texture", 2)]
    [InlineData("texture scale", 1)]
    [InlineData("emission", 2)]
    [InlineData("unlit", 2)]
    [InlineData("double-sided", 2)]
    [InlineData("transparent", 2)]
    [InlineData("brighter than white", 2)]
    public void Static_materials_share_a_mesh_only_when_they_differ_in_colour_alone(string difference, int batches)
    {
        var a = new Material("A") { Color = new Color(0.2f, 0.6f, 0.2f) };
        var b = new Material("B") { Color = new Color(0.9f, 0.1f, 0.1f) };
        // The "colour" row has no case: a and b already differ in colour and in nothing else that
        // is set here.
        switch (difference)
        {
            case "texture":
                b.MainTexture = new Texture(4, 4);
                break;
            case "texture scale":
                b.TextureScale = new Vector2(2f, 2f);
                break;
            case "emission":
                b.EmissionColor = new Color(0.5f, 0.5f, 0f);
                break;
            case "unlit":
                b.Unlit = true;
                break;
            case "double-sided":
                b.DoubleSided = true;
                break;
            case "transparent":
                b.Transparent = true;
                break;
            case "brighter than white":
                // Vertex colours are Color32, whose channels end at 255, so a red of 2 cannot be
                // kept in them and needs a material of its own.
                b.Color = new Color(2f, 1f, 1f);
                break;
        }

        AddBox(new Vector3(0f, 0f, 20f), a, isStatic: true);
        AddBox(new Vector3(5f, 0f, 20f), b, isStatic: true);
        var statics = RenderWorld.Current.Statics;
        statics.RebuildDirty();
        Assert.Equal(batches, statics.Batches.Count);
        // Merged or not, no vertex may be lost or doubled: two boxes of 24.
        Assert.Equal(48, statics.Batches.Sum(s => s.Mesh.VertexCount));
        if (batches == 1)
        {
            // The scale went into the coordinates: the second box's run to 2, the first's to 1.
            var uv = statics.Batches[0].Mesh.Uv;
            // Box a was added first and fills vertices 0 to 23, b the rest. This relies on the
            // batch keeping the order of adding.
            Assert.Equal(difference == "texture scale" ? 2f : 1f, uv.Skip(24).Max(u => u.X), 4);
            Assert.Equal(1f, uv.Take(24).Max(u => u.X), 4);
            // The scale already sits in the coordinates, so leaving it on the material would apply
            // it twice.
            Assert.Equal(Vector2.One, statics.Batches[0].Material.TextureScale);
        }
    }

    [Fact]
    public void A_merged_material_changed_later_shows_its_change_and_then_follows_it_on_its_own()
    {
        var a = new Material("A") { Color = new Color(1f, 0f, 0f) };
        var b = new Material("B") { Color = new Color(0f, 0f, 1f) };
        AddBox(new Vector3(0f, 0f, 20f), a, isStatic: true);
        AddBox(new Vector3(5f, 0f, 20f), b, isStatic: true);
        var statics = RenderWorld.Current.Statics;
        statics.RebuildDirty();
        Assert.Single(statics.Batches);

        // A lamp lit at night: the cell is merged again, the changed material apart with its own colour.
        b.EmissionColor = new Color(1f, 1f, 0.5f);
        statics.RebuildDirty();
        Assert.Equal(2, statics.Batches.Count);
        // The batch holds b itself and not a copy, which is why later changes to b show without
        // another merge.
        Assert.Same(b, statics.Batches.Single(s => s.Material.EmissionColor != Color.Black).Material);

        // From now on its changes show without merging again.
        var before = statics.Batches.ToArray();
        b.Color = Color.Green;
        statics.RebuildDirty();
        Assert.Equal(before, statics.Batches);
    }

    /// <summary>
    /// Adds a 2 m cube, so it reaches 1 m from its position on each axis. Without a material each
    /// box gets a new one, which no other box shares.
    /// </summary>
    private MeshRenderer AddBox(Vector3 position, Material? material = null, bool isStatic = false, bool stationary = false)
    {
        var go = new GameObject("Box");
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.IsStatic = isStatic;
        r.IsStationary = stationary;
        r.Mesh = MeshFactory.Box(new Vector3(2f, 2f, 2f));
        r.Material = material ?? new Material();
        return r;
    }
}
