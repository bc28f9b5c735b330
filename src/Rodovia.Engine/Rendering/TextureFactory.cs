/*
 * Paints pixel arrays on the CPU and wraps each in a new Texture, which is uploaded only when
 * first drawn, so nothing here needs a window. Asphalt blends a small random grid through Noise
 * and adds grains, and LaneMarkings paints its lines over a copy of that asphalt. Random numbers
 * come from a seeded generator, so the same arguments give the same picture within a run.
 */
namespace Rodovia.Engine.Rendering;

/// <summary>Textures painted in code: checks, asphalt, lane markings, flat colours.</summary>
public static class TextureFactory
{
    /// <summary>A one-colour texture (a few texels, it tiles anyway).</summary>
    public static Texture Solid(Color32 color, int size = 4)
    {
        var px = new Color32[size * size];
        Array.Fill(px, color);
        return new Texture(size, size, px) { Name = "Solid" };
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color32 a, Color32 b)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var px = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Integer division turns a pixel into its square's index: with size 8 and 2 cells,
                // x from 0 to 3 gives 0 and 4 to 7 gives 1. Squares whose column and row add up to
                // an odd number take b.
                var odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                px[(y * size) + x] = odd ? b : a;
            }
        }

        // Point filtering keeps the edges hard; the default would blur them up close.
        return new Texture(size, size, px) { Name = "Checker", Filter = FilterMode.Point };
    }

    /// <summary>Tileable grey asphalt: value noise and a sprinkle of light and dark grains.</summary>
    public static Texture Asphalt(int size = 256, int seed = 7, byte baseGrey = 72)
    {
        // One generator fills the grid first and then gives one number per pixel, so changing the
        // order or number of draws changes the picture for every seed.
        var rng = new Random(seed);
        const int lattice = 16;
        var grid = new float[lattice * lattice];
        for (var i = 0; i < grid.Length; i++)
        {
            grid[i] = (float)rng.NextDouble();
        }

        var px = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var n = Noise(grid, lattice, x * lattice / (float)size, y * lattice / (float)size);
                // Noise lies in 0..1, so this shifts the grey by at most 11 either way: 61 to 83
                // for the default 72.
                var v = baseGrey + ((n - 0.5f) * 22f);
                var grain = rng.NextDouble();
                // A single draw decides both kinds: about 4% of pixels turn lighter and the next
                // 4% darker.
                if (grain < 0.04)
                {
                    v += 35f;
                }
                else if (grain < 0.08)
                {
                    v -= 25f;
                }

                // Clamped before the cast because a base grey near either end can leave the byte
                // range once a grain is added.
                var g = (byte)Math.Clamp(v, 0f, 255f);
                px[(y * size) + x] = new Color32(g, g, (byte)Math.Min(255, g + 3));
            }
        }

        return new Texture(size, size, px) { Name = "Asphalt" };
    }

    /// <summary>
    /// A road surface texture across its width (U) and one dash cycle along it (V): asphalt with white edge
    /// lines and a dashed yellow centre line, for roads of <paramref name="lanes"/> lanes.
    /// </summary>
    public static Texture LaneMarkings(int width = 256, int height = 256, int lanes = 2, int seed = 11)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(lanes, 1);
        // The asphalt is square with the longer side, so it covers the whole road picture.
        var tex = Asphalt(Math.Max(width, height), seed);
        var src = tex.GetPixels();
        var px = new Color32[width * height];
        var srcSize = tex.Width;
        var white = new Color32(230, 230, 225);
        var yellow = new Color32(235, 190, 40);
        // At width 256 this is 6, which puts the edge lines at columns 6 to 11 and 244 to 249. The
        // minimum of 2 keeps lines visible on narrow textures.
        var line = Math.Max(2, width / 40);
        for (var y = 0; y < height; y++)
        {
            var dash = y < height / 2;
            for (var x = 0; x < width; x++)
            {
                var c = src[((y % srcSize) * srcSize) + (x % srcSize)];
                if ((x >= line && x < 2 * line) || (x >= width - (2 * line) && x < width - line))
                {
                    c = white;
                }
                else
                {
                    for (var k = 1; k < lanes; k++)
                    {
                        var centre = k * width / lanes;
                        if (Math.Abs(x - centre) < (line / 2) + 1)
                        {
                            // Only an even lane count has a middle line: with 4 lanes k = 2 is
                            // yellow, while 1 and 3 are white. The yellow line is painted on every
                            // row, the white ones only in the first half of the rows.
                            var middle = lanes % 2 == 0 && k == lanes / 2;
                            if (middle || dash)
                            {
                                c = middle ? yellow : white;
                            }
                        }
                    }
                }

                px[(y * width) + x] = c;
            }
        }

        return new Texture(width, height, px) { Name = "Lanes" };
    }

    /// <summary>
    /// Blends the four grid values around a point, first along x on two rows, then along y between
    /// them.
    /// </summary>
    private static float Noise(float[] grid, int n, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Eases the fraction so the slope is zero at grid points and no creases show there: 0.25
        // becomes about 0.156.
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        // Indices wrap, so column 16 of a 16-wide grid reads column 0 and the texture tiles.
        // Adding n before the second remainder keeps negative indices in range.
        float At(int i, int j) => grid[(((j % n) + n) % n * n) + (((i % n) + n) % n)];
        var a = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * fx);
        var b = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx);
        return a + ((b - a) * fy);
    }
}
