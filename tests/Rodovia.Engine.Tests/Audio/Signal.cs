/*
 * Stateless measurements over sample buffers for tests of generated sound, each made in a pass or
 * two without changing the input.
 */
namespace Rodovia.Engine.Tests.Audio;

internal static class Signal
{
    /// <summary>Power of one frequency over the whole buffer (Goertzel).</summary>
    public static double Power(ReadOnlySpan<float> x, double frequency, int rate)
    {
        var w = 2 * Math.PI * frequency / rate;
        // The recurrence needs just this one cosine per frequency. Dividing by the length at the
        // end still leaves a value that grows with the buffer: a unit sine on an exact bin gives
        // about N/4.
        var coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (var v in x)
        {
            var s = v + (coeff * s1) - s2;
            s2 = s1;
            s1 = s;
        }

        return ((s1 * s1) + (s2 * s2) - (coeff * s1 * s2)) / x.Length;
    }

    public static int ZeroCrossings(ReadOnlySpan<float> x)
    {
        var n = 0;
        for (var i = 1; i < x.Length; i++)
        {
            // Zero counts as positive, so 1, 0, -1 is one crossing and -1, 0, -1 is two.
            if ((x[i - 1] < 0f) != (x[i] < 0f))
            {
                n++;
            }
        }

        return n;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        var s = 0.0;
        foreach (var v in x)
        {
            s += v * v;
        }

        return Math.Sqrt(s / x.Length);
    }

    /// <summary>The <paramref name="q"/> quantile of the absolute sample-to-sample steps.</summary>
    public static float StepQuantile(ReadOnlySpan<float> x, double q)
    {
        // Needs two samples or more. The index below truncates: 100 steps at q 0.99 give 98.
        var steps = new float[x.Length - 1];
        for (var i = 1; i < x.Length; i++)
        {
            steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        }

        Array.Sort(steps);
        return steps[(int)(q * (steps.Length - 1))];
    }

    public static float[] Mono(ReadOnlySpan<float> stereo, int channel)
    {
        var m = new float[stereo.Length / 2];
        for (var i = 0; i < m.Length; i++)
        {
            m[i] = stereo[(2 * i) + channel];
        }

        return m;
    }
}
