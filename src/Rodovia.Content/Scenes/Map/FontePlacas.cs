/*
 * Turns lines of text into a texture by painting letters, stored as rows of '#' and '.', into a
 * pixel array. Escreve measures the lines, fills the background, adds the border and calls
 * EscreveLinha for each line. That method splits each character into plain letter and accent
 * through Decompoe, then paints both with Pinta. Positions are counted in glyph pixels all the way
 * down to Bloco, which alone turns a glyph pixel into a square of texels. The glyph tables are
 * built once and only read afterwards; the pixel array belongs to the call.
 */
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// A small pixel font for the texts of signs, booths and plates, drawn straight into textures so that signs
/// need no window or font file. Glyphs are 5 × 9 pixels (baseline under row 6, descenders below), with room for
/// an accent above: the Portuguese accents and the cedilla are composed onto the plain letter.
/// </summary>
internal static class FontePlacas
{
    /// <summary>Pixels across a glyph, and with its spacing.</summary>
    public const int Largura = 5;
    /// <summary>
    /// Must stay Largura plus a gap of one, because LarguraDe takes exactly one trailing gap off:
    /// three letters are 3 × 6 - 1 = 17 wide.
    /// </summary>
    public const int Avanco = 6;

    /// <summary>Pixel rows of a line: two of accent, nine of glyph, one of spacing.</summary>
    public const int AlturaLinha = 12;

    /// <summary>
    /// Rows between the start of a line and glyph row 0, kept free for accents over capitals.
    /// Within the 12 rows of a line, 0-1 are accent, 2-8 the letter, 9-10 the descender and 11 the
    /// spacing.
    /// </summary>
    private const int Topo = 2;

    /// <summary>
    /// Keyed by plain character, case-sensitive. Accented letters are not in here; Decompoe has to
    /// reduce them first. The space has no entry either and is drawn as an empty cell.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glifos = Monta();
    /// <summary>
    /// The 'i' glyph with its dot row blank. A small letter's accent takes glyph rows 0 and 1, and
    /// the dot is in row 1: with 'î' the mark's ".#.#." and the dot would merge into ".###.".
    /// </summary>
    private static readonly string[] ISemPingo = [".....", ".....", ".....", ".##..", "..#..", "..#..", ".###."];

    /// <summary>Width in glyph pixels of <paramref name="texto"/>.</summary>
    public static int LarguraDe(string texto) => texto.Length == 0 ? 0 : (texto.Length * Avanco) - 1;

    /// <summary>
    /// A texture with <paramref name="linhas"/> centred on <paramref name="fundo"/>, each glyph pixel
    /// <paramref name="escala"/> texels square, with a margin of one glyph pixel all round and a border of
    /// <paramref name="borda"/> when it is not transparent.
    /// </summary>
    public static Texture Escreve(IReadOnlyList<string> linhas, Color32 fundo, Color32 letra, int escala, Color32 borda = default)
    {
        ArgumentNullException.ThrowIfNull(linhas);
        // Starts at 1 so that an empty list, or one of empty strings, still gives a texture with
        // some width.
        var colunas = 1;
        foreach (var l in linhas)
        {
            colunas = Math.Max(colunas, LarguraDe(l));
        }

        // Four spare columns, two on each side, and two spare rows, one above and one below. "SP
        // 330" is 6 × 6 - 1 = 35 wide, so at escala 4 the texture is (35 + 4) × 4 = 156 by (12 +
        // 2) × 4 = 56 texels. escala has to be 1 or more.
        var w = (colunas + 4) * escala;
        var h = ((linhas.Count * AlturaLinha) + 2) * escala;
        var pixels = new Color32[w * h];
        Array.Fill(pixels, fundo);
        // An omitted borda has alpha 0 and draws nothing. The frame is half a glyph pixel thick,
        // but at least one texel, since 1 / 2 is 0 at escala 1. It stays inside the margin, clear
        // of the letters.
        if (borda.A > 0)
        {
            Moldura(pixels, w, h, Math.Max(1, escala / 2), borda);
        }

        for (var i = 0; i < linhas.Count; i++)
        {
            // Centres the line against the widest one. Widths of non-empty lines are 6n - 1 and so
            // differ by multiples of 6, which makes the halving exact: 11 beside 17 is shifted by
            // 3.
            var x0 = 2 + ((colunas - LarguraDe(linhas[i])) / 2);
            var y0 = 1 + (i * AlturaLinha);
            EscreveLinha(pixels, w, linhas[i], x0, y0, escala, letra);
        }

        // Clamp keeps filtering at the edges from picking up colour from the opposite side of the
        // sign.
        return new Texture(w, h, pixels) { Name = "Placa " + string.Join(" / ", linhas), Wrap = TextureWrap.Clamp };
    }

