using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// An off-screen picture a <see cref="Camera"/> draws into (mirrors, the map view, photos). Its colour
/// buffer is <see cref="Texture"/>, usable as a material's texture; <see cref="ReadPixels()"/> copies it back.
/// The GPU buffers are made when first drawn into.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    private RenderTexture2D native;
    private int generation = -1;
    private bool created;

    /// <summary>A render texture of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public RenderTexture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Texture = new Texture(this);
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The colour buffer, as a texture for materials and the UI.</summary>
    public Texture Texture { get; }

    /// <summary>True once a camera drew into it with a window open.</summary>
    public bool HasContents { get; internal set; }

    /// <summary>Changes the size; the contents are lost.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == Width && height == Height)
        {
            return;
        }

        Dispose();
        Width = width;
        Height = height;
        Texture.Resized(width, height);
    }

    /// <summary>
    /// The pixels, row by row from the top. Without a window, or before anything was drawn into it, all
    /// pixels are transparent black.
    /// </summary>
    public Color32[] ReadPixels()
    {
        var result = new Color32[Width * Height];
        ReadPixels(result);
        return result;
    }

    /// <summary>Copies the pixels into <paramref name="into"/> (Width × Height, from the top row).</summary>
    public unsafe void ReadPixels(Color32[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (into.Length < Width * Height)
        {
            throw new ArgumentException("buffer too small", nameof(into));
        }

        if (!GraphicsDevice.CanDraw || !created || generation != GraphicsDevice.Generation || !HasContents)
        {
            Array.Clear(into, 0, Width * Height);
            return;
        }

        var data = (Color32*)Rlgl.ReadTexturePixels(native.Texture.Id, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            // GL keeps the bottom row first.
            for (var y = 0; y < Height; y++)
            {
                new ReadOnlySpan<Color32>(data + ((Height - 1 - y) * Width), Width).CopyTo(into.AsSpan(y * Width, Width));
            }
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    /// <summary>Frees the GPU buffers.</summary>
    public void Dispose()
    {
        if (created && GraphicsDevice.CanDraw && generation == GraphicsDevice.Generation)
        {
            Raylib.UnloadRenderTexture(native);
        }

        created = false;
        HasContents = false;
    }

    internal RenderTexture2D GetNative()
    {
        if (!created || generation != GraphicsDevice.Generation)
        {
            native = Raylib.LoadRenderTexture(Width, Height);
            generation = GraphicsDevice.Generation;
            created = true;
            HasContents = false;
        }

        return native;
    }
}
