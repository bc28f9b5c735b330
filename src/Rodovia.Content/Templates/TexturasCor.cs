using Rodovia.Engine.Rendering;
using Rodovia.Game.Garage;

namespace Rodovia.Content.Templates;

/// <summary>
/// The colour textures a vehicle may wear under its colour: grey patterns drawn over the skin layout's bands
/// (plain, a double stripe, a fade, two tones, a chequered band, diagonals), so each shows on the sides and the
/// front where the layout puts them. Made once, shared by every vehicle.
/// </summary>
public static class TexturasCor
{
    private const int Lado = 256;
    private static IReadOnlyList<Texture?>? lista;

    /// <summary>The textures; entry 0 (plain paint) is none.</summary>
    public static IReadOnlyList<Texture?> Lista => lista ??= Monta();

    /// <summary>The palette of the colour bar after the vehicle's own paint: white, black, red, blue, yellow, green, orange, silver, wine.</summary>
    public static IReadOnlyList<Color32> Paleta { get; } =
    [
        new(240, 240, 236), new(28, 28, 30), new(190, 26, 30), new(26, 72, 160), new(240, 190, 20),
        new(30, 120, 60), new(230, 110, 20), new(160, 166, 172), new(110, 20, 34),
    ];

    private static Texture?[] Monta() =>
    [
        null,
        Padrao("Faixas", (u, v) => v is > 0.55f and < 0.62f or > 0.68f and < 0.72f ? 0.35f : 1f),
        Padrao("Degrade", (u, v) => 1f - (0.6f * v)),
        Padrao("DoisTons", (u, v) => v > 0.5f ? 0.45f : 1f),
        Padrao("Xadrez", (u, v) => v is > 0.62f and < 0.8f && (((int)(u * 24f) + (int)((v - 0.62f) / 0.09f)) & 1) == 0 ? 0.2f : 1f),
        Padrao("Diagonais", (u, v) => ((int)(((u * 3f) + v) * 5f) & 1) == 0 ? 1f : 0.6f),
    ];

    /// <summary>A texture whose every band of the layout is shaded by <paramref name="tom"/>(u, v) over the band (0..1 each).</summary>
    private static Texture Padrao(string nome, Func<float, float, float> tom)
    {
        var px = new Color32[Lado * Lado];
        for (var y = 0; y < Lado; y++)
        {
            for (var x = 0; x < Lado; x++)
            {
                var u = (x + 0.5f) / Lado;
                var v = (y + 0.5f) / Lado;
                var t = 1f;
                foreach (var (banda, _) in LayoutSkin.Bandas)
                {
                    if (banda.Contains(u, v))
                    {
                        t = tom((u - banda.X) / banda.Width, (v - banda.Y) / banda.Height);
                        break;
                    }
                }

                var g = (byte)Math.Clamp(t * 255f, 0f, 255f);
                px[(y * Lado) + x] = new Color32(g, g, g);
            }
        }

        return new Texture(Lado, Lado, px) { Name = "TexturaCor " + nome, Wrap = TextureWrap.Clamp };
    }
}
