using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Vehicle;

/// <summary>The truck's engine sound, with the volume range the camera sets for the cab or the outside view.</summary>
public sealed class VPAudio : VehicleAudio
{
    /// <summary>The engine sound's volume range becomes 0.5 × <paramref name="nVol"/> to <paramref name="nVol"/>.</summary>
    public void NovoVolumeMotor(float nVol)
    {
        EngineVolumeMin = 0.5f * nVol;
        EngineVolumeMax = nVol;
    }
}
