/*
 * Checks how passengers board after a job is accepted, together with the coach doors, the seated
 * passengers and the marker names. Groups, doors and waypoints are made in Monta's antes callback,
 * so they are complete before the scene wakes. Accepting a job with a waiting group withholds the
 * driving controls; each arrival lowers the group's count, and the last one closes the door and
 * returns controls and camera. Porta and Grupo at the end build the sliding door and the queue.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Jobs;
using Xunit;

namespace Rodovia.Game.Tests.Jobs;

public sealed class PassageirosTests : MundoFretes
{
    [Fact]
    public void A_group_of_4_closes_the_doors_and_gives_the_controls_back_only_when_the_fourth_arrives()
    {
        PortaG7? g7 = null;
        Passageiros? grupo = null;
        Monta(antes: () =>
        {
            // A long way to walk: the arrivals below are reported by hand.
            for (var i = 0; i < 3; i++)
            {
                Filho(Waypoints.Nome(false, i)).Transform.Position = new Vector3(500f, 0f, 0f);
            }

            g7 = Porta(Filho("PortaG7"));
            grupo = Grupo(Filho("Passageiros"), 4);
        });
        F.levaPassageiros = true;
        // Giving the board its group has to come before Aceita, because accepting decides whether
        // there is anyone to wait for.
        F.mPassageiros = grupo!.GameObject;
        var camera = Filho("cameraSobePassageiros");
        F.cameraSobePassageiros = camera;
        var principal = Filho("CameraPrincipal");
        Quadros();

        Aceita(0);
        Assert.False(F.telaControles!.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        Assert.False(principal.ActiveSelf);
        // Leaves the sliding door time to pass its middle mark and reach the open one before
        // arrivals are reported.
        Segundos(4f);
        Assert.Equal(PortaG7.Aberta, g7!.status);

        // Three of the four arrivals must change nothing: controls stay hidden and the door stays
        // open.
        for (var i = 0; i < 3; i++)
        {
            grupo.RecebeContagem();
            Assert.False(F.telaControles.ActiveSelf);
            Assert.Equal(PortaG7.Aberta, g7.status);
        }

        grupo.RecebeContagem();
        Quadros();
        Assert.True(F.telaControles.ActiveSelf);
        Assert.False(camera.ActiveSelf);
        Assert.True(principal.ActiveSelf);
        // Closing has only begun here: the door is heading for its return middle mark and is not
        // yet shut.
        Assert.Equal(PortaG7.ParaMeioVolta, g7.status);
    }

    [Fact]
    public void The_persons_walk_the_chain_into_the_coach_and_the_last_one_ends_the_boarding()
    {
        Passageiros? grupo = null;
        Monta(antes: () =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The markers stand at x = 2, 4 and 6. The fourth person starts 1.5 behind the
                // first and so walks 2.5 + 2 + 2 = 6.5 units, which has to fit into the 12 seconds
                // below.
                Filho(Waypoints.Nome(false, i)).Transform.Position = new Vector3(2f * (i + 1), 0f, 0f);
            }

            grupo = Grupo(Filho("Passageiros"), 4);
        });
        F.mPassageiros = grupo!.GameObject;
        Quadros();
        Aceita(0);
        Assert.False(F.telaControles!.ActiveSelf);

        Segundos(12f);

        Assert.Equal(0, grupo.quantPessoas);
        // The list keeps its entries after boarding, so the test asks for IsDestroyed instead of
        // expecting an empty list.
        Assert.All(grupo.pessoas, p => Assert.True(p!.IsDestroyed));
        Assert.True(F.telaControles.ActiveSelf);
    }

    [Fact]
    public void A_group_whose_persons_already_boarded_gives_the_controls_back_at_once()
    {
        Passageiros? grupo = null;
        // In an empty group nobody will ever report an arrival, so accepting must not wait for one
        // or the controls would never return.
        Monta(antes: () => grupo = Grupo(Filho("Passageiros"), 0));
        F.mPassageiros = grupo!.GameObject;
        Quadros();
        Aceita(0);
        Assert.True(F.telaControles!.ActiveSelf);
    }

    [Fact]
    public void Closing_a_sliding_door_that_is_still_opening_is_ignored()
    {
        PortaG7? g7 = null;
        Monta(antes: () => g7 = Porta(Filho("PortaG7")));
        g7!.AbrePorta();
        // 25 frames bring the door past the middle mark but not yet to the open one, the phase in
        // which a close request is dropped.
        Quadros(25);
        Assert.Equal(PortaG7.ParaAberta, g7.status);

        g7.GameObject.SendMessage("FechaPorta");
        Segundos(4f);

        // The request is not kept for later either: after 4 seconds the door is still open, within
        // minDist of its mark.
        Assert.Equal(PortaG7.Aberta, g7.status);
        Assert.True(Vector3.Distance(g7.posAberta!.Transform.Position, g7.porta!.Transform.Position) <= g7.minDist);
    }

    [Fact]
    public void A_door_of_type_Abrir_never_moves()
    {
        PortaG7? g7 = null;
        Monta(antes: () => g7 = Porta(Filho("PortaG7")));
        g7!.tipoPorta = "Abrir";
        var antes = g7.Transform.Position;
        g7.AbrePorta();
        Segundos(3f);
        Assert.Equal(antes, g7.Transform.Position);
    }

    [Fact]
    public void With_no_trip_the_seated_passengers_are_hidden_within_3_s_and_shown_while_one_runs()
    {
        PassageirosSentados? sentados = null;
        Monta(antes: () =>
        {
            sentados = Filho("PassageirosSentados").AddComponent<PassageirosSentados>();
            sentados.mPass = [Filho("Sentado1"), Filho("Sentado2")];
        });
        // Just over 3 seconds, so the periodic check has run at least once with no job; the same
        // wait follows the acceptance.
        Segundos(3.1f);
        Assert.All(sentados!.mPass, p => Assert.False(p!.ActiveSelf));

        Aceita(0);
        Segundos(3.1f);
        Assert.All(sentados.mPass, p => Assert.True(p!.ActiveSelf));
    }

    [Fact]
    public void The_hinged_door_opens_when_asked_and_closes_on_its_message()
    {
        PortaAnimacao? porta = null;
        Monta(antes: () =>
        {
            porta = Filho("PortaAnimacao").AddComponent<PortaAnimacao>();
            porta.folha = Filho("Folha").Transform;
        });
        Quadros();
        // The active door has registered itself with the board by now; nothing in the test
        // assigned it.
        Assert.Same(porta, F.pAnimacao);
        porta!.status = PortaAnimacao.AbrirPedido;
        Segundos(1f);
        Assert.Equal((PortaAnimacao.Abrindo, 1), (porta.status, porta.abrir));
        Assert.Equal(porta.anguloAberta, porta.Angulo, 2);

        porta.GameObject.SendMessage("FecharPorta");
        Segundos(1f);
        // The status stays at Fechando even when the leaf is back at angle 0, so it cannot be used
        // to tell that closing has finished.
        Assert.Equal((PortaAnimacao.Fechando, -1), (porta.status, porta.abrir));
        Assert.Equal(0f, porta.Angulo, 2);
    }

    [Fact]
    public void A_coach_hands_its_hinged_door_to_the_board()
    {
        EnviaPortaParaFretes? envia = null;
        Monta(antes: () =>
        {
            envia = Filho("Onibus").AddComponent<EnviaPortaParaFretes>();
            // A door not yet running: only the hand-over can tell the board about it.
            envia.porta = Filho("Porta", ativo: false).AddComponent<PortaAnimacao>();
        });
        Assert.Same(envia!.porta, F.pAnimacao);
    }

    /// <summary>
    /// The index follows a fixed "0" and is not padded to a width: 10 gives "Wayp_010", not
    /// "Wayp_10". Scene objects must carry exactly these names, with a leading "d" for getting off.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Wayp_00")]
    [InlineData(false, 10, "Wayp_010")]
    [InlineData(true, 2, "dWayp_02")]
    public void Marker_names(bool descer, int indice, string nome) => Assert.Equal(nome, Waypoints.Nome(descer, indice));

    /// <summary>
    /// Sets out the door's path: closed at the origin, 0.1 sideways to the middle mark, then 1 back
    /// along z. Closing uses its own middle mark, placed here at the same point.
    /// </summary>
    private PortaG7 Porta(GameObject go)
    {
        var g7 = go.AddComponent<PortaG7>();
        g7.porta = Filho("Folha");
        g7.posFechada = Filho("posFechada");
        g7.posMeio = Filho("posMeio");
        g7.posMeio.Transform.Position = new Vector3(0.1f, 0f, 0f);
        g7.posAberta = Filho("posAberta");
        g7.posAberta.Transform.Position = new Vector3(0.1f, 0f, -1f);
        g7.posMeioVolta = Filho("posMeioVolta");
        g7.posMeioVolta.Transform.Position = new Vector3(0.1f, 0f, 0f);
        return g7;
    }

    /// <summary>
    /// Builds a queue spaced 0.5 apart along negative z, each person linked back to the group to
    /// report the arrival. Only the list is filled, not quantPessoas, so call this before the scene
    /// wakes.
    /// </summary>
    private Passageiros Grupo(GameObject go, int pessoas)
    {
        var grupo = go.AddComponent<Passageiros>();
        for (var i = 0; i < pessoas; i++)
        {
            var pessoa = new GameObject("Pessoa" + i);
            pessoa.Transform.SetParent(go.Transform, false);
            pessoa.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f * i);
            var p = pessoa.AddComponent<PassageiroEntraOnibus>();
            p.speed = 1.5f;
            p.waypoints = new GameObject?[3];
            p.mPa = grupo;
            grupo.pessoas.Add(p);
        }

        return grupo;
    }
}
