/*
 * Guards the balance of the garage's data: the variety of the fleet, its prices and levels, and
 * the experience table. Nothing is instantiated; the tests read the static lists directly, so a
 * failure points at an entry in the data. The gift is the last vehicle, and
 * Take(ControlaGaragem.IndicePresente) leaves it out wherever only vehicles for sale count.
 */
using Rodovia.Content.Scenes;
using Rodovia.Content.Templates;
using Rodovia.Game.Garage;
using Xunit;

namespace Rodovia.Game.Tests.Garage;

public sealed class FrotaTests
{
    /// <summary>
    /// Inside this class the property hides the Frota type of the templates namespace, so Frota
    /// here means the garage's list.
    /// </summary>
    private static IReadOnlyList<VeiculoGaragem> Frota => GarageFrota.Veiculos;

    [Fact]
    public void Twenty_vehicles_of_every_kind_and_class_with_the_gift_last()
    {
        Assert.Equal(20, Frota.Count);
        Assert.Equal(Enum.GetValues<TipoVeiculo>().OrderBy(t => t), Frota.Select(v => v.Tipo).Distinct().OrderBy(t => t));
        // Classes 0 to 5 must each be used by at least one vehicle, and no other value may occur.
        Assert.Equal(Enumerable.Range(0, 6), Frota.Select(v => v.Classe).Distinct().Order());
        Assert.Equal(Frota.Count, Frota.Select(v => v.Nome).Distinct().Count());
        Assert.True(Frota.Select(v => v.Cor).Distinct().Count() >= 15, "paints repeat too often");
        Assert.True(Frota.Select(v => (v.Litros, v.Potencia)).Distinct().Count() >= 8, "engines repeat too often");
        Assert.Equal(Enum.GetValues<BodyKind>().Order(), Frota.Where(v => v.Tipo == TipoVeiculo.Rigido).Select(v => v.Carroceria).Distinct().Order());
    }

    [Fact]
    public void Prices_and_levels_are_in_range_and_the_start_leaves_a_choice()
    {
        var niveis = Experiencia.Niveis.Count;
        foreach (var v in Frota)
        {
            Assert.InRange(v.Nivel, 0, niveis - 1);
            Assert.InRange(v.Preco, 0f, Rodovia.Game.Economy.Dinheiro.Teto);
            Assert.InRange(v.Potencia, 150, 800);
        }

        // The initial money buys a first vehicle at level 0 (the gift aside).
        Assert.Contains(Frota.Take(ControlaGaragem.IndicePresente), v => v.Nivel == 0 && v.Preco <= 100000f);

        // Among the vehicles for sale, a higher level never asks less money.
        var venda = Frota.Take(ControlaGaragem.IndicePresente).OrderBy(v => v.Nivel).ThenBy(v => v.Preco).ToList();
        // Holds the highest price of the levels already visited, so the lowest level is compared
        // with 0 and passes.
        var maisCaroAntes = 0f;
        foreach (var grupo in venda.GroupBy(v => v.Nivel))
        {
            // A level may start below the dearest earlier vehicle, but not under half of it: after
            // a 90000 vehicle the next level's cheapest must cost at least 45000.
            Assert.True(grupo.Min(v => v.Preco) >= maisCaroAntes * 0.5f, $"level {grupo.Key} is much cheaper than the levels below");
            maisCaroAntes = Math.Max(maisCaroAntes, grupo.Max(v => v.Preco));
        }
    }

    [Fact]
    public void The_level_table_rises_quickly_first_and_slower_later()
    {
        var t = Experiencia.Niveis;
        Assert.True(t.Count >= 31);
        Assert.True(t[0] > 0);
        // Pairs each threshold with the next one, so 31 thresholds give 30 steps.
        var passos = t.Zip(t.Skip(1), (a, b) => b - a).ToList();
        Assert.All(passos, p => Assert.True(p > 0));
        Assert.All(passos.Zip(passos.Skip(1)), p => Assert.True(p.Second >= p.First, "each level should take at least as long as the one before"));
        Assert.True(passos[^1] >= 10 * passos[0]);
    }
}
