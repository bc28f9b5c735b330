/*
 * Checks how traffic cars look while they move and by night: wheels that roll and steer, lamps
 * that glow after dark, and layers that the cameras draw. The wheel tests put a car down with Poe,
 * move it along a lane by the simulator or on its own physics, and read the model wheels. Pose
 * splits a wheel's rotation into roll and lock, and Dianteira tells which wheels may steer. The
 * lamp tests set the hour of a stopped day cycle and read the materials' emission.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.Sky;
using Rodovia.Game.Roads;
using Rodovia.Game.TrafficCar;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>Traffic cars' wheels turn and steer in both ways of moving; their lamps light by night.</summary>
public sealed class RodasELuzesTests
{
    /// <summary>
    /// Throws when tipo matches no kind. The caller still has to choose how the car moves, by
    /// AddTrafficVehicle or SetKinematic.
    /// </summary>
    private static TrafficAICar Poe(string tipo, Vector3 onde, Quaternion giro)
    {
        var k = TrafficCarTemplates.Tipos.First(t => t.Nome == tipo);
        return EngineObject.Instantiate(TrafficCarTemplates.Template(k, 0, 13, Physics.AllLayers), onde, giro).GetComponent<TrafficAICar>()!;
    }

    // The model's turn about its axle (x) and its lock (about y, positive to the right), in its mount's frame.
    private static (float Giro, float Esterco) Pose(Transform roda)
    {
        var q = roda.LocalRotation;
        // Roll about x leaves the x axis in place, so where q sends that axis shows the lock
        // alone. A lock of 20° sends it to about (0.94, 0, -0.34), and Atan2(0.34, 0.94) gives the
        // 20° back.
        var eixo = Vector3.Transform(Vector3.UnitX, q);
        var esterco = MathF.Atan2(-eixo.Z, eixo.X) * 180f / MathF.PI;
        // The lock is applied after the roll, so its conjugate on the left takes it off and leaves
        // pure roll. The up axis then lies in the y-z plane, and its angle from y towards z is the
        // roll in radians, within ±π.
        var semEsterco = Quaternion.Conjugate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, esterco * MathF.PI / 180f)) * q;
        var cima = Vector3.Transform(Vector3.UnitY, semEsterco);
        return (MathF.Atan2(cima.Z, cima.Y), esterco);
    }

    /// <summary>
    /// Compares the model's mount with the two front wheels of m_car; a model on any other mount
    /// counts as one that must not steer.
    /// </summary>
    private static bool Dianteira(TrafficAICar ai, Transform roda) =>
        roda.Parent == ai.m_car!.m_frontLeftWheel || roda.Parent == ai.m_car.m_frontRightWheel;

    [Theory]
    [InlineData("Sedan")]
    [InlineData("Carreta")]
    public void Moved_along_a_bend_the_wheels_roll_with_the_speed_and_only_the_front_ones_steer_into_it(string tipo)
    {
        // A ring driven clockwise seen from above turns right all the way.
        var m = MundoTrafego.Anel(150f, 24, RoadProfile.Street);
        var lane = m.Dados.m_lanes.First(l => m.Roads.Lanes[l.Index].Direction == LaneDirection.Forward);
        lane.m_spline.SamplePoint(5f, out var p, out var v);
        var ai = Poe(tipo, p, MathEx.LookRotation(Vector3.Normalize(v), Vector3.UnitY));
        m.Simulador.AddTrafficVehicle(ai, lane);
        var maior = new float[ai.m_rodasModelo.Length];
        var menor = new float[ai.m_rodasModelo.Length];
        m.Roda(12f, () =>
        {
            for (var i = 0; i < maior.Length; i++)
            {
                var e = Pose(ai.m_rodasModelo[i]!).Esterco;
                maior[i] = MathF.Max(maior[i], e);
                menor[i] = MathF.Min(menor[i], e);
            }
        });

        // Roll is compared over a single step, because Pose knows it only within one turn and a
        // longer run would lose whole turns.
        var antes = ai.m_rodasModelo.Select(r => Pose(r!).Giro).ToArray();
        var posicao = ai.Transform.Position;
        m.World.Step(MundoTrafego.Passo);
        var depois = ai.m_rodasModelo.Select(r => Pose(r!).Giro).ToArray();
        var andou = Vector3.Distance(ai.Transform.Position, posicao);

        Assert.True(ai.isKinematic);
        Assert.True(andou > 0.05f, $"moved {andou:0.000} m in a step");
        Assert.NotEmpty(ai.m_rodasModelo);
        for (var i = 0; i < ai.m_rodasModelo.Length; i++)
        {
            var roda = ai.m_rodasModelo[i]!;
            var raio = roda.LocalScale.Y;
            var giro = depois[i] - antes[i];
            // Brings the difference back into ±π when the roll crossed the seam: from 3.10 to
            // -3.10 it is -6.20, and adding 2π gives 0.08 rad forward. This holds while a step
            // turns the wheel by less than half a turn.
            giro = giro > MathF.PI ? giro - MathF.Tau : giro < -MathF.PI ? giro + MathF.Tau : giro;

            // Rolling forward turns the top of the wheel forward (+z): the distance run over the radius.
            Assert.Equal(andou / raio, giro, 0.02f);
            if (Dianteira(ai, roda))
            {
                // Into the bend (right) at the ring's junctions, never the other way.
                Assert.InRange(maior[i], 1f, 35f);
                Assert.True(menor[i] > -0.5f, $"{roda.GameObject.Name} steered {menor[i]:0.0}° left on a right-hand ring");
            }
            else
            {
                Assert.True(maior[i] < 0.01f && menor[i] > -0.01f, $"{roda.GameObject.Name} steered");
            }
        }
    }

    [Fact]
    public void Simulated_the_wheels_show_the_physics_wheels_pose_spin_and_lock()
    {
        var w = World.CreateCurrent();
        TestTrack.Build();
        var ai = Poe("Sedan", TestTrack.Flat(0f, -1500f).Position + new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        ai.SetKinematic(false, Vector3.Zero);
        var car = ai.m_car!;
        // 1.2 s without throttle let the car settle on its wheels; the 2 s after the inputs give
        // them time to roll and lock.
        w.Run(60, 0.02f);
        car.accelerate = 0.5f;
        car.SetSteer(0.6f, false);
        w.Run(100, 0.02f);

        foreach (var roda in ai.m_rodasModelo)
        {
            var col = roda!.Parent!.GameObject.GetComponent<WheelCollider>()!;
            col.GetWorldPose(out var p, out var q);
            // The model may sit to the side of its collider's centre, so its sideways offset,
            // turned by the wheel's pose, is added before the two places are compared.
            var lado = Vector3.Transform(new Vector3(roda.LocalPosition.X, 0f, 0f), q);
            Assert.True(Vector3.Distance(roda.Position, p + lado) < 0.3f, $"{roda.GameObject.Name} stands {Vector3.Distance(roda.Position, p + lado):0.00} m from its wheel");
            var eixoModelo = Vector3.Transform(Vector3.UnitX, roda.Rotation);
            var eixoRoda = Vector3.Transform(Vector3.UnitX, q);
            Assert.True(Vector3.Dot(eixoModelo, eixoRoda) > 0.98f, $"{roda.GameObject.Name} faces away from its wheel");
            if (Dianteira(ai, roda))
            {
                // The axle points to the car's right. Locked right by an angle a, its forward part
                // is -sin a, so below -0.1 means more than about 5.7°.
                Assert.True(Vector3.Dot(eixoModelo, ai.Transform.Forward) < -0.1f, $"{roda.GameObject.Name} is not locked to the right");
            }
        }
    }

    /// <summary>
    /// The cases fit a ramp from 0.15 to 0.4: at 0.275, (0.275 - 0.15) / 0.25 = 0.5. Beyond its
    /// ends the strength stays at 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.275f, 0.5f)]
    [InlineData(0.4f, 1f)]
    [InlineData(1f, 1f)]
    public void The_lamps_strength_follows_the_night(float noite, float intensidade) =>
        Assert.Equal(intensidade, new GameObject("L").AddComponent<LuzesTrafego>().IntensidadeA(noite), 0.001f);

    [Fact]
    public void At_night_every_cars_head_and_tail_lamps_glow_through_their_two_shared_materials_and_by_day_they_are_dark()
    {
        var w = World.CreateCurrent();
        var ceu = new GameObject("Ceu").AddComponent<DayNightCycle>();
        // Stopped, so that the hour set below still holds when the step has run.
        ceu.Progress = false;
        var farol = new Material("Farol") { Color = new Color(0.8f, 0.8f, 0.8f) };
        var lanterna = new Material("Lanterna") { Color = new Color(0.4f, 0.05f, 0.05f) };
        var luzes = new GameObject("LuzesTrafego").AddComponent<LuzesTrafego>();
        luzes.farol = farol;
        luzes.lanterna = lanterna;

        ceu.Cycle.Hour = 23f;
        ceu.Refresh();
        w.Step(0.02f);
        Assert.True(farol.EmissionColor.R > 1f && lanterna.EmissionColor.R > 0.5f, $"lamps at {farol.EmissionColor} and {lanterna.EmissionColor} by night");
        Assert.True(lanterna.EmissionColor.R > 5f * lanterna.EmissionColor.G, "the tail lamps glow red");

        ceu.Cycle.Hour = 12f;
        ceu.Refresh();
        w.Step(0.02f);
        Assert.Equal(Color.Black, new Color(farol.EmissionColor.R, farol.EmissionColor.G, farol.EmissionColor.B));
        Assert.Equal(0f, lanterna.EmissionColor.R);

        // Every car of every kind carries its head and tail lamps in exactly these materials, and they are lit objects.
        foreach (var k in TrafficCarTemplates.Tipos)
        {
            var ai = Poe(k.Nome, new Vector3(0f, 0f, 0f), Quaternion.Identity);
            var rs = ai.GetComponentsInChildren<MeshRenderer>(true);
            // A rig's last body is its trailer, so the tail lamps are looked for there; a kind
            // with no Reboque is searched from its root.
            var raiz = k.Reboque is null ? ai.GameObject : ai.carreta!;
            Assert.True(rs.Count(r => r.Material == TrafficCarTemplates.Farol && r.GameObject.ActiveSelf) >= 1, $"{k.Nome} has no head lamp");
            Assert.True(raiz.GetComponentsInChildren<MeshRenderer>(true).Count(r => r.Material == TrafficCarTemplates.Lanterna && r.GameObject.ActiveSelf) >= 1, $"{k.Nome} has no tail lamp on its last body");
            EngineObject.Destroy(ai.GameObject);
        }
    }

    [Fact]
    public void On_the_map_the_traffic_cars_stand_on_a_layer_the_view_and_the_mirrors_draw()
    {
        var world = MapaComTrafego.Abre();
        world.Run(30, 1f / 60f);

        var carro = EngineObject.FindObjectOfType<TrafficAICar>()!;
        var camadas = carro.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.GameObject.Layer).Distinct().ToArray();
        var principal = Camera.Main!;
        var espelhos = EngineObject.FindObjectsOfType<Camera>().Where(c => c.TargetTexture is not null && c.GameObject.Name.Contains("Espelho", StringComparison.OrdinalIgnoreCase)).ToArray();
        foreach (var camada in camadas)
        {
            // CullingMask holds one bit per layer: layer 3 is drawn when 1 << 3 = 8 is set.
            Assert.True((principal.CullingMask & (1 << camada)) != 0, $"the main camera hides layer {camada} of the traffic cars");
            foreach (var e in espelhos)
            {
                Assert.True((e.CullingMask & (1 << camada)) != 0, $"{e.GameObject.Name} hides layer {camada} of the traffic cars");
            }
        }
    }
}
