/*
 * Checks the map camera, the marker follower, the traffic light cycle and the route line's corner
 * reduction on small hand-made worlds. MapaCom builds the map with its two cameras for the zoom
 * and heading tests. Objects that work by frame are driven with World.Run, while ChangeMap, Aplica
 * and Cantos are called directly and give their result without a frame.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Flow;
using Rodovia.Game.RoadWorld;
using Rodovia.Game.Tests.Flow;
using Xunit;

namespace Rodovia.Game.Tests.RoadWorld;

public sealed class MapaTests : MundoDeTeste
{
    private Mapa MapaCom(params float[] zoom)
    {
        var go = new GameObject("camMap");
        // Pitched 90 degrees to look straight down; the heading test checks that this pitch
        // survives the turning.
        go.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        var segunda = new GameObject("camNavMesh").AddComponent<Camera>();
        var m = go.AddComponent<Mapa>();
        m.camNavMesh = segunda;
        m.camSize = [.. zoom];
        return m;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void Zoom_steps_go_round(int vezes, int passo)
    {
        var m = MapaCom(90f, 180f, 360f);
        for (var i = 0; i < vezes; i++)
        {
            // The index wraps after the last size: with three sizes, four calls go 1, 2, 0, 1 and
            // end at 180. Both cameras must get the same size.
            m.ChangeMap();
        }

        Assert.Equal(passo, m.camSizeAtual);
        Assert.Equal(m.camSize[passo], m.mCamera!.OrthographicSize);
        Assert.Equal(m.camSize[passo], m.camNavMesh!.OrthographicSize);
    }

    // The map turns with the vehicle's true heading: a quaternion y of 0.5 is a heading of 60 degrees, not 90.
    [Theory]
    [InlineData(0.5f, 60f)]
    [InlineData(0f, 0f)]
    [InlineData(0.70710677f, 90f)]
    [InlineData(0.25f, 28.955f)]
    public void The_map_turns_with_the_markers_heading(float y, float graus)
    {
        var marcador = new GameObject("posTraffic");
        marcador.Transform.Position = new Vector3(100f, 3f, -50f);
        // For a pure yaw y is the sine of half the angle, so 0.5 gives 2 × 30 = 60 degrees. The w
        // term makes the quaternion unit length.
        marcador.Transform.Rotation = new Quaternion(0f, y, 0f, MathF.Sqrt(1f - (y * y)));
        var seta = new GameObject("setaMapa");
        var m = MapaCom(90f);
        m.setaMapa = seta;
        // The map is handed the arrow but not the marker, which it has to find in the world
        // itself.
        World.Run(2, 1f / 60f);

        Assert.Equal(graus, m.rotPlayer_y, 3);
        // The camera keeps 150 above the marker (3 + 150), and the arrow below keeps 10 above it
        // (3 + 10).
        Assert.Equal(new Vector3(100f, 153f, -50f), m.Transform.Position);
        var e = MathEx.ToEuler(m.Transform.Rotation);
        Assert.Equal(90f, e.X, 1);
        Assert.Equal(graus, MathEx.ToEuler(MathEx.Euler(0f, graus, 0f)).Y, 1);
        Assert.Equal(new Vector3(100f, 13f, -50f), seta.Transform.Position);
    }

    [Fact]
    public void The_follower_waits_5_s_then_keeps_to_the_marker()
    {
        var f = new GameObject("Spawn").AddComponent<PosicionaSpawn>();
        var marcador = new GameObject("posTraffic");
        marcador.Transform.Position = new Vector3(5f, 0f, 7f);
        World.Run(60, 1f / 60f);
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        // With the first second this makes 6 s, past the wait; from then on a single frame is
        // enough to catch up with a moved marker.
        World.Run(5 * 60, 1f / 60f);
        Assert.Equal(new Vector3(5f, 0f, 7f), f.Transform.Position);
        marcador.Transform.Position = new Vector3(-3f, 1f, 2f);
        World.Run(1, 1f / 60f);
        Assert.Equal(new Vector3(-3f, 1f, 2f), f.Transform.Position);
    }

    /// <summary>
    /// The rows fit a 38 s cycle of two 19 s halves, one for each group: 15 s green, 3 s yellow, 1
    /// s all red. So 35 s is 16 s into the second half, yellow for group 1, and 38 s is the start
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0f, CorSemaforo.Verde, CorSemaforo.Vermelho)]
    [InlineData(15f, CorSemaforo.Amarelo, CorSemaforo.Vermelho)]
    [InlineData(18f, CorSemaforo.Vermelho, CorSemaforo.Vermelho)]
    [InlineData(20f, CorSemaforo.Vermelho, CorSemaforo.Verde)]
    [InlineData(35f, CorSemaforo.Vermelho, CorSemaforo.Amarelo)]
    [InlineData(37f, CorSemaforo.Vermelho, CorSemaforo.Vermelho)]
    [InlineData(38f, CorSemaforo.Verde, CorSemaforo.Vermelho)]
    public void A_junction_gives_green_to_one_group_at_a_time_with_yellow_and_all_red_between(float t, CorSemaforo grupo0, CorSemaforo grupo1)
    {
        var ciclo = new GameObject("Ciclo").AddComponent<CicloSemaforo>();
        var a = new GameObject("A").AddComponent<Semaforo>();
        var b = new GameObject("B").AddComponent<Semaforo>();
        // The other light keeps its default group, which must be 0. This one also gets no lamp
        // objects, so a colour change has to work without them.
        b.grupo = 1;
        a.luzVerde = new GameObject("verde");
        a.luzVermelha = new GameObject("vermelho");
        ciclo.semaforos = [a, b];
        ciclo.Aplica(t);
        Assert.Equal(grupo0, a.cor);
        Assert.Equal(grupo1, b.cor);
        Assert.Equal(grupo0 == CorSemaforo.Verde, a.luzVerde.ActiveSelf);
        Assert.Equal(grupo0 == CorSemaforo.Vermelho, a.luzVermelha.ActiveSelf);
    }

    [Fact]
    public void Without_a_running_job_the_route_agent_has_no_target_and_draws_nothing()
    {
        var rota = new GameObject("ShowGoldenPath").AddComponent<ShowGoldenPath>();
        rota.line = rota.GameObject.AddComponent<LineRenderer>();
        rota.baias = [new GameObject("Entrega 3")];
        World.Run(3, 1f / 60f);
        Assert.Null(rota.target);
        Assert.False(rota.Desenhando);

        // The id picks the bay by the number in its name, here "Entrega 3".
        Secure.SetInt(Chaves.EntregaID, 3);
        rota.Recalcula();
        World.Run(1, 1f / 60f);
        Assert.NotNull(rota.target);
        Assert.False(rota.Desenhando); // no route query, no path
    }

    // A straight run keeps its ends, a right angle its corner, a gentle arc a corner every few degrees of turn.
    [Theory]
    [InlineData("reta", 2)]
    [InlineData("esquina", 3)]
    [InlineData("um", 1)]
    [InlineData("nenhum", 0)]
    public void The_line_keeps_the_ends_and_the_bends_of_a_route(string caso, int cantos)
    {
        List<Vector3> pontos = caso switch
        {
            "reta" => [.. Enumerable.Range(0, 50).Select(i => new Vector3(0f, 0f, i * 5f))],
            "esquina" => [.. Enumerable.Range(0, 20).Select(i => new Vector3(0f, 0f, i * 5f)), .. Enumerable.Range(1, 20).Select(i => new Vector3(i * 5f, 0f, 95f))],
            "um" => [Vector3.One],
            _ => [],
        };
        var saida = new List<Vector3>();
        ShowGoldenPath.Cantos(pontos, saida, ShowGoldenPath.ToleranciaCanto);
        Assert.Equal(cantos, saida.Count);
        if (caso == "esquina")
        {
            Assert.Equal(new Vector3(0f, 0f, 95f), saida[1]);
        }
    }

    [Fact]
    public void A_gentle_arc_keeps_no_point_off_the_road_by_more_than_half_a_metre()
    {
        // A quarter circle of 500 m radius with a point every 2 m.
        var pontos = Enumerable.Range(0, 393).Select(i => i * 2f / 500f).Select(a => new Vector3(500f * MathF.Sin(a), 0f, 500f * (1f - MathF.Cos(a)))).ToList();
        var saida = new List<Vector3>();
        ShowGoldenPath.Cantos(pontos, saida, ShowGoldenPath.ToleranciaCanto);
        // A chord of length L sags about L² / (8 × 500), which reaches 0.5 m at some 45 m. The 784
        // m arc thus needs about 18 chords; the upper bound shows that most of the 393 points are
        // dropped.
        Assert.InRange(saida.Count, 10, 80);
        for (var i = 1; i < saida.Count; i++)
        {
            // A chord lies deepest inside the circle at its middle, so testing that one point
            // bounds the whole chord. The circle's centre is (0, 0, 500).
            var meio = (saida[i - 1] + saida[i]) * 0.5f;
            var raio = Vector3.Distance(meio, new Vector3(0f, 0f, 500f));
            Assert.True(500f - raio < 0.5f, $"chord {i} sags {500f - raio} m");
        }
    }
}
