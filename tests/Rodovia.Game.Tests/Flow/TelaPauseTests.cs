/*
 * Runs the pause screen in a small hand-built scene and checks its panels, its options and its
 * hold on game time. Cena creates the controls and a TelaPause with its object fields filled,
 * Quadros steps frames so the screen starts and reacts, and the tests then press keys or call the
 * button methods directly. Results are read from the active flags of the panels, from
 * Time.TimeScale and from the Plain store. A stored setting has to be written before Cena for the
 * screen to start with it.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.Tests.Vehicle;
using Rodovia.Game.Vehicle;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Flow;

public sealed class TelaPauseTests : MundoDirecao
{
    /// <summary>
    /// Holds only the car count that the screen writes through IDensidadeTrafego. The initial 50 is
    /// not among the options 10, 25 and 40, so a later 25 can only have come from the screen.
    /// </summary>
    private sealed class Trafego : Component, IDensidadeTrafego
    {
        public int maxCarCount { get; set; } = 50;
    }

    [Fact]
    public void The_back_key_over_a_job_board_opens_the_pause_and_resuming_shows_the_driving_screen()
    {
        var (tela, _) = Cena();
        Quadros();
        // Stopped time and panel 4 set up an open job board. Resuming later must end on panel 0
        // with time running, not back on panel 4.
        Time.TimeScale = 0f;
        tela.TrocaTela(4);

        EngineInput.SetKey(Key.Escape, true);
        Quadros();
        Assert.Equal(2, Mostrada(tela));
        Assert.True(tela.pause);
        Assert.Equal(0f, Time.TimeScale);

        tela.SoltaPause();
        Assert.Equal(0, Mostrada(tela));
        Assert.False(tela.pause);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_back_key_closes_one_level_at_a_time()
    {
        var (tela, _) = Cena();
        Quadros();
        // Press and release each get their own frames. Without the release, a second call would
        // find the key still held and would not count as a new press.
        void Volta()
        {
            EngineInput.SetKey(Key.Escape, true);
            Quadros();
            EngineInput.SetKey(Key.Escape, false);
            Quadros();
        }

        Volta();
        Assert.Equal((2, true, 0f), (Mostrada(tela), tela.pause, Time.TimeScale));
        tela.BotaoTelaControles();
        // The first press only takes away the controls panel: panel 2 stays up and pause stays
        // true. It takes the next press to reach panel 0 and a time scale of 1.
        Volta();
        Assert.False(tela.telaControles!.ActiveSelf);
        Assert.Equal((2, true), (Mostrada(tela), tela.pause));
        Volta();
        Assert.Equal((0, false, 1f), (Mostrada(tela), tela.pause, Time.TimeScale));
    }

    [Fact]
    public void The_pads_back_button_closes_the_pause_menu_but_does_not_open_it_while_driving()
    {
        var (tela, _) = Cena();
        Quadros();
        // The pad is marked as connected before its button is set, and the release gets its own
        // frames so that the next call is a fresh press.
        void Back()
        {
            EngineInput.SetGamepadConnected(true);
            EngineInput.SetPadButton(PadButton.Select, true);
            Quadros();
            EngineInput.SetPadButton(PadButton.Select, false);
            Quadros();
        }

        // Driving, the button is the gearbox's neutral, not the pause.
        Back();
        Assert.Equal((0, false), (Mostrada(tela), tela.pause));

        // The menu is opened by its button method because the pad's button does not open it while
        // driving. Two presses then undo two levels: the quality panel, then the pause.
        tela.BotaoPause();
        tela.BotaoTelaQualidade();
        Back();
        Assert.Equal((2, true), (Mostrada(tela), tela.pause));
        Back();
        Assert.Equal((0, false), (Mostrada(tela), tela.pause));
    }

    [Fact]
    public void The_map_keeps_the_quality_level_it_runs_at()
    {
        // NFt at 1 marks the first run as done, so the stored level 3 is read as a player's choice
        // and not met as a fresh store.
        Plain.SetInt(Chaves.NFt, 1);
        Plain.SetInt(Chaves.NQuali, 3);
        QualitySettings.SetLevel(3);
        var (tela, _) = Cena();
        Quadros();

        // Ultra reads as low for the indicators only: a restart of the map does not drop the level.
        Assert.Equal((1, 3), (tela.qualidade, QualitySettings.Level));
    }

    [Fact]
    public void Pausing_stops_game_time()
    {
        var (tela, _) = Cena();
        Quadros();
        tela.BotaoPause();
        // TimeSinceStart counts scaled time, so with the scale at 0 thirty more frames must leave
        // exactly the same value, with no tolerance.
        var antes = Time.TimeSinceStart;
        Quadros(30);
        Assert.Equal(antes, Time.TimeSinceStart);
    }

    [Fact]
    public void Resuming_releases_every_held_control()
    {
        var (tela, c) = Cena();
        Quadros();
        // Nothing lets go of these three controls before the pause. If the pause and resume did
        // not clear them, the vehicle would drive on with throttle, brake and steering still
        // applied.
        c.Acelerador();
        c.Freio();
        c.SetaDirecaoDir();
        tela.BotaoPause();

        tela.SoltaPause();

        Assert.Equal((0f, 0f, 0f), (c.acel, c.freio, c.currentSteer));
    }

    /// <summary>
    /// Stored modes 0 and 1 both expect the arrows and only 2 expects the wheel, so no row expects
    /// the two widgets together.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false)]
    [InlineData(0, false, true, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    public void The_control_mode_shows_its_widget_only(int modo, bool inclina, bool setas, bool volante)
    {
        // The arrows show in the tilt mode too (they steer while the device is level); without anything that
        // tilts, a stored tilt mode is read as the arrows.
        EngineInput.TiltFromMouse = inclina;
        Plain.SetInt(Chaves.NContr, modo);
        var (tela, _) = Cena();
        Quadros();

        Assert.Equal((setas, volante), (tela.SetasControles!.ActiveSelf, tela.volanteControle!.ActiveSelf));
    }

    [Fact]
    public void The_control_buttons_step_the_mode_within_its_range_and_tell_the_controls()
    {
        // The mouse stands in for the tilt, so tilt is one of the modes.
        EngineInput.TiltFromMouse = true;
        var (tela, c) = Cena();
        Quadros();

        // One step down reaches mode 0 and three steps up then give 1, 2, 2: the last step stops
        // at the top and does not wrap to 0. The values are collected from Controles, not from the
        // screen, which shows that each step is passed on.
        tela.BotaoControleMenos();
        Assert.Equal(0, tela.controleAtual);
        var modos = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            tela.BotaoControleMais();
            modos.Add(c.controleAtual);
        }

        Assert.Equal([1, 2, 2], modos);
        Assert.Equal(2, Plain.GetInt(Chaves.NContr));
        Assert.Equal((false, true), (tela.SetasControles!.ActiveSelf, tela.volanteControle!.ActiveSelf));
        Assert.Equal([false, false, true], Indicadores(tela.controles));
    }

    [Fact]
    public void With_nothing_that_tilts_the_control_buttons_stop_at_the_arrows()
    {
        var (tela, c) = Cena();
        Quadros();

        // TiltFromMouse is not set here, so the lowest mode is 1. A step down leaves the screen,
        // the controls and the store at 1, where the test with tilt reaches 0.
        Assert.Equal(1, tela.controleAtual);
        tela.BotaoControleMenos();
        Assert.Equal((1, 1, 1), (tela.controleAtual, c.controleAtual, Plain.GetInt(Chaves.NContr)));
        Assert.Equal([false, true, false], Indicadores(tela.controles));
    }

    [Theory]
    [InlineData("BotaoQualiVeryLow", 0, 500f)]
    [InlineData("BotaoQualiLow", 1, 1000f)]
    [InlineData("BotaoQualiHigh", 2, 1000f)]
    [InlineData("BotaoQualiUltra", 3, 1000f)]
    public void Each_quality_button_stores_its_level_and_sets_the_far_clip(string botao, int nivel, float distancia)
    {
        var (tela, _) = Cena();
        // The far clip is read from this camera, so it has to be in the scene before the button
        // method runs.
        var lente = new GameObject("CameraPrincipal").AddComponent<Camera>();
        Quadros();

        // The method is looked up by the name in the row. Renaming a button method still compiles,
        // but GetMethod then returns null and the call throws here.
        typeof(TelaPause).GetMethod(botao)!.Invoke(tela, null);

        Assert.Equal(nivel, Plain.GetInt(Chaves.NQuali));
        Assert.Equal(nivel, QualitySettings.Level);
        Assert.Equal(distancia, lente.FarClip);
        Assert.True(tela.quali[nivel]!.ActiveSelf);
    }

    [Fact]
    public void A_first_run_from_the_map_stores_its_defaults_and_starts_at_very_low()
    {
        var (tela, _) = Cena();
        var lente = new GameObject("CameraPrincipal").AddComponent<Camera>();
        Quadros();

        // No setting is written before Cena in this test, so these values come from the screen's
        // own start. Traffic option 1 is the middle entry of Cena's table, 25 cars.
        Assert.Equal((1, 0, 1, 0), (Plain.GetInt(Chaves.NFt), Plain.GetInt(Chaves.NQuali), Plain.GetInt(Chaves.NTraf), Plain.GetInt(Chaves.VEffects)));
        Assert.Equal(500f, lente.FarClip);
        Assert.Equal(0, tela.qualidade);
    }

    [Fact]
    public void A_stored_ultra_quality_shows_as_low()
    {
        Plain.SetInt(Chaves.NFt, 1);
        Plain.SetInt(Chaves.NQuali, 3);
        var (tela, _) = Cena();
        Quadros();

        Assert.Equal(1, tela.qualidade);
        // Stored level 3 lights indicator 1, not indicator 3. The mapping is for display only: the
        // store must still hold 3 afterwards, or opening the map would lower the player's choice.
        Assert.Equal([false, true, false, false], Indicadores(tela.quali));
        Assert.Equal(3, Plain.GetInt(Chaves.NQuali));
    }

    [Fact]
    public void The_traffic_option_gives_the_spawner_its_car_count_at_once_within_the_options()
    {
        // The default option 1 gives 25 cars. One step down gives 10 and a second stays at 10;
        // three steps up then pass 25 and stop at 40, option 2. The count is checked right after
        // each button call, with no frame in between.
        var trafego = new GameObject("Trafego").AddComponent<Trafego>();
        var (tela, _) = Cena(t => t.qtdeTrafego = [10, 25, 40]);
        Quadros();
        Assert.Equal(25, trafego.maxCarCount);

        tela.BotaoTrafegoMenos();
        Assert.Equal(10, trafego.maxCarCount);
        tela.BotaoTrafegoMenos();
        Assert.Equal((0, 10), (tela.trafegoAtual, trafego.maxCarCount));

        tela.BotaoTrafegoMais();
        tela.BotaoTrafegoMais();
        tela.BotaoTrafegoMais();
        Assert.Equal((2, 40, 2), (tela.trafegoAtual, trafego.maxCarCount, Plain.GetInt(Chaves.NTraf)));
    }

    [Theory]
    [InlineData(1, LightShadows.Hard)]
    [InlineData(0, LightShadows.None)]
    public void The_stored_shadow_setting_sets_the_main_light(int nShadow, LightShadows esperado)
    {
        Plain.SetInt(Chaves.NShadow, nShadow);
        var luz = new GameObject("Light").AddComponent<Light>();
        // Soft is neither of the two expected values, so whichever row runs, the light changes
        // only if the stored setting was applied.
        luz.Shadows = LightShadows.Soft;
        var (tela, _) = Cena();
        Quadros();
        Assert.Equal(esperado, luz.Shadows);

        tela.BotaoSombraON();
        Assert.Equal((LightShadows.Hard, 1), (luz.Shadows, Plain.GetInt(Chaves.NShadow)));
        tela.BotaoSombraOff();
        Assert.Equal((LightShadows.None, 0), (luz.Shadows, Plain.GetInt(Chaves.NShadow)));
    }

    [Fact]
    public void The_hands_buttons_store_the_setting()
    {
        var (tela, _) = Cena();
        Quadros();
        tela.BotaoMaoDesligada();
        // The stored value runs against the wording: 1 means the hands are off and 0 means they
        // are on. The indicator list has the same order, on first and off second.
        Assert.Equal((1, 1), (tela.mao, Plain.GetInt(Chaves.MMaos)));
        Assert.Equal([false, true], Indicadores(tela.maos));
        tela.BotaoMaoLigada();
        Assert.Equal((0, 0), (tela.mao, Plain.GetInt(Chaves.MMaos)));
    }

    [Fact]
    public void Sub_panels_replace_the_pause_panel_and_give_it_back()
    {
        var (tela, _) = Cena();
        Quadros();
        tela.BotaoPause();

        tela.BotaoTelaQualidade();
        Assert.True(tela.telaQualidade!.ActiveSelf);
        // Panel 2 is the pause panel. It is hidden while a settings panel is open and returns when
        // that panel is left.
        Assert.False(tela.todasTelas[2]!.ActiveSelf);
        tela.SaiTelaQualidade();
        Assert.False(tela.telaQualidade.ActiveSelf);
        Assert.True(tela.todasTelas[2]!.ActiveSelf);

        tela.BotaoTelaControles();
        tela.SaiTelaControles();
        tela.BotaoTelaJogabilidade();
        Assert.True(tela.telaJogabilidade!.ActiveSelf);
        tela.SaiTelaJogabilidade();

        // The back key over a settings panel leaves the pause panel alone on screen.
        tela.BotaoTelaQualidade();
        tela.BotaoPause();
        Assert.False(tela.telaQualidade.ActiveSelf);
        Assert.Equal(2, Mostrada(tela));
        Assert.Equal(2, Mostrada(tela));
    }

    [Fact]
    public void The_saved_notice_shows_for_three_seconds_of_game_time_and_stays_while_paused()
    {
        var (tela, _) = Cena();
        Quadros();
        // Writing 1 asks for the notice. The screen picks it up on a following frame and sets the
        // state back to 0 when it hides the notice.
        tela.estadoTelaSaved = 1;
        Quadros();
        Assert.True(tela.TelaSaved!.ActiveSelf);

        // Only unpaused time counts: 1 s before the pause, none of the 5 s during it and 1.5 s
        // after make 2.5 s, so the notice is still up. Another 0.7 s makes 3.2 s, past the limit.
        Segundos(1f);
        tela.BotaoPause();
        Segundos(5f);
        Assert.True(tela.TelaSaved.ActiveSelf);

        tela.SoltaPause();
        Segundos(1.5f);
        Assert.True(tela.TelaSaved.ActiveSelf);
        Segundos(0.7f);
        Assert.False(tela.TelaSaved.ActiveSelf);
        Assert.Equal(0, tela.estadoTelaSaved);
    }

    [Fact]
    public void The_red_light_notice_hides_after_three_seconds()
    {
        var (tela, _) = Cena();
        Quadros();
        tela.LigaTelaMultaSemaforo();
        // The checks fall on either side of the limit: 2.8 s still shows the notice, and 0.4 s
        // more makes 3.2 s.
        Segundos(2.8f);
        Assert.True(tela.telaMultaSemaforo!.ActiveSelf);
        Segundos(0.4f);
        Assert.False(tela.telaMultaSemaforo.ActiveSelf);
    }

    [Fact]
    public void A_delivery_shows_the_results_and_closing_them_resumes()
    {
        var (tela, c) = Cena();
        Quadros();
        var avisos = 0;
        void Conta() => avisos++;
        // The event is static and outlives this scene, so the handler is removed in the finally
        // block even when an assertion fails. Otherwise it would stay attached during later tests.
        TelaPause.ResultadosDispensados += Conta;
        try
        {
            tela.estadoTelaEntrega = 1;
            // The deadline lies 2 s ahead in game time, but the time scale of 0 keeps that clock
            // from reaching it. The results panel, number 6, must therefore come up without
            // waiting for the deadline.
            tela.tempoEsperaTelaEntrega = Time.TimeSinceStart + 2f;
            Time.TimeScale = 0f;
            Quadros();
            Assert.Equal((2, 6), (tela.estadoTelaEntrega, Mostrada(tela)));

            // The accelerator is pressed while the results are open, so its zero after closing
            // shows that the button also releases held controls.
            c.Acelerador();
            tela.BotaoSaiTelaResultados();
            Assert.Equal((0, 0, 1f, 0f), (tela.estadoTelaEntrega, Mostrada(tela), Time.TimeScale, c.acel));
            Assert.Equal(1, avisos);
        }
        finally
        {
            TelaPause.ResultadosDispensados -= Conta;
        }
    }

    [Fact]
    public void Leaving_stores_the_menu_as_the_next_scene_and_opens_loading()
    {
        var carregou = false;
        // A flag replaces the loading scene, so the test learns that it was opened without
        // building it.
        SceneManager.Register(Cenas.Loading, _ => carregou = true);
        try
        {
            var (tela, _) = Cena();
            Quadros();

            tela.BotaoSair();
            // The scene change is seen only after more frames have run, so the flag is checked
            // after this call.
            Quadros();

            Assert.Equal("MainMenuQX", Plain.GetString(Chaves.NLev));
            Assert.True(carregou);
        }
        finally
        {
            // The registry is the process's: give the real loading screen back.
            SceneManager.Register(Cenas.Loading, new Content.Scenes.LoadingScene().Build);
        }
    }

    [Fact]
    public void The_menu_music_stops_when_the_map_starts()
    {
        // An object with this name plays the part of music carried over from the menu. It must
        // exist before the screen starts, because the start is what removes it.
        new GameObject("Musica");
        Cena();
        Quadros();
        Assert.Null(GameObject.Find("Musica"));
    }

    [Fact]
    public void The_stored_language_applies()
    {
        Plain.SetString(Chaves.MLinguagem, "Ing");
        Cena();
        Quadros();
        Assert.Equal(Platform.Localization.Localizacao.Ingles, Platform.Localization.Localizacao.CurrentLanguage);
    }

    /// <summary>
    /// Returns the index of the active panel, or -1 when none is active. The inner assertion fails
    /// on a second one: with panels 0 and 2 both active, i is already 0 when k reaches 2. A test
    /// that expects 2 therefore also proves that the other panels are hidden.
    /// </summary>
    private static int Mostrada(TelaPause tela)
    {
        var i = -1;
        for (var k = 0; k < tela.todasTelas.Length; k++)
        {
            if (tela.todasTelas[k]!.ActiveSelf)
            {
                Assert.Equal(-1, i);
                i = k;
            }
        }

        return i;
    }

    private static bool[] Indicadores(GameObject?[] lista) => [.. lista.Select(o => o!.ActiveSelf)];

    private static (TelaPause Tela, Controles C) Cena(Action<TelaPause>? ajusta = null)
    {
        var c = new GameObject("Controles").AddComponent<Controles>();
        var go = new GameObject("TelaPause");
        // The object stays inactive while its fields are filled, so the screen does not start with
        // empty lists. Activating it last lets it start with everything in place.
        go.SetActive(false);
        var tela = go.AddComponent<TelaPause>();
        // Indices the tests rely on: 0 is the driving screen, 2 the pause panel, 4 a job board and
        // 6 the delivery results.
        tela.todasTelas = [.. Enumerable.Range(0, 15).Select(i => Objeto("tela" + i))];
        tela.quali = [.. Enumerable.Range(0, 4).Select(i => Objeto("quali" + i))];
        tela.controles = [.. Enumerable.Range(0, 3).Select(i => Objeto("controle" + i))];
        tela.maos = [Objeto("maoLigada"), Objeto("maoDesligada")];
        tela.SetasControles = Objeto("SetasControles");
        tela.volanteControle = Objeto("volanteControle");
        tela.telaQualidade = Objeto("telaQualidade", ativo: false);
        tela.telaControles = Objeto("telaControles", ativo: false);
        tela.telaJogabilidade = Objeto("telaJogabilidade", ativo: false);
        tela.TelaSaved = Objeto("TelaSaved", ativo: false);
        tela.telaMultaSemaforo = Objeto("telaMultaSemaforo");
        tela.qtdeTrafego = [10, 25, 40];
        // Runs after the defaults and before activation, so a test can replace any field and the
        // screen starts with the replacement.
        ajusta?.Invoke(tela);
        go.SetActive(true);
        return (tela, c);
    }
}
