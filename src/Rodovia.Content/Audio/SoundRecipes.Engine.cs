using System.Numerics;

using Rodovia.Engine.Audio;

namespace Rodovia.Content.Audio;

public static partial class SoundRecipes
{
    /// <summary>
    /// A six-cylinder four-stroke diesel: each cylinder fires once per two turns, so the firing frequency
    /// is rpm / 20 Hz. Each firing is an exhaust pulse, a boom of the exhaust and body, and a short
    /// knock, with combustion noise gated by the firings. Slightly unequal cylinders give the uneven
    /// half-order rumble of a real engine. Everything is a function of the cycle phase, so a whole
    /// number of cycles makes a seamless loop.
    /// </summary>
    private sealed class DieselModel
    {
        private const int Cylinders = 6;

        // The body boom (92 Hz, dying over 22 ms) and the exhaust pipe's bark (260 Hz over 8 ms).
        private static readonly Complex BoomPole = new(-1.0 / 0.022, 2 * Math.PI * 92);
        private static readonly Complex BarkPole = new(-1.0 / 0.008, 2 * Math.PI * 260);
        private readonly float[] gain = new float[Cylinders];
        private readonly float[] offset = new float[Cylinders];
        private double tailPeriod = double.NaN;
        private Complex tail;
        private Complex barkTail;

        public DieselModel(uint seed, bool onLoad)
        {
            var r = new Noise(seed);
            for (var c = 0; c < Cylinders; c++)
            {
                gain[c] = 1f + (0.14f * r.Next());
                // Half a firing interval in, so a loop never starts on a firing.
                offset[c] = ((c + 0.5f) / Cylinders) + (0.008f * r.Next());
            }

            Pulse = onLoad ? 1f : 0.35f;
            Boom = onLoad ? 0.65f : 0.3f;
            Knock = onLoad ? 0.4f : 0.08f;
            Clatter = onLoad ? 0.3f : 0.07f;
        }

        public float Pulse { get; }

        public float Boom { get; }

        public float Knock { get; }

        public float Clatter { get; }

        /// <summary>One sample at cycle phase <paramref name="phase"/> (0..1) and cycle frequency <paramref name="cycleHz"/>; <paramref name="gate"/> receives the noise gate.</summary>
        public float Sample(double phase, double cycleHz, out float gate)
        {
            var period = 1.0 / cycleHz;
            if (period != tailPeriod)
            {
                // The boom rings over many firings; its tails from every earlier cycle add up to a
                // geometric series, summed exactly: sum over k of e^(z(t + kT)) = e^(zt) / (1 - e^(zT)).
                tailPeriod = period;
                tail = Complex.One / (Complex.One - Complex.Exp(BoomPole * period));
                barkTail = Complex.One / (Complex.One - Complex.Exp(BarkPole * period));
            }

            var s = 0.0;
            var g = 0.0;
            for (var c = 0; c < Cylinders; c++)
            {
                var since = phase - offset[c];
                since -= Math.Floor(since);
                var a = gain[c];
                s += a * Boom * (Complex.Exp(BoomPole * (since * period)) * tail).Imaginary;
                s += a * Boom * 0.45 * (Complex.Exp(BarkPole * (since * period)) * barkTail).Imaginary;

                // The pulse, the knock and the noise gate are gone (below 1e-8) after 40 ms.
                for (var tau = since * period; tau < 0.04; tau += period)
                {
                    var x = tau / 0.0012;
                    s += a * Pulse * x * Math.Exp(1 - x);
                    s += a * Knock * Math.Exp(-tau / 0.0016) * Math.Sin(2 * Math.PI * 1900 * tau);
                    g += a * Math.Exp(-tau / 0.004);
                }
            }

            gate = (float)g;
            return (float)s;
        }
    }

    /// <summary>
    /// A seamless engine loop at <paramref name="rpm"/>, about one second long (a whole number of
    /// combustion cycles). On load is loud and knocky; off load (coasting) is softer and smoother.
    /// </summary>
    public static AudioClip EngineLoop(int rpm, bool onLoad, int sampleRate = DefaultRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rpm, 100);
        var cycle = rpm / 120.0;
        var cycles = Math.Max(1, (int)Math.Round(cycle));
        var n = (int)Math.Round(cycles * sampleRate / cycle);
        cycle = (double)cycles * sampleRate / n;
        var model = new DieselModel((uint)(rpm * 7919) + (onLoad ? 1u : 2u), onLoad);
        var clatter = Dsp.LoopedNoise(n, (uint)rpm + 11u, Biquad.BandPass(1500f, 0.8f, sampleRate));
        var rumble = Dsp.LoopedNoise(n, (uint)rpm + 23u, Biquad.LowPass(380f, 0.7f, sampleRate));

