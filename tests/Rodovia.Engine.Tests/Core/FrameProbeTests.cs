/*
 * Tests that the world reports the bytes and calls of each component callback, timer and measured
 * block to its probe. One component allocates known amounts, another allocates nothing, and the
 * probe adds up what it is told per section for the test to compare.
 */
using Rodovia.Engine.Core;
using Xunit;

namespace Rodovia.Engine.Tests.Core;

/// <summary>The frame probe names the piece of a frame that allocated, by its bytes; without a probe nothing is measured.</summary>
public sealed class FrameProbeTests : EngineTest
{
    public sealed class Gastador : Component
    {
        /// <summary>
        /// Keeping each array in a static field makes the allocation real; one that is plainly
        /// unused could be optimized away.
        /// </summary>
        public static object? Guardado;

        public int Bytes { get; set; }

        public void Sopra() => Guardado = new byte[Bytes];

        protected internal override void Update() => Guardado = new byte[Bytes];

        /// <summary>
        /// Twice the size of Update, so bytes booked under the wrong section would show.
        /// </summary>
        protected internal override void FixedUpdate() => Guardado = new byte[Bytes * 2];
    }

    public sealed class Quieto : Component
    {
        public int Contagem;

        protected internal override void Update() => Contagem++;
    }

    private sealed class Sonda : IFrameProbe
    {
        public Dictionary<string, (long Bytes, int Calls)> Por { get; } = [];

        public void Measured(object? who, string section, long ticks, long bytes)
        {
            // A block measured without an owner has a null who, which gives a key that starts with
            // the dot, such as ".trecho".
            var key = $"{who?.GetType().Name}.{section}";
            var (b, c) = Por.GetValueOrDefault(key);
            Por[key] = (b + bytes, c + 1);
        }
    }

    [Fact]
    public void Each_call_is_told_with_its_own_bytes_and_a_quiet_one_with_none()
    {
        var gastador = new GameObject("G").AddComponent<Gastador>();
        gastador.Bytes = 4000;
        gastador.InvokeRepeating(nameof(Gastador.Sopra), 0f, 0.02f);
        new GameObject("Q").AddComponent<Quieto>();
        using (World.Measure("fora"))
        {
            // No probe yet: nothing is told.
        }

        // These frames take Start and other first-time work before the probe is set, so that they
        // don't count.
        World.Run(2, 0.02f);
        var sonda = new Sonda();
        World.Probe = sonda;
        World.Run(10, 0.02f);
        using (World.Measure("trecho"))
        {
            Gastador.Guardado = new byte[1000];
        }

        // A byte array of n bytes takes n plus its header; the calls of other components add nothing to it.
        Assert.Equal(10, sonda.Por["Gastador.Update"].Calls);
        Assert.Equal(10, sonda.Por["Quieto.Update"].Calls);
        // The range leaves 100 bytes per array for its header.
        Assert.InRange(sonda.Por["Gastador.Update"].Bytes, 10 * 4000, 10 * 4100);
        Assert.InRange(sonda.Por["Gastador.FixedUpdate"].Bytes, 10 * 8000, 10 * 8100);
        var (timer, vezes) = sonda.Por["Gastador.timer"];
        // The timer's period equals the frame length, so rounding may move one call in or out of
        // the ten frames.
        Assert.InRange(vezes, 9, 11);
        Assert.InRange(timer, vezes * 4000L, vezes * 4100L);
        Assert.Equal(0, sonda.Por["Quieto.Update"].Bytes);
        Assert.InRange(sonda.Por[".trecho"].Bytes, 1000, 1100);
        Assert.False(sonda.Por.ContainsKey(".fora"));
    }
}
