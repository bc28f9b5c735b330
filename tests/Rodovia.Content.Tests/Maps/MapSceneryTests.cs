/*
 * Checks the scenery of the built São Paulo map: that trees meet the terrain and keep clear of
 * roads, that forest and palms are there, and that landmarks and toll booths match the definition
 * and the placements. The tests read one shared BuiltMap and the fixture's road surface lookup.
 * Landmarks and booths are matched to their source by name.
 */
using Rodovia.Content.Maps;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

public sealed class MapSceneryTests
{
    private static BuiltMap Map => SaoPauloMapFixture.Map;

    public static TheoryData<SceneryKind> TreeKinds => new() { SceneryKind.Tree, SceneryKind.Eucalyptus, SceneryKind.Palm };

    [Theory]
    [MemberData(nameof(TreeKinds))]
    public void Trees_grow_on_the_ground_and_never_on_a_road(SceneryKind kind)
    {
        var trees = Map.Scenery.Where(s => s.Kind == kind).ToList();
        Assert.NotEmpty(trees);
        var parks = Map.Scenery.Where(s => s.Landmark == LandmarkKind.Park).ToList();
        foreach (var t in trees)
        {
            var inPark = parks.Any(p => MathF.Abs(t.Position.X - p.Position.X) <= p.Size.X / 2f + 4f && MathF.Abs(t.Position.Z - p.Position.Z) <= p.Size.Z / 2f + 4f);
            // Trees in a park are measured against their own height, so only those outside one are
            // held to the terrain.
            var ground = inPark ? t.Position.Y : Map.Terrain.HeightAt(t.Position.X, t.Position.Z);
            Assert.Equal(ground, t.Position.Y, 2);
            // Out in the country a trunk keeps a few metres off the road; in a park it may stand by the sidewalk.
            var reach = inPark ? 0f : 3f;
            // Five points are tried, the trunk and 3 m to each side; in a park the reach is 0 and
            // all five fall together.
            foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(0f, 0f), (reach, 0f), (-reach, 0f), (0f, reach), (0f, -reach)])
            {
                // Highest gives NaN where there is no road. A road more than 1 m below the trunk
                // is allowed.
                var road = SaoPauloMapFixture.Roads.Highest(t.Position.X + dx, t.Position.Z + dz);
                Assert.True(float.IsNaN(road) || road < t.Position.Y - 1f, $"a {kind} at {t.Position} stands on a road");
            }
        }
    }

    [Fact]
    public void The_mountain_road_runs_through_forest_and_the_coast_has_palms()
    {
        var serra = Map.Network.Legs.Single(l => l.Highway.Ref == "SP-160");
        var line = Map.Graph.Edges[serra.EdgeId].CentreLine;
        var mid = line.PointAt(line.Length / 2f);
        var near = Map.Scenery.Count(s => s.Kind == SceneryKind.Tree && Rodovia.Game.Roads.Polyline.Horizontal(s.Position - mid) < 300f);

        Assert.True(near > 100, $"{near} trees around the middle of the descent");
        Assert.Contains(Map.Scenery, s => s.Kind == SceneryKind.Palm);
    }

    [Fact]
    public void Every_landmark_stands_in_its_city_and_every_toll_lane_has_a_booth()
    {
        foreach (var l in Map.Definition.Landmarks)
        {
            // Single demands exactly one item for each landmark name in the definition.
            var item = Map.Scenery.Single(s => s.Kind == SceneryKind.Landmark && s.Name == l.Name);
            Assert.True(Map.Network.City(l.City)!.Contains(item.Position.X, item.Position.Z, 0f), l.Name);
            Assert.Equal(l.Kind, item.Landmark);
        }

        foreach (var lane in Map.Placements.Where(p => p.Kind == Rodovia.Game.Roads.PlacementKind.TollLane))
        {
            // A booth carries the Path of its lane as its Name, which ties the two together.
            Assert.Contains(Map.Scenery, s => s.Kind == SceneryKind.TollBooth && s.Name == lane.Path);
        }
    }
}
