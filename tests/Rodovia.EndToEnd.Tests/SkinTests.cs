/*
 * Each test runs the game twice, as separate processes that share a data folder and a HOME: first
 * the garage with scripted clicks, then the map with no script. What the map reports must
 * therefore have survived on disk. Jogo builds the common command line, while Png and Chunk write
 * a real picture for the file browser to find. Results are read from standard output, and for the
 * skin also from the preferences and the exported model.
 */
using System.IO.Compression;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The real game: a PNG picked in the garage through the game's own file browser shows on the vehicle there
/// and again on the map after a restart; a colour and a colour texture likewise.
/// </summary>
[Collection(nameof(SkinTests))]
public sealed class SkinTests
{
    private static void Png(string path, int w, int h)
    {
        // A small RGB PNG: the header, one zlib stream of filtered rows, the end.
        var rows = new byte[h * (1 + (3 * w))];
        // The first byte of each row is the filter type and stays 0, meaning no filter. At 64x32 a
        // row takes 1 + 192 = 193 bytes, and the whole array 6176.
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Skips the rows above, this row's filter byte and the pixels to the left: with w
                // = 64, pixel (2, 1) starts at 193 + 1 + 6 = 200.
                var i = (y * (1 + (3 * w))) + 1 + (3 * x);
                rows[i] = (byte)(x * 255 / w);
                rows[i + 1] = (byte)(y * 255 / h);
                rows[i + 2] = 200;
            }
        }

        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, because only then are the last block
        // and the checksum written.
        using (var d = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
        {
            d.Write(rows);
        }

        using var f = File.Create(path);
        f.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and colour type 2 (RGB) match the three bytes per pixel above; the last
        // three header bytes stay 0.
        ihdr[8] = 8;
        ihdr[9] = 2;
        Chunk(f, "IHDR", ihdr);
        Chunk(f, "IDAT", z.ToArray());
        Chunk(f, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        s.Write(head);
        // The length counts the data alone, but the CRC covers type and data, so the two are
        // joined. IEND has length 0 and still gets a CRC over its four letters.
        var body = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        // CRC-32 taken bit by bit, lowest bit first: it starts with all bits set and is inverted
        // when written.
        var crc = 0xFFFFFFFFu;
        foreach (var b in body)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, crc ^ 0xFFFFFFFFu);
        s.Write(tail);
    }

    private static GameResult Jogo(TempFolder pasta, string dados, string cena, int quadros, string? script = null)
    {
        // HOME is moved into the test's folder, so the file browser meets only what the test put
        // there. The caller has to create "casa" itself.
        var ambiente = new Dictionary<string, string?> { ["HOME"] = pasta.File("casa") };
        List<string> args = ["--headless", "--strict", "--data-dir", dados, "--scene", cena, "--fixed-step", "0.0166667", "--frames", quadros.ToString(System.Globalization.CultureInfo.InvariantCulture)];
        if (script is not null)
        {
            args.AddRange(["--script", pasta.Write("script" + Guid.NewGuid().ToString("N") + ".txt", script)]);
        }

        return GameProcess.Run(ambiente, [.. args]);
    }

    [Fact]
    public void A_png_picked_in_the_garage_shows_on_the_truck_there_and_on_the_map_after_a_restart()
    {
        using var pasta = new TempFolder();
        var imagens = Directory.CreateDirectory(Path.Combine(pasta.File("casa"), "Imagens")).FullName;
        var skin = Path.Combine(imagens, "minha skin.png");
        Png(skin, 64, 32);
        var dados = pasta.File("dados");

        // The order matters: open the browser, enter the folder, pick the file, confirm, and only
        // then export. Object names hold spaces, so a click takes the rest of its line as the
        // name.
        var garagem = Jogo(pasta, dados, "GarageQX", 60, """
            5 click BotaoCarregaSkin
            10 click BotaoEscolherArquivo
            15 click Pasta Imagens
            20 click Arquivo minha skin.png
            25 click BotaoConfirmarArquivo
            45 click BotaoExportaModeloUV
            """);
        Assert.True(garagem.ExitCode == 0, garagem.ToString());
        Assert.Contains($"skin skin of vehicle 0: {skin} (64x32)", garagem.StdOut, StringComparison.Ordinal);
        Assert.Contains("\"sTex_0\"", File.ReadAllText(Path.Combine(dados, "prefs.json")), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(imagens, "modelo_uv_0_skin.png")), garagem.ToString());

        // A new process: the map builds the vehicle and puts the skin on again, with no garage in between.
        var mapa = Jogo(pasta, dados, "07_SPSaoPaulo", 30);
        Assert.True(mapa.ExitCode == 0, mapa.ToString());
        Assert.Contains($"skin skin of vehicle 0: {skin} (64x32)", mapa.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void A_colour_and_a_colour_texture_chosen_in_the_garage_show_on_the_map_after_a_restart()
    {
        using var pasta = new TempFolder();
        Directory.CreateDirectory(pasta.File("casa"));
        var dados = pasta.File("dados");
        var garagem = Jogo(pasta, dados, "GarageQX", 20, """
            5 click Cor05
            8 click BotaoTexturaCor2
            """);
        Assert.True(garagem.ExitCode == 0, garagem.ToString());

        var mapa = Jogo(pasta, dados, "07_SPSaoPaulo", 30);
        Assert.True(mapa.ExitCode == 0, mapa.ToString());
        // The button Cor05 gives colour 4, counted from zero, while BotaoTexturaCor2 gives texture
        // 2 under its own number.
        Assert.Contains("vehicle 0: colour 4", mapa.StdOut, StringComparison.Ordinal);
        Assert.Contains("vehicle 0: colour texture 2", mapa.StdOut, StringComparison.Ordinal);
    }
}
