using Raylib_cs;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>One loaded font at one base size, with its Latin-1 advances.</summary>
internal sealed class FontFace : IGlyphMetrics
{
    private readonly float[] advances = new float[256];

    public FontFace(Font font, bool owned, float extraSpacing)
    {
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var c = 0; c < 256; c++)
        {
            advances[c] = c < 32 ? 0f : GlyphAdvance(font, c) + extraSpacing;
        }
    }

    public Font Font { get; }

    public bool Owned { get; }

    public int BaseSize { get; }

    /// <summary>The codepoint drawn for <paramref name="c"/>: Latin-1 as is, anything else as '?'.</summary>
    public static int Codepoint(char c) => c <= 255 ? c : '?';

    public float Advance(char c, float size) => advances[Codepoint(c)] * size / BaseSize;

    private static unsafe float GlyphAdvance(Font font, int codepoint)
    {
        var i = Raylib.GetGlyphIndex(font, codepoint);
        if (i < 0 || i >= font.GlyphCount)
        {
            return font.BaseSize * 0.5f;
        }

        var adv = font.Glyphs[i].AdvanceX;
        return adv != 0 ? adv : font.Recs[i].Width;
    }
}

/// <summary>
/// DejaVu Sans (regular and bold) loaded lazily with the Latin-1 range (32..255), once per size bucket;
/// raylib's built-in font stands in when the files are missing. Needs a window.
/// </summary>
internal static class FontCache
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    // Each text draws from the smallest bucket at least its pixel size, scaled down a little.
    private static readonly int[] Buckets = [12, 16, 20, 24, 32, 40, 48, 64, 96, 128];
    private static readonly FontFace?[] Faces = new FontFace?[Buckets.Length * 2];
    private static int[]? codepoints;

    public static FontFace Get(bool bold, float pixelSize)
    {
        var b = 0;
        while (b < Buckets.Length - 1 && Buckets[b] < pixelSize)
        {
            b++;
        }

        var slot = (bold ? Buckets.Length : 0) + b;
        return Faces[slot] ??= Load(bold ? BoldPath : RegularPath, Buckets[b]);
    }

    /// <summary>Frees the fonts (before the window closes); they reload at their next use.</summary>
    public static void Unload()
    {
        for (var i = 0; i < Faces.Length; i++)
        {
            if (Faces[i] is { Owned: true } f)
            {
                Raylib.UnloadFont(f.Font);
            }

            Faces[i] = null;
        }
    }

    private static FontFace Load(string path, int size)
    {
        if (codepoints is null)
        {
            codepoints = new int[224];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = 32 + i;
            }
        }

        if (File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new FontFace(font, owned: true, extraSpacing: 0f);
            }

            Log.Warning($"UI font '{path}' did not load; using the built-in font");
        }
        else
        {
            Log.Warning($"UI font '{path}' is missing; using the built-in font");
        }

        var fallback = Raylib.GetFontDefault();
        return new FontFace(fallback, owned: false, extraSpacing: Math.Max(1, fallback.BaseSize / 10));
    }
}
