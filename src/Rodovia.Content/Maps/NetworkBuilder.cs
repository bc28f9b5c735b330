/*
 * Turns a map definition into nodes and edges held as mutable drafts, then freezes them into a
 * road graph. Control runs through Build in a fixed order: city grids and junctions create the
 * nodes, highways connect them, junction radii come from the finished road directions, heights
 * come from those radii, and roadside sites are placed last. Nodes and edges are known by their
 * index in the shared draft lists, so those lists may only be appended to. Gates, climbs,
 * widenings and other layouts that don't work out are recorded as text in a shared problem list,
 * which travels with the result.
 */
using System.Numerics;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// Builds the road graph from a map definition: each city's grid of streets inside its ring avenue, the
/// highways from gate to gate (curves, grade-limited profile), junction areas sized to the roads that meet
/// in them, and the widenings of lots, plazas and station lanes.
/// </summary>
internal sealed class NetworkBuilder
{
    /// <summary>Metres of straight road out of a city gate before a highway may bend.</summary>
    public const float GateLead = 240f;

    /// <summary>Spacing of a highway's centre-line points, metres.</summary>
    public const float HighwayStep = 8f;

    /// <summary>Spacing of a city street's points, metres (fine enough for lot tapers).</summary>
    public const float StreetStep = 5f;

    private static readonly string[] EastWestStreets =
        ["Rua XV de Novembro", "Rua Sete de Setembro", "Rua Tiradentes", "Rua São Bento", "Rua Direita", "Rua José Bonifácio", "Rua Floriano Peixoto"];

    private static readonly string[] NorthSouthStreets =
        ["Rua Rui Barbosa", "Avenida Brasil", "Rua Duque de Caxias", "Rua Marechal Deodoro", "Rua Santos Dumont", "Rua Barão do Rio Branco", "Rua Dom Pedro II"];

    private readonly MapDefinition def;
    private readonly GeoProjection projection;
    private readonly NaturalTerrain terrain;
    private readonly IReadOnlyDictionary<string, Vector3> cityPositions;
    private readonly List<NodeDraft> nodes = [];
    /// <summary>
    /// An edge's index here becomes its id in the frozen graph; the city layouts, highway legs and
    /// lots all store it, so removing or reordering entries would break them.
    /// </summary>
    private readonly List<EdgeDraft> edges = [];
    private readonly List<CityLayout> cities = [];
    /// <summary>
    /// Filled before any highway is built, because a junction stop on a route is found here by
    /// name. If two junctions share a name the later node wins, and the earlier one is left for
    /// SizeJunctions to report as having no roads.
    /// </summary>
    private readonly Dictionary<string, int> junctionNodes = [];
    private readonly List<string> problems = [];
    private readonly List<CityLot> lots = [];

    private NetworkBuilder(MapDefinition def, GeoProjection projection, NaturalTerrain terrain, IReadOnlyDictionary<string, Vector3> cityPositions)
    {
        this.def = def;
        this.projection = projection;
        this.terrain = terrain;
        this.cityPositions = cityPositions;
    }

    /// <summary>
    /// Runs every stage on a private builder and returns the collected result. Cities and junctions
    /// must exist before BuildHighway, which looks up route stops among them.
    /// </summary>
    public static RoadNetwork Build(MapDefinition def, GeoProjection projection, NaturalTerrain terrain, IReadOnlyDictionary<string, Vector3> cityPositions)
    {
        var b = new NetworkBuilder(def, projection, terrain, cityPositions);
        foreach (var c in def.Cities)
        {
            b.BuildCity(c);
        }

        foreach (var j in def.Junctions)
        {
            var p = projection.ToMap(j.Latitude, j.Longitude);
            // Rounded to 0.1 m. This height is fixed from here on, and the legs that end at the
            // junction are solved to meet it.
            p.Y = MathF.Round(terrain.Height(p.X, p.Z), 1);
            b.junctionNodes[j.Name] = b.AddNode(j.Name, RoadNodeKind.HighwayJunction, p, 0);
        }

        // Each entry holds the highway, the leg number, the edge index, the names of the stops at
        // both ends and the smallest curve radius.
        var legs = new List<(HighwayDef, int, int, string, string, float)>();
        foreach (var h in def.Highways)
        {
            b.BuildHighway(h, legs);
        }

        // The order matters: sizing reads the directions of all edges at a node, the height
        // profiles need the resulting radii, and Freeze checks the widenings added in between
        // against those radii.
        b.SizeJunctions();
        b.SolveProfiles();
        b.AddRoadside();
        b.AddCityLots();
        var graph = b.Freeze();
        var legList = new List<HighwayLeg>();
        foreach (var (h, leg, edge, from, to, radius) in legs)
        {
            legList.Add(new HighwayLeg(h, leg, edge, from, to, radius));
        }

        return new RoadNetwork(graph, b.cities, legList, b.lots, b.problems);
    }

