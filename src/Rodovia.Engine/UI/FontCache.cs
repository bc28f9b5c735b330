using Raylib_cs;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.UI;

/// <summary>One loaded font at one base size, with its Latin-1 advances.</summary>
internal sealed class FontFace : IGlyphMetrics
{
    /// <summary>Typographic punctuation beyond Latin-1 that texts commonly carry: dashes, quotes, bullet, ellipsis, euro.</summary>
    public static readonly char[] Extras = ['\u2013', '\u2014', '\u2018', '\u2019', '\u201C', '\u201D', '\u2022', '\u2026', '\u20AC'];

    private readonly float[] advances = new float[256];
    private readonly float[] extraAdvances = new float[Extras.Length];

    public FontFace(Font font, bool owned, float extraSpacing)
    {
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var c = 0; c < 256; c++)
        {
            advances[c] = c < 32 ? 0f : GlyphAdvance(font, c) + extraSpacing;
        }

        for (var i = 0; i < Extras.Length; i++)
        {
            extraAdvances[i] = GlyphAdvance(font, Extras[i]) + extraSpacing;
        }
    }

    public Font Font { get; }

    public bool Owned { get; }

    public int BaseSize { get; }

    /// <summary>The codepoint drawn for <paramref name="c"/>: Latin-1 and the extras as they are, anything else as '?'.</summary>
    public static int Codepoint(char c) => c <= 255 || Array.IndexOf(Extras, c) >= 0 ? c : '?';

    public float Advance(char c, float size)
    {
        if (c <= 255)
        {
            return advances[c] * size / BaseSize;
        }

        var i = Array.IndexOf(Extras, c);
        return (i >= 0 ? extraAdvances[i] : advances['?']) * size / BaseSize;
    }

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
/// DejaVu Sans (regular and bold) loaded lazily with the Latin-1 range (32..255) and a little typographic
/// punctuation (<see cref="FontFace.Extras"/>), once per size bucket;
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
            codepoints = new int[224 + FontFace.Extras.Length];
            for (var i = 0; i < 224; i++)
            {
                codepoints[i] = 32 + i;
            }

            for (var i = 0; i < FontFace.Extras.Length; i++)
            {
                codepoints[224 + i] = FontFace.Extras[i];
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
