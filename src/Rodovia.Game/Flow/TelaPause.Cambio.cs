using Rodovia.Engine.Core;

namespace Rodovia.Game.Flow;

// The gearbox row of the controls panel: the driving controls keep the mode, the panel shows it.
public sealed partial class TelaPause
{
    /// <summary>The gearbox row's indicators: 0 automatic, 1 manual (as "sManual" reads).</summary>
    public GameObject?[] cambios = [];

    public void BotaoCambioAutomatico()
    {
        mControles?.MudaParaAutomatico();
        AjustaLigados();
    }

    public void BotaoCambioManual()
    {
        mControles?.MudaParaManual();
        AjustaLigados();
    }
}
