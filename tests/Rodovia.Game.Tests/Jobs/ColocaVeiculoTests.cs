/*
 * Checks which word lists ColocaVeiculo.Valida takes for placing a vehicle, reading a null result
 * as acceptance and anything else as refusal.
 */
using Rodovia.Game.Dev;
using Xunit;

namespace Rodovia.Game.Tests.Jobs;

public sealed class ColocaVeiculoTests
{
    /// <summary>
    /// The name is a single array element even with spaces or a slash in it; "NaN" is refused
    /// although float parsing can accept it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "LocalFrete São Paulo" }, true)]
    [InlineData(new[] { "Radar Jundiaí", "200" }, true)]
    [InlineData(new[] { "Radar Jundiaí", "200", "80" }, true)]
    [InlineData(new[] { "LocalFrete São Paulo/localFrete", "-9.6" }, true)]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "" }, false)]
    [InlineData(new[] { "Radar Jundiaí", "perto" }, false)]
    [InlineData(new[] { "Radar Jundiaí", "1", "2", "3" }, false)]
    [InlineData(new[] { "Radar Jundiaí", "NaN" }, false)]
    public void The_place_line_takes_a_name_and_up_to_two_numbers(string[] palavras, bool valida) =>
        Assert.Equal(valida, ColocaVeiculo.Valida(palavras) is null);
}
