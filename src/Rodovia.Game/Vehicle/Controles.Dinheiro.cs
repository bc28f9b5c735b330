using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;

namespace Rodovia.Game.Vehicle;

// The map scene's money account and the fuel screen's payments.
public sealed partial class Controles
{
    public Text? textDinheiro;
    public Text? textPrecoComb;
    public Text? textTotalComb;

    /// <summary>The gear display's text ("R" in reverse), filled by the gear display; the reverse lamps read it.</summary>
    public Text? textoMarchaAtual;

    /// <summary>Pays the player (deliveries).</summary>
    public void Soma(float val) => MudaDinheiro(mD + val);

    /// <summary>Charges the player (tolls, fuel). The balance may go below zero.</summary>
    public void Subtrai(float val) => MudaDinheiro(mD - val);

    /// <summary>Fines: the same as <see cref="Subtrai"/>.</summary>
    public void Debita(float val) => MudaDinheiro(mD - val);

    /// <summary>Fills the tank at the station's price: the whole quantity to fill, paid at once.</summary>
    public void PagaCombustivel()
    {
        var consumo = FindObjectOfType<IConsumoCombustivel>();
        if (consumo is null)
        {
            return;
        }

        consumo.consumoAtual = 0.01f;
        Subtrai(totalCombustivel);
        consumo.Salva();
        Time.TimeScale = 1f;
        TrocaTela(0);
    }

    /// <summary>The roadside fuel service: 100 units for 450.</summary>
    public void PagaCombustivelServico()
    {
        var consumo = FindObjectOfType<IConsumoCombustivel>();
        if (consumo is null)
        {
            return;
        }

        totalCombustivel = 450f;
        consumo.consumoAtual -= 100f;
        Subtrai(450f);
        consumo.Salva();
        Time.TimeScale = 1f;
        TrocaTela(0);
    }

    private void MudaDinheiro(float novo)
    {
        mD = novo;
        TocaSomDinheiro();
        MostraDinheiro();
        Dinheiro.Grava(novo);
    }

    private void MostraDinheiro()
    {
        if (textDinheiro is not null)
        {
            textDinheiro.Value = Dinheiro.FormataHud(mD);
        }
    }

    partial void TocaSomDinheiro();

    partial void TocaSomFreioIn();

    partial void TocaSomFreioOut();
}
