using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Roads;
using Rodovia.Game.Traffic;
using Traffic;
using Traffic.Road;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>
/// A small headless traffic world: a road graph of its own (a ring or a crossroads), its lane graph, the traffic
/// simulator on it and plain vehicles that the simulator moves along their lanes.
/// </summary>
internal sealed class MundoTrafego
{
    public const float Passo = 0.02f;

    private MundoTrafego(RoadGraph roads, Func<RoadLane, (float Capacity, VehicleType Mask)>? faixas = null)
    {
        Roads = roads;
        World = World.CreateCurrent();
        Dados = GraphData.FromRoads(roads, faixas);
        Grafo = new GameObject("TrafficGraph").AddComponent<TrafficGraph>();
        Grafo.m_graphDataHolder = new GraphDataHolder(Dados);
        Simulador = new GameObject("TrafficSimulator").AddComponent<TrafficSimulator>();
        Simulador.m_graph = Grafo;
        Simulador.isVisible = static _ => false;
        World.Step(Passo);
    }

    public World World { get; }

    public RoadGraph Roads { get; }

    public GraphData Dados { get; }

    public TrafficGraph Grafo { get; }

    public TrafficSimulator Simulador { get; }

    public List<VeiculoDeTeste> Veiculos { get; } = [];

    /// <summary>A ring of <paramref name="nos"/> nodes around a circle of <paramref name="raio"/> metres.</summary>
    public static MundoTrafego Anel(float raio, int nos, RoadProfile perfil, float limite = 60f, Func<RoadLane, (float Capacity, VehicleType Mask)>? faixas = null)
    {
        var nodes = new List<RoadNode>();
        for (var i = 0; i < nos; i++)
        {
            var a = MathF.Tau * i / nos;
            nodes.Add(new RoadNode(i, $"N{i}", RoadNodeKind.CityRing, new Vector3(raio * MathF.Sin(a), 0f, raio * MathF.Cos(a)), 4f));
        }

        var edges = new List<RoadEdge>();
        for (var i = 0; i < nos; i++)
        {
            var j = (i + 1) % nos;
            var line = new Polyline([nodes[i].Position, nodes[j].Position]);
            edges.Add(new RoadEdge(i, $"E{i}", "", perfil, limite, i, j, line, 4f, 4f));
        }

        return new MundoTrafego(new RoadGraph(nodes, edges), faixas);
    }

    /// <summary>One straight road of <paramref name="comprimento"/> metres along +z.</summary>
    public static MundoTrafego Reta(float comprimento, RoadProfile perfil, float limite, Func<RoadLane, (float Capacity, VehicleType Mask)>? faixas = null)
    {
        var nodes = new List<RoadNode>
        {
            new(0, "A", RoadNodeKind.HighwayJunction, Vector3.Zero, 4f),
            new(1, "B", RoadNodeKind.HighwayJunction, new Vector3(0f, 0f, comprimento), 4f),
        };
        var edges = new List<RoadEdge> { new(0, "R", "", perfil, limite, 0, 1, new Polyline([Vector3.Zero, nodes[1].Position]), 4f, 4f) };
        return new MundoTrafego(new RoadGraph(nodes, edges), faixas);
    }

    /// <summary>A crossroads: four arms of <paramref name="braco"/> metres meeting at one node.</summary>
    public static MundoTrafego Cruzamento(float braco, RoadProfile perfil, float limite = 50f) =>
        Bracos(braco, perfil, limite, ("N", Vector3.UnitZ), ("L", Vector3.UnitX), ("S", -Vector3.UnitZ), ("O", -Vector3.UnitX));

    /// <summary>A corner: an arm of <paramref name="braco"/> metres north (node 1) and one east (node 2) of one node (0).</summary>
    public static MundoTrafego Esquina(float braco, RoadProfile perfil, float limite = 50f) =>
        Bracos(braco, perfil, limite, ("N", Vector3.UnitZ), ("L", Vector3.UnitX));

    /// <summary>A T-junction: a through road from north (node 1) to south (node 3) with a side road east (node 2), arms of <paramref name="braco"/> metres.</summary>
    public static MundoTrafego Te(float braco, RoadProfile perfil, float limite = 50f) =>
        Bracos(braco, perfil, limite, ("N", Vector3.UnitZ), ("L", Vector3.UnitX), ("S", -Vector3.UnitZ));

