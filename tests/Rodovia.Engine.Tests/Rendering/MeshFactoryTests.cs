/*
 * Checks the geometry MeshFactory generates, with no window needed. The theories take a mesh name,
 * build that mesh through the Generated table and test rules that hold whatever the shape: array
 * sizes, index range, tight bounds and winding. The facts then build single shapes with known
 * sizes and compare vertices against numbers worked out by hand. Winding is judged throughout by
 * the cross product of two triangle edges, which must point the same way as the normals or away
 * from the middle of the shape.
 */
using System.Numerics;
using Rodovia.Engine.Rendering;
using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

public sealed class MeshFactoryTests
{
    /// <summary>
    /// Two right-angle turns and a climb of 2 over the last stretch, so the ribbon and the kerb are
    /// tested on corners and on a slope.
    /// </summary>
    private static readonly Vector3[] Bend = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 2, 25)];

    public static TheoryData<string> AllMeshes => [.. Generated.Keys];

    /// <summary>
    /// Each name must be a key of Generated. Only shapes whose faces all look away from the middle
    /// of their bounds belong here, because the winding test relies on that; a flat or bent strip
    /// would fail it.
    /// </summary>
    public static TheoryData<string> ConvexMeshes => ["box", "cylinder", "cone", "sphere", "cab"];

    /// <summary>
    /// Holds functions, not meshes, so each test case builds its own. AllMeshes reads the keys, so
    /// a new entry is picked up by both theories that use it without further changes.
    /// </summary>
    private static Dictionary<string, Func<Mesh>> Generated { get; } = new()
    {
        ["box"] = () => MeshFactory.Box(new Vector3(2f, 1f, 4f)),
        ["cylinder"] = () => MeshFactory.Cylinder(0.5f, 3f, 12),
        ["cone"] = () => MeshFactory.Cone(1f, 2f, 10),
        ["sphere"] = () => MeshFactory.Sphere(1.5f, 8, 12),
        ["cab"] = () => MeshFactory.RoundedCab(2.4f, 2.6f, 2.2f, 0.5f),
        ["wheel"] = () => MeshFactory.Wheel(0.5f, 0.3f, 0.25f, 16),
        ["plane"] = () => MeshFactory.Plane(10f, 20f, 4, 3, 2f),
        ["ribbon"] = () => MeshFactory.Ribbon(Bend, 7f),
        ["kerb"] = () => MeshFactory.Kerb(Bend, 0.4f, 0.15f, 3.5f),
    };

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Arrays_match_indices_are_in_range_normals_are_unit_and_bounds_are_tight(string name)
    {
        var m = Generated[name]();
        var n = m.VertexCount;
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(n, m.Normals.Length);
        Assert.Equal(n, m.Uv.Length);
        Assert.Equal(n, m.Colors.Length);
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, n - 1));
        Assert.All(m.Normals, v => Assert.InRange(v.Length(), 0.999f, 1.001f));

        // Starting from inverted extremes lets the first vertex replace both. The result is the
        // smallest box around the vertices, so bounds that are too large fail just as bounds that
        // are too small do.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in m.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        AssertClose(min, m.Bounds.Min);
        AssertClose(max, m.Bounds.Max);
    }

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Every_triangle_faces_the_way_its_vertex_normals_point(string name)
    {
        var m = Generated[name]();
        var t = m.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The length of the cross product is twice the triangle's area. One with an area under
            // about 5e-7 has no dependable direction, so it is skipped.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The sum is left unnormalised because only the sign of the dot product matters.
            // Adding all three corners judges the triangle by its average normal.
            var normals = m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{name}: triangle {i / 3} is wound against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ConvexMeshes))]
    public void Convex_meshes_are_wound_outward(string name)
    {
        var m = Generated[name]();
        var centre = m.Bounds.Center;
        var t = m.Triangles;
        var checkedFaces = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Runs from the middle of the bounds to the middle of the triangle. On a convex shape
            // this makes an angle of less than 90 degrees with an outward face, so the dot product
            // is positive.
            var outward = ((a + b + c) / 3f) - centre;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{name}: triangle {i / 3} faces inward");
            checkedFaces++;
        }

        // Keeps the test from passing on a mesh whose triangles were nearly all skipped as
        // degenerate.
        Assert.True(checkedFaces > 4);
    }

    [Fact]
    public void Box_has_six_flat_faces_of_its_size()
    {
        var m = MeshFactory.Box(new Vector3(2f, 1f, 4f));
        Assert.Equal(24, m.VertexCount);
        Assert.Equal(12, m.TriangleCount);
        AssertClose(new Vector3(2f, 1f, 4f), m.Bounds.Size);
        AssertClose(Vector3.Zero, m.Bounds.Center);

        // Each of the six axis directions is the normal of exactly four vertices lying on that face.
        foreach (var axis in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var onFace = Enumerable.Range(0, 24).Where(i => Vector3.Distance(m.Normals[i], axis) < 1e-5f).ToList();
            Assert.Equal(4, onFace.Count);
            // Abs lets opposite axes share one extent: for -X it picks the X extent, 1, and a
            // vertex at x = -1 dotted with -X also gives 1.
            var half = Vector3.Dot(Vector3.Abs(axis), m.Bounds.Extents);
            Assert.All(onFace, i => Assert.Equal(half, Vector3.Dot(m.Vertices[i], axis), 4));
        }
    }

    [Theory]
    [InlineData(7f, 0f)]
    [InlineData(3.5f, 2f)]
    [InlineData(0.15f, -3.6f)]
    public void Straight_ribbon_has_its_width_and_offset(float width, float offset)
    {
        Vector3[] line = [new(0, 0, 0), new(0, 0, 50), new(0, 0, 100)];
        var m = MeshFactory.Ribbon(line, width, offset);
        Assert.Equal(line.Length * 2, m.VertexCount);
        for (var i = 0; i < line.Length; i++)
        {
            // The vertices come in pairs, one per point of the line: left edge at 2i, right edge
            // at 2i + 1.
            var left = m.Vertices[2 * i];
            var right = m.Vertices[(2 * i) + 1];
            Assert.Equal(width, Vector3.Distance(left, right), 4);
            // The middle of the pair gives the offset, positive to the right. Width 0.15 with
            // offset -3.6 puts the edges at x = -3.675 and -3.525.
            Assert.Equal(offset, ((left.X + right.X) * 0.5f) - line[i].X, 4);
            Assert.True(right.X > left.X, "for a road going +z, +x is its right");
            Assert.All(m.Normals, n => AssertClose(Vector3.UnitY, n));
        }
    }

    [Fact]
    public void Bent_ribbon_keeps_both_edges_half_a_width_from_every_segment()
    {
        const float width = 6f;
        // Both inner points turn by 45 degrees. To stay 3 from both segments there, an edge vertex
        // has to sit 3 / cos(22.5°), about 3.25, from the point; a plain half width would pinch
        // the ribbon.
        Vector3[] line = [new(0, 0, 0), new(0, 0, 20), new(20, 0, 40), new(60, 0, 40)];
        var m = MeshFactory.Ribbon(line, width);
        for (var i = 0; i < line.Length; i++)
        {
            foreach (var edge in new[] { m.Vertices[2 * i], m.Vertices[(2 * i) + 1] })
            {
                // Distance from the edge vertex to the infinite line of each segment that meets at point i.
                if (i > 0)
                {
                    Assert.Equal(width / 2f, DistanceToLine(edge, line[i - 1], line[i]), 3);
                }

                if (i < line.Length - 1)
                {
                    Assert.Equal(width / 2f, DistanceToLine(edge, line[i], line[i + 1]), 3);
                }
            }
        }
    }

    [Fact]
    public void Kerb_stands_its_height_above_the_line()
    {
        Vector3[] line = [new(0, 1, 0), new(0, 1, 30)];
        var m = MeshFactory.Kerb(line, 0.4f, 0.15f, 4f);
        // The line runs at height 1, so the top is 1 + 0.15. The offset of 4 is the middle of the
        // kerb, which spans 4 ± 0.2.
        Assert.Equal(1f, m.Bounds.Min.Y, 4);
        Assert.Equal(1.15f, m.Bounds.Max.Y, 4);
        Assert.Equal(3.8f, m.Bounds.Min.X, 4);
        Assert.Equal(4.2f, m.Bounds.Max.X, 4);
    }

    [Fact]
    public void Combine_moves_parts_and_keeps_a_mirrored_part_facing_out()
    {
        var box = MeshFactory.Box(Vector3.One);
        // The scale applies first, then the move, so the box is flipped about its own centre and
        // lands at x = 10. A flip reverses the winding, which Combine has to undo by reordering
        // the indices.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var m = MeshFactory.Combine([(box, Matrix4x4.CreateTranslation(-10f, 0f, 0f)), (box, mirror)]);
        Assert.Equal(48, m.VertexCount);
        AssertClose(new Vector3(-10.5f, -0.5f, -0.5f), m.Bounds.Min);
        AssertClose(new Vector3(10.5f, 0.5f, 0.5f), m.Bounds.Max);
        var t = m.Triangles;
        // Index 36 is where the mirrored box starts, after the 12 triangles of the first one.
        for (var i = 36; i < t.Length; i += 3)
        {
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            var outward = ((a + b + c) / 3f) - new Vector3(10f, 0f, 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f);
            Assert.True(Vector3.Dot(m.Normals[t[i]], outward) > 0f);
        }
    }

    [Fact]
    public void Recalculated_normals_of_a_sphere_point_away_from_its_centre()
    {
        var m = MeshFactory.Sphere(2f, 10, 16);
        var given = m.Normals;
        m.RecalculateNormals();
        for (var i = 0; i < m.VertexCount; i++)
        {
            // Poles and the seam have duplicated vertices whose normals differ; everywhere else they agree.
            Assert.True(Vector3.Dot(m.Normals[i], Vector3.Normalize(m.Vertices[i])) > 0.9f, $"vertex {i} at {m.Vertices[i]}: {m.Normals[i]}");
            Assert.True(Vector3.Dot(m.Normals[i], given[i]) > 0.9f, $"vertex {i}");
        }
    }

    /// <summary>
    /// Takes away the part of v that runs along the line and measures what is left, which is
    /// perpendicular to it. The points a and b must differ, or the direction is not a number.
    /// </summary>
    private static float DistanceToLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var d = Vector3.Normalize(b - a);
        var v = p - a;
        return (v - (d * Vector3.Dot(v, d))).Length();
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
