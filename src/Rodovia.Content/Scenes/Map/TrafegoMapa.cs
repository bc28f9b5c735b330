using System.Numerics;
using System.Runtime.CompilerServices;
using Rodovia.Content.Maps;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Roads;
using Rodovia.Game.RoadWorld;
using Rodovia.Game.Settings;
using Rodovia.Game.Traffic;
using Rodovia.Game.TrafficCar;
using Traffic;
using Traffic.Road;
using Vexa;
using Material = Rodovia.Engine.Rendering.Material;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The map's traffic: the lane graph built from the map's road network, the traffic simulator and the car kit's
/// simulator, the traffic lights of the city junctions cycling through their stages, the spawner on "posTraffic"
/// with the groups of traffic cars, and the marker that makes traffic know the player's vehicle.
/// </summary>
internal static class TrafegoMapa
{
    /// <summary>Physics and render layer of the traffic cars (the small map's route line has 13, which the driving cameras hide).</summary>
    public const int Camada = 14;

    /// <summary>Seconds of a junction's green, yellow and all-red clearance.</summary>
    public const float Verde = 20f;
    public const float Amarelo = 3f;
    public const float Limpeza = 2f;

    /// <summary>
    /// The most cars the spawner keeps, per traffic level of the menus (off, light, normal, heavy). Even the light
    /// level keeps a highway busy both ways: its lanes hold three fifths of the count the town's streets do (their capacity).
    /// </summary>
    public static readonly int[] CarrosPorNivel = [0, 45, 70, 100];

    private static readonly Lazy<Mesh> LampadaAcesa = new(() => MeshFactory.Box(new Vector3(0.22f, 0.22f, 0.04f)));
    private static readonly Material Vermelha = Acesa("SemaforoVermelho", 1f, 0.12f, 0.08f);
    private static readonly Material AmarelaAcesa = Acesa("SemaforoAmarelo", 1f, 0.75f, 0.1f);
    private static readonly Material VerdeAcesa = Acesa("SemaforoVerde", 0.15f, 1f, 0.35f);
    private static readonly ConditionalWeakTable<RoadGraph, GraphData> Grafos = [];

    /// <summary>Builds the traffic of <paramref name="mapa"/>, its lights on the placements in <paramref name="marcos"/>.</summary>
    public static TrafficSpawner? Monta(BuiltMap mapa, Dictionary<string, GameObject> marcos)
    {
        ArgumentNullException.ThrowIfNull(mapa);
        ArgumentNullException.ThrowIfNull(marcos);
        var dados = Grafos.GetValue(mapa.Graph, static g => GraphData.FromRoads(g));
        var grafo = new GameObject("TrafficGraph").AddComponent<TrafficGraph>();
        grafo.m_graphDataHolder = new GraphDataHolder(dados);
        var sim = new GameObject("TrafficSimulator").AddComponent<TrafficSimulator>();
        sim.m_graph = grafo;
        sim.isVisible = static p => VisaoDoJogador.Ve(p, 450f);
        new GameObject("VexaSimulator").AddComponent<VEXASimulator>();
        new GameObject("MarcaJogadorTrafego").AddComponent<MarcaJogadorTrafego>();
        var luzes = new GameObject("LuzesTrafego").AddComponent<LuzesTrafego>();
        luzes.farol = TrafficCarTemplates.Farol;
        luzes.lanterna = TrafficCarTemplates.Lanterna;
        Semaforos(mapa, marcos, grafo);

        if (!marcos.TryGetValue("posTraffic", out var pos))
        {
            return null;
        }

        var spawner = pos.AddComponent<TrafficSpawner>();
        spawner.m_simulator = sim;
        spawner.m_radius = 180f;
        spawner.m_range = 100f;
        spawner.distanciaVistaSurge = 220f;
        VisaoDoJogador.MascaraOclusao = 1 << CamadasMapa.Obstaculo;
        // The start fill already holds the chosen level's count (the pause menu sets it again once it stands);
        // a first drive starts at the middle level, as the pause menu's first run sets it.
        var nivel = Prefs.Plain.GetInt(Rodovia.Game.Flow.Chaves.NFt) == 0 ? 1 : Ajustes.NivelTrafegoGuardado();
        spawner.m_maxCarCount = CarrosPorNivel[Math.Clamp(nivel, 0, CarrosPorNivel.Length - 1)];
        spawner.m_spawnHeight = 0.02f;
        spawner.m_groups = Grupos();

        // Six spares a model: the highway's lanes, busy with trucks and buses the town's streets do not take, drew
        // four dry within the first minute.
        spawner.reservaPorModelo = 6;
        spawner.vistoPeloJogador = VisaoDoJogador.Ve;
        return spawner;
    }

