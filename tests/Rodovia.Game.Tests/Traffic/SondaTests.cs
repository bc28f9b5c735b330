/*
 * Prints what a player would find on the map after 15 simulated seconds of traffic: the places of
 * player and camera, and the fifteen nearest cars with their renderer states. It makes no
 * assertion, so it fails only when something throws.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.Traffic;
using Rodovia.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Game.Tests.Traffic;

public sealed class SondaTests(ITestOutputHelper saida)
{
    [Fact]
    public void Sonda()
    {
        Log.ToConsole = false;
        TestScenes.RegisterAll();
        Prefs.Close();
        // The preferences are written before the scene loads, so that whatever reads them while
        // loading finds these values.
        Prefs.Plain.SetInt(Chaves.NovosControles, 2);
        Prefs.Plain.SetInt("nFt", 1);
        Prefs.Plain.SetInt(Chaves.NTraf, 2);
        var world = World.CreateCurrent();
        world.LoadSceneNow(Cenas.Mapa);
        world.Run(900, 1f / 60f);
        var spawner = EngineObject.FindObjectOfType<TrafficSpawner>()!;
        var jog = GameObject.FindWithTag("Player")!;
        var cam = Camera.Main!;
        saida.WriteLine($"player {jog.Transform.Position} fwd {jog.Transform.Forward} cam {cam.Transform.Position} fwd {cam.Transform.Forward}");
        foreach (var c in spawner.m_cars.OrderBy(c => System.Numerics.Vector3.Distance(c.Transform.Position, jog.Transform.Position)).Take(15))
        {
            var r = c.GetComponentInChildren<MeshRenderer>();
            // A car without a renderer leaves both renderer fields blank instead of throwing.
            saida.WriteLine($"{c.Name} at {c.Transform.Position} d {System.Numerics.Vector3.Distance(c.Transform.Position, jog.Transform.Position):0} active {c.GameObject.ActiveInHierarchy} renderer {r?.Enabled} {r?.GameObject.ActiveInHierarchy}");
        }
    }
}
