/*
 * Brings a freight job to its end by delivery, skipped parking or tow, and checks the money,
 * experience, job keys and panels left behind. The delivery tests share one path: Monta sets up
 * the world, Aceita(0) takes a job, the MinhaCarreta message binds the load, and only then are
 * value and damage given fixed numbers and the delivery made. Money and job keys are read back
 * from Secure, points and level from Exp. The payment arithmetic is also tested alone through
 * Calcula.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Jobs;
using Xunit;

namespace Rodovia.Game.Tests.Jobs;

public sealed class EntregaTests : MundoFretes
{
    /// <summary>
    /// Base experience is a tenth of the value, cut down to a whole number: 234.99 gives 23 and
    /// 9.99 gives 0. The bonus multiplies the value and the base experience, but neither the damage
    /// loss nor the parking points. With value 500, damage 0.2, parking 50 and bonus 2, money is
    /// 1000 - 100 = 900 and experience 100 - 10 + 50 = 140.
    /// </summary>
    [Theory]
    // value, damage, parking, bonus -> base exp, exp lost, money, exp
    [InlineData(500f, 0.2f, 50, 1f, 50, 10, 400f, 90)]
    [InlineData(500f, 0.2f, 50, 2f, 50, 10, 900f, 140)]
    [InlineData(500f, 0.2f, 0, 1f, 50, 10, 400f, 40)]
    [InlineData(9.99f, 0f, 50, 1f, 0, 0, 9.99f, 50)]
    [InlineData(500f, 1f, 50, 1f, 50, 50, 0f, 50)]
    [InlineData(500f, 1f, 50, 2f, 50, 50, 500f, 100)]
    [InlineData(234.99f, 0f, 0, 1f, 23, 0, 234.99f, 23)]
    public void The_payment_of_a_delivery(float v, float d, int p, float bonus, int e, int l, float m, int g)
    {
        var pg = PagamentoFrete.Calcula(v, d, p, bonus);
        Assert.Equal((e, l, g), (pg.ExpBase, pg.ExpPerdida, pg.Experiencia));
        Assert.Equal(m, pg.Dinheiro, 3);
    }

    // An undamaged load loses no experience, and the panel says 0 rather than "-0".
    [Theory]
    [InlineData(0f, "0%", "0")]
    [InlineData(0.2f, "20%", "-10")]
    public void The_results_show_the_damage_and_the_experience_it_cost(float dano, string textoDano, string textoExp)
    {
        Monta();
        Aceita(0);
        Tela.GameObject.SendMessage("MinhaCarreta", EngineObject.FindObjectOfType<Marca>()!.GameObject);
        // Written after the job is accepted and bound, so that the figures rest on 500 and the
        // row's damage: 50 base points times 0.2 show as -10.
        F.mVal = 500f;
        F.danoAtual = dano;

        F.BotaoEntregaFrete();

        Assert.Equal((textoDano, textoExp), (F.vDano!.Value, F.vDanoExp!.Value));
    }

    [Theory]
    [InlineData(false, 1f, 50, "0", "0", "$ 400.00", "90")]
    [InlineData(true, 2f, 50, "$ 500.00", "50", "$ 900.00", "140")]
    public void A_delivery_pays_money_and_experience_shows_the_results_and_ends_the_job(bool video, float bonus, int parking, string freteVideo, string expVideo, string total, string exp)
    {
        Secure.SetFloat(Chaves.TGraphic, 1000f);
        Monta();
        Aceita(0);
        Tela.GameObject.SendMessage("MinhaCarreta", EngineObject.FindObjectOfType<Marca>()!.GameObject);
        F.mVal = 500f;
        F.danoAtual = 0.2f;
        // Doubling raises bonusValor to 2 but leaves the parking points at 50.
        F.DuplicarValores(video);
        Assert.Equal(bonus, F.bonusValor);
        Assert.Equal(parking, F.expEstacionamento);

        F.BotaoEntregaFrete();

        Assert.Equal(("$ 500.00", "50", "20%", "-10", "50"), (F.vFrete!.Value, F.vTotalExp!.Value, F.vDano!.Value, F.vDanoExp!.Value, F.vExpEstacionamento!.Value));
        Assert.Equal((freteVideo, expVideo, total, exp), (F.vFreteVideo!.Value, F.vExpVideo!.Value, F.vFinalDinheiro!.Value, F.vFinalExp!.Value));
        // Skips the leading "$ " so that the number parses: "$ 400.00" becomes 400, and the
        // balance must reach 1400.
        var pago = float.Parse(total[2..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(1000f + pago, Secure.GetFloat(Chaves.TGraphic), 2);
        Assert.Equal(int.Parse(exp, System.Globalization.CultureInfo.InvariantCulture), Exp.cExp.Value);
        Assert.Equal(Exp.TextoPontos, F.vExpPointLevel!.Value);

        // The job is over: keys cleared, sites lit, bays dark, cargo panel hidden, the results up with time frozen.
        Assert.Equal((0, 0, "", 0f), (Secure.GetInt(Chaves.CCarre), Secure.GetInt(Chaves.EntregaID), Secure.GetString(Chaves.CDesti), Secure.GetFloat(Chaves.CVl)));
        Assert.Equal((0, 0f, ""), (F.previsaoCarreta, F.mVal, F.destinoAtual!.Value));
        Assert.All(Sites.locais, s => Assert.True(s!.ActiveSelf));
        Assert.All(Baias.locais, b => Assert.False(b!.ActiveSelf));
        Assert.False(F.damageCargaObj!.ActiveSelf);
        Assert.Equal((TelaPause.TelaResultados, 0f, 1), (Mostrada(), Time.TimeScale, Tela.estadoTelaEntrega));
        Assert.Null(F.mCarretaAtual);
        // This test runs no frame after the delivery, so a mark still waiting to be destroyed
        // counts as gone.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Marca>(), m => !m.IsDestroyPending && !m.IsDestroyed);

        // Nothing bound any more: a second delivery pays nothing.
        F.BotaoEntregaFrete();
        Assert.Equal(1000f + pago, Secure.GetFloat(Chaves.TGraphic), 2);
    }

    /// <summary>
    /// PulaEstacionamento makes the delivery itself, with no parking points: 50 - 10 + 0 = 40.
    /// </summary>
    [Fact]
    public void Skipping_the_parking_loses_its_bonus()
    {
        Monta();
        Aceita(0);
        Tela.GameObject.SendMessage("MinhaCarreta", EngineObject.FindObjectOfType<Marca>()!.GameObject);
        F.mVal = 500f;
        F.danoAtual = 0.2f;

        F.PulaEstacionamento();

        Assert.Equal("40", F.vFinalExp!.Value);
        Assert.Equal(40, Exp.cExp.Value);
    }

    /// <summary>
    /// The job is accepted but no MinhaCarreta message follows, so the button must leave both the
    /// balance and the job key as they were.
    /// </summary>
    [Fact]
    public void Without_a_bound_load_nothing_is_delivered()
    {
        Secure.SetFloat(Chaves.TGraphic, 1000f);
        Monta();
        Aceita(0);
        F.BotaoEntregaFrete();
        Assert.Equal(1000f, Secure.GetFloat(Chaves.TGraphic));
        Assert.Equal(1, Secure.GetInt(Chaves.CCarre));
    }

    /// <summary>
    /// The loss of points stops at 0: 100 - 150 gives 0, while 400 - 150 gives 250. A running job
    /// keeps its key through the fine.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 0, 0)]
    [InlineData(true, 400, 250, 0)]
    public void A_fine_of_500_takes_money_and_150_points_with_or_without_a_job(bool comFrete, int pontos, int depois, int nivel)
    {
        Secure.SetFloat(Chaves.TGraphic, 2000f);
        Monta();
        Exp.AddPoints(pontos);
        if (comFrete)
        {
            Aceita(0);
        }

        F.DebitaMulta(500f);

        Assert.Equal(1500f, Secure.GetFloat(Chaves.TGraphic));
        Assert.Equal(depois, Exp.cExp.Value);
        Assert.Equal(nivel, Exp.cLevel.Value);
        Assert.Equal(comFrete ? 1 : 0, Secure.GetInt(Chaves.CCarre));
    }

    [Fact]
    public void The_tow_leaves_the_vehicle_at_the_tow_point_with_no_load_and_the_sites_lit()
    {
        Monta();
        var ponto = Filho(Fretes.NomePontoGuincho);
        // A quarter turn about Y swings forward from +Z to +X, which the Forward check below looks
        // for.
        ponto.Transform.SetPositionAndRotation(new Vector3(100f, 2f, -40f), MathEx.Euler(0f, 90f, 0f));
        var veiculo = Filho("Veiculo");
        veiculo.AddComponent<Rodovia.Game.Vehicle.VPTelemetry>();
        Aceita(0);
        Tela.GameObject.SendMessage("MinhaCarreta", EngineObject.FindObjectOfType<Marca>()!.GameObject);
        var esperando = Filho("CarretaEsperando").AddComponent<TrocaTrailerFakePorCerto>();
        Tela.BotaoPause();

        F.ChamarGuincho();
        Assert.Equal(Fretes.TelaGuincho, Mostrada());
        F.BotaoServicoGuincho();
        // The checks below want the waiting trailer and the marks really destroyed, not just
        // queued for it, so frames must pass first.
        Quadros();

        Assert.Equal(new Vector3(100f, 2f, -40f), veiculo.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitX, veiculo.Transform.Forward) < 1e-4f);
        Assert.Null(F.mCarretaAtual);
        Assert.True(esperando.IsDestroyed);
        Assert.Empty(EngineObject.FindObjectsOfType<Marca>());
        Assert.All(Sites.locais, s => Assert.True(s!.ActiveSelf));
        Assert.All(Baias.locais, b => Assert.False(b!.ActiveSelf));
        Assert.Equal((0, 0), (Secure.GetInt(Chaves.CCarre), Secure.GetInt(Chaves.EntregaID)));
        Assert.Equal((0, 1f), (Mostrada(), Time.TimeScale));
    }

    /// <summary>
    /// Cancelling lands on the pause panel with time stopped, even though this test never pressed
    /// pause.
    /// </summary>
    [Fact]
    public void Cancelling_the_tow_goes_back_to_the_pause_panel()
    {
        Monta();
        F.ChamarGuincho();
        F.CancelarGuincho();
        Assert.Equal((TelaPause.TelaPausa, 0f), (Mostrada(), Time.TimeScale));
    }
}
