/*
 * Checks the places where a job starts and ends: pickup sites, delivery bays with their marker
 * effects, and the loads that set a vehicle's mass. Two tests call static rules directly; the
 * others build the MundoFretes scene, place objects by hand and let frames or seconds pass so that
 * the components react. Positions are set before the wait, because the results are read only after
 * time has run. Opening the board or the delivery panel stops time, so tests that go on afterwards
 * release the pause first.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Flow;
using Rodovia.Game.Jobs;
using Xunit;

namespace Rodovia.Game.Tests.Jobs;

public sealed class LocaisTests : MundoFretes
{
    /// <summary>
    /// At exactly 15 the distance decides nothing and the previous state is returned, which is why
    /// the two rows with 15 give opposite results.
    /// </summary>
    [Theory]
    [InlineData(false, 14.9f, true)]
    [InlineData(false, 15f, false)]
    [InlineData(true, 15f, true)]
    [InlineData(true, 15.1f, false)]
    [InlineData(true, 3f, true)]
    [InlineData(false, 40f, false)]
    public void The_skip_parking_prompt_shows_below_15_m_hides_above_and_keeps_its_state_at_15(bool mostrado, float f, bool depois) =>
        Assert.Equal(depois, EfeitoFundoFrete.AvisoPular(mostrado, f));

    [Fact]
    public void The_marker_icon_shrinks_to_its_smallest_then_grows_to_its_largest_and_again()
    {
        var (tamanho, estado) = (0.15f, 0);
        var estados = new List<int>();
        var escala = System.Numerics.Vector3.Zero;
        for (var i = 0; i < 2000; i++)
        {
            escala = PulsoIcone.Passo(ref tamanho, ref estado, 0.4f, 1f, 0.1f, 0.05f);
            // A state is recorded only when it changes, so the list shows the order of phases and
            // not how many steps each one took.
            if (estados.Count == 0 || estados[^1] != estado)
            {
                estados.Add(estado);
            }

            // The upper limit leaves 0.01 beyond the largest size of 1, so a step may overshoot
            // slightly before the direction turns.
            Assert.InRange(tamanho, 0.14f, 1.01f);
        }

        Assert.Equal([1, 2, 0, 1, 2, 0, 1], estados.Take(7));
        Assert.Equal(2.5f * escala.X, escala.Y, 4);
    }

    [Fact]
    public void With_4_chase_bars_the_light_runs_0_1_2_3_none_0()
    {
        Monta();
        var baia = Baias.locais[0]!;
        baia.SetActive(true);
        var efeito = baia.GetComponent<EfeitoFundoFrete>()!;
        // Filho creates the bars active, so the first step must also put out the other three.
        efeito.barrasFundo = [.. Enumerable.Range(0, 4).Select(i => Filho("Barra" + i))];
        // Starting at -1 with the timer at 0 makes bar 0 the first one lit.
        efeito.atual = -1;
        efeito.tempoAtual = 0f;
        var vistos = new List<int>();
        for (var passo = 0; passo < 6; passo++)
        {
            // The cast drops the fraction of a frame, and the extra frame carries the timer past
            // one interval, so each pass sees a single step.
            Quadros((int)(efeito.tempo / Quadro) + 1);
            var acesa = efeito.barrasFundo.FindIndex(b => b!.ActiveSelf);
            // -2 marks several bars lit at once; FindIndex gives -1 when none is lit, the dark
            // step between bar 3 and bar 0.
            vistos.Add(efeito.barrasFundo.Count(b => b!.ActiveSelf) > 1 ? -2 : acesa);
        }

        Assert.Equal([0, 1, 2, 3, -1, 0], vistos);
    }

    [Fact]
    public void The_front_axle_within_15_m_shows_the_skip_prompt_and_parked_within_the_marks_offers_the_delivery()
    {
        Monta();
        Aceita(1);
        var baia = Baias.locais.Single(b => b!.ActiveSelf)!;
        var efeito = baia.GetComponent<EfeitoFundoFrete>()!;
        efeito.posEixoFrente = Filho("posEixoFrente");
        efeito.posEixoTras = Filho("posEixoTras");
        // The rear mark lies 15 behind the front mark, which stays at the origin; the axle
        // positions below are measured against these two.
        efeito.posEixoTras.Transform.Position = new Vector3(0f, 0f, -15f);
        var frente = Filho("EixoFrente");
        var tras = Filho("EixoTras");
        efeito.RecebeEixoFrentePlayer(frente);
        efeito.RecebeEixoTrasPlayer(tras);
        // Binds the spawned load to the board before the parking checks begin.
        Tela.GameObject.SendMessage("MinhaCarreta", EngineObject.FindObjectOfType<Marca>()!.GameObject);

        // Both axles are 12 from their marks: near enough for the prompt, too far for delivery.
        // Time must keep running so that the driver can go on parking.
        frente.Transform.Position = new Vector3(0f, 0f, 12f);
        tras.Transform.Position = new Vector3(0f, 0f, -3f);
        Segundos(3.2f);
        Assert.True(Tela.todasTelas[EfeitoFundoFrete.TelaPulaEstacionamento]!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Both axles are now 2 from their marks, which counts as parked: the delivery panel stands
        // alone and time stops.
        frente.Transform.Position = new Vector3(0f, 0f, 2f);
        tras.Transform.Position = new Vector3(0f, 0f, -13f);
        Segundos(3.2f);
        Assert.Equal((EfeitoFundoFrete.TelaEntrega, 0f), (Mostrada(), Time.TimeScale));
    }

    [Fact]
    public void The_axle_markers_reach_a_bay_that_is_lit_after_they_were_sent()
    {
        Monta();
        var eixo = Filho("EixoFrente");
        var envia = Filho("Cavalo").AddComponent<EnviaObjPontoCarroceria>();
        envia.posicaoEixo = eixo;
        // The marker is sent in this frame, while there is no job and no bay is lit. Lighting bay
        // 2 afterwards must still hand it over, so it cannot be sent once and forgotten.
        Quadros();

        Baias.LigaSoLocalEntrega(2);

        Assert.Same(eixo, Baias.locais[1]!.GetComponent<EfeitoFundoFrete>()!.playerEixoFrente);
    }

    [Fact]
    public void A_trailer_weighs_19000_with_its_visible_cargo_and_10000_after_delivery()
    {
        Monta();
        var carreta = Filho("Carreta");
        var rb = carreta.AddComponent<Rigidbody>();
        // A starting mass unlike both expected values shows that the load sets the mass outright
        // instead of adding to it.
        rb.Mass = 7000f;
        var ponto = new GameObject(PosicionaCargaVisivel.NomePontoCargaVisivel);
        // The cargo starts outside the trailer and has to find this point by its name, then attach
        // itself to it.
        ponto.Transform.SetParent(carreta.Transform, false);
        var carga = Filho("Carga").AddComponent<PosicionaCargaVisivel>();
        Quadros();
        Assert.Equal(19000f, rb.Mass);
        Assert.Same(ponto.Transform, carga.Transform.Parent);

        carga.GameObject.SendMessage("LimpaObjeto");
        Assert.Equal(10000f, rb.Mass);
    }

    [Fact]
    public void A_vehicle_with_the_invisible_load_weighs_20000_and_12000_after_delivery()
    {
        Monta();
        var veiculo = Filho("Veiculo");
        veiculo.AddComponent<Rodovia.Game.Vehicle.VPTelemetry>();
        var rb = veiculo.AddComponent<Rigidbody>();
        rb.Mass = 9000f;
        // The load is a sibling of the vehicle, not its child, so it has to find the vehicle's
        // body itself; 9000 is replaced by 20000, not increased.
        var carga = Filho("CargaInvisivel").AddComponent<PosicionaCarretaInvisivel>();
        Quadros();
        Assert.Equal(20000f, rb.Mass);

        carga.GameObject.SendMessage("LimpaObjeto");
        Assert.Equal(12000f, rb.Mass);
    }

    [Fact]
    public void A_coach_site_hands_a_waiting_group_to_the_board_and_a_new_one_once_the_first_has_boarded()
    {
        Monta(["", "São Paulo", "Campinas", "Santos"], cidadeAtual: 1);
        F.levaPassageiros = true;
        var site = Sites.locais[0]!.AddComponent<LocalFrete>();
        site.idCidade = 1;
        // The template builds a fresh group with one person on each spawn, so the second group
        // shares nothing with the first.
        site.pPassageiros = new Rodovia.Engine.Core.Template("Grupo", r =>
        {
            var g = r.AddComponent<Passageiros>();
            g.pessoas.Add(new GameObject("Pessoa").AddComponent<PassageiroEntraOnibus>());
            g.pessoas[0]!.Transform.SetParent(r.Transform, false);
        });
        var jogador = Filho(MontaDirecao.NomePlayerPosition);
        Quadros();
        Segundos(5.2f);
        var primeiro = site.mPassageiros;
        Assert.NotNull(primeiro);
        Assert.Same(primeiro, F.mPassageiros);

        // A count of 0 tells the site that this group has boarded. The pause is then released so
        // that the next seconds pass and the site can check again.
        primeiro!.GetComponent<Passageiros>()!.quantPessoas = 0;
        Tela.SoltaPause();
        Segundos(2.2f);

        Assert.NotSame(primeiro, site.mPassageiros);
        Assert.Same(site.mPassageiros, F.mPassageiros);
        Assert.Equal(1, site.mPassageiros!.GetComponent<Passageiros>()!.PessoasAndando);
    }

    [Fact]
    public void A_pickup_site_opens_the_board_for_a_vehicle_standing_within_7_m_and_lets_go_when_it_leaves()
    {
        Monta(["", "São Paulo", "Campinas", "Santos"], cidadeAtual: 1);
        var site = Sites.locais[1]!.AddComponent<LocalFrete>();
        site.idCidade = 2;
        var jogador = Filho(MontaDirecao.NomePlayerPosition);
        // 5 away from the site at the origin, so inside the 7 limit.
        jogador.Transform.Position = new Vector3(0f, 0f, 5f);
        Quadros();
        Segundos(5.2f);

        Assert.True(site.estouPerto);
        Assert.Equal((Fretes.TelaFretes, 0f), (Mostrada(), Time.TimeScale));
        Assert.False(F.botaoAceitar!.Interactable);
        // Opening the board at this site moves the generator's origin from city 1 to city 2, so
        // city 2 itself may no longer be offered.
        Assert.Equal(2, Gerador.idCidadeEstou);
        Quadros(10);
        Assert.All(F.botoes, b => Assert.NotEqual(2, b.idDestino));

        // Without releasing the pause, time would stay stopped at scale 0 after the board opened.
        Tela.SoltaPause();
        jogador.Transform.Position = new Vector3(0f, 0f, 40f);
        Segundos(2.2f);
        Assert.False(site.estouPerto);
        Assert.Equal(0, Mostrada());
    }
}
