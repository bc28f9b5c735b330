using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// The package's vehicle sound: engine loops mixed by engine speed and load within a volume range. The
/// mixing is <see cref="Mixer"/>'s; this component feeds it every frame and hands the result to its voices,
/// two looping sources (on load, off load) per recorded engine speed, made under its own object at start.
/// </summary>
public class VehicleAudio : Component
{
    private VehicleController? vehicle;
    private AudioSource?[] onLoad = [];
    private AudioSource?[] offLoad = [];

    /// <summary>Quietest engine volume (idle, no load).</summary>
    public float EngineVolumeMin { get; set; } = 0.4f;

    /// <summary>Loudest engine volume (full speed and load).</summary>
    public float EngineVolumeMax { get; set; } = 0.8f;

    /// <summary>How far the engine is heard at full volume, m (the sound is 3D).</summary>
    public float MinDistance { get; set; } = 6f;

    /// <summary>The loop mixer, one loop per recorded engine speed of the clip library.</summary>
    public EngineSoundMixer Mixer { get; set; } = new([.. EngineSounds.Rpms.Select(r => (float)r)]);

    /// <summary>The vehicle whose engine is heard (found on the same object).</summary>
    public VehicleController? Vehicle => vehicle ??= GetComponent<VehicleController>();

    /// <inheritdoc/>
    protected override void Start()
    {
        var n = Mixer.LoopRpms.Length;
        onLoad = new AudioSource?[n];
        offLoad = new AudioSource?[n];
        for (var i = 0; i < n; i++)
        {
            var rpm = (int)Mixer.LoopRpms[i];
            if (!ClipLibrary.Contains(EngineSounds.LoopName(rpm, onLoad: true)))
            {
                continue;
            }

            onLoad[i] = Voice($"EngineOn{rpm}", ClipLibrary.Get(EngineSounds.LoopName(rpm, onLoad: true)));
            offLoad[i] = Voice($"EngineOff{rpm}", ClipLibrary.Get(EngineSounds.LoopName(rpm, onLoad: false)));
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var v = Vehicle;
        if (v is null)
        {
            return;
        }

        Mixer.Mix(v.EngineRpm, v.EngineLoad, v.IsEngineRunning, v.Engine.IdleRpm, v.Engine.MaxRpm, EngineVolumeMin, EngineVolumeMax);
        for (var i = 0; i < Mixer.LoopRpms.Length; i++)
        {
            ApplyVoice(i, Mixer.OnLoadVolume[i], Mixer.OffLoadVolume[i], Mixer.Pitch[i]);
        }
    }

    /// <summary>Sets loop <paramref name="loop"/>'s two voices (on-load and off-load) and their pitch.</summary>
    protected virtual void ApplyVoice(int loop, float onLoadVolume, float offLoadVolume, float pitch)
    {
        if (loop < onLoad.Length && onLoad[loop] is { } on)
        {
            on.Volume = onLoadVolume;
            on.Pitch = pitch;
        }

        if (loop < offLoad.Length && offLoad[loop] is { } off)
        {
            off.Volume = offLoadVolume;
            off.Pitch = pitch;
        }
    }

    private AudioSource Voice(string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0f;
        source.SpatialBlend = 1f;
        source.MinDistance = MinDistance;
        source.Play();
        return source;
    }
}
