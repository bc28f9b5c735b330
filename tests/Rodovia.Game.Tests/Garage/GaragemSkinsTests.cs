/*
 * Drives the garage's painting and skin controls by clicking named objects, then checks the
 * vehicle's paint material and the stored settings. AbreGaragem opens the scene and steps to a
 * vehicle, and Espera runs frames until an image load has had its effect. Settings a test depends
 * on are stored before the garage opens. Images live in a temporary folder that Fecha deletes, and
 * that folder is also stored as the file browser's last path, so the files can be clicked at once.
 */
using Rodovia.Content.Scenes;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using Rodovia.Game.Tests.Flow;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

/// <summary>The garage's colour bar, colour-texture bar, skin buttons and skin loader, clicked as a player would.</summary>
public sealed class GaragemSkinsTests : MundoDeTeste
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share image files.
    /// </summary>
    private readonly string pasta = Directory.CreateTempSubdirectory("rodovia-garagem-skin-").FullName;

    protected override void Fecha() => Directory.Delete(pasta, recursive: true);

    /// <summary>
    /// Looked up again on each use, so it follows the scene that is open at that moment.
    /// </summary>
    private static ControlaGaragem G => EngineObject.FindObjectOfType<ControlaGaragem>()!;

    private static Material Pintura => G.carro!.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Material!;

    private void AbreGaragem(int indice = 0)
    {
        Plain.SetString(Chaves.OxODLastPath, pasta);
        Abre(Cenas.Garagem);
        // Steps forward until the index matches; an index outside the fleet would never match and
        // the loop would not end.
        while (G.veiculoAtual != indice)
        {
            Clica("BotaoFrente");
        }

        Roda(1);
    }

    private void Espera(Func<bool> feito)
    {
        // Image loading needs real time as well as frames, so each round sleeps 5 ms and runs one
        // frame. After 400 rounds, at least two seconds, the assertion below fails instead of
        // hanging.
        for (var i = 0; i < 400 && !feito(); i++)
        {
            Thread.Sleep(5);
            Roda(1);
        }

        Assert.True(feito());
    }

    [Theory]
    [InlineData(0, false, true, false)]   // rigid: body
    [InlineData(2, true, false, false)]   // tractor: details
    [InlineData(1, false, false, true)]   // coach: glass
    public void The_colour_and_texture_bars_and_the_skin_buttons_the_vehicle_offers_show(int indice, bool detalhes, bool carroceria, bool vidros)
    {
        AbreGaragem(indice);
        Assert.True(Visivel("barraCor"));
        // Expected from the fleet entry, not from the table, because this bar depends on the
        // vehicle's own TemTexturaCores.
        Assert.Equal(GarageFrota.Veiculos[indice].TemTexturaCores, Visivel("barraCorTexturas"));
        Assert.True(Visivel("BotaoCarregaSkin"));
        Assert.True(Visivel("BotaoCarregaSkinRodaFrente"));
        Assert.True(Visivel("BotaoCarregaSkinRodaTras"));
        Assert.True(Visivel("BotaoUsarSkinPadrao"));
        Assert.Equal(detalhes, Visivel("BotaoCarregaSkinDetails"));
        Assert.Equal(carroceria, Visivel("BotaoCarregaSkinCarroceria"));
        Assert.Equal(vidros, Visivel("BotaoCarregaSkinVidros"));
        Assert.False(Visivel("telaSkin"));
    }

    [Theory]
    [InlineData("Cor01", 0)]
    [InlineData("Cor05", 4)]
    [InlineData("Cor10", 9)]
    public void A_colour_swatch_paints_the_vehicle_and_keeps_the_colour_for_the_map(string swatch, int indice)
    {
        AbreGaragem(3);
        Clica(swatch);
        var cor = G.carro!.GetComponent<MudaCor>()!;
        // Swatch names count from 1 and the colour list from 0, so Cor05 paints cores[4].
        Assert.Equal(Color.FromColor32(cor.cores[indice]), Pintura.Color);
        Assert.Equal(indice, Secure.GetInt(Chaves.Cor(3)));

        // A second copy from the driving template has only the stored index to go by, which shows
        // that the colour reaches the map.
        var mapa = EngineObject.Instantiate(Frota.TemplateDirigivel(3));
        Roda(1);
        Assert.Equal(Color.FromColor32(cor.cores[indice]), mapa.Transform.Find("Pintura")!.GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void A_colour_or_a_texture_swatch_takes_the_main_skin_off_first()
    {
        Plain.SetString("sTex_3", ImagensDeTeste.Png(pasta, "s.png", 4, 4, new Color32(255, 0, 255)));
        AbreGaragem(3);
        // The 4-pixel width identifies the stored image; without this wait the swatch could be
        // clicked before the skin is on.
        Espera(() => Pintura.MainTexture?.Width == 4);
        Clica("BotaoTexturaCor3");
        Assert.Equal("", Plain.GetString("sTex_3"));
        Assert.Same(TexturasCor.Lista[3], Pintura.MainTexture);
        Assert.Equal(3, Plain.GetInt("mnTex_3"));
        // A colour chosen after a texture tints it and leaves it on. Cor06 is index 5 of the
        // vehicle's colours and equals Paleta[4], so that list runs one ahead of the palette.
        Clica("Cor06");
        Assert.Same(TexturasCor.Lista[3], Pintura.MainTexture);
        Assert.Equal(Color.FromColor32(TexturasCor.Paleta[4]), Pintura.Color);
    }

    [Fact]
    public void A_png_picked_in_the_browser_shows_on_the_vehicle_and_its_path_is_stored_for_its_id()
    {
        var arquivo = ImagensDeTeste.Png(pasta, "minha skin.png", 32, 16, new Color32(0, 128, 255));
        AbreGaragem(5);
        Clica("BotaoCarregaSkin");
        Assert.True(Visivel("telaSkin"));
        Assert.False(Visivel("telaNormal"));
        Assert.Equal("Skin personalizada: Pintura", Texto("textoSkinAlvo"));
        Clica("BotaoEscolherArquivo");
        Assert.Equal("OPEN FILE", Texto("textoTitulo"));
        Clica("Arquivo minha skin.png");
        Clica("BotaoConfirmarArquivo");
        // The path is awaited rather than read at once, since it is stored only some frames after
        // the confirmation.
        Espera(() => Plain.GetString("sTex_5") == arquivo);
        Assert.Equal(32, Pintura.MainTexture!.Width);
        // White paint leaves the image's own colours untinted.
        Assert.Equal(Color.White, Pintura.Color);
        Assert.Equal("minha skin.png", Texto("selectedFile"));
        Assert.Equal("Skin aplicada", Texto("textoStatusSkin"));
        Assert.NotNull(Obj("img").GetComponent<Rodovia.Engine.UI.Image>()!.Sprite);

        // The UV template goes beside the picked image.
        Clica("BotaoExportaModeloUV");
        // The file name carries the vehicle's id, here 5, and the part.
        var modelo = Path.Combine(pasta, "modelo_uv_5_skin.png");
        Assert.True(File.Exists(modelo));
        var t = TextureRequest.LoadNow(modelo).Texture!;
        Assert.Equal((ModeloUV.Tamanho, ModeloUV.Tamanho), (t.Width, t.Height));

        Clica("BotaoFechar");
        Assert.False(Visivel("telaSkin"));
        Assert.True(Visivel("telaNormal"));
    }

    [Fact]
    public void Cancelling_the_browser_leaves_the_previous_skin_in_place()
    {
        var antes = ImagensDeTeste.Png(pasta, "antes.png", 8, 8, new Color32(1, 200, 1));
        Plain.SetString("dTex_2", antes);
        AbreGaragem(2);
        Clica("BotaoCarregaSkinDetails");
        Clica("BotaoEscolherArquivo");
        Clica("BotaoCancelarArquivo");
        // Extra frames give a wrongly started load the chance to show before the stored path is
        // compared.
        Roda(3);
        Assert.Equal(antes, Plain.GetString("dTex_2"));
        Assert.Equal("", Texto("selectedFile"));
    }

    [Theory]
    [InlineData("cortado")]
    [InlineData("gigante")]
    public void A_bad_picked_file_says_so_and_leaves_the_part_as_it_was(string tipo)
    {
        var ruim = ImagensDeTeste.Ruim(pasta, tipo);
        AbreGaragem(0);
        Clica("BotaoCarregaSkin");
        Clica("BotaoEscolherArquivo");
        Clica("Arquivo " + Path.GetFileName(ruim));
        Clica("BotaoConfirmarArquivo");
        // The status text marks the end of the failed load; checking the material earlier would
        // pass without proving anything.
        Espera(() => Texto("textoStatusSkin") == "Não foi possível ler esta imagem");
        Roda(2);
        Assert.Null(Pintura.MainTexture);
        Assert.Equal("", Plain.GetString("sTex_0"));
    }

    [Theory]
    [InlineData(2, true, false)]   // tractor: details go back, it has no body skin
    [InlineData(0, false, true)]   // rigid: the body goes back
    public void The_default_skin_button_resets_the_parts_the_vehicle_offers(int indice, bool detalhes, bool carroceria)
    {
        var id = indice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] prefixos = ["sTex_", "vTex_", "dTex_", "cTex_", "cRFTex_", "cRTTex_"];
        foreach (var p in prefixos)
        {
            // Only the strings are stored and no such files are made, since the test looks at
            // nothing but which paths get cleared.
            Plain.SetString(p + id, Path.Combine(pasta, p + ".png"));
        }

        AbreGaragem(indice);
        Clica("BotaoUsarSkinPadrao");
        Assert.Equal("", Plain.GetString("sTex_" + id));
        // The glass path is cleared for both vehicles, although neither shows a glass button.
        Assert.Equal("", Plain.GetString("vTex_" + id));
        Assert.Equal("", Plain.GetString("cRFTex_" + id));
        Assert.Equal("", Plain.GetString("cRTTex_" + id));
        // An expected false means that the path must still be there: the button leaves alone a
        // part which this vehicle does not offer.
        Assert.Equal(detalhes, Plain.GetString("dTex_" + id).Length == 0);
        Assert.Equal(carroceria, Plain.GetString("cTex_" + id).Length == 0);
    }
}
