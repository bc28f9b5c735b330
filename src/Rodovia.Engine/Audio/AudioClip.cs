namespace Rodovia.Engine.Audio;

/// <summary>PCM sound held in memory: float samples −1..1, interleaved by channel.</summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>The samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Number of frames (samples per channel).</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    internal float[] Data => samples;

    /// <summary>Wraps <paramref name="samples"/> (interleaved, not copied) as a clip.</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo");
        }

        if (samples.Length == 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("need a whole, non-zero number of frames", nameof(samples));
        }

        return new AudioClip(name, samples, sampleRate, channels);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
