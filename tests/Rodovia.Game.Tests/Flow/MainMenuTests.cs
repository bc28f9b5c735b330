/*
 * Tests the main menu through its buttons, comparing three things: the stored keys, the indicator
 * objects on screen and the engine settings. Most tests write keys to the stores, open the menu
 * with AbreMenu, click, and read the result. The order matters, because the menu reads its keys
 * and applies first-run defaults when it starts. Scene changes made by a click are complete when
 * Clica returns, since it ends the frame.
 */
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Rodovia.Game.Settings;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class MainMenuTests : MundoDeTeste
{
    /// <summary>
    /// Looked up afresh on each use, because every visit to the menu scene builds a new component.
    /// </summary>
    private MainMenu Menu => EngineObject.FindObjectOfType<MainMenu>()!;

    /// <summary>Opens the menu and closes the daily screen if it shows.</summary>
    private void AbreMenu()
    {
        // The daily screen has to be closed first, as Clica fails on a button that is covered. It
        // is tested for because it need not show on a second visit.
        Abre(Cenas.MainMenu);
        if (Visivel("telaPromocao"))
        {
            Clica("FechaPromocao");
        }
    }

    /// <summary>
    /// Returns the names of the visible indicators numbered from 0. With "quali" and 4 it tries
    /// quali0 to quali3, so a result of exactly ["quali1"] proves that level 1 is marked and that
    /// the others are hidden.
    /// </summary>
    private static string[] Mostrados(string prefixo, int quantos) =>
        [.. Enumerable.Range(0, quantos).Select(i => prefixo + i).Where(Visivel)];

    [Fact]
    public void A_fresh_installation_shows_the_initial_money_no_vehicles_and_the_first_run_settings()
    {
        AbreMenu();
        Assert.Equal("100000.00", Texto("textoDinheiro"));
        Assert.Equal("0", Texto("textoQtdeCarros"));
        Assert.Equal(100000f, Secure.GetFloat(Chaves.TGraphic));
        // This marker records that the initial money was granted; while it is present the balance
        // is left alone.
        Assert.Equal(Dinheiro.MarcaInicial, Secure.GetFloat(Chaves.I98f345q));
        Assert.Equal(1, Secure.GetInt(Chaves.MCancelaTudo02));
        // The first of these is the first-run flag. Tests that need their own stored settings to
        // survive the start set it to 1 beforehand.
        Assert.Equal((1, 1, 1, 0, 0), (Plain.GetInt(Chaves.NFt), Plain.GetInt(Chaves.NQuali), Plain.GetInt(Chaves.NTraf), Plain.GetInt(Chaves.NShadow), Plain.GetInt(Chaves.VEffects)));
        Assert.True(Visivel("telaPrincipal"));
        Assert.False(Visivel("telaOptions"));
        Assert.False(Visivel("telaAviso"));
        Assert.False(Visivel("BotaoCassino"));

        Clica("BotaoOptions");
        Assert.Equal(["quali1"], Mostrados("quali", 4));
        Assert.Equal(["sombra0"], Mostrados("sombra", 2));
        Assert.Equal(["efeito0"], Mostrados("efeito", 2));
        Assert.Equal(["tipoTrafego1"], Mostrados("tipoTrafego", 4));
        // No tilt source on this desktop: the first run drives with the arrows (keyboard or pointer).
        Assert.Equal(["controles1"], Mostrados("controles", 3));
        Assert.Equal(1, QualitySettings.Level);
    }

    [Fact]
    public void Drive_without_a_vehicle_shows_the_notice_and_changes_nothing()
    {
        // A recognisable value, so that any write to the key by the refused drive would show.
        Plain.SetString(Chaves.NLev, "antes");
        AbreMenu();
        Clica("BotaoDrive");
        Assert.True(Visivel("telaAviso"));
        Assert.False(Visivel("telaPrincipal"));
        Assert.Equal("antes", Plain.GetString(Chaves.NLev));
        Assert.Equal(Cenas.MainMenu, CenaAtiva);

        Clica("BotaoSaiAviso");
        Assert.False(Visivel("telaAviso"));
        Assert.True(Visivel("telaPrincipal"));
    }

    /// <summary>
    /// A missing and an empty save both lead to the map.
    /// </summary>
    [Theory]
    [InlineData(null, "07_SPSaoPaulo")]
    [InlineData("", "07_SPSaoPaulo")]
    [InlineData("07_SPSaoPaulo", "07_SPSaoPaulo")]
    public void Drive_with_a_vehicle_goes_to_the_saved_drive_or_the_map(string? salvo, string esperado)
    {
        // Written before the first menu start: the one-time reset clears it, so mark the reset as done.
        Secure.SetInt(Chaves.MCancelaTudo02, 1);
        Secure.SetInt(Chaves.QCar, 1);
        if (salvo is not null)
        {
            Secure.SetString(Chaves.CAtualSave, salvo);
        }

        // Left at 1 to prove that driving from the menu clears it: the start must not be taken for
        // an arrival through a scene-change volume.
        Plain.SetInt(Chaves.VOutCen, 1);
        AbreMenu();
        Clica("BotaoDrive");
        Assert.Equal(esperado, Plain.GetString(Chaves.NLev));
        Assert.Equal(0, Plain.GetInt(Chaves.VOutCen));
        Assert.Equal(Cenas.Loading, CenaAtiva);
    }

    [Fact]
    public void The_first_menu_start_clears_a_job_left_by_an_old_version()
    {
        // The reset flag is absent in the fresh store, so this start performs the one-time reset
        // and clears both keys.
        Secure.SetInt(Chaves.EntregaID, 4);
        Secure.SetString(Chaves.CAtualSave, Cenas.Mapa);
        AbreMenu();
        Assert.Equal(0, Secure.GetInt(Chaves.EntregaID));
        Assert.Equal("", Secure.GetString(Chaves.CAtualSave));
    }

    /// <summary>
    /// Columns are the button, the stored value, the expected value, the key, the indicator prefix
    /// and whether tilt is available. Without tilt, option 0 is not offered and a stored 0 starts
    /// as 1: "less" then stays at 1 and "more" gives 2. With tilt, "more" from 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData("BotaoControleMenos", 0, 0, Chaves.NContr, "controles", true)]
    [InlineData("BotaoControleMenos", 2, 1, Chaves.NContr, "controles", true)]
    [InlineData("BotaoControleMais", 2, 2, Chaves.NContr, "controles", true)]
    [InlineData("BotaoControleMais", 0, 1, Chaves.NContr, "controles", true)]
    [InlineData("BotaoControleMenos", 1, 1, Chaves.NContr, "controles", false)]
    [InlineData("BotaoControleMenos", 0, 1, Chaves.NContr, "controles", false)]
    [InlineData("BotaoControleMais", 0, 2, Chaves.NContr, "controles", false)]
    [InlineData("BotaoTrafegoMais", 3, 3, Chaves.NTraf, "tipoTrafego", false)]
    [InlineData("BotaoTrafegoMais", 2, 3, Chaves.NTraf, "tipoTrafego", false)]
    [InlineData("BotaoTrafegoMais", 1, 2, Chaves.NTraf, "tipoTrafego", false)]
    [InlineData("BotaoTrafegoMenos", 0, 0, Chaves.NTraf, "tipoTrafego", false)]
    [InlineData("BotaoTrafegoMenos", 1, 0, Chaves.NTraf, "tipoTrafego", false)]
    public void Option_steppers_stop_at_their_bounds_and_rewrite_the_key(string botao, int antes, int depois, string chave, string indicador, bool inclina)
    {
        // Tilt is offered only where something tilts (the mouse stands in for it on a desktop).
        Rodovia.Engine.Input.Input.TiltFromMouse = inclina;
        try
        {
            // Marks the first run as done, otherwise the defaults would overwrite the value under
            // test.
            Plain.SetInt(Chaves.NFt, 1);
            Plain.SetInt(chave, antes);
            Plain.SetInt(Chaves.NTrafNiveis, Ajustes.NiveisTrafego);
            AbreMenu();
            Clica("BotaoOptions");
            // Removed once the menu has read it, so the click must write the key again even at a
            // bound. For traffic 3 and "more" the value stays 3, and the fallback of -1 would
            // reveal a missing write.
            Plain.DeleteKey(chave);
            Clica(botao);
            Assert.Equal(depois, Plain.GetInt(chave, -1));
            Assert.Equal([indicador + depois], Mostrados(indicador, indicador == "tipoTrafego" ? 4 : 3));
        }
        finally
        {
            // The setting is static, so it is turned off even when an assertion fails.
            Rodovia.Engine.Input.Input.TiltFromMouse = false;
        }
    }

    [Theory]
    [InlineData("BotaoQualiVeryLow", 0)]
    [InlineData("BotaoQualiLow", 1)]
    [InlineData("BotaoQualiHigh", 2)]
    [InlineData("BotaoQualiUltra", 3)]
    public void Quality_buttons_store_show_and_apply_the_level(string botao, int nivel)
    {
        AbreMenu();
        Clica("BotaoOptions");
        Clica(botao);
        Assert.Equal(nivel, Plain.GetInt(Chaves.NQuali));
        Assert.Equal(["quali" + nivel], Mostrados("quali", 4));
        // Checks the engine level as well as the key and the indicator, so a button that only
        // stores its choice fails.
        Assert.Equal(nivel, QualitySettings.Level);
    }

    [Fact]
    public void A_stored_ultra_quality_starts_the_menu_at_low()
    {
        Plain.SetInt(Chaves.NFt, 1);
        Plain.SetInt(Chaves.NQuali, 3);
        // Raises the engine to 3 first, so that reading 1 later shows the menu really lowered it.
        QualitySettings.SetLevel(3);
        AbreMenu();
        Clica("BotaoOptions");
        Assert.Equal(["quali1"], Mostrados("quali", 4));
        Assert.Equal(1, QualitySettings.Level);
        // The lowering is for the running game alone; the player's stored choice stays at 3.
        Assert.Equal(3, Plain.GetInt(Chaves.NQuali));
    }

    [Theory]
    [InlineData("BotaoSombraON", Chaves.NShadow, 1, "sombra")]
    [InlineData("BotaoSombraOff", Chaves.NShadow, 0, "sombra")]
    [InlineData("BotaoEfeitosON", Chaves.VEffects, 1, "efeito")]
    [InlineData("BotaoEfeitosOff", Chaves.VEffects, 0, "efeito")]
    public void Shadow_and_effect_switches(string botao, string chave, int valor, string indicador)
    {
        Plain.SetInt(Chaves.NFt, 1);
        // Starts from the opposite value (for 1 it stores 0), so the click has to change
        // something.
        Plain.SetInt(chave, 1 - valor);
        AbreMenu();
        Clica("BotaoOptions");
        Clica(botao);
        Assert.Equal(valor, Plain.GetInt(chave));
        Assert.Equal([indicador + valor], Mostrados(indicador, 2));
    }

    [Fact]
    public void The_language_buttons_switch_every_text_at_once()
    {
        AbreMenu();
        Assert.Equal("Dirigir", Rotulo("BotaoDrive"));
        Clica("BotaoOptions");
        Clica("BotaoIngles");
        Assert.Equal("Ing", Plain.GetString(Chaves.MLinguagem));
        Assert.Equal(1, Plain.GetInt(Chaves.ML));
        // Read without leaving the options screen: texts already shown must change in place, and
        // so must the main screen seen after going back.
        Assert.Equal("Graphics quality", Texto("Rotulo_opcoes.qualidade"));
        Assert.Equal("Light", Texto("tipoTrafego1"));
        Assert.Equal("Back", Rotulo("SaiOptions"));
        Clica("SaiOptions");
        Assert.Equal("Drive", Rotulo("BotaoDrive"));

        Clica("BotaoOptions");
        Clica("BotaoPortugues");
        Assert.Equal("Por", Plain.GetString(Chaves.MLinguagem));
        Assert.Equal("Qualidade gráfica", Texto("Rotulo_opcoes.qualidade"));
    }

    [Fact]
    public void The_stored_language_applies_when_the_menu_starts()
    {
        // Written before the menu opens. The base constructor has selected Portuguese, so English
        // can come only from this key.
        Plain.SetString(Chaves.MLinguagem, "Ing");
        AbreMenu();
        Assert.Equal(Localizacao.Ingles, Localizacao.CurrentLanguage);
        Assert.Equal("Garage", Rotulo("BotaoGarage"));
    }

    [Fact]
    public void Money_is_granted_once_and_again_only_when_the_marker_is_lost()
    {
        AbreMenu();
        // A spent balance with the marker still present must survive the next visit.
        Secure.SetFloat(Chaves.TGraphic, 250.5f);
        AbreMenu();
        Assert.Equal("250.50", Texto("textoDinheiro"));

        // Losing the marker makes the next start grant the money again, replacing the 250.50
        // rather than adding to it.
        Secure.DeleteKey(Chaves.I98f345q);
        AbreMenu();
        Assert.Equal("100000.00", Texto("textoDinheiro"));
    }

    [Fact]
    public void Music_starts_on_and_one_player_survives_menu_visits_with_its_setting()
    {
        AbreMenu();
        Assert.Equal(1, Plain.GetInt(Chaves.NSoun));
        var musica = Obj(Musica.NomeObjeto).GetComponent<Musica>()!;
        var fonte = musica.GetComponent<AudioSource>()!;
        Assert.Equal(1f, musica.volume);
        Assert.True(fonte.IsPlaying);
        Assert.Equal(1f, fonte.Volume);
        Clica("BotaoOptions");
        Assert.False(Visivel("BotaoLigaMusica"));
        Clica("BotaoDesligaMusica");
        Assert.Equal(0, Plain.GetInt(Chaves.NSoun));
        Assert.Equal(0f, musica.volume);
        // Music is switched off through the volume, not by stopping the source, which is why it is
        // still playing after the scene changes below. The button on show is the one for the
        // opposite action.
        Assert.Equal(0f, fonte.Volume);
        Assert.True(Visivel("BotaoLigaMusica"));
        Assert.False(Visivel("BotaoDesligaMusica"));

        Abre(Cenas.Garagem);
        Assert.Same(musica, Obj(Musica.NomeObjeto).GetComponent<Musica>());
        AbreMenu();
        // The menu scene is opened a second time here, and that must not add a second player next
        // to the surviving one.
        Assert.Single(EngineObject.FindObjectsOfType<Musica>());
        Assert.Same(musica, EngineObject.FindObjectOfType<Musica>());
        Assert.Equal(0f, musica.volume);
        Assert.True(fonte.IsPlaying);
        Assert.Equal(0f, fonte.Volume);
        Clica("BotaoOptions");
        Assert.True(Visivel("BotaoLigaMusica"));
    }

    [Fact]
    public void Garage_links_and_quit()
    {
        AbreMenu();

        // Placeholder addresses are not offered.
        Assert.All(new[] { "BotaoTwitter", "BotaoYouTube", "BotaoVelmora", "BotaoFacebook", "BotaoOutrosJogos" }, b => Assert.False(Visivel(b), b));
        // The address is replaced and the method called directly because the button is hidden and
        // cannot be clicked.
        Menu.linkEmpresa = "https://loja.rodovia.social/busca?q=Rodovia";
        Menu.BotaoOutrosJogos();
        Assert.Equal(["https://loja.rodovia.social/busca?q=Rodovia"], LinksAbertos);

        Clica("BotaoQuit");
        // Quitting just raises a request, so the same world can go on to handle the garage button.
        Assert.True(World.QuitRequested);

        Clica("BotaoGarage");
        // The garage is reached through the loading scene: the target is stored in the key and
        // Loading becomes active first.
        Assert.Equal(Cenas.Garagem, Plain.GetString(Chaves.NLev));
        Assert.Equal(Cenas.Loading, CenaAtiva);
    }

    [Fact]
    public void Options_open_and_close()
    {
        AbreMenu();
        Clica("BotaoOptions");
        Assert.True(Visivel("telaOptions"));
        Assert.False(Visivel("telaPrincipal"));
        Clica("SaiOptions");
        Assert.False(Visivel("telaOptions"));
        Assert.True(Visivel("telaPrincipal"));
    }

    [Fact]
    public void A_menu_left_while_paused_runs_again()
    {
        // A time scale of 0 left by a paused drive would freeze the menu, so its start must
        // restore 1.
        Time.TimeScale = 0f;
        AbreMenu();
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(Menu);
    }
}
