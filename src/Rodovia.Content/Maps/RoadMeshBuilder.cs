/*
 * Builds the visible and colliding road geometry from the graph's edges and nodes. Build handles
 * the edges first, then the nodes, and all of them write into two shared mesh sets, sorted by map
 * chunk and material: surfaces for what is driven on and the skirts, barriers for rails, the
 * median barrier and toll islands. For an edge, sampled stations and cross-sections are gathered
 * in an EdgeContext, then strips are laid from the median outwards, each starting at the lateral
 * distance where the previous one ends. StripWriter joins consecutive segments, and EdgeContext
 * caches points so that neighbouring strips meet exactly. Junctions use the same cross-sections at
 * the road ends, so a change to a road's outermost width must reach both.
 */
using System.Numerics;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// The road surfaces as meshes, from the graph's own cross-sections: per edge and side the inner shoulder,
/// the marked lanes, widenings, outer shoulder, verge or kerb and sidewalk, and a skirt down into the
/// ground; the median with its barrier; guard rails; toll plaza islands; and a flat paved polygon at every
/// node that meets each road's end section edge to edge, so a wheel finds no gap anywhere.
/// </summary>
internal sealed class RoadMeshBuilder
{
    /// <summary>Height of kerbs and sidewalks above the road.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>How far a road's skirt drops below its edge, and how far out it reaches.</summary>
    public const float SkirtDrop = 0.8f;

    /// <summary>Horizontal reach of the skirt.</summary>
    public const float SkirtRun = 1.2f;

    /// <summary>
    /// Added to the outer shoulder edge, so the rail stands in the verge and leaves the shoulder
    /// free.
    /// </summary>
    private const float RailOffset = 0.5f;
    /// <summary>
    /// Heights of the beam's lower and upper edges above the road; the beam is 0.35 m tall with
    /// open space beneath it.
    /// </summary>
    private const float RailLow = 0.45f;
    private const float RailHigh = 0.8f;
    /// <summary>
    /// Half widths, measured from the centre line: the barrier is 0.6 m wide at the road and 0.16 m
    /// wide at the top.
    /// </summary>
    private const float BarrierBase = 0.3f;
    private const float BarrierTop = 0.08f;
    private const float BarrierHeight = 0.85f;
    private const float IslandHeight = 0.25f;

    /// <summary>
    /// Vertex colour for the skirts, which use the terrain material; the other strips pass white.
    /// </summary>
    private static readonly Rgba Soil = new(118, 92, 64);

    /// <summary>
    /// Both sets collide. They are kept apart because Build returns them as two lists.
    /// </summary>
    private readonly MapMeshes surfaces = new(collides: true);
    private readonly MapMeshes barriers = new(collides: true);

    public static (List<MapMesh> Surfaces, List<MapMesh> Barriers) Build(RoadGraph graph)
    {
        var b = new RoadMeshBuilder();
        foreach (var e in graph.Edges)
        {
            b.Edge(e);
        }

        foreach (var n in graph.Nodes)
        {
            b.Junction(graph, n);
        }

        return (b.surfaces.ToList(), b.barriers.ToList());
    }

    /// <summary>
    /// Classes other than street and avenue use the highway textures, and fewer than three lanes
    /// per direction fall back to the two-lane one.
    /// </summary>
    private static MapMaterial LaneMaterial(RoadProfile p) => p.Class switch
    {
        RoadClass.Street => MapMaterial.StreetLanes,
        RoadClass.Avenue => MapMaterial.AvenueLanes,
        _ => p.LanesPerDirection >= 3 ? MapMaterial.HighwayLanes3 : MapMaterial.HighwayLanes2,
    };

