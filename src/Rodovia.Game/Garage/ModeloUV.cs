using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Garage;

/// <summary>
/// The UV template of a vehicle part as a picture to paint over: the bands of <see cref="LayoutSkin"/> in their
/// colours, the part's faces drawn as lines where they land, and in each side band an arrow to the nose.
/// </summary>
public static class ModeloUV
{
    /// <summary>Side of the template, pixels.</summary>
    public const int Tamanho = 1024;

    private static readonly Color32 Traco = new(245, 245, 245);
    private static readonly Color32 Seta = new(255, 255, 255, 255);

    /// <summary>The template of the meshes <paramref name="malhas"/> (their UVs as the skin uses them).</summary>
    public static Texture Desenha(IEnumerable<Mesh> malhas, int tamanho = Tamanho)
    {
        ArgumentNullException.ThrowIfNull(malhas);
        var px = new Color32[tamanho * tamanho];
        foreach (var (banda, cor) in LayoutSkin.Bandas)
        {
            var escura = new Color32((byte)(cor.R / 3), (byte)(cor.G / 3), (byte)(cor.B / 3));
            Preenche(px, tamanho, banda, escura);
        }

        foreach (var m in malhas)
        {
            var uv = m.Uv;
            var tris = m.Triangles;
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                for (var k = 0; k < 3; k++)
                {
                    var a = uv[tris[t + k]];
                    var b = uv[tris[t + ((k + 1) % 3)]];
                    Linha(px, tamanho, a * tamanho, b * tamanho, Traco);
                }
            }
        }

        foreach (var (banda, cor) in LayoutSkin.Bandas)
        {
            Contorno(px, tamanho, banda, cor);
        }

        // The nose: left on the left side's band, right on the right side's.
        SetaHorizontal(px, tamanho, LayoutSkin.LadoEsquerdo, paraEsquerda: true);
        SetaHorizontal(px, tamanho, LayoutSkin.LadoDireito, paraEsquerda: false);
        return new Texture(tamanho, tamanho, px) { Name = "ModeloUV" };
    }

    /// <summary>Writes the template of <paramref name="malhas"/> as a PNG at <paramref name="caminho"/>; false (and one log line) when it cannot.</summary>
    public static bool Exporta(IEnumerable<Mesh> malhas, string caminho)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(caminho));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            File.WriteAllBytes(caminho, Desenha(malhas).EncodePng());
            Log.Info($"UV template written to {caminho}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"could not write the UV template {caminho}: {e.Message}");
            return false;
        }
    }

    private static void Preenche(Color32[] px, int n, System.Drawing.RectangleF r, Color32 cor)
    {
        int x0 = (int)(r.Left * n), x1 = Math.Min(n, (int)(r.Right * n)), y0 = (int)(r.Top * n), y1 = Math.Min(n, (int)(r.Bottom * n));
        for (var y = y0; y < y1; y++)
        {
            Array.Fill(px, cor, (y * n) + x0, x1 - x0);
        }
    }

    private static void Contorno(Color32[] px, int n, System.Drawing.RectangleF r, Color32 cor)
    {
        var a = new Vector2(r.Left, r.Top) * n;
        var b = new Vector2(r.Right, r.Top) * n;
        var c = new Vector2(r.Right, r.Bottom) * n;
        var d = new Vector2(r.Left, r.Bottom) * n;
        var um = new Vector2(1f);
        Linha(px, n, a, b, cor);
        Linha(px, n, b - um, c - um, cor);
        Linha(px, n, c - um, d - um, cor);
        Linha(px, n, d, a, cor);
    }

    private static void SetaHorizontal(Color32[] px, int n, System.Drawing.RectangleF banda, bool paraEsquerda)
    {
        var cy = (banda.Top + 0.06f) * n;
        var ponta = (paraEsquerda ? banda.Left + 0.03f : banda.Right - 0.03f) * n;
        var dir = paraEsquerda ? 1f : -1f;
        for (var i = 0; i < 40; i++)
        {
            var x = ponta + (dir * i);
            var meia = i * 0.5f;
            Linha(px, n, new Vector2(x, cy - meia), new Vector2(x, cy + meia), Seta);
        }

        for (var w = -3; w <= 3; w++)
        {
            Linha(px, n, new Vector2(ponta + (dir * 40f), cy + w), new Vector2(ponta + (dir * 110f), cy + w), Seta);
        }
    }

    private static void Linha(Color32[] px, int n, Vector2 a, Vector2 b, Color32 cor)
    {
        var passos = (int)MathF.Ceiling(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
        for (var i = 0; i <= passos; i++)
        {
            var p = passos == 0 ? a : Vector2.Lerp(a, b, (float)i / passos);
            var x = (int)p.X;
            var y = (int)p.Y;
            if (x >= 0 && x < n && y >= 0 && y < n)
            {
                px[(y * n) + x] = cor;
            }
        }
    }
}
