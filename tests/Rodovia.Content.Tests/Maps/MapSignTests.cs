/*
 * Checks the road signs of the built São Paulo map against the roads, the cities and real routes.
 * Each sign knows its edge, its kind and its lines, and a line may name a city and a distance. The
 * tests read one shared BuiltMap; the distance test also runs a RouteQuery over its graph, from
 * the sign to the city's marker placement.
 */
using Rodovia.Content.Maps;
using Rodovia.Game.Roads;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

public sealed class MapSignTests
{
    private static BuiltMap Map => SaoPauloMapFixture.Map;

    [Fact]
    public void Every_city_named_on_a_sign_exists_and_every_sign_stands_by_its_road()
    {
        foreach (var sign in Map.Signs)
        {
            var e = Map.Graph.Edges[sign.EdgeId];
            Assert.Equal(e.Name, sign.Road);
            Assert.NotEmpty(sign.Lines);
            foreach (var line in sign.Lines.Where(l => l.City is not null))
            {
                Assert.NotNull(SaoPauloMap.Definition.City(line.City!));
                Assert.StartsWith(line.City!, line.Text, StringComparison.Ordinal);
            }

            // The side comes from the sign of the lateral offset; the sign must stand beyond the
            // shoulder and at most 4 m past the verge.
            var distance = e.CentreLine.Project(sign.Position, out var along, out var lateral);
            var cs = e.CrossSection(lateral >= 0f ? RoadSide.Right : RoadSide.Left, along);
            Assert.InRange(distance, cs.ShoulderOuter, cs.VergeOuter + 4f);
        }
    }

    [Fact]
    public void Distance_signs_give_the_road_distance_to_each_city()
    {
        var routes = new RouteQuery(Map.Graph);
        var route = new Route();
        var signs = Map.Signs.Where(s => s.Kind == SignKind.Distance).ToList();
        Assert.True(signs.Count >= 2 * Map.Network.Legs.Count(l => Map.Graph.Edges[l.EdgeId].Length > 900f));
        foreach (var sign in signs)
        {
            var previous = 0f;
            foreach (var line in sign.Lines)
            {
                var marker = Map.Find("Cidade " + line.City)!;
                Assert.True(routes.TryFindRoute(sign.Position, marker.Position, RouteCost.Distance, route));
                // Route length is in metres: 12,340 m must read 12.34 on the line, to two
                // decimals.
                Assert.Equal(route.Length / 1000f, line.DistanceKm, 2);

                // Nearer destinations first, as on the real signs.
                Assert.True(line.DistanceKm >= previous, sign.Text);
                previous = line.DistanceKm;
            }
        }
    }

    [Fact]
    public void Every_highway_entry_into_a_city_is_signed_with_its_name()
    {
        foreach (var leg in Map.Network.Legs)
        {
            foreach (var (city, side) in (ReadOnlySpan<(string, RoadSide)>)[(leg.ToStop, RoadSide.Right), (leg.FromStop, RoadSide.Left)])
            {
                // A stop that is not a city needs no entry sign, so it is passed over.
                if (Map.Network.City(city) is null)
                {
                    continue;
                }

                Assert.Contains(Map.Signs, s => s.Kind == SignKind.CityEntry && s.EdgeId == leg.EdgeId && s.Lines[0].City == city);
            }
        }
    }

    /// <summary>
    /// Short distances keep one decimal after a comma, even when it is zero, as 0.96 gives 1,0;
    /// 25.4 and 124.6 round to whole kilometres.
    /// </summary>
    [Theory]
    [InlineData(4.24f, "4,2 km")]
    [InlineData(0.96f, "1,0 km")]
    [InlineData(9.94f, "9,9 km")]
    [InlineData(25.4f, "25 km")]
    [InlineData(124.6f, "125 km")]
    public void Distances_are_written_the_brazilian_way(float km, string expected)
    {
        Assert.Equal(expected, SignBuilder.FormatKm(km));
    }
}
