/*
 * Checks the traffic car as it runs in a stepped world: brake lamps, indicators, engine sound,
 * state exchange with the simulator, end of path and wheel ray tracing. Monta builds one car out
 * of a kinematic body, a kit car with four wheels, and the traffic component that reads the kit.
 * Tests write inputs on either component, advance the world in fixed steps, then read lamps,
 * status fields or the filled state. Lamp timing is counted in steps, so the step length and the
 * loop counts belong together.
 */
using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.TrafficCar;
using Traffic;
using Vexa;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

public sealed class TrafficAICarTests
{
    /// <summary>
    /// Seconds per world step. At 0.02 s, 50 steps make one second, which is what the loop counts
    /// below rely on.
    /// </summary>
    private const float Quadro = 0.02f;

    /// <summary>
    /// Returns the world together with both components, since tests drive the kit and watch the
    /// traffic car. The wheels, sizes and lamps are all assigned before the single step at the end,
    /// so the first frame already sees a complete car.
    /// </summary>
    private static (World World, TrafficAICar Carro, Car Kit) Monta()
    {
        var world = World.CreateCurrent();
        var go = new GameObject("Carro") { Tag = "TrafficCar" };
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var kit = go.AddComponent<VEXACar>();
        kit.m_frontLeftWheel = Roda(go, -0.75f, 1.3f);
        kit.m_frontRightWheel = Roda(go, 0.75f, 1.3f);
        kit.m_rearLeftWheel = Roda(go, -0.75f, -1.3f);
        kit.m_rearRightWheel = Roda(go, 0.75f, -1.3f);
        // A kinematic kit keeps physics from moving the car; the state test turns this off to give
        // it a real velocity.
        kit.kinematic = true;
        var ai = go.AddComponent<TrafficAICar>();
        ai.m_car = kit;
        ai.m_width = 1.7f;
        ai.m_lengthFront = ai.m_lengthRear = 2.2f;
        ai.m_brakeLights = [Lampada(go, "Freio")];
        ai.m_leftTurnSignalObjects = [Lampada(go, "SetaEsq")];
        ai.m_rightTurnSignalObjects = [Lampada(go, "SetaDir")];
        world.Step(Quadro);
        return (world, ai, kit);
    }

    /// <summary>
    /// A wheel here is only a transform under the car: x is the side and z the axle, positive
    /// towards the front. The front axle at 1.3 is the value the state test later expects as
    /// steerAxleDisplacement.
    /// </summary>
    private static Transform Roda(GameObject go, float x, float z)
    {
        var r = new GameObject("Roda");
        r.Transform.SetParent(go.Transform, false);
        r.Transform.LocalPosition = new Vector3(x, 0.45f, z);
        return r.Transform;
    }

    /// <summary>
    /// Lamps start inactive, so finding one active shows that the traffic car switched it on.
    /// </summary>
    private static GameObject Lampada(GameObject go, string nome)
    {
        var l = new GameObject(nome);
        l.Transform.SetParent(go.Transform, false);
        l.SetActive(false);
        return l;
    }

    /// <summary>
    /// The threshold itself stays dark: 0.15 gives false and 0.16 gives true. The 50 steps last 1
    /// s, longer than the 0.7 s between two lamp evaluations, so the new brake value is certain to
    /// be looked at.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false)]
    [InlineData(0.16f, true)]
    [InlineData(0f, false)]
    public void Brake_lamps_light_above_a_brake_of_fifteen_hundredths(float freio, bool acesas)
    {
        var (world, carro, kit) = Monta();
        kit.brake = freio;
        for (var i = 0; i < 50; i++)
        {
            world.Step(Quadro);
        }

        Assert.Equal(acesas, carro.m_brakeLights[0]!.ActiveSelf);
        Assert.Equal(acesas, carro.statusBrake);
    }

    [Fact]
    public void A_short_brake_pulse_between_two_evaluations_leaves_the_lamps_dark()
    {
        var (world, carro, kit) = Monta();
        for (var i = 0; i < 10; i++)
        {
            world.Step(Quadro);
        }

        // The lamps were looked at on the first frame; the next look comes 0.7 s later.
        kit.brake = 1f;
        // The pulse lasts two steps, 0.04 s, and ends well before the next evaluation.
        world.Step(Quadro);
        world.Step(Quadro);
        kit.brake = 0f;
        // 40 steps cover 0.8 s and so reach past the next evaluation, which must find the brake
        // already released.
        for (var i = 0; i < 40; i++)
        {
            world.Step(Quadro);
            Assert.False(carro.m_brakeLights[0]!.ActiveSelf);
        }
    }

    [Fact]
    public void An_indicator_blinks_half_a_second_on_and_half_off_and_goes_dark_in_the_frame_it_is_switched_off()
    {
        var (world, carro, _) = Monta();
        carro.leftTurnSignal = true;
        var lampada = carro.m_leftTurnSignalObjects[0]!;
        // Times at which the lamp changed, taken from the step index: step 25 is 0.5 s. Over 150
        // steps, or 3 s, a change each half second gives about six entries, and five are demanded
        // to allow for the phase at the start.
        var trocas = new List<float>();
        var antes = lampada.ActiveSelf;
        for (var i = 0; i < 150; i++)
        {
            world.Step(Quadro);
            if (lampada.ActiveSelf != antes)
            {
                trocas.Add(i * Quadro);
                antes = lampada.ActiveSelf;
            }
        }

        Assert.True(trocas.Count >= 5, $"{trocas.Count} changes in 3 s");
        for (var k = 1; k < trocas.Count; k++)
        {
            // One decimal of precision lets an interval be a frame longer or shorter than 0.5 s.
            Assert.Equal(0.5f, trocas[k] - trocas[k - 1], 1);
        }

        Assert.False(carro.m_rightTurnSignalObjects[0]!.ActiveSelf);
        // Waits for a lit phase; otherwise the lamp could be dark already and switching off would
        // prove nothing.
        while (!lampada.ActiveSelf)
        {
            world.Step(Quadro);
        }

        carro.leftTurnSignal = false;
        world.Step(Quadro);
        Assert.False(lampada.ActiveSelf);
        Assert.Equal(0, carro.statusSetaEsq);
    }

