/*
 * Tests speed cameras and red lights against the money, the points and the fine panel. Camera
 * tests call VerificaMedida with a speed instead of driving past, while the red light tests drive
 * a box through a zone. A camera fine freezes the game until BotaoFechaMulta is called, so tests
 * that go on afterwards must close the panel first. The base class starts each test with 1000
 * points, which the expected totals build on.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.RoadWorld;
using Xunit;

namespace Rodovia.Game.Tests.RoadWorld;

public sealed class RadarTests : EstradaDeTeste
{
    private Radar Camera(float limite = 60f)
    {
        var r = new GameObject("Radar").AddComponent<Radar>();
        r.velocidadeMaxima = limite;
        World.Step(Passo);
        return r;
    }

    /// <summary>
    /// The threshold is strict: 60 × 1.15 = 69 passes and 69.1 is fined; for 110 it lies at 126.5.
    /// </summary>
    [Theory]
    [InlineData(60f, 69f, false)]
    [InlineData(60f, 69.1f, true)]
    [InlineData(60f, 68.99f, false)]
    [InlineData(80f, 92f, false)]
    [InlineData(80f, 92.01f, true)]
    [InlineData(110f, 126.6f, true)]
    public void Fines_only_more_than_15_percent_above_the_limit(float limite, float kmh, bool multa)
    {
        Assert.Equal(multa, Radar.AcimaDoLimite(kmh, limite));
        var r = Camera(limite);
        var antes = Dinheiro;
        r.VerificaMedida(kmh);
        Assert.Equal(multa, antes - Dinheiro > 0f);
        Assert.Equal(multa, r.mStatus);
    }

    [Fact]
    public void A_fine_shows_the_panel_with_limit_measurement_and_value_debits_money_and_150_points_and_freezes_the_game()
    {
        var r = Camera();
        var antes = Dinheiro;
        r.VerificaMedida(85.456f);

        var valor = antes - Dinheiro;
        Assert.InRange(valor, 500f, 1000f);
        // The amount varies from fine to fine, so it is read from the money lost and then compared
        // with the camera's own record and the panel text.
        Assert.Equal(r.ultimaMulta, valor, 2);
        Assert.Equal(1000 - Multas.PontosMulta, Pontos);
        Assert.True(Visivel("TelaMulta"));
        Assert.Equal("60.00 km/h", Texto("TextLimite"));
        Assert.Equal("85.46 km/h", Texto("TextMedicao"));
        Assert.Equal("$ " + valor.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), Texto("TextValorMulta"));
        Assert.Equal(0f, Time.TimeScale);

        Tela.BotaoFechaMulta();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Visivel("TelaMulta"));
    }

    [Fact]
    public void Fines_always_lie_between_500_and_1000()
    {
        for (var i = 0; i < 40; i++)
        {
            // A new camera each round, as one that has just measured a car stays quiet for 25 s
            // and would not fine again.
            var r = Camera();
            // The seed changes the amount drawn, so the range is tried on 40 different seeds.
            r.semente = i;
            var antes = Dinheiro;
            r.VerificaMedida(120f);
            Assert.InRange(antes - Dinheiro, 500f, 1000f);
            Tela.BotaoFechaMulta();
        }
    }

    // Passes at these game times (s) at 100 km/h past a 60 camera: every pass restarts a 25 s quiet period.
    [Theory]
    [InlineData(new[] { 0f, 3f }, 1)]
    [InlineData(new[] { 0f, 3f, 20f }, 1)]
    [InlineData(new[] { 0f, 26f }, 2)]
    [InlineData(new[] { 0f, 20f, 40f }, 1)]
    [InlineData(new[] { 0f, 20f, 46f }, 2)]
    public void Passes_within_25_s_of_the_last_pass_are_quiet(float[] tempos, int multas)
    {
        var r = Camera();
        var antes = Pontos;
        var inicio = Time.TimeSinceStart;
        foreach (var t in tempos)
        {
            // Waits only for what is left until t on the game clock. In 0, 20, 40 each gap is 20
            // s, so the quiet time keeps being renewed and one fine results; in 0, 20, 46 the last
            // gap is 26 s and a second follows.
            Espera(inicio + t - Time.TimeSinceStart);
            r.VerificaMedida(100f);
            Tela.BotaoFechaMulta();
        }

        // Counts fines by points, which are the same for each fine, unlike the money.
        Assert.Equal(multas * Multas.PontosMulta, antes - Pontos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fine_costs_its_money_and_150_points_through_the_job_board_or_without_one(bool quadro)
    {
        if (quadro)
        {
            // With the board present the debit may go through it; money and points lost must come
            // out the same.
            Tela.GameObject.AddComponent<Rodovia.Game.Jobs.Fretes>();
            World.Step(Passo);
        }

        var antes = Dinheiro;
        Multas.Debita(Tela, 700f);
        Assert.Equal(antes - 700f, Dinheiro, 2);
        Assert.Equal(1000 - Multas.PontosMulta, Pontos);
    }

    [Fact]
    public void Running_a_red_light_costs_1000_and_150_points_each_time_and_shows_the_notice_without_pausing()
    {
        var zona = Zona<TriggerSemaforo>("MultaSemaforo");
        var luz = new GameObject("Semaforo").AddComponent<Semaforo>();
        zona.semaforo = luz;
        luz.MudaCor(CorSemaforo.Vermelho);
        var carro = Carro("Player");
        var antes = Dinheiro;
        Passa(carro, 2f, 10f, 2f);
        Assert.Equal(1000f, antes - Dinheiro, 2);
        Assert.Equal(1000 - 150, Pontos);
        Assert.True(Tela.telaMultaSemaforo!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Straight after the first pass: unlike the cameras, a red light has no quiet time and
        // charges again.
        Passa(carro, 2f, 10f, 2f);
        Assert.Equal(2000f, antes - Dinheiro, 2);

        luz.MudaCor(CorSemaforo.Verde);
        Passa(carro, 2f, 10f, 2f);
        // Yellow is as free as green, so the total stays at 2000.
        luz.MudaCor(CorSemaforo.Amarelo);
        Passa(carro, 2f, 10f, 2f);
        Assert.Equal(2000f, antes - Dinheiro, 2);
    }

    [Fact]
    public void Crossing_a_red_light_zone_sideways_is_not_running_the_light()
    {
        var zona = Zona<TriggerSemaforo>("MultaSemaforo");
        zona.semaforo = new GameObject("Semaforo").AddComponent<Semaforo>();
        var carro = Carro("Player");
        // Passa sets position and velocity but not rotation, so the car slides along +z through
        // the zone while facing sideways.
        carro.MoveRotation(MathEx.Euler(0f, 90f, 0f));
        Espera(0.1f);
        var antes = Dinheiro;
        Passa(carro, 2f, 10f, 2f);
        Assert.Equal(antes, Dinheiro);
    }
}
