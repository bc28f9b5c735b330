using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Triangle geometry kept on the CPU: positions, normals, texture coordinates, vertex colours and one or more
/// index lists (sub-meshes, one per material). It goes to the GPU only when first drawn, so meshes work
/// headless and physics can read them. Triangles are clockwise seen from their front (the outward normal is
/// <c>cross(b − a, c − a)</c> in the world's left-handed axes). UV (0, 0) is the top left of an image.
/// </summary>
public sealed class Mesh : IDisposable
{
    private static int nextId;
    private readonly List<int[]> subMeshes = [[]];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color32[] colors = [];

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>The mesh's name, for logs.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in the object's space. Setting them recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
        }
    }

    /// <summary>Unit normals, one per vertex (empty: <see cref="RecalculateNormals"/> runs before the upload).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            MarkModified();
        }
    }

    /// <summary>Texture coordinates, one per vertex (empty: all zero).</summary>
    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            MarkModified();
        }
    }

    /// <summary>Vertex colours, one per vertex (empty: all white). They multiply the material colour.</summary>
    public Color32[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            MarkModified();
        }
    }

    /// <summary>Indices of sub-mesh 0, three per triangle.</summary>
    public int[] Triangles
    {
        get => subMeshes[0];
        set => SetTriangles(value, 0);
    }

    /// <summary>Number of index lists; a renderer's material i draws sub-mesh i.</summary>
    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (subMeshes.Count < value)
            {
                subMeshes.Add([]);
            }

            if (subMeshes.Count > value)
            {
                subMeshes.RemoveRange(value, subMeshes.Count - value);
            }

            MarkModified();
        }
    }

    /// <summary>Box around all vertices, in the object's space.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Vertex count.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Triangle count over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var s in subMeshes)
            {
                n += s.Length / 3;
            }

            return n;
        }
    }

    /// <summary>Changes whenever the data changes; the GPU copy is refreshed when it differs.</summary>
    public int Version { get; private set; }

    internal int Id { get; }

    internal GpuMesh? Gpu { get; set; }

    /// <summary>Indices of sub-mesh <paramref name="subMesh"/>.</summary>
    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>Sets the indices of sub-mesh <paramref name="subMesh"/> (growing the sub-mesh count if needed).</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("the index count must be a multiple of 3", nameof(triangles));
        }

        if (subMesh >= subMeshes.Count)
        {
            SubMeshCount = subMesh + 1;
        }

        subMeshes[subMesh] = triangles;
        MarkModified();
    }

    /// <summary>Recomputes <see cref="Bounds"/> from the vertices.</summary>
    public void RecalculateBounds()
    {
        Bounds = Bounds.FromPoints(vertices);
        MarkModified();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' outward normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }

        for (var i = 0; i < n.Length; i++)
        {
            // A vertex no triangle uses keeps the normal it had.
            var len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : i < normals.Length ? normals[i] : Vector3.UnitY;
        }

        Normals = n;
    }

    /// <summary>Tells the renderer that the arrays were changed in place.</summary>
    public void MarkModified() => Version++;

    /// <summary>Frees the GPU copy (the CPU arrays stay; drawing again uploads them again).</summary>
    public void Dispose() => GpuResources.Release(this);

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
