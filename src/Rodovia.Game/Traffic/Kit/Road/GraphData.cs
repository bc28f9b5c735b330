using System.Numerics;
using Rodovia.Game.Roads;

namespace Traffic.Road;

/// <summary>
/// The traffic's road graph: lanes, connectors across the junctions with their crossings and priorities,
/// segments, junctions and the spawn points, built from the map's one road network (<see cref="RoadGraph"/>).
/// </summary>
public sealed class GraphData : IGraphData
{
    public int m_freeID;
    public Connector[] m_connectors = [];
    public Lane[] m_lanes = [];
    public Segment[] m_segments = [];
    public Intersection[] m_intersections = [];
    public JunctionInPoint[] m_junctionInPoints = [];
    public Junction[] m_junctions = [];
    public SpawnPointSet m_spawnPointSet = new(100f);
    public float m_defaultSpeedLimit = 60f;
    public Dictionary<int, IRoadObject> m_id2ObjectMap = [];

    private PathGrid? grid;

    public int laneCount => m_lanes.Length;

    public int connectorCount => m_connectors.Length;

    /// <summary>The junction of each road node, by node id (for the lights).</summary>
    public Junction[] NodeJunctions { get; private set; } = [];

    /// <summary>The lane made for each road lane, by road lane id.</summary>
    public Lane[] ByRoadLane { get; private set; } = [];

    /// <summary>
    /// Builds the graph from <paramref name="roads"/>: each road lane becomes a lane with the capacity and vehicle
    /// mask <paramref name="laneData"/> gives it (by road class when null), each lane connection a connector;
    /// spawn points every <paramref name="spawnSpacing"/> metres.
    /// </summary>
    public static GraphData FromRoads(RoadGraph roads, Func<RoadLane, (float Capacity, VehicleType Mask)>? laneData = null, float spawnSpacing = 20f)
    {
        ArgumentNullException.ThrowIfNull(roads);
        var byClass = laneData is null;
        laneData ??= DefaultLaneData;
        var g = new GraphData();
        var lanes = new Lane[roads.Lanes.Count];
        foreach (var rl in roads.Lanes)
        {
            var (cap, mask) = laneData(rl);
            var lane = new Lane(g.m_freeID++, new Spline(rl.CentreLine.Points), rl.Width, rl.SpeedLimit, mask, cap)
            {
                Index = rl.Id,
                Rank = Rank(rl.Edge.Profile.Class),
            };
            lanes[rl.Id] = lane;
        }

        var segments = new List<Segment>();
        foreach (var e in roads.Edges)
        {
            foreach (var set in (IReadOnlyList<RoadLane>[])[e.ForwardLanes, e.BackwardLanes])
            {
                if (set.Count == 0)
                {
                    continue;
                }

                var ids = new int[set.Count];
                for (var i = 0; i < set.Count; i++)
                {
                    var l = lanes[set[i].Id];
                    ids[i] = l.instanceID;
                    l.m_segmentID = g.m_freeID;
                    l.m_leftLane = set[i].LeftLane is { } left ? lanes[left.Id] : null;
                    l.m_rightLane = set[i].RightLane is { } right ? lanes[right.Id] : null;
                    l.m_leftLaneTransit = l.m_leftLane is not null;
                    l.m_rightLaneTransit = l.m_rightLane is not null;
                }

                segments.Add(new Segment(g.m_freeID++, ids));
            }
        }

        var connectors = new Connector[roads.Connections.Count];
        var junctions = new Junction[roads.Nodes.Count];
        for (var i = 0; i < junctions.Length; i++)
        {
            junctions[i] = new Junction(g.m_freeID++);
        }

        foreach (var rc in roads.Connections)
        {
            var from = lanes[rc.From.Id];
            var to = lanes[rc.To.Id];
            var route = rc.Turn switch { TurnKind.Right => Route.Right, TurnKind.Left => Route.Left, _ => Route.Straight };
            var c = new Connector(g.m_freeID++, new Spline(rc.Path.Points), from, to, route, Priority(from, to, route))
            {
                Index = rc.Id,
                Junction = rc.Node,
            };
            connectors[rc.Id] = c;
            from.next.Add(c);
            to.prev.Add(c);
            junctions[rc.Node].Connectors.Add(c);
        }

        var intersections = new List<Intersection>();
        var inPoints = new List<JunctionInPoint>();
        foreach (var j in junctions)
        {
            var cs = j.Connectors;
            for (var a = 0; a < cs.Count; a++)
            {
                for (var b = a + 1; b < cs.Count; b++)
                {
                    if (Crossing(cs[a], cs[b], out var da, out var db))
                    {
                        var x = new Intersection(g.m_freeID++, cs[a], da, cs[b], db);
                        cs[a].intersections.Add(x);
                        cs[b].intersections.Add(x);
                        intersections.Add(x);
                    }
                }
            }

            foreach (var c in cs)
            {
                c.intersections.Sort((p, q) => p.DistanceOn(c).CompareTo(q.DistanceOn(c)));
                var ip = new JunctionInPoint(g.m_freeID++, c) { m_distance = c.intersections.Count > 0 ? c.intersections[0].DistanceOn(c) : c.Length };
                foreach (var x in c.intersections)
                {
                    ip.m_intersectionIDs.Add(x.instanceID);
                }

                j.m_inPointIDs.Add(ip.instanceID);
                inPoints.Add(ip);
            }
        }

        g.m_lanes = lanes;
        g.m_connectors = connectors;
        g.m_segments = [.. segments];
        g.m_intersections = [.. intersections];
        g.m_junctionInPoints = [.. inPoints];
        g.m_junctions = junctions;
        g.NodeJunctions = junctions;
        g.ByRoadLane = lanes;
        if (byClass)
        {
            OpenFastLaneWhereTheRightEnds(lanes);
        }

        g.ComputeEntrySpeeds();
        g.BuildSpawnPoints(spawnSpacing);
        g.Validate();
        return g;
    }