    /// <summary>
    /// Pitch rises linearly with rpm over the limiter: 0.9 + 0.7 * 3000 / 6000 = 1.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(3000f, 1.25f)]
    [InlineData(6000f, 1.6f)]
    public void The_engine_pitch_runs_from_nine_tenths_at_rest_to_one_point_six_at_the_limiter(float rpm, float pitch)
    {
        var (_, carro, _) = Monta();
        Assert.Equal(pitch, carro.Pitch(rpm, 6000f), 4);
    }

    [Fact]
    public void The_engine_voice_follows_the_engine_speed_every_frame()
    {
        var (world, carro, kit) = Monta();
        carro.audioVeiculo = carro.GameObject.AddComponent<AudioSource>();
        world.Step(Quadro);
        Assert.Equal(carro.Pitch(kit.rpm, kit.engineRevLimiter), carro.audioVeiculo.Pitch, 4);
        Assert.Equal(0.7f, carro.audioVeiculo.Volume, 4);
    }

    [Fact]
    public void A_static_only_state_carries_pose_size_indicators_type_and_deceleration_and_no_motion()
    {
        var (world, carro, kit) = Monta();
        carro.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 7f), MathEx.Euler(0f, 90f, 0f));
        carro.rightTurnSignal = true;
        carro.vehicleType = VehicleType.Bus;
        kit.kinematic = false;
        kit.velocity = new Vector3(5f, 0f, 0f);
        world.Step(Quadro);
        // Each motion field starts with a non-zero value, so the zeros asserted below show that
        // the static-only call overwrites them and does not merely leave them alone.
        var s = new VehicleState { speed = 9f, velocity = Vector3.One, engineLoad = 1f, handbrake = true, longAccel = 3f };

        carro.GetVehicleState(ref s, staticOnly: true);

        Assert.Equal(carro.Transform.Position, s.position);
        // A yaw of 90 degrees turns the forward direction onto +X, hence a front X of 1.
        Assert.Equal(1f, s.front.X, 3);
        Assert.Equal(1.7f, s.width);
        Assert.Equal(2.2f, s.lengthFront);
        Assert.True(s.rightTurnSignal);
        Assert.False(s.leftTurnSignal);
        Assert.Equal(VehicleType.Bus, s.vehicleType);
        Assert.Equal(2f, s.maxDeceleration);
        Assert.Equal(Vector3.Zero, s.velocity);
        Assert.Equal(0f, s.speed);
        Assert.Equal(0f, s.engineLoad);
        Assert.Equal(0f, s.longAccel);
        Assert.False(s.handbrake);

        // The same state is filled again with motion included; the speed now comes from the
        // velocity given to the kit above.
        carro.GetVehicleState(ref s, staticOnly: false);
        Assert.True(s.speed > 0f);
        Assert.Equal(1.3f, s.steerAxleDisplacement, 3);
    }

    [Fact]
    public void The_simulators_commands_reach_the_kit_car_and_its_indicators()
    {
        var (_, carro, kit) = Monta();
        carro.SetVehicleState(new VehicleState { accel = 0.4f, brake = 0.2f, steer = -0.5f, handbrake = true, leftTurnSignal = true });

        Assert.Equal(0.4f, kit.accelerate);
        Assert.Equal(0.2f, kit.brake);
        Assert.Equal(1f, kit.handbrake);
        Assert.True(carro.leftTurnSignal);
        Assert.False(carro.rightTurnSignal);
    }

    [Fact]
    public void A_spawned_car_whose_path_ends_is_only_flagged_and_a_self_registering_one_goes()
    {
        var (world, carro, _) = Monta();
        carro.OnEndOfPath();
        world.Step(Quadro);
        Assert.True(carro.canBeRemoved);
        Assert.False(carro.IsDestroyed);

        // The same call has two outcomes: without m_autoSimulation the car only raises
        // canBeRemoved for its owner to act on, with it the object destroys itself by the next
        // step.
        carro.m_autoSimulation = true;
        carro.OnEndOfPath();
        world.Step(Quadro);
        Assert.True(carro.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_wheels_stand_only_on_the_road_layers()
    {
        var world = World.CreateCurrent();
        var chao = new GameObject("Chao") { Layer = 8 };
        chao.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        chao.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var outro = new GameObject("Outro") { Layer = 10 };
        outro.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        outro.Transform.Position = new Vector3(0f, 0.5f, 30f);
        world.Step(Quadro);
        // Only layer 8 is in the mask. The ground box is centred at -0.5 and 1 m high, so its top
        // lies at y = 0, where the first ray must stop.
        var rt = new TrafficAICar.RayTracer { m_mask = 1 << 8 };

        Assert.True(rt.RayTrace(new Vector3(0f, 2f, 0f), new Vector3(0f, -2f, 0f), out var hit));
        Assert.Equal(0f, hit.target.Y, 3);
        Assert.Null(hit.material);
        // This ray passes straight through the layer 10 box, so only the mask can make it miss.
        // The hit variable still holds the first result, and the last assertion shows that a miss
        // resets it.
        Assert.False(rt.RayTrace(new Vector3(0f, 3f, 30f), new Vector3(0f, -3f, 30f), out hit));
        Assert.Equal(default, hit);
    }
}