    private int AddNode(string name, RoadNodeKind kind, Vector3 position, int city)
    {
        nodes.Add(new NodeDraft(name, kind, position, city));
        return nodes.Count - 1;
    }

    /// <summary>
    /// Lays out a grid whose outermost rows and columns form the ring avenue. Blocks are counted
    /// between nodes, so 3 × 2 blocks give 4 × 3 = 12 nodes, 9 east edges and 8 north edges. All
    /// nodes are made first, since a street needs the indices of both its ends.
    /// </summary>
    private void BuildCity(CityDef c)
    {
        var centre = cityPositions[c.Name];
        centre.Y = c.Elevation;
        var layout = new CityLayout(c, centre, def.BlockSize);
        cities.Add(layout);
        for (var i = 0; i <= c.BlocksX; i++)
        {
            for (var j = 0; j <= c.BlocksZ; j++)
            {
                var ring = i == 0 || j == 0 || i == c.BlocksX || j == c.BlocksZ;
                layout.SetNode(i, j, AddNode($"{c.Name} {i},{j}", ring ? RoadNodeKind.CityRing : RoadNodeKind.CityIntersection, layout.NodePosition(i, j), c.Index));
            }
        }

        var ringName = "Anel Viário de " + c.Name;
        for (var j = 0; j <= c.BlocksZ; j++)
        {
            for (var i = 0; i < c.BlocksX; i++)
            {
                var ring = j == 0 || j == c.BlocksZ;
                // Row 0 is ring, so inner rows start at 1 and row 1 takes the first name. The
                // remainder reuses names in tall grids: with seven names, row 8 gets the first one
                // again.
                var name = ring ? ringName : EastWestStreets[(j - 1) % EastWestStreets.Length];
                layout.SetEastEdge(i, j, AddStreet(layout, layout.Node(i, j), layout.Node(i + 1, j), ring, name));
            }
        }

        for (var i = 0; i <= c.BlocksX; i++)
        {
            for (var j = 0; j < c.BlocksZ; j++)
            {
                var ring = i == 0 || i == c.BlocksX;
                var name = ring ? ringName : NorthSouthStreets[(i - 1) % NorthSouthStreets.Length];
                layout.SetNorthEdge(i, j, AddStreet(layout, layout.Node(i, j), layout.Node(i, j + 1), ring, name));
            }
        }
    }

    /// <summary>
    /// Adds a straight street, cut into equal pieces no longer than StreetStep, and returns its
    /// edge index. A 92 m street gets ceil(18.4) = 19 pieces of about 4.84 m, hence 20 points.
    /// </summary>
    private int AddStreet(CityLayout city, int from, int to, bool ring, string name)
    {
        var a = nodes[from].Position;
        var b = nodes[to].Position;
        var pts = new List<Vector3>();
        var len = Polyline.Horizontal(b - a);
        // At least one piece, so that the division below is defined and the edge has two points
        // even if its ends coincide.
        var pieces = Math.Max(1, (int)MathF.Ceiling(len / StreetStep));
        for (var k = 0; k <= pieces; k++)
        {
            pts.Add(Vector3.Lerp(a, b, k / (float)pieces));
        }

        edges.Add(new EdgeDraft
        {
            Name = name,
            Ref = string.Empty,
            Profile = ring ? RoadProfile.Avenue : RoadProfile.Street,
            Speed = ring ? 60f : 40f,
            From = from,
            To = to,
            Points = pts,
            CityIndex = city.Def.Index,
        });
        return edges.Count - 1;
    }