    /// <summary>
    /// Capacity and allowed vehicles of a road lane by its road's class. A spawner keeps its full count on town
    /// streets and avenues, where lanes are many and short, and three fifths of it on a highway, whose few long
    /// lanes would otherwise hold a queue: some fifteen cars a kilometre of lane at the highest level, a busy road
    /// still moving. Trucks keep off the town streets and, on a highway, off the fast lane: the left lane is where
    /// cars overtake them.
    /// </summary>
    public static (float Capacity, VehicleType Mask) DefaultLaneData(RoadLane lane)
    {
        ArgumentNullException.ThrowIfNull(lane);
        const VehicleType All = VehicleType.Light | VehicleType.Heavy | VehicleType.Bus | VehicleType.Motorcycle | VehicleType.Other;
        return lane.Edge.Profile.Class switch
        {
            RoadClass.Highway when lane.LeftLane is null && lane.RightLane is not null => (60f, All & ~VehicleType.Heavy),
            RoadClass.Highway => (60f, All),
            RoadClass.Avenue => (100f, All),
            _ => (100f, All & ~VehicleType.Heavy),
        };
    }

    // A truck whose right lane ends must be able to move left: there the fast lane takes trucks too.
    private static void OpenFastLaneWhereTheRightEnds(Lane[] lanes)
    {
        foreach (var l in lanes)
        {
            if ((l.m_vehicleMask & VehicleType.Heavy) == 0 && l.Rank == 3 && l.m_rightLane is { } r && (r.m_vehicleMask & VehicleType.Heavy) != 0 && r.next.Count == 0)
            {
                l.m_vehicleMask |= VehicleType.Heavy;
            }
        }
    }

    public int GetSpawnPointsInRadius(Vector2 cnt, float rad, ref SpawnPoint[] points) => m_spawnPointSet.Query(cnt, 0f, rad, ref points);

    public int GetSpawnPointsOnRadius(Vector2 cnt, float rad, float width, ref SpawnPoint[] points) => m_spawnPointSet.Query(cnt, rad, rad + width, ref points);

    public ILane GetLane(int i) => m_lanes[i];

    public IConnector GetConnector(int i) => m_connectors[i];

    public Lane LaneAt(int i) => m_lanes[i];

    public IPathLine? GetNearestPathLine(Vector3 point)
    {
        grid ??= new PathGrid(this);
        return grid.Nearest(point, 10f, out _, out _);
    }

    /// <summary>The path line nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, with the distance along it and across (positive to the right).</summary>
    public PathLine? NearestPathLine(Vector3 point, float maxDistance, out float along, out float across, Vector3 heading = default)
    {
        grid ??= new PathGrid(this);
        return grid.Nearest(point, maxDistance, out along, out across, heading);
    }

    /// <summary>Calls <paramref name="visit"/> once per path line with a segment within <paramref name="radius"/> of <paramref name="point"/>.</summary>
    public void VisitNear<TState>(Vector3 point, float radius, ref TState state, PathGrid.Visitor<TState> visit)
    {
        grid ??= new PathGrid(this);
        grid.Visit(point, radius, ref state, visit);
    }

