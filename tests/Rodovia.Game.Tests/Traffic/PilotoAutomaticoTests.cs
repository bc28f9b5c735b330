using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Dev;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>
/// The developer's autopilot that the traffic benches drive with, on the real map without traffic: it must follow a
/// vehicle going its way and stop behind it, and not wait for one across its way (which waits for the player), or
/// the benches measure a truck standing in a queue it pushed into, or facing a car that gives way to it.
/// </summary>
public sealed class PilotoAutomaticoTests
{
    private const float Passo = 0.02f;

    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    [InlineData(180f, false)]
    public void The_autopilot_stops_behind_a_vehicle_going_its_way_and_only_behind_that(float giro, bool segue)
    {
        var world = MapaComTrafego.Abre(nivel: 0);
        world.Run(60, 1f / 60f);

        var piloto = EngineObject.FindObjectOfType<PilotoAutomatico>() ?? throw new Xunit.Sdk.XunitException("no autopilot");
        var truck = GameObject.FindWithTag("Player")?.Transform ?? throw new Xunit.Sdk.XunitException("no player");
        piloto.Liga();
        Assert.True(piloto.Ligado, "the autopilot found no way");

        // Once the truck is through the first junction and on a straight street, a car-sized body on its way, 40 m
        // ahead of its origin, turned by giro from its heading.
        world.Run(1000, Passo);
        var frente = Vector3.Normalize(new Vector3(truck.Forward.X, 0f, truck.Forward.Z));
        var carro = new GameObject("CarroParado");
        carro.Transform.SetPositionAndRotation(
            truck.Position + (frente * 40f) + new Vector3(0f, 1f, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(frente.X, frente.Z) + (giro * MathF.PI / 180f)));
        carro.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.2f);
        carro.AddComponent<Rigidbody>().IsKinematic = true;

        var inicio = truck.Position;
        var menorVaga = float.PositiveInfinity;
        for (var t = 0f; t < 25f; t += Passo)
        {
            world.Step(Passo);
            menorVaga = MathF.Min(menorVaga, piloto.Vaga);
        }

        var andou = Vector3.Dot(truck.Position - inicio, frente);
        if (segue)
        {
            // Stopped short of it, a few metres behind, never touching it.
            Assert.InRange(menorVaga, 1.5f, 6f);
            Assert.InRange(andou, 20f, 40f - 4f);
        }
        else
        {
            Assert.True(float.IsPositiveInfinity(menorVaga), $"it waited for a vehicle across its way, {menorVaga:0.0} m ahead");
        }
    }
}
