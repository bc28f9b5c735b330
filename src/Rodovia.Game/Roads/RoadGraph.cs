/*
 * Turns lists of nodes and edges into a drivable lane network and answers nearest-edge and
 * nearest-lane queries on it. The constructor does all the building: it checks ids, lays lanes
 * along each edge, fills two spatial grids, then joins arriving lanes to leaving lanes at each
 * node. An id doubles as a list position throughout, so grids and connections refer to edges and
 * lanes by plain integers. The queries share one search callback, which carries its running best
 * in a struct passed by reference.
 */
using System.Numerics;

namespace Rodovia.Game.Roads;

/// <summary>
/// The road network: nodes at junctions and ends, edges between them with their lanes, and the lane
/// connections across each junction. Route queries and the traffic's lane graph are built from it.
/// </summary>
public sealed class RoadGraph
{
    private readonly RoadNode[] nodes;
    private readonly RoadEdge[] edges;
    /// <summary>
    /// A lane's id is the count at the moment it is added, so the order of adding fixes the ids;
    /// removing or reordering entries would break the grids and the per-lane connection lists.
    /// </summary>
    private readonly List<RoadLane> lanes = [];
    private readonly List<LaneConnection> connections = [];
    /// <summary>
    /// Indexed by lane id: the connections leaving that lane's end, in the order they were made.
    /// </summary>
    private readonly List<LaneConnection>[] fromLane;
    private readonly SegmentGrid edgeGrid = new(50f);
    private readonly SegmentGrid laneGrid = new(25f);
    /// <summary>
    /// Indexed by the owner id that the grid hands to the search callback, so it must stay in the
    /// same order as the edges; the lane array below follows the same rule.
    /// </summary>
    private readonly Polyline[] edgeLines;
    private readonly Polyline[] laneLines;

    /// <summary>Takes nodes and edges whose ids are their positions in the lists, and builds lanes and connections.</summary>
    public RoadGraph(IReadOnlyList<RoadNode> nodes, IReadOnlyList<RoadEdge> edges)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        ArgumentNullException.ThrowIfNull(edges);
        this.nodes = [.. nodes];
        this.edges = [.. edges];
        // Checked before anything is linked, because edges name their nodes by number and a
        // misplaced node would silently join the wrong roads.
        for (var i = 0; i < this.nodes.Length; i++)
        {
            if (this.nodes[i].Id != i)
            {
                throw new ArgumentException($"Node {this.nodes[i].Name} has id {this.nodes[i].Id} at index {i}.", nameof(nodes));
            }
        }

        for (var i = 0; i < this.edges.Length; i++)
        {
            var e = this.edges[i];
            if (e.Id != i || e.From < 0 || e.From >= this.nodes.Length || e.To < 0 || e.To >= this.nodes.Length)
            {
                throw new ArgumentException($"Edge {e.Name} has a bad id or node.", nameof(edges));
            }

            // The caller's own node and edge objects are written to here: nodes learn their edges,
            // and edges receive their lanes.
            this.nodes[e.From].AddEdge(i);
            this.nodes[e.To].AddEdge(i);
            BuildLanes(e);
            edgeGrid.Add(i, e.CentreLine);
        }

        foreach (var lane in lanes)
        {
            laneGrid.Add(lane.Id, lane.CentreLine);
        }

        edgeLines = [.. this.edges.Select(e => e.CentreLine)];
        laneLines = [.. lanes.Select(l => l.CentreLine)];

        // Sized by the final lane count, so it can only come after every edge has its lanes;
        // connections come later still, since they read the lanes of all edges meeting at a node.
        fromLane = new List<LaneConnection>[lanes.Count];
        for (var i = 0; i < fromLane.Length; i++)
        {
            fromLane[i] = [];
        }

        foreach (var node in this.nodes)
        {
            BuildConnections(node);
        }

