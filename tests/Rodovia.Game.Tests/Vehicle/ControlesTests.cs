/*
 * Checks the driving controls without a real truck: steering and engine-brake arithmetic,
 * indicators, pedals, money and fuel, stored settings and start-up state. Frames are advanced
 * through helpers inherited from MundoDirecao, and panel, lamp and fuel doubles record what the
 * controls tell them. Tests that need references at start-up create the object inactive, assign
 * the fields and then activate it. Settings and balance are written to the Plain or Secure store
 * before that, because the controls read them when they start. Some effects are immediate and
 * others come on the next frame, so the placing of Quadros is part of what each test states.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Vehicle;

public sealed class ControlesTests : MundoDirecao
{
    /// <summary>
    /// The dead zone of 0.05 is removed and the remainder rescaled, so steering begins from zero at
    /// its edge: (0.525 - 0.05) / (1 - 0.05) = 0.5. The sign of the tilt is kept, and readings
    /// inside the zone give 0.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0f)]
    [InlineData(-0.049f, 0f)]
    [InlineData(0.525f, 0.5f)]
    [InlineData(-0.525f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Tilt_steers_past_the_dead_zone_up_to_full_lock_at_one_g(float g, float esperado) =>
        Assert.Equal(esperado, Controles.DirecaoPorInclinacao(g, 0.05f, normalizar: true), 4);

    [Fact]
    public void Tilt_steering_switched_off_steers_straight() =>
        Assert.Equal(0f, Controles.DirecaoPorInclinacao(0.8f, 0.05f, normalizar: false));

    /// <summary>
    /// The amount is 0.7 * (rpm - 1000) / (2400 - 1000), held between 0 and 0.7: 2000 rpm gives 0.5
    /// and 3100 rpm stays at 0.7. The last two rows fix the throttle limit: 0.014 still counts as
    /// released, 0.015 does not. Gears 0 and -1 give nothing at any speed.
    /// </summary>
    public static TheoryData<float, int, float, float> FreioMotorCasos => new()
    {
        // rpm, gear, throttle -> engine-brake amount
        { 1700f, 3, 0f, 0.35f },
        { 2400f, 3, 0f, 0.7f },
        { 3100f, 8, 0f, 0.7f },
        { 1000f, 3, 0f, 0f },
        { 900f, 3, 0f, 0f },
        { 2000f, 0, 0f, 0f },
        { 2000f, -1, 0f, 0f },
        { 2000f, 3, 1f, 0f },
        { 2000f, 3, 0.014f, 0.5f },
        { 2000f, 3, 0.015f, 0f },
    };

    [Theory]
    [MemberData(nameof(FreioMotorCasos))]
    public void Engine_brake_grows_with_engine_speed_in_forward_gears_with_the_throttle_released(float rpm, int marcha, float acel, float esperado) =>
        Assert.Equal(esperado, Controles.PotenciaFreioMotor(rpm, marcha, acel, 1000f, 2400f, 0.7f), 4);

    [Theory]
    [InlineData(0f, 0.35f, 0.35f)]
    [InlineData(1f, 0.7f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_brake_sent_adds_the_engine_brake_but_never_passes_full(float freio, float freioMotor, float esperado)
    {
        var c = new GameObject("Controles").AddComponent<Controles>();
        c.freio = freio;
        // Both parts are set by hand and no frame runs, so FreioEnviado is tested alone: it adds
        // them when read and stops at 1.
        c.freioMotorAtual = freioMotor;

        Assert.Equal(esperado, c.FreioEnviado, 4);
    }

    /// <summary>
    /// State 1 is right, 2 left, 4 hazard, and 3 a cancel that lasts until the panel's next frame.
    /// Pressing the active button again cancels, while pressing another replaces the state
    /// directly, so left then right gives 1 without passing through 3.
    /// </summary>
    public static TheoryData<string[], int, bool> SetasCasos => new()
    {
        // button presses -> indicator state (before the panel's next frame), ticking
        { ["SetaDir"], 1, true },
        { ["SetaEsq"], 2, true },
        { ["SetaDir", "SetaDir"], 3, false },
        { ["SetaEsq", "SetaEsq"], 3, false },
        { ["SetaEsq", "SetaDir"], 1, true },
        { ["SetaDir", "SetaEsq"], 2, true },
        { ["SetaEsq", "SetaAlerta"], 4, true },
        { ["SetaAlerta", "SetaAlerta"], 3, false },
        { ["SetaAlerta", "SetaEsq"], 2, true },
        { ["SetaAlerta", "SetaDir"], 1, true },
    };

    [Theory]
    [MemberData(nameof(SetasCasos))]
    public void Indicator_buttons_toggle_the_panel_state(string[] botoes, int estado, bool tiquetaque)
    {
        var (c, painel, luzes) = ComPainel();
        foreach (var b in botoes)
        {
            // The buttons are called by name through reflection, so renaming one of these methods
            // breaks the test at run time and not at compile time.
            typeof(Controles).GetMethod(b)!.Invoke(c, null);
        }

        // Read before any frame runs, since the panel would already have turned a 3 back into 0.
        Assert.Equal(estado, painel.statusSetas);
        Assert.Equal(estado, luzes.statusSetas);
        Assert.Equal(tiquetaque, painel.somSeta!.ActiveSelf);
    }

    [Fact]
    public void Right_indicator_twice_returns_to_idle_on_the_panels_next_frame()
    {
        var (c, painel, _) = ComPainel();
        // A frame passes after each press: the first keeps the indicator at 1, the second lets the
        // panel turn the cancel state 3 into 0.
        c.SetaDir();
        Quadros();
        c.SetaDir();
        Quadros();

        Assert.Equal(0, painel.statusSetas);
    }

    [Fact]
    public void Hazard_highlight_shows_only_while_the_hazard_lights_are_on()
    {
        var (c, _, _) = ComPainel();
        var destaque = Objeto("mSetaAlerta", ativo: false);
        c.mSetaAlerta = destaque;

        c.SetaEsq();
        c.SetaAlerta();
        Assert.True(destaque.ActiveSelf);
        // Choosing one side ends the hazard state, so the highlight has to go out although
        // SetaAlerta was not pressed again.
        c.SetaDir();
        Assert.False(destaque.ActiveSelf);
        // From the right indicator the first press turns the hazard lights on and the second turns
        // them off.
        c.SetaAlerta();
        c.SetaAlerta();
        Assert.False(destaque.ActiveSelf);
    }

    [Fact]
    public void Indicators_do_nothing_without_a_panel()
    {
        // No panel exists in this world, so the presses must neither throw nor light the
        // highlight.
        var c = new GameObject("Controles").AddComponent<Controles>();
        c.mSetaAlerta = Objeto("mSetaAlerta", ativo: false);
        Quadros();

        c.SetaAlerta();
        c.SetaEsq();

        Assert.False(c.mSetaAlerta.ActiveSelf);
    }

    [Fact]
    public void Page_up_and_page_down_work_the_indicators()
    {
        var (_, painel, _) = ComPainel();
        EngineInput.SetKey(Key.PageUp, true);
        Quadros();
        Assert.Equal(2, painel.statusSetas);
        // The first key is released before the second goes down, so one press is seen for each
        // side; PageUp is left and PageDown right.
        EngineInput.SetKey(Key.PageUp, false);
        EngineInput.SetKey(Key.PageDown, true);
        Quadros();
        Assert.Equal(1, painel.statusSetas);
    }

    [Fact]
    public void Without_stored_sensitivities_all_five_read_half_and_the_wheel_gets_520_degrees_and_speed_15()
    {
        var volante = new GameObject("Volante").AddComponent<SteeringWheelUI>();
        var c = new GameObject("Controles").AddComponent<Controles>();

        // Reading the store with no frame run shows that the defaults are written as the component
        // starts. MSensib becomes 1 at the same time, marking them as stored.
        foreach (var chave in new[] { Chaves.MSensibTilt, Chaves.MSensibSeta, Chaves.MSensibVol, Chaves.MSensibSolt, Chaves.MSensibSoltSeta })
        {
            Assert.Equal(0.5f, Plain.GetFloat(chave));
        }

        Assert.Equal(1, Plain.GetInt(Chaves.MSensib));
        // Both wheel values follow from the stored 0.5; the next test shows them moving with other
        // settings.
        Assert.Equal(520f, volante.maxAngle);
        Assert.Equal(15f, volante.wheelFreeSpeed);
        Assert.Same(volante, c.mVolante);
    }

    [Fact]
    public void Stored_sensitivities_set_the_sliders_and_the_wheel()
    {
        // MSensib at 1 tells the controls that sensitivities are already stored, so the values
        // below are used and not replaced by the defaults.
        Plain.SetInt(Chaves.MSensib, 1);
        Plain.SetFloat(Chaves.MSensibVol, 0.25f);
        Plain.SetFloat(Chaves.MSensibSolt, 0.8f);
        Plain.SetFloat(Chaves.MSensibSeta, 0.7f);
        var volante = new GameObject("Volante").AddComponent<SteeringWheelUI>();
        var go = new GameObject("Controles");
        // Inactive until the sliders are assigned, because they receive their stored values at
        // start-up.
        go.SetActive(false);
        var c = go.AddComponent<Controles>();
        c.slSetas = UiFactory.CreateSlider("slSetas", go.Transform);
        c.slVolante = UiFactory.CreateSlider("slVolante", go.Transform);
        go.SetActive(true);

        Assert.Equal(0.7f, c.slSetas.Value);
        Assert.Equal(0.25f, c.slVolante.Value);
        // A lower sensitivity means more wheel travel for the same steering: 0.25 gives 780
        // degrees where 0.5 gives 520. The return speed goes the other way, 24 at 0.8 against 15
        // at 0.5.
        Assert.Equal(780f, volante.maxAngle);
        Assert.Equal(24f, volante.wheelFreeSpeed, 3);
    }

    [Fact]
    public void A_moved_slider_is_stored_on_the_next_frame()
    {
        var go = new GameObject("Controles");
        go.SetActive(false);
        var c = go.AddComponent<Controles>();
        c.slTilt = UiFactory.CreateSlider("slTilt", go.Transform);
        go.SetActive(true);
        Quadros();

        c.slTilt.Value = 0.9f;
        c.MudarSensiTilt();
        // The store still holds the old value right after the call; only the next frame writes the
        // slider's position.
        Assert.Equal(0.5f, Plain.GetFloat(Chaves.MSensibTilt));
        Quadros();

        Assert.Equal(0.9f, Plain.GetFloat(Chaves.MSensibTilt));
        Assert.True(c.ajustei);
    }

    /// <summary>
    /// Subtrai and Debita both take the amount off, Soma adds it. The balance may fall below zero,
    /// as 10 - 12 = -2 shows, and the text keeps two decimals and the sign.
    /// </summary>
    [Theory]
    [InlineData(10f, "Subtrai", 12f, -2f, "$ -2.00")]
    [InlineData(100000f, "Soma", 1234.5f, 101234.5f, "$ 101234.50")]
    [InlineData(500f, "Debita", 150f, 350f, "$ 350.00")]
    public void Money_operations_show_the_balance_with_two_decimals_and_store_it(float saldo, string operacao, float valor, float esperado, string texto)
    {
        // Stored before the controls are created, since they load the balance once at start-up.
        Secure.SetFloat(Chaves.TGraphic, saldo);
        var c = ComTextoDinheiro();

        typeof(Controles).GetMethod(operacao)!.Invoke(c, [valor]);

        Assert.Equal(esperado, c.mD.Value, 2);
        Assert.Equal(esperado, Secure.GetFloat(Chaves.TGraphic), 2);
        Assert.Equal(texto, c.textDinheiro!.Value);
    }

    [Fact]
    public void The_stored_balance_shows_when_the_controls_start()
    {
        // No operation is called here: the balance has to reach both the field and the text from
        // start-up alone.
        Secure.SetFloat(Chaves.TGraphic, 98765.4f);
        var c = ComTextoDinheiro();

        Assert.Equal(98765.4f, c.mD.Value);
        Assert.Equal("$ 98765.40", c.textDinheiro!.Value);
    }

    [Fact]
    public void Paying_a_full_tank_of_100_units_at_2_point_5_subtracts_250()
    {
        Secure.SetFloat(Chaves.TGraphic, 1000f);
        var c = ComTextoDinheiro();
        var consumo = new GameObject("Caminhao").AddComponent<ConsumoDeTeste>();
        // The fuel screen is the one showing, so the test can see the payment switch back to the
        // driving screen at index 0.
        c.todasTelas = [Objeto("Direcao", ativo: false), Objeto("TelaCombustivel")];
        c.combustivelPreco = 2.5f;
        c.quantidadeParaEncher = 100f;
        c.totalCombustivel = c.combustivelPreco * c.quantidadeParaEncher;
        // Time stands still as it would on the fuel screen; paying has to set it running again.
        Time.TimeScale = 0f;

        c.PagaCombustivel();

        Assert.Equal(750f, c.mD.Value, 2);
        Assert.Equal("$ 750.00", c.textDinheiro!.Value);
        // consumoAtual counts fuel used, not fuel left, so filling the tank brings it down to
        // almost nothing.
        Assert.Equal(0.01f, consumo.consumoAtual);
        Assert.Equal(1, consumo.salvos);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(c.todasTelas[0]!.ActiveSelf);
        Assert.False(c.todasTelas[1]!.ActiveSelf);
    }

    [Fact]
    public void The_roadside_service_adds_100_units_for_450()
    {
        Secure.SetFloat(Chaves.TGraphic, 300f);
        var c = ComTextoDinheiro();
        var consumo = new GameObject("Caminhao").AddComponent<ConsumoDeTeste>();
        // 595 units used, less the 100 supplied, leaves 495. The price is fixed at 450, so a
        // balance of 300 ends at -150: the service is given even when the money does not cover it.
        consumo.consumoAtual = 595f;

        c.PagaCombustivelServico();

        Assert.Equal(-150f, c.mD.Value, 2);
        Assert.Equal("$ -150.00", c.textDinheiro!.Value);
        Assert.Equal(495f, consumo.consumoAtual);
        Assert.Equal(450f, c.totalCombustivel);
    }

    [Fact]
    public void A_fuel_payment_without_the_fuel_component_takes_no_money()
    {
        Secure.SetFloat(Chaves.TGraphic, 1000f);
        var c = ComTextoDinheiro();
        // An amount is due, but nothing in this world can receive the fuel, so both payments must
        // leave the balance and its stored copy as they were.
        c.totalCombustivel = 250f;

        c.PagaCombustivel();
        c.PagaCombustivelServico();

        Assert.Equal(1000f, c.mD.Value);
        Assert.Equal(1000f, Secure.GetFloat(Chaves.TGraphic));
    }

    [Fact]
    public void The_controls_start_braked_with_headlights_and_engine_brake_off_on_the_driving_screen()
    {
        var go = new GameObject("Controles");
        go.SetActive(false);
        var c = go.AddComponent<Controles>();
        // Each pair shows the button for the action possible next: headlights start off, so
        // LigaFarol is visible, and the parking brake starts on, so DesligaEstac is.
        c.botaoFarol = [Objeto("LigaFarol"), Objeto("DesligaFarol")];
        c.botaoEstac = [Objeto("LigaEstac"), Objeto("DesligaEstac")];
        // This pair is ordered the other way round, with the switch-off button at index 0, so
        // [false, true] here means the engine brake is off.
        c.botaoFreioMotor = [Objeto("DesligaFreioMotor"), Objeto("LigaFreioMotor")];
        c.todasTelas = [Objeto("Direcao", ativo: false), Objeto("TelaCombustivel")];
        c.barraFreios = Objeto("barraFreios");
        go.SetActive(true);

        Assert.Equal(1f, c.freioEstac);
        Assert.True(c.statusEstac);
        Assert.Equal([true, false], [c.botaoFarol[0]!.ActiveSelf, c.botaoFarol[1]!.ActiveSelf]);
        Assert.Equal([false, true], [c.botaoEstac[0]!.ActiveSelf, c.botaoEstac[1]!.ActiveSelf]);
        Assert.Equal([false, true], [c.botaoFreioMotor[0]!.ActiveSelf, c.botaoFreioMotor[1]!.ActiveSelf]);
        Assert.Equal([true, false], [c.todasTelas[0]!.ActiveSelf, c.todasTelas[1]!.ActiveSelf]);
        Assert.False(c.barraFreios.ActiveSelf);
    }

    [Fact]
    public void The_parking_brake_buttons_switch_the_demand_and_their_pair()
    {
        var (c, painel, _) = ComPainel();
        // Assigned after start-up, so both buttons are still active and the first call has to hide
        // one of them.
        c.botaoEstac = [Objeto("LigaEstac"), Objeto("DesligaEstac")];

        c.DesligaEstac();
        // The demand, the status flag and the panel lamp are compared together because they must
        // change in the same call.
        Assert.Equal((0f, false, false), (c.freioEstac, c.statusEstac, painel.luzEstac));
        Assert.True(c.botaoEstac[0]!.ActiveSelf);
        Assert.False(c.botaoEstac[1]!.ActiveSelf);

        c.LigaEstac();
        Assert.Equal((1f, true, true), (c.freioEstac, c.statusEstac, painel.luzEstac));
        Assert.True(c.botaoEstac[1]!.ActiveSelf);
    }

    [Fact]
    public void Headlights_engine_brake_and_horn_reach_the_panel_and_the_lamps()
    {
        var (c, painel, luzes) = ComPainel();
        painel.luzFreioMotor = Objeto("luzFreioMotor", ativo: false);

        c.LigaFarol();
        c.LigaFreioMotor();
        c.BuzinaOn();
        Assert.Equal((1, true, true), (c.statusFarol, painel.luzAlta, luzes.farol));
        Assert.True(c.freioMotor);
        Assert.True(painel.luzFreioMotor.ActiveSelf);
        Assert.Equal(1, painel.buzina);

        // Given a value by hand, so the zero asserted below shows that DesligaFreioMotor clears
        // the amount itself without waiting for a frame.
        c.freioMotorAtual = 0.5f;
        c.DesligaFarol();
        c.DesligaFreioMotor();
        c.BuzinaOff();
        Assert.Equal((0, false, false), (c.statusFarol, painel.luzAlta, luzes.farol));
        Assert.Equal(0f, c.freioMotorAtual);
        Assert.False(painel.luzFreioMotor.ActiveSelf);
        Assert.Equal(0, painel.buzina);
    }

    [Fact]
    public void The_brake_lights_the_lamps_and_shows_the_brake_bar()
    {
        var (c, _, luzes) = ComPainel();
        c.barraFreios = Objeto("barraFreios", ativo: false);

        c.Freio();
        Assert.Equal(1f, c.freio);
        Assert.True(luzes.freios);
        Assert.True(c.barraFreios.ActiveSelf);

        // Releasing clears the demand and the lamps at once, again with no frame in between.
        c.SoltaFreio();
        Assert.Equal(0f, c.freio);
        Assert.False(luzes.freios);
    }

    [Fact]
    public void A_held_brake_key_hisses_once_per_press_not_every_frame()
    {
        // The clips are the game's: registered here too, so the test does not hang on another having run first.
        Rodovia.Content.Audio.ClipTable.Register();
        // The voice count is global, so sounds left by other tests are dropped before counting
        // starts.
        Engine.Audio.AudioSystem.Shutdown();
        var go = new GameObject("Controles");
        go.SetActive(false);
        var c = go.AddComponent<Controles>();
        c.mAudio = go.AddComponent<Engine.Audio.AudioSource>();
        var aperta = Engine.Audio.ClipLibrary.Get("air_brake_press");
        // The press sound sits at index 1 and the release sound at index 0; the other slots are
        // null and must be tolerated.
        c.somFreioIn = [null, aperta];
        c.somFreioOut = [Engine.Audio.ClipLibrary.Get("air_brake_release"), null];
        go.SetActive(true);
        Quadros();

        EngineInput.SetKey(Key.Down, true);
        // Twenty frames with the key down must leave one voice; a sound started per frame would
        // give many more.
        Quadros(20);
        Assert.Equal(1, Engine.Audio.AudioSystem.VoiceCount);

        EngineInput.SetKey(Key.Down, false);
        Quadros();
        // The release adds its own sound to the press sound, which is still counted.
        Assert.Equal(2, Engine.Audio.AudioSystem.VoiceCount);
        Engine.Audio.AudioSystem.Shutdown();
    }

    [Fact]
    public void The_up_arrow_holds_the_throttle_and_the_down_arrow_the_brake()
    {
        var c = new GameObject("Controles").AddComponent<Controles>();
        EngineInput.SetKey(Key.Up, true);
        EngineInput.SetKey(Key.Down, true);
        Quadros(3);
        // Throttle and brake are separate demands, so holding both keys gives both in full and
        // neither cancels the other.
        Assert.Equal((1f, 1f), (c.acel, c.freio));

        EngineInput.SetKey(Key.Up, false);
        EngineInput.SetKey(Key.Down, false);
        Quadros();
        Assert.Equal((0f, 0f), (c.acel, c.freio));
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Up)]
    public void W_and_the_up_arrow_both_hold_the_throttle(Key tecla)
    {
        var c = new GameObject("Controles").AddComponent<Controles>();
        EngineInput.SetKey(tecla, true);
        Quadros(2);
        Assert.Equal(1f, c.acel);
        EngineInput.SetKey(tecla, false);
        Quadros();
        Assert.Equal(0f, c.acel);
    }

    [Fact]
    public void The_gamepad_triggers_work_the_pedals()
    {
        var c = new GameObject("Controles").AddComponent<Controles>();
        EngineInput.SetGamepadConnected(true);
        // The trigger acts as a switch and not as a range: 0.9 already gives full throttle.
        EngineInput.SetPadAxis(PadAxis.RightTrigger, 0.9f);
        Quadros(2);
        Assert.Equal(1f, c.acel);

        EngineInput.SetPadAxis(PadAxis.RightTrigger, 0f);
        EngineInput.SetPadAxis(PadAxis.LeftTrigger, 1f);
        Quadros(2);
        Assert.Equal((0f, 1f), (c.acel, c.freio));
    }

    /// <summary>
    /// Left is negative and right positive, and releasing the key returns the steering to zero
    /// within one frame.
    /// </summary>
    [Theory]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    public void Steering_keys_steer_while_held(Key tecla, float lado)
    {
        var c = new GameObject("Controles").AddComponent<Controles>();
        EngineInput.SetKey(tecla, true);
        Quadros(2);
        Assert.Equal(lado, c.currentSteer);
        EngineInput.SetKey(tecla, false);
        Quadros();
        Assert.Equal(0f, c.currentSteer);
    }

    [Fact]
    public void The_new_controls_notice_shows_until_confirmed()
    {
        var c = ComAviso(out var aviso);
        Assert.True(aviso.ActiveSelf);

        c.BotaoOkTelaControles();
        Assert.False(aviso.ActiveSelf);
        Assert.Equal(2, Plain.GetInt(Chaves.NovosControles));

        // A new world drops the objects but not the stored NovosControles value of 2, as if the
        // game were entered a second time; the notice must then stay hidden.
        Rodovia.Engine.Core.World.CreateCurrent();
        ComAviso(out var denovo);
        Assert.False(denovo.ActiveSelf);
    }

    [Fact]
    public void The_map_button_flips_the_map_camera()
    {
        var c = new GameObject("Controles").AddComponent<Controles>();
        c.camMap = Objeto("camMap", ativo: false);

        // The map counts as on at the start although the camera object was created inactive, so
        // the first press switches it off and the second shows it.
        c.MudaMapa();
        Assert.False(c.statusMap);
        Assert.False(c.camMap.ActiveSelf);
        c.MudaMapa();
        Assert.True(c.statusMap);
        Assert.True(c.camMap.ActiveSelf);
    }

    [Fact]
    public void The_control_mode_comes_from_the_store_and_the_pause_menu()
    {
        // The stored mode is read at start-up; a later choice through RecebeNovoControle replaces
        // it at once.
        Plain.SetInt(Chaves.NContr, 2);
        var c = new GameObject("Controles").AddComponent<Controles>();
        Assert.Equal(2, c.controleAtual);

        c.RecebeNovoControle(1);
        Assert.Equal(1, c.controleAtual);
    }

    /// <summary>
    /// Hands out the notice object as well, since the tests check whether it is visible. It is
    /// assigned before activation, because start-up decides whether it shows.
    /// </summary>
    private static Controles ComAviso(out GameObject aviso)
    {
        var go = new GameObject("Controles");
        go.SetActive(false);
        var c = go.AddComponent<Controles>();
        aviso = Objeto("telaNovosControles");
        c.telaNovosControles = aviso;
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The text is in place before activation so that the starting balance is written to it; the
    /// caller must store that balance beforehand.
    /// </summary>
    private static Controles ComTextoDinheiro()
    {
        var go = new GameObject("Controles");
        go.SetActive(false);
        var c = go.AddComponent<Controles>();
        c.textDinheiro = new GameObject("textDinheiro").AddComponent<Text>();
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// Creates the panel and lamps before the controls, which are never handed them and have to
    /// find them in the world. One frame then passes, so tests begin with everything started.
    /// </summary>
    private (Controles C, PainelDeTeste Painel, LuzesDeTeste Luzes) ComPainel()
    {
        var painel = new GameObject("Painel").AddComponent<PainelDeTeste>();
        painel.somSeta = Objeto("somSeta", ativo: false);
        var luzes = new GameObject("Luzes").AddComponent<LuzesDeTeste>();
        var c = new GameObject("Controles").AddComponent<Controles>();
        Quadros();
        return (c, painel, luzes);
    }
}
