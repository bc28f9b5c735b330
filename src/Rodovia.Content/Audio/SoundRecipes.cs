/*
 * Synthesises the game's sound clips from sine waves and seeded noise. Each public method sizes a
 * buffer from the sample rate, computes it sample by sample from the time t in seconds, sets its
 * level and hands it to AudioClip.Create under a fixed name. Loops pick their frequencies to fit
 * the clip length and use the looped noise and filter calls, while one-shots shape themselves with
 * decays and mostly end in a short fade. Bell and Impact add into a buffer the caller owns, so
 * several strikes can overlap, and levelling has to wait until the last one is in.
 */
using Rodovia.Engine.Audio;

namespace Rodovia.Content.Audio;

/// <summary>
/// The game's sounds, built in code. Loops (engines, brakes, horn, beeper, starter, wind, tyres, the menu
/// tune) hold a whole number of cycles of every periodic part and filter their noise as if repeating, so
/// their end joins their start without a click. Every clip is seeded and comes out the same each run.
/// </summary>
public static partial class SoundRecipes
{
    /// <summary>
    /// Serves as a default parameter value, so it must remain a compile-time constant.
    /// </summary>
    private const int DefaultRate = ClipSynth.DefaultRate;
    /// <summary>
    /// Tau * f * t is the phase in radians of f hertz at t seconds. In a one-second loop f must be
    /// a whole number for the end to meet the start; a two-second loop also allows halves.
    /// </summary>
    private const double Tau = 2 * Math.PI;

    /// <summary>Exhaust brake: a throbbing, choked exhaust roar (1 s loop).</summary>
    public static AudioClip EngineBrake(int sampleRate = DefaultRate)
    {
        var n = sampleRate;
        var roar = Dsp.LoopedNoise(n, 101u, Biquad.BandPass(520f, 0.7f, sampleRate));
        var hiss = Dsp.LoopedNoise(n, 102u, Biquad.BandPass(2600f, 0.9f, sampleRate));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var throb = Math.Sin(Tau * 40 * t);
            // Squaring the 40 Hz sine makes the noise pulse 80 times a second, between 0.45 and
            // 1.0, and never fall silent.
            var env = 0.45 + (0.55 * throb * throb);
            buf[i] = (float)((roar[i] * env) + (hiss[i] * 0.3 * env) + (0.35 * throb) + (0.15 * Math.Sin(Tau * 80 * t)));
        }

