using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>The dashboard's fuel gauge: a needle turned about its z axis by the panel's fuel fraction, and the reserve lamp below 10 %.</summary>
public sealed class PonteiroCombustivel : Component
{
    /// <summary>Needle angles (degrees) at an empty and at a full tank.</summary>
    public float minGiro;
    public float maxGiro = 180f;
    public float totalGiro;
    public float porcGiro;
    public GameObject? luzReserva;
    public ControlaPainelNovo? mPainel;

    protected override void Start()
    {
        totalGiro = maxGiro - minGiro;
        mPainel ??= FindObjectOfType<ControlaPainelNovo>();
    }

    /// <summary>The needle's angle for a fuel fraction.</summary>
    public float Angulo(float fracao) => minGiro + (fracao * totalGiro);

    protected override void Update()
    {
        if (mPainel is null)
        {
            return;
        }

        porcGiro = mPainel.combAtual;
        Transform.LocalRotation = MathEx.Euler(0f, 0f, Angulo(porcGiro));
        var reserva = porcGiro < 0.1f;
        if (luzReserva is not null && luzReserva.ActiveSelf != reserva)
        {
            luzReserva.SetActive(reserva);
        }
    }
}
