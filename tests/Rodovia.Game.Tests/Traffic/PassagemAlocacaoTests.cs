using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.TrafficCar;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>
/// A traffic car handed between its lane and its physics, again and again as the player comes and goes, makes
/// nothing new: its body, shapes and wheels wait for it while it is moved along its lane.
/// </summary>
public sealed class PassagemAlocacaoTests
{
    // Every kind, the rig (two bodies and their coupling) among them.
    public static IEnumerable<object[]> Tipos => TrafficCarTemplates.Tipos.Select(t => new object[] { t.Nome });

    [Theory]
    [MemberData(nameof(Tipos))]
    public void Handing_a_car_to_its_physics_and_back_allocates_nothing(string tipo)
    {
        var w = World.CreateCurrent();
        TestTrack.Build();
        var k = TrafficCarTemplates.Tipos.First(t => t.Nome == tipo);
        var inicio = TestTrack.Flat(0f, -1500f).Position + new Vector3(0f, 0.02f, 0f);
        var ai = EngineObject.Instantiate(TrafficCarTemplates.Template(k, 0, 13, Physics.AllLayers), inicio, Quaternion.Identity).GetComponent<TrafficAICar>()!;

        // As the spawner leaves a car made for its pool: out of the physics, moved along its lane.
        ai.SetKinematic(true, Vector3.Zero);
        w.Step(0.02f);
        var z = inicio.Z;
        var simulado = 0f;
        var pino = 0f;
        var comando = new global::Traffic.VehicleState { accel = 0.3f };

        void Ciclo()
        {
            for (var i = 0; i < 10; i++)
            {
                z += 0.2f;
                ai.SetKinematicPose(new Vector3(inicio.X, inicio.Y, z), Quaternion.Identity, 10f);
                w.Step(0.02f);
            }

            ai.SetKinematic(false, new Vector3(0f, 0f, 10f));
            ai.SetVehicleState(comando);
            var antes = ai.Transform.Position.Z;
            for (var i = 0; i < 15; i++)
            {
                w.Step(0.02f);
                if (ai.m_semiReboque is { } semi)
                {
                    pino = MathF.Max(pino, Vector3.Distance(semi.PinoNoMundo, ai.Transform.TransformPoint(ai.m_quintaRoda)));
                }
            }

            simulado += ai.Transform.Position.Z - antes;
            z = ai.Transform.Position.Z;
            ai.SetKinematic(true, Vector3.Zero);
        }

        // Settled: wheels, driveline and buffers have met both ways once.
        for (var i = 0; i < 3; i++)
        {
            Ciclo();
        }

        var bytes = long.MaxValue;
        for (var tentativa = 0; tentativa < 5 && bytes != 0; tentativa++)
        {
            // A collection run from another thread can book this thread's allocation buffer to it: measure again.
            var gcs = GC.CollectionCount(0);
            var antes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 6; i++)
            {
                Ciclo();
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - antes;
            if (GC.CollectionCount(0) == gcs)
            {
                break;
            }
        }

        Assert.Equal(0L, bytes);

        // It did drive on its own physics each time (a car left kinematic would not have moved there).
        Assert.True(simulado > 9 * 15 * 0.02f * 5f, $"drove {simulado:0.0} m simulated");
        Assert.True(ai.isKinematic);

        // A rig's trailer stayed on its fifth wheel while simulated: the coupling taken again holds.
        Assert.True(pino < 0.15f, $"the kingpin left the fifth wheel by {pino:0.00} m");
    }
}
