using Raylib_cs;
using StbImageSharp;

namespace Rodovia.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel (crisp pixels).</summary>
    Point,
    /// <summary>Linear between texels.</summary>
    Bilinear,
    /// <summary>Linear between texels and mipmap levels (distant ground without shimmer).</summary>
    Trilinear,
}

/// <summary>What a texture does outside 0..1.</summary>
public enum TextureWrap
{
    /// <summary>Tiles.</summary>
    Repeat,
    /// <summary>Stretches the edge texels.</summary>
    Clamp,
}

/// <summary>
/// An RGBA image kept on the CPU (row 0 is the top) and copied to the GPU when first drawn or after
/// <see cref="Apply"/>. Made in code from pixels (see <see cref="TextureFactory"/>) or loaded from PNG, JPG,
/// BMP or TGA files. A render texture's colour buffer is also a <see cref="Texture"/>, without CPU pixels.
/// </summary>
public sealed class Texture : IDisposable, UI.INativeTexture
{
    private readonly RenderTexture? renderTarget;
    private Color32[] pixels;
    private GpuTexture? gpu;
    private int version;

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> white pixels.</summary>
    public Texture(int width, int height)
        : this(width, height, Fill(width, height))
    {
    }

    /// <summary>A texture of the given pixels, row by row from the top.</summary>
    public Texture(int width, int height, Color32[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels for a {width}x{height} texture", nameof(pixels));
        }

        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    internal Texture(RenderTexture target)
    {
        renderTarget = target;
        Width = target.Width;
        Height = target.Height;
        pixels = [];
        Filter = FilterMode.Bilinear;
        Wrap = TextureWrap.Clamp;
        Mipmaps = false;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>The name, for logs.</summary>
    public string Name { get; set; } = "Texture";

    /// <summary>Sampling between texels (trilinear by default, which needs <see cref="Mipmaps"/>).</summary>
    public FilterMode Filter { get; set; } = FilterMode.Trilinear;

    /// <summary>Tiling or clamping outside 0..1.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Builds smaller copies on upload so distant surfaces sample smoothly.</summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>True for a render texture's colour buffer, which has no CPU pixels.</summary>
    public bool IsRenderTarget => renderTarget is not null;

    /// <summary>GL stores render targets bottom row first; the shader flips them so they appear upright.</summary>
    internal bool FlipVertically => renderTarget is not null;

    /// <summary>Loads a PNG, JPG, BMP or TGA file.</summary>
    public static Texture Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var tex = FromEncoded(File.ReadAllBytes(path));
        tex.Name = Path.GetFileNameWithoutExtension(path);
        return tex;
    }

    /// <summary>Decodes a PNG, JPG, BMP or TGA image held in memory.</summary>
    public static Texture FromEncoded(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        var px = new Color32[img.Width * img.Height];
        var src = img.Data;
        for (var i = 0; i < px.Length; i++)
        {
            px[i] = new Color32(src[4 * i], src[(4 * i) + 1], src[(4 * i) + 2], src[(4 * i) + 3]);
        }

        return new Texture(img.Width, img.Height, px);
    }

    /// <summary>The pixels as a PNG file's bytes (not for render targets, which have no CPU pixels).</summary>
    public byte[] EncodePng()
    {
        if (IsRenderTarget)
        {
            throw new InvalidOperationException("a render texture has no CPU pixels to encode");
        }

        var rgba = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[4 * i] = c.R;
            rgba[(4 * i) + 1] = c.G;
            rgba[(4 * i) + 2] = c.B;
            rgba[(4 * i) + 3] = c.A;
        }

        using var stream = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (from the top).</summary>
    public Color32 GetPixel(int x, int y) => pixels[(y * Width) + x];

    /// <summary>Sets one pixel; call <see cref="Apply"/> to send the changes to the GPU.</summary>
    public void SetPixel(int x, int y, Color32 c) => pixels[(y * Width) + x] = c;

    /// <summary>A copy of all pixels, row by row from the top.</summary>
    public Color32[] GetPixels() => (Color32[])pixels.Clone();

    /// <summary>Replaces all pixels; call <see cref="Apply"/> to send them to the GPU.</summary>
    public void SetPixels(Color32[] newPixels)
    {
        ArgumentNullException.ThrowIfNull(newPixels);
        if (newPixels.Length != Width * Height)
        {
            throw new ArgumentException($"{newPixels.Length} pixels for a {Width}x{Height} texture", nameof(newPixels));
        }

        pixels = newPixels;
    }

    /// <summary>Sends changed pixels to the GPU at the next draw.</summary>
    public void Apply() => version++;

    /// <summary>Frees the GPU copy (drawing again uploads it again).</summary>
    public void Dispose()
    {
        gpu?.Dispose();
        gpu = null;
    }

    /// <summary>Render targets hold their rows bottom-up, so the UI flips them when drawing.</summary>
    bool UI.INativeTexture.FlipY => renderTarget is not null;

    bool UI.INativeTexture.TryGetNative(out Texture2D texture)
    {
        if (!Raylib.IsWindowReady())
        {
            texture = default;
            return false;
        }

        texture = GetNative();
        return texture.Id != 0;
    }

    /// <summary>The raylib texture to bind, uploading first when needed. Only on the drawing thread.</summary>
    internal Texture2D GetNative()
    {
        if (renderTarget is not null)
        {
            return renderTarget.GetNative().Texture;
        }

        if (gpu is null || !gpu.IsCurrent(version))
        {
            gpu?.Dispose();
            gpu = GpuTexture.Upload(this, pixels, version);
        }

        return gpu.Native;
    }

    internal void Resized(int width, int height)
    {
        Width = width;
        Height = height;
    }

    private static Color32[] Fill(int width, int height)
    {
        var px = new Color32[Math.Max(1, width) * Math.Max(1, height)];
        Array.Fill(px, Color32.White);
        return px;
    }
}
