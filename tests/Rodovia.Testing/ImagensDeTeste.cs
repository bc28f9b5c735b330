using System.Buffers.Binary;
using System.IO.Compression;
using Rodovia.Engine.Rendering;

namespace Rodovia.Testing;

/// <summary>Image files for the loaders' tests: good ones, damaged ones, and ones over the limits.</summary>
public static class ImagensDeTeste
{
    /// <summary>A PNG of <paramref name="largura"/> × <paramref name="altura"/> pixels of <paramref name="cor"/>.</summary>
    public static string Png(string pasta, string nome, int largura, int altura, Color32 cor)
    {
        var px = new Color32[largura * altura];
        Array.Fill(px, cor);
        var caminho = Path.Combine(pasta, nome);
        File.WriteAllBytes(caminho, new Texture(largura, altura, px).EncodePng());
        return caminho;
    }

    /// <summary>The kinds of bad file <see cref="Ruim"/> makes.</summary>
    public static readonly IReadOnlyList<string> Ruins = ["cortado", "lixo", "vazio", "texto", "gigante", "pesado", "ausente"];

    /// <summary>
    /// A bad file of kind <paramref name="tipo"/>: "cortado" a PNG cut in half, "lixo" random bytes, "vazio" no
    /// bytes, "texto" a text file named .png, "gigante" a valid header claiming 20000 × 20000 pixels, "pesado" a
    /// file of <paramref name="bytesPesado"/> bytes, "ausente" a path where nothing is.
    /// </summary>
    public static string Ruim(string pasta, string tipo, long bytesPesado = 17L * 1024 * 1024)
    {
        var caminho = Path.Combine(pasta, tipo + ".png");
        switch (tipo)
        {
            case "cortado":
                var bom = File.ReadAllBytes(Png(pasta, "inteiro.png", 64, 64, new Color32(10, 200, 30)));
                File.WriteAllBytes(caminho, bom[..(bom.Length / 2)]);
                break;
            case "lixo":
                var lixo = new byte[4096];
                new Random(7).NextBytes(lixo);
                File.WriteAllBytes(caminho, lixo);
                break;
            case "vazio":
                File.WriteAllBytes(caminho, []);
                break;
            case "texto":
                File.WriteAllText(caminho, "isto não é uma imagem\n");
                break;
            case "gigante":
                File.WriteAllBytes(caminho, CabecalhoPng(20000, 20000));
                break;
            case "pesado":
                using (var f = new FileStream(caminho, FileMode.Create))
                {
                    f.SetLength(bytesPesado);
                }

                break;
            case "ausente":
                break;
            default:
                throw new ArgumentException(tipo, nameof(tipo));
        }

        return caminho;
    }

    /// <summary>A PNG whose header says <paramref name="w"/> × <paramref name="h"/>, with one row of data: it must be refused before it is unpacked.</summary>
    private static byte[] CabecalhoPng(int w, int h)
    {
        using var s = new MemoryStream();
        s.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = 2;
        Chunk(s, "IHDR", ihdr);
        using var z = new MemoryStream();
        using (var d = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            d.Write(new byte[1 + (3 * 64)]);
        }

        Chunk(s, "IDAT", z.ToArray());
        Chunk(s, "IEND", []);
        return s.ToArray();
    }

    private static void Chunk(Stream s, string tipo, byte[] dados)
    {
        var tam = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(tam, dados.Length);
        s.Write(tam);
        var corpo = System.Text.Encoding.ASCII.GetBytes(tipo).Concat(dados).ToArray();
        s.Write(corpo);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(corpo));
        s.Write(crc);
    }

    private static uint Crc(byte[] dados)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in dados)
        {
            c ^= b;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFFu;
    }
}
