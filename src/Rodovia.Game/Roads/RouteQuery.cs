using System.Numerics;

namespace Rodovia.Game.Roads;

/// <summary>
/// Shortest routes over a <see cref="RoadGraph"/>: from a world position (snapped to its nearest lane, and
/// so to that lane's direction of travel) to a goal position (snapped likewise), through the lane
/// connections of the junctions. Dijkstra over carriageways (one edge's lanes in one direction); the
/// query reuses its buffers, so repeated queries allocate nothing once warm.
/// </summary>
public sealed class RouteQuery
{
    private readonly RoadGraph graph;
    private readonly float[] lengths;
    private readonly List<(int To, LaneConnection Via)>[] next;
    private readonly float[] best;
    private readonly int[] cameFrom;
    private readonly LaneConnection?[] cameVia;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> chain = [];

    /// <summary>Prepares queries over <paramref name="graph"/>.</summary>
    public RouteQuery(RoadGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        this.graph = graph;
        var count = graph.Edges.Count * 2;
        lengths = new float[count];
        next = new List<(int, LaneConnection)>[count];
        best = new float[count];
        cameFrom = new int[count];
        cameVia = new LaneConnection?[count];
        for (var c = 0; c < count; c++)
        {
            next[c] = [];
            lengths[c] = LanesOf(c)[0].CentreLine.Length;
        }

        foreach (var conn in graph.Connections)
        {
            var from = Carriageway(conn.From);
            var to = Carriageway(conn.To);
            var list = next[from];
            var i = list.FindIndex(x => x.To == to);
            if (i < 0)
            {
                list.Add((to, conn));
            }
            else if (conn.From.Index > list[i].Via.From.Index)
            {
                // Keep the connection from the outermost lane: the one a truck route should show.
                list[i] = (to, conn);
            }
        }
    }

    /// <summary>How far from a lane the start and goal may lie, metres.</summary>
    public float MaxSnapDistance { get; set; } = 80f;

    /// <summary>Route to a placement.</summary>
    public bool TryFindRoute(Vector3 from, RoadPlacement to, RouteCost cost, Route route)
    {
        ArgumentNullException.ThrowIfNull(to);
        return TryFindRoute(from, to.Position, cost, route);
    }

    /// <summary>
    /// Fills <paramref name="route"/> with the cheapest way from <paramref name="from"/> to <paramref name="to"/>.
    /// False (and an empty route) when either end is farther than <see cref="MaxSnapDistance"/> from a lane or
    /// no way exists.
    /// </summary>
    public bool TryFindRoute(Vector3 from, Vector3 to, RouteCost cost, Route route)
    {
        ArgumentNullException.ThrowIfNull(route);
        route.Clear();
        if (!graph.TryFindNearestLane(from, MaxSnapDistance, out var start) ||
            !graph.TryFindNearestLane(to, MaxSnapDistance, out var goal))
        {
            return false;
        }

        var startC = Carriageway(start.Lane);
        var goalC = Carriageway(goal.Lane);
        if (startC == goalC && goal.Along >= start.Along)
        {
            AppendLane(route, start.Lane, start.Along, goal.Along);
            AddEdge(route, start.Lane.Edge.Id);
            return true;
        }

        Array.Fill(best, float.PositiveInfinity);
        Array.Fill(cameFrom, -1);
        Array.Clear(cameVia);
        open.Clear();
        var startRemaining = Cost(startC, MathF.Max(0f, lengths[startC] - start.Along), cost);
        foreach (var (to2, via) in next[startC])
        {
            var c = startRemaining + Cost(startC, via.Path.Length, cost);
            if (c < best[to2])
            {
                best[to2] = c;
                cameFrom[to2] = startC;
                cameVia[to2] = via;
                open.Enqueue(to2, c);
            }
        }

        var found = false;
        while (open.TryDequeue(out var c, out var d))
        {
            if (d > best[c])
            {
                continue;
            }

            if (c == goalC)
            {
                found = true;
                break;
            }

            foreach (var (to2, via) in next[c])
            {
                var nd = d + Cost(c, lengths[c] + via.Path.Length, cost);
                if (nd < best[to2])
                {
                    best[to2] = nd;
                    cameFrom[to2] = c;
                    cameVia[to2] = via;
                    open.Enqueue(to2, nd);
                }
            }
        }

        if (!found)
        {
            return false;
        }

        // Walk back from the goal to the start carriageway.
        chain.Clear();
        for (var c = goalC; c != startC || chain.Count == 0; c = cameFrom[c])
        {
            chain.Add(c);
            if (cameFrom[c] < 0)
            {
                return false;
            }
        }

        chain.Reverse();

        var lane = start.Lane;
        var along = start.Along;
        AddEdge(route, lane.Edge.Id);
        for (var i = 0; i < chain.Count; i++)
        {
            var via = cameVia[chain[i]]!;
            AppendAcross(route, lane, along, via.From, via.From.CentreLine.Length);
            AppendPath(route, via.Path, via.To.SpeedLimit);
            lane = via.To;
            along = 0f;
            AddEdge(route, lane.Edge.Id);
        }

        AppendAcross(route, lane, along, goal.Lane, goal.Along);
        return true;
    }

