namespace Rodovia.Game.Vehicle;

/// <summary>The truck's fuel use: fuel used since the tank was last full.</summary>
public interface IConsumoCombustivel
{
    /// <summary>Fuel used since the tank was full (0.01 is full).</summary>
    float consumoAtual { get; set; }

    /// <summary>Stores the fuel state ("mComb").</summary>
    void Salva();
}
