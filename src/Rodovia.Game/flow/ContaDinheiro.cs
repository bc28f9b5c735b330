using Rodovia.Engine.Storage;

namespace Rodovia.Game.Flow;

/// <summary>
/// A screen's copy of the money balance. Every change goes to "tGraphic" at once, so no other screen ever
/// reads a stale balance. The balance is not bounded below: a toll may leave it negative.
/// </summary>
public sealed class ContaDinheiro
{
    private ObscuredFloat saldo;

    /// <summary>Starts from <paramref name="inicial"/> without storing it.</summary>
    public ContaDinheiro(float inicial)
    {
        saldo = inicial;
    }

    /// <summary>Raised after every change, with the new balance (screens refresh their money text).</summary>
    public event Action<float>? Mudou;

    /// <summary>The balance.</summary>
    public float Saldo => saldo;

    /// <summary>"0.00".</summary>
    public string Texto => Dinheiro.Formata(saldo);

    /// <summary>"$ 0.00".</summary>
    public string TextoHud => Dinheiro.FormataHud(saldo);

    /// <summary>A copy of the stored balance.</summary>
    public static ContaDinheiro DoSalvo() => new(Dinheiro.Le());

    /// <summary>Adds <paramref name="valor"/> (pay).</summary>
    public void Soma(float valor) => Muda(saldo + valor);

    /// <summary>Subtracts <paramref name="valor"/> (tolls, fuel, purchases).</summary>
    public void Subtrai(float valor) => Muda(saldo - valor);

    /// <summary>Subtracts a fine; the same as <see cref="Subtrai"/>.</summary>
    public void Debita(float valor) => Subtrai(valor);

    private void Muda(float novo)
    {
        saldo = novo;
        Dinheiro.Grava(novo);
        Mudou?.Invoke(novo);
    }
}