        foreach (var e in this.edges)
        {
            // Full node-to-node lengths, so the stretches inside junction areas are counted too.
            TotalLength += e.Length;
        }
    }

    /// <summary>All nodes, by id.</summary>
    public IReadOnlyList<RoadNode> Nodes => nodes;

    /// <summary>All edges, by id.</summary>
    public IReadOnlyList<RoadEdge> Edges => edges;

    /// <summary>All lanes, by id.</summary>
    public IReadOnlyList<RoadLane> Lanes => lanes;

    /// <summary>All lane connections, by id.</summary>
    public IReadOnlyList<LaneConnection> Connections => connections;

    /// <summary>Sum of the edges' centre-line lengths, metres.</summary>
    public float TotalLength { get; }

    /// <summary>The connections that leave the end of <paramref name="lane"/>.</summary>
    public IReadOnlyList<LaneConnection> ConnectionsFrom(RoadLane lane)
    {
        ArgumentNullException.ThrowIfNull(lane);
        // The lane must belong to this graph, since only its id is looked up. The list is empty
        // where no other edge offers a way on.
        return fromLane[lane.Id];
    }

    /// <summary>The edge whose centre line passes nearest to <paramref name="point"/> on the ground plane, within <paramref name="maxDistance"/>.</summary>
    public bool TryFindNearestEdge(Vector3 point, float maxDistance, out EdgePoint hit)
    {
        // The search starts with the maximum distance as its best, so a centre line exactly that
        // far away is not a hit.
        var state = new NearestState(edgeLines, point, maxDistance);
        edgeGrid.Visit(point, maxDistance, ref state, Nearest);
        if (state.Owner < 0)
        {
            hit = default;
            return false;
        }

        var line = edges[state.Owner].CentreLine;
        // Turns the segment and the fraction along it into chainage: a segment running from 100 m
        // to 120 m with T = 0.25 gives 105 m.
        var along = line.DistanceAt(state.Segment) + (state.T * (line.DistanceAt(state.Segment + 1) - line.DistanceAt(state.Segment)));
        hit = new EdgePoint(edges[state.Owner], along, state.Lateral, state.Best);
        return true;
    }

    /// <summary>The lane whose centre line passes nearest to <paramref name="point"/>, within <paramref name="maxDistance"/>.</summary>
    public bool TryFindNearestLane(Vector3 point, float maxDistance, out LanePoint hit)
    {
        var state = new NearestState(laneLines, point, maxDistance);
        laneGrid.Visit(point, maxDistance, ref state, Nearest);
        // The owner stays -1 unless some segment beat the limit.
        if (state.Owner < 0)
        {
            hit = default;
            return false;
        }

        var line = lanes[state.Owner].CentreLine;
        var along = line.DistanceAt(state.Segment) + (state.T * (line.DistanceAt(state.Segment + 1) - line.DistanceAt(state.Segment)));
        hit = new LanePoint(lanes[state.Owner], along, state.Best);
        return true;
    }

    /// <summary>
    /// Samples each lane at the edge's surface stations, so lanes stop at the trims and leave the
    /// junction area to the connections. Forward lanes take their ids first: with two lanes per
    /// direction, the first edge gets 0 and 1 forward, 2 and 3 backward.
    /// </summary>
    private void BuildLanes(RoadEdge e)
    {
        var stations = e.SurfaceStations();
        var n = e.Profile.LanesPerDirection;
        var fwd = new RoadLane[n];
        var bwd = new RoadLane[n];
        // One buffer serves all the lanes, which works because Polyline copies the points it is
        // given.
        var pts = new Vector3[stations.Count];
        for (var lane = 0; lane < n; lane++)
        {
            for (var k = 0; k < stations.Count; k++)
            {
                pts[k] = e.PointAt(stations[k], e.LaneOffset(RoadSide.Right, lane, stations[k]));
            }

            fwd[lane] = new RoadLane(lanes.Count, e, LaneDirection.Forward, lane, new Polyline(pts));
            lanes.Add(fwd[lane]);
        }

        for (var lane = 0; lane < n; lane++)
        {
            for (var k = 0; k < stations.Count; k++)
            {
                // Backward lanes walk the stations from last to first, so their points also run in
                // the direction of travel; the negated offset puts them on the left of the centre
                // line.
                var s = stations[stations.Count - 1 - k];
                pts[k] = e.PointAt(s, -e.LaneOffset(RoadSide.Left, lane, s));
            }

            bwd[lane] = new RoadLane(lanes.Count, e, LaneDirection.Backward, lane, new Polyline(pts));
            lanes.Add(bwd[lane]);
        }

        e.SetLanes(fwd, bwd);
    }

    /// <summary>
    /// Pairs each direction arriving at the node with each direction leaving it on another edge.
    /// Headings come from the innermost lane's last segment on arrival and first segment on
    /// departure, and the resulting turn applies to the whole set of lanes, so each direction needs
    /// at least one lane.
    /// </summary>
    private void BuildConnections(RoadNode node)
    {
        foreach (var inId in node.Edges)
        {
            var inEdge = edges[inId];
            foreach (var inDir in Directions(inEdge, node.Id, arriving: true))
            {
                var inLanes = inEdge.LanesOf(inDir);
                var inLine = inLanes[0].CentreLine;
                var inHeading = Polyline.FlatDirection(inLine[^2], inLine[^1]);
                foreach (var outId in node.Edges)
                {
                    // Skipping the arriving edge means no connection turns back onto the same
                    // road.
                    if (outId == inId)
                    {
                        continue;
                    }

                    var outEdge = edges[outId];
                    foreach (var outDir in Directions(outEdge, node.Id, arriving: false))
                    {
                        var outLanes = outEdge.LanesOf(outDir);
                        var outLine = outLanes[0].CentreLine;
                        var outHeading = Polyline.FlatDirection(outLine[0], outLine[1]);
                        var turn = Classify(inHeading, outHeading);
                        Connect(node, inLanes, outLanes, turn);
                    }
                }
            }
        }
    }

    private static IEnumerable<LaneDirection> Directions(RoadEdge e, int node, bool arriving)
    {
        // A loop edge (both ends at one node) would arrive and leave both ways.
        if ((arriving ? e.To : e.From) == node)
        {
            // Forward lanes run from the first node to the second, so they arrive at To and leave
            // from From; backward lanes do the opposite.
            yield return LaneDirection.Forward;
        }

        if ((arriving ? e.From : e.To) == node)
        {
            yield return LaneDirection.Backward;
        }
    }

    private static TurnKind Classify(Vector3 inHeading, Vector3 outHeading)
    {
        var dot = Vector3.Dot(inHeading, outHeading);
        // Positive when the way out bends right: arriving along +z and leaving along +x gives 1 *
        // 1 - 0 * 0 = 1.
        var crossY = (inHeading.Z * outHeading.X) - (inHeading.X * outHeading.Z);
        // Deviations under 35 degrees to either side count as straight on, so a gentle bend keeps
        // all its lanes connected.
        if (dot > MathF.Cos(35f * MathF.PI / 180f))
        {
            return TurnKind.Straight;
        }

        return crossY > 0f ? TurnKind.Right : TurnKind.Left;
    }

    private void Connect(RoadNode node, IReadOnlyList<RoadLane> inLanes, IReadOnlyList<RoadLane> outLanes, TurnKind turn)
    {
        switch (turn)
        {
            case TurnKind.Right:
                // Lanes are ordered inner first, so a right turn joins the outermost lanes and a
                // left turn the innermost.
                Add(node, inLanes[^1], outLanes[^1], turn);
                break;
            case TurnKind.Left:
                Add(node, inLanes[0], outLanes[0], turn);
                break;
            default:
                var n = Math.Max(inLanes.Count, outLanes.Count);
                for (var i = 0; i < n; i++)
                {
                    // Lanes pair by index, and the side with fewer repeats its outermost: three
                    // lanes into two gives 0 to 0, 1 to 1 and 2 to 1, so no lane is left without a
                    // partner.
                    Add(node, inLanes[Math.Min(i, inLanes.Count - 1)], outLanes[Math.Min(i, outLanes.Count - 1)], turn);
                }

                break;
        }
    }

    private void Add(RoadNode node, RoadLane from, RoadLane to, TurnKind turn)
    {
        var c = new LaneConnection(connections.Count, from, to, node.Id, turn, JunctionPath(from.CentreLine, to.CentreLine));
        connections.Add(c);
        fromLane[from.Id].Add(c);
    }

    private static Polyline JunctionPath(Polyline from, Polyline to)
    {
        // A quadratic curve whose control point is where the two lanes' lines would meet.
        var p0 = from.End;
        var p2 = to.Start;
        var d0 = Polyline.FlatDirection(from[^2], from[^1]);
        var d2 = Polyline.FlatDirection(to[0], to[1]);
        var mid = (p0 + p2) / 2f;
        // With the control at the midpoint the curve is a straight line, which serves when the
        // lanes are nearly parallel or their crossing is unusable.
        var control = mid;
        // The sine of the angle between the two unit headings; near zero the lines have no usable
        // crossing and the division below would blow up.
        var denom = (d0.X * d2.Z) - (d0.Z * d2.X);
        if (MathF.Abs(denom) > 0.05f)
        {
            var rx = p2.X - p0.X;
            var rz = p2.Z - p0.Z;
            // Distance from p0 along d0 to the crossing. From (0, 0) heading +z to (10, 10)
            // heading +x, denom is -1 and t is -10 / -1 = 10, putting the control at (0, 10).
            var t = ((rx * d2.Z) - (rz * d2.X)) / denom;
            var gap = Polyline.Horizontal(p2 - p0);
            // The crossing must lie ahead of the arriving lane and not far beyond the gap, or the
            // path would swing backwards or bulge out.
            if (t > 0f && t < gap * 1.5f)
            {
                control = new Vector3(p0.X + (d0.X * t), mid.Y, p0.Z + (d0.Z * t));
            }
        }

        const int Steps = 8;
        var pts = new Vector3[Steps + 1];
        for (var i = 0; i <= Steps; i++)
        {
            var u = i / (float)Steps;
            var a = Vector3.Lerp(p0, control, u);
            var b = Vector3.Lerp(control, p2, u);
            pts[i] = Vector3.Lerp(a, b, u);
        }

        // When the ends coincide, a 1 cm stub along the arrival heading keeps the path's length
        // above zero and its direction meaningful.
        if (Polyline.Horizontal(p2 - p0) < 1e-4f)
        {
            return new Polyline([p0, p0 + (d0 * 0.01f)]);
        }

        return new Polyline(pts);
    }

    private static void Nearest(ref NearestState s, int owner, int segment)
    {
        var d = s.Lines[owner].ProjectOnSegment(segment, s.Point, out var t, out var lateral);
        // Strictly nearer wins, so on a tie the segment visited first is kept.
        if (d < s.Best)
        {
            s.Best = d;
            s.Owner = owner;
            s.Segment = segment;
            s.T = t;
            s.Lateral = lateral;
        }
    }

    private struct NearestState(Polyline[] lines, Vector3 point, float maxDistance)
    {
        public Polyline[] Lines = lines;
        public Vector3 Point = point;
        public float Best = maxDistance;
        public int Owner = -1;
        public int Segment;
        public float T;
        public float Lateral;
    }
}
