using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>Hands an axle marker to the delivery bays: the front axle of the vehicle, or the rear axle of its load.</summary>
public sealed class EnviaObjPontoCarroceria : Component
{
    public GameObject? posicaoEixo;

    /// <summary>True on the tractor or rigid vehicle (front axle), false on a trailer or load (rear axle).</summary>
    public bool souCavalo = true;

    protected override void Start() => EnviaEixo();

    /// <summary>"EnviaEixo": tells the bay manager this marker again (a load was bound).</summary>
    public void EnviaEixo()
    {
        var gerente = FindObjectOfType<LigaLocalEntrega>();
        if (gerente is null || posicaoEixo is null)
        {
            return;
        }

        if (souCavalo)
        {
            gerente.eixoFrente = posicaoEixo;
        }
        else
        {
            gerente.eixoTras = posicaoEixo;
        }

        gerente.InsereDadosCarroceria();
    }
}
