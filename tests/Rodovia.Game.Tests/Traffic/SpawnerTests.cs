/*
 * Checks how traffic cars are added around a moving point, removed again and reused. Monta builds
 * a ring road with a spawner on it. Some tests step that world and let the spawner fill it, while
 * others call SpawnOn, DespawnTest or StartSpeed directly on a FaixaDeTeste, where the neighbours'
 * places are exact. Settings that the start fill uses, such as seed and reservaPorModelo, have to
 * be set between Monta and the first step.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Roads;
using Rodovia.Game.Traffic;
using Rodovia.Game.TrafficCar;
using Traffic;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

public sealed class SpawnerTests
{
    /// <summary>
    /// The lengths match the CarData in Monta: 1 m to the front and 1 m to the rear, 2 m in all.
    /// </summary>
    private static readonly Template Carro = new("CarroTeste", root =>
    {
        root.Tag = "TrafficCar";
        var ai = root.AddComponent<TrafficAICar>();
        ai.m_lengthFront = ai.m_lengthRear = 1f;
        ai.m_width = 1.6f;
    });

    /// <summary>
    /// The default 2000 gives a radius of 400 m, and the spawner stands on the ring at z = 400.
    /// Every lane gets the same capacity and admits both vehicle types, so capacidade, maximo and
    /// grupo alone decide what a test sees. A radius of 300 m and a range of 100 m put the removal
    /// limit at 400 m.
    /// </summary>
    private static (MundoTrafego Mundo, TrafficSpawner Spawner) Monta(float capacidade = 100f, int maximo = 40, VehicleType grupo = VehicleType.Light, float comprimento = 2000f)
    {
        // A ring road (its lanes all lead on) some 2.5 km round, the spawner on it.
        var m = MundoTrafego.Anel(comprimento / 5f, 16, RoadProfile.Highway2, 100f, _ => (capacidade, VehicleType.Light | VehicleType.Heavy));
        m.Simulador.physicsRadius = m.Simulador.kinematicRadius = 0f;
        var go = new GameObject("posTraffic");
        go.Transform.Position = new Vector3(0f, 0f, comprimento / 5f);
        var s = go.AddComponent<TrafficSpawner>();
        s.m_simulator = m.Simulador;
        s.m_radius = 300f;
        s.m_range = 100f;
        s.m_maxCarCount = maximo;
        s.m_groups =
        [
            new TrafficSpawner.CarGroup
            {
                vehicleType = grupo,
                elements = [new TrafficSpawner.CarData { template = Carro, lengthFront = 1f, lengthRear = 1f }],
            },
        ];
        return (m, s);
    }

    [Theory]
    [InlineData(100f, 40, 40)]
    [InlineData(50f, 40, 20)]
    [InlineData(0f, 40, 0)]
    [InlineData(100f, 0, 0)]
    public void The_start_fill_holds_the_share_of_the_car_count_that_the_lanes_capacity_gives(float capacidade, int maximo, int esperado)
    {
        var (m, s) = Monta(capacidade, maximo);
        m.World.Step(MundoTrafego.Passo);

        // Capacity 50 lets about half the points through its draw, and the target is half the count. The cars
        // started at rest: one step of pulling away later they are barely moving.
        Assert.Equal(esperado, s.carCount);
        // The bound is one step at 1.6 m/s², with a little slack for rounding.
        Assert.All(s.m_cars, c => Assert.True(c.velocity.Length() <= 1.6f * MundoTrafego.Passo + 1e-4f));
    }

    [Fact]
    public void Lowering_the_car_count_to_zero_adds_no_car_and_removes_none_that_are_still_near()
    {
        var (m, s) = Monta();
        m.World.Step(MundoTrafego.Passo);
        var antes = s.carCount;
        s.maxCarCount = 0;
        // After 3 s the cars are still younger than the 5 s before which distance removes none.
        m.Roda(3f);

        Assert.Equal(antes, s.carCount);
        // The target is now 0, so target less living cars is negative, and the count is held at 0.
        Assert.Equal(0, s.CountToAdd(10));
    }

    [Fact]
    public void The_count_to_add_is_the_capacity_share_less_the_live_cars_and_at_most_the_points()
    {
        var (m, s) = Monta(capacidade: 50f, maximo: 40);
        m.World.Step(MundoTrafego.Passo);
        var vivos = s.carCount;
        // Centre, radius and range repeat Monta's values, and the ref fills the spawner's own
        // point buffer rather than a separate one.
        var n = m.Dados.GetSpawnPointsOnRadius(new Vector2(0f, 400f), 300f, 100f, ref s.m_spawnPoints);

        // The target is 40 × 50 / 100 = 20. The living cars come off it, and the points offered
        // cap what is left.
        Assert.Equal(Math.Min(20 - vivos, n), s.CountToAdd(n));
        Assert.Equal(Math.Min(20 - vivos, 3), s.CountToAdd(3));
        Assert.Equal(0, s.CountToAdd(0));
    }

    [Fact]
    public void The_points_are_shuffled_before_they_are_walked()
    {
        // One car from many points in distance order: over seeds, the car does not always take the first point.
        var lugares = new HashSet<float>();
        for (var seed = 0; seed < 6; seed++)
        {
            var (m, s) = Monta(maximo: 1);
            // Set before the first step, because that step runs the start fill.
            s.seed = seed;
            m.World.Step(MundoTrafego.Passo);
            Assert.Equal(1, s.carCount);
            var p = s.m_cars[0].Transform.Position;
            // Packs the place, in whole metres, into one number: x = 12 and z = 395 give 395012.
            // Places stay distinct because x on this ring keeps well within ±500.
            lugares.Add(MathF.Round(p.X) + (1000f * MathF.Round(p.Z)));
        }

        Assert.True(lugares.Count >= 3, $"the car stood at {string.Join(", ", lugares)}");
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.05f, true)]
    public void A_gap_of_three_metres_is_refused_and_a_little_more_is_taken(float livre, bool feito)
    {
        var (_, s) = Monta();
        var faixa = new FaixaDeTeste(200f);

        // Nothing behind; the car ahead's rear is `livre` metres past the point.
        faixa.Poe(100f + livre + 1f, 1f);
        // The limit itself is refused: a car centred at 104 with half length 1 has its rear at
        // 103, a gap of 3. Centred at 104.05 it leaves 3.05, which is enough.
        Assert.Equal(feito, s.SpawnOn(faixa, 100f, start: false));
    }

    /// <summary>
    /// The neighbours cover 38 to 42 m and 158 to 162 m, so the point at 100 m has 58 m free on
    /// both sides. Only the start flag differs between the cases, not the room.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_point_between_two_vehicles_is_used_only_in_the_start_fill(bool inicio, bool feito)
    {
        var (_, s) = Monta();
        var faixa = new FaixaDeTeste(400f);
        faixa.Poe(40f, 2f);
        faixa.Poe(160f, 2f);

        Assert.Equal(feito, s.SpawnOn(faixa, 100f, inicio));
    }

    [Fact]
    public void A_lane_whose_mask_fits_no_group_gets_no_car()
    {
        var (_, s) = Monta(grupo: VehicleType.Heavy);
        var faixa = new FaixaDeTeste(400f, mascara: VehicleType.Light);

        Assert.False(s.SpawnOn(faixa, 100f, start: true));
        // Without a shared type there is no group and the space is 0. One shared bit is enough for
        // a match, and the space is then the car's 1 + 1 = 2 m.
        Assert.Null(s.ChooseGroup(VehicleType.Light, out var espaco));
        Assert.Equal(0f, espaco);
        Assert.NotNull(s.ChooseGroup(VehicleType.Heavy | VehicleType.Light, out espaco));
        Assert.Equal(2f, espaco);
    }

    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(20f, 10f)]
    [InlineData(0.5f, 0.5f)]
    public void The_spawn_interval_is_kept_within_a_hundredth_and_ten_seconds(float pedido, float efetivo) =>
        Assert.Equal(efetivo, TrafficSpawner.ClampInterval(pedido));

    [Fact]
    public void Cars_of_the_running_passes_start_moving_and_sixteen_metres_before_a_lane_end_at_four_metres_a_second_at_most()
    {
        var (_, s) = Monta();
        var faixa = new FaixaDeTeste(200f, limite: 100f);

        Assert.True(s.SpawnOn(faixa, 184f, start: false));
        // A new car is appended, so the last entry is the one just made.
        var v = s.m_cars[^1].velocity.Length();
        Assert.InRange(v, 3.9f, 4f);

        Assert.True(s.SpawnOn(faixa, 50f, start: false));
        // With 150 m of lane left its end no longer holds the car down to 4 m/s; the upper bound
        // is the limit of 100 km/h, 27.8 m/s.
        Assert.InRange(s.m_cars[^1].velocity.Length(), 10f, 100f / 3.6f);
    }

    [Fact]
    public void A_car_ahead_caps_the_start_at_four_fifths_of_its_speed_and_a_faster_car_behind_raises_it()
    {
        var faixa = new FaixaDeTeste(1000f, limite: 60f);
        var reta = Vector3.UnitZ;
        faixa.Poe(300f, 2f, speed: 10f);
        var frente = faixa.firstVehicleEntry;
        // 0.8 × 10 = 8 m/s, below the lane's 60 km/h (16.7 m/s), so the car ahead decides.
        Assert.Equal(8f, TrafficSpawner.StartSpeed(faixa, reta, Vector3.Zero, null, frente, 150f), 3);

        var atras = new FaixaDeTeste(1000f, limite: 60f);
        atras.Poe(50f, 2f, speed: 25f);
        // The car behind wins even over the lane's limit: 25 m/s against 16.7.
        Assert.Equal(25f, TrafficSpawner.StartSpeed(atras, reta, Vector3.Zero, atras.firstVehicleEntry, null, 900f), 3);

        // On a bend of 24 m radius: √(1.5 × 24) = 6 m/s.
        Assert.Equal(6f, TrafficSpawner.StartSpeed(faixa, reta, new Vector3(1f / 24f, 0f, 0f), null, null, 900f), 3);
        // The radius is signed by the side the road bends to, hence the Abs.
        Assert.Equal(24f, MathF.Abs(TrafficSpawner.CalcCurve(reta, new Vector3(1f / 24f, 0f, 0f))), 3);
    }

    [Fact]
    public void A_car_whose_path_ended_goes_at_the_next_pass_and_a_young_or_near_one_stays()
    {
        // A maximum of 0 keeps the spawner from adding cars of its own, while SpawnOn called
        // directly still places one.
        var (m, s) = Monta(maximo: 0);
        m.World.Step(MundoTrafego.Passo);
        var faixa = new FaixaDeTeste(2000f);
        Assert.True(s.SpawnOn(faixa, 1000f, start: true));
        var carro = s.m_cars[^1];
        // The centre is set by hand so that the distances below are exact; its second component is
        // world z.
        s.m_center2d = new Vector2(0f, 1000f);

        // Far, but younger than 5 s: stays.
        carro.Transform.Position = new Vector3(0f, 0f, 1000f + 401f);
        carro.m_lifeTime = 4.9f;
        Assert.False(s.DespawnTest(carro));

        // Exactly at radius + range: stays; beyond: goes.
        carro.m_lifeTime = 6f;
        carro.Transform.Position = new Vector3(0f, 0f, 1000f + 400f);
        Assert.False(s.DespawnTest(carro));
        carro.Transform.Position = new Vector3(0f, 0f, 1000f + 400.5f);
        Assert.True(s.DespawnTest(carro));

        // Near but its path ended: goes at the next pass.
        carro.Transform.Position = new Vector3(0f, 0f, 1000f);
        carro.OnEndOfPath();
        Assert.True(s.DespawnTest(carro));
        // DespawnTest only answers; the pass is what takes the car off the list and switches it
        // off.
        s.SpawningPass();
        Assert.DoesNotContain(carro, s.m_cars);
        Assert.False(carro.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_despawned_car_waits_in_its_pool_and_is_the_next_one_made()
    {
        var (m, s) = Monta(maximo: 0);
        m.World.Step(MundoTrafego.Passo);
        var faixa = new FaixaDeTeste(2000f);
        Assert.True(s.SpawnOn(faixa, 500f, start: true));
        var primeiro = s.m_cars[0];
        s.ClearTraffic();
        Assert.Equal(0, s.carCount);
        Assert.False(primeiro.GameObject.ActiveSelf);

        Assert.True(s.SpawnOn(faixa, 900f, start: true));
        Assert.Same(primeiro, s.m_cars[0]);
        Assert.True(primeiro.GameObject.ActiveSelf);
        // Reuse starts the age again; an old age would let the distance rule remove the car
        // without its 5 s of grace.
        Assert.Equal(0f, primeiro.lifeTime);
    }

    [Fact]
    public void A_moving_spawner_centres_its_disc_where_it_is_going_and_after_a_jump_fills_the_new_place_with_driving_cars()
    {
        var (m, s) = Monta(maximo: 30);
        var pos = s.Transform;
        var inicio = pos.Position;
        m.World.Step(MundoTrafego.Passo);
        Assert.True(s.carCount > 0, "no start fill");

        // 20 m/s along the ring's tangent for three seconds: the disc's centre runs 4 s (80 m) ahead of it.
        for (var t = 0f; t < 3f; t += MundoTrafego.Passo)
        {
            // The spawner has to be moved step by step, since its velocity comes from how its
            // place changes while the world runs.
            pos.Position += new Vector3(20f * MundoTrafego.Passo, 0f, 0f);
            m.World.Step(MundoTrafego.Passo);
        }

        s.SpawningPass();
        Assert.InRange(s.Velocidade.X, 19f, 21f);
        var aqui = new Vector2(pos.Position.X, pos.Position.Z);
        Assert.InRange(Vector2.Distance(s.m_center2d, aqui + new Vector2(80f, 0f)), 0f, 2f);

        // Faster than the cap: the centre is at most deslocamentoMaximo ahead.
        for (var t = 0f; t < 1f; t += MundoTrafego.Passo)
        {
            pos.Position += new Vector3(60f * MundoTrafego.Passo, 0f, 0f);
            m.World.Step(MundoTrafego.Passo);
        }

        s.SpawningPass();
        aqui = new Vector2(pos.Position.X, pos.Position.Z);
        // Four seconds at 60 m/s would put the centre up to 240 m ahead, so here the cap decides.
        Assert.InRange(Vector2.Distance(s.m_center2d, aqui), s.deslocamentoMaximo - 0.5f, s.deslocamentoMaximo + 0.01f);

        // Put across the ring, 800 m away: the old cars go and the new place fills at once, every car driving.
        var antigos = s.m_cars.ToList();
        pos.Position = new Vector3(inicio.X, inicio.Y, -inicio.Z);
        s.SpawningPass();
        var novo = new Vector2(pos.Position.X, pos.Position.Z);
        Assert.True(s.carCount >= 10, $"{s.carCount} cars after the jump");
        // The new cars lie around the spawner itself, not around a centre shifted ahead, and none
        // is nearer than livreSalto.
        Assert.All(s.m_cars, c => Assert.InRange(Vector2.Distance(c.position2d, novo), s.livreSalto - 0.5f, s.m_radius + 1f));
        Assert.All(s.m_cars, c => Assert.True(c.velocity.Length() > 1f, $"a car starts at {c.velocity.Length():0.0} m/s"));
        // An old car may be active again only if the pass took it from the pool for the new place,
        // and then it is in m_cars.
        Assert.All(antigos, c => Assert.True(!c.GameObject.ActiveSelf || s.m_cars.Contains(c)));
    }

    [Fact]
    public void Spare_cars_are_made_at_the_start_so_that_spawning_while_driving_makes_none()
    {
        var (m, s) = Monta(maximo: 0);
        s.reservaPorModelo = 3;

        // The spares stand switched on until their Start has run, then wait in the pool.
        m.World.Step(MundoTrafego.Passo);
        m.World.Step(MundoTrafego.Passo);
        // The count of world objects tells reuse from building: a car from the pool leaves it
        // unchanged, a built one raises it.
        var objetos = m.World.Objects.Count;
        var faixa = new FaixaDeTeste(2000f);

        // Three cars out of the pool's spares, none built; the fourth is built.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(s.SpawnOn(faixa, 300f + (i * 400f), start: true));
            Assert.Equal(objetos, m.World.Objects.Count);
        }

        Assert.True(s.SpawnOn(faixa, 1700f, start: true));
        Assert.True(m.World.Objects.Count > objetos);
        Assert.All(s.m_cars, c => Assert.True(c.GameObject.ActiveSelf));
    }
}
