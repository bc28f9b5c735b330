using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles are given with a hint of which way is
/// out, and wound clockwise from that side, so generators need not track the winding by hand.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color32> colors = [];
    private readonly List<int> indices = [];

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>Adds triangle (a, b, c), swapping b and c if needed so that it faces <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, outward) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddTriangle(a, b, c, outward);
        AddTriangle(a, c, d, outward);
    }

    /// <summary>Adds a flat quad of four new vertices with normal <paramref name="normal"/> and UVs over the unit square.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var ia = AddVertex(a, normal, new Vector2(0f, 1f));
        var ib = AddVertex(b, normal, new Vector2(0f, 0f));
        var ic = AddVertex(c, normal, new Vector2(1f, 0f));
        var id = AddVertex(d, normal, new Vector2(1f, 1f));
        AddQuad(ia, ib, ic, id, normal);
    }

    /// <summary>A flat disc (or ring when <paramref name="innerRadius"/> &gt; 0) in the plane through <paramref name="center"/> normal to <paramref name="axis"/>.</summary>
    public void AddDisc(Vector3 center, Vector3 axis, float innerRadius, float outerRadius, int segments)
    {
        var n = Vector3.Normalize(axis);
        var (u, v) = Basis(n);
        var start = VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = (u * MathF.Cos(a)) + (v * MathF.Sin(a));
            var uvOuter = new Vector2(0.5f + (0.5f * MathF.Cos(a)), 0.5f - (0.5f * MathF.Sin(a)));
            AddVertex(center + (dir * outerRadius), n, uvOuter);
            var k = outerRadius > 0f ? innerRadius / outerRadius : 0f;
            AddVertex(center + (dir * innerRadius), n, new Vector2(0.5f + (0.5f * k * MathF.Cos(a)), 0.5f - (0.5f * k * MathF.Sin(a))));
        }

        for (var i = 0; i < segments; i++)
        {
            int o0 = start + (2 * i), i0 = o0 + 1, o1 = o0 + 2, i1 = o0 + 3;
            AddTriangle(o0, o1, i0, n);
            if (innerRadius > 0f)
            {
                AddTriangle(i0, o1, i1, n);
            }
        }
    }

    /// <summary>An open tube along <paramref name="axis"/> from <paramref name="start"/>, smooth-shaded, normals away from the axis (or towards it when <paramref name="inward"/>).</summary>
    public void AddTube(Vector3 start, Vector3 axis, float length, float radius, int segments, bool inward = false)
    {
        var n = Vector3.Normalize(axis);
        var (u, v) = Basis(n);
        var first = VertexCount;
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = (u * MathF.Cos(a)) + (v * MathF.Sin(a));
            var normal = inward ? -dir : dir;
            var s = (float)i / segments;
            AddVertex(start + (dir * radius), normal, new Vector2(s, 1f));
            AddVertex(start + (dir * radius) + (n * length), normal, new Vector2(s, 0f));
        }

        for (var i = 0; i < segments; i++)
        {
            int b0 = first + (2 * i), t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            var mid = (positions[b0] + positions[b1]) * 0.5f - start;
            var outward = mid - (n * Vector3.Dot(mid, n));
            AddQuad(b0, t0, t1, b1, inward ? -outward : outward);
        }
    }

    /// <summary>Appends another mesh (all sub-meshes, or only <paramref name="subMesh"/>) moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, int subMesh = -1) => Append(mesh, transform, subMesh, Color32.White, Vector2.One, Vector2.Zero);

    /// <summary>
    /// As <see cref="Append(Mesh, in Matrix4x4, int)"/>, the vertex colours multiplied by <paramref name="tint"/>
    /// and the texture coordinates scaled by <paramref name="uvScale"/> then shifted by <paramref name="uvOffset"/>.
    /// </summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, int subMesh, Color32 tint, Vector2 uvScale, Vector2 uvOffset)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var start = VertexCount;
        var normalMatrix = NormalMatrix(transform);
        var verts = mesh.Vertices;
        var nrm = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        for (var i = 0; i < verts.Length; i++)
        {
            positions.Add(Vector3.Transform(verts[i], transform));
            var n = i < nrm.Length ? Vector3.TransformNormal(nrm[i], normalMatrix) : Vector3.UnitY;
            var len = n.Length();
            normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
            uvs.Add(((i < uv.Length ? uv[i] : Vector2.Zero) * uvScale) + uvOffset);
            colors.Add(Tint(i < col.Length ? col[i] : Color32.White, tint));
        }

        // A mirroring transform turns clockwise into anticlockwise: swap to keep faces outward.
        var flip = transform.GetDeterminant() < 0f;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            if (subMesh >= 0 && s != subMesh)
            {
                continue;
            }

            var tris = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                indices.Add(start + tris[i]);
                indices.Add(start + tris[flip ? i + 2 : i + 1]);
                indices.Add(start + tris[flip ? i + 1 : i + 2]);
            }
        }
    }

    private static Color32 Tint(Color32 c, Color32 t) =>
        t is { R: 255, G: 255, B: 255, A: 255 } ? c : new Color32((byte)((c.R * t.R + 127) / 255), (byte)((c.G * t.G + 127) / 255), (byte)((c.B * t.B + 127) / 255), (byte)((c.A * t.A + 127) / 255));

    /// <summary>Builds the mesh.</summary>
    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            Uv = [.. uvs],
            Colors = [.. colors],
        };
        m.Triangles = [.. indices];
        return m;
    }

    /// <summary>Two unit vectors perpendicular to <paramref name="n"/> and to each other.</summary>
    internal static (Vector3 U, Vector3 V) Basis(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    /// <summary>The matrix that carries normals under <paramref name="m"/>: the inverse transpose of its 3 × 3 part.</summary>
    internal static Matrix4x4 NormalMatrix(in Matrix4x4 m)
    {
        var linear = m with { M41 = 0f, M42 = 0f, M43 = 0f };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
