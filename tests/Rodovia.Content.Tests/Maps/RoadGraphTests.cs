/*
 * Checks Polyline, RoadWidening, RoadEdge, RoadGraph and RouteQuery against numbers that can be
 * worked out by hand. The graphs come mostly from the helpers at the end: Nodes numbers the points
 * in order, Straight joins two of them with a trimmed road, and Cross and Square assemble these
 * into a crossing and a loop. The tests then examine the lanes and connections of the RoadGraph,
 * or let RouteQuery search it and fill a Route. Coordinates put x to the east and z to the north,
 * so traffic going east keeps to negative z.
 */
using System.Numerics;
using Rodovia.Game.Roads;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

/// <summary>The road graph and route query on small hand-made networks.</summary>
public sealed class RoadGraphTests
{
    /// <summary>
    /// Chainage is horizontal: the 10 m climb adds nothing to the length of 200. 150 m is 50 m past
    /// the bend, and distances outside 0 to 200 are held to the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(50f, 0f, 50f)]
    [InlineData(100f, 0f, 100f)]
    [InlineData(150f, 50f, 100f)]
    [InlineData(250f, 100f, 100f)]
    [InlineData(-10f, 0f, 0f)]
    public void Polyline_chainage_runs_along_the_bends(float distance, float x, float z)
    {
        var line = new Polyline([new Vector3(0f, 0f, 0f), new Vector3(0f, 10f, 100f), new Vector3(100f, 10f, 100f)]);

        var p = line.PointAt(distance);

        Assert.Equal(200f, line.Length, 3);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
        Assert.Equal(0.1f, line.GradeAt(20f), 4);
    }

    /// <summary>
    /// The third point lies 30 m past the line's end and 3 m to the right. Chainage stops at 100,
    /// and the lateral value becomes the full distance to the end, the root of 909 or 30.1496,
    /// keeping the sign of its side.
    /// </summary>
    [Theory]
    [InlineData(5f, 40f, 5f, 40f)]
    [InlineData(-5f, 40f, -5f, 40f)]
    [InlineData(3f, 130f, 30.1496f, 100f)]
    public void Projection_gives_chainage_and_the_distance_signed_positive_to_the_right(float x, float z, float expectedLateral, float expectedAlong)
    {
        var line = new Polyline([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f)]);

        var d = line.Project(new Vector3(x, 0f, z), out var along, out var lateral);

        Assert.Equal(expectedAlong, along, 3);
        Assert.Equal(expectedLateral, lateral, 3);
        Assert.Equal(Polyline.Horizontal(new Vector3(x, 0f, z) - line.PointAt(along)), d, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(135f, 0.5f)]
    [InlineData(180f, 1f)]
    [InlineData(240f, 1f)]
    [InlineData(285f, 0.5f)]
    [InlineData(330f, 0f)]
    public void A_widening_opens_over_its_taper(float distance, float fraction)
    {
        // Full width of 20 m from 180 to 240 m, with tapers of 90 m before and after, so it opens
        // at 90 and closes at 330. At 135, half of the taper is done: 0.5 of 20 m is 10 m.
        var w = new RoadWidening("Lote", WideningKind.Lot, RoadSide.Right, 180f, 240f, 90f, 20f);

        Assert.Equal(fraction, w.Fraction(distance), 4);
        Assert.Equal(20f * fraction, w.WidthAt(distance), 3);
    }

    [Fact]
    public void At_a_toll_plaza_the_lanes_fan_out_onto_the_booth_lanes()
    {
        // Full from 450 to 550 m with tapers of 150 m, so 100 m lies before the opening at 300 and
        // 500 m lies in the full part.
        var plaza = new RoadWidening("Pedágio", WideningKind.TollPlaza, RoadSide.Right, 450f, 550f, 150f,
            RoadWidening.TollPlazaWidth(4, RoadProfile.Highway2.CarriagewayWidth), 4);
        var e = Straight(0, 0, 1, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1000f), RoadProfile.Highway2, [plaza]);
        var inner = (RoadProfile.Highway2.MedianWidth / 2f) + RoadProfile.Highway2.InnerShoulder;

