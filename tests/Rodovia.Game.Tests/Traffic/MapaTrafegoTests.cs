/*
 * Loads the real map with traffic and checks that cars keep moving and no junction locks. Mapa
 * opens the world and lets it settle, then each test steps it, writing long-stopped cars to the
 * test output as it goes. The verdict rests on the simulator's watchdog count and longest stop:
 * one run stays in the start city, the other moves the spawner from city to city.
 */
using Rodovia.Content.Scenes.Map;
using Rodovia.Engine.Core;
using Rodovia.Game.Behaviours;
using Rodovia.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>
/// The traffic on the real map, headless, at the highest traffic level. The short run is in the default suite; the
/// half-hour run over every city is not (about three minutes here): <c>RODOVIA_LONG=1 dotnet test
/// tests/Rodovia.Game.Tests -c Release --filter FullyQualifiedName~MapaTrafegoTests</c>.
/// </summary>
public sealed class MapaTrafegoTests(ITestOutputHelper saida)
{
    private const float Passo = 0.02f;

    private static World Mapa(out TrafficSpawner spawner, out TrafficSimulator sim)
    {
        var world = MapaComTrafego.Abre();
        // Lets the map run for 1.5 s before the spawner and simulator are looked up and the tests
        // read their counts.
        world.Run(90, 1f / 60f);
        spawner = EngineObject.FindObjectOfType<TrafficSpawner>() ?? throw new Xunit.Sdk.XunitException("no spawner");
        sim = EngineObject.FindObjectOfType<TrafficSimulator>() ?? throw new Xunit.Sdk.XunitException("no traffic simulator");
        return world;
    }

    [Fact]
    public void At_the_highest_level_the_start_city_fills_with_moving_traffic_that_does_not_lock()
    {
        var world = Mapa(out var spawner, out var sim);

        // The global prefix is required: inside this namespace a bare Traffic means
        // Rodovia.Game.Tests.Traffic.
        var g = (global::Traffic.Road.GraphData)sim.graphData!;
        // Reported only, not asserted: lanes that lead nowhere help explain a jam or a car that
        // runs out of path.
        saida.WriteLine($"lanes {g.m_lanes.Length}, dead ends {g.m_lanes.Count(l => l.next.Count == 0)}, into dead ends only {g.m_lanes.Count(l => l.next.Count > 0 && l.next.All(c => c.m_laneTo.next.Count == 0))}, connectors {g.m_connectors.Length}, crossings {g.m_intersections.Length}, spawn points {g.m_spawnPointSet.Count}");
        foreach (var l in g.m_lanes.Where(l => l.next.Count == 0).Take(8))
        {
            l.m_spline.SamplePoint(l.Length, out var fim);
            saida.WriteLine($"dead end lane {l.instanceID} ends at {fim}, road {MapaCarregado.Obtem().Graph.Lanes[l.Index]}");
        }

        Assert.Equal(TrafegoMapa.CarrosPorNivel[^1], spawner.maxCarCount);
        Assert.True(spawner.carCount >= 60, $"{spawner.carCount} cars at the start");
        Assert.All(spawner.m_cars, c => Assert.Equal("TrafficCar", c.GameObject.Tag));

        // The player sees them: the main camera draws the cars' layer (it hides the small map's route line).
        var camera = Rodovia.Engine.Rendering.Camera.Main ?? throw new Xunit.Sdk.XunitException("no main camera");
        // Each layer is one bit of the mask: layer 3 is tested against 1 << 3 = 8, and a zero
        // result means the camera skips it.
        var escondidos = spawner.m_cars.Count(c => (camera.CullingMask & (1 << c.GameObject.Layer)) == 0);
        Assert.True(escondidos == 0, $"the main camera hides {escondidos} cars' layer");
        var andaram = 0f;
        for (var t = 0f; t < 180f; t += Passo)
        {
            world.Step(Passo);
            // True for about one step in every 10 s, including the first, which keeps the log
            // short.
            if (t % 10f < Passo)
            {
                foreach (var l in sim.DescribeStopped(50f))
                {
                    saida.WriteLine($"{t:0} s: {l}");
                }
            }
        }

        foreach (var c in spawner.m_cars)
        {
            // Cars younger than 60 s are left out, since a fresh one may still move at its
            // starting speed even if the traffic ahead is locked. A car without a place on the
            // graph does not count either.
            andaram += c.lifeTime > 60f && sim.TryGetPlace(c, out _, out _, out var v) && v > 1f ? 1f : 0f;
        }

        saida.WriteLine($"cars {spawner.carCount}, simulated {sim.physicsVehicleCount}, moving {andaram}, longest stop {sim.longestStop:0} s, watchdog {sim.watchdogRemovals}, path ends {sim.pathEnds}, recoveries {sim.recoveries}");
        Assert.True(spawner.carCount >= 60, $"{spawner.carCount} cars after three minutes");
        Assert.True(andaram >= 10, $"{andaram} old cars moving");
        Assert.Equal(0, sim.watchdogRemovals);
        // Checked along with the removals: the first shows that no car had to be taken away, this
        // one that none came up to the limit.
        Assert.True(sim.longestStop < sim.watchdogTime, $"a car stood {sim.longestStop:0} s");
        Assert.True(sim.physicsVehicleCount > 0, "no car near the player is simulated");
    }

    [Fact]
    public void Half_an_hour_over_every_city_at_the_highest_level_locks_no_junction()
    {
        // Returning here makes the test pass without driving, so a green result means something
        // only when the variable is set.
        if (Environment.GetEnvironmentVariable("RODOVIA_LONG") != "1")
        {
            saida.WriteLine("set RODOVIA_LONG=1 to run the half-hour drive");
            return;
        }

        var world = Mapa(out var spawner, out var sim);
        // The spawner's own object is the centre of the traffic, so moving it moves the area that
        // gets filled.
        var pos = spawner.GameObject;

        // The traffic's centre tours the cities: the player's marker no longer moves it.
        foreach (var p in pos.GetComponents<PosicionaObjeto>())
        {
            p.Enabled = false;
        }

        var cidades = MapaCarregado.Obtem().Network.Cities.Select(c => c.Centre).ToList();
        // The half hour is shared equally: with six cities each would get 300 s.
        var porCidade = 1800f / cidades.Count;
        for (var k = 0; k < cidades.Count; k++)
        {
            pos.Transform.Position = cidades[k];
            // Must follow the move, so that the fill happens with the centre already at the new
            // city.
            spawner.PreencheInicio();
            for (var t = 0f; t < porCidade; t += Passo)
            {
                world.Step(Passo);
                if (t % 30f < Passo)
                {
                    foreach (var l in sim.DescribeStopped(90f))
                    {
                        saida.WriteLine($"city {k}, {t:0} s: {l}");
                    }
                }
            }

            // Written after each city, so a failure at the end can be traced to the city where the
            // figures first rose.
            saida.WriteLine($"city {k}: cars {spawner.carCount}, longest stop {sim.longestStop:0} s, watchdog {sim.watchdogRemovals}");
        }

        // Read once after the tour; the test does not reset the simulator's figures between
        // cities.
        Assert.Equal(0, sim.watchdogRemovals);
        Assert.True(sim.longestStop < sim.watchdogTime, $"a car stood {sim.longestStop:0} s");
    }
}
