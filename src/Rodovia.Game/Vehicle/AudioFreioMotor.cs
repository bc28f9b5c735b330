using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>The engine-brake (or retarder) sound: a looping voice whose volume and pitch the brake sets.</summary>
public sealed class AudioFreioMotor : Component, ISomFreioMotor
{
    public AudioSource? mAudio;

    public float volMin { get; set; } = 0.1f;

    public float volMax { get; set; } = 0.6f;

    protected override void Awake() => mAudio ??= GetComponent<AudioSource>();

    protected override void Start()
    {
        if (mAudio is null)
        {
            return;
        }

        mAudio.Volume = 0f;
        mAudio.Loop = true;
        if (mAudio.Clip is not null && !mAudio.IsPlaying)
        {
            mAudio.Play();
        }
    }

    /// <summary>"RecebeVolume": the sound's volume; 0 silences it.</summary>
    public void RecebeVolume(float vol)
    {
        if (mAudio is not null)
        {
            mAudio.Volume = vol;
        }
    }

    /// <summary>"RecebePitch": the sound's pitch.</summary>
    public void RecebePitch(float pit)
    {
        if (mAudio is not null)
        {
            mAudio.Pitch = pit;
        }
    }
}