        for (var lane = 0; lane < 2; lane++)
        {
            // Lanes are 3.6 m wide and numbered outwards from the median: lane 0 is centred 1.8 m
            // and lane 1 5.4 m from the inner edge.
            Assert.Equal(inner + ((lane + 0.5f) * 3.6f), e.LaneOffset(RoadSide.Right, lane, 100f), 3);
            Assert.Equal(inner + (lane * (RoadWidening.BoothLaneWidth + RoadWidening.IslandWidth)) + (RoadWidening.BoothLaneWidth / 2f), e.LaneOffset(RoadSide.Right, lane, 500f), 3);

            // The other carriageway has no plaza here.
            Assert.Equal(inner + ((lane + 0.5f) * 3.6f), e.LaneOffset(RoadSide.Left, lane, 500f), 3);
        }

        var full = e.CrossSection(RoadSide.Right, 500f);
        Assert.Equal((4 * RoadWidening.BoothLaneWidth) + (3 * RoadWidening.IslandWidth), full.WideningOuter - full.LanesInner, 3);
    }

    [Fact]
    public void Lanes_run_on_the_right_of_their_direction_between_the_junction_areas()
    {
        var graph = Cross(out _);
        var east = graph.Edges[0];

        Assert.Equal(2, east.ForwardLanes.Count);
        var fwd = east.ForwardLanes[1].CentreLine;
        var bwd = east.BackwardLanes[1].CentreLine;

        // Eastbound traffic keeps to the south side (right of +x), westbound to the north.
        Assert.True(fwd.Start.Z < 0f && bwd.Start.Z > 0f);
        Assert.True(fwd.End.X > fwd.Start.X && bwd.End.X < bwd.Start.X);
        // Edge 0 starts at x = -200, so adding 200 turns x into chainage.
        Assert.Equal(east.TrimStart, fwd.Start.X + 200f, 3);
        Assert.Equal(east.Length - east.TrimEnd, fwd.End.X + 200f, 3);
        // Lane 0 is nearest the median, so lane 1 has it on its left and, as the outermost of two,
        // nothing on its right.
        Assert.Same(east.ForwardLanes[0], east.ForwardLanes[1].LeftLane);
        Assert.Null(east.ForwardLanes[1].RightLane);
    }

    public static TheoryData<int, int, TurnKind> Turns => new()
    {
        // Into the centre from the west (edge 0 forward): on to the east, right to the south, left to the north.
        { 0, 1, TurnKind.Straight },
        { 0, 3, TurnKind.Right },
        { 0, 2, TurnKind.Left },
        { 2, 3, TurnKind.Straight },
        { 2, 1, TurnKind.Left },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Connections_at_a_crossing_know_straight_right_and_left(int fromEdge, int toEdge, TurnKind turn)
    {
        var graph = Cross(out var centre);
        // Edge 0 runs into the centre and the others run out of it, so arriving traffic uses
        // forward lanes on edge 0 and backward lanes on the rest.
        var arriving = graph.Edges[fromEdge].To == centre ? LaneDirection.Forward : LaneDirection.Backward;
        var lanes = graph.Edges[fromEdge].LanesOf(arriving);

        var found = lanes.SelectMany(graph.ConnectionsFrom).Where(c => c.To.Edge.Id == toEdge).ToList();

        Assert.NotEmpty(found);
        Assert.All(found, c => Assert.Equal(turn, c.Turn));
        Assert.All(found, c => Assert.True(Vector3.Distance(c.Path.Start, c.From.CentreLine.End) < 0.01f && Vector3.Distance(c.Path.End, c.To.CentreLine.Start) < 0.01f));
        // Right turns may leave only from the outermost lane, which has the highest index.
        if (turn == TurnKind.Right)
        {
            Assert.All(found, c => Assert.Equal(lanes.Count - 1, c.From.Index));
        }
    }

    [Fact]
    public void No_connection_turns_back_into_the_road_it_came_from()
    {
        var graph = Cross(out _);

        Assert.DoesNotContain(graph.Connections, c => c.From.Edge == c.To.Edge);
    }

    /// <summary>
    /// The direct road is 2,000 m at 30 km/h, or 240 s; the detour is about 2,332 m at 120 km/h, or
    /// 70 s. Distance therefore picks edge 2 and time edge 3.
    /// </summary>
    [Theory]
    [InlineData(RouteCost.Distance, 2)]
    [InlineData(RouteCost.Time, 3)]
    public void Distance_takes_the_short_road_and_time_the_fast_one(RouteCost cost, int via)
    {
        // From A to B: a direct slow road (edge 2) or a detour by a fast one (edge 3, 4); 30 km/h against 120 km/h.
        var nodes = Nodes(new(0f, 0f, 0f), new(0f, 0f, 2000f), new(600f, 0f, 1000f));
        // All five edges share this profile; only the speed limit passed to each makes a road slow
        // or fast.
        var slow = RoadProfile.Highway2;
        RoadEdge[] edges =
        [
            new RoadEdge(0, "entrada", string.Empty, slow, 100f, 3, 0, new Polyline([new Vector3(-3000f, 0f, 0f), nodes[0].Position]), 20f, 20f),
            new RoadEdge(1, "saída", string.Empty, slow, 100f, 1, 4, new Polyline([nodes[1].Position, new Vector3(-3000f, 0f, 2000f)]), 20f, 20f),
            new RoadEdge(2, "lenta", string.Empty, slow, 30f, 0, 1, new Polyline([nodes[0].Position, nodes[1].Position]), 20f, 20f),
            new RoadEdge(3, "rápida", string.Empty, slow, 120f, 0, 2, new Polyline([nodes[0].Position, nodes[2].Position]), 20f, 20f),
            new RoadEdge(4, "rápida", string.Empty, slow, 120f, 2, 1, new Polyline([nodes[2].Position, nodes[1].Position]), 20f, 20f),
        ];
        var all = nodes.Concat([new RoadNode(3, "oeste A", RoadNodeKind.HighwayJunction, new(-3000f, 0f, 0f), 20f), new RoadNode(4, "oeste B", RoadNodeKind.HighwayJunction, new(-3000f, 0f, 2000f), 20f)]).ToList();
        var graph = new RoadGraph(all, edges);
        var route = new Route();

        // Start and goal lie 5 m to the right of the way each road is to be driven, which is the
        // side of the lanes leading to node 0 and away from node 1.
        Assert.True(new RouteQuery(graph).TryFindRoute(new Vector3(-1000f, 0f, -5f), new Vector3(-1000f, 0f, 2005f), cost, route));

        Assert.Contains(via, route.EdgeIds);
        Assert.Equal(0, route.EdgeIds[0]);
        Assert.Equal(1, route.EdgeIds[^1]);
        // Adds up the centre lines: 1,000 m to node 0, the road between, and 1,000 m beyond node
        // 1. The driven path leaves those lines at the junctions, hence the slack.
        var straight = cost == RouteCost.Distance ? 1000f + 2000f + 1000f : 1000f + (2f * MathF.Sqrt((600f * 600f) + (1000f * 1000f))) + 1000f;
        Assert.InRange(route.Length, straight - 120f, straight + 40f);
    }

    [Fact]
    public void A_goal_just_behind_the_start_is_reached_the_long_way_round()
    {
        // On a loop of four roads, a goal a little behind the start must be reached the long way round.
        var graph = Square(out var size);
        var route = new Route();
        var query = new RouteQuery(graph);

        // Both points lie on the eastbound side of edge 0, the goal 200 m behind. The way is 500 m
        // to the corner, 3,000 m over the other sides and 300 m to the goal, 3,800 m in all, with
        // edge 0 listed at both ends.
        Assert.True(query.TryFindRoute(new Vector3(500f, 0f, -6f), new Vector3(300f, 0f, -6f), RouteCost.Distance, route));

        Assert.True(route.Length > (3f * size) + 200f, $"{route.Length}");
        Assert.Equal(5, route.EdgeIds.Count);
    }

    [Fact]
    public void Nothing_near_either_end_means_no_route()
    {
        var graph = Square(out _);
        var route = new Route();
        // The goal is within 50 m of the loop, so the start alone rules out a route.
        var query = new RouteQuery(graph) { MaxSnapDistance = 50f };

        Assert.False(query.TryFindRoute(new Vector3(5000f, 0f, 5000f), new Vector3(300f, 0f, -6f), RouteCost.Distance, route));
        Assert.Empty(route.Points);
    }

    [Fact]
    public void Repeated_queries_agree_and_allocate_nothing_once_warm()
    {
        var graph = Square(out _);
        var query = new RouteQuery(graph);
        var route = new Route();
        query.TryFindRoute(new Vector3(500f, 0f, -6f), new Vector3(994f, 0f, 600f), RouteCost.Time, route);
        var first = route.Points.ToList();

        // Measured after one query has run, so buffers that are filled on first use are not
        // counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            query.TryFindRoute(new Vector3(500f, 0f, -6f), new Vector3(994f, 0f, 600f), RouteCost.Time, route);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(first, route.Points);
        Assert.True(allocated < 1_000, $"{allocated} bytes for 20 queries");
    }

    /// <summary>
    /// Trims 20 m off both ends, the same as the radius that Nodes gives each node.
    /// </summary>
    private static RoadEdge Straight(int id, int from, int to, Vector3 a, Vector3 b, RoadProfile profile, IReadOnlyList<RoadWidening>? widenings = null) =>
        new(id, "rodovia", "SP-000", profile, 100f, from, to, new Polyline([a, b]), 20f, 20f, widenings);

    /// <summary>
    /// The id is the position in the list, and the edges refer to their nodes by that number.
    /// </summary>
    private static List<RoadNode> Nodes(params Vector3[] positions) =>
        [.. positions.Select((p, i) => new RoadNode(i, $"n{i}", RoadNodeKind.HighwayJunction, p, 20f))];

    // A crossing at the origin of four 200 m highways: 0 from the west, 1 to the east, 2 to the north, 3 to the south.
    private static RoadGraph Cross(out int centre)
    {
        var nodes = Nodes(Vector3.Zero, new(-200f, 0f, 0f), new(200f, 0f, 0f), new(0f, 0f, 200f), new(0f, 0f, -200f));
        centre = 0;
        RoadEdge[] edges =
        [
            Straight(0, 1, 0, nodes[1].Position, nodes[0].Position, RoadProfile.Highway2),
            Straight(1, 0, 2, nodes[0].Position, nodes[2].Position, RoadProfile.Highway2),
            Straight(2, 0, 3, nodes[0].Position, nodes[3].Position, RoadProfile.Highway2),
            Straight(3, 0, 4, nodes[0].Position, nodes[4].Position, RoadProfile.Highway2),
        ];
        return new RoadGraph(nodes, edges);
    }

    // A 1 km square loop, edges running anticlockwise seen from above: south (west to east), east, north, west.
    private static RoadGraph Square(out float size)
    {
        size = 1000f;
        // The corners are listed in driving order, so each edge starts at the node where the one
        // before it ended and the last returns to node 0.
        var nodes = Nodes(new(0f, 0f, 0f), new(size, 0f, 0f), new(size, 0f, size), new(0f, 0f, size));
        RoadEdge[] edges =
        [
            Straight(0, 0, 1, nodes[0].Position, nodes[1].Position, RoadProfile.Highway2),
            Straight(1, 1, 2, nodes[1].Position, nodes[2].Position, RoadProfile.Highway2),
            Straight(2, 2, 3, nodes[2].Position, nodes[3].Position, RoadProfile.Highway2),
            Straight(3, 3, 0, nodes[3].Position, nodes[0].Position, RoadProfile.Highway2),
        ];
        return new RoadGraph(nodes, edges);
    }
}