    /// <summary>
    /// Finds the node where a route stops. Lead is set only for a gate: it is the point GateLead
    /// metres outside, which makes the highway leave the city straight. An unknown gate or junction
    /// is recorded as a problem and gives null, which makes the caller abandon the rest of the
    /// route.
    /// </summary>
    private (int Node, string Stop, Vector2? Lead)? ResolveStop(RoutePoint p, string highway)
    {
        switch (p)
        {
            case GatePoint g:
                var city = cities.Find(c => c.Def.Name == g.City);
                var ij = city?.Gate(g.Side, g.Index);
                if (city is null || ij is null)
                {
                    problems.Add($"{highway}: gate {g.City} {g.Side} {g.Index} does not exist");
                    return null;
                }

                var pos = city.NodePosition(ij.Value.I, ij.Value.J);
                var lead = pos + (CityLayout.Outward(g.Side) * GateLead);
                return (city.Node(ij.Value.I, ij.Value.J), g.City, new Vector2(lead.X, lead.Z));
            case JunctionPoint j:
                if (!junctionNodes.TryGetValue(j.Name, out var node))
                {
                    problems.Add($"{highway}: junction {j.Name} is not defined");
                    return null;
                }

                return (node, j.Name, null);
            default:
                return null;
        }
    }

    /// <summary>
    /// Walks the route, collecting bends until the next gate or junction and then closing a leg
    /// with them. For gate A, a bend, junction J, two gates of city B and junction K, the legs are
    /// 0: A to J, 1: J to B, 2: B to K. Legs finished before a bad stop remain in the graph.
    /// </summary>
    private void BuildHighway(HighwayDef h, List<(HighwayDef, int, int, string, string, float)> legs)
    {
        (int Node, string Stop, Vector2? Lead)? current = null;
        RoutePoint? currentPoint = null;
        var bends = new List<(Vector2, float)>();
        var leg = 0;
        foreach (var p in h.Route)
        {
            if (p is GeoPoint or LocalPoint)
            {
                if (current is null)
                {
                    problems.Add($"{h.FullName}: the route must start at a gate or junction");
                    return;
                }

                var m = p is GeoPoint gp ? projection.ToMap(gp.Latitude, gp.Longitude) : new Vector3(((LocalPoint)p).X, 0f, ((LocalPoint)p).Z);
                var r = p is GeoPoint g2 ? g2.Radius : ((LocalPoint)p).Radius;
                // Map points given locally are used as they are, while geographic ones are
                // projected first. A radius of zero or less means the highway's default curve
                // radius.
                bends.Add((new Vector2(m.X, m.Z), r > 0f ? r : h.CurveRadius));
                continue;
            }

            var stop = ResolveStop(p, h.FullName);
            if (stop is null)
            {
                return;
            }

            // Two successive gates of one city make no edge, because the city's own streets
            // already join them. The leg number doesn't advance either, which matters to roadside
            // features that refer to legs by number.
            var throughCity = current is not null && currentPoint is GatePoint a && p is GatePoint b && a.City == b.City;
            if (current is not null && !throughCity)
            {
                var edge = AddHighwayLeg(h, leg, current.Value, stop.Value, bends, out var minRadius);
                legs.Add((h, leg, edge, current.Value.Stop, stop.Value.Stop, minRadius));
                leg++;
            }
            else if (throughCity && bends.Count > 0)
            {
                problems.Add($"{h.FullName}: bends between two gates of {current!.Value.Stop} are ignored");
            }

            current = stop;
            currentPoint = p;
            // Safe to empty here because AddHighwayLeg has copied the bends into its own chain.
            bends.Clear();
        }
    }

    /// <summary>
    /// Builds the leg's centre line from a chain of corner points: start node, its lead, the bends,
    /// the other lead, end node. The end points have radius 0 because nothing turns there, whereas
    /// the leads carry the highway's curve radius. A leg from a gate to a junction with one bend
    /// has four chain points. Heights are settled later by SolveProfiles.
    /// </summary>
    private int AddHighwayLeg(HighwayDef h, int leg, (int Node, string Stop, Vector2? Lead) from, (int Node, string Stop, Vector2? Lead) to, List<(Vector2, float)> bends, out float minRadius)
    {
        var pa = nodes[from.Node].Position;
        var pb = nodes[to.Node].Position;
        var chain = new List<(Vector2 Point, float Radius)> { (new Vector2(pa.X, pa.Z), 0f) };
        if (from.Lead is { } leadA)
        {
            chain.Add((leadA, h.CurveRadius));
        }

        chain.AddRange(bends);
        if (to.Lead is { } leadB)
        {
            chain.Add((leadB, h.CurveRadius));
        }

        chain.Add((new Vector2(pb.X, pb.Z), 0f));
        var alignment = Alignment.Build(chain, HighwayStep, 40f);
        minRadius = alignment.MinRadius;
        edges.Add(new EdgeDraft
        {
            Name = h.FullName,
            Ref = h.Ref,
            Profile = h.Profile,
            Speed = h.SpeedLimit,
            From = from.Node,
            To = to.Node,
            Points = [.. alignment.Points],
            Highway = h,
            Leg = leg,
        });
        return edges.Count - 1;
    }

