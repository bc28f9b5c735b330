namespace Rodovia.Engine.Audio;

/// <summary>Plain synthesized clips; games build their own sounds from <see cref="Dsp"/>, <see cref="Biquad"/> and <see cref="Noise"/>.</summary>
public static class ClipSynth
{
    /// <summary>Sample rate of the synthesized clips.</summary>
    public const int DefaultRate = 44100;

    private const double Tau = 2 * Math.PI;

    /// <summary>A sine tone.</summary>
    public static AudioClip Tone(float frequency, float seconds, float amplitude = 0.5f, int sampleRate = DefaultRate, string? name = null)
    {
        var n = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            buf[i] = amplitude * (float)Math.Sin(Tau * frequency * i / sampleRate);
        }

        return AudioClip.Create(name ?? $"tone_{frequency}", buf, sampleRate);
    }
}
