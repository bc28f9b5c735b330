/*
 * Runs the Ajustes settings component and its static readers against the preference store. Tests
 * of the component open a blank scene, put keys in the store, call Carrega and then compare the
 * stored values with the component's fields or with live engine state. Tests of the static readers
 * need only the stored keys. Plain and Abre come from the base class. Input state is static and
 * outlives a test, so the tests that change it put it back in a finally block.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Rodovia.Game.Settings;
using Rodovia.Game.Tests.Flow;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Settings;

public sealed class AjustesTests : MundoDeTeste
{
    /// <summary>
    /// The two fields hold the first-run defaults and must be set before Carrega reads them. The
    /// default arguments match the main menu; the pause menu case passes 0 and false.
    /// </summary>
    private static Ajustes Novo(int qualidadePrimeiraVez = 1, bool sombraPrimeiraVez = true)
    {
        var a = new GameObject("Ajustes").AddComponent<Ajustes>();
        a.qualidadePrimeiraVez = qualidadePrimeiraVez;
        a.sombraPrimeiraVez = sombraPrimeiraVez;
        return a;
    }

    [Theory]
    [InlineData(true, 1, 1, 0, 0)]
    [InlineData(false, 0, 1, -1, 0)]
    public void First_run_defaults_of_the_menu_and_of_the_pause_menu(bool menu, int quali, int traf, int sombra, int efeitos)
    {
        Abre("Blank");
        // Starts at 1 so that the expected 0 can only come from Carrega resetting it.
        Plain.SetInt(Chaves.VEffects, 1);
        var a = menu ? Novo() : Novo(0, false);
        a.Carrega();
        Assert.Equal(1, Plain.GetInt(Chaves.NFt));
        Assert.Equal(quali, Plain.GetInt(Chaves.NQuali));
        Assert.Equal(traf, Plain.GetInt(Chaves.NTraf));
        // The fallback of -1 tells a missing key from a stored 0. The pause menu row expects -1,
        // so there the shadow key must stay unwritten, while the menu row expects a stored 0.
        Assert.Equal(sombra, Plain.GetInt(Chaves.NShadow, -1));
        Assert.Equal(efeitos, Plain.GetInt(Chaves.VEffects));
        Assert.Equal((quali, traf, 0), (a.qualidade, a.trafegoAtual, a.efeitos));

        // Written once: the player's later choices stay.
        Plain.SetInt(Chaves.NQuali, 2);
        // Both kinds of menu load again with defaults of 1 and 0; the stored 2 must survive each.
        Novo().Carrega();
        Novo(0, false).Carrega();
        Assert.Equal(2, Plain.GetInt(Chaves.NQuali));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void A_traffic_level_saved_before_off_was_a_level_moves_up_one_once(int guardado, int agora)
    {
        Abre("Blank");
        // Marks the first run as done, so Carrega takes the path for existing settings instead of
        // writing the defaults over the saved traffic level.
        Plain.SetInt(Chaves.NFt, 1);
        Plain.SetInt(Chaves.NTraf, guardado);
        var a = Novo();
        a.Carrega();
        Assert.Equal((agora, agora), (a.trafegoAtual, Plain.GetInt(Chaves.NTraf)));

        // Once only: the next start, and a choice of "off" made since, stay as they are.
        Novo().Carrega();
        Assert.Equal(agora, Plain.GetInt(Chaves.NTraf));
        // A stored 0 became 1 on the first load, yet a 0 stored now has to stay 0. The level alone
        // cannot tell the two apart, so the conversion must be remembered separately.
        a.MudaTrafego(0);
        Novo().Carrega();
        Assert.Equal(0, Plain.GetInt(Chaves.NTraf));
    }

    // Another test may have left a gamepad plugged in.
    private static void SemControle()
    {
        EngineInput.SetGamepadConnected(false);
        EngineInput.BeginFrame();
    }

    /// <summary>
    /// Either source is enough for tilt: the mouse standing in for it or a connected gamepad. With
    /// neither, the arrows are chosen.
    /// </summary>
    [Theory]
    [InlineData(false, false, Ajustes.ControleSetas)]
    [InlineData(true, false, Ajustes.ControleInclinacao)]
    [InlineData(false, true, Ajustes.ControleInclinacao)]
    public void The_first_run_control_mode_is_tilt_only_where_something_tilts(bool mouse, bool pad, int modo)
    {
        Abre("Blank");
        EngineInput.TiltFromMouse = mouse;
        EngineInput.SetGamepadConnected(pad);
        EngineInput.BeginFrame();
        try
        {
            Novo().Carrega();
            // With -1 as the fallback, a mode that was never written fails instead of passing as
            // mode 0.
            Assert.Equal(modo, Plain.GetInt(Chaves.NContr, -1));
        }
        finally
        {
            EngineInput.TiltFromMouse = false;
            SemControle();
        }
    }

    /// <summary>
    /// Tilt is stored as 0 and is replaced by the arrows only when nothing can tilt. The
    /// out-of-range 7 reads as the wheel, the same as 2.
    /// </summary>
    [Theory]
    [InlineData(0, false, Ajustes.ControleSetas)]
    [InlineData(0, true, Ajustes.ControleInclinacao)]
    [InlineData(2, false, Ajustes.ControleVolante)]
    [InlineData(7, false, Ajustes.ControleVolante)]
    public void A_stored_tilt_mode_without_a_tilt_source_reads_as_the_arrows(int salvo, bool mouse, int lido)
    {
        Plain.SetInt(Chaves.NContr, salvo);
        SemControle();
        EngineInput.TiltFromMouse = mouse;
        try
        {
            Assert.Equal(lido, Ajustes.LeControle());
        }
        finally
        {
            EngineInput.TiltFromMouse = false;
        }
    }

    /// <summary>
    /// Values 0 to 2 are kept, anything above reads as 1 and anything below as 0. A null row leaves
    /// the key unwritten, which reads as 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(9, 1)]
    [InlineData(-4, 0)]
    public void Quality_ultra_is_read_as_low_and_left_stored(int? salvo, int lida)
    {
        if (salvo is { } q)
        {
            Plain.SetInt(Chaves.NQuali, q);
        }

        Assert.Equal(lida, Ajustes.LeQualidade());
        // Reading must not rewrite the store: a saved 3 reads as 1 but is still 3 afterwards.
        Assert.Equal(salvo ?? 0, Plain.GetInt(Chaves.NQuali));
    }

    /// <summary>
    /// A missing key gives level 1 here, unlike LeQualidade, which returns 0 for it.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    public void The_start_up_draws_at_the_stored_quality(int? salvo, int nivel)
    {
        if (salvo is { } q)
        {
            Plain.SetInt(Chaves.NQuali, q);
        }

        // Level 3 is none of the expected results, so a call that did nothing would fail every
        // row.
        QualitySettings.SetLevel(3);
        Ajustes.AplicaQualidadeInicial();
        Assert.Equal(nivel, QualitySettings.Level);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Music_is_on_unless_stored_as_something_other_than_one(int? salvo, bool ligada)
    {
        if (salvo is { } v)
        {
            Plain.SetInt(Chaves.NSoun, v);
        }

        Assert.Equal(ligada, Ajustes.LeMusica());
    }

    [Fact]
    public void Sensitivity_defaults_are_written_once()
    {
        Ajustes.PadroesSensibilidade();
        Assert.Equal(0.5f, Plain.GetFloat(Chaves.MSensibSoltSeta));
        Assert.Equal(1, Plain.GetInt(Chaves.MSensib));

        // A value changed between the two calls shows that the second call leaves existing
        // settings alone.
        Plain.SetFloat(Chaves.MSensibTilt, 0.9f);
        Ajustes.PadroesSensibilidade();
        Assert.Equal(0.9f, Plain.GetFloat(Chaves.MSensibTilt));
    }

    [Fact]
    public void Every_change_is_stored_applied_and_announced()
    {
        Abre("Blank");
        // The light and the camera exist before Carrega, so the changes below can be seen on live
        // objects as well as in the store.
        var luz = new GameObject("Light").AddComponent<Light>();
        var lente = new GameObject("CameraPrincipal").AddComponent<Camera>();
        var a = Novo();
        a.Carrega();
        var avisos = 0;
        // Subscribed after Carrega, so only the changes made below are counted.
        a.Mudou += () => avisos++;

        a.MudaQualidade(0);
        Assert.Equal((0, 0, 500f), (Plain.GetInt(Chaves.NQuali), QualitySettings.Level, lente.FarClip));
        a.MudaQualidade(2);
        Assert.Equal(1000f, lente.FarClip);
        a.MudaSombras(1);
        Assert.Equal((1, LightShadows.Hard), (Plain.GetInt(Chaves.NShadow), luz.Shadows));
        a.MudaSombras(0);
        Assert.Equal(LightShadows.None, luz.Shadows);
        a.MudaEfeitos(1);
        Assert.Equal(1, Plain.GetInt(Chaves.VEffects));
        a.MudaLingua(Chaves.LinguaIngles);
        Assert.Equal((Chaves.LinguaIngles, 1, Localizacao.Ingles), (Plain.GetString(Chaves.MLinguagem), Plain.GetInt(Chaves.ML), Localizacao.CurrentLanguage));
        a.DesligaMusica();
        Assert.Equal((0, false), (Plain.GetInt(Chaves.NSoun), a.musicaLigada));
        // One notice for each call: two for quality, two for shadows, and one each for effects,
        // language and music.
        Assert.Equal(7, avisos);
    }
}
