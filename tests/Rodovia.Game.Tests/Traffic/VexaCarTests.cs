/*
 * Drives the kit cars on the test track and checks surface materials, tyre sizes and car
 * descriptions without driving. Poe spawns a template and hands it to physics through its traffic
 * component; Roda then advances the world while the test sets pedals or steering on the returned
 * car. Each driving test creates its world and track before placing a car, because both helpers
 * work on what already exists.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.TrafficCar;
using Rodovia.Testing;
using Vexa;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

public sealed class VexaCarTests
{
    private const float Passo = 0.02f;

    /// <summary>
    /// Picks the template by its exact Nome, and First throws if none matches. The car is placed 2
    /// cm above the given point so that it drops onto its wheels instead of starting inside the
    /// ground.
    /// </summary>
    private static Car Poe(string tipo, Vector3 onde)
    {
        var k = TrafficCarTemplates.Tipos.First(t => t.Nome == tipo);
        var go = EngineObject.Instantiate(TrafficCarTemplates.Template(k, 0, 13, Physics.AllLayers), onde + new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        var car = go.GetComponent<Car>()!;

        // Through the traffic car, as the simulator hands a car to its physics: a tractor's trailer comes along.
        go.GetComponent<TrafficAICar>()!.SetKinematic(false, Vector3.Zero);
        return car;
    }

    /// <summary>
    /// Steps until the summed time reaches segundos; rounding in the float sum can add one extra
    /// step.
    /// </summary>
    private static void Roda(World w, float segundos)
    {
        for (var t = 0f; t < segundos; t += Passo)
        {
            w.Step(Passo);
        }
    }

    /// <summary>
    /// The second value is the speed in km/h that must be exceeded after ten seconds of full
    /// throttle, lower for the heavy kinds.
    /// </summary>
    [Theory]
    [InlineData("Hatch", 50f)]
    [InlineData("Sedan", 55f)]
    [InlineData("Picape", 45f)]
    [InlineData("Furgao", 40f)]
    [InlineData("Onibus", 25f)]
    [InlineData("Bau", 25f)]
    [InlineData("Carreta", 20f)]
    [InlineData("Moto", 50f)]
    public void Each_kind_of_traffic_car_rests_level_pulls_away_and_stops(string tipo, float kmhEm10s)
    {
        var w = World.CreateCurrent();
        TestTrack.Build();
        var car = Poe(tipo, TestTrack.Flat(0f, -1500f).Position);
        // Two seconds let the suspension settle before the resting position is taken; the next
        // second measures creep from there.
        Roda(w, 2f);
        var repouso = car.Transform.Position;
        Roda(w, 1f);

        // At rest: still and level.
        Assert.True(Vector3.Distance(car.Transform.Position, repouso) < 0.02f, $"{tipo} crept at rest");
        // The dot product with world up is the cosine of the lean: 0.995 allows about 5.7 degrees,
        // and the 0.99 after braking about 8.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.995f, $"{tipo} leans at rest");

        car.accelerate = 1f;
        Roda(w, 10f);
        Assert.True(car.speedKMH > kmhEm10s, $"{tipo} reached {car.speedKMH:0} km/h in 10 s");
        // The car starts at x = 0 facing along Z, so its X is the sideways drift.
        Assert.True(MathF.Abs(car.Transform.Position.X) < 1.5f, $"{tipo} drifted {car.Transform.Position.X:0.0} m sideways");

        car.accelerate = 0f;
        car.brake = 1f;
        Roda(w, 10f);
        Assert.True(car.speedMPS < 0.2f, $"{tipo} still at {car.speedKMH:0} km/h after braking");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f, $"{tipo} fell over");
    }

    [Fact]
    public void A_car_steers_to_the_side_it_is_asked()
    {
        var w = World.CreateCurrent();
        TestTrack.Build();
        var car = Poe("Sedan", TestTrack.Flat(0f, -1500f).Position);
        Roda(w, 1f);
        car.accelerate = 0.5f;
        car.SetSteer(0.5f, false);
        Roda(w, 5f);

        Assert.True(car.Transform.Position.X > 2f, $"x {car.Transform.Position.X}");
        Assert.True(car.GetSteer() > 0.4f);
    }

    [Fact]
    public void A_trailer_joint_couples_once_on_its_first_run_and_uncouples_when_disabled()
    {
        var w = World.CreateCurrent();
        TestTrack.Build();
        var inicio = TestTrack.Flat(0f, -1500f).Position;
        var trator = Poe("Picape", inicio);
        // The second car stands 5.2 m behind the first, and the anchor at -2.65 lies roughly
        // midway between them. The distance asserted after towing, 4.5 to 6 m, brackets that
        // starting gap.
        var reboque = Poe("Hatch", inicio - new Vector3(0f, 0f, 5.2f));
        Roda(w, 0.5f);
        var junta = trator.GameObject.AddComponent<VEXATrailerJoint>();
        junta.m_trailer = reboque;
        junta.m_anchor = new Vector3(0f, 0.6f, -2.65f);
        w.Step(Passo);

        Assert.Same(reboque, trator.coupledTrailer);
        Assert.Equal(20, Simulator.jointIterationCount);
        trator.accelerate = 0.8f;
        Roda(w, 6f);
        Assert.True(reboque.speedMPS > 3f, $"the trailer moves at {reboque.speedMPS} m/s");
        Assert.InRange(Vector3.Distance(trator.Transform.Position, reboque.Transform.Position), 4.5f, 6f);

        junta.Enabled = false;
        w.Step(Passo);
        Assert.Null(trator.coupledTrailer);
        // Enabling the joint again must not couple a second time: the coupling belongs to its
        // first run only.
        junta.Enabled = true;
        w.Step(Passo);
        Assert.Null(trator.coupledTrailer);
    }

    [Fact]
    public void The_six_surface_presets_differ_and_ice_grips_least()
    {
        var go = new GameObject("Chao");
        var m = go.AddComponent<VEXAMaterial>();
        var grips = new Dictionary<SurfaceType, float>();
        foreach (var set in new Action[] { m.SetAsphalt, m.SetGrass, m.SetSand, m.SetEarth, m.SetSnow, m.SetIce })
        {
            set();
            // Keyed by the type each preset sets, so a count of six also proves that no two
            // presets share a type.
            grips[m.surfaceType] = m.friction;
        }

        Assert.Equal(6, grips.Count);
        Assert.Equal(grips.Values.Min(), grips[SurfaceType.Ice]);
        Assert.Equal(grips.Values.Max(), grips[SurfaceType.Asphalt]);
    }

    /// <summary>
    /// Width is in millimetres, profile a percentage of it, and the rim in inches: 2 * 195 * 0.65 =
    /// 253.5 mm plus 15 * 25.4 = 381 mm gives 0.6345 m.
    /// </summary>
    [Theory]
    [InlineData(195f, 65f, 15f, 0.6345f)]
    [InlineData(295f, 80f, 22.5f, 1.0435f)]
    public void A_wheels_diameter_is_its_rim_plus_two_sidewalls(float largura, float perfil, float aro, float diametro) =>
        Assert.Equal(diametro, new CarDesc.Tyre { width = largura, profile = perfil, discDiam = aro }.Diameter, 0.0005f);

    [Fact]
    public void A_copied_description_is_its_own()
    {
        var a = new CarDesc();
        var b = new CarDesc();
        b.CopyFrom(a);
        // Writes go to nested parts of the copy, which would show up in the source if CopyFrom
        // shared those objects.
        b.gearBox.gears[0] = 9f;
        b.weight.mass = 5f;

        Assert.NotEqual(9f, a.gearBox.gears[0]);
        Assert.NotEqual(5f, a.weight.mass);
        a.weight.mass = 77f;
        a.Reset();
        Assert.Equal(new CarDesc().weight.mass, a.weight.mass);
    }
}
