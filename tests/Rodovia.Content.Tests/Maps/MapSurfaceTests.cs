/*
 * Samples the built map at close intervals and compares the generated meshes with the heights the
 * road graph gives, then checks the meshes themselves. The lane, width and junction tests work out
 * points from the graph and pass them to Expect, which adds a line to the caller's list when no
 * surface lies within Tolerance. The list is asserted empty at the end, so one run reports the
 * number of misses and the first five. The ground test does the same with its own list and the
 * terrain heights.
 */
using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Game.Roads;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

/// <summary>
/// Looks straight down through the generated meshes along every road: the surface must be there, at the
/// road's height, with the ground below it.
/// </summary>
public sealed class MapSurfaceTests
{
    /// <summary>
    /// Largest gap in metres allowed between the road's height and the mesh found there.
    /// </summary>
    private const float Tolerance = 0.03f;

    private static BuiltMap Map => SaoPauloMapFixture.Map;

    private static RoadGraph Graph => Map.Graph;

    public static TheoryData<RoadClass> Classes => new() { RoadClass.Highway, RoadClass.Avenue, RoadClass.Street };

    [Theory]
    [MemberData(nameof(Classes))]
    public void Every_lane_has_surface_under_it_all_the_way(RoadClass roadClass)
    {
        var misses = new List<string>();
        foreach (var lane in Graph.Lanes.Where(l => l.Edge.Profile.Class == roadClass))
        {
            var line = lane.CentreLine;
            for (var d = 0f; d <= line.Length; d += 1.5f)
            {
                Expect(misses, line.PointAt(d), $"{lane} at {d:0.0} m");
            }
        }

        Assert.True(misses.Count == 0, $"{misses.Count} holes, first: {string.Join("; ", misses.Take(5))}");
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void The_surface_spans_the_whole_width_of_every_road(RoadClass roadClass)
    {
        // Across from one outer shoulder to the other, lots and plazas included, every few metres along.
        var misses = new List<string>();
        foreach (var e in Graph.Edges.Where(e => e.Profile.Class == roadClass))
        {
            // The loop keeps to the edge's own surface between its trimmed ends; the junction
            // areas are covered by the test of connections below.
            for (var s = e.TrimStart; s <= e.SurfaceEnd; s += 4f)
            {
                // Sampling stops 5 cm inside the shoulder's outer line, since a point exactly on
                // the mesh's edge could miss it by rounding.
                var left = e.BuiltCrossSection(RoadSide.Left, s).ShoulderOuter - 0.05f;
                var right = e.BuiltCrossSection(RoadSide.Right, s).ShoulderOuter - 0.05f;
                for (var l = -left; l <= right; l += 0.9f)
                {
                    Expect(misses, e.PointAt(s, l), $"{e} at {s:0} m, {l:0.0} m across");
                }
            }
        }

        Assert.True(misses.Count == 0, $"{misses.Count} holes, first: {string.Join("; ", misses.Take(5))}");
    }

    [Fact]
    public void Every_way_through_a_junction_is_paved()
    {
        var misses = new List<string>();
        foreach (var c in Graph.Connections)
        {
            var node = Graph.Nodes[c.Node];
            var path = c.Path;
            // A lane may end outside the node's radius, but by no more than 60 percent: with a
            // radius of 20 m, within 32 m of the centre.
            Assert.True(Polyline.Horizontal(path.Start - node.Position) <= node.Radius * 1.6f, $"{c.From} ends far from {node}");
            Assert.True(Polyline.Horizontal(path.End - node.Position) <= node.Radius * 1.6f, $"{c.To} starts far from {node}");
            for (var d = 0f; d <= path.Length; d += 1f)
            {
                var p = path.PointAt(d);
                // The path's own height is replaced by the node's, so the paving of a junction
                // must lie level at that height.
                Expect(misses, p with { Y = node.Position.Y }, $"{node} from {c.From} to {c.To} at {d:0} m");
            }
        }

        Assert.True(misses.Count == 0, $"{misses.Count} holes, first: {string.Join("; ", misses.Take(5))}");
    }

    [Fact]
    public void Surface_pieces_meet_where_the_chunks_split_them()
    {
        // The same road seen from the two chunks either side of a border: both meshes end on one line.
        var borderHits = 0;
        foreach (var e in Graph.Edges)
        {
            var line = e.CentreLine;
            for (var i = 1; i < line.Count; i++)
            {
                if (ChunkKey.Of(line[i - 1]) == ChunkKey.Of(line[i]))
                {
                    continue;
                }

                var mid = (line[i - 1] + line[i]) / 2f;
                foreach (var d in (ReadOnlySpan<float>)[-0.3f, 0f, 0.3f])
                {
                    // Turns an offset in metres into a fraction of the segment: on a 10 m segment,
                    // 0.3 gives 0.53, which is 30 cm past the middle. The floor of 0.6 m keeps the
                    // fraction within 0 to 1 and avoids dividing by zero.
                    var p = Vector3.Lerp(line[i - 1], line[i], 0.5f + (d / MathF.Max(0.6f, Polyline.Horizontal(line[i] - line[i - 1]))));
                    Assert.True(SaoPauloMapFixture.Roads.TryHeight(p.X, p.Z, p.Y, Tolerance, out _), $"{e} at the chunk border near {mid}");
                }

                borderHits++;
            }
        }

        // Guards against a pass that probed few or no borders.
        Assert.True(borderHits > 100);
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void The_ground_stays_below_the_road_everywhere(RoadClass roadClass)
    {
        var pokes = new List<string>();
        foreach (var e in Graph.Edges.Where(e => e.Profile.Class == roadClass))
        {
            for (var s = e.TrimStart; s <= e.SurfaceEnd; s += 3f)
            {
                var left = e.BuiltCrossSection(RoadSide.Left, s).VergeOuter;
                var right = e.BuiltCrossSection(RoadSide.Right, s).VergeOuter;
                for (var l = -left; l <= right; l += 1.5f)
                {
                    var p = e.PointAt(s, l);
                    var ground = Map.Terrain.HeightAt(p.X, p.Z);
                    // Written as a negated comparison so that a NaN ground height, for which every
                    // less-than is false, is also reported.
                    if (!(ground < p.Y - 0.05f))
                    {
                        pokes.Add($"{e} at {s:0} m, {l:0.0} m across: ground {ground:0.00} over road {p.Y:0.00}");
                    }
                }
            }
        }

        // Nodes are not filtered by class, so they are checked again in each case, at 24 points on
        // a ring at 80 percent of the radius.
        foreach (var n in Graph.Nodes)
        {
            for (var a = 0f; a < 360f; a += 15f)
            {
                var p = n.Position + (new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f)) * (n.Radius * 0.8f));
                if (!(Map.Terrain.HeightAt(p.X, p.Z) < n.Position.Y - 0.05f))
                {
                    pokes.Add($"{n}: ground over the junction at {a} degrees");
                }
            }
        }

        Assert.True(pokes.Count == 0, $"{pokes.Count} places, first: {string.Join("; ", pokes.Take(5))}");
    }

