using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// The GPU copy of a <see cref="Mesh"/>: one raylib mesh per sub-mesh and per run of at most 65 535 vertices
/// (raylib indexes with 16 bits). Triangles are reversed on upload: the world is left-handed and the view
/// matrix mirrors z, so clockwise engine faces become GL's anticlockwise front faces.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxVertices = 65535;
    private readonly List<Part> parts = [];
    private readonly int generation;
    private bool disposed;

    private GpuMesh(int version)
    {
        Version = version;
        generation = GraphicsDevice.Generation;
    }

    ~GpuMesh()
    {
        if (!disposed)
        {
            var owned = parts.ToArray();
            GraphicsDevice.Release(generation, () => Unload(owned));
        }
    }

    public int Version { get; }

    public bool IsCurrent(Mesh mesh) => !disposed && mesh.Version == Version && generation == GraphicsDevice.Generation;

    // A list, not an interface: drawing walks it every frame and must not box its enumerator.
    public List<Part> Parts => parts;

    /// <summary>The current GPU copy of <paramref name="mesh"/>, uploading it first when needed.</summary>
    public static GpuMesh Get(Mesh mesh)
    {
        var gpu = mesh.Gpu;
        if (gpu is not null && gpu.IsCurrent(mesh))
        {
            return gpu;
        }

        gpu?.Dispose();
        gpu = Upload(mesh);
        mesh.Gpu = gpu;
        return gpu;
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        if (mesh.Normals.Length != mesh.VertexCount && mesh.VertexCount > 0)
        {
            mesh.RecalculateNormals();
        }

        var result = new GpuMesh(mesh.Version);

        var map = new int[mesh.VertexCount];
        var stamp = new int[mesh.VertexCount];
        var run = 0;
        var local = new List<int>();
        var indices = new List<int>();
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            run++;
            local.Clear();
            indices.Clear();
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                if (local.Count > MaxVertices - 3)
                {
                    result.parts.Add(Build(mesh, s, local, indices));
                    run++;
                    local.Clear();
                    indices.Clear();
                }

                // Reversed order: see the class remarks.
                indices.Add(Local(tris[i]));
                indices.Add(Local(tris[i + 2]));
                indices.Add(Local(tris[i + 1]));
            }

            if (indices.Count > 0)
            {
                result.parts.Add(Build(mesh, s, local, indices));
            }
        }

        return result;

        int Local(int v)
        {
            if (stamp[v] != run)
            {
                stamp[v] = run;
                map[v] = local.Count;
                local.Add(v);
            }

            return map[v];
        }
    }

    private static Part Build(Mesh mesh, int subMesh, List<int> vertices, List<int> indices)
    {
        var n = vertices.Count;
        var m = new Raylib_cs.Mesh(n, indices.Count / 3);
        var pos = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        var nrm = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        var uv = (float*)NativeMemory.Alloc((nuint)(n * 2), sizeof(float));
        var col = (byte*)NativeMemory.Alloc((nuint)(n * 4), 1);
        var idx = (ushort*)NativeMemory.Alloc((nuint)indices.Count, sizeof(ushort));
        var srcPos = mesh.Vertices;
        var srcNrm = mesh.Normals;
        var srcUv = mesh.Uv;
        var srcCol = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i];
            var p = srcPos[v];
            pos[(3 * i) + 0] = p.X;
            pos[(3 * i) + 1] = p.Y;
            pos[(3 * i) + 2] = p.Z;
            var q = v < srcNrm.Length ? srcNrm[v] : Vector3.UnitY;
            nrm[(3 * i) + 0] = q.X;
            nrm[(3 * i) + 1] = q.Y;
            nrm[(3 * i) + 2] = q.Z;
            var t = v < srcUv.Length ? srcUv[v] : Vector2.Zero;
            uv[(2 * i) + 0] = t.X;
            uv[(2 * i) + 1] = t.Y;
            var c = v < srcCol.Length ? srcCol[v] : Color32.White;
            col[(4 * i) + 0] = c.R;
            col[(4 * i) + 1] = c.G;
            col[(4 * i) + 2] = c.B;
            col[(4 * i) + 3] = c.A;
        }

        for (var i = 0; i < indices.Count; i++)
        {
            idx[i] = (ushort)indices[i];
        }

        m.Vertices = pos;
        m.Normals = nrm;
        m.TexCoords = uv;
        m.Colors = col;
        m.Indices = idx;
        Raylib.UploadMesh(ref m, false);

        // The GPU has the data now. raylib draws indexed only while the index pointer is set, so that one stays.
        NativeMemory.Free(pos);
        NativeMemory.Free(nrm);
        NativeMemory.Free(uv);
        NativeMemory.Free(col);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return new Part(m, subMesh);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        GC.SuppressFinalize(this);
        if (GraphicsDevice.CanDraw && generation == GraphicsDevice.Generation)
        {
            Unload([.. parts]);
        }
        else
        {
            var owned = parts.ToArray();
            GraphicsDevice.Release(generation, () => Unload(owned));
        }

        parts.Clear();
    }

    private static void Unload(Part[] owned)
    {
        foreach (var p in owned)
        {
            var m = p.Native;
            NativeMemory.Free(m.Indices);
            m.Indices = null;
            Raylib.UnloadMesh(m);
        }
    }

    /// <summary>One uploaded piece: the raylib mesh and which sub-mesh it belongs to.</summary>
    internal readonly record struct Part(Raylib_cs.Mesh Native, int SubMesh);
}