    private void Edge(RoadEdge e)
    {
        // The arrays below share this index k: entry k of each describes the cross-cut at
        // stations[k]. Segment k runs from station k to k + 1, so n stations give n - 1 segments.
        var stations = e.SurfaceStations();
        var n = stations.Count;
        var centre = new Vector3[n];
        var right = new Vector3[n];
        var up = new Vector3[n];
        for (var k = 0; k < n; k++)
        {
            centre[k] = e.PointAt(stations[k], 0f);
            right[k] = e.RightAt(stations[k]);
        }

        for (var k = 0; k < n; k++)
        {
            // The direction at a station is taken from its two neighbours, which smooths the
            // normals over bends in the profile. At the ends the index is clamped, so station 0
            // uses points 1 and 0.
            var t = centre[Math.Min(n - 1, k + 1)] - centre[Math.Max(0, k - 1)];
            var u = Vector3.Cross(Vector3.Normalize(t), right[k]);
            // The cross product tilts with the grade. If the points coincide, normalising gives
            // NaN, for which the comparison is false, so this case also falls back to straight up.
            up[k] = u.LengthSquared() > 1e-8f ? Vector3.Normalize(u) : Vector3.UnitY;
        }

        // Index 0 is the right side and 1 the left; Side picks its row by the same rule.
        var sections = new RoadCrossSection[2][];
        for (var side = 0; side < 2; side++)
        {
            sections[side] = new RoadCrossSection[n];
            for (var k = 0; k < n; k++)
            {
                sections[side][k] = e.CrossSection(side == 0 ? RoadSide.Right : RoadSide.Left, stations[k]);
            }
        }

        var ctx = new EdgeContext(e, stations, centre, right, up, sections);
        foreach (var side in (ReadOnlySpan<RoadSide>)[RoadSide.Right, RoadSide.Left])
        {
            Side(ctx, side);
        }

        if (e.Profile.MedianWidth > 0f)
        {
            var half = e.Profile.MedianWidth / 2f;
            // One strip covers the whole median: drawn as a right-side strip from -half to +half,
            // it crosses the centre line, so a 4 m median runs from -2 to 2.
            Strip(ctx, surfaces, MapMaterial.Median, RoadSide.Right, _ => -half, _ => half, 0f, 0f, Rgba.White, metresUv: true);
            // The barrier is tested only inside the median branch, so a profile without median
            // width gets none.
            if (e.Profile.MedianBarrier)
            {
                Barrier(ctx);
            }
        }

        foreach (var w in e.Widenings)
        {
            if (w.Kind == WideningKind.TollPlaza)
            {
                Islands(ctx, w);
            }
        }
    }

