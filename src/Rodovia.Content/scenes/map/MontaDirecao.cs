using Rodovia.Content.Scenes.Drive;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// Builds the driving set-up (controls, screens, pause menu, cameras, mirrors) around the vehicle the scene
/// start creates on its first frame, couples the running job's trailer to it and points the traffic marker
/// at it.
/// </summary>
public sealed class MontaDirecao : Component
{
    public IniciaCena? inicia;
    public PosicionaObjeto? posTraffic;

    /// <summary>What was built, once built.</summary>
    public CenaDirecao? Direcao { get; private set; }

    protected override void LateUpdate()
    {
        if (Direcao is not null)
        {
            return;
        }

        inicia ??= FindObjectOfType<IniciaCena>();
        var veiculo = inicia?.mCaminhao;
        if (veiculo is null || !Alive(veiculo))
        {
            return;
        }

        Direcao = DriveScreen.Build(veiculo, MontagensCamera.Cavalo);
        Engata(veiculo, inicia!.mCarreta);
        if (posTraffic is not null)
        {
            posTraffic.objPos = veiculo.Transform.FindDeep(VehicleMarkers.PlayerPosition)?.GameObject ?? veiculo;
        }

        Enabled = false;
    }

    // A rigid truck or a coach has no fifth wheel: its trailer is left standing where it was built.
    private static void Engata(GameObject veiculo, GameObject? carreta)
    {
        if (carreta is null || veiculo.GetComponent<VehicleController>() is null || veiculo.Transform.FindDeep(VehicleMarkers.PosQuintaRoda) is null)
        {
            return;
        }

        Coupling.Couple(veiculo, carreta);
    }
}
