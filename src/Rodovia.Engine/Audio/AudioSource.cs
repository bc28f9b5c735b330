using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Audio;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> plays <see cref="Clip"/> (restarting it);
/// <see cref="PlayOneShot"/> layers fire-and-forget clips that follow the source's position, volume and
/// pitch. With <see cref="SpatialBlend"/> 1 the sound fades with distance to the listener
/// (<see cref="Attenuation"/>) and pans to its side; 0 is plain 2D sound. Pitch changes glide over the
/// next few milliseconds, so engine loops can follow the engine smoothly. Disabling or destroying the
/// source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly Voice main = new();
    private readonly List<Voice> oneShots = [];
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float pan;
    private bool loop;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Volume 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Playback speed and pitch (1 normal, 2 an octave up), 0.05..8.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.05f, 8f);
    }

    /// <summary>Repeat the clip; may change while playing.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            main.Loop = value;
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Play <see cref="Clip"/> when the source starts (its first frame), and when re-enabled afterwards.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays in 2D, 1 fully in 3D (distance fade and panning); between blends the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Within this distance (metres) the sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Math.Max(0.01f, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Beyond this distance (metres) the sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Math.Max(0.02f, float.IsFinite(value) ? value : 500f);
    }

    /// <summary>2D stereo position: −1 left, 0 centre, 1 right.</summary>
    public float Pan
    {
        get => pan;
        set => pan = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);
    }

    /// <summary>True while <see cref="Clip"/> plays (not counting one-shots); a paused source is not playing.</summary>
    public bool IsPlaying => main.Playing && !main.Paused;

    /// <summary>Playback position of <see cref="Clip"/> in seconds.</summary>
    public float Time
    {
        get => main.Playing ? (float)(main.Position / main.Clip.SampleRate) : 0f;
        set
        {
            if (main.Playing)
            {
                main.Position = Math.Clamp(value * main.Clip.SampleRate, 0, main.Clip.Frames - 1);
            }
        }
    }

    internal Voice MainVoice => main;

    /// <summary>
    /// Gain of a 3D sound at <paramref name="distance"/>: 1 within <paramref name="min"/>, then
    /// <c>min / distance</c> (halving with each doubling of distance), and silent from <paramref name="max"/>.
    /// </summary>
    public static float Attenuation(float distance, float min, float max)
    {
        if (distance <= min)
        {
            return 1f;
        }

        return distance >= max ? 0f : min / distance;
    }

    /// <summary>Plays <paramref name="clip"/> once at a world position, as a 3D sound, with no source needed.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new Voice { FixedPosition = position, VolumeScale = Math.Clamp(volume, 0f, 1f), OneShot = true };
        v.Start(clip, loop: false);
        AudioSystem.Start(v);
    }

    /// <summary>One-shot clips this source has started since it was made.</summary>
    public int OneShotsStarted { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from the start.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            Log.Warning($"{this}: Play without a clip");
            return;
        }

        main.Owner = this;
        main.OneShot = false;
        main.VolumeScale = 1f;
        main.Start(Clip, loop);
        AudioSystem.Start(main);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else the source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Voice? v = null;
        foreach (var o in oneShots)
        {
            if (!o.Playing)
            {
                v = o;
                break;
            }
        }

        if (v is null)
        {
            v = new Voice { Owner = this, OneShot = true };
            oneShots.Add(v);
        }

        v.VolumeScale = Math.Clamp(volumeScale, 0f, 1f);
        OneShotsStarted++;
        v.Start(clip, loop: false);
        AudioSystem.Start(v);
    }

    /// <summary>Stops <see cref="Clip"/> and every one-shot.</summary>
    public void Stop()
    {
        main.Playing = false;
        foreach (var o in oneShots)
        {
            o.Playing = false;
        }
    }

    /// <summary>Holds <see cref="Clip"/> where it is.</summary>
    public void Pause() => main.Paused = true;

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause() => main.Paused = false;

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (PlayOnAwake && Clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (Started && PlayOnAwake && Clip is not null && !IsPlaying)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();
}
