using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Rendering;

/// <summary>What a camera does to its picture before drawing.</summary>
public enum CameraClear
{
    /// <summary>Clears to <see cref="RenderSettings.SkyColor"/>.</summary>
    Sky,
    /// <summary>Clears to <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keeps the colour, clears depth (an overlay camera drawn over another).</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// Draws the world from its object's pose, looking along the object's +z with +y up: to the screen (into
/// its <see cref="Rect"/>) or into a <see cref="TargetTexture"/>. Enabled cameras are drawn each frame by
/// <see cref="Depth"/> (render-texture cameras first), and only objects whose layer is in
/// <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private RenderWorld? registry;

    /// <summary>Vertical field of view of a perspective camera, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, metres (the quality level's draw distance may cut it shorter for objects).</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Parallel projection (map views) instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, metres.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Part of the screen drawn into (ignored with a target texture).</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Drawing order: lower first.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers (<see cref="GameObject.Layer"/>) this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>
    /// The camera draws the world one frame in this many (1: every frame) and keeps the last picture in
    /// between: a texture camera in its texture; a screen camera that clears (sky or colour) in a picture of its
    /// own, laid again into its <see cref="Rect"/> each frame. Two mirrors at 2 with phases 0 and 1 take turns,
    /// costing one mirror a frame.
    /// </summary>
    public int RenderInterval { get; set; } = 1;

    /// <summary>Which frames of <see cref="RenderInterval"/> the camera draws on.</summary>
    public int RenderPhase { get; set; }

    /// <summary>True when the camera draws the world on frame <paramref name="frame"/> (else it shows its kept picture).</summary>
    public bool DrawsOnFrame(int frame) =>
        RenderInterval <= 1 || !HasPicture || ((frame + RenderPhase) % RenderInterval) == 0;

    /// <summary>A screen camera that draws at an interval and covers its rect, so its picture can be kept.</summary>
    internal bool KeepsPicture => TargetTexture is null && RenderInterval > 1 && ClearMode is CameraClear.Sky or CameraClear.SolidColor;

    /// <summary>Set by the renderer once a screen camera's kept picture was drawn.</summary>
    internal bool HasKeptPicture { get; set; }

    private bool HasPicture => TargetTexture is not null ? TargetTexture.HasContents : KeepsPicture && HasKeptPicture;

    /// <summary>What the camera clears first.</summary>
    public CameraClear ClearMode { get; set; } = CameraClear.Sky;

    /// <summary>Clear colour for <see cref="CameraClear.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Applies the scene's fog (map cameras turn it off).</summary>
    public bool AllowFog { get; set; } = true;

    /// <summary>
    /// When set, the camera lights what it sees with this flat light alone, no sun nor lamps: a map from above
    /// that reads the same by day and by night.
    /// </summary>
    public Color? FlatLight { get; set; }

    /// <summary>Uses the sun's shadow map (cheap mirrors may turn it off).</summary>
    public bool AllowShadows { get; set; } = true;

    /// <summary>Tone mapping and colour correction of the picture (screen cameras only; all off by default).</summary>
    public PostProcessSettings PostProcess { get; } = new();

    /// <summary>Width over height of the picture.</summary>
    public float Aspect
    {
        get
        {
            var (w, h) = PixelSize;
            return h > 0 ? (float)w / h : 1f;
        }
    }

    /// <summary>Size in pixels of the picture (target texture, or the camera's part of the screen).</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            if (TargetTexture is not null)
            {
                return (TargetTexture.Width, TargetTexture.Height);
            }

            var s = ScreenSize;
            return (Math.Max(1, (int)MathF.Round(s.X * Rect.Width)), Math.Max(1, (int)MathF.Round(s.Y * Rect.Height)));
        }
    }

    /// <summary>World to GL eye space (the view matrix, z mirrored; row-vector convention).</summary>
    public Matrix4x4 ViewMatrix => GlMatrices.GlView(Transform.Position, Transform.Rotation);

    /// <summary>GL eye space to clip space.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? GlMatrices.Orthographic(OrthographicSize, Aspect, NearClip, FarClip)
        : GlMatrices.Perspective(FieldOfView, Aspect, NearClip, FarClip);

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get
        {
            var list = RenderWorld.Current.Cameras;
            Camera? first = null;
            foreach (var c in list)
            {
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                if (c.GameObject.CompareTag(MainCameraTag))
                {
                    return c;
                }

                first ??= c;
            }

            return first;
        }
    }

    /// <summary>All enabled cameras of the current world.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderWorld.Current.Cameras;

    /// <summary>Window size in pixels the screen cameras draw to (set by the window backend; 1280 × 720 headless).</summary>
    public static Vector2 ScreenSize { get; internal set; } = new(1280, 720);

    /// <summary>
    /// Where a world point falls in the picture: x 0..1 left to right, y 0..1 bottom to top, z the distance
    /// in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-9f)
        {
            return new Vector3(0.5f, 0.5f, depth);
        }

        return new Vector3((clip.X / clip.W * 0.5f) + 0.5f, (clip.Y / clip.W * 0.5f) + 0.5f, depth);
    }

    /// <summary>Where a world point falls on the screen in pixels, origin top left like the pointer (z as above).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (w, h) = PixelSize;
        var s = ScreenSize;
        var x = (Rect.X * s.X) + (v.X * w);
        var yUp = (Rect.Y * s.Y) + (v.Y * h);
        return new Vector3(x, (TargetTexture is null ? s.Y : h) - yUp, v.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin top left).</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var s = TargetTexture is null ? ScreenSize : new Vector2(TargetTexture.Width, TargetTexture.Height);
        var (w, h) = PixelSize;
        var rx = TargetTexture is null ? Rect.X * s.X : 0f;
        var ry = TargetTexture is null ? Rect.Y * s.Y : 0f;
        var nx = (((screen.X - rx) / w) * 2f) - 1f;
        var ny = ((((s.Y - screen.Y) - ry) / h) * 2f) - 1f;
        if (!Matrix4x4.Invert(ViewProjectionMatrix, out var inv))
        {
            origin = Transform.Position;
            direction = Transform.Forward;
            return;
        }

        var near = Vector4.Transform(new Vector4(nx, ny, -1f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        origin = a;
        direction = Vector3.Normalize(b - a);
    }

    /// <summary>
    /// Draws one frame now into <see cref="TargetTexture"/> (a photo, a map snapshot). False when there is no
    /// window or no target texture.
    /// </summary>
    public bool Render()
    {
        if (TargetTexture is null || !GraphicsDevice.CanDraw || SceneRenderer.Active is null)
        {
            return false;
        }

        SceneRenderer.Active.RenderOnDemand(this, RenderWorld.Current);
        return true;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        registry = RenderWorld.Current;
        if (!registry.Cameras.Contains(this))
        {
            registry.Cameras.Add(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        // Shown again, it draws at once rather than show a picture from before it was hidden.
        HasKeptPicture = false;
        registry?.Cameras.Remove(this);
        registry = null;
    }
}
