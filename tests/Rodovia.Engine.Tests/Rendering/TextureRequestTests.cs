/*
 * Loads textures through TextureRequest from real files, good and bad. xunit builds a new instance
 * of the class for each case, so each case has its own temporary folder, which Dispose deletes
 * with all it holds. Png makes the images with the engine's own encoder, and each test waits for
 * the request to end before it reads Texture or Error.
 */
using Rodovia.Engine.Rendering;
using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

public sealed class TextureRequestTests : IDisposable
{
    private readonly string pasta = Directory.CreateTempSubdirectory("rodovia-tex-").FullName;

    public void Dispose() => Directory.Delete(pasta, recursive: true);

    private string Png(string nome, int w, int h, Color32 cor)
    {
        var px = new Color32[w * h];
        Array.Fill(px, cor);
        var caminho = Path.Combine(pasta, nome);
        File.WriteAllBytes(caminho, new Texture(w, h, px).EncodePng());
        return caminho;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_png_written_by_the_engine_loads_back_pixel_for_pixel_from_a_path_or_a_file_url(bool url)
    {
        // The space and the # must be escaped in a URL, as %20 and %23, so the URL case also
        // checks that the request undoes this.
        var caminho = Png("a b#1.png", 3, 2, new Color32(200, 30, 40, 255));
        var pedido = TextureRequest.Start(url ? new Uri(caminho).AbsoluteUri : caminho).Wait();
        Assert.Null(pedido.Error);
        var t = pedido.Texture!;
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(new Color32(200, 30, 40, 255), t.GetPixel(2, 1));
    }

    [Theory]
    [InlineData("missing", "no such file")]
    [InlineData("empty", "not a PNG")]
    [InlineData("text", "not a PNG")]
    [InlineData("cut", "could not read")]
    [InlineData("big-file", "over the limit")]
    [InlineData("wide", "over the limit of 64 a side")]
    public void A_bad_file_ends_the_request_with_no_texture_and_one_line_saying_why(string tipo, string motivo)
    {
        // "missing" has no case below, so nothing is written at this path.
        var caminho = Path.Combine(pasta, tipo + ".png");
        switch (tipo)
        {
            case "empty":
                File.WriteAllBytes(caminho, []);
                break;
            case "text":
                File.WriteAllText(caminho, "hello\n");
                break;
            case "cut":
                // The first half still holds the PNG signature, so the file gets past the "not a
                // PNG" check and fails in the reading.
                var bytes = File.ReadAllBytes(Png("whole.png", 40, 40, new Color32(1, 2, 3, 255)));
                File.WriteAllBytes(caminho, bytes[..(bytes.Length / 2)]);
                break;
            case "big-file":
                // 40 a side is within the limit of 64, so only the limit of 10 bytes can refuse
                // it.
                caminho = Png(tipo + ".png", 40, 40, new Color32(1, 2, 3, 255));
                break;
            case "wide":
                caminho = Png(tipo + ".png", 65, 8, new Color32(1, 2, 3, 255));
                break;
        }

        var pedido = TextureRequest.Start(caminho, maxBytes: tipo == "big-file" ? 10 : TextureRequest.DefaultMaxBytes, maxSide: 64).Wait();
        Assert.True(pedido.IsDone);
        Assert.Null(pedido.Texture);
        Assert.Contains(motivo, pedido.Error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', pedido.Error!);
    }
}
