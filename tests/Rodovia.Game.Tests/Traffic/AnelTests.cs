/*
 * Drives fifty simulated cars round a closed ring, where traffic can neither leave nor run out,
 * and checks the simulator over long runs. One test watches the smallest gap, the distance covered
 * and the longest stop during ten minutes. The other warms the simulator up and then requires
 * further steps to allocate no memory.
 */
using Rodovia.Game.Roads;
using Xunit;

namespace Rodovia.Game.Tests.Traffic;

public sealed class AnelTests
{
    [Theory]
    [InlineData(120f, 1)]
    [InlineData(200f, 2)]
    public void Fifty_cars_on_a_closed_ring_drive_ten_minutes_without_touching_and_keep_moving(float raio, int faixas)
    {
        var m = MundoTrafego.Anel(raio, 12, faixas == 1 ? RoadProfile.Street : RoadProfile.Avenue);
        var lanes = m.Dados.m_lanes.Where(l => m.Roads.Lanes[l.Index].Direction == LaneDirection.Forward).ToList();
        // Rounds up so the spacing suits the fullest lane: two lanes give 51 / 2 = 25 cars each,
        // and a single lane takes 50.
        var porFaixa = (50 + lanes.Count - 1) / lanes.Count;
        for (var i = 0; i < 50; i++)
        {
            var lane = lanes[i % lanes.Count];
            var passo = (lane.Length - 6f) / porFaixa;
            m.Poe(lane, 3f + ((i / lanes.Count) * passo), speed: 8f);
        }

        Assert.True(m.MenorFolga() > 1f, "the cars start apart");

        var menor = float.PositiveInfinity;
        var passos = 0;
        var distancia = 0f;
        m.Roda(600f, () =>
        {
            // The gap check runs on one step in five, while the distance must be summed on every
            // step to be right.
            if (++passos % 5 == 0)
            {
                menor = MathF.Min(menor, m.MenorFolga());
            }

            distancia += m.Veiculos.Average(v => v.velocidade) * MundoTrafego.Passo;
        });

        Assert.True(menor > 0.3f, $"two cars came within {menor:0.00} m");
        Assert.True(distancia > 600f, $"the cars drove {distancia:0} m on average in ten minutes");
        Assert.Equal(0, m.Simulador.watchdogRemovals);
        Assert.True(m.Simulador.longestStop < 30f, $"a car stood {m.Simulador.longestStop:0} s");
    }

    [Fact]
    public void Once_warmed_up_the_traffic_step_allocates_nothing()
    {
        var m = MundoTrafego.Anel(200f, 12, RoadProfile.Avenue);
        var lanes = m.Dados.m_lanes.Where(l => m.Roads.Lanes[l.Index].Direction == LaneDirection.Forward).ToList();
        for (var i = 0; i < 50; i++)
        {
            var lane = lanes[i % lanes.Count];
            m.Poe(lane, 5f + ((i / lanes.Count) * 20f), speed: 8f);
        }

        // Ten minutes of warm-up: every line's list and every record has grown to what this traffic needs.
        m.Simulador.manualStep = true;
        for (var i = 0; i < 30000; i++)
        {
            m.Simulador.Step(MundoTrafego.Passo);
        }

        // This counter is cumulative and belongs to this thread, so garbage collections and other
        // threads do not disturb the difference.
        var antes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            m.Simulador.Step(MundoTrafego.Passo);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - antes);
    }
}