    /// <summary>
    /// Gives each node a radius large enough for its roads to separate. Every road end becomes a
    /// ray pointing away from the node, with its half width; rays are sorted by angle so that only
    /// neighbours need comparing. Relies on each edge having at least two points.
    /// </summary>
    private void SizeJunctions()
    {
        for (var n = 0; n < nodes.Count; n++)
        {
            var rays = new List<(float Angle, float HalfWidth)>();
            for (var e = 0; e < edges.Count; e++)
            {
                var d = edges[e];
                if (d.From == n)
                {
                    rays.Add((Angle(d.Points[0], d.Points[1]), d.Profile.HalfWidth));
                }

                // Not an else branch: an edge that starts and ends at the same node contributes
                // two rays.
                if (d.To == n)
                {
                    rays.Add((Angle(d.Points[^1], d.Points[^2]), d.Profile.HalfWidth));
                }
            }

            if (rays.Count == 0)
            {
                problems.Add($"node {nodes[n].Name} has no roads");
                continue;
            }

            rays.Sort((x, y) => x.Angle.CompareTo(y.Angle));
            var radius = 0f;
            foreach (var r in rays)
            {
                // The floor for any node, and the only rule for a dead end: the widest road's half
                // width plus 1 m.
                radius = MathF.Max(radius, r.HalfWidth + 1f);
            }

            for (var i = 0; i < rays.Count && rays.Count > 1; i++)
            {
                var a = rays[i];
                var b = rays[(i + 1) % rays.Count];
                var theta = b.Angle - a.Angle;
                // The last ray pairs with the first across the ±180° seam. From 170° to −170° the
                // difference is −340°, which becomes a gap of 20°.
                if (theta <= 0f)
                {
                    theta += 2f * MathF.PI;
                }

                // Gaps of a straight line or more have no overlapping edges. The small margin also
                // keeps the sine below away from zero, where the quotients would blow up.
                if (theta < MathF.PI - 0.01f)
                {
                    // Far enough out that the two roads' edges no longer overlap.
                    var sin = MathF.Sin(theta);
                    var cos = MathF.Cos(theta);
                    // The facing edges of the two roads cross at these distances along b and a.
                    // For half widths of 6 m at 60°, both are (6 + 3) / 0.866 ≈ 10.4 m; with 1.5 m
                    // added and rounding up to a half metre, the radius is 12 m.
                    var reach = MathF.Max((b.HalfWidth + (a.HalfWidth * cos)) / sin, (a.HalfWidth + (b.HalfWidth * cos)) / sin);
                    radius = MathF.Max(radius, reach + 1.5f);
                }
            }

            nodes[n].Radius = MathF.Ceiling(radius * 2f) / 2f;
            // An oversized junction is only reported; its radius is still used.
            if (nodes[n].Radius > 38f)
            {
                problems.Add($"junction {nodes[n].Name} needs {nodes[n].Radius} m: its roads meet at too sharp an angle");
            }
        }
    }

    private static float Angle(Vector3 from, Vector3 to) => MathF.Atan2(to.Z - from.Z, to.X - from.X);