    /// <summary>
    /// Lays the strips of one side from the inside out: inner shoulder, lanes, widening, outer
    /// shoulder, then sidewalk or verge, and the skirt. Each boundary must be the same value in the
    /// two strips that meet there, or a crack opens between them.
    /// </summary>
    private void Side(EdgeContext c, RoadSide side)
    {
        var e = c.Edge;
        var p = e.Profile;
        var lanesMaterial = LaneMaterial(p);
        var cross = c.Sections[side == RoadSide.Right ? 0 : 1];
        RoadCrossSection Cs(int k) => cross[k];
        Strip(c, surfaces, MapMaterial.Shoulder, side, k => Cs(k).Median, k => Cs(k).LanesInner, 0f, 0f, Rgba.White, metresUv: true);

        // Lanes: marked, except where a toll plaza fans them out.
        var writer = new StripWriter(surfaces);
        for (var k = 0; k < c.Stations.Count - 1; k++)
        {
            // One end inside the plaza is enough, so the segment where the fanning begins is plain
            // as well. The lane texture is stretched over the full width and would otherwise
            // spread its markings.
            var plaza = InPlaza(e, side, c.Stations[k]) || InPlaza(e, side, c.Stations[k + 1]);
            var mat = plaza ? MapMaterial.Asphalt : lanesMaterial;
            writer.Segment(c, side, k, mat, Cs(k).LanesInner, Cs(k).LanesOuter, Cs(k + 1).LanesInner, Cs(k + 1).LanesOuter, 0f, 0f, Rgba.White, plaza ? UvMode.Metres : UvMode.Lanes);
        }

        var apron = new StripWriter(surfaces);
        for (var k = 0; k < c.Stations.Count - 1; k++)
        {
            var a = Cs(k);
            var b = Cs(k + 1);
            // Skipped only when the widening is under 1 cm at both ends. A segment that grows from
            // 0 to 3 m is still drawn, as a taper.
            if (a.WideningOuter - a.LanesOuter < 0.01f && b.WideningOuter - b.LanesOuter < 0.01f)
            {
                // Without this, the next widening further along would be joined to the last
                // vertices of this one by a long stray quad.
                apron.Break();
                continue;
            }

            apron.Segment(c, side, k, MapMaterial.Asphalt, a.LanesOuter, a.WideningOuter, b.LanesOuter, b.WideningOuter, 0f, 0f, Rgba.White, UvMode.Metres);
        }

        // Starts at the widening's outer edge rather than at the lanes, so the shoulder runs round
        // the outside of bays and plazas.
        Strip(c, surfaces, MapMaterial.Shoulder, side, k => Cs(k).WideningOuter, k => Cs(k).ShoulderOuter, 0f, 0f, Rgba.White, metresUv: true);
        if (p.HasSidewalk)
        {
            // The kerb's upright face looks towards the road and closes the step between the
            // shoulder and the raised sidewalk. The skirt then starts at the raised height too.
            Wall(c, surfaces, MapMaterial.Concrete, side, k => Cs(k).ShoulderOuter, 0f, KerbHeight, inward: true);
            Strip(c, surfaces, MapMaterial.Sidewalk, side, k => Cs(k).ShoulderOuter, k => Cs(k).VergeOuter, KerbHeight, KerbHeight, Rgba.White, metresUv: true);
            Skirt(c, side, k => Cs(k).VergeOuter, KerbHeight);
        }
        else
        {
            Strip(c, surfaces, MapMaterial.Concrete, side, k => Cs(k).ShoulderOuter, k => Cs(k).VergeOuter, 0f, 0f, Rgba.White, metresUv: true);
            Skirt(c, side, k => Cs(k).VergeOuter, 0f);
            // Only roads without a sidewalk have guard rails, and the rail runs the whole length
            // of the edge on that side.
            Rail(c, side, k => Cs(k).ShoulderOuter + RailOffset);
        }
    }

