/*
 * Drives a player box through a weigh station's approach zone and scale, and in the last test in
 * and out of a signal zone, checking the effect on camera, money, points and lights. Estacao ties
 * both zones to one Radar, so what a zone does to the camera decides whether a later pass is
 * fined. Passa and Espera advance the world clock, so each assert depends on the game time already
 * spent before it.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.RoadWorld;
using Xunit;

namespace Rodovia.Game.Tests.RoadWorld;

public sealed class BalancaTests : EstradaDeTeste
{
    private (TriggerIniciaSistemaBalanca Aproximacao, SistemaBalanca Escala, Radar Camera) Estacao()
    {
        // Zona makes boxes 4 m long, so the approach covers z 8 to 12 and the scale z 38 to 42.
        // Both get the same radar before the first step runs.
        var radar = new GameObject("RadarBalanca").AddComponent<Radar>();
        var aproximacao = Zona<TriggerIniciaSistemaBalanca>("TriggerIniciaSistemaBalanca", 10f);
        aproximacao.tempoAteLigar = 8f;
        aproximacao.mRadar1 = radar;
        var escala = Zona<SistemaBalanca>("SistemaBalanca", 40f);
        escala.mRadar1 = radar;
        escala.triggerFora1 = new GameObject("triggerFora1");
        World.Step(Passo);
        return (aproximacao, escala, radar);
    }

    [Fact]
    public void Approaching_then_crossing_the_scale_leaves_the_camera_off_and_passing_it_costs_nothing()
    {
        var (aproximacao, escala, radar) = Estacao();
        var carro = Carro("Player");
        // The car is 4 m long and goes from z 5 to 41: its nose meets the approach after about 0.1
        // s and the scale after about 2.6 s, where it stops.
        Passa(carro, 5f, 12f, 3f); // approach (z 10) and scale (z 40)
        Assert.False(radar.estouAtivo);
        Assert.Equal(1, Plain.GetInt(TriggerIniciaSistemaBalanca.ChaveBalanca));
        Assert.False(escala.triggerFora1!.ActiveSelf);

        var antes = Dinheiro;
        radar.VerificaPassagemBalanca();
        Assert.Equal(antes, Dinheiro);

        // The approach countdown ends: the camera is on again, and the outside trigger back after 30 s.
        Espera(6f);
        Assert.True(radar.estouAtivo, $"status {aproximacao.status} until {aproximacao.tempoAtual} now {Time.TimeSinceStart}");
        Assert.Equal(0, Plain.GetInt(TriggerIniciaSistemaBalanca.ChaveBalanca));
        // 34 s have now passed since the start, about 31 s after the nose reached the scale.
        Espera(25f);
        Assert.True(escala.triggerFora1.ActiveSelf);
    }

    [Fact]
    public void A_live_camera_passed_twice_within_15_s_fines_once_and_stays_off_until_the_next_approach_ends()
    {
        var (aproximacao, _, radar) = Estacao();
        var antes = Pontos;
        radar.VerificaPassagemBalanca();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Visivel("TelaMulta"));
        // Closing the panel sets the time scale back to 1; with it at 0 the wait below would not
        // move game time on.
        Tela.BotaoFechaMulta();
        Espera(10f);
        radar.VerificaPassagemBalanca();
        Assert.Equal(Multas.PontosMulta, antes - Pontos);

        // Quiet time over, yet the fined camera is off.
        Espera(20f);
        radar.VerificaPassagemBalanca();
        Assert.Equal(Multas.PontosMulta, antes - Pontos);
        Assert.False(radar.estouAtivo);

        var carro = Carro("Player");
        // From z 7 to 14.5 the rear ends at 12.5, just out of the approach, whose 8 s countdown
        // fits in the 9 s wait below.
        Passa(carro, 7f, 5f, 1.5f);
        Assert.Equal(1, aproximacao.status);
        Espera(9f);
        Assert.True(radar.estouAtivo);
        Espera(16f);
        radar.VerificaPassagemBalanca();
        Assert.Equal(2 * Multas.PontosMulta, antes - Pontos);
    }

    [Fact]
    public void The_signal_blinks_yellow_while_inside_shows_green_for_7_s_after_and_ignores_a_leave_while_dark()
    {
        var luz = Zona<LigaLuzBalanca>("LigaLuzBalanca");
        luz.luzAmarela = new GameObject("LuzAmarela");
        luz.luzVerde = new GameObject("LuzVerde");
        World.Step(Passo);
        Assert.False(luz.luzAmarela.ActiveSelf);

        // Left while dark: nothing changes.
        luz.status = 0;
        var carro = Carro("Player", z: 10f, comprimento: 2f);
        luz.status = 2; // as if green had already shown: the enter below must not start blinking
        Espera(0.2f);
        luz.status = 0;
        carro.MovePosition(new System.Numerics.Vector3(0f, 0.5f, 40f));
        Espera(0.2f);
        Assert.Equal(0, luz.status);
        Assert.False(luz.luzVerde.ActiveSelf);

        // Back inside with status 0, so this enter does start the blinking.
        carro.MovePosition(new System.Numerics.Vector3(0f, 0.5f, 10f));
        Espera(0.1f);
        Assert.Equal(1, luz.status);
        var acesa = 0;
        for (var i = 0; i < 28; i++)
        {
            Espera(0.1f);
            acesa += luz.luzAmarela.ActiveSelf ? 1 : 0;
        }

        // Half of the 28 samples is 14; the range allows 3 either way.
        Assert.InRange(acesa, 11, 17); // blinking: about half the time
        carro.MovePosition(new System.Numerics.Vector3(0f, 0.5f, 40f));
        Espera(0.1f);
        Assert.Equal(2, luz.status);
        Assert.True(luz.luzVerde.ActiveSelf);
        Assert.False(luz.luzAmarela.ActiveSelf);
        Espera(7.2f);
        Assert.Equal(0, luz.status);
        Assert.False(luz.luzVerde.ActiveSelf);
    }
}