    /// <summary>
    /// Paints one line from glyph pixel (x0, y0), where y0 is the line's first accent row and not
    /// the top of the letters. Each character takes one cell of Avanco columns, whatever is drawn
    /// in it, which is what LarguraDe counts on.
    /// </summary>
    private static void EscreveLinha(Color32[] pixels, int w, string texto, int x0, int y0, int escala, Color32 cor)
    {
        for (var k = 0; k < texto.Length; k++)
        {
            // Works on single chars, so an accent is recognised only in its precomposed form; a
            // separate combining mark would take a cell of its own.
            var (baseChar, acento) = Decompoe(texto[k]);
            var x = x0 + (k * Avanco);
            // An accented small i loses its dot to the accent.
            var g = baseChar == 'i' && acento != Acento.Nenhum ? ISemPingo : Glifos.GetValueOrDefault(baseChar);
            // A character without a glyph, the space included, paints nothing, yet the next one
            // still moves on by a full cell.
            if (g is not null)
            {
                Pinta(pixels, w, g, x, y0 + Topo, escala, cor);
            }

            if (acento != Acento.Nenhum)
            {
                // Over a capital the accent sits in the two rows above it; over a small letter, in its ascender room.
                var alto = char.IsUpper(baseChar) ? y0 : y0 + 2;
                // Both heights go along: alto for marks above the letter, and the glyph's own top
                // for the cedilla, which hangs below. For 'Á' alto is y0, just above the letter;
                // for 'á' it is y0 + 2, the letter's two blank top rows.
                PintaAcento(pixels, w, acento, x, alto, y0 + Topo, escala, cor);
            }
        }
    }

    /// <summary>
    /// Paints the '#' cells and leaves the '.' cells as they are, so an accent can be laid over a
    /// letter without erasing it. Sizes come from the pattern itself, which lets seven-row letters,
    /// eight-row ones with a descender and two-row accents share this method.
    /// </summary>
    private static void Pinta(Color32[] pixels, int w, string[] g, int x, int y, int escala, Color32 cor)
    {
        for (var r = 0; r < g.Length; r++)
        {
            for (var c = 0; c < g[r].Length; c++)
            {
                if (g[r][c] == '#')
                {
                    Bloco(pixels, w, x + c, y + r, escala, cor);
                }
            }
        }
    }

    /// <summary>
    /// Draws a mark at the letter's own x: the patterns are as wide as a glyph, so their dots
    /// already place them over it.
    /// </summary>
    private static void PintaAcento(Color32[] pixels, int w, Acento a, int x, int y, int yGlifo, int escala, Color32 cor)
    {
        string[] marca = a switch
        {
            Acento.Agudo => ["...#.", "..#.."],
            Acento.Grave => [".#...", "..#.."],
            Acento.Circunflexo => ["..#..", ".#.#."],
            Acento.Til => [".#.#.", "#.#.."],
            Acento.Trema => [".#.#.", "....."],
            _ => [],
        };

        // The cedilla ignores y. Seven rows below the glyph's top is the first row under the
        // baseline, so its two rows fill the descender space and end before the line's spacing
        // row.
        if (a == Acento.Cedilha)
        {
            Pinta(pixels, w, ["..#..", ".##.."], x, yGlifo + 7, escala, cor);
            return;
        }

        Pinta(pixels, w, marca, x, y, escala, cor);
    }

