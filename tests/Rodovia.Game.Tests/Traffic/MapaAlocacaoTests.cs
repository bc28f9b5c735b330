using Rodovia.Engine.Core;
using Rodovia.Game.Traffic;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>
/// The bytes the map's frames allocate once it has settled, with the traffic at the highest level flowing around
/// the player's truck (cars spawned and despawned, handed between lane and physics). Measured in bytes on the
/// test's own thread, never in time; when it fails it names the components that allocated.
/// </summary>
public sealed class MapaAlocacaoTests(ITestOutputHelper saida)
{
    private const float Passo = 0.02f;

    // About 15 B a frame stand today: the clock's text when its minute changes, and the physics body made when a
    // car is handed to the physics. A car built in a spawning pass (350 B a frame), a spare car whose parts are
    // made on its first drive (40), or garbage made every frame goes past it.
    private const double MaximoPorQuadro = 32;

    [Fact]
    public void A_settled_map_with_traffic_allocates_next_to_nothing_per_frame()
    {
        var world = MapaComTrafego.Abre();
        var spawner = EngineObject.FindObjectOfType<TrafficSpawner>() ?? throw new Xunit.Sdk.XunitException("no spawner");

        // Long enough for every pool, list and cache to reach its size.
        var sonda = new Sonda();
        world.Probe = sonda;
        world.Run(1500, Passo);
        Assert.True(spawner.carCount >= 60, $"{spawner.carCount} cars");

        const int Quadros = 1500;
        sonda.Medindo = true;
        var antes = GC.GetAllocatedBytesForCurrentThread();
        world.Run(Quadros, Passo);
        var porQuadro = (GC.GetAllocatedBytesForCurrentThread() - antes) / (double)Quadros;
        sonda.Medindo = false;

        var quem = string.Join(", ", sonda.Bytes.Where(kv => kv.Value > 0).OrderByDescending(kv => kv.Value).Take(8)
            .Select(kv => $"{kv.Key} {kv.Value / (double)Quadros:0.0}"));
        saida.WriteLine($"{porQuadro:0.0} B per frame over {Quadros} frames, {spawner.carCount} cars; by section: {quem}");
        Assert.True(porQuadro <= MaximoPorQuadro, $"{porQuadro:0.0} B per frame; by section (B per frame): {quem}");
    }

    private sealed class Sonda : IFrameProbe
    {
        public Dictionary<string, long> Bytes { get; } = [];

        public bool Medindo { get; set; }

        private readonly Dictionary<(Type?, string), string> nomes = [];

        public void Measured(object? who, string section, long ticks, long bytes)
        {
            var key = (who?.GetType(), section);
            if (!nomes.TryGetValue(key, out var nome))
            {
                nome = who is null ? section : $"{who.GetType().Name}.{section}";
                nomes[key] = nome;
                Bytes[nome] = 0;
            }

            if (Medindo)
            {
                Bytes[nome] += bytes;
            }
        }
    }
}