    /// <summary>The car groups: cars, motorcycles, buses and trucks, each kind in all its colours.</summary>
    public static TrafficSpawner.CarGroup[] Grupos()
    {
        var todos = TrafficCarTemplates.Todos(Camada, CamadasMapa.MascaraChao);
        return
        [
            Grupo(todos, VehicleType.Light, 72f),
            Grupo(todos, VehicleType.Motorcycle, 8f),
            Grupo(todos, VehicleType.Bus, 6f),
            Grupo(todos, VehicleType.Heavy, 14f),
        ];
    }

    private static TrafficSpawner.CarGroup Grupo(IReadOnlyList<(TrafficCarKind Tipo, Template Template)> todos, VehicleType tipo, float chance)
    {
        var elementos = new List<TrafficSpawner.CarData>();
        foreach (var (k, t) in todos)
        {
            if (k.Tipo == tipo)
            {
                elementos.Add(new TrafficSpawner.CarData
                {
                    chance = k.Chance / k.Cores.Length,
                    template = t,
                    lengthFront = k.ComprimentoFrente,
                    lengthRear = k.ComprimentoTras,
                });
            }
        }

        return new TrafficSpawner.CarGroup { chance = chance, vehicleType = tipo, elements = [.. elementos] };
    }

    // Each light closes the connectors from the lanes of its approach; the two directions of a junction take turns.
    private static void Semaforos(BuiltMap mapa, Dictionary<string, GameObject> marcos, TrafficGraph grafo)
    {
        var g = mapa.Graph;
        var vermelho = Verde + Amarelo + (2f * Limpeza);
        foreach (var p in mapa.Placements)
        {
            if (p.Kind != PlacementKind.TrafficLight || !marcos.TryGetValue(p.Path, out var go))
            {
                continue;
            }

            var e = g.Edges[p.EdgeId];
            var chegam = e.LanesOf(e.To == p.Id ? LaneDirection.Forward : LaneDirection.Backward);
            var ids = new List<int>();
            foreach (var lane in chegam)
            {
                foreach (var c in g.ConnectionsFrom(lane))
                {
                    if (c.Node == p.Id)
                    {
                        ids.Add(c.Id);
                    }
                }
            }

            var luz = go.AddComponent<TrafficThreeColorLight>();
            luz.m_graph = grafo;
            luz.m_connectorIDs = [.. ids];
            luz.m_greenTime = Verde;
            luz.m_yellowTime = Amarelo;
            luz.m_redTime = vermelho;
            luz.m_greenToRedYellow = true;

            // The cycle is red, green, yellow; the second direction's green begins a clearance after the first's yellow ends.
            luz.m_shift = p.Value < 0.5f ? 0f : Verde + Amarelo + Limpeza;
            luz.m_redLamps = [Lampada(go, "LuzVermelha", Vermelha, 4.02f)];
            luz.m_yellowLamps = [Lampada(go, "LuzAmarela", AmarelaAcesa, 3.7f)];
            luz.m_greenLamps = [Lampada(go, "LuzVerde", VerdeAcesa, 3.38f)];

            // The road world's red-light zone reads this light from now on, not the junction's fixed cycle.
            if (go.GetComponent<Semaforo>() is { } semaforo)
            {
                SemaforoDoTrafego.Liga(semaforo, luz);
            }
        }
    }

    private static GameObject Lampada(GameObject semaforo, string nome, Material material, float altura)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(semaforo.Transform, false);
        go.Transform.LocalPosition = new Vector3(0f, altura, 0.285f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = LampadaAcesa.Value;
        r.Material = material;
        r.CastShadows = false;
        go.SetActive(false);
        return go;
    }

    private static Material Acesa(string nome, float r, float g, float b) =>
        new(nome) { Color = new Color(r, g, b), EmissionColor = new Color(r, g, b), Unlit = true };
}
