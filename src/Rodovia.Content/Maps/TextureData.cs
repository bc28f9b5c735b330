namespace Rodovia.Content.Maps;

/// <summary>A generated image: RGBA bytes, row by row from the top (uv (0, 0) is the top-left pixel).</summary>
public sealed record TextureData(int Width, int Height, byte[] Pixels)
{
    /// <summary>The pixel at column x, row y.</summary>
    public Rgba this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }
}
