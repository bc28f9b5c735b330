/*
 * Checks the freight price curve and the city-to-city price table computed from the São Paulo map.
 * The curve is tested on plain distances through Preco; the table tests share one lazily built
 * Tabelas result, which itself draws on the shared map fixture. Rows and columns are city indexes
 * starting at 1, with slot 0 left for no city.
 */
using System.Globalization;
using Rodovia.Content.Scenes.Map;
using Rodovia.Content.Tests.Maps;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Content.Tests.Scenes;

public sealed class PrecosFreteTests(ITestOutputHelper output)
{
    private static readonly Lazy<float[][]> Tabelas = new(() => FretesMapa.Tabelas(SaoPauloMapFixture.Map));

    [Theory]
    [InlineData(2000f, 3000f)]
    [InlineData(5000f, 5000f)]
    [InlineData(500f, 20000f)]
    public void A_long_trip_pays_more_than_two_short_ones_that_add_up_to_it(float a, float b) =>
        Assert.True(FretesMapa.Preco(a + b) > FretesMapa.Preco(a) + FretesMapa.Preco(b));

    [Fact]
    public void Every_city_pays_for_every_other_and_nothing_for_itself()
    {
        var t = Tabelas.Value;
        var n = SaoPauloMapFixture.Map.Network.Cities.Count;
        Assert.Equal(n + 1, t.Length);
        for (var i = 1; i <= n; i++)
        {
            // The row is written before its checks, so a failing table can be read in the test
            // output.
            output.WriteLine(string.Join(" ", t[i].Select(v => v.ToString("0", CultureInfo.InvariantCulture))));
            Assert.Equal(0f, t[i][0]);
            Assert.Equal(0f, t[i][i]);
            for (var j = 1; j <= n; j++)
            {
                if (j != i)
                {
                    // More than the spread the generator adds (250), so that no offer pays nothing.
                    Assert.InRange(t[i][j], 300f, 20000f);
                }
            }
        }
    }

    [Theory]
    [InlineData("São Paulo", "Jundiaí", "Campinas")]
    [InlineData("São Paulo", "Campinas", "Ribeirão Preto")]
    [InlineData("Santos", "São Paulo", "Limeira")]
    public void A_farther_city_along_the_same_road_pays_more(string de, string perto, string longe)
    {
        var t = Tabelas.Value;
        // The index in a city's definition serves as both row and column of the table.
        int Id(string nome) => SaoPauloMapFixture.Map.Network.City(nome)!.Def.Index;
        Assert.True(t[Id(de)][Id(longe)] > t[Id(de)][Id(perto)]);
        // The direct trip must also be worth its two legs together, with 1 of slack: legs of 700
        // and 900 need more than 1599.
        Assert.True(t[Id(de)][Id(longe)] > t[Id(de)][Id(perto)] + t[Id(perto)][Id(longe)] - 1f);
    }
}
