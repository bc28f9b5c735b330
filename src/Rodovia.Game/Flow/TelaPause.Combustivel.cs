using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Flow;

// The out-of-fuel panel (11): the game stands still until the roadside service brings fuel.
public sealed partial class TelaPause
{
    public const int TelaSemCombustivel = 11;

    /// <summary>The out-of-fuel panel is the one shown.</summary>
    public bool SemCombustivelAberta =>
        TelaSemCombustivel < todasTelas.Length && todasTelas[TelaSemCombustivel] is { } t && t.ActiveSelf;

    /// <summary>The roadside service: 100 units for 450; driving resumes once the tank is out of the reserve.</summary>
    public void BotaoServicoCombustivel()
    {
        var c = mControles ?? FindObjectOfType<Controles>();
        var consumo = FindObjectOfType<IConsumoCombustivel>();
        if (c is null || consumo is null)
        {
            return;
        }

        c.PagaCombustivelServico();
        if (consumo.consumoAtual <= Consumo_Novo.LimiteSemCombustivel)
        {
            SoltaPause();
        }
    }
}
