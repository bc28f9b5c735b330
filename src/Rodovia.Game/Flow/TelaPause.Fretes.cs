using Rodovia.Game.Jobs;

namespace Rodovia.Game.Flow;

// The job panels of the screen manager and what the job board needs from it.
public sealed partial class TelaPause
{
    /// <summary>4: the job board at a pickup site.</summary>
    public const int TelaFretes = Fretes.TelaFretes;

    /// <summary>5 and 9: arrival at the bay, without and with the double-pay offer.</summary>
    public const int TelaEntrega = EfeitoFundoFrete.TelaEntrega;
    public const int TelaEntregaVideo = EfeitoFundoFrete.TelaEntregaVideo;

    /// <summary>7: the skip-parking prompt, over the driving screen.</summary>
    public const int TelaPulaEstacionamento = EfeitoFundoFrete.TelaPulaEstacionamento;

    /// <summary>10: the running job's information.</summary>
    public const int TelaInfoFrete = Fretes.TelaInfoFrete;

    /// <summary>12: the tow service.</summary>
    public const int TelaGuincho = Fretes.TelaGuincho;

    private Fretes? mFretes;

    partial void AposSoltaPause()
    {
        mFretes ??= GetComponent<Fretes>();
        mFretes?.MantemControlesEscondidos();
    }
}
