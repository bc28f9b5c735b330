/*
 * Uploads a texture's pixels to the GPU and owns the resulting id until it is freed. Upload
 * records the pixel version and the context generation, and IsCurrent compares both to tell
 * whether the copy can still be drawn with. Dispose frees the id at once on the drawing thread;
 * elsewhere, and in the finalizer, the work is queued through GraphicsDevice.Release.
 */
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>The GPU copy of a <see cref="Texture"/>'s pixels.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private readonly int generation;
    private readonly int version;
    private bool disposed;

    private GpuTexture(Texture2D native, int version)
    {
        Native = native;
        this.version = version;
        generation = GraphicsDevice.Generation;
    }

    ~GpuTexture()
    {
        if (!disposed)
        {
            // The lambda captures this local instead of the object, so the queue does not keep a
            // finalized instance alive.
            var id = Native.Id;
            GraphicsDevice.Release(generation, () => Rlgl.UnloadTexture(id));
        }
    }

    public Texture2D Native { get; }

    public bool IsCurrent(int textureVersion) => !disposed && version == textureVersion && generation == GraphicsDevice.Generation;

    public static GpuTexture Upload(Texture tex, Color32[] pixels, int version)
    {
        uint id;
        // The pointer carries no length, so pixels must hold at least Width × Height entries:
        // 32768 for 256 × 128.
        fixed (Color32* p = pixels)
        {
            id = Rlgl.LoadTexture(p, tex.Width, tex.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var native = new Texture2D
        {
            Id = id,
            Width = tex.Width,
            Height = tex.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var filter = tex.Filter;
        if (tex.Mipmaps)
        {
            Raylib.GenTextureMipmaps(ref native);
        }
        else if (filter == FilterMode.Trilinear)
        {
            // Trilinear blends between mipmap levels, and here there is only one.
            filter = FilterMode.Bilinear;
        }

        Raylib.SetTextureFilter(native, filter switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib.SetTextureWrap(native, tex.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return new GpuTexture(native, version);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        GC.SuppressFinalize(this);
        // After a new context opens, the old id could name a different texture there.
        if (GraphicsDevice.CanDraw && generation == GraphicsDevice.Generation)
        {
            Rlgl.UnloadTexture(Native.Id);
        }
        else
        {
            var id = Native.Id;
            GraphicsDevice.Release(generation, () => Rlgl.UnloadTexture(id));
        }
    }
}
