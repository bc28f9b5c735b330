using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Merges static renderers into one mesh per map cell (<see cref="CellSize"/> metres square), material,
/// layer and shadow flag, so a map's scenery costs a few draw calls. Cells are rebuilt when a member joins
/// or leaves, at the next draw.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of a merge cell, metres.</summary>
    public const float CellSize = 200f;

    private readonly Dictionary<long, Cell> cells = [];
    private readonly List<Cell> dirty = [];
    private readonly List<StaticBatch> batches = [];

    /// <summary>All merged meshes, for culling.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Renderers waiting for or part of a merge.</summary>
    public int MemberCount { get; private set; }

    public bool IsDirty => dirty.Count > 0;

    public void Add(MeshRenderer r)
    {
        var c = r.Bounds.Center;
        var key = Key(c);
        if (!cells.TryGetValue(key, out var cell))
        {
            cell = new Cell(key);
            cells.Add(key, cell);
        }

        cell.Members.Add(r);
        r.StaticKey = key;
        MemberCount++;
        MarkDirty(cell);
    }

    public void Remove(MeshRenderer r)
    {
        if (!cells.TryGetValue(r.StaticKey, out var cell) || !cell.Members.Remove(r))
        {
            return;
        }

        MemberCount--;
        MarkDirty(cell);
    }

    /// <summary>Rebuilds the cells whose members changed.</summary>
    public void RebuildDirty()
    {
        if (dirty.Count == 0)
        {
            return;
        }

        foreach (var cell in dirty)
        {
            foreach (var b in cell.Batches)
            {
                batches.Remove(b);
                b.Mesh.Dispose();
            }

            cell.Batches.Clear();
            cell.IsDirty = false;
            Build(cell);
            batches.AddRange(cell.Batches);
        }

        dirty.Clear();
    }

    private static long Key(Vector3 p)
    {
        var x = (long)MathF.Floor(p.X / CellSize);
        var z = (long)MathF.Floor(p.Z / CellSize);
        return (x << 32) ^ (z & 0xFFFFFFFFL);
    }

    private static void Build(Cell cell)
    {
        var groups = new Dictionary<(int Material, int Layer, bool Shadows), (Material Material, MeshBuilder Builder, List<MeshRenderer> Members)>();
        foreach (var r in cell.Members)
        {
            var mesh = r.Mesh;
            if (mesh is null || r.Materials.Length == 0)
            {
                continue;
            }

            var world = r.WorldMatrix;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = r.MaterialFor(s)!;
                var key = (mat.Id, r.GameObject.Layer, r.CastShadows);
                if (!groups.TryGetValue(key, out var g))
                {
                    g = (mat, new MeshBuilder(), []);
                    groups.Add(key, g);
                }

                g.Builder.Append(mesh, world, s);
                if (!g.Members.Contains(r))
                {
                    g.Members.Add(r);
                }
            }
        }

        foreach (var (key, g) in groups)
        {
            var merged = g.Builder.ToMesh($"Static {g.Material.Name}");
            cell.Batches.Add(new StaticBatch(merged, g.Material, key.Layer, key.Shadows, [.. g.Members]));
        }
    }

    private void MarkDirty(Cell cell)
    {
        if (!cell.IsDirty)
        {
            cell.IsDirty = true;
            dirty.Add(cell);
        }
    }

    private sealed class Cell(long key)
    {
        public long Key { get; } = key;

        public List<MeshRenderer> Members { get; } = [];

        public List<StaticBatch> Batches { get; } = [];

        public bool IsDirty { get; set; }
    }
}

/// <summary>One merged mesh of static renderers, in world space.</summary>
internal sealed class StaticBatch(Mesh mesh, Material material, int layer, bool castShadows, MeshRenderer[] members)
{
    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public int Layer { get; } = layer;

    public bool CastShadows { get; } = castShadows;

    public MeshRenderer[] Members { get; } = members;

    public Bounds Bounds { get; } = mesh.Bounds;
}