    public bool Validate()
    {
        m_id2ObjectMap.Clear();
        foreach (var l in m_lanes)
        {
            m_id2ObjectMap[l.instanceID] = l;
        }

        foreach (var c in m_connectors)
        {
            m_id2ObjectMap[c.instanceID] = c;
        }

        foreach (var s in m_segments)
        {
            m_id2ObjectMap[s.instanceID] = s;
        }

        foreach (var x in m_intersections)
        {
            m_id2ObjectMap[x.instanceID] = x;
        }

        foreach (var j in m_junctions)
        {
            m_id2ObjectMap[j.instanceID] = j;
        }

        foreach (var p in m_junctionInPoints)
        {
            m_id2ObjectMap[p.instanceID] = p;
        }

        grid ??= new PathGrid(this);
        foreach (var c in m_connectors)
        {
            if (!m_id2ObjectMap.ContainsKey(c.m_laneFrom.instanceID) || !m_id2ObjectMap.ContainsKey(c.m_laneTo.instanceID))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Back to the state after building: no vehicles, no reservations, every connector open.</summary>
    public void ClearRuntime()
    {
        foreach (var l in m_lanes)
        {
            l.ClearEntries();
            l.IncomingLength = 0f;
        }

        foreach (var c in m_connectors)
        {
            c.ClearEntries();
            c.allowTransit = true;
        }

        foreach (var x in m_intersections)
        {
            x.m_ownerReserve = null;
            x.ReserveCount = 0;
        }
    }

    public void Invalidate()
    {
        m_id2ObjectMap.Clear();
        grid = null;
    }

    private static int Rank(RoadClass c) => c switch
    {
        RoadClass.Highway => 3,
        RoadClass.Avenue => 2,
        _ => 1,
    };

    // The road that goes straight on in its own class first, then the bigger road, then right before left.
    private static int Priority(Lane from, Lane to, Route route) =>
        (route == Route.Straight && from.Rank == to.Rank ? 100 : 0) + (from.Rank * 10) + (route == Route.Straight ? 2 : route == Route.Right ? 1 : 0);

    private static bool Crossing(Connector a, Connector b, out float da, out float db)
    {
        da = db = 0f;
        if (a.m_laneFrom == b.m_laneFrom)
        {
            // Both leave one lane: they part, and the lane's own order keeps them apart.
            return false;
        }

        if (a.m_laneTo == b.m_laneTo)
        {
            // They merge into one lane: the crossing is where it begins.
            da = a.Length;
            db = b.Length;
            return true;
        }

        var pa = a.m_spline.m_points;
        var pb = b.m_spline.m_points;
        var sa = a.m_spline.m_distances;
        var sb = b.m_spline.m_distances;
        for (var i = 0; i < pa.Length - 1; i++)
        {
            for (var k = 0; k < pb.Length - 1; k++)
            {
                if (SegmentsCross(pa[i], pa[i + 1], pb[k], pb[k + 1], out var t, out var u))
                {
                    da = sa[i] + (t * (sa[i + 1] - sa[i]));
                    db = sb[k] + (u * (sb[k + 1] - sb[k]));
                    return true;
                }
            }
        }

        // Paths that pass within a car's width of each other conflict too (tight left turns meeting).
        return NearPass(a, b, 2.2f, out da, out db);
    }

    private static bool NearPass(Connector a, Connector b, float clearance, out float da, out float db)
    {
        da = db = 0f;
        var best = clearance;
        var found = false;
        var pa = a.m_spline.m_points;
        for (var i = 1; i < pa.Length - 1; i++)
        {
            b.m_spline.ProjectPoint(pa[i], out var along, out var across);
            if (MathF.Abs(across) < best && along > 0.5f && along < b.Length - 0.5f)
            {
                best = MathF.Abs(across);
                da = a.m_spline.m_distances[i];
                db = along;
                found = true;
            }
        }

        return found;
    }

    private static bool SegmentsCross(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, out float t, out float u)
    {
        var rx = a1.X - a0.X;
        var rz = a1.Z - a0.Z;
        var sx = b1.X - b0.X;
        var sz = b1.Z - b0.Z;
        var den = (rx * sz) - (rz * sx);
        t = u = 0f;
        if (MathF.Abs(den) < 1e-8f)
        {
            return false;
        }

        var qx = b0.X - a0.X;
        var qz = b0.Z - a0.Z;
        t = ((qx * sz) - (qz * sx)) / den;
        u = ((qx * rz) - (qz * rx)) / den;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    private void ComputeEntrySpeeds()
    {
        foreach (var l in m_lanes)
        {
            l.EntrySpeed = MathF.Min(l.m_speedLimit / 3.6f, MinCurveSpeed(l.m_spline, 30f));
        }

        foreach (var c in m_connectors)
        {
            c.EntrySpeed = MathF.Min(c.SpeedLimit, MinCurveSpeed(c.m_spline, c.Length));
        }
    }

    private static float MinCurveSpeed(Spline s, float within)
    {
        var v = float.MaxValue;
        for (var i = 0; i < s.Count && s.m_distances[i] <= within; i++)
        {
            v = MathF.Min(v, s.m_velocities[i]);
        }

        return v;
    }

    private void BuildSpawnPoints(float spacing)
    {
        spacing = MathF.Max(spacing, 5f);
        foreach (var l in m_lanes)
        {
            if (!l.LeadsOn)
            {
                // Dead ends lead nowhere: cars start on roads that go on.
                continue;
            }

            for (var d = 6f; d < l.Length - 6f; d += spacing)
            {
                l.m_spline.SamplePoint(d, out var p);
                m_spawnPointSet.Add(new SpawnPoint { position = new Vector2(p.X, p.Z), laneIndex = l.Index, laneDistance = d });
            }
        }
    }
}
