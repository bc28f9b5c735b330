using System.Globalization;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Economy;

/// <summary>
/// The money balance, kept in the encrypted "tGraphic": how it is shown, the one-time initial grant and the
/// ceiling that the garage and the reward wheel apply.
/// </summary>
public static class Dinheiro
{
    /// <summary>A stored balance above this is taken for tampering and reset to 0.</summary>
    public const float Teto = 20000000f;

    /// <summary>What "i98f345q" holds once the initial money was granted.</summary>
    public const float MarcaInicial = 1.98465f;

    /// <summary>The balance with two decimals ("0.00"), as the menus, the garage and the wheel show it.</summary>
    public static string Formata(float valor) => valor.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The balance as the driving screens show it: "$ " and two decimals.</summary>
    public static string FormataHud(float valor) => "$ " + Formata(valor);

    /// <summary>The stored balance.</summary>
    public static float Le() => Prefs.Secure.GetFloat(Chaves.TGraphic);

    /// <summary>Stores the balance.</summary>
    public static void Grava(float valor) => Prefs.Secure.SetFloat(Chaves.TGraphic, valor);

    /// <summary>
    /// Grants <paramref name="inicial"/> unless the marker says it was granted; the grant replaces the balance.
    /// Returns true when it granted.
    /// </summary>
    public static bool ConcedeInicial(float inicial)
    {
        // Exact comparison on purpose: anything but the marker itself (a cleared store) grants again.
        if (Prefs.Secure.GetFloat(Chaves.I98f345q) == MarcaInicial)
        {
            return false;
        }

        Prefs.Secure.SetFloat(Chaves.I98f345q, MarcaInicial);
        Grava(inicial);
        return true;
    }

    /// <summary>The stored balance after the ceiling: above <see cref="Teto"/> it becomes 0, and 0 is stored.</summary>
    public static float LeComTeto()
    {
        var valor = Le();
        if (valor > Teto || float.IsNaN(valor))
        {
            valor = 0f;
            Grava(valor);
        }

        return valor;
    }
}
