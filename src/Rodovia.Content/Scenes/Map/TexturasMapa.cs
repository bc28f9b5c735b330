using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The map's surfaces painted in code. Lane textures run across the carriageway in u (0 at its inner edge, 1 at
/// its outer edge) and along it in v, one dash and its gap per repeat; the others tile in both directions.
/// </summary>
internal static class TexturasMapa
{
    private static readonly Color32 Branco = new(232, 232, 226);
    private static readonly Color32 Amarelo = new(236, 186, 36);

    /// <summary>Fraction of a repeat that a dash covers: 4 m of line, 12 m of gap.</summary>
    private const float Traco = 0.25f;

    /// <summary>
    /// Asphalt across <paramref name="faixas"/> lanes: a yellow line at the inner edge (or, for a street, half of
    /// the dashed yellow centre line), dashed white dividers and a white outer edge line.
    /// </summary>
    public static Texture Faixas(int faixas, bool rua)
    {
        const int w = 256;
        const int h = 256;
        var px = Asfalto(w, h, 11 + faixas, 70);
        var linha = rua ? 6 : 5;
        for (var y = 0; y < h; y++)
        {
            var tracoAqui = y < h * Traco;
            for (var x = 0; x < w; x++)
            {
                Color32? c = null;
                if (rua)
                {
                    // Half of a centre line 12 cm wide: the other half is the next lane's.
                    if (x < linha / 2 + 1 && tracoAqui)
                    {
                        c = Amarelo;
                    }
                }
                else
                {
                    if (x >= 2 && x < 2 + linha)
                    {
                        c = Amarelo;
                    }
                    else if (x >= w - 2 - linha && x < w - 2)
                    {
                        c = Branco;
                    }

                    for (var k = 1; k < faixas; k++)
                    {
                        var centro = k * w / faixas;
                        if (tracoAqui && Math.Abs(x - centro) <= linha / 2)
                        {
                            c = Branco;
                        }
                    }
                }

                if (c is { } cor)
                {
                    px[(y * w) + x] = Gasto(cor, px[(y * w) + x]);
                }
            }
        }

        return new Texture(w, h, px) { Name = rua ? "Faixa rua" : "Faixas " + faixas };
    }

    /// <summary>Plain tiling asphalt.</summary>
    public static Texture AsfaltoLiso(byte cinza, int semente) => new(256, 256, Asfalto(256, 256, semente, cinza)) { Name = "Asfalto" };

    /// <summary>A white-based tile of soft blotches, so that vertex colours read as ground rather than paint.</summary>
    public static Texture Manchas(int semente, float forca)
    {
        const int n = 128;
        var rng = new Random(semente);
        var grade = Grade(rng, 8);
        var fino = Grade(rng, 32);
        var px = new Color32[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var v = 0.65f * Ruido(grade, 8, x * 8f / n, y * 8f / n) + (0.35f * Ruido(fino, 32, x * 32f / n, y * 32f / n));
                var b = (byte)Math.Clamp(255f * (1f - (forca * 0.5f) + (forca * (v - 0.5f))), 0f, 255f);
                px[(y * n) + x] = new Color32(b, b, b);
            }
        }

        return new Texture(n, n, px) { Name = "Manchas" };
    }

    /// <summary>Square paving slabs with dark joints, <paramref name="lajes"/> a side per repeat.</summary>
    public static Texture Calcada(int lajes)
    {
        const int n = 128;
        var rng = new Random(5);
        var px = new Color32[n * n];
        var lado = n / lajes;
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var junta = x % lado == 0 || y % lado == 0;
                var v = junta ? 150 : 205 + rng.Next(-8, 9);
                px[(y * n) + x] = new Color32((byte)v, (byte)v, (byte)(v - 4));
            }
        }

        return new Texture(n, n, px) { Name = "Calcada" };
    }

    /// <summary>
    /// A 24 m square of façade: floors 3 m high, each with four windows. By day the glass is dark blue-grey on
    /// a white wall (the vertex colour paints the wall); <paramref name="noite"/> gives the same façade with
    /// about a third of the windows lit and the wall almost black.
    /// </summary>
    public static Texture Fachada(bool noite)
    {
        const int n = 256;
        const int celula = n / 8;
        var rng = new Random(17);
        var px = new Color32[n * n];
        for (var cy = 0; cy < 8; cy++)
        {
            for (var cx = 0; cx < 8; cx++)
            {
                var acesa = rng.NextDouble() < 0.35;
                var quente = rng.NextDouble() < 0.7;
                for (var y = 0; y < celula; y++)
                {
                    for (var x = 0; x < celula; x++)
                    {
                        var janela = x >= 6 && x < celula - 6 && y >= 7 && y < celula - 5;
                        Color32 c;
                        if (!noite)
                        {
                            c = janela ? new Color32(70, 84, 98) : new Color32(235, 235, 232);
                        }
                        else if (janela && acesa)
                        {
                            c = quente ? new Color32(255, 214, 140) : new Color32(200, 220, 255);
                        }
                        else
                        {
                            c = janela ? new Color32(12, 14, 20) : new Color32(18, 18, 20);
                        }

                        px[(((cy * celula) + y) * n) + (cx * celula) + x] = c;
                    }
                }
            }
        }

        return new Texture(n, n, px) { Name = noite ? "Fachada noite" : "Fachada" };
    }

    private static Color32 Gasto(Color32 tinta, Color32 fundo) =>
        new((byte)((tinta.R * 7 + fundo.R) / 8), (byte)((tinta.G * 7 + fundo.G) / 8), (byte)((tinta.B * 7 + fundo.B) / 8));

    private static Color32[] Asfalto(int w, int h, int semente, byte cinza)
    {
        var rng = new Random(semente);
        var grade = Grade(rng, 16);
        var px = new Color32[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var v = cinza + ((Ruido(grade, 16, x * 16f / w, y * 16f / h) - 0.5f) * 20f);
                var grao = rng.NextDouble();
                v += grao < 0.04 ? 30f : grao < 0.08 ? -22f : 0f;
                var g = (byte)Math.Clamp(v, 0f, 255f);
                px[(y * w) + x] = new Color32(g, g, (byte)Math.Min(255, g + 3));
            }
        }

        return px;
    }

    private static float[] Grade(Random rng, int n)
    {
        var g = new float[n * n];
        for (var i = 0; i < g.Length; i++)
        {
            g[i] = (float)rng.NextDouble();
        }

        return g;
    }

    // Smooth value noise that tiles every n cells.
    private static float Ruido(float[] grade, int n, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - (2f * fx));
        fy = fy * fy * (3f - (2f * fy));
        float Em(int i, int j) => grade[((((j % n) + n) % n) * n) + (((i % n) + n) % n)];
        var a = Em(x0, y0) + ((Em(x0 + 1, y0) - Em(x0, y0)) * fx);
        var b = Em(x0, y0 + 1) + ((Em(x0 + 1, y0 + 1) - Em(x0, y0 + 1)) * fx);
        return a + ((b - a) * fy);
    }
}
