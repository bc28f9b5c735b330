using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Audio;

/// <summary>One clip playing in the mixer, with the gains and pitch it ramps towards.</summary>
internal sealed class Voice
{
    public AudioClip Clip = null!;
    public double Position;
    public bool Loop;
    public bool Playing;
    public bool Paused;

    // Gains and pitch at the end of the last mixed block, and where the next block ramps to.
    public float GainL;
    public float GainR;
    public float Pitch = 1f;
    public float TargetGainL;
    public float TargetGainR;
    public float TargetPitch = 1f;
    public bool Fresh;

    /// <summary>The source that owns it, or null for a clip played at a point.</summary>
    public AudioSource? Owner;

    /// <summary>For one-shots: the volume scale given to PlayOneShot.</summary>
    public float VolumeScale = 1f;

    public bool OneShot;

    /// <summary>For clips played at a point.</summary>
    public Vector3 FixedPosition;

    public World? World;

    public void Start(AudioClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        Position = 0;
        Playing = true;
        Paused = false;
        Fresh = true;
    }
}
