/*
 * Checks the São Paulo map definition from both sides: the real one must pass lint and build
 * without problems, and damaged copies must be reported. Each broken case is a function that takes
 * the good definition and returns a copy with one thing changed, paired with a fragment of the
 * message expected from lint. A climb too steep for its highway is looked for in the built map's
 * problems instead. The copies are made with record expressions and new lists, so the shared
 * definition stays intact between tests.
 */
using Rodovia.Content.Maps;
using Rodovia.Game.Roads;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

public sealed class MapDefinitionTests
{
    private static MapDefinition Def => SaoPauloMap.Definition;

    [Fact]
    public void The_map_definition_and_its_build_report_no_problems()
    {
        // Two separate lists must be empty: lint sees only the definition, while the build adds
        // what it finds when laying out the roads.
        Assert.Empty(MapLint.Check(Def));
        Assert.Empty(SaoPauloMapFixture.Map.Problems);
    }

    [Fact]
    public void The_map_has_the_required_cities_and_highways()
    {
        // A minimum, so adding cities is fine, but renaming one listed below fails the test.
        Assert.True(Def.Cities.Count >= 8);
        foreach (var name in (string[])["São Paulo", "Campinas", "Jundiaí", "Santos", "Sorocaba", "São José dos Campos", "Piracicaba", "Ribeirão Preto"])
        {
            Assert.NotNull(Def.City(name));
        }

        var refs = Def.Highways.Select(h => h.FullName).ToList();
        foreach (var name in (string[])["SP-330 Anhanguera", "SP-348 Bandeirantes", "SP-280 Castelo Branco", "SP-160 Imigrantes", "BR-116 Presidente Dutra"])
        {
            // Matches a whole list entry, not a substring, so number and name must both be exact.
            Assert.Contains(name, refs);
        }
    }

    /// <summary>
    /// Rows hold a label, the change and the expected message fragment. Changes pick cities and
    /// highways by position, so reordering the definition alters what they break; the first row
    /// also relies on the second city having index 2.
    /// </summary>
    public static TheoryData<string, Func<MapDefinition, MapDefinition>, string> BrokenDefinitions => new()
    {
        { "duplicate city index", d => d with { Cities = [.. d.Cities, d.Cities[1] with { Name = "Americana" }] }, "index 2 is used twice" },
        { "city outside the state", d => d with { Cities = [d.Cities[0] with { Latitude = -10.0 }, .. d.Cities.Skip(1)] }, "not in São Paulo state" },
        { "unknown start city", d => d with { StartCity = "Curitiba" }, "start city Curitiba" },
        { "gate in unknown city", d => WithRoute(d, 0, r => [new GatePoint("Curitiba", GateSide.North, 1), .. r.Skip(1)]), "unknown city Curitiba" },
        { "gate on a corner", d => WithRoute(d, 0, r => [new GatePoint("São Paulo", GateSide.North, 0), .. r.Skip(1)]), "is a corner" },
        { "gate used twice", d => WithRoute(d, 1, r => [d.Highways[0].Route[0], .. r.Skip(1)]), "used twice" },
        { "unknown junction", d => WithRoute(d, 5, r => [new JunctionPoint("Trevo de Lugar Nenhum"), .. r.Skip(1)]), "unknown junction" },
        { "route starting at a bend", d => WithRoute(d, 2, r => [.. r.Skip(1)]), "must start and end" },
        { "grade too steep", d => WithHighway(d, 3, h => h with { MaxGrade = 0.12f }), "steeper than a highway" },
        { "curves too tight", d => WithHighway(d, 1, h => h with { CurveRadius = 150f }), "too tight" },
        { "single-lane highway", d => WithHighway(d, 2, h => h with { Profile = RoadProfile.Street }), "divided profile" },
        { "roadside on a missing leg", d => WithHighway(d, 2, h => h with { Roadside = [new RoadsideDef(RoadsideKind.RestArea, "Parada", 7, 0.5f)] }), "on leg 7" },
        { "plaza with too few booths", d => WithHighway(d, 1, h => h with { Roadside = [new RoadsideDef(RoadsideKind.TollPlaza, "Pedágio", 0, 0.5f, Booths: 2)] }), "fewer booths" },
        { "landmark off the grid", d => d with { Landmarks = [new LandmarkDef("Torre", "Jundiaí", LandmarkKind.Tower, 9, 0)] }, "off the grid" },
        { "bad highway number", d => WithHighway(d, 0, h => h with { Ref = "Rodovia 1" }), "not a highway number" },
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void Lint_catches_a_broken_definition(string what, Func<MapDefinition, MapDefinition> breakIt, string expected)
    {
        var problems = MapLint.Check(breakIt(Def));

        // Other problems may appear too, since one change can upset several rules; on failure the
        // message lists them all.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)), $"{what}: {string.Join("; ", problems)}");
    }

    [Fact]
    public void A_climb_that_does_not_fit_the_grade_is_reported_by_the_build()
    {
        // Sorocaba lifted to 1200 m: 600 m of climb cannot fit six kilometres of plateau highway at 5 %.
        var def = Def with { Cities = [.. Def.Cities.Select(c => c.Name == "Sorocaba" ? c with { Elevation = 1200f } : c)] };

        // Six kilometres at 5 % gain only 300 m, half of what is needed. The build must still
        // return a map and record the problem, as an exception would fail the test.
        var map = MapBuilder.Build(def);

        // One entry must contain both fragments, which ties the complaint to the right highway.
        Assert.Contains(map.Problems, p => p.Contains("Castelo Branco", StringComparison.Ordinal) && p.Contains("does not fit", StringComparison.Ordinal));
    }

    /// <summary>
    /// An index past the end changes nothing and throws nothing; a broken case using it would then
    /// fail for want of its message.
    /// </summary>
    private static MapDefinition WithHighway(MapDefinition d, int index, Func<HighwayDef, HighwayDef> change) =>
        d with { Highways = [.. d.Highways.Select((h, i) => i == index ? change(h) : h)] };

    private static MapDefinition WithRoute(MapDefinition d, int index, Func<IReadOnlyList<RoutePoint>, IReadOnlyList<RoutePoint>> change) =>
        WithHighway(d, index, h => h with { Route = change(h.Route) });
}