    private static bool InPlaza(RoadEdge e, RoadSide side, float s)
    {
        foreach (var w in e.Widenings)
        {
            // The side is compared because a widening belongs to one side only: a plaza on the
            // right leaves the left lanes marked.
            if (w.Kind == WideningKind.TollPlaza && w.Side == side && w.Fraction(s) > 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Lays one strip along the whole edge between two lateral distances, each given as a function
    /// of the station index. Heights are relative to the road and constant along the strip. Callers
    /// give distances outwards, and the side supplies the sign.
    /// </summary>
    private static void Strip(EdgeContext c, MapMeshes meshes, MapMaterial mat, RoadSide side, Func<int, float> inner, Func<int, float> outer, float hInner, float hOuter, Rgba color, bool metresUv)
    {
        var writer = new StripWriter(meshes);
        for (var k = 0; k < c.Stations.Count - 1; k++)
        {
            // The strip is dropped where it is under 5 mm wide at both ends, which avoids
            // degenerate triangles; one wide end is enough to draw the segment.
            if (outer(k) - inner(k) < 0.005f && outer(k + 1) - inner(k + 1) < 0.005f)
            {
                writer.Break();
                continue;
            }

            writer.Segment(c, side, k, mat, inner(k), outer(k), inner(k + 1), outer(k + 1), hInner, hOuter, color, metresUv ? UvMode.Metres : UvMode.Lanes);
        }
    }

    private void Skirt(EdgeContext c, RoadSide side, Func<int, float> edge, float h)
    {
        var writer = new StripWriter(surfaces);
        for (var k = 0; k < c.Stations.Count - 1; k++)
        {
            // The outer edge lies SkirtDrop below the road, not below the starting height. From a
            // sidewalk the fall is therefore 0.15 + 0.8 = 0.95 m over 1.2 m, from a verge 0.8 m.
            writer.Segment(c, side, k, MapMaterial.Terrain, edge(k), edge(k) + SkirtRun, edge(k + 1), edge(k + 1) + SkirtRun, h, -SkirtDrop, Soil, UvMode.Metres);
        }
    }

    /// <summary>
    /// Lays an upright band between heights h0 and h1 above the road. Each segment writes its own
    /// four vertices, because its facing is constant over the segment and must not be blended with
    /// the next one.
    /// </summary>
    private static void Wall(EdgeContext c, MapMeshes meshes, MapMaterial mat, RoadSide side, Func<int, float> at, float h0, float h1, bool inward)
    {
        var sign = side == RoadSide.Right ? 1f : -1f;
        for (var k = 0; k < c.Stations.Count - 1; k++)
        {
            var a = c.Point(k, sign * at(k));
            var b = c.Point(k + 1, sign * at(k + 1));
            // Right points to the right of the road on both sides, so the sign has to be turned:
            // inward on the right side is -Right, inward on the left side is +Right.
            var facing = c.Right[k] * (inward ? -sign : sign);
            var mesh = meshes.Get(ChunkKey.Of((a + b) / 2f), mat);
            // The texture runs by the wall's own horizontal length, which differs from the
            // chainage step in a curve because the wall lies off the centre line.
            var len = Polyline.Horizontal(b - a);
            var i0 = mesh.AddVertex(a + new Vector3(0f, h0, 0f), facing, new Vector2(c.Stations[k], 0f), Rgba.White);
            var i1 = mesh.AddVertex(b + new Vector3(0f, h0, 0f), facing, new Vector2(c.Stations[k] + len, 0f), Rgba.White);
            var i2 = mesh.AddVertex(b + new Vector3(0f, h1, 0f), facing, new Vector2(c.Stations[k] + len, h1 - h0), Rgba.White);
            var i3 = mesh.AddVertex(a + new Vector3(0f, h1, 0f), facing, new Vector2(c.Stations[k], h1 - h0), Rgba.White);
            MeshWriter.QuadFacing(mesh, i0, i1, i2, i3, facing);
        }
    }

    private void Rail(EdgeContext c, RoadSide side, Func<int, float> at)
    {
        // A steel beam seen from both sides: two walls back to back.
        Wall(c, barriers, MapMaterial.GuardRail, side, at, RailLow, RailHigh, inward: true);
        Wall(c, barriers, MapMaterial.GuardRail, side, at, RailLow, RailHigh, inward: false);
    }

    private void Barrier(EdgeContext c)
    {
        // One writer per face. A writer remembers only its latest pair of vertices, and the three
        // faces share one material, so a single writer would tie the top to the side faces.
        var faces = new StripWriter(barriers);
        var top = new StripWriter(barriers);
        var left = new StripWriter(barriers);
        for (var k = 0; k < c.Stations.Count - 1; k++)
        {
            // Here the inner edge is the high one: the face slopes from 0.08 m out at the top to
            // 0.3 m out at the road. The left face is the same strip mirrored by its side.
            faces.Segment(c, RoadSide.Right, k, MapMaterial.Concrete, BarrierTop, BarrierBase, BarrierTop, BarrierBase, BarrierHeight, 0f, Rgba.White, UvMode.Metres);
            left.Segment(c, RoadSide.Left, k, MapMaterial.Concrete, BarrierTop, BarrierBase, BarrierTop, BarrierBase, BarrierHeight, 0f, Rgba.White, UvMode.Metres);
            top.Segment(c, RoadSide.Right, k, MapMaterial.Concrete, -BarrierTop, BarrierTop, -BarrierTop, BarrierTop, BarrierHeight, BarrierHeight, Rgba.White, UvMode.Metres);
        }

        // The strips leave the barrier open at both ends; a trapezoid closes each one, facing away
        // from the barrier.
        EndCap(c, 0, BarrierBase, BarrierTop, BarrierHeight, facingForward: false);
        EndCap(c, c.Stations.Count - 1, BarrierBase, BarrierTop, BarrierHeight, facingForward: true);
    }

    private void EndCap(EdgeContext c, int k, float halfBase, float halfTop, float height, bool facingForward)
    {
        var mesh = barriers.Get(ChunkKey.Of(c.Centre[k]), MapMaterial.Concrete);
        // The horizontal forward direction, obtained by turning Right a quarter: Right (1, 0, 0)
        // gives (0, 0, 1). The grade is ignored, so the cap faces level.
        var fwd = Vector3.Normalize(new Vector3(c.Right[k].Z, 0f, -c.Right[k].X) * -1f);
        var facing = facingForward ? fwd : -fwd;
        // The corners must go round the outline, bottom left, bottom right, top right, top left,
        // or the quad would cross itself.
        var i0 = mesh.AddVertex(c.Point(k, -halfBase), facing, Vector2.Zero, Rgba.White);
        var i1 = mesh.AddVertex(c.Point(k, halfBase), facing, Vector2.Zero, Rgba.White);
        var i2 = mesh.AddVertex(c.Point(k, halfTop) + new Vector3(0f, height, 0f), facing, Vector2.Zero, Rgba.White);
        var i3 = mesh.AddVertex(c.Point(k, -halfTop) + new Vector3(0f, height, 0f), facing, Vector2.Zero, Rgba.White);
        MeshWriter.QuadFacing(mesh, i0, i1, i2, i3, facing);
    }

    private void Islands(EdgeContext c, RoadWidening w)
    {
        var e = c.Edge;
        var inner = (e.Profile.MedianWidth / 2f) + e.Profile.InnerShoulder;
        // There is one island between each pair of neighbouring booth lanes, so 3 booths give 2
        // islands and a single booth none.
        for (var k = 0; k + 1 < w.Booths; k++)
        {
            // Past k + 1 lanes and k islands. With the lanes starting at 3 m, booth lanes of 4 m
            // and islands of 2 m, the first island spans 7 to 9 and the second 13 to 15. The
            // placements of the toll lanes must agree with this layout.
            var l0 = inner + ((k + 1) * RoadWidening.BoothLaneWidth) + (k * RoadWidening.IslandWidth);
            var l1 = l0 + RoadWidening.IslandWidth;
            RaisedBlock(c, w.Side, w.Start, w.End, l0, l1, IslandHeight);
        }
    }

    private void RaisedBlock(EdgeContext c, RoadSide side, float s0, float s1, float l0, float l1, float height)
    {
        var e = c.Edge;
        var sign = side == RoadSide.Right ? 1f : -1f;
        // The block is cut at the road's own stations so that it follows the same bends and grade.
        // Stations within 0.1 m of either end are left out, which avoids sliver segments; the
        // stations must be in rising order.
        var along = new List<float> { s0 };
        foreach (var s in c.Stations)
        {
            if (s > s0 + 0.1f && s < s1 - 0.1f)
            {
                along.Add(s);
            }
        }

        along.Add(s1);
        // Takes the chainage directly instead of using the cached points, because the block's ends
        // need not fall on a station. The lateral distance l counts outwards and gets its sign
        // here.
        Vector3 P(float s, float l, float h) => e.PointAt(s, sign * l) + new Vector3(0f, h, 0f);
        for (var k = 0; k < along.Count - 1; k++)
        {
            var sa = along[k];
            var sb = along[k + 1];
            var mesh = barriers.Get(ChunkKey.Of(P((sa + sb) / 2f, l0, 0f)), MapMaterial.Concrete);
            // Points away from the centre line on either side, so the face at l0 looks along -r
            // and the one at l1 along r. There is no underside, since the block stands on the
            // road.
            var r = e.RightAt(sa) * sign;
            Quad(mesh, P(sa, l0, height), P(sb, l0, height), P(sb, l1, height), P(sa, l1, height), Vector3.UnitY);
            Quad(mesh, P(sa, l0, 0f), P(sb, l0, 0f), P(sb, l0, height), P(sa, l0, height), -r);
            Quad(mesh, P(sa, l1, 0f), P(sb, l1, 0f), P(sb, l1, height), P(sa, l1, height), r);
        }

        // The end faces look outwards: against rising chainage at s0, along it at s1.
        foreach (var (s, dir) in ((float, float)[])[(s0, -1f), (s1, 1f)])
        {
            var mesh = barriers.Get(ChunkKey.Of(P(s, l0, 0f)), MapMaterial.Concrete);
            var f = e.CentreLine.DirectionAt(s) * dir;
            Quad(mesh, P(s, l0, 0f), P(s, l1, 0f), P(s, l1, height), P(s, l0, height), f);
        }
    }

    /// <summary>
    /// Each face has four vertices of its own, so its edges stay sharp in the lighting, and the
    /// texture is stretched once over it whatever its size. The corners must be given in order
    /// round the outline.
    /// </summary>
    private static void Quad(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        var n = Vector3.Normalize(facing);
        var i0 = mesh.AddVertex(a, n, new Vector2(0f, 0f), Rgba.White);
        var i1 = mesh.AddVertex(b, n, new Vector2(1f, 0f), Rgba.White);
        var i2 = mesh.AddVertex(c, n, new Vector2(1f, 1f), Rgba.White);
        var i3 = mesh.AddVertex(d, n, new Vector2(0f, 1f), Rgba.White);
        MeshWriter.QuadFacing(mesh, i0, i1, i2, i3, n);
    }

    private void Junction(RoadGraph graph, RoadNode node)
    {
        // Each road's end section gives two corners; sorted by angle they outline a star-shaped polygon
        // whose sides between a road's own corners are exactly that road's end section.
        var corners = new List<(float Angle, Vector3 P, int Edge)>();
        foreach (var id in node.Edges)
        {
            var e = graph.Edges[id];
            // An edge that leaves a node uses its surface start and one that arrives uses its
            // surface end. A loop with both ends at this node adds both sections, so it gives four
            // corners.
            foreach (var s in (ReadOnlySpan<float>)(e.From == node.Id && e.To == node.Id ? [e.TrimStart, e.SurfaceEnd] : e.From == node.Id ? [e.TrimStart] : [e.SurfaceEnd]))
            {
                // The outermost widths of the verge or sidewalk are used, so the paving spans the
                // full road section and not just the lanes. The left distance is negated because
                // PointAt counts to the right.
                var r = e.CrossSection(RoadSide.Right, s).VergeOuter;
                var l = e.CrossSection(RoadSide.Left, s).VergeOuter;
                foreach (var p in (ReadOnlySpan<Vector3>)[e.PointAt(s, r), e.PointAt(s, -l)])
                {
                    corners.Add((MathF.Atan2(p.Z - node.Position.Z, p.X - node.Position.X), p, id));
                }
            }
        }

        // Each road end adds two corners, so this leaves out only nodes that no road meets.
        if (corners.Count < 2)
        {
            return;
        }

        // The fan below joins neighbours in this list, so it depends on the angular order;
        // unsorted, its triangles would overlap and leave holes.
        corners.Sort((a, b) => a.Angle.CompareTo(b.Angle));
        var mesh = surfaces.Get(ChunkKey.Of(node.Position), MapMaterial.Asphalt);
        // The texture follows world x and z rather than any road's chainage, because roads of
        // several directions meet here.
        var centre = mesh.AddVertex(node.Position, Vector3.UnitY, new Vector2(node.Position.X, node.Position.Z), Rgba.White);
        var idx = new int[corners.Count];
        for (var i = 0; i < corners.Count; i++)
        {
            var p = corners[i].P;
            idx[i] = mesh.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z), Rgba.White);
        }

        for (var i = 0; i < corners.Count; i++)
        {
            // The last corner wraps round to the first, which closes the fan.
            var j = (i + 1) % corners.Count;
            MeshWriter.TriangleFacing(mesh, centre, idx[i], idx[j], Vector3.UnitY);
            // Between corners of one road its own surface continues. Between two different roads
            // the paving ends in the open, so that side needs a skirt down into the ground.
            if (corners[i].Edge != corners[j].Edge)
            {
                ChamferSkirt(node, corners[i].P, corners[j].P);
            }
        }
    }

    private void ChamferSkirt(RoadNode node, Vector3 a, Vector3 b)
    {
        var mid = (a + b) / 2f;
        var along = b - a;
        // A level perpendicular to the side, which may point either way, so it is flipped if it
        // looks towards the node. For a node at the origin and corners (10, 0, 0) and (0, 0, 10)
        // it points along (1, 0, 1), away from the node, and is kept.
        var outward = Vector3.Normalize(new Vector3(along.Z, 0f, -along.X));
        if (Vector3.Dot(outward, mid - node.Position) < 0f)
        {
            outward = -outward;
        }

        var mesh = surfaces.Get(ChunkKey.Of(mid), MapMaterial.Terrain);
        // The same reach and drop as the road skirts, so that the two kinds line up where they
        // meet at a corner.
        var drop = (outward * SkirtRun) - new Vector3(0f, SkirtDrop, 0f);
        var n = Vector3.Normalize(outward + Vector3.UnitY);
        var i0 = mesh.AddVertex(a, n, Vector2.Zero, Soil);
        var i1 = mesh.AddVertex(b, n, Vector2.Zero, Soil);
        var i2 = mesh.AddVertex(b + drop, n, Vector2.Zero, Soil);
        var i3 = mesh.AddVertex(a + drop, n, Vector2.Zero, Soil);
        MeshWriter.QuadFacing(mesh, i0, i1, i2, i3, n);
    }

    private enum UvMode
    {
        /// <summary>
        /// Across, the texture runs from 0 to 1 over the strip's width; along, it repeats every
        /// LaneMarkingRepeat of chainage.
        /// </summary>
        Lanes,
        /// <summary>
        /// Both coordinates are plain road distances, lateral and chainage, so the texture keeps
        /// its scale when the width changes.
        /// </summary>
        Metres,
    }

    /// <summary>
    /// The sampled data of one edge, with arrays that share the station index. It is made anew for
    /// each edge, and so is its point cache.
    /// </summary>
    private sealed class EdgeContext(RoadEdge edge, List<float> stations, Vector3[] centre, Vector3[] right, Vector3[] up, RoadCrossSection[][] sections)
    {
        /// <summary>
        /// Keyed by station and exact signed lateral distance. Two strips share a point only if
        /// they pass the identical number, so take a shared boundary from the same value instead of
        /// recomputing it another way. Heights are added after the lookup and are not part of the
        /// key.
        /// </summary>
        private readonly Dictionary<(int, float), Vector3> points = [];

        public RoadCrossSection[][] Sections { get; } = sections;

        public RoadEdge Edge { get; } = edge;

        public List<float> Stations { get; } = stations;

        public Vector3[] Centre { get; } = centre;

        public Vector3[] Right { get; } = right;

        public Vector3[] Up { get; } = up;

        // Every strip edge is asked for twice (by the strips on either side of it): compute it once, so the
        // two meet on exactly the same vertex.
        public Vector3 Point(int k, float lateral)
        {
            if (!points.TryGetValue((k, lateral), out var p))
            {
                p = Edge.PointAt(Stations[k], lateral);
                points[(k, lateral)] = p;
            }

            return p;
        }
    }

    /// <summary>Writes one long strip segment by segment, sharing the vertices between segments in the same chunk mesh.</summary>
    private sealed class StripWriter(MapMeshes meshes)
    {
        /// <summary>
        /// The mesh that received the latest segment. The two indices below refer to vertices in
        /// this mesh and mean nothing in another.
        /// </summary>
        private MeshData? last;
        private int lastInner = -1;
        private int lastOuter = -1;

        /// <summary>
        /// Must be called when a segment is skipped: the next segment then writes its own starting
        /// vertices instead of reusing those from before the gap.
        /// </summary>
        public void Break() => last = null;

        /// <summary>
        /// Adds the quad between stations k and k + 1. Successive calls without a Break must use
        /// successive k, and this segment's start widths and heights must equal the previous
        /// segment's end, since shared vertices are not checked against them.
        /// </summary>
        public void Segment(EdgeContext c, RoadSide side, int k, MapMaterial mat, float in0, float out0, float in1, float out1, float hIn, float hOut, Rgba color, UvMode uv)
        {
            var sign = side == RoadSide.Right ? 1f : -1f;
            var a0 = c.Point(k, sign * in0) + new Vector3(0f, hIn, 0f);
            var b0 = c.Point(k, sign * out0) + new Vector3(0f, hOut, 0f);
            var a1 = c.Point(k + 1, sign * in1) + new Vector3(0f, hIn, 0f);
            var b1 = c.Point(k + 1, sign * out1) + new Vector3(0f, hOut, 0f);
            // The quad goes to the chunk that holds its middle, so a strip crossing a chunk border
            // changes mesh between segments and is never cut inside one.
            var mesh = meshes.Get(ChunkKey.Of((a0 + b1) / 2f), mat);
            var n0 = Normal(c, k, sign, hIn, hOut, in0, out0);
            var n1 = Normal(c, k + 1, sign, hIn, hOut, in1, out1);
            int ia0, ib0;
            // After a change of chunk or material the starting vertices are written again, at the
            // same cached positions, so the surface stays closed although the indices are not
            // shared. This also gives them texture coordinates in the new mode.
            if (ReferenceEquals(mesh, last) && lastInner >= 0)
            {
                ia0 = lastInner;
                ib0 = lastOuter;
            }
            else
            {
                ia0 = mesh.AddVertex(a0, n0, Uv(c, k, in0, in0, out0, uv), color);
                ib0 = mesh.AddVertex(b0, n0, Uv(c, k, out0, in0, out0, uv), color);
            }

            var ia1 = mesh.AddVertex(a1, n1, Uv(c, k + 1, in1, in1, out1, uv), color);
            var ib1 = mesh.AddVertex(b1, n1, Uv(c, k + 1, out1, in1, out1, uv), color);
            MeshWriter.QuadFacing(mesh, ia0, ia1, ib1, ib0, (n0 + n1) / 2f);
            last = mesh;
            lastInner = ia1;
            lastOuter = ib1;
        }

        private static Vector3 Normal(EdgeContext c, int k, float sign, float hIn, float hOut, float lIn, float lOut)
        {
            // Level strips, including a raised sidewalk, take the road's own normal.
            if (MathF.Abs(hIn - hOut) < 1e-4f)
            {
                return c.Up[k];
            }

            // A sloping strip (skirt, barrier face): tilt the normal outwards by its slope.
            var run = MathF.Max(0.01f, MathF.Abs(lOut - lIn));
            // The normal leans towards the lower edge. A skirt falls outwards, so it leans away
            // from the road; a strip that rose outwards would lean towards it.
            var outward = c.Right[k] * sign * MathF.Sign(lOut - lIn) * MathF.Sign(hIn - hOut);
            // Weighting up by the run and outward by the drop makes the normal perpendicular to
            // the slope: for a run of 1.2 and a drop of 0.8 it is 1.2 up and 0.8 out, before
            // normalising.
            return Vector3.Normalize((c.Up[k] * run) + (outward * MathF.Abs(hIn - hOut)));
        }

        private static Vector2 Uv(EdgeContext c, int k, float lateral, float inner, float outer, UvMode mode)
        {
            var s = c.Stations[k];
            // The lateral distance is unsigned here, so the texture is mirrored between the two
            // sides, with 0 at the inner edge. For lanes from 1 to 8, a point at 8 gives 1; a
            // strip without width gives 0 instead of dividing by zero.
            return mode == UvMode.Lanes
                ? new Vector2(outer - inner > 1e-4f ? (lateral - inner) / (outer - inner) : 0f, s / MapMeshes.LaneMarkingRepeat)
                : new Vector2(lateral, s);
        }
    }
}
