/*
 * Checks the built São Paulo map as a road network a truck can drive. Some tests follow the graph:
 * lane connections must link all carriageways, and routes between cities must be continuous and
 * reasonably direct. The others measure geometry, from edge ends, grades and curve radii to lane
 * positions and the heights of two cities. They all read the same fixture map and leave it
 * unchanged, so their order doesn't matter.
 */
using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Game.Roads;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

public sealed class MapNetworkTests
{
    private static BuiltMap Map => SaoPauloMapFixture.Map;

    private static RoadGraph Graph => Map.Graph;

    /// <summary>
    /// Ordered pairs, since a trip and its return use different sites and bays: eight cities would
    /// give 8 × 7 = 56 cases.
    /// </summary>
    public static TheoryData<string, string> CityPairs
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var a in SaoPauloMap.Definition.Cities)
            {
                foreach (var b in SaoPauloMap.Definition.Cities)
                {
                    if (a != b)
                    {
                        data.Add(a.Name, b.Name);
                    }
                }
            }

            return data;
        }
    }

    [Fact]
    public void Every_carriageway_can_be_reached_from_every_other()
    {
        // Strongly connected over the lane connections: nowhere can a driver get trapped, whatever the city.
        var count = Graph.Edges.Count * 2;
        // Gives each direction of an edge its own number: edge 3 becomes 6 forward and 7 backward.
        // Edge ids must run from 0 without gaps to fit the arrays.
        static int Carriageway(RoadLane l) => (l.Edge.Id * 2) + (l.Direction == LaneDirection.Forward ? 0 : 1);
        var forward = new List<int>[count];
        var backward = new List<int>[count];
        for (var i = 0; i < count; i++)
        {
            forward[i] = [];
            backward[i] = [];
        }

        foreach (var c in Graph.Connections)
        {
            // The second list holds the same connections reversed, so a search in it finds the
            // carriageways that lead to its start.
            forward[Carriageway(c.From)].Add(Carriageway(c.To));
            backward[Carriageway(c.To)].Add(Carriageway(c.From));
        }

        // If carriageway 0 reaches all others and all others reach it, any pair is linked by way
        // of 0. Both directions of each edge are counted, so an edge with lanes one way only would
        // fail.
        Assert.Equal(count, Reached(forward, 0));
        Assert.Equal(count, Reached(backward, 0));
    }

    [Theory]
    [MemberData(nameof(CityPairs))]
    public void The_route_from_each_pickup_site_to_every_other_citys_bay_is_plausible(string from, string to)
    {
        var start = Map.Find("LocalFrete " + from)!;
        var goal = Map.Find("LocalEntrega " + to)!;
        var route = new Route();

        Assert.True(new RouteQuery(Graph).TryFindRoute(start.Position, goal, RouteCost.Time, route), $"no route {from} -> {to}");

        var straight = Polyline.Horizontal(route.Points[^1] - route.Points[0]);
        // No path is shorter than the straight line between its ends, so the lower bound exposes a
        // wrong length; the upper one exposes detours, allowing 250 km for cities 100 km apart.
        Assert.InRange(route.Length, straight, straight * 2.5f);
        Assert.True(Polyline.Horizontal(route.Points[0] - start.Position) < 25f, "the route starts beside the start");
        Assert.True(Polyline.Horizontal(route.Points[^1] - goal.Position) < 25f, "the route ends beside the bay");
        for (var i = 1; i < route.Points.Count; i++)
        {
            // Consecutive points step along lanes and across junctions, never jump.
            Assert.True(Polyline.Horizontal(route.Points[i] - route.Points[i - 1]) < 45f, $"jump at point {i} of {from} -> {to}");
        }
    }

    [Fact]
    public void Every_edge_starts_and_ends_exactly_at_its_nodes()
    {
        foreach (var e in Graph.Edges)
        {
            // The distance includes height, so edges sharing a node meet within 2 cm without a
            // step.
            Assert.True(Vector3.Distance(e.CentreLine.Start, Graph.Nodes[e.From].Position) < 0.01f, e.ToString());
            Assert.True(Vector3.Distance(e.CentreLine.End, Graph.Nodes[e.To].Position) < 0.01f, e.ToString());
        }
    }

    [Fact]
    public void Grades_stay_those_of_real_roads()
    {
        foreach (var e in Graph.Edges)
        {
            var line = e.CentreLine;
            for (var i = 1; i < line.Count; i++)
            {
                var run = line.DistanceAt(i) - line.DistanceAt(i - 1);
                var grade = MathF.Abs(line[i].Y - line[i - 1].Y) / run;
                // A rise of 1 m over 20 m gives 0.05 and passes. Two points at the same distance
                // divide by zero, and the resulting infinity or NaN fails the comparison too.
                Assert.True(grade <= 0.08f, $"{e} has a {grade:P1} grade at {line.DistanceAt(i):0} m");
            }
        }
    }

    [Fact]
    public void Grade_changes_are_rounded_into_vertical_curves()
    {
        // A kink in the profile throws a truck's suspension; over any 8 m the grade may turn by half a percent at most.
        foreach (var e in Graph.Edges)
        {
            var line = e.CentreLine;
            for (var i = 2; i < line.Count; i++)
            {
                var g0 = (line[i - 1].Y - line[i - 2].Y) / (line.DistanceAt(i - 1) - line.DistanceAt(i - 2));
                var g1 = (line[i].Y - line[i - 1].Y) / (line.DistanceAt(i) - line.DistanceAt(i - 1));
                // Grades keep their sign, so a crest from +0.3 % to -0.3 % counts as a turn of 0.6
                // % and fails, though each side is gentle.
                Assert.True(MathF.Abs(g1 - g0) < 0.005f, $"{e}: grade jumps from {g0:P1} to {g1:P1} at {line.DistanceAt(i - 1):0} m");
            }
        }
    }

    [Fact]
    public void Curves_suit_the_speed_limit()
    {
        foreach (var leg in Map.Network.Legs)
        {
            var e = Graph.Edges[leg.EdgeId];
            // Uses lint's own radius rule on the curves as built, so the definition and the
            // finished road are held to one standard.
            Assert.True(leg.MinRadius >= MapLint.MinRadius(e.SpeedLimit), $"{e.Name} {leg.FromStop}->{leg.ToStop}: {leg.MinRadius:0} m at {e.SpeedLimit} km/h");
        }
    }

    [Fact]
    public void The_capital_stands_on_the_plateau_and_santos_by_the_sea()
    {
        var sp = Map.Network.City("São Paulo")!.Centre;
        var santos = Map.Network.City("Santos")!.Centre;
        // Single throws unless exactly one leg belongs to SP-160, so adding a stop that splits the
        // highway breaks this test.
        var imigrantes = Map.Network.Legs.Single(l => l.Highway.Ref == "SP-160");
        var line = Graph.Edges[imigrantes.EdgeId].CentreLine;

        Assert.InRange(sp.Y - santos.Y, 740f, 800f);
        Assert.InRange(santos.Y, 0f, 10f);
        // South is towards smaller Z, so this samples the terrain 600 m south of the city centre.
        Assert.True(Map.Terrain.HeightAt(santos.X, santos.Z - 600f) < 0.5f, "the sea lies south of Santos");
        // The sign matters: the leg must run downhill from its start, and a reversed route would
        // give a negative drop.
        Assert.InRange(line.Start.Y - line.End.Y, 740f, 800f);
    }

    [Fact]
    public void Highways_are_divided_with_two_lanes_or_more_each_way()
    {
        foreach (var leg in Map.Network.Legs)
        {
            var e = Graph.Edges[leg.EdgeId];
            Assert.True(e.ForwardLanes.Count >= 2 && e.BackwardLanes.Count >= 2, e.ToString());
            Assert.True(e.Profile.MedianWidth > 0f && e.Profile.OuterShoulder > 0f, e.ToString());
        }
    }

    [Fact]
    public void Lane_centre_lines_lie_inside_their_carriageway()
    {
        foreach (var lane in Graph.Lanes)
        {
            var e = lane.Edge;
            foreach (var p in lane.CentreLine.Points)
            {
                e.CentreLine.Project(p, out var along, out var lateral);
                var cs = e.CrossSection(lane.Side, along);
                // Lateral offsets are positive to the right, so the left side is negated; a lane
                // on the wrong side of the centre line then comes out negative.
                var outward = lane.Side == RoadSide.Right ? lateral : -lateral;
                // With lanes starting 2 m out and 3.6 m wide, a centre line must lie at least 2 +
                // 1.8 - 0.3 = 3.5 m out. The cross-section is taken at each point because the
                // widening can vary along the edge.
                Assert.InRange(outward, cs.LanesInner + (lane.Width / 2f) - 0.3f, cs.WideningOuter + 0.3f);
            }
        }
    }

    /// <summary>
    /// Counts the nodes reachable from the start, itself included, with an explicit stack instead
    /// of recursion.
    /// </summary>
    private static int Reached(List<int>[] next, int from)
    {
        var seen = new bool[next.Length];
        var stack = new Stack<int>([from]);
        seen[from] = true;
        var count = 1;
        while (stack.Count > 0)
        {
            foreach (var n in next[stack.Pop()])
            {
                if (!seen[n])
                {
                    // Marked when pushed, not when popped, so a node with two ways in is counted
                    // once and loops come to an end.
                    seen[n] = true;
                    count++;
                    stack.Push(n);
                }
            }
        }

        return count;
    }
}
