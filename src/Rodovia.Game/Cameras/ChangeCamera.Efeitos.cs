using Rodovia.Game.Platform.Effects;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Cameras;

public sealed partial class ChangeCamera
{
    /// <summary>Tone mapping and colour correction of the main camera on; stores "vEffects" 1.</summary>
    public void LigaEfeitos() => MudaEfeitos(true);

    /// <summary>Both image effects off; stores "vEffects" 0.</summary>
    public void DesligaEfeitos() => MudaEfeitos(false);

    private void MudaEfeitos(bool liga)
    {
        if (mCamera is not null)
        {
            var tom = mCamera.GetComponent<ToneMapping>();
            if (tom is not null)
            {
                tom.Enabled = liga;
            }

            var cor = mCamera.GetComponent<ColorCorrection>();
            if (cor is not null)
            {
                cor.Enabled = liga;
            }
        }

        Ajustes.GuardaEfeitos(liga);
    }
}