        // Levelling comes last, so the weights in the mix set only the balance between its parts,
        // not the loudness of the clip.
        Dsp.NormalizeRms(buf, 0.18f);
        return AudioClip.Create("engine_brake", buf, sampleRate);
    }

    /// <summary>Retarder: a smooth rushing hiss over a soft whine (1 s loop).</summary>
    public static AudioClip Retarder(int sampleRate = DefaultRate)
    {
        var n = sampleRate;
        var hiss = Dsp.LoopedNoise(n, 201u, Biquad.HighPass(2800f, 0.7f, sampleRate));
        var rush = Dsp.LoopedNoise(n, 202u, Biquad.BandPass(900f, 0.5f, sampleRate));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            // Swings between 0.85 and 1.15 three times a second. It scales noise and whine alike,
            // so the whole sound breathes together.
            var wobble = 1 + (0.15 * Math.Sin(Tau * 3 * t));
            var whine = (0.2 * Math.Sin(Tau * 660 * t)) + (0.06 * Math.Sin(Tau * 1320 * t)) + (0.12 * Math.Sin(Tau * 110 * t));
            buf[i] = (float)(((hiss[i] * 0.6) + (rush[i] * 0.5) + whine) * wobble);
        }

        Dsp.NormalizeRms(buf, 0.12f);
        return AudioClip.Create("retarder", buf, sampleRate);
    }

    /// <summary>Air horn: two brassy tones sounding together (1 s loop, held while the horn is).</summary>
    public static AudioClip Horn(int sampleRate = DefaultRate)
    {
        var n = sampleRate;
        var buf = new float[n];
        var r = new Noise(303u);
        // Whole hertz keep each harmonic f * k at a whole number of cycles in the one-second loop;
        // a fractional pitch such as 311.1 would break the join.
        foreach (var f in (ReadOnlySpan<int>)[311, 370])
        {
            // The highest partial is 370 * 14 = 5180 Hz, so a sample rate of 10360 or less would
            // fold it back as a false tone.
            for (var k = 1; k <= 14; k++)
            {
                var amp = 1.0 / Math.Pow(k, 1.1);
                // Scattered phases keep the harmonics from all peaking at the same instant. They
                // are drawn in loop order from one seeded source, so reordering the loops changes
                // the sound.
                var phase = Math.PI * r.Next();
                for (var i = 0; i < n; i++)
                {
                    buf[i] += (float)(amp * Math.Sin((Tau * f * k * i / sampleRate) + phase));
                }
            }
        }

        Dsp.FilterLooped(buf, Biquad.LowPass(3500f, 0.7f, sampleRate));
        Dsp.NormalizeRms(buf, 0.22f);
        return AudioClip.Create("horn", buf, sampleRate);
    }

    /// <summary>Indicator relay closing (a bright tick).</summary>
    public static AudioClip IndicatorTick(int sampleRate = DefaultRate) => Click("indicator_tick", 3200, 900, 401u, sampleRate);

    /// <summary>Indicator relay opening (a duller tock).</summary>
    public static AudioClip IndicatorTock(int sampleRate = DefaultRate) => Click("indicator_tock", 2300, 650, 402u, sampleRate);

    /// <summary>Reversing beeper: half a second of 1 kHz, half of silence (1 s loop).</summary>
    public static AudioClip ReverseBeeper(int sampleRate = DefaultRate)
    {
        var n = sampleRate;
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var g = Dsp.Gate(t, 0.0, 0.5, 0.006);
            buf[i] = g * (float)(Math.Sin(Tau * 1000 * t) + (0.3 * Math.Sin(Tau * 3000 * t)));
        }

        // Levelled by peak, since an RMS measure would average in the silent half and depend on
        // the ratio of beep to pause.
        Dsp.NormalizePeak(buf, 0.5f);
        return AudioClip.Create("reverse_beeper", buf, sampleRate);
    }

    /// <summary>Service brake applied: a valve clack and a short hiss.</summary>
    public static AudioClip AirBrakePress(int sampleRate = DefaultRate)
    {
        var n = (int)(0.45 * sampleRate);
        var buf = new Noise(501u).Fill(n);
        // Filtering before the envelope lets the filter settle during the attack, while the noise
        // is still nearly muted.
        Dsp.Filter(buf, Biquad.HighPass(1800f, 0.7f, sampleRate));
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            // The hiss opens linearly over 8 ms while already decaying. The 900 Hz clack below
            // skips this ramp, as its sine starts from zero by itself.
            var env = Math.Min(1.0, t / 0.008) * Dsp.Decay(t, 0.1);
            buf[i] = (float)((buf[i] * env) + (0.6 * Dsp.Decay(t, 0.012) * Math.Sin(Tau * 900 * t)));
        }

        Dsp.NormalizePeak(buf, 0.7f);
        // No fade-in, which would soften the clack; the 30 ms fade-out brings the remaining tail
        // to silence at the clip's end.
        Dsp.Fade(buf, sampleRate, 0f, 0.03f);
        return AudioClip.Create("air_brake_press", buf, sampleRate);
    }

    /// <summary>Brakes released: a long hiss that falls away.</summary>
    public static AudioClip AirBrakeRelease(int sampleRate = DefaultRate)
    {
        var n = (int)(1.3 * sampleRate);
        var high = new Noise(601u).Fill(n);
        var mid = new Noise(602u).Fill(n);
        Dsp.Filter(high, Biquad.HighPass(3500f, 0.6f, sampleRate));
        Dsp.Filter(mid, Biquad.BandPass(1600f, 0.6f, sampleRate));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var env = Math.Min(1.0, t / 0.015) * Dsp.Decay(t, 0.45);
            // Moves the hiss from bright to dull over the first second: the high band's weight
            // falls from 1 to 0.4 as the middle band's rises from 0.4 to 1. They meet at 0.7 after
            // half a second.
            var shift = Math.Min(1.0, t / 1.0);
            buf[i] = (float)(env * ((high[i] * (1 - (0.6 * shift))) + (mid[i] * (0.4 + (0.6 * shift)))));
        }

        Dsp.NormalizePeak(buf, 0.75f);
        Dsp.Fade(buf, sampleRate, 0f, 0.08f);
        return AudioClip.Create("air_brake_release", buf, sampleRate);
    }

    /// <summary>Payment received: two quick coin chimes.</summary>
    public static AudioClip Money(int sampleRate = DefaultRate)
    {
        var n = (int)(0.9 * sampleRate);
        var buf = new float[n];
        Bell(buf, sampleRate, 0.0, 1318.5, 1f);
        // Starts 90 ms in, on top of the first chime, which is still ringing, at about one and a
        // half times its pitch.
        Bell(buf, sampleRate, 0.09, 1975.5, 0.8f);
        Dsp.NormalizePeak(buf, 0.7f);
        Dsp.Fade(buf, sampleRate, 0f, 0.05f);
        return AudioClip.Create("money", buf, sampleRate);
    }

    /// <summary>A knock into something: a thud and a short metallic ring.</summary>
    public static AudioClip CrashLight(int sampleRate = DefaultRate)
    {
        var n = (int)(0.6 * sampleRate);
        var buf = new float[n];
        // The impact would run for 12 * 0.09 = 1.08 s, so the 0.6 s buffer cuts it short and the
        // fade below covers the cut.
        Impact(buf, sampleRate, 0.0, 1f, 70, 0.08, 701u);
        Dsp.NormalizePeak(buf, 0.7f);
        Dsp.Fade(buf, sampleRate, 0f, 0.05f);
        return AudioClip.Create("crash_light", buf, sampleRate);
    }

    /// <summary>A heavy collision: a deep boom, crunching metal and falling debris.</summary>
    public static AudioClip CrashStrong(int sampleRate = DefaultRate)
    {
        var n = (int)(1.5 * sampleRate);
        var buf = new float[n];
        // The first two hits, 12 ms apart, merge into one blow; the later ones are debris, each
        // higher, quieter and shorter. Separate seeds give each hit its own ring and noise.
        Impact(buf, sampleRate, 0.0, 1f, 45, 0.16, 801u);
        Impact(buf, sampleRate, 0.012, 0.8f, 90, 0.1, 802u);
        Impact(buf, sampleRate, 0.18, 0.4f, 120, 0.05, 803u);
        Impact(buf, sampleRate, 0.34, 0.25f, 160, 0.04, 804u);
        Impact(buf, sampleRate, 0.52, 0.15f, 200, 0.03, 805u);
        var crunch = new Noise(806u).Fill(n);
        Dsp.Filter(crunch, Biquad.LowPass(5000f, 0.7f, sampleRate));
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            buf[i] += crunch[i] * 0.6f * Dsp.Decay(t, 0.25);
        }

        Dsp.NormalizePeak(buf, 0.9f);
        Dsp.Fade(buf, sampleRate, 0f, 0.1f);
        return AudioClip.Create("crash_strong", buf, sampleRate);
    }

    /// <summary>Toll gate tag read: two short beeps.</summary>
    public static AudioClip TollBeep(int sampleRate = DefaultRate)
    {
        var n = (int)(0.35 * sampleRate);
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            // The two windows do not overlap, so their sum stays within 0 to 1. With the factor
            // 0.5 below, that fixes the peak without a normalising step.
            var g = Dsp.Gate(t, 0.0, 0.12, 0.004) + Dsp.Gate(t, 0.18, 0.30, 0.004);
            buf[i] = g * 0.5f * (float)Math.Sin(Tau * 1760 * t);
        }

        return AudioClip.Create("toll_beep", buf, sampleRate);
    }

    /// <summary>Starter motor cranking (1 s loop).</summary>
    public static AudioClip Starter(int sampleRate = DefaultRate)
    {
        var buf = StarterSignal(sampleRate, sampleRate, 901u);
        // Removes any constant offset and the deepest rumble before the RMS is measured, so they
        // do not count towards the level.
        Dsp.FilterLooped(buf, Biquad.HighPass(40f, 0.7f, sampleRate));
        Dsp.NormalizeRms(buf, 0.2f);
        return AudioClip.Create("starter", buf, sampleRate);
    }

    /// <summary>Wind rushing past, with slow gusts (2 s loop).</summary>
    public static AudioClip Wind(int sampleRate = DefaultRate)
    {
        // Two seconds, so that the 0.5 Hz gust completes one cycle and the 1.5 Hz one three.
        var n = 2 * sampleRate;
        var low = Dsp.LoopedNoise(n, 1001u, Biquad.LowPass(500f, 0.7f, sampleRate));
        var high = Dsp.LoopedNoise(n, 1002u, Biquad.BandPass(1200f, 0.6f, sampleRate));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var gust = 0.5 + (0.3 * Math.Sin(Tau * 0.5 * t)) + (0.2 * Math.Sin((Tau * 1.5 * t) + 1));
            // Gusts brighten the wind: as gust goes from 0 to 1, the low band's weight drops from
            // 1.2 to 0.8 and the high band's climbs from 0 to 0.8.
            buf[i] = (float)((low[i] * (1.2 - (0.4 * gust))) + (high[i] * gust * 0.8));
        }

        Dsp.NormalizeRms(buf, 0.15f);
        return AudioClip.Create("wind", buf, sampleRate);
    }

    /// <summary>Tyres rolling on asphalt: a low rumble with a tread beat (1 s loop, pitch it with speed).</summary>
    public static AudioClip TyreRoll(int sampleRate = DefaultRate)
    {
        var n = sampleRate;
        var rumble = Dsp.LoopedNoise(n, 1101u, Biquad.LowPass(220f, 0.8f, sampleRate));
        var grit = Dsp.LoopedNoise(n, 1102u, Biquad.BandPass(900f, 0.7f, sampleRate));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var tread = 1 + (0.2 * Math.Sin(Tau * 25 * t));
            buf[i] = (float)(((rumble[i] * 1.0) + (grit[i] * 0.25)) * tread);
        }

        Dsp.NormalizeRms(buf, 0.15f);
        return AudioClip.Create("tyre_roll", buf, sampleRate);
    }

    /// <summary>Tyres skidding: a wavering squeal over scrubbing noise (1 s loop).</summary>
    public static AudioClip TyreSkid(int sampleRate = DefaultRate)
    {
        var n = sampleRate;
        var scrub = Dsp.LoopedNoise(n, 1201u, Biquad.BandPass(1500f, 0.8f, sampleRate));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            // Vibrato written as phase: the slope of the second term is 35 * cos, so the pitch
            // sways between 945 and 1015 Hz seven times a second. The divisor 7 must match the
            // vibrato rate, or the 35 Hz swing changes.
            var theta = (Tau * 980 * t) + (35.0 / 7.0 * Math.Sin(Tau * 7 * t));
            var squeal = Math.Sin(theta) + (0.4 * Math.Sin(2 * theta)) + (0.2 * Math.Sin(3 * theta));
            var wobble = 0.8 + (0.2 * Math.Sin(Tau * 3 * t));
            buf[i] = (float)((squeal * 0.5 * wobble) + (scrub[i] * 0.5));
        }

        Dsp.NormalizeRms(buf, 0.18f);
        return AudioClip.Create("tyre_skid", buf, sampleRate);
    }

    /// <summary>
    /// Mixes two sines and a noise tap that die at different speeds: the tap first, then the high
    /// tone, then the low one, which gives the click its body.
    /// </summary>
    private static AudioClip Click(string name, double high, double low, uint seed, int sampleRate)
    {
        var n = (int)(0.05 * sampleRate);
        var buf = new float[n];
        var r = new Noise(seed);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            buf[i] = (float)((Dsp.Decay(t, 0.0025) * Math.Sin(Tau * high * t)) + (0.6 * Dsp.Decay(t, 0.006) * Math.Sin(Tau * low * t)) + (0.5 * Dsp.Decay(t, 0.001) * r.Next()));
        }

        Dsp.NormalizePeak(buf, 0.6f);
        Dsp.Fade(buf, sampleRate, 0f, 0.01f);
        return AudioClip.Create(name, buf, sampleRate);
    }

    // A struck bell: inharmonic partials, higher ones dying first, and a tiny metallic tap.
    private static void Bell(float[] buf, int rate, double start, double f, float amp)
    {
        // The three tables are read in parallel by index, so they must keep equal lengths; a
        // shorter amps or decays would throw.
        ReadOnlySpan<double> ratios = [1.0, 2.0, 2.76, 5.4];
        ReadOnlySpan<double> amps = [1.0, 0.35, 0.25, 0.1];
        ReadOnlySpan<double> decays = [0.35, 0.2, 0.12, 0.05];
        // The seed is the pitch cut to whole hertz, 1318.5 giving 1318, so each note has its own
        // repeatable tap.
        var r = new Noise((uint)f);
        for (var i = (int)(start * rate); i < buf.Length; i++)
        {
            var t = ((double)i / rate) - start;
            var s = 0.0;
            for (var p = 0; p < ratios.Length; p++)
            {
                s += amps[p] * Dsp.Decay(t, decays[p]) * Math.Sin(Tau * f * ratios[p] * t);
            }

            s += 0.3 * Dsp.Decay(t, 0.002) * r.Next();
            // The 1 ms ramp is for the noise tap, which, unlike the sines, would otherwise begin
            // with a jump.
            buf[i] += amp * (float)(s * Math.Min(1.0, t / 0.001));
        }
    }

    // A collision: a falling thud, a noise burst and clanging inharmonic partials.
    private static void Impact(float[] buf, int rate, double start, float amp, double thudHz, double thudDecay, uint seed)
    {
        var r = new Noise(seed);
        Span<double> partials = stackalloc double[5];
        Span<double> phases = stackalloc double[5];
        for (var p = 0; p < partials.Length; p++)
        {
            // Were the draws zero, the partials would lie at 1780, 3180, 4580, 5980 and 7380 Hz;
            // the draws shift each one so that no two seeds clang alike.
            partials[p] = 380 + (1400 * (p + 1) * (1 + (0.2 * r.Next())));
            phases[p] = Math.PI * r.Next();
        }

        // The filter carries state from sample to sample, so each impact gets a fresh one and must
        // feed it in time order.
        var burst = Biquad.LowPass(2500f, 0.7f, rate);
        // Runs for twelve times the slowest decay, with 0.09 covering the ring when the thud is
        // shorter, and stops at the buffer's end. A start of 0.34 with a decay of 0.04 ends at
        // 1.42 s.
        var end = Math.Min(buf.Length, (int)((start + (12 * Math.Max(thudDecay, 0.09))) * rate));
        for (var i = (int)(start * rate); i < end; i++)
        {
            var t = ((double)i / rate) - start;
            // Integrates a falling pitch: the frequency starts at 1.4 * thudHz and settles to
            // thudHz, so 70 Hz begins at 98. Multiplying a changing frequency by t instead would
            // bend the pitch wrongly. thudDecay must be above zero, as it divides.
            var thudPhase = Tau * thudHz * (t + (0.4 * thudDecay * (1 - Math.Exp(-t / thudDecay))));
            var s = 1.2 * Dsp.Decay(t, thudDecay) * Math.Sin(thudPhase);
            s += 0.8 * Dsp.Decay(t, 0.07) * burst.Process(r.Next());
            for (var p = 0; p < partials.Length; p++)
            {
                // Higher partials fade sooner, from 0.09 for the first to about 0.035 for the
                // fifth.
                s += 0.18 * Dsp.Decay(t, 0.09 / (1 + (0.4 * p))) * Math.Sin((Tau * partials[p] * t) + phases[p]);
            }

            buf[i] += amp * (float)s;
        }
    }
}
