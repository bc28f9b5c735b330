using Rodovia.Engine.Core;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// The package's vehicle sound: engine loops mixed by engine speed and load within a volume range. The
/// mixing is <see cref="Mixer"/>'s; this component only feeds it every frame and hands the result to the
/// voices (<see cref="ApplyVoice"/>).
/// </summary>
public class VehicleAudio : Component
{
    private VehicleController? vehicle;

    /// <summary>Quietest engine volume (idle, no load).</summary>
    public float EngineVolumeMin { get; set; } = 0.4f;

    /// <summary>Loudest engine volume (full speed and load).</summary>
    public float EngineVolumeMax { get; set; } = 0.8f;

    /// <summary>The loop mixer (loops recorded at 600, 1000, 1400, 1800 and 2300 rpm unless replaced).</summary>
    public EngineSoundMixer Mixer { get; set; } = new([600f, 1000f, 1400f, 1800f, 2300f]);

    /// <summary>The vehicle whose engine is heard (found on the same object).</summary>
    public VehicleController? Vehicle => vehicle ??= GetComponent<VehicleController>();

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
    }
}
