namespace Rodovia.Engine.Audio;

/// <summary>Seeded white noise (xorshift), so every synthesized clip comes out the same.</summary>
public struct Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in −1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state * (1f / uint.MaxValue) * 2f) - 1f;
    }

    /// <summary>A buffer of noise.</summary>
    public float[] Fill(int n)
    {
        var b = new float[n];
        for (var i = 0; i < n; i++)
        {
            b[i] = Next();
        }

        return b;
    }
}

/// <summary>A second-order filter (the usual cookbook low-pass, high-pass and band-pass forms).</summary>
public struct Biquad
{
    private float b0;
    private float b1;
    private float b2;
    private float a1;
    private float a2;
    private float x1;
    private float x2;
    private float y1;
    private float y2;

    public static Biquad LowPass(float cutoff, float q, int rate) => Make(cutoff, q, rate, 0);

    public static Biquad HighPass(float cutoff, float q, int rate) => Make(cutoff, q, rate, 1);

    public static Biquad BandPass(float center, float q, int rate) => Make(center, q, rate, 2);

    public float Process(float x)
    {
        var y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    private static Biquad Make(float f, float q, int rate, int kind)
    {
        var w = 2.0 * Math.PI * Math.Clamp(f, 1f, rate * 0.49f) / rate;
        var alpha = Math.Sin(w) / (2.0 * q);
        var cos = Math.Cos(w);
        double n0, n1, n2;
        switch (kind)
        {
            case 0:
                n0 = (1 - cos) / 2;
                n1 = 1 - cos;
                n2 = (1 - cos) / 2;
                break;
            case 1:
                n0 = (1 + cos) / 2;
                n1 = -(1 + cos);
                n2 = (1 + cos) / 2;
                break;
            default:
                n0 = alpha;
                n1 = 0;
                n2 = -alpha;
                break;
        }

        var d0 = 1 + alpha;
        return new Biquad
        {
            b0 = (float)(n0 / d0),
            b1 = (float)(n1 / d0),
            b2 = (float)(n2 / d0),
            a1 = (float)(-2 * cos / d0),
            a2 = (float)((1 - alpha) / d0),
        };
    }
}

/// <summary>Small helpers for building clips.</summary>
public static class Dsp
{
    /// <summary>
    /// Filters a buffer as if it repeated forever: one pass to settle the filter, a second to write.
    /// A loop stays seamless through the filter.
    /// </summary>
    public static void FilterLooped(float[] buf, Biquad filter)
    {
        foreach (var x in buf)
        {
            filter.Process(x);
        }

        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = filter.Process(buf[i]);
        }
    }

    /// <summary>Filters a one-shot buffer from silence.</summary>
    public static void Filter(float[] buf, Biquad filter)
    {
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = filter.Process(buf[i]);
        }
    }

    /// <summary>Looped noise through a filter.</summary>
    public static float[] LoopedNoise(int n, uint seed, Biquad filter)
    {
        var b = new Noise(seed).Fill(n);
        FilterLooped(b, filter);
        return b;
    }

    /// <summary>Scales to a peak of <paramref name="peak"/>.</summary>
    public static void NormalizePeak(float[] buf, float peak)
    {
        var max = 0f;
        foreach (var x in buf)
        {
            max = Math.Max(max, Math.Abs(x));
        }

        if (max > 0f)
        {
            Scale(buf, peak / max);
        }
    }

    /// <summary>Scales to an RMS level of <paramref name="rms"/>, then rounds off any peak above 0.95.</summary>
    public static void NormalizeRms(float[] buf, float rms)
    {
        var sum = 0.0;
        foreach (var x in buf)
        {
            sum += x * x;
        }

        var now = Math.Sqrt(sum / buf.Length);
        if (now > 0)
        {
            Scale(buf, (float)(rms / now));
        }

        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] = SoftClip(buf[i]);
        }
    }

    public static void Scale(float[] buf, float k)
    {
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] *= k;
        }
    }

    /// <summary>Unchanged below 0.8, then bends smoothly towards ±1.</summary>
    public static float SoftClip(float x)
    {
        var a = Math.Abs(x);
        return a <= 0.8f ? x : MathF.CopySign(0.8f + (0.2f * MathF.Tanh((a - 0.8f) / 0.2f)), x);
    }

    /// <summary>Linear fade in and out of the given lengths (seconds), for one-shots.</summary>
    public static void Fade(float[] buf, int rate, float fadeIn, float fadeOut)
    {
        var fi = (int)(fadeIn * rate);
        var fo = (int)(fadeOut * rate);
        for (var i = 0; i < fi && i < buf.Length; i++)
        {
            buf[i] *= (float)i / fi;
        }

        for (var i = 0; i < fo && i < buf.Length; i++)
        {
            buf[buf.Length - 1 - i] *= (float)i / fo;
        }
    }

    /// <summary>Exponential decay with time constant <paramref name="tau"/> seconds.</summary>
    public static float Decay(double t, double tau) => t < 0 ? 0f : (float)Math.Exp(-t / tau);

    /// <summary>A smooth 0→1→0 window over [start, end] seconds with ramps of <paramref name="ramp"/>.</summary>
    public static float Gate(double t, double start, double end, double ramp)
    {
        if (t < start || t > end)
        {
            return 0f;
        }

        var g = Math.Min(1.0, Math.Min((t - start) / ramp, (end - t) / ramp));
        return (float)(0.5 - (0.5 * Math.Cos(Math.PI * g)));
    }
}
