/*
 * Synthesizes the menu music from note tables, with no recorded samples. MenuTune walks the melody
 * and then the bars, and each voice method adds its sound into one shared buffer at a start time
 * in seconds. The voices only add, so their order does not matter, but filtering and levelling
 * must follow the last of them.
 */
using Rodovia.Engine.Audio;

namespace Rodovia.Content.Audio;

public static partial class SoundRecipes
{
    // (note as a MIDI number or 0 for a rest, length in eighths) — four bars at 120 bpm.
    private static readonly (int Note, int Eighths)[] Melody =
    [
        (76, 1), (79, 1), (84, 1), (79, 1), (76, 2), (74, 1), (76, 1),
        (72, 1), (76, 1), (81, 1), (76, 1), (72, 2), (71, 1), (72, 1),
        (69, 1), (72, 1), (77, 1), (81, 1), (79, 1), (77, 1), (76, 1), (74, 1),
        (74, 1), (79, 1), (83, 1), (86, 1), (83, 2), (0, 2),
    ];

    // One chord per bar (C, Am, F, G); the bass walks root, octave, root, fifth.
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
    /// <summary>
    /// Each root is an octave below the first note of the chord at the same index (60 and 48 in the
    /// first bar). Keep both tables at four entries, as MenuTune indexes them by bar.
    /// </summary>
    private static readonly int[] Roots = [48, 45, 41, 43];

    /// <summary>The menu tune: four bars of lead, pad, bass and drums (8 s, loops).</summary>
    public static AudioClip MenuTune(int sampleRate = DefaultRate)
    {
        const double beat = 0.5;
        const double eighth = beat / 2;
        // Sixteen beats of 0.5 s make 8 s. The melody lengths must add up to the same 32 eighths,
        // or the lead drifts off the bars.
        var n = (int)(16 * beat * sampleRate);
        var buf = new float[n];

        var t0 = 0.0;
        foreach (var (note, eighths) in Melody)
        {
            if (note > 0)
            {
                // An eighth sounds for 0.23 s of its 0.25 s slot, and its 0.05 s release then
                // overlaps the next note slightly.
                Note(buf, sampleRate, t0, (eighths * eighth) - 0.02, Hz(note), 0.32f, lead: true);
            }

            t0 += eighths * eighth;
        }

        for (var bar = 0; bar < 4; bar++)
        {
            var start = bar * 4 * beat;
            foreach (var m in Chords[bar])
            {
                // Starts 0.01 s into the bar, holds 1.88 s and releases for 0.1 s, ending at 1.99
                // s. The last chord therefore dies out just before the loop seam.
                Note(buf, sampleRate, start + 0.01, (4 * beat) - 0.12, Hz(m), 0.09f, lead: false);
            }

            ReadOnlySpan<int> walk = [0, 12, 0, 7];
            for (var q = 0; q < 4; q++)
            {
                Bass(buf, sampleRate, start + (q * beat), beat - 0.05, Hz(Roots[bar] + walk[q]), 0.3f);
            }

            for (var q = 0; q < 4; q++)
            {
                var tb = start + (q * beat);
                if (q % 2 == 0)
                {
                    Kick(buf, sampleRate, tb);
                }
                else
                {
                    // Every hit gets its own seed (snares 2 to 16, hats 100 to 115), so repeated
                    // hits do not share one noise pattern.
                    Snare(buf, sampleRate, tb, (uint)((bar * 4) + q + 1));
                }

                Hat(buf, sampleRate, tb + eighth, (uint)((bar * 4) + q + 100));
            }
        }

        Dsp.FilterLooped(buf, Biquad.LowPass(9000f, 0.7f, sampleRate));
        // The amplitudes passed to the voices set only their balance; this step sets the final
        // level. No fade follows, because it would be heard as a dip at each repeat.
        Dsp.NormalizePeak(buf, 0.8f);
        return AudioClip.Create("menu_tune", buf, sampleRate);
    }

