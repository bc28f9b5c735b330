namespace Rodovia.Engine.Audio;

/// <summary>
/// Mixes voices into interleaved stereo: each voice resampled by its pitch with linear interpolation
/// (wrapping across the loop point for loops), its gains and pitch ramped linearly over each block so
/// volume and engine-speed changes never step.
/// </summary>
internal sealed class Mixer(int sampleRate)
{
    private readonly List<Voice> voices = [];

    public int SampleRate { get; } = sampleRate;

    public IReadOnlyList<Voice> Voices => voices;

    public void Add(Voice v)
    {
        if (!voices.Contains(v))
        {
            voices.Add(v);
        }
    }

    public void Clear()
    {
        foreach (var v in voices)
        {
            v.Playing = false;
        }

        voices.Clear();
    }

    /// <summary>Removes voices that finished or were stopped.</summary>
    public void Prune() => voices.RemoveAll(static v => !v.Playing);

    /// <summary>Mixes <paramref name="frames"/> stereo frames into <paramref name="output"/> (overwriting it).</summary>
    public void Render(Span<float> output, int frames)
    {
        output[..(frames * 2)].Clear();
        foreach (var v in voices)
        {
            if (v.Playing && !v.Paused)
            {
                RenderVoice(v, output, frames);
            }
        }

        for (var i = 0; i < frames * 2; i++)
        {
            output[i] = Dsp.SoftClip(output[i]);
        }
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> without producing sound (the null device).</summary>
    public void Advance(int frames)
    {
        foreach (var v in voices)
        {
            if (!v.Playing || v.Paused)
            {
                continue;
            }

            Settle(v);
            var rate = (double)v.Clip.SampleRate / SampleRate;
            var step = 0.5 * (v.Pitch + v.TargetPitch) * rate;
            v.Pitch = v.TargetPitch;
            v.GainL = v.TargetGainL;
            v.GainR = v.TargetGainR;
            v.Position += step * frames;
            var length = v.Clip.Frames;
            if (v.Position >= length)
            {
                if (v.Loop)
                {
                    v.Position %= length;
                }
                else
                {
                    v.Playing = false;
                }
            }
        }
    }

    // A voice just started takes its targets at once instead of ramping from silence or the last clip.
    private static void Settle(Voice v)
    {
        if (!v.Fresh)
        {
            return;
        }

        v.Fresh = false;
        v.Pitch = v.TargetPitch;
        v.GainL = v.TargetGainL;
        v.GainR = v.TargetGainR;
    }

    private void RenderVoice(Voice v, Span<float> output, int frames)
    {
        Settle(v);
        var data = v.Clip.Data;
        var channels = v.Clip.Channels;
        var length = v.Clip.Frames;
        var rate = (double)v.Clip.SampleRate / SampleRate;
        var inv = 1f / frames;
        var dl = (v.TargetGainL - v.GainL) * inv;
        var dr = (v.TargetGainR - v.GainR) * inv;
        var dp = (v.TargetPitch - v.Pitch) * inv;
        var gl = v.GainL;
        var gr = v.GainR;
        var pitch = v.Pitch;
        var pos = v.Position;
        for (var f = 0; f < frames; f++)
        {
            var i0 = (int)pos;
            var frac = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= length)
            {
                i1 = v.Loop ? 0 : i0;
            }

            float left, right;
            if (channels == 1)
            {
                left = right = data[i0] + ((data[i1] - data[i0]) * frac);
            }
            else
            {
                left = data[2 * i0] + ((data[2 * i1] - data[2 * i0]) * frac);
                right = data[(2 * i0) + 1] + ((data[(2 * i1) + 1] - data[(2 * i0) + 1]) * frac);
            }

            output[2 * f] += left * gl;
            output[(2 * f) + 1] += right * gr;
            gl += dl;
            gr += dr;
            pitch += dp;
            pos += pitch * rate;
            if (pos >= length)
            {
                if (!v.Loop)
                {
                    v.Playing = false;
                    break;
                }

                pos %= length;
            }
        }

        v.Position = pos;
        v.GainL = v.TargetGainL;
        v.GainR = v.TargetGainR;
        v.Pitch = v.TargetPitch;
    }
}
