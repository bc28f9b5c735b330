/*
 * Runs the frame from camera list to finished picture. RenderFrame sorts the cameras, renders one
 * shadow map for the main one, then for each camera either shows its kept picture or calls
 * RenderCamera, which culls, picks the target, clears and draws. RenderOnDemand does the last step
 * alone. The lists, the frame values and the native material are shared scratch state refilled for
 * each pass, so passes cannot overlap or nest. Immediate-mode vertices wait in raylib's batch, so
 * it is flushed before target, viewport or matrices change.
 */
using System.Numerics;
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Draws a world's cameras: culling, the sun's shadow pass, opaque objects (merged statics, then groups of
/// the same mesh and material, instanced when there are several), transparent objects far to near, lines
/// and particles. One exists while the window is open.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly LitShader lit;
    private readonly LitShader litInstanced;
    private readonly LitShader depth;
    private readonly LitShader depthInstanced;
    private readonly ShadowMap shadow = new();
    private readonly PostProcessStage post = new();
    private readonly VisibleSet visible = new();
    private readonly VisibleSet casters = new();
    private readonly Dictionary<(int Mesh, int SubMesh, int Material), DrawGroup> groupIndex = [];
    private readonly List<DrawGroup> groups = [];
    /// <summary>
    /// Emptied groups waiting for reuse by GroupOpaque.
    /// </summary>
    private readonly Stack<DrawGroup> spareGroups = new();
    private readonly List<(float Distance, MeshRenderer Renderer, int SubMesh)> transparent = [];
    private readonly List<Camera> order = [];
    /// <summary>
    /// Renderers flagged visible since the last reset; with shownBatches, it tells ResetVisibility
    /// what to undo.
    /// </summary>
    private readonly List<MeshRenderer> shown = [];
    private readonly List<StaticBatch> shownBatches = [];
    private readonly FrameUniforms frame = new();
    private readonly Light?[] nearLights = new Light?[ShaderSource.MaxLights];
    private readonly float[] nearDistances = new float[ShaderSource.MaxLights];
    /// <summary>
    /// The one raylib material behind all mesh draws; its shader and maps are overwritten before
    /// use.
    /// </summary>
    private Raylib_cs.Material native;
    /// <summary>
    /// True only while the shadow map holds a finished pass; otherwise cameras bind white and draw
    /// without shadows.
    /// </summary>
    private bool shadowReady;
    private int screenWidth = 1;
    private int screenHeight = 1;

    public SceneRenderer()
    {
        lit = new LitShader(instanced: false, depthOnly: false);
        litInstanced = new LitShader(instanced: true, depthOnly: false);
        depth = new LitShader(instanced: false, depthOnly: true);
        depthInstanced = new LitShader(instanced: true, depthOnly: true);
        native = Raylib.LoadMaterialDefault();
        Active = this;
    }

    /// <summary>The renderer of the open window, or null.</summary>
    public static SceneRenderer? Active { get; private set; }

    private static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>Draws every enabled camera of <paramref name="world"/>: render-texture cameras first, then by depth.</summary>
    public void RenderFrame(RenderWorld world, int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        GraphicsDevice.ReleasePending();
        // Must come before culling, which hands out the merged batches.
        world.Statics.RebuildDirty();
        // Flags are cleared once per frame, not per camera, so IsVisible means seen by at least
        // one camera.
        ResetVisibility();

        order.Clear();
        var frameNumber = Core.Time.FrameCount;
        foreach (var c in world.Cameras)
        {
            // A screen camera between its redraws is still in the order: its kept picture goes on the screen.
            if (c.IsActiveAndEnabled && (c.TargetTexture is null || c.DrawsOnFrame(frameNumber)))
            {
                order.Add(c);
            }
        }

        // Render textures come first, so screen cameras can show this frame's picture of them.
        // Within each kind, lower depth is drawn earlier and ends up underneath. The sort is not
        // stable, so equal depths have no fixed order.
        order.Sort(static (a, b) =>
        {
            var ta = a.TargetTexture is null ? 1 : 0;
            var tb = b.TargetTexture is null ? 1 : 0;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });

        var sun = SunOf(world);
        shadowReady = false;
        if (order.Count > 0 && sun is not null && sun.Shadows != LightShadows.None && QualitySettings.ShadowsEnabled)
        {
            RenderStats.BeginCamera();
            // All cameras of the frame share this one map, though it is fitted to the main
            // camera's view.
            RenderShadows(MainOf(order), sun, world);
            RenderStats.EndCamera("shadow");
        }

        if (order.Count == 0)
        {
            // With no camera nothing else would clear the window.
            Raylib.ClearBackground(ToRaylib(RenderSettings.SkyColor));
        }

        foreach (var c in order)
        {
            RenderStats.BeginCamera();
            // ShowKept draws as well as answers, so it must stay last: it runs only for a screen
            // camera between redraws, and when it has no picture the camera is rendered after all.
            if (c.TargetTexture is not null || c.DrawsOnFrame(frameNumber) || !ShowKept(c))
            {
                RenderCamera(c, world, sun);
            }

            RenderStats.EndCamera(c.GameObject.Name);
        }

        post.DropKept();
    }

    /// <summary>Draws one camera now (a photo into its render texture).</summary>
    public void RenderOnDemand(Camera camera, RenderWorld world)
    {
        world.Statics.RebuildDirty();
        // No shadow pass runs here; the camera uses the shadow map and the shadowReady flag as the
        // last RenderFrame left them.
        RenderCamera(camera, world, SunOf(world));
    }

    public void Dispose()
    {
        // Disposing an older renderer must not unset a newer one.
        if (Active == this)
        {
            Active = null;
        }

        shadow.Dispose();
        post.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
        // Only the map array belongs to this material. UnloadMaterial would also unload the shader
        // and textures last put into it, which have other owners.
        Raylib.MemFree(native.Maps);
        native.Maps = null;
    }

    /// <summary>
    /// Prefers a screen camera with the main tag, then any screen camera, then the first in the
    /// list. The list must not be empty.
    /// </summary>
    private static Camera MainOf(List<Camera> cameras)
    {
        foreach (var c in cameras)
        {
            if (c.TargetTexture is null && c.GameObject.CompareTag(Camera.MainCameraTag))
            {
                return c;
            }
        }

        foreach (var c in cameras)
        {
            if (c.TargetTexture is null)
            {
                return c;
            }
        }

        return cameras[0];
    }

    /// <summary>
    /// The brightest active directional light; on a tie the first one stays. Null when there is
    /// none.
    /// </summary>
    private static Light? SunOf(RenderWorld world)
    {
        Light? best = null;
        foreach (var l in world.Lights)
        {
            if (l.Type == LightType.Directional && l.IsActiveAndEnabled && (best is null || l.Intensity > best.Intensity))
            {
                best = l;
            }
        }

        return best;
    }

    // Only what some camera flagged last frame needs its flag taken down: the map holds tens of thousands.
    private void ResetVisibility()
    {
        foreach (var r in shown)
        {
            r.IsVisible = false;
        }

        foreach (var b in shownBatches)
        {
            foreach (var m in b.Members)
            {
                m.IsVisible = false;
            }
        }

        shown.Clear();
        shownBatches.Clear();
    }

    private void RenderShadows(Camera main, Light sun, RenderWorld world)
    {
        // On failure shadowReady stays false, and the frame goes on without shadows.
        if (!shadow.Ensure(QualitySettings.ShadowMapResolution))
        {
            return;
        }

        var distance = QualitySettings.ShadowDistance;
        shadow.Fit(main.Transform.Position, main.Transform.Forward, sun.Transform.Forward, distance);
        var lightView = shadow.View;
        var frustum = Frustum.FromMatrix(shadow.ViewProjection);
        // No distance limit: the light's frustum alone bounds the casters, while the main camera's
        // layer mask still applies.
        Culling.Collect(frustum, main.Transform.Position, float.PositiveInfinity, main.CullingMask, castersOnly: true, world, casters);
        shadow.Begin();
        Begin3D(shadow.Projection, lightView);
        // Both sides of a surface write depth, so open or single-sided meshes cast shadows from
        // either side.
        Rlgl.DisableBackfaceCulling();
        // Overwrites the shared groups, which is fine because each camera builds its own again in
        // DrawOpaque.
        GroupOpaque(casters, null);
        native.Maps[(int)MaterialMapIndex.Albedo].Texture = WhiteTexture;
        native.Maps[(int)MaterialMapIndex.Metalness].Texture = WhiteTexture;
        foreach (var b in casters.Batches)
        {
            DrawParts(b.Mesh, 0, depth, Matrix4x4.Identity, shadowPass: true);
        }

        foreach (var g in groups)
        {
            DrawBatchGroup(g, shadowPass: true);
        }

        Rlgl.EnableBackfaceCulling();
        End3D();
        ShadowMap.End(screenWidth, screenHeight);
        // Set last, once the map is complete.
        shadowReady = true;
    }

    // Lays a screen camera's kept picture into its rect; false when it has none to show.
    private bool ShowKept(Camera cam)
    {
        var (w, h) = cam.PixelSize;
        var x = (int)MathF.Round(cam.Rect.X * screenWidth);
        var y = (int)MathF.Round(cam.Rect.Y * screenHeight);
        // Anything still waiting in the batch must land underneath the kept picture.
        Rlgl.DrawRenderBatchActive();
        return post.CompositeKept(cam, x, y, w, h, screenWidth, screenHeight);
    }

    private void RenderCamera(Camera cam, RenderWorld world, Light? sun)
    {
        RenderStats.CountCamera();
        Culling.Collect(cam, world, visible);
        RenderStats.CountCulling(visible.Renderers.Count + visible.Batches.Count, visible.Culled);
        foreach (var r in visible.Renderers)
        {
            // The test keeps a renderer seen by several cameras from being listed twice.
            if (!r.IsVisible)
            {
                r.IsVisible = true;
                shown.Add(r);
            }
        }

        foreach (var b in visible.Batches)
        {
            if (!shownBatches.Contains(b))
            {
                shownBatches.Add(b);
            }

            foreach (var m in b.Members)
            {
                // Members of a merged batch are flagged together, even if only part of it is in
                // view.
                m.IsVisible = true;
            }
        }

        var rt = cam.TargetTexture;
        var partial = false;
        if (rt is not null)
        {
            Raylib.BeginTextureMode(rt.GetNative());
            // Must follow GetNative, which sets this to false when it makes new buffers.
            rt.HasContents = true;
        }
        else
        {
            var (w, h) = cam.PixelSize;
            var x = (int)MathF.Round(cam.Rect.X * screenWidth);
            var y = (int)MathF.Round(cam.Rect.Y * screenHeight);
            Rlgl.DrawRenderBatchActive();
            // When the post stage does not take the camera, it draws straight into its part of the
            // window.
            if (!post.BeginCamera(cam, x, y, w, h))
            {
                Rlgl.Viewport(x, y, w, h);
                // A clear ignores the viewport, so a camera that covers only part of the window
                // needs the scissor to leave the rest alone.
                partial = x != 0 || y != 0 || w != screenWidth || h != screenHeight;
                if (partial)
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(x, y, w, h);
                }
            }
        }

        Clear(cam);
        Begin3D(cam.ProjectionMatrix, cam.ViewMatrix);
        // Must precede the draws: it picks the near lights and sets the fog that lines and
        // particles read.
        SetFrameUniforms(cam, world, sun);
        DrawOpaque(cam);
        DrawTransparent(cam);
        DrawLinesAndParticles(cam, world);
        End3D();

        if (rt is not null)
        {
            Raylib.EndTextureMode();
        }
        else
        {
            // Flush while the scissor and viewport are still the camera's own.
            Rlgl.DrawRenderBatchActive();
            if (partial)
            {
                Rlgl.DisableScissorTest();
            }

            // Back to the full window, for the post stage and whatever draws next.
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            post.EndCamera(screenWidth, screenHeight);
        }
    }

    private static void Clear(Camera cam)
    {
        switch (cam.ClearMode)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(ToRaylib(RenderSettings.SkyColor));
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ToRaylib(cam.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                // glClear honours the colour mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                // Without this, no later draw would write colour.
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClear.Nothing:
                break;
        }
    }

    /// <summary>
    /// Flushes what was batched under the old matrices, then loads the camera's. The projection is
    /// pushed, so each call needs one End3D to pop it; the model-view matrix is not saved, and
    /// End3D resets it to identity.
    /// </summary>
    private static void Begin3D(in Matrix4x4 projection, in Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        // Lines and particles still in the batch need the camera's matrices and the depth test, so
        // they go out before either is undone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// Goes through Color32, so the result has 8 bits per channel.
    /// </summary>
    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }
}