        // A faint turbo whistle rises with speed under load; it too must be a whole harmonic of the cycle.
        var whistleHarmonic = Math.Max(1, (int)Math.Round(1400.0 * rpm / 1500.0 / cycle));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var phase = (double)cycles * i / n;
            phase -= Math.Floor(phase);
            var s = model.Sample(phase, cycle, out var gate);
            s += (clatter[i] * gate * model.Clatter) + (rumble[i] * (onLoad ? 0.5f : 0.35f));
            if (onLoad)
            {
                s += 0.025f * (float)Math.Sin(2 * Math.PI * whistleHarmonic * phase);
            }

            buf[i] = s;
        }

        Dsp.FilterLooped(buf, Biquad.HighPass(28f, 0.7f, sampleRate));
        Dsp.NormalizeRms(buf, onLoad ? 0.24f : 0.12f);
        return AudioClip.Create($"engine_{(onLoad ? "on" : "off")}_{rpm}", buf, sampleRate);
    }

    /// <summary>Cranking then catching and settling to idle (600 rpm), about 2.4 s.</summary>
    public static AudioClip EngineStart(int sampleRate = DefaultRate)
    {
        const double crank = 0.9;
        const double total = 2.4;
        var n = (int)(total * sampleRate);
        var buf = new float[n];
        var starter = StarterSignal(n, sampleRate, 5u);
        var model = new DieselModel(4242u, onLoad: true);
        var noise = new Noise(77u);
        var clatterFilter = Biquad.BandPass(1500f, 0.8f, sampleRate);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var starterGain = t < crank ? 1f : Dsp.Decay(t - crank, 0.08);
            var s = starter[i] * starterGain * 0.7f;
            if (t >= crank - 0.05)
            {
                // Catches, flares to about 950 rpm, settles at idle.
                var since = t - (crank - 0.05);
                var rpm = 600 + (350 * Math.Sin(Math.Min(1.0, since / 0.35) * Math.PI / 2) * Math.Exp(-Math.Max(0, since - 0.35) / 0.35));
                rpm = Math.Max(rpm, 200 + (since * 2000));
                var cycle = rpm / 120.0;
                phase += cycle / sampleRate;
                var e = model.Sample(phase - Math.Floor(phase), cycle, out var gate);
                e += clatterFilter.Process(noise.Next()) * gate * model.Clatter;
                var fadeIn = (float)Math.Min(1.0, since / 0.12);
                s += e * 0.3f * fadeIn;
            }

            buf[i] = s;
        }

        Dsp.Filter(buf, Biquad.HighPass(28f, 0.7f, sampleRate));
        Dsp.NormalizePeak(buf, 0.85f);
        Dsp.Fade(buf, sampleRate, 0.01f, 0.05f);
        return AudioClip.Create("engine_start", buf, sampleRate);
    }

    /// <summary>Idle running down to a stop with a last shudder, about 1.3 s.</summary>
    public static AudioClip EngineStop(int sampleRate = DefaultRate)
    {
        const double total = 1.3;
        var n = (int)(total * sampleRate);
        var buf = new float[n];
        var model = new DieselModel(515u, onLoad: false);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var rpm = 600 * Math.Max(0.0, 1 - (t / 1.05));
            if (rpm <= 0)
            {
                break;
            }

            var cycle = Math.Max(rpm, 40) / 120.0;
            phase += cycle / sampleRate;
            var s = model.Sample(phase - Math.Floor(phase), cycle, out _);
            buf[i] = s * (float)Math.Pow(rpm / 600, 0.6);
        }

        // The block rocks back on its mounts as it stops.
        for (var i = (int)(0.98 * sampleRate); i < n; i++)
        {
            var t = ((double)i / sampleRate) - 0.98;
            buf[i] += 0.5f * Dsp.Decay(t, 0.06) * (float)Math.Sin(2 * Math.PI * 38 * t);
        }

        Dsp.Filter(buf, Biquad.HighPass(25f, 0.7f, sampleRate));
        Dsp.NormalizePeak(buf, 0.7f);
        Dsp.Fade(buf, sampleRate, 0.005f, 0.1f);
        return AudioClip.Create("engine_stop", buf, sampleRate);
    }

    // Starter motor: a geared whine that strains at each compression (12 per second while cranking). Whole
    // numbers of cycles per second, so one second of it loops.
    private static float[] StarterSignal(int n, int sampleRate, uint seed)
    {
        const int compressions = 12;
        var buf = new float[n];
        var noise = Dsp.LoopedNoise(n, seed, Biquad.BandPass(2400f, 1.2f, sampleRate));
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var c = (compressions * t) % 1.0;
            var load = 0.55 + (0.45 * Math.Pow(Math.Sin(Math.PI * c), 6));
            var whine = 0.0;
            for (var h = 1; h <= 6; h++)
            {
                whine += Math.Sin(2 * Math.PI * 216 * h * t) / h;
            }

            buf[i] = (float)((whine * 0.35 * load) + (noise[i] * 0.4 * load) + (0.3 * Math.Sin(2 * Math.PI * compressions * 4 * t) * load));
        }

        return buf;
    }
}
