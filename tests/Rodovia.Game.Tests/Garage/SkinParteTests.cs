/*
 * Exercises skins, colours and colour textures on vehicles built straight from the driving
 * template, without the garage scene. Choices are stored under a prefix plus the vehicle's id, so
 * tests either store a value and then create a vehicle, or change one vehicle and create a second
 * to see what was kept. Loads take several frames, so EsperaCarregar must run before a material is
 * checked. Warnings from the log are gathered in avisos for the tests that expect none or exactly
 * one. The last test covers the driver's texture picker.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using Rodovia.Game.Tests.Flow;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

/// <summary>The six skin components, the colour and the colour texture on the fleet's real vehicles.</summary>
public sealed class SkinParteTests : MundoDeTeste
{
    private readonly string pasta = Directory.CreateTempSubdirectory("rodovia-skin-").FullName;
    /// <summary>
    /// Holds log lines of level Warning and above, in the order they were written.
    /// </summary>
    private readonly List<string> avisos = [];

    public SkinParteTests() => Log.Written += Anota;

    protected override void Fecha()
    {
        // The event outlives this instance, so without the removal lines logged by later tests
        // would still be added here.
        Log.Written -= Anota;
        Directory.Delete(pasta, recursive: true);
    }

    private void Anota(LogLevel nivel, string linha)
    {
        if (nivel >= LogLevel.Warning)
        {
            avisos.Add(linha);
        }
    }

    /// <summary>Garage vehicle <paramref name="indice"/> as the map builds it, after its first frame.</summary>
    private GameObject Veiculo(int indice)
    {
        // The frame lets the new vehicle's components start and read their stored values before a
        // test looks at them.
        var root = EngineObject.Instantiate(Frota.TemplateDirigivel(indice), new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        Roda(1);
        return root;
    }

    /// <summary>Runs frames until no part of <paramref name="root"/> is still loading.</summary>
    private void EsperaCarregar(GameObject root)
    {
        // Gives up quietly after 400 rounds, so a load that never ends shows up in the caller's
        // assertions, not here.
        for (var i = 0; i < 400 && root.GetComponents<SkinParte>().Any(p => p.Carregando); i++)
        {
            Thread.Sleep(5);
            Roda(1);
        }

        // One more frame after the last part reports that it is done, so that the result is on the
        // material when the caller reads it.
        Roda(1);
    }

    private static Material MaterialDe(GameObject root, string filho) => root.Transform.Find(filho)!.GameObject.GetComponent<MeshRenderer>()!.Material!;

    /// <summary>
    /// Pairs each component with its storage prefix; the test also uses the list to check that the
    /// other five prefixes stay empty.
    /// </summary>
    public static TheoryData<Type, string> Partes => new()
    {
        { typeof(SendMaterial), "sTex_" },
        { typeof(SendMaterialVidros), "vTex_" },
        { typeof(SendMaterialDetails), "dTex_" },
        { typeof(SendMaterialCarroceria), "cTex_" },
        { typeof(SendMaterialRodaFrente), "cRFTex_" },
        { typeof(SendMaterialRodaTras), "cRTTex_" },
    };

    [Theory]
    [MemberData(nameof(Partes))]
    public void A_picked_skin_is_stored_under_the_parts_prefix_and_the_vehicle_id(Type tipo, string prefixo)
    {
        var root = Veiculo(7);
        var parte = (SkinParte)root.GetComponent(tipo)!;
        // The id is the garage index written as text, and it is what ends each storage key.
        Assert.Equal("7", parte.idTruck);
        var arquivo = ImagensDeTeste.Png(pasta, "s.png", 8, 8, new Color32(250, 0, 0));
        parte.RecebeEnderecoSkin(arquivo);
        Assert.Equal(arquivo, Plain.GetString(prefixo + "7"));
        Assert.All(Partes.Select(p => (string)p[1]).Where(p => p != prefixo), p => Assert.Equal("", Plain.GetString(p + "7")));
        // A neighbouring id must stay untouched, so the key depends on the vehicle as well as on
        // the part.
        Assert.Equal("", Plain.GetString(prefixo + "6"));
    }

    [Theory]
    [InlineData(6, "Pintura")]          // rigid truck: the cab
    [InlineData(6, "PinturaCarroceria")] // and its load body
    [InlineData(5, "Faixa")]            // tractor: the stripes
    [InlineData(4, "Vidros")]           // coach: the windows
    public void A_stored_skin_is_applied_again_when_the_vehicle_is_created_without_the_garage(int indice, string filho)
    {
        var arquivo = ImagensDeTeste.Png(pasta, "skin.png", 16, 8, new Color32(10, 220, 30));
        // Picks the prefix of the component that paints this child; a wrong pairing would leave
        // the child without a texture.
        var prefixo = filho switch
        {
            "Pintura" => Chaves.PrefixoSkinPrincipal,
            "PinturaCarroceria" => Chaves.PrefixoSkinCarroceria,
            "Faixa" => Chaves.PrefixoSkinDetalhes,
            _ => Chaves.PrefixoSkinVidros,
        };
        Plain.SetString(prefixo + indice, arquivo);

        var root = Veiculo(indice);
        EsperaCarregar(root);
        var m = MaterialDe(root, filho);
        Assert.NotNull(m.MainTexture);
        // Width and height differ on purpose, so swapped dimensions would be noticed.
        Assert.Equal((16, 8), (m.MainTexture!.Width, m.MainTexture.Height));
        Assert.Equal(new Color32(10, 220, 30), m.MainTexture.GetPixel(3, 3));
        Assert.Equal(Color.White, m.Color);
        Assert.Empty(avisos);

        // Only this vehicle wears it: another copy of another vehicle keeps its plain paint.
        var outro = Veiculo(indice == 6 ? 3 : 2);
        // Waiting here as well gives a skin applied to the wrong vehicle time to appear.
        EsperaCarregar(outro);
        Assert.NotSame(m, MaterialDe(outro, "Pintura"));
        Assert.Null(MaterialDe(outro, "Pintura").MainTexture);
    }

    [Fact]
    public void The_default_skin_stores_an_empty_string_and_shows_the_default_texture_and_paint()
    {
        var arquivo = ImagensDeTeste.Png(pasta, "skin.png", 4, 4, new Color32(0, 0, 255));
        Plain.SetString("sTex_3", arquivo);
        var root = Veiculo(3);
        EsperaCarregar(root);
        var skin = root.GetComponent<SendMaterial>()!;
        var m = MaterialDe(root, "Pintura");
        Assert.NotNull(m.MainTexture);

        skin.MudaDefault();
        // The key is kept with an empty value, not deleted.
        Assert.True(Plain.HasKey("sTex_3"));
        Assert.Equal("", Plain.GetString("sTex_3"));
        Assert.Equal("", skin.enderecoSkin);
        // The default is compared as an object: the component must put back the very texture it
        // holds in mDefault.
        Assert.Same(skin.mDefault, m.MainTexture);
        Assert.Equal(GarageFrota_Cor(3), m.Color);
    }

    private static Color GarageFrota_Cor(int i) => Rodovia.Content.Scenes.GarageFrota.Veiculos[i].Cor;

    [Theory]
    [InlineData(false, 0, true)]   // no colour stored: the vehicle's own paint
    [InlineData(false, 3, true)]   // colour 3 of the palette
    [InlineData(true, 3, false)]   // a main skin is stored: the colour is not applied
    public void The_stored_colour_is_applied_when_the_vehicle_is_created_unless_a_main_skin_is_stored(bool comSkin, int cor, bool aplicada)
    {
        Secure.SetInt(Chaves.Cor(5), cor);
        if (comSkin)
        {
            // The picture cannot be loaded, so neither skin nor colour 3 shows and the vehicle's
            // own paint remains. The stored path alone is enough to hold the colour back.
            Plain.SetString("sTex_5", ImagensDeTeste.Ruim(pasta, "ausente"));
        }

        var root = Veiculo(5);
        var mudaCor = root.GetComponent<MudaCor>()!;
        // The stored index is read in all three cases, even when the colour is not applied.
        Assert.Equal(cor, mudaCor.qualCor);
        var esperada = aplicada ? Color.FromColor32(mudaCor.cores[cor]) : GarageFrota_Cor(5);
        Assert.Equal(esperada, MaterialDe(root, "Pintura").Color);
    }

    [Fact]
    public void A_palette_colour_is_kept_for_the_next_time_and_ChangeCarColor_writes_qualCor()
    {
        var root = Veiculo(2);
        var mudaCor = root.GetComponent<MudaCor>()!;
        mudaCor.MudaCorVeiculo(4);
        Assert.Equal(4, Secure.GetInt(Chaves.Cor(2)));
        Assert.Equal(Color.FromColor32(mudaCor.cores[4]), MaterialDe(root, "Pintura").Color);

        mudaCor.ChangeCarColor(new Color32(0, 255, 0));
        // ChangeCarColor paints the given green but stores the index qualCor, still 4 from the
        // call before.
        Assert.Equal(4, Plain.GetInt(Chaves.QualCor));
        Assert.Equal(Color.FromBytes(0, 255, 0), MaterialDe(root, "Pintura").Color);

        // A new copy wears palette colour 4 and not the green, because only the index is stored
        // for the vehicle.
        var denovo = Veiculo(2);
        Assert.Equal(Color.FromColor32(mudaCor.cores[4]), MaterialDe(denovo, "Pintura").Color);
    }

    [Fact]
    public void A_colour_texture_is_stored_per_vehicle_and_becomes_the_default_under_the_main_skin()
    {
        var root = Veiculo(9);
        var textura = root.GetComponent<MudaTexturaCor>()!;
        textura.RecebeQualTextura(2);
        Assert.Equal(2, Plain.GetInt("mnTex_9"));
        Assert.Same(TexturasCor.Lista[2], MaterialDe(root, "Pintura").MainTexture);
        // An index beyond the list is ignored, and texture 2 stays current.
        textura.RecebeQualTextura(99);
        Assert.Equal(2, textura.numTexturaAtual);

        var arquivo = ImagensDeTeste.Png(pasta, "skin.png", 4, 4, new Color32(0, 0, 255));
        var skin = root.GetComponent<SendMaterial>()!;
        skin.LoadImage(arquivo);
        EsperaCarregar(root);
        Assert.Equal(4, MaterialDe(root, "Pintura").MainTexture!.Width);
        // With a colour texture chosen, taking the skin off uncovers that texture, not bare paint.
        skin.MudaDefault();
        Assert.Same(TexturasCor.Lista[2], MaterialDe(root, "Pintura").MainTexture);

        var denovo = Veiculo(9);
        Assert.Same(TexturasCor.Lista[2], MaterialDe(denovo, "Pintura").MainTexture);
    }

    public static TheoryData<string> Ruins => [.. ImagensDeTeste.Ruins];

    [Theory]
    [MemberData(nameof(Ruins))]
    public void A_bad_stored_file_leaves_the_default_texture_and_logs_one_line(string tipo)
    {
        var arquivo = ImagensDeTeste.Ruim(pasta, tipo);
        Plain.SetString("sTex_12", arquivo);
        var root = Veiculo(12);
        EsperaCarregar(root);
        // More frames would bring out a load that is tried again and logs a second line.
        Roda(5);
        var m = MaterialDe(root, "Pintura");
        Assert.Null(m.MainTexture);
        Assert.Equal(GarageFrota_Cor(12), m.Color);
        var linha = Assert.Single(avisos);
        Assert.Contains("skin skin of vehicle 12", linha, StringComparison.Ordinal);

        // The path stays: the file may come back (a memory card put in again).
        Assert.Equal(arquivo, Plain.GetString("sTex_12"));
    }

    [Fact]
    public void A_load_dropped_by_the_default_never_puts_the_skin_back()
    {
        var root = Veiculo(1);
        var skin = root.GetComponent<SendMaterial>()!;
        // No frame runs between starting the load and the reset, so the load is still open when it
        // is dropped.
        skin.LoadImage(ImagensDeTeste.Png(pasta, "tarde.png", 4, 4, new Color32(9, 9, 9)));
        skin.MudaDefault();
        EsperaCarregar(root);
        // Leaves time for a late result to arrive; the material must still have no texture.
        Roda(3);
        Assert.Null(MaterialDe(root, "Pintura").MainTexture);
    }

    [Fact]
    public void Pressing_the_right_arrow_three_times_with_three_driver_textures_comes_back_to_the_first()
    {
        Plain.SetInt(Chaves.MDriverTexture, 0);
        // Three separate objects of equal size, told apart by reference.
        var texturas = new List<Texture?> { new(1, 1), new(1, 1), new(1, 1) };
        var m = new Material("motorista");
        var figura = new GameObject("Motorista").AddComponent<TrocaSkinMotorista>();
        figura.texturas = texturas;
        figura.material = m;
        figura.souMenu = true;
        Roda(1);
        Assert.Same(texturas[0], m.MainTexture);
        var vistos = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Each round is a full press and release and must move the index by exactly one.
            Seta(true);
            Seta(false);
            vistos.Add(figura.tAtual);
        }

        // The third press goes from the last index, 2, back to 0.
        Assert.Equal([1, 2, 0], vistos);
        Assert.Same(texturas[0], m.MainTexture);
        Assert.Equal(0, Plain.GetInt(Chaves.MDriverTexture));

        // Outside a menu the key does nothing.
        figura.souMenu = false;
        Seta(true);
        Assert.Equal(0, figura.tAtual);

        // Let go: the keys are the whole process's, and a right arrow left held steers the next test's truck.
        Seta(false);
    }

    private void Seta(bool apertada)
    {
        // The key is set first, then the input frame begins, then the world runs, so the figure
        // sees the change within this same frame.
        Rodovia.Engine.Input.Input.SetKey(Rodovia.Engine.Input.Key.Right, apertada);
        Rodovia.Engine.Input.Input.BeginFrame();
        Roda(1);
    }
}