    // Arms of braco metres from one city node (0) out to nodes 1, 2, … in the given directions.
    private static MundoTrafego Bracos(float braco, RoadProfile perfil, float limite, params (string Nome, Vector3 Direcao)[] bracos)
    {
        var nodes = new List<RoadNode> { new(0, "C", RoadNodeKind.CityIntersection, Vector3.Zero, 8f) };
        var edges = new List<RoadEdge>();
        for (var i = 1; i <= bracos.Length; i++)
        {
            var fim = bracos[i - 1].Direcao * braco;
            nodes.Add(new RoadNode(i, bracos[i - 1].Nome, RoadNodeKind.CityIntersection, fim, 4f));
            edges.Add(new RoadEdge(i - 1, $"A{i}", "", perfil, limite, 0, i, new Polyline([Vector3.Zero, fim]), 8f, 4f));
        }

        return new MundoTrafego(new RoadGraph(nodes, edges));
    }

    /// <summary>Whether two vehicles' footprints (rectangles on the ground, any heading) overlap.</summary>
    public static bool Sobrepoem(VeiculoDeTeste a, VeiculoDeTeste b)
    {
        Span<Vector2> eixos = [Eixo(a.Transform.Forward), Eixo(a.Transform.Right), Eixo(b.Transform.Forward), Eixo(b.Transform.Right)];
        foreach (var e in eixos)
        {
            Projeta(a, e, out var a0, out var a1);
            Projeta(b, e, out var b0, out var b1);
            if (a1 < b0 || b1 < a0)
            {
                return false;
            }
        }

        return true;

        static Vector2 Eixo(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

        static void Projeta(VeiculoDeTeste v, Vector2 eixo, out float min, out float max)
        {
            var t = v.Transform;
            var c = Vector2.Dot(new Vector2(t.Position.X, t.Position.Z), eixo);
            var f = Vector2.Dot(new Vector2(t.Forward.X, t.Forward.Z), eixo);
            var r = MathF.Abs(Vector2.Dot(new Vector2(t.Right.X, t.Right.Z), eixo)) * v.m_width * 0.5f;
            var frente = c + (f * v.m_lengthFront);
            var tras = c - (f * v.m_lengthRear);
            min = MathF.Min(frente, tras) - r;
            max = MathF.Max(frente, tras) + r;
        }
    }

    /// <summary>Runs up to <paramref name="segundos"/> of game time, stopping after the step at which <paramref name="ate"/> holds.</summary>
    public void Roda(float segundos, Action? aCada, Func<bool> ate)
    {
        ArgumentNullException.ThrowIfNull(ate);
        var n = (int)MathF.Round(segundos / Passo);
        for (var i = 0; i < n; i++)
        {
            World.Step(Passo);
            aCada?.Invoke();
            if (ate())
            {
                return;
            }
        }
    }

    /// <summary>A vehicle on <paramref name="lane"/> at <paramref name="along"/> metres, at <paramref name="speed"/>.</summary>
    public VeiculoDeTeste Poe(Lane lane, float along, float speed = 0f, float meio = 2.2f, VehicleType tipo = VehicleType.Light)
    {
        lane.m_spline.SamplePoint(along, out var p, out var v);
        var go = new GameObject($"Veiculo {Veiculos.Count}");
        go.Transform.SetPositionAndRotation(p, MathEx.LookRotation(Vector3.Normalize(v), Vector3.UnitY));
        var ve = go.AddComponent<VeiculoDeTeste>();
        ve.m_lengthFront = ve.m_lengthRear = meio;
        ve.m_width = 1.8f;
        ve.m_vehicleType = tipo;
        ve.velocidadeInicial = speed;
        Simulador.AddTrafficVehicle(ve, lane);
        Veiculos.Add(ve);
        return ve;
    }

    /// <summary>Runs <paramref name="segundos"/> of game time; <paramref name="aCada"/> is called after every step.</summary>
    public void Roda(float segundos, Action? aCada = null)
    {
        var n = (int)MathF.Round(segundos / Passo);
        for (var i = 0; i < n; i++)
        {
            World.Step(Passo);
            aCada?.Invoke();
        }
    }

    /// <summary>The smallest bumper-to-bumper distance between two vehicles whose footprints face the same way and share a lane's width (negative: they overlap).</summary>
    public float MenorFolga()
    {
        var menor = float.PositiveInfinity;
        for (var i = 0; i < Veiculos.Count; i++)
        {
            var a = Veiculos[i];
            var ta = a.Transform;
            for (var k = 0; k < Veiculos.Count; k++)
            {
                if (k == i)
                {
                    continue;
                }

                var b = Veiculos[k];
                var d = b.Transform.Position - ta.Position;
                var along = Vector3.Dot(d, ta.Forward);
                var across = MathF.Abs(Vector3.Dot(d, ta.Right));
                if (along < 0f || along > 30f || across > (a.m_width + b.m_width) * 0.5f)
                {
                    continue;
                }

                menor = MathF.Min(menor, along - a.m_lengthFront - b.m_lengthRear);
            }
        }

        return menor;
    }
}
