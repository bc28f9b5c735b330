/*
 * Tests the player's money: its format, changes while driving, the initial grant and the ceiling.
 * The balance is kept in Secure under TGraphic and the grant's marker under I98f345q. Each test
 * that needs a balance stores it first, then calls Dinheiro or builds the driving controls, and
 * compares the store with the result.
 */
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class DinheiroTests : MundoDeTeste
{
    /// <summary>
    /// There is no thousands separator, and a negative sign follows the currency sign. 0.125 is
    /// exact as a float and gives 0.13, so halves round away from zero and not to the even 0.12.
    /// </summary>
    [Theory]
    [InlineData(100000f, "100000.00", "$ 100000.00")]
    [InlineData(-2f, "-2.00", "$ -2.00")]
    [InlineData(0f, "0.00", "$ 0.00")]
    [InlineData(1234.5f, "1234.50", "$ 1234.50")]
    [InlineData(0.125f, "0.13", "$ 0.13")]
    public void Formats_with_two_decimals(float valor, string menu, string hud)
    {
        Assert.Equal(menu, Dinheiro.Formata(valor));
        Assert.Equal(hud, Dinheiro.FormataHud(valor));
    }

    // The driving controls hold the map's copy of the money: every change is shown and stored at once, with no floor.
    [Theory]
    [InlineData("Subtrai", 10f, 12f, -2f)]
    [InlineData("Debita", 10f, 12f, -2f)]
    [InlineData("Soma", 10f, 12f, 22f)]
    [InlineData("Subtrai", -5f, 0.5f, -5.5f)]
    public void Driving_controls_change_and_store_the_money_at_once_without_a_floor(string operacao, float inicial, float valor, float esperado)
    {
        // Must come before the controls are built, because they take their copy of the balance in
        // the helper's first step.
        Secure.SetFloat(Chaves.TGraphic, inicial);
        var (controles, texto) = ControlesComDinheiro();
        switch (operacao)
        {
            case "Soma": controles.Soma(valor); break;
            case "Subtrai": controles.Subtrai(valor); break;
            default: controles.Debita(valor); break;
        }

        // The copy in the controls, the stored value and the label must agree after one call, with
        // no frame run in between.
        Assert.Equal(esperado, (float)controles.mD, 3);
        Assert.Equal(esperado, Secure.GetFloat(Chaves.TGraphic), 3);
        Assert.Equal(Dinheiro.FormataHud(esperado), texto.Value);
    }

    [Fact]
    public void A_toll_of_12_from_10_shows_minus_two_on_the_hud()
    {
        Secure.SetFloat(Chaves.TGraphic, 10f);
        var (controles, texto) = ControlesComDinheiro();
        controles.Subtrai(12f);
        Assert.Equal("$ -2.00", texto.Value);
    }

    private (Controles Controles, Rodovia.Engine.UI.Text Texto) ControlesComDinheiro()
    {
        var controles = new Rodovia.Engine.Core.GameObject("Controles").AddComponent<Controles>();
        var texto = new Rodovia.Engine.Core.GameObject("textDinheiro").AddComponent<Rodovia.Engine.UI.Text>();
        controles.textDinheiro = texto;
        // The label is assigned before this step, in which the controls start and load the stored
        // balance.
        World.Step(1f / 60f);
        return (controles, texto);
    }

    /// <summary>
    /// Only the exact marker counts, so 1.9846 is treated like none. The grant replaces the balance
    /// instead of adding to it: -40 becomes 100000, not 99960. It also writes the marker, so the
    /// second call returns false.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 555f, true, 100000f)]          // fresh installation
    [InlineData(true, 1.98465f, 555f, false, 555f)]       // already granted
    [InlineData(true, 1.9846f, 555f, true, 100000f)]      // marker damaged: granted again
    [InlineData(true, 0f, -40f, true, 100000f)]           // store cleared: the grant replaces the balance
    public void Initial_money_is_granted_while_the_marker_is_not_exact(bool temMarca, float marca, float saldo, bool concede, float depois)
    {
        if (temMarca)
        {
            Secure.SetFloat(Chaves.I98f345q, marca);
        }

        Secure.SetFloat(Chaves.TGraphic, saldo);
        Assert.Equal(concede, Dinheiro.ConcedeInicial(100000f));
        Assert.Equal(depois, Secure.GetFloat(Chaves.TGraphic));
        Assert.Equal(Dinheiro.MarcaInicial, Secure.GetFloat(Chaves.I98f345q));
        Assert.False(Dinheiro.ConcedeInicial(100000f));
    }

    /// <summary>
    /// Floats of this size are 2 apart, so 20000002 is the smallest value over the limit. Such a
    /// balance drops to 0 instead of being cut to the ceiling, and the result is stored again. The
    /// ceiling itself and negative balances are kept.
    /// </summary>
    [Theory]
    [InlineData(20000000f, 20000000f)]
    [InlineData(20000002f, 0f)]    // the next float above the ceiling
    [InlineData(1e30f, 0f)]
    [InlineData(19999998f, 19999998f)]
    [InlineData(-5000f, -5000f)]
    public void The_ceiling_resets_balances_above_20000000(float salvo, float esperado)
    {
        Secure.SetFloat(Chaves.TGraphic, salvo);
        Assert.Equal(esperado, Dinheiro.LeComTeto());
        Assert.Equal(esperado, Secure.GetFloat(Chaves.TGraphic));
    }
}