    private static int Carriageway(RoadLane lane) => (lane.Edge.Id * 2) + (lane.Direction == LaneDirection.Forward ? 0 : 1);

    private IReadOnlyList<RoadLane> LanesOf(int carriageway) =>
        graph.Edges[carriageway / 2].LanesOf(carriageway % 2 == 0 ? LaneDirection.Forward : LaneDirection.Backward);

    private float Cost(int carriageway, float metres, RouteCost cost) =>
        cost == RouteCost.Distance ? metres : metres / MathF.Max(1f, graph.Edges[carriageway / 2].SpeedLimit / 3.6f);

    private static void AddEdge(Route route, int edge)
    {
        if (route.EdgeIds.Count == 0 || route.EdgeIds[^1] != edge)
        {
            route.EdgeIds.Add(edge);
        }
    }

    // Along one carriageway from (lane a, chainage sa) to (lane b, chainage sb): stay on a, then move over
    // to b over the last stretch, as a driver changes lanes before a turn. Lanes of one carriageway differ in
    // length on bends, so b's chainage is found by projecting onto it.
    private static void AppendAcross(Route route, RoadLane a, float sa, RoadLane b, float sb)
    {
        if (a == b)
        {
            AppendLane(route, a, sa, sb);
            return;
        }

        var lineA = a.CentreLine;
        var change = MathF.Max(sa, MathF.Min(lineA.Length, lineA.Length - (b.CentreLine.Length - sb) - 120f));
        AppendLane(route, a, sa, change);
        b.CentreLine.Project(lineA.PointAt(change), out var onB, out _);
        AppendLane(route, b, MathF.Min(sb, onB + 30f), sb);
    }

    private static void AppendLane(Route route, RoadLane lane, float from, float to)
    {
        var line = lane.CentreLine;
        var speed = lane.SpeedLimit;
        AppendPoint(route, line.PointAt(from), speed);
        for (var i = 0; i < line.Count; i++)
        {
            var d = line.DistanceAt(i);
            if (d > from && d < to)
            {
                AppendPoint(route, line[i], speed);
            }
        }

        AppendPoint(route, line.PointAt(to), speed);
    }

    private static void AppendPath(Route route, Polyline path, float speed)
    {
        for (var i = 0; i < path.Count; i++)
        {
            AppendPoint(route, path[i], speed);
        }
    }

    private static void AppendPoint(Route route, Vector3 p, float speedKmh)
    {
        if (route.Points.Count > 0)
        {
            var step = Polyline.Horizontal(route.Points[^1] - p);
            if (step < 0.01f)
            {
                return;
            }

            route.Length += step;
            route.TravelTimeSeconds += step / MathF.Max(1f, speedKmh / 3.6f);
        }

        route.Points.Add(p);
    }

}