    /// <summary>
    /// Fills the escala × escala texels of one glyph pixel: at escala 4, column 3 covers texels 12
    /// to 15.
    /// </summary>
    private static void Bloco(Color32[] pixels, int w, int gx, int gy, int escala, Color32 cor)
    {
        // The height follows from the array, which must therefore hold whole rows of w pixels.
        var h = pixels.Length / w;
        for (var dy = 0; dy < escala; dy++)
        {
            var py = (gy * escala) + dy;
            if (py < 0 || py >= h)
            {
                continue;
            }

            for (var dx = 0; dx < escala; dx++)
            {
                var px = (gx * escala) + dx;
                // Column bounds need their own test: an index past the right edge can still be
                // valid in the flat array and would colour the start of the next row.
                if (px >= 0 && px < w)
                {
                    pixels[(py * w) + px] = cor;
                }
            }
        }
    }

    /// <summary>
    /// Colours each pixel closer than e to any side. It overwrites what is there, so it has to run
    /// after the background fill and before the letters.
    /// </summary>
    private static void Moldura(Color32[] pixels, int w, int h, int e, Color32 cor)
    {
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (x < e || y < e || x >= w - e || y >= h - e)
                {
                    pixels[(y * w) + x] = cor;
                }
            }
        }
    }

    /// <summary>
    /// The marks Decompoe can split off. A new one needs a pattern in PintaAcento, where an
    /// unlisted value falls to the empty pattern and draws nothing.
    /// </summary>
    private enum Acento
    {
        Nenhum,
        Agudo,
        Grave,
        Circunflexo,
        Til,
        Trema,
        Cedilha,
    }

    /// <summary>
    /// Splits an accented letter into a key of Glifos and its mark, keeping the case because the
    /// accent's height depends on it. Other characters come back unchanged with Nenhum; an accented
    /// letter missing from the list, such as 'ñ', thus finds no glyph and leaves a gap.
    /// </summary>
    private static (char Base, Acento Acento) Decompoe(char c) => c switch
    {
        'á' => ('a', Acento.Agudo),
        'à' => ('a', Acento.Grave),
        'â' => ('a', Acento.Circunflexo),
        'ã' => ('a', Acento.Til),
        'ä' => ('a', Acento.Trema),
        'é' => ('e', Acento.Agudo),
        'ê' => ('e', Acento.Circunflexo),
        'è' => ('e', Acento.Grave),
        'í' => ('i', Acento.Agudo),
        'î' => ('i', Acento.Circunflexo),
        'ó' => ('o', Acento.Agudo),
        'ô' => ('o', Acento.Circunflexo),
        'õ' => ('o', Acento.Til),
        'ö' => ('o', Acento.Trema),
        'ú' => ('u', Acento.Agudo),
        'ü' => ('u', Acento.Trema),
        'ç' => ('c', Acento.Cedilha),
        'Á' => ('A', Acento.Agudo),
        'À' => ('A', Acento.Grave),
        'Â' => ('A', Acento.Circunflexo),
        'Ã' => ('A', Acento.Til),
        'É' => ('E', Acento.Agudo),
        'Ê' => ('E', Acento.Circunflexo),
        'Í' => ('I', Acento.Agudo),
        'Ó' => ('O', Acento.Agudo),
        'Ô' => ('O', Acento.Circunflexo),
        'Õ' => ('O', Acento.Til),
        'Ú' => ('U', Acento.Agudo),
        'Ü' => ('U', Acento.Trema),
        'Ç' => ('C', Acento.Cedilha),
        _ => (c, Acento.Nenhum),
    };

    // Seven rows from the cap line to the baseline, then two of descender. Small letters start two rows down,
    // so their dotless 'i' and the accents share the room above them.
    private static Dictionary<char, string[]> Monta() => new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['a'] = [".....", ".....", ".###.", "....#", ".####", "#...#", ".####"],
        ['b'] = ["#....", "#....", "####.", "#...#", "#...#", "#...#", "####."],
        ['c'] = [".....", ".....", ".###.", "#....", "#....", "#...#", ".###."],
        ['d'] = ["....#", "....#", ".####", "#...#", "#...#", "#...#", ".####"],
        ['e'] = [".....", ".....", ".###.", "#...#", "#####", "#....", ".###."],
        ['f'] = ["..##.", ".#..#", ".#...", "###..", ".#...", ".#...", ".#..."],
        ['g'] = [".....", ".....", ".####", "#...#", "#...#", ".####", "....#", ".###."],
        ['h'] = ["#....", "#....", "#.##.", "##..#", "#...#", "#...#", "#...#"],
        ['i'] = [".....", "..#..", ".....", ".##..", "..#..", "..#..", ".###."],
        ['j'] = [".....", "...#.", ".....", "..##.", "...#.", "...#.", "#..#.", ".##.."],
        ['k'] = ["#....", "#....", "#..#.", "#.#..", "##...", "#.#..", "#..#."],
        ['l'] = [".##..", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['m'] = [".....", ".....", "##.#.", "#.#.#", "#.#.#", "#...#", "#...#"],
        ['n'] = [".....", ".....", "#.##.", "##..#", "#...#", "#...#", "#...#"],
        ['o'] = [".....", ".....", ".###.", "#...#", "#...#", "#...#", ".###."],
        ['p'] = [".....", ".....", "####.", "#...#", "#...#", "####.", "#....", "#...."],
        ['q'] = [".....", ".....", ".####", "#...#", "#...#", ".####", "....#", "....#"],
        ['r'] = [".....", ".....", "#.##.", "##..#", "#....", "#....", "#...."],
        ['s'] = [".....", ".....", ".####", "#....", ".###.", "....#", "####."],
        ['t'] = [".#...", ".#...", "###..", ".#...", ".#...", ".#..#", "..##."],
        ['u'] = [".....", ".....", "#...#", "#...#", "#...#", "#..##", ".##.#"],
        ['v'] = [".....", ".....", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['w'] = [".....", ".....", "#...#", "#...#", "#.#.#", "#.#.#", ".#.#."],
        ['x'] = [".....", ".....", "#...#", ".#.#.", "..#..", ".#.#.", "#...#"],
        ['y'] = [".....", ".....", "#...#", "#...#", "#...#", ".####", "....#", ".###."],
        ['z'] = [".....", ".....", "#####", "...#.", "..#..", ".#...", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["#####", "...#.", "..#..", "...#.", "....#", "#...#", ".###."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = ["..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.."],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".##..", ".##.."],
        [','] = [".....", ".....", ".....", ".....", ".##..", ".##..", "..#..", ".#..."],
        [':'] = [".....", ".##..", ".##..", ".....", ".##..", ".##..", "....."],
        ['/'] = [".....", "....#", "...#.", "..#..", ".#...", "#....", "....."],
        ['$'] = ["..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.."],
        ['%'] = ["##...", "##..#", "...#.", "..#..", ".#...", "#..##", "...##"],
        ['('] = ["...#.", "..#..", ".#...", ".#...", ".#...", "..#..", "...#."],
        [')'] = [".#...", "..#..", "...#.", "...#.", "...#.", "..#..", ".#..."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        ['>'] = [".#...", "..#..", "...#.", "....#", "...#.", "..#..", ".#..."],
        ['<'] = ["...#.", "..#..", ".#...", "#....", ".#...", "..#..", "...#."],
        ['+'] = [".....", "..#..", "..#..", "#####", "..#..", "..#..", "....."],
        ['\''] = ["..#..", "..#..", ".#...", ".....", ".....", ".....", "....."],
        ['"'] = [".#.#.", ".#.#.", ".....", ".....", ".....", ".....", "....."],
    };
}
