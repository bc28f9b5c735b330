/*
 * Checks lane discipline on straight highways built by MundoTrafego. The first test reads only the
 * capacity and vehicle mask that GraphData gives each forward lane, where index 0 is the fast
 * lane. The second lets the simulator drive a car up behind a slow truck and watches which lanes
 * the two use on the way.
 */
using Rodovia.Game.Roads;
using Traffic;
using Traffic.Road;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>Traffic on a highway of two lanes each way, with the lanes as the map's highways have them.</summary>
public sealed class RodoviaTrafegoTests
{
    [Theory]
    [InlineData("Rodovia 2+2", 0, false, 60f)]
    [InlineData("Rodovia 2+2", 1, true, 60f)]
    [InlineData("Rodovia 3+3", 0, false, 60f)]
    [InlineData("Rodovia 3+3", 1, true, 60f)]
    [InlineData("Rodovia 3+3", 2, true, 60f)]
    public void Trucks_keep_off_a_highways_fast_lane_and_highway_lanes_take_three_fifths_of_the_count(string perfil, int faixa, bool caminhao, float capacidade)
    {
        // Any name but Highway2's selects Highway3, so a new profile in the cases needs its own
        // branch here.
        var p = perfil == RoadProfile.Highway2.Name ? RoadProfile.Highway2 : RoadProfile.Highway3;
        var m = MundoTrafego.Reta(500f, p, 110f);
        var lane = m.Roads.Lanes.First(l => l.Direction == LaneDirection.Forward && l.Index == faixa);
        var (cap, mask) = GraphData.DefaultLaneData(lane);
        Assert.Equal(capacidade, cap);
        Assert.Equal(caminhao, (mask & VehicleType.Heavy) != 0);
        Assert.True((mask & VehicleType.Light) != 0);
    }

    [Fact]
    public void A_car_overtakes_a_slow_truck_in_the_left_lane_goes_back_right_and_the_truck_stays_right()
    {
        var m = MundoTrafego.Reta(3000f, RoadProfile.Highway2, 100f);
        m.Simulador.physicsRadius = m.Simulador.kinematicRadius = 0f;
        // Two indexes are at work: the graph lane's Index finds its road lane, and that lane's own
        // Index counts across the carriageway from the left.
        var faixas = m.Dados.m_lanes.Where(l => m.Roads.Lanes[l.Index].Direction == LaneDirection.Forward).ToList();
        var esquerda = faixas.First(l => m.Roads.Lanes[l.Index].Index == 0);
        var direita = faixas.First(l => m.Roads.Lanes[l.Index].Index == 1);
        var caminhao = m.Poe(direita, 300f, speed: 20f, meio: 6f, tipo: VehicleType.Heavy);
        var carro = m.Poe(direita, 150f, speed: 25f);

        var carroNaEsquerda = false;
        var caminhaoNaEsquerda = false;
        var menor = float.PositiveInfinity;
        // The flags latch with |= because the car is back on the right at the end, so its time on
        // the left shows only while running.
        m.Roda(90f, () =>
        {
            m.Simulador.TryGetPlace(carro, out var lc, out _, out _);
            m.Simulador.TryGetPlace(caminhao, out var lt, out _, out _);
            carroNaEsquerda |= lc == esquerda;
            caminhaoNaEsquerda |= lt == esquerda;
            menor = MathF.Min(menor, m.MenorFolga());
        });

        m.Simulador.TryGetPlace(carro, out var linhaCarro, out var aoCarro, out _);
        m.Simulador.TryGetPlace(caminhao, out _, out var aoCaminhao, out _);
        Assert.True(carroNaEsquerda, "the car never used the left lane");
        Assert.False(caminhaoNaEsquerda, "the truck moved into the fast lane");
        // At the speeds given, the car closes 150 m at 5 m/s in 30 s and is 50 m clear after 40 s,
        // well within the 90 s.
        Assert.True(aoCarro > aoCaminhao + 50f, $"the car at {aoCarro:0} m did not pass the truck at {aoCaminhao:0} m");
        Assert.Same(direita, linhaCarro);
        Assert.True(menor > 0.3f, $"they came within {menor:0.00} m");
    }
}
