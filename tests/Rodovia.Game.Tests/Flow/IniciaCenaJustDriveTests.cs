/*
 * Checks where InicioGameJustDrive puts the player's vehicle, on creation and again through
 * Reinicia. Cria lays out three marked start points, fills an inactive component with templates
 * and a seed, and activates it, at which point the vehicle is built. IndiceDe then maps the
 * vehicle's position back to a start point. The VOutCen flag selects the entry point on creation
 * and is back at 0 afterwards.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

/// <summary>The free-drive start of the test tracks: random start points, the entry point, restart.</summary>
public sealed class IniciaCenaJustDriveTests : MundoDeTeste
{
    /// <summary>
    /// Hundreds of metres apart, so a position identifies one point without doubt.
    /// </summary>
    private static readonly Vector3[] Pontos = [new(0f, 1f, 0f), new(500f, 2f, 0f), new(0f, 3f, 800f)];

    private GameObject[] pontos = [];

    private InicioGameJustDrive Cria(int semente, bool caminhao = true, int veiculo = 0)
    {
        pontos = new GameObject[Pontos.Length];
        for (var i = 0; i < Pontos.Length; i++)
        {
            pontos[i] = new GameObject("Ponto" + i);
            // Headings of 0°, 40° and 80° let the rotation check tell the points apart too.
            pontos[i].Transform.SetPositionAndRotation(Pontos[i], MathEx.Euler(0f, 40f * i, 0f));
            var mesh = pontos[i].AddComponent<MeshRenderer>();
            mesh.Mesh = MeshFactory.Box(Vector3.One);
        }

        Secure.SetInt(Chaves.VAt, veiculo);
        var go = new GameObject("InicioGameJustDrive");
        // Kept inactive until every field is filled, because activation picks the point and builds
        // the vehicle from them.
        go.SetActive(false);
        var inicio = go.AddComponent<InicioGameJustDrive>();
        inicio.semente = semente;
        inicio.veiculos = [IniciaCenaFixture.Veiculo("Cavalo"), IniciaCenaFixture.Veiculo("Onibus")];
        inicio.caminhao = [caminhao, false];
        inicio.vAberto = new bool[3];
        inicio.pontosIniciais = pontos;
        inicio.pontoEntradaCenario = 2;
        inicio.carretaPrefab = [new Template("Carreta Sider", _ => { }), new Template("Carreta Bau", _ => { })];
        inicio.qualCarreta = 1;
        go.SetActive(true);
        return inicio;
    }

    /// <summary>
    /// Gives -1 when the position is not within 1 mm of any point, which the callers assert
    /// against.
    /// </summary>
    private int IndiceDe(Vector3 posicao) => Array.FindIndex(Pontos, p => Vector3.Distance(p, posicao) < 1e-3f);

    [Fact]
    public void Every_start_point_gets_drawn_and_the_vehicle_stands_on_it()
    {
        var vistos = new HashSet<int>();
        for (var semente = 1; semente <= 40; semente++)
        {
            // A new world for each seed keeps the vehicle and markers of the previous round out of
            // this one.
            Rodovia.Engine.Core.World.CreateCurrent();
            var inicio = Cria(semente);
            var i = IndiceDe(inicio.player!.Transform.Position);
            Assert.True(i >= 0, $"seed {semente}: the vehicle stands at {inicio.player.Transform.Position}");
            Assert.Equal(i, inicio.PontoAtual);
            Assert.True(MathEx.Angle(pontos[i].Transform.Rotation, inicio.player.Transform.Rotation) < 0.05f);
            vistos.Add(i);
        }

        // The seeds are a fixed range, and between them they must reach all three points, the
        // entry point included.
        Assert.Equal(Pontos.Length, vistos.Count);
    }

    [Theory]
    [InlineData(0, true, "Cavalo")]
    [InlineData(1, false, "Onibus")]
    public void The_vehicle_comes_from_vAt_hides_the_markers_and_reads_ownership(int veiculo, bool souCaminhao, string nome)
    {
        // Only index 1 is stored as owned, so vAberto must come out as false, true, false
        // whichever vehicle is chosen.
        Secure.SetBool(Chaves.Carro(1), true);
        var inicio = Cria(3, veiculo: veiculo);

        Assert.Equal(nome, inicio.player!.Name);
        Assert.Equal(souCaminhao, inicio.souCaminhao);
        Assert.Equal([false, true, false], inicio.vAberto);
        Assert.All(pontos, p => Assert.False(p.GetComponent<MeshRenderer>()!.Enabled));
        Assert.Same(inicio.player.GetComponent<Rigidbody>(), inicio.corpoVeiculo);
    }

    [Fact]
    public void An_arrival_uses_the_entry_point_once()
    {
        // With the flag raised the seed no longer matters: the vehicle must stand on point 2, the
        // pontoEntradaCenario given in Cria.
        Plain.SetInt(Chaves.VOutCen, 1);
        var inicio = Cria(5);

        Assert.Equal(Pontos[2], inicio.player!.Transform.Position);
        Assert.Equal(0, Plain.GetInt(Chaves.VOutCen));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reinicia_puts_the_vehicle_at_rest_on_a_start_point_with_a_fresh_trailer_for_a_truck(bool caminhao)
    {
        var inicio = Cria(11, caminhao);
        World.Step(1f / 60f);
        var velha = new GameObject("Carreta Velha");
        // Hands the component a trailer it did not build. For a truck Reinicia destroys it and
        // builds carretaPrefab[1], the "Carreta Bau"; any other vehicle keeps it.
        inicio.CarretaAtual(velha);
        inicio.player!.Transform.Position = new Vector3(-900f, 50f, -900f);
        inicio.corpoVeiculo!.Velocity = new Vector3(0f, 0f, 25f);
        inicio.corpoVeiculo.AngularVelocity = new Vector3(0f, 1f, 0f);
        Plain.SetInt(Chaves.VOutCen, 1);

        inicio.Reinicia();
        World.Step(1f / 60f);

        var i = IndiceDe(inicio.player.Transform.Position);
        Assert.True(i >= 0, $"the vehicle stands at {inicio.player.Transform.Position}");
        // Exact zero can be asked for after a physics step because the vehicle template has
        // gravity switched off.
        Assert.Equal(Vector3.Zero, inicio.corpoVeiculo.Velocity);
        Assert.Equal(Vector3.Zero, inicio.corpoVeiculo.AngularVelocity);
        Assert.Equal(0, Plain.GetInt(Chaves.VOutCen));
        Assert.Equal(caminhao, velha.IsDestroyed);
        Assert.Equal(caminhao ? "Carreta Bau" : "Carreta Velha", inicio.carreta?.Name);
    }
}
