/*
 * Runs small junctions and one straight road through the traffic simulator and checks that cars
 * give way, stop and clear without hitting each other. Each test builds a MundoTrafego, places
 * vehicles by hand at a distance along a lane, then steps the world with Roda. Conditions that
 * must hold throughout are gathered in the callback after each step, since a check at the end
 * would miss a brief overlap. Chegadas picks the lanes that lead into the junction; a car still on
 * one of them at the end has not got through.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Roads;
using Rodovia.Game.Traffic;
using Traffic.Road;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

public sealed class CruzamentoTests
{
    [Fact]
    public void Queues_from_all_four_arms_of_a_crossroads_without_lights_all_get_through_without_touching()
    {
        var m = MundoTrafego.Cruzamento(150f, RoadProfile.Street);
        var chegadas = Chegadas(m);
        foreach (var lane in chegadas)
        {
            for (var k = 0; k < 5; k++)
            {
                // Centres 9 m apart with half-lengths of 2.2 m leave 4.6 m between bumpers, and
                // the first car's nose stands 1.8 m from the lane's end.
                m.Poe(lane, lane.Length - 4f - (k * 9f), speed: 0f);
            }
        }

        // Infinity is the neutral start for a minimum: MenorFolga also returns it when no pair is
        // close enough to measure.
        var menor = float.PositiveInfinity;
        m.Roda(150f, () => menor = MathF.Min(menor, m.MenorFolga()));

        Assert.True(menor > 0.3f, $"two cars came within {menor:0.00} m");
        // A car counts as stuck only while it has a place on an arrival lane; one on a connector
        // or an exit lane has already left the queue.
        var presos = m.Veiculos.Count(v => m.Simulador.TryGetPlace(v, out var line, out _, out _) && line is Lane l && chegadas.Contains(l));
        Assert.Equal(0, presos);
    }

    [Fact]
    public void At_lights_cars_wait_at_red_and_go_at_green_and_none_enters_a_closed_connector_from_a_standstill()
    {
        var m = MundoTrafego.Cruzamento(150f, RoadProfile.Street);
        var chegadas = Chegadas(m);
        var luzes = new List<TrafficThreeColorLight>();
        foreach (var lane in chegadas)
        {
            var norteSul = MathF.Abs(lane.m_spline.m_points[0].Z) > 1f;
            var go = new GameObject("Semaforo");
            var luz = go.AddComponent<TrafficThreeColorLight>();
            luz.m_graph = m.Grafo;
            // The light governs every connector that leaves this arrival lane, so all turns from
            // the lane open and close together.
            luz.m_connectorIDs = [.. lane.Next.Select(c => c.Index)];
            luz.m_greenTime = 15f;
            luz.m_yellowTime = 3f;
            luz.m_redTime = 22f;
            // The cycle lasts 15 + 3 + 22 = 40 s, so a shift of 20 s is half a cycle. Green and
            // yellow take 18 s of it, less than that half.
            luz.m_shift = norteSul ? 0f : 20f;
            luzes.Add(luz);
            for (var k = 0; k < 4; k++)
            {
                m.Poe(lane, lane.Length - 4f - (k * 9f), speed: 0f);
            }
        }

        // The line each car was on after the previous step. An entry into a connector shows only
        // as a change from Lane to Connector between two steps.
        var onde = new Dictionary<VeiculoDeTeste, IPathLine?>();
        var invasoes = 0;
        var cruzaramNoVerde = 0;
        m.Roda(160f, () =>
        {
            foreach (var v in m.Veiculos)
            {
                m.Simulador.TryGetPlace(v, out var line, out _, out var speed);
                onde.TryGetValue(v, out var antes);
                // On a car's first step there is no earlier line, so nothing is counted. Later
                // each entry counts once, because the stored line becomes the connector at the end
                // of the same pass.
                if (line is Connector c && antes is Lane)
                {
                    // A car that enters a closed connector at 3 m/s or more is counted in neither
                    // total: it was already rolling when the light changed, not starting from
                    // rest.
                    if (!c.allowTransit && speed < 3f)
                    {
                        invasoes++;
                    }
                    else if (c.allowTransit)
                    {
                        cruzaramNoVerde++;
                    }
                }

                onde[v] = line;
            }
        });

        Assert.Equal(0, invasoes);
        Assert.True(cruzaramNoVerde >= 12, $"{cruzaramNoVerde} cars crossed at green");
        Assert.All(luzes, l => Assert.NotNull(l.CurrentStage));
    }

    [Fact]
    public void A_car_stops_for_a_player_standing_in_its_lane_and_goes_on_when_he_leaves()
    {
        var m = MundoTrafego.Reta(800f, RoadProfile.Street, 60f);
        // Lanes in the lane graph and in the road graph share their index, which is how the
        // direction is looked up.
        var lane = m.Dados.m_lanes.First(l => m.Roads.Lanes[l.Index].Direction == LaneDirection.Forward);

        // The test's vehicles have no physics: they stay moved along their lane however near the player.
        m.Simulador.physicsRadius = m.Simulador.kinematicRadius = 0f;
        lane.m_spline.SamplePoint(300f, out var p, out _);
        var jogador = new GameObject("Jogador");
        jogador.Transform.Position = p;
        var marca = jogador.AddComponent<Rodovia.Game.TrafficCar.TrafficPlayerCar>();
        marca.m_width = 2.5f;
        // The marker reaches 6 m each way from its position, so its rear bumper is at 294 m along
        // the lane.
        marca.m_lengthFront = marca.m_lengthRear = 6f;
        m.World.Step(MundoTrafego.Passo);
        var carro = m.Poe(lane, 40f, speed: 15f);

        m.Roda(60f);
        m.Simulador.TryGetPlace(carro, out _, out var ao, out var v);
        Assert.True(v < 0.2f, $"the car still moves at {v} m/s");
        // Bumper to bumper: the player's rear at 294 m less the car's nose at ao + 2.2. A gap of 1
        // to 4 m means the car's centre rests between 287.8 and 290.8 m.
        Assert.InRange(300f - 6f - (ao + 2.2f), 1f, 4f);

        // The road runs along z, so 30 m along x takes him off it sideways.
        jogador.Transform.Position = p + new Vector3(30f, 0f, 0f);
        m.Roda(30f);
        m.Simulador.TryGetPlace(carro, out _, out var depois, out _);
        // Passing 320 m proves the car drove on through the spot at 300 m where he stood, not just
        // crept forward.
        Assert.True(depois > 320f, $"the car stayed at {depois} m");
    }

    [Fact]
    public void Cross_traffic_waits_for_a_player_standing_in_the_junction_never_drives_through_him_and_goes_on_when_he_leaves()
    {
        var m = MundoTrafego.Cruzamento(150f, RoadProfile.Street);
        m.Simulador.physicsRadius = m.Simulador.kinematicRadius = 0f;

        // The truck stands across the middle of the crossroads, along the north-south road.
        var jogador = new GameObject("Jogador");
        var marca = jogador.AddComponent<Rodovia.Game.TrafficCar.TrafficPlayerCar>();
        marca.m_width = 2.5f;
        marca.m_lengthFront = marca.m_lengthRear = 6f;
        m.World.Step(MundoTrafego.Passo);

        // Cars come from all four arms at town speed.
        foreach (var lane in Chegadas(m))
        {
            for (var k = 0; k < 3; k++)
            {
                // The nearest car starts 40 m before the lane's end, leaving it room to brake from
                // 10 m/s.
                m.Poe(lane, lane.Length - 40f - (k * 25f), speed: 10f);
            }
        }

        var invasoes = 0;
        var menor = float.PositiveInfinity;
        m.Roda(40f, () =>
        {
            foreach (var v in m.Veiculos)
            {
                // The car's footprint against the truck's (both boxes, the truck's along z at the origin).
                var p = v.Transform.Position;
                var f = v.Transform.Forward;
                // Half the size of the axis-aligned box around the turned car. Facing along x it
                // is 2.2 by 0.9 m; at 45 degrees both halves are about 2.19 m.
                var meiaX = (MathF.Abs(f.X) * 2.2f) + (MathF.Abs(f.Z) * 0.9f);
                var meiaZ = (MathF.Abs(f.Z) * 2.2f) + (MathF.Abs(f.X) * 0.9f);
                // The boxes overlap only when they overlap on both axes, so the larger separation
                // decides. A car facing x at x = -6, z = 0 gives 6 - 2.2 - 1.25 = 2.55 and -6.9,
                // hence a clearance of 2.55 m.
                var folga = MathF.Max(MathF.Abs(p.X) - meiaX - 1.25f, MathF.Abs(p.Z) - meiaZ - 6f);
                menor = MathF.Min(menor, folga);
                // Counts car-steps, so one car inside the truck for ten steps adds ten.
                invasoes += folga < 0f ? 1 : 0;
            }
        });

        Assert.True(invasoes == 0, $"cars drove through the truck {invasoes} times (deepest {menor:0.00} m)");
        // Without this check the test could pass with cars that never came near the truck or found
        // no reason to stop.
        var parados = m.Veiculos.Count(v => m.Simulador.TryGetPlace(v, out _, out _, out var vel) && vel < 0.2f);
        Assert.True(parados >= 6, $"only {parados} cars wait for the truck");

        // He drives off: the junction clears.
        jogador.Transform.Position = new Vector3(400f, 0f, 400f);
        m.Roda(120f);
        var chegadas = Chegadas(m);
        var presos = m.Veiculos.Count(v => m.Simulador.TryGetPlace(v, out var line, out _, out _) && line is Lane l && chegadas.Contains(l));
        Assert.Equal(0, presos);
    }

    [Fact]
    public void A_car_long_waiting_at_a_side_road_takes_a_gap_in_the_through_traffic_and_never_runs_into_it()
    {
        var m = MundoTrafego.Te(300f, RoadProfile.Street);
        var chegadas = Chegadas(m);
        // Arrival lanes start at the far end of their arm, so the first point tells the arms
        // apart: large X is the side road, large Z the through road.
        var lado = chegadas.First(l => l.m_spline.m_points[0].X > 100f);
        var direitas = chegadas.Where(l => MathF.Abs(l.m_spline.m_points[0].Z) > 100f).ToList();
        var esperando = m.Poe(lado, lado.Length - 4f, speed: 0f);

        // A through car each way every 4.5 s at 12 m/s, from the start: never a 6 s gap, so the side car waits past
        // its patience.
        foreach (var l in direitas)
        {
            // 54 m at 12 m/s is 4.5 s, the same spacing in time as the cars added later at the 60
            // m mark.
            for (var along = l.Length - 40f; along > 60f; along -= 54f)
            {
                m.Poe(l, along, speed: 12f);
            }
        }

        var proximo = 0f;
        var t = 0f;
        var batidas = 0;
        // Negative means the side car has not left yet; the first departure replaces it and later
        // steps leave it alone.
        var saiu = -1f;
        m.Roda(90f, () =>
        {
            t += MundoTrafego.Passo;
            if (t >= proximo)
            {
                // Advancing by the interval rather than from t keeps the stream's rhythm from
                // drifting with the step length.
                proximo += 4.5f;
                foreach (var l in direitas)
                {
                    m.Poe(l, 60f, speed: 12f);
                }
            }

            if (saiu < 0f && m.Simulador.TryGetPlace(esperando, out var onde, out _, out _) && onde != lado)
            {
                saiu = t;
            }

            foreach (var v in m.Veiculos)
            {
                // The side car must be skipped, as its footprint overlaps itself.
                if (v != esperando && MundoTrafego.Sobrepoem(esperando, v))
                {
                    batidas++;
                }
            }
        });

        // It gave way first (the stream never left it a 6 s gap), then went, and the through cars made room.
        Assert.True(saiu > 10f, saiu < 0f ? "the side car never left its road" : $"the side car went after {saiu:0.0} s without waiting");
        Assert.True(batidas == 0, $"the side car overlapped through traffic in {batidas} steps");
    }

    /// <summary>
    /// Node 0 is the central node in the junction layouts of MundoTrafego, and the lane index is
    /// valid in both graphs.
    /// </summary>
    private static List<Lane> Chegadas(MundoTrafego m) =>
        [.. m.Dados.m_lanes.Where(l => m.Roads.Lanes[l.Index].ToNode == 0)];
}
