/*
 * Runs the truck's controls, instrument panel, lamps, gear display, fuel use, fuel station and
 * collision damage together on one simulated truck. The constructor builds the shared objects and
 * wires their fields; a test adds whatever else it needs, acts through the controls or the truck,
 * lets frames pass and reads the result. Several parts look for each other or refresh only at
 * intervals, so many waits are sized to outlast such an interval. Frames are 0.02 s long, which
 * turns frame counts into the times the tests speak of.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.RoadWorld;
using Rodovia.Game.Vehicle;
using Rodovia.Testing;
using Xunit;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>The truck's systems on the test track: brake bar, fuel, fuel station, gear display, lamps and panel together.</summary>
public sealed class SistemasCaminhaoTests : IDisposable
{
    private readonly TruckFixture f;
    private readonly Controles c;
    private readonly ControlaPainelNovo painel;
    private readonly ControlaLuzes luzes;
    private readonly LuzesCarreta carreta;
    private readonly MostraMarchaAtual marcha;

    public SistemasCaminhaoTests()
    {
        // The stores are closed before anything is built, so values left by another test are not
        // picked up; the first-run tank depends on that.
        Prefs.Close();
        f = new TruckFixture();
        var go = new GameObject("Controles");
        // Kept inactive until its fields and the gear display are ready, so its components do not
        // start up half wired. The panel below is treated the same way.
        go.SetActive(false);
        c = go.AddComponent<Controles>();
        c.barraFreios = new GameObject("barraFreios");
        c.barraFreios.AddComponent<BarraFreios>();
        c.textoMarchaAtual = new GameObject("textoMarchaAtual").AddComponent<Engine.UI.Text>();

        var p = new GameObject("Painel");
        p.SetActive(false);
        painel = p.AddComponent<ControlaPainelNovo>();
        painel.setaDir = [new GameObject("LuzSetaDir")];
        painel.setaEsq = [new GameObject("LuzSetaEsq")];
        painel.somSeta = new GameObject("somSeta");
        painel.somRe = new GameObject("somRe");
        painel.iconeFuel = new GameObject("iconeFuel");
        painel.cuboPonteiroVel = new GameObject("PonteiroVel");
        painel.cuboPonteiroGiro = new GameObject("PonteiroGiro");
        // The needles sweep 270 degrees, from 135 down to -135. With the engine off the rev
        // counter rests beyond its zero, at 150.
        painel.minRotVel = 135f;
        painel.maxRotVel = -135f;
        painel.minRotGiroLigado = 135f;
        painel.maxRotGiro = -135f;
        painel.minRotGiroDesligado = 150f;
        p.SetActive(true);

        luzes = f.Truck.AddComponent<ControlaLuzes>();
        (luzes.setaDir, luzes.setaEsq, luzes.re) = (Lampada("SetaDir"), Lampada("SetaEsq"), Lampada("Re"));
        var reboque = new GameObject("Carreta");
        carreta = reboque.AddComponent<LuzesCarreta>();
        (carreta.setaDir, carreta.setaEsq) = (Lampada("SetaDirCarreta"), Lampada("SetaEsqCarreta"));

        marcha = new GameObject("MostraMarcha").AddComponent<MostraMarchaAtual>();
        marcha.textoMarcha = c.textoMarchaAtual;
        // Listed in gear order from reverse upwards, so a name left out would mislabel the gears
        // after it.
        marcha.nomeMarcha = ["R", "N", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12"];
        go.SetActive(true);
        // Gives the parts time to start before a test touches them.
        f.Frames(2);
    }

    public void Dispose()
    {
        EngineInput.Reset();
        // The time scale is shared by the whole process. Running dry sets it to zero, which would
        // freeze the tests that follow.
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Each lamp gets its own material, holding its lit colour under the property that the lamp
    /// code names.
    /// </summary>
    private static GameObject Lampada(string nome)
    {
        var go = new GameObject(nome);
        var m = new Material(nome);
        m.SetColor(GrupoLampadas.PropriedadeCorAcesa, new Color(1f, 0.6f, 0f));
        go.AddComponent<MeshRenderer>().Material = m;
        return go;
    }

    private BarraFreios Barra => c.barraFreios!.GetComponent<BarraFreios>()!;

    [Fact]
    public void Brake_held_two_seconds_fills_two_thirds_of_the_bar_and_damages_nothing()
    {
        // The parking brake is released so that it does not work against the speed set next.
        c.DesligaEstac();
        ProvingGround.SetMoving(f.Controller, 40f / 3.6f);
        // 100 frames are 2 s and the bar takes 3 s to fill, so it should stand near 0.67. Freio is
        // called in every frame, as a held pedal would do. Damage needs a full bar, so there is
        // none yet.
        for (var i = 0; i < 100; i++)
        {
            c.Freio();
            f.Frames();
        }

        Assert.InRange(Barra.porcAtual, 0.63f, 0.7f);
        Assert.Equal(0, Barra.Danos);
    }

    [Theory]
    [InlineData(40f, 3.2f, 1)]
    [InlineData(40f, 7.3f, 2)]
    [InlineData(4f, 7.3f, 0)]
    public void A_full_bar_damages_the_cargo_every_four_seconds_above_five_kmh(float kmh, float segundos, int danos)
    {
        // The board has to exist before the bar fills, as it is what hears the damage. The two
        // counts are compared below so that a hit counted but not delivered would show.
        var quadro = new GameObject("Fretes").AddComponent<QuadroDeTeste>();
        c.DesligaEstac();
        for (var i = 0; i < (int)(segundos / TruckFixture.Step); i++)
        {
            // Held at the speed: the brake bar reads the truck's speed, not what the brake does to it.
            ProvingGround.SetMoving(f.Controller, kmh / 3.6f);
            c.Freio();
            f.Frames();
        }

        Assert.Equal(danos, Barra.Danos);
        Assert.Equal(danos, quadro.Recebidos.Count);
        Assert.All(quadro.Recebidos, d => Assert.InRange(d, 0.01f, 0.02f));
    }

    [Theory]
    [InlineData(0.5f, 2350f, 1300f)]
    [InlineData(0.45f, 1700f, 1000f)]
    [InlineData(0f, 1700f, 1000f)]
    public void Climbing_the_automatic_gearbox_shifts_up_and_down_at_the_sensors_higher_points(float diferenca, float sobe, float desce)
    {
        var frente = new GameObject("EixoFrenteTeste");
        var tras = new GameObject("EixoTrasTeste");
        frente.Transform.Position = new Vector3(0f, diferenca, 4f);
        tras.Transform.Position = new Vector3(0f, 0f, 0f);
        var sensor = new GameObject("Sensor").AddComponent<SensorInclinacao>();
        sensor.eixoFrente = frente;
        sensor.eixoTras = tras;
        // Covers both a measurement by the sensor and the controls finding the sensor.
        f.Seconds(1.5f);

        Assert.Same(sensor, c.mSensor);
        Assert.Equal(sobe, f.Controller.Gearbox.AutoShiftUpRpm);
        Assert.Equal(desce, f.Controller.Gearbox.AutoShiftDownRpm);

        // Back on the flat, the next measurement returns the normal points.
        frente.Transform.Position = new Vector3(0f, 0f, 4f);
        f.Seconds(0.6f);
        Assert.Equal(1700f, f.Controller.Gearbox.AutoShiftUpRpm);
        Assert.Equal(1000f, f.Controller.Gearbox.AutoShiftDownRpm);
    }

    [Fact]
    public void The_automatic_selector_follows_the_gearbox_into_reverse_by_the_packages_own_key()
    {
        // The object names are crossed with the field names here; the checks go by the fields. In
        // reverse botaoAutoDrive is shown and botaoAutoRe hidden.
        c.botaoAutoRe = new GameObject("BotaoMarchaDrive");
        c.botaoAutoDrive = new GameObject("BotaoMarchaRe");
        c.botaoAutoDrive.SetActive(false);
        f.Frames(5);
        f.Tap(Engine.Input.Key.R);
        f.Seconds(1.5f);
        Assert.True(f.Telemetry.mGear < 0);
        Assert.True(c.botaoAutoDrive.ActiveSelf);
        Assert.False(c.botaoAutoRe.ActiveSelf);

        // The selector's own reverse request is not undone while the gearbox is still getting there.
        c.BotaoMarchaRe();
        f.Seconds(1.5f);
        c.BotaoMarchaDrive();
        // Two frames are too few for a gear change to finish, so this catches the button being put
        // back from the gear still engaged.
        f.Frames(2);
        Assert.True(c.botaoAutoDrive.ActiveSelf);
    }

    [Fact]
    public void Driving_into_a_wall_at_30_kmh_is_a_strong_hit_that_damages_the_cargo()
    {
        var quadro = new GameObject("Fretes").AddComponent<QuadroDeTeste>();
        var colisao = f.Truck.AddComponent<Colisao>();
        var muro = new GameObject("Muro");
        // The wall is 1 m thick, so its near face is 8.5 m ahead of the truck's origin. At 8.33
        // m/s the truck could cover 12.5 m in the 1.5 s allowed, enough to reach it.
        muro.Transform.Position = f.Truck.Transform.Position + new Vector3(0f, 1.5f, 9f);
        muro.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(8f, 3f, 1f);
        c.DesligaEstac();
        // Lets the new component start and the brake release take effect before the truck is set
        // moving.
        f.Frames();
        ProvingGround.SetMoving(f.Controller, 30f / 3.6f);
        f.Seconds(1.5f);

        Assert.True(colisao.Fortes >= 1, $"strength {colisao.volumeFactor}, strong {colisao.Fortes}, light {colisao.Fracas}");
        // A strong hit costs 0.05 to 0.1, well above the 0.01 to 0.02 of a full brake bar, so
        // braking damage could not satisfy this. Other hits may be in the list too.
        Assert.Contains(quadro.Recebidos, d => d >= 0.05f && d <= 0.1f);
    }

    [Fact]
    public void The_ignition_key_stops_and_starts_the_engine_with_its_sounds()
    {
        var sons = f.Truck.AddComponent<ControlaLigaDesliga>();
        // Silent clips of 0.1 s: only the number of sounds started matters.
        sons.somLiga = Engine.Audio.AudioClip.Create("liga", new float[800], 8000);
        sons.somDesliga = Engine.Audio.AudioClip.Create("desliga", new float[800], 8000);
        f.Frames(2);
        // Counted from here, so that sounds started earlier do not disturb the result.
        var antes = sons.mAudio!.OneShotsStarted;
        f.Tap(Engine.Input.Key.I);
        f.Frames(2);
        Assert.False(f.Controller.IsEngineRunning);
        Assert.Equal(antes + 1, sons.mAudio.OneShotsStarted);
        f.Tap(Engine.Input.Key.I);
        f.Frames(2);
        Assert.True(f.Controller.IsEngineRunning);
        Assert.Equal(antes + 2, sons.mAudio.OneShotsStarted);
    }

    /// <summary>A job board that only keeps the damage it hears.</summary>
    private sealed class QuadroDeTeste : Component, IRecebeDano
    {
        public List<float> Recebidos { get; } = [];

        public void RecebeDano(float dano) => Recebidos.Add(dano);
    }

    [Fact]
    public void Released_after_three_seconds_the_bar_empties_over_three_and_hides()
    {
        // 160 frames are 3.2 s, a little over the filling time. The truck stands still, so the
        // full bar does no damage meanwhile.
        for (var i = 0; i < 160; i++)
        {
            c.Freio();
            f.Frames();
        }

        Assert.Equal(1f, Barra.porcAtual, 3);
        c.SoltaFreio();
        f.Seconds(1.5f);
        // Halfway through the 3 s of emptying the bar is about half full and still shown. The next
        // wait brings the total to 3.1 s, just past empty.
        Assert.InRange(Barra.porcAtual, 0.45f, 0.55f);
        Assert.True(c.barraFreios!.ActiveSelf);
        f.Seconds(1.6f);
        Assert.False(c.barraFreios.ActiveSelf);
    }

    [Fact]
    public void The_gear_display_names_reverse_and_starts_the_beeper_within_half_a_second()
    {
        // In drive: the display has found the panel (it looks twice a second) and, at its next check, silenced the beeper.
        f.Seconds(1.2f);
        Assert.NotEqual("R", c.textoMarchaAtual!.Value);
        Assert.Same(painel, marcha.mPainel);
        Assert.False(painel.somRe!.ActiveSelf);
        // Automatic shifting goes off first so that the reverse request is handled as a manual
        // one. The wait covers the shift and the display's next check.
        f.Controller.Gearbox.AutomaticShifting = false;
        f.Adapter.trocaMarcha = Controles.PedidoRe;
        f.Seconds(1.5f);
        Assert.Equal("R", c.textoMarchaAtual.Value);
        Assert.True(painel.somRe.ActiveSelf);

        // The reversing lamps follow the text: lit once, they stay lit.
        Assert.True(luzes.ReAceso);
        // Further checks of the display find the same text and must not toggle the lamps.
        f.Seconds(1f);
        Assert.True(luzes.ReAceso);
    }

    [Fact]
    public void Left_then_hazard_blinks_vehicle_trailer_and_panel_lamps_together_in_03_second_phases()
    {
        // Left is given a frame to take effect, so that the hazard request has to override a
        // running indicator and bring in the right side.
        c.SetaEsq();
        f.Frames();
        c.SetaAlerta();
        var fases = new List<bool>();
        for (var i = 0; i < 60; i++)
        {
            f.Frames();
            // The panel's right lamp is the reference. Comparing in every frame exposes a lamp
            // group that lags by even one frame.
            var p = painel.setaDir[0]!.ActiveSelf;
            Assert.Equal(p, painel.setaEsq[0]!.ActiveSelf);
            Assert.Equal(p, luzes.SetaDirAcesa);
            Assert.Equal(p, luzes.SetaEsqAcesa);
            Assert.Equal(p, carreta.SetaDirAcesa);
            Assert.Equal(p, carreta.SetaEsqAcesa);
            fases.Add(p);
        }

        // 0.3 s phases at 0.02 s a frame: runs of 15 frames (16 when a flip falls just past a frame).
        var trocas = 0;
        for (var i = 1; i < fases.Count; i++)
        {
            trocas += fases[i] != fases[i - 1] ? 1 : 0;
        }

        // 60 frames are 1.2 s, room for four flips of 0.3 s, or three when the last one falls just
        // past the end.
        Assert.InRange(trocas, 3, 4);
        // A second hazard request switches it off again, and two frames let that reach the
        // vehicle, the trailer and the panel.
        c.SetaAlerta();
        f.Frames(2);
        Assert.False(luzes.SetaDirAcesa || luzes.SetaEsqAcesa || carreta.SetaDirAcesa || painel.setaDir[0]!.ActiveSelf);
    }

    /// <summary>
    /// Full deflection is at 130 km/h, so the angle is 135 - 270 × speed / 130: 65 km/h points
    /// straight up at 0, and 150 is held at -135.
    /// </summary>
    [Theory]
    [InlineData(65f, 0f)]
    [InlineData(0f, 135f)]
    [InlineData(130f, -135f)]
    [InlineData(150f, -135f)]
    public void The_speedometer_needle_is_proportional_and_held_at_full_deflection(float kmh, float angulo) =>
        Assert.Equal(angulo, painel.AnguloVelocidade(kmh), 3);

    /// <summary>
    /// Full scale is 2500 rpm: 625 is a quarter of it, 135 - 270 × 0.25 = 67.5. At 150 rpm the
    /// needle lies at the engine-off angle instead of following the scale.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f)]
    [InlineData(1250f, 0f)]
    [InlineData(625f, 67.5f)]
    [InlineData(2500f, -135f)]
    [InlineData(3000f, -135f)]
    public void The_rev_counter_rests_below_200_rpm_and_is_held_at_its_top(float rpm, float angulo) =>
        Assert.Equal(angulo, painel.AnguloGiro(rpm), 3);

    [Fact]
    public void A_first_run_tank_reads_half_full_with_the_needle_at_mid_travel()
    {
        var consumo = f.Truck.AddComponent<Consumo_Novo>();
        var agulha = new GameObject("Agulha").AddComponent<PonteiroCombustivel>();
        agulha.minGiro = 90f;
        agulha.maxGiro = -90f;
        agulha.mPainel = painel;

        // The panel looks for the fuel use twice a second.
        f.Seconds(0.7f);
        // With nothing stored, the tank starts with 300 units used and writes that to the secure
        // store. The value counts fuel used, not fuel left, so of 600 units half remains.
        Assert.Equal(300f, Prefs.Secure.GetFloat(Consumo_Novo.ChaveCombustivel));
        Assert.Equal(0.5f, painel.combAtual, 3);
        // Turns the needle's fraction into degrees over its 180 degree travel: 0.5 × 180 - 90 = 0,
        // the middle.
        Assert.Equal(0f, agulha.porcGiro * 180f - 90f, 3);
    }

    [Fact]
    public void Fuel_under_15_percent_blinks_the_icon_every_half_second_and_a_full_tank_leaves_it_shown()
    {
        var consumo = f.Truck.AddComponent<Consumo_Novo>();
        // 86 percent used leaves 14, just under the warning level.
        consumo.consumoAtual = 600f * 0.86f;
        var mudancas = 0;
        var antes = painel.iconeFuel!.ActiveSelf;
        for (var i = 0; i < 100; i++)
        {
            f.Frames();
            mudancas += painel.iconeFuel.ActiveSelf != antes ? 1 : 0;
            antes = painel.iconeFuel.ActiveSelf;
        }

        // 100 frames are 2 s, about four half-second changes, with one either way for where the
        // first falls.
        Assert.InRange(mudancas, 3, 5);
        consumo.consumoAtual = 0.01f;
        // The icon may have been hidden when the tank was filled, so time is given for it to come
        // back and stay.
        f.Seconds(2f);
        Assert.True(painel.iconeFuel.ActiveSelf);
    }

    [Fact]
    public void Running_dry_stops_the_game_on_panel_11_and_the_service_leaves_491_and_resumes()
    {
        var tela = new GameObject("TelaPause").AddComponent<TelaPause>();
        // Every slot is filled, so that any panel the screen switches to exists.
        tela.todasTelas = new GameObject?[15];
        for (var i = 0; i < tela.todasTelas.Length; i++)
        {
            tela.todasTelas[i] = new GameObject("Tela" + i);
        }

        tela.mControles = c;
        var consumo = f.Truck.AddComponent<Consumo_Novo>();
        f.Frames();
        // Nine of the 600 units are still left, yet this already counts as running dry.
        consumo.consumoAtual = 591f;
        f.Frames();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(tela.SemCombustivelAberta);

        // Read before paying, as the price is checked as a difference. The service puts back 100
        // units, 591 to 491, for 450.
        var dinheiro = (float)c.mD;
        tela.BotaoServicoCombustivel();
        Assert.Equal(491f, consumo.consumoAtual, 3);
        Assert.Equal(dinheiro - 450f, (float)c.mD, 2);
        // Frames still run at time scale zero; this one lets the resumed game settle before the
        // panels are checked.
        f.Frames();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(tela.SemCombustivelAberta);
        Assert.True(tela.todasTelas[TelaPause.TelaDirecao]!.ActiveSelf);
    }

    [Theory]
    [InlineData(40f, 0f, true, "2.50", "100.00")]
    [InlineData(5f, 0f, false, null, null)]
    [InlineData(20f, 3f, false, null, null)]
    public void The_station_prices_the_refill_of_a_stopped_truck_that_needs_more_than_five_units(float falta, float kmh, bool abre, string? preco, string? total)
    {
        c.todasTelas = [new GameObject("TelaDirecao"), new GameObject("TelaCombustivel")];
        c.textPrecoComb = new GameObject("textPrecoComb").AddComponent<Engine.UI.Text>();
        c.textTotalComb = new GameObject("textTotalComb").AddComponent<Engine.UI.Text>();
        c.frasePararVeiculo = new GameObject("frasePararVeiculo");
        c.frasePararVeiculo.SetActive(false);
        // Starts on the driving screen, so that an open fuel screen later can only come from the
        // station.
        c.TrocaTela(0);
        var jogador = new GameObject("PlayerPosition");
        // Without keeping its world position the object sits at the truck's origin, 3 m from the
        // station placed below.
        jogador.Transform.SetParent(f.Truck.Transform, false);
        var consumo = f.Truck.AddComponent<Consumo_Novo>();
        consumo.consumoAtual = falta;
        var posto = new GameObject("Posto").AddComponent<PostoCombustivel>();
        posto.Transform.Position = f.Truck.Transform.Position + new Vector3(3f, 0f, 0f);
        c.DesligaEstac();
        ProvingGround.SetMoving(f.Controller, kmh / 3.6f);
        f.Frames();
        // The speed is set again because a frame of physics may have changed it, and the station
        // has to find the truck at the row's speed.
        ProvingGround.SetMoving(f.Controller, kmh / 3.6f);
        f.Frames();
        // The time is passed in, so the station's checks can be spaced out without running frames.
        posto.Verifica(100f);
        posto.Verifica(101.5f);

        Assert.Equal(abre, c.todasTelas[1]!.ActiveSelf);
        // The request to stop needs both conditions: a truck on the move and enough missing fuel
        // to be worth selling.
        Assert.Equal(kmh > 1f && falta > 5f, c.frasePararVeiculo.ActiveSelf);
        if (abre)
        {
            Assert.Equal(preco, c.textPrecoComb.Value);
            Assert.Equal(total, c.textTotalComb.Value);

            // Paid, the tank is full: the check after paying finds nothing to sell.
            c.PagaCombustivel();
            // A full tank is stored as 0.01 used rather than zero, far below the 5 units that
            // would open the offer again.
            Assert.Equal(0.01f, consumo.consumoAtual, 4);
            posto.Verifica(110f);
            posto.Verifica(120f);
            Assert.False(c.todasTelas[1]!.ActiveSelf);
        }
    }
}
