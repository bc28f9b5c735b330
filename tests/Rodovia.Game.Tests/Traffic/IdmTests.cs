/*
 * Checks the car-following model twice: its formulas directly, against values worked out in the
 * test, and then through the simulator, where a car behind a slower truck must settle at the gap
 * the formula gives.
 */
using Rodovia.Game.Roads;
using Traffic;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

public sealed class IdmTests
{
    private static readonly IdmParams Carro = new(DesiredSpeed: 33.3f, TimeGap: 1.5f, MinGap: 2f, MaxAccel: 1f, ComfortDecel: 1.5f);

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    [InlineData(25f)]
    [InlineData(30f)]
    public void At_the_equilibrium_gap_a_follower_at_the_leaders_speed_neither_speeds_up_nor_slows(float v)
    {
        // (s0 + vT) / sqrt(1 - (v/v0)^4), from the model's published form.
        var esperado = (2f + (v * 1.5f)) / MathF.Sqrt(1f - MathF.Pow(v / 33.3f, 4f));
        var s = Idm.EquilibriumGap(v, Carro);

        Assert.Equal(esperado, s, 3);
        Assert.Equal(0f, Idm.Acceleration(v, v, s, Carro), 3);
        // The hardest case is 30 m/s, where little acceleration is left: the shorter gap gives
        // about -0.19 and the longer about 0.12, both still past the limits.
        Assert.True(Idm.Acceleration(v, v, s * 0.8f, Carro) < -0.1f);
        Assert.True(Idm.Acceleration(v, v, s * 1.25f, Carro) > 0.05f);
    }

    [Fact]
    public void The_desired_gap_grows_with_the_closing_speed_and_never_falls_below_the_minimum()
    {
        Assert.Equal(2f + (10f * 1.5f), Idm.DesiredGap(10f, 0f, Carro), 4);
        // 17 m for standstill and time gap plus 50 / 2.449 for closing at 5 m/s, about 37.4 m.
        Assert.Equal(2f + (10f * 1.5f) + (10f * 5f / (2f * MathF.Sqrt(1.5f))), Idm.DesiredGap(10f, 5f, Carro), 3);
        // With the leader pulling away at 30 m/s the sum would be far below zero, so the minimum
        // gap holds.
        Assert.Equal(2f, Idm.DesiredGap(10f, -30f, Carro), 4);
        Assert.Equal(Carro.MaxAccel, Idm.Acceleration(0f, 0f, float.PositiveInfinity, Carro), 4);
    }

    [Fact]
    public void A_car_behind_a_slower_truck_settles_at_the_models_equilibrium_gap()
    {
        // A truck (desired 22 m/s) ahead of a car on a 100 km/h road: the car closes up to the gap the model's
        // equilibrium gives at the truck's speed, with the car's own parameters.
        var m = MundoTrafego.Reta(5000f, RoadProfile.Street, 100f);
        m.Simulador.speedSpread = 0f;
        var lane = m.Dados.m_lanes.First(l => m.Roads.Lanes[l.Index].Direction == LaneDirection.Forward);
        var caminhao = m.Poe(lane, 100f, 22f, meio: 4f, tipo: VehicleType.Heavy);
        var carro = m.Poe(lane, 30f, 22f);
        // At 22 m/s the truck covers about 2640 m, so neither vehicle reaches the road's end.
        m.Roda(120f);

        var v = caminhao.velocidade;
        Assert.InRange(v, 21.5f, 22f);
        Assert.Equal(v, carro.velocidade, 2);
        m.Simulador.TryGetPlace(caminhao, out _, out var aCaminhao, out _);
        m.Simulador.TryGetPlace(carro, out _, out var aCarro, out _);
        var folga = aCaminhao - 4f - (aCarro + 2.2f);
        // These must match the simulator's own values for a light vehicle. At 22 m/s they give
        // about 39.3 m, so the 2% tolerance is near 0.8 m.
        var esperado = Idm.EquilibriumGap(v, new IdmParams(100f / 3.6f, 1.3f, 2f, 1.6f, 2.5f));
        Assert.Equal(esperado, folga, esperado * 0.02f);
    }
}
