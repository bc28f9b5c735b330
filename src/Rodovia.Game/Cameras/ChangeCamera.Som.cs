using Rodovia.Engine.Core;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Cameras;

public sealed partial class ChangeCamera
{
    /// <summary>The player vehicle's sound, whose engine volume follows the view (quieter in the cab).</summary>
    public VPAudio? vAudio;

    partial void ProcuraSomMotor()
    {
        if ((vAudio is not null && Alive(vAudio)) || Time.FrameCount % 30 != 1)
        {
            return;
        }

        vAudio = GetComponentInChildren<VPAudio>() ?? FindObjectOfType<VPAudio>();
        vAudio?.NovoVolumeMotor(volumeSomDentro);
    }

    partial void DaVolumeMotor(float volume)
    {
        if (vAudio is not null && Alive(vAudio))
        {
            vAudio.NovoVolumeMotor(volume);
        }
    }
}
