using Rodovia.Engine.Core;
using Rodovia.Game.Behaviours;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Flow;

/// <summary>
/// Builds the driving set-up (controls, screens, pause menu, cameras, mirrors) around the vehicle the scene
/// start creates on its first frame, couples the running job's trailer to it and points the traffic marker
/// at it. The scene gives the two builders, since what the set-up looks like is the scene's business.
/// </summary>
public sealed class MontaDirecao : Component
{
    public const string NomePlayerPosition = "PlayerPosition";
    public const string NomeQuintaRoda = "PosQuintaRoda";

    public IniciaCena? inicia;
    public PosicionaObjeto? posTraffic;

    /// <summary>Builds the driving screen, cameras and pause menu around the vehicle.</summary>
    public Action<GameObject>? montaTela;

    /// <summary>Couples a trailer to a tractor's fifth wheel.</summary>
    public Action<GameObject, GameObject>? engata;

    /// <summary>True once the set-up stands.</summary>
    public bool Montado { get; private set; }

    protected override void LateUpdate()
    {
        if (Montado)
        {
            return;
        }

        inicia ??= FindObjectOfType<IniciaCena>();
        var veiculo = inicia?.mCaminhao;
        if (veiculo is null || !Alive(veiculo))
        {
            return;
        }

        montaTela?.Invoke(veiculo);
        Engata(veiculo, inicia!.mCarreta);
        if (posTraffic is not null)
        {
            posTraffic.objPos = veiculo.Transform.FindDeep(NomePlayerPosition)?.GameObject ?? veiculo;
        }

        Montado = true;
        Enabled = false;
    }

    // A rigid truck or a coach has no fifth wheel: its trailer is left standing where it was built.
    private void Engata(GameObject veiculo, GameObject? carreta)
    {
        if (carreta is null || engata is null || veiculo.GetComponent<VehicleController>() is null || veiculo.Transform.FindDeep(NomeQuintaRoda) is null)
        {
            return;
        }

        engata(veiculo, carreta);
    }
}