    /// <summary>
    /// Sets the height of every edge point in place. City streets lie level at their start node's
    /// height, while highway legs go through the solver with distances along the line, ground
    /// heights and both node heights.
    /// </summary>
    private void SolveProfiles()
    {
        foreach (var d in edges)
        {
            var hStart = nodes[d.From].Position.Y;
            var hEnd = nodes[d.To].Position.Y;
            if (d.Highway is null)
            {
                for (var i = 0; i < d.Points.Count; i++)
                {
                    d.Points[i] = d.Points[i] with { Y = hStart };
                }

                continue;
            }

            var n = d.Points.Count;
            var s = new float[n];
            var ground = new float[n];
            for (var i = 0; i < n; i++)
            {
                s[i] = i == 0 ? 0f : s[i - 1] + Polyline.Horizontal(d.Points[i] - d.Points[i - 1]);
                ground[i] = terrain.Height(d.Points[i].X, d.Points[i].Z);
            }

            // The flat distances cover the junction area, the solver's smoothing length and 15 m
            // more, so they are only right once SizeJunctions has run.
            var flatStart = nodes[d.From].Radius + ProfileSolver.SmoothLength + 15f;
            var flatEnd = nodes[d.To].Radius + ProfileSolver.SmoothLength + 15f;
            // A failed solve is recorded, yet its heights are still applied below, so the leg
            // stays in the graph.
            if (!ProfileSolver.Solve(s, ground, hStart, hEnd, flatStart, flatEnd, d.Highway.MaxGrade, out var heights))
            {
                problems.Add($"{d.Name} leg {d.Leg}: {MathF.Abs(hEnd - hStart):0} m of climb does not fit {s[^1]:0} m at {d.Highway.MaxGrade:P0}");
            }

            for (var i = 0; i < n; i++)
            {
                d.Points[i] = d.Points[i] with { Y = heights[i] };
            }
        }
    }

