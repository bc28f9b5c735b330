using System.Numerics;
using Raylib_cs;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// The sun's depth map: a square of the world around a point ahead of the main camera, seen along the sun's
/// rays, drawn before the cameras each frame. The square moves in whole texels so shadow edges do not crawl.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const float DepthRange = 400f;
    private uint framebuffer;
    private uint depthTexture;
    private int generation = -1;
    private bool failed;

    public int Size { get; private set; }

    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Depth offset against acne, in the map's 0..1 depth units.</summary>
    public float Bias { get; private set; }

    /// <summary>How far along its normal a surface point is moved before the lookup, metres (1.5 texels).</summary>
    public float NormalOffset { get; private set; }

    public Texture2D DepthTexture => new()
    {
        Id = depthTexture,
        Width = Size,
        Height = Size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR32,
    };

    /// <summary>Makes (or remakes at a new size) the GPU buffers; false when the driver refuses them.</summary>
    public bool Ensure(int size)
    {
        if (failed)
        {
            return false;
        }

        if (size == Size && generation == GraphicsDevice.Generation && framebuffer != 0)
        {
            return true;
        }

        Dispose();
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("the shadow map framebuffer is incomplete on this driver; drawing without shadows");
            Dispose();
            failed = true;
            return false;
        }

        Rlgl.DisableFramebuffer();
        Size = size;
        generation = GraphicsDevice.Generation;
        return true;
    }

    /// <summary>Aims the map at the ground around and ahead of <paramref name="eye"/>.</summary>
    public void Fit(Vector3 eye, Vector3 forward, Vector3 sunForward, float distance)
    {
        var half = distance * 0.5f;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var ahead = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * (half * 0.6f) : Vector3.Zero;
        var centre = eye + ahead;
        var rot = MathEx.LookRotation(sunForward, MathF.Abs(sunForward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var texel = 2f * half / Size;
        var local = Vector3.Transform(centre, Quaternion.Conjugate(rot));
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        centre = Vector3.Transform(local, rot);
        View = GlMatrices.EngineView(centre, rot);
        Projection = new Matrix4x4(
            1f / half, 0f, 0f, 0f,
            0f, 1f / half, 0f, 0f,
            0f, 0f, 1f / DepthRange, 0f,
            0f, 0f, 0f, 1f);
        Bias = texel * 0.5f / (2f * DepthRange);
        NormalOffset = texel * 1.5f;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public static void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        if (framebuffer != 0 && GraphicsDevice.CanDraw && generation == GraphicsDevice.Generation)
        {
            // raylib deletes the attached depth texture along with the framebuffer.
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        framebuffer = 0;
        depthTexture = 0;
        Size = 0;
    }
}
