namespace Rodovia.Game.Garage;

/// <summary>What the garage says about a vehicle beside its picture.</summary>
/// <param name="Nome">Model name (a proper name, the same in every language).</param>
/// <param name="Tipo">Tractor, rigid truck or coach.</param>
/// <param name="Litros">Engine displacement, litres.</param>
/// <param name="Potencia">Engine power, metric horsepower.</param>
public sealed record DescricaoVeiculo(string Nome, TipoVeiculo Tipo, float Litros, int Potencia);