    [Fact]
    public void Colliders_cover_roads_terrain_and_buildings_and_nothing_faces_downwards()
    {
        var colliders = Map.ColliderMeshes().ToList();
        Assert.Contains(colliders, m => m.Material == MapMaterial.Terrain && m.Mesh.VertexCount > 100);
        Assert.Contains(colliders, m => m.Material == MapMaterial.Building);
        Assert.Contains(colliders, m => m.Material == MapMaterial.GuardRail);
        // Faces may stand upright, as their normal's Y is then 0; the small negative limit absorbs
        // rounding.
        foreach (var m in Map.RoadMeshes.Concat(Map.TerrainMeshes))
        {
            for (var t = 0; t < m.Mesh.TriangleCount; t++)
            {
                var n = m.Mesh.FaceNormal(t);
                Assert.True(n.Y > -1e-6f, $"a {m.Material} triangle in {m.Chunk} faces down");
            }
        }
    }

    [Fact]
    public void Meshes_are_well_formed()
    {
        foreach (var m in Map.AllMeshes())
        {
            var mesh = m.Mesh;
            // Normals, UVs and colours run parallel to the positions, one per vertex, and the
            // indices come in threes, one triangle each.
            Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
            Assert.Equal(mesh.VertexCount, mesh.Uvs.Count);
            Assert.Equal(mesh.VertexCount, mesh.Colors.Count);
            Assert.Equal(0, mesh.Indices.Count % 3);
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));

            // Batched by chunk: nothing strays far from its own cell.
            var (min, max) = mesh.Bounds();
            // Origin is two-dimensional: its Y is compared with the world's Z. A mesh may hang
            // over its chunk by less than 60 m on each side.
            var o = m.Chunk.Origin;
            Assert.True(min.X > o.X - 60f && max.X < o.X + MapMeshes.ChunkSize + 60f && min.Z > o.Y - 60f && max.Z < o.Y + MapMeshes.ChunkSize + 60f, $"{m.Material} of {m.Chunk} spans {min}..{max}");
        }
    }

    /// <summary>
    /// Records a miss and does not fail, so the caller can go on sampling. After a miss, h is NaN
    /// when there is no surface at all and otherwise the height of the one found, and the message
    /// tells the two apart.
    /// </summary>
    private static void Expect(List<string> misses, Vector3 p, string where)
    {
        if (!SaoPauloMapFixture.Roads.TryHeight(p.X, p.Z, p.Y, Tolerance, out var h))
        {
            misses.Add($"{where}: {(float.IsNaN(h) ? "nothing" : $"surface at {h:0.000}, road at {p.Y:0.000}")}");
        }
    }
}