    /// <summary>
    /// Equal temperament: 69 gives 440 Hz and 81 gives 880 Hz. A rest (0) would give about 8 Hz, so
    /// callers skip it first.
    /// </summary>
    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    // Lead: a soft square (odd harmonics); pad: a mellow saw with a slow swell.
    private static void Note(float[] buf, int rate, double start, double length, double f, float amp, bool lead)
    {
        var attack = lead ? 0.006 : 0.15;
        var release = lead ? 0.05 : 0.1;
        var from = (int)(start * rate);
        // The release comes after the length, so it is added here. A tail past the buffer is cut,
        // not wrapped to the start.
        var to = Math.Min(buf.Length, (int)((start + length + release) * rate));
        for (var i = from; i < to; i++)
        {
            var t = ((double)i / rate) - start;
            var env = Math.Min(1.0, t / attack) * (lead ? 0.6 + (0.4 * Math.Exp(-t / 0.08)) : 1.0);
            if (t > length)
            {
                // Falls linearly from 1 at the end of the length to 0 one release later.
                env *= Math.Max(0.0, 1 - ((t - length) / release));
            }

            var s = 0.0;
            if (lead)
            {
                for (var k = 1; k <= 7; k += 2)
                {
                    // Stops at the seventh harmonic: the highest melody note, 86 (about 1175 Hz),
                    // then reaches about 8.2 kHz, below the final 9 kHz low-pass.
                    s += Math.Sin(Tau * f * k * t) / (k * 1.3);
                }
            }
            else
            {
                for (var k = 1; k <= 6; k++)
                {
                    s += Math.Sin(Tau * f * k * t) / (k * k);
                }
            }

            buf[i] += amp * (float)(env * s);
        }
    }

    private static void Bass(float[] buf, int rate, double start, double length, double f, float amp)
    {
        var from = (int)(start * rate);
        var to = Math.Min(buf.Length, (int)((start + length) * rate));
        for (var i = from; i < to; i++)
        {
            var t = ((double)i / rate) - start;
            // Unlike in Note, the closing 0.03 s ramp lies inside the length, so the sound is at
            // zero when the loop ends.
            var env = Math.Min(1.0, t / 0.005) * Math.Min(1.0, (length - t) / 0.03) * (0.7 + (0.3 * Math.Exp(-t / 0.1)));
            // The first three terms of a triangle wave, with weights 1, -1/9 and 1/25.
            var tri = Math.Sin(Tau * f * t) - (Math.Sin(Tau * 3 * f * t) / 9) + (Math.Sin(Tau * 5 * f * t) / 25);
            buf[i] += amp * (float)(env * tri);
        }
    }

    private static void Kick(float[] buf, int rate, double start)
    {
        var from = (int)(start * rate);
        var to = Math.Min(buf.Length, from + (int)(0.3 * rate));
        for (var i = from; i < to; i++)
        {
            var t = ((double)i / rate) - start;
            // The phase is the integral of a falling pitch, 45 + 75 * e^(-t / 0.03) Hz: 120 Hz at
            // the start, about 73 Hz after 0.03 s, then towards 45 Hz. Multiplying that pitch by t
            // instead would bend the sweep.
            var phase = Tau * ((45 * t) + (75 * 0.03 * (1 - Math.Exp(-t / 0.03))));
            buf[i] += 0.5f * (float)(Math.Min(1.0, t / 0.002) * Math.Exp(-t / 0.12) * Math.Sin(phase));
        }
    }

    private static void Snare(float[] buf, int rate, double start, uint seed)
    {
        var r = new Noise(seed);
        // A new filter for each hit, so no ringing carries over from the previous one.
        var bp = Biquad.BandPass(2000f, 0.7f, rate);
        var from = (int)(start * rate);
        var to = Math.Min(buf.Length, from + (int)(0.25 * rate));
        for (var i = from; i < to; i++)
        {
            var t = ((double)i / rate) - start;
            // Filtered noise plus a 180 Hz body tone that dies sooner (0.05 s against 0.08 s).
            var s = (bp.Process(r.Next()) * Math.Exp(-t / 0.08)) + (0.4 * Math.Exp(-t / 0.05) * Math.Sin(Tau * 180 * t));
            buf[i] += 0.3f * (float)(s * Math.Min(1.0, t / 0.001));
        }
    }

    private static void Hat(float[] buf, int rate, double start, uint seed)
    {
        var r = new Noise(seed);
        var hp = Biquad.HighPass(7000f, 0.7f, rate);
        var from = (int)(start * rate);
        var to = Math.Min(buf.Length, from + (int)(0.08 * rate));
        for (var i = from; i < to; i++)
        {
            var t = ((double)i / rate) - start;
            // After 0.08 s the decay is down to e^-4, about 2 percent, so the cut there is faint.
            buf[i] += 0.12f * (float)(hp.Process(r.Next()) * Math.Exp(-t / 0.02));
        }
    }
}