    /// <summary>
    /// Attaches toll plazas, rest areas and weigh stations to the highway legs they name. A
    /// position is a fraction of the leg's whole horizontal length, including the parts inside
    /// junctions: 0.25 on an 8000 m leg is 2000 m, and a plaza there spans 1975 to 2025 m before
    /// its tapers.
    /// </summary>
    private void AddRoadside()
    {
        foreach (var d in edges)
        {
            if (d.Highway is null)
            {
                continue;
            }

            var length = Length(d.Points);
            foreach (var f in d.Highway.Roadside)
            {
                if (f.Leg != d.Leg)
                {
                    continue;
                }

                var s = f.At * length;
                var carriageway = d.Profile.CarriagewayWidth;
                switch (f.Kind)
                {
                    case RoadsideKind.TollPlaza:
                        var w = RoadWidening.TollPlazaWidth(f.Booths, carriageway);
                        // A plaza widens both carriageways equally, so one feature yields two
                        // widenings.
                        d.Widenings.Add(new RoadWidening(f.Name, WideningKind.TollPlaza, RoadSide.Right, s - 25f, s + 25f, 130f, w, f.Booths));
                        d.Widenings.Add(new RoadWidening(f.Name, WideningKind.TollPlaza, RoadSide.Left, s - 25f, s + 25f, 130f, w, f.Booths));
                        break;
                    case RoadsideKind.RestArea:
                        var lot = new RoadWidening(f.Name, WideningKind.Lot, f.Side, s - 70f, s + 70f, 70f, 30f);
                        d.Widenings.Add(lot);
                        // A rest area is also listed as a lot, sharing the same widening object;
                        // it belongs to a highway, so its city index is 0.
                        lots.Add(new CityLot(LotKind.RestArea, f.Name, edges.IndexOf(d), f.Side, lot, 0));
                        break;
                    case RoadsideKind.WeighStation:
                        d.Widenings.Add(new RoadWidening(f.Name, WideningKind.StationLane, f.Side, s - 70f, s + 70f, 110f, 5f));
                        break;
                    default:
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Places each city's sites on inner streets, never on the ring. In a 4 × 4 city, pickup takes
    /// east edge (1, 1), delivery (2, 3), fuel north edge (1, 2) and the start city's tow yard (3,
    /// 1).
    /// </summary>
    private void AddCityLots()
    {
        foreach (var city in cities)
        {
            var c = city.Def;
            // With fewer than two blocks on an axis there is no inner row or column, and the edge
            // indices below would fall on the ring or outside the grid.
            if (c.BlocksX < 2 || c.BlocksZ < 2)
            {
                problems.Add($"{c.Name}: a city needs at least 2 × 2 blocks for its sites");
                continue;
            }

            AddLot(city, LotKind.Pickup, "LocalFrete " + c.Name, city.EastEdge(Math.Max(0, (c.BlocksX / 2) - 1), 1), 28f, 12f, 16f);
            AddLot(city, LotKind.DeliveryBay, "LocalEntrega " + c.Name, city.EastEdge(c.BlocksX / 2, c.BlocksZ - 1), 20f, 12f, 7f);
            AddLot(city, LotKind.Fuel, "Posto " + c.Name, city.NorthEdge(1, c.BlocksZ / 2), 20f, 12f, 11f);
            if (c.Name == def.StartCity)
            {
                AddLot(city, LotKind.TowYard, "Patio Guincho " + c.Name, city.NorthEdge(c.BlocksX - 1, 1), 20f, 12f, 12f);
            }
        }
    }

    /// <summary>
    /// Centres a lot on the street's right side and registers it both as a widening of the edge and
    /// as a city lot. On a 120 m street, a half length of 28 m gives 32 to 88 m, with the taper
    /// beyond. A street already in use is reported, but the lot is added all the same.
    /// </summary>
    private void AddLot(CityLayout city, LotKind kind, string name, int edge, float halfLength, float taper, float depth)
    {
        var d = edges[edge];
        foreach (var l in lots)
        {
            if (l.EdgeId == edge)
            {
                problems.Add($"{name}: street {d.Name} already holds {l.Name}");
            }
        }

        var mid = Length(d.Points) / 2f;
        var w = new RoadWidening(name, WideningKind.Lot, RoadSide.Right, mid - halfLength, mid + halfLength, taper, depth);
        d.Widenings.Add(w);
        lots.Add(new CityLot(kind, name, edge, RoadSide.Right, w, city.Def.Index));
    }

    /// <summary>
    /// Converts the drafts to their final form, with list positions as ids. It must run last: the
    /// polylines take the solved heights, and each edge is trimmed by the radii of its end nodes.
    /// </summary>
    private RoadGraph Freeze()
    {
        var roadNodes = new List<RoadNode>(nodes.Count);
        for (var i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            roadNodes.Add(new RoadNode(i, n.Name, n.Kind, n.Position, n.Radius, n.City));
        }

        var roadEdges = new List<RoadEdge>(edges.Count);
        for (var i = 0; i < edges.Count; i++)
        {
            var d = edges[i];
            var line = new Polyline(d.Points.ToArray());
            var trimStart = nodes[d.From].Radius;
            var trimEnd = nodes[d.To].Radius;
            foreach (var w in d.Widenings)
            {
                // Keeps 2 m between a widening's outer ends and the junction areas. With a start
                // radius of 9.5 m, the widening may begin at 11.5 m at the earliest.
                if (w.OuterStart < trimStart + 2f || w.OuterEnd > line.Length - trimEnd - 2f)
                {
                    problems.Add($"{w.Name} on {d.Name} does not fit between its junctions");
                }
            }

            roadEdges.Add(new RoadEdge(i, d.Name, d.Ref, d.Profile, d.Speed, d.From, d.To, line, trimStart, trimEnd, d.Widenings, d.CityIndex));
        }

        return new RoadGraph(roadNodes, roadEdges);
    }

    /// <summary>
    /// Sums horizontal distances only, so the result doesn't change when heights are solved. Fewer
    /// than two points give 0.
    /// </summary>
    private static float Length(List<Vector3> pts)
    {
        var len = 0f;
        for (var i = 1; i < pts.Count; i++)
        {
            len += Polyline.Horizontal(pts[i] - pts[i - 1]);
        }

        return len;
    }

    /// <summary>
    /// A node whose position is final on creation; Radius stays 0 until SizeJunctions sets it.
    /// </summary>
    private sealed class NodeDraft(string name, RoadNodeKind kind, Vector3 position, int city)
    {
        public string Name { get; } = name;

        public RoadNodeKind Kind { get; } = kind;

        public Vector3 Position { get; } = position;

        public int City { get; } = city;

        public float Radius { get; set; }
    }

    /// <summary>
    /// An edge under construction, whose points and widenings are changed in place by later stages.
    /// A null Highway marks a city street, and the height and roadside stages branch on that;
    /// highway legs leave CityIndex at 0.
    /// </summary>
    private sealed class EdgeDraft
    {
        public string Name { get; init; } = string.Empty;

        public string Ref { get; init; } = string.Empty;

        public RoadProfile Profile { get; init; } = RoadProfile.Street;

        public float Speed { get; init; }

        public int From { get; init; }

        public int To { get; init; }

        public List<Vector3> Points { get; init; } = [];

        public int CityIndex { get; init; }

        public HighwayDef? Highway { get; init; }

        public int Leg { get; init; }

        public List<RoadWidening> Widenings { get; } = [];
    }
}
