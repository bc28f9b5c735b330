using System.Numerics;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Merges static renderers into one mesh per map cell (<see cref="CellSize"/> metres square), look, layer
/// and shadow flag, so a map's scenery costs a few draw calls: opaque materials that differ only in colour or texture scale
/// share a mesh, each one's colour and texture scale in its vertices. Cells are rebuilt when a member joins
/// or leaves, at the next draw.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>Side of a merge cell, metres.</summary>
    public const float CellSize = 400f;

    private readonly Dictionary<long, Cell> cells = [];
    private readonly List<Cell> dirty = [];
    private readonly List<StaticBatch> batches = [];
    private int seenChanges = -1;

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
        CheckSources();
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
        var groups = new Dictionary<(Look Look, int Layer, bool Shadows), Group>();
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
                var baked = Bakes(mat);
                var key = (new Look(mat, baked), r.GameObject.Layer, r.CastShadows);
                if (!groups.TryGetValue(key, out var g))
                {
                    // Materials that differ in colour alone share one mesh, their colours in its vertices.
                    var drawn = baked ? new Material(mat) { Name = $"{mat.Name} merged", Color = Color.White, TextureScale = Vector2.One, TextureOffset = Vector2.Zero } : mat;
                    g = new Group(drawn, new MeshBuilder(), [], []);
                    groups.Add(key, g);
                }

                if (baked)
                {
                    g.Builder.Append(mesh, world, s, mat.Color.ToColor32(), mat.TextureScale, mat.TextureOffset);
                }
                else
                {
                    g.Builder.Append(mesh, world, s);
                }
                if (!g.Members.Contains(r))
                {
                    g.Members.Add(r);
                }

                // A material drawn as itself follows its own changes; only baked ones are watched.
                if (baked && !g.Sources.Exists(x => x.Material == mat))
                {
                    g.Sources.Add((mat, mat.Version));
                }
            }
        }

        foreach (var (key, g) in groups)
        {
            var merged = g.Builder.ToMesh($"Static {g.Material.Name}");
            cell.Batches.Add(new StaticBatch(merged, g.Material, key.Layer, key.Shadows, [.. g.Members], [.. g.Sources]));
        }
    }

    // A colour can go into 8-bit vertex colours when it lies in 0..1; a transparent one stays apart (drawn
    // sorted), and so does one that was changed while merged (it may change again: its own batch follows it).
    private static bool Bakes(Material m)
    {
        var c = m.Color;
        return !m.Transparent && !m.ChangesLive && c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A is >= 0f and <= 1f;
    }

    // Cells whose merged meshes took a material that has changed since are rebuilt.
    private void CheckSources()
    {
        if (Material.Changes == seenChanges)
        {
            return;
        }

        seenChanges = Material.Changes;
        foreach (var cell in cells.Values)
        {
            foreach (var b in cell.Batches)
            {
                foreach (var (m, v) in b.Sources)
                {
                    if (m.Version != v)
                    {
                        m.ChangesLive = true;
                        MarkDirty(cell);
                    }
                }
            }
        }
    }

    /// <summary>What must match for two materials to be drawn as one: all but the colour and the texture's scale and shift, which go into the vertices.</summary>
    private readonly record struct Look(int Own, Texture? Texture, Color Emission, bool Unlit, bool DoubleSided)
    {
        public Look(Material m, bool baked)
            : this(baked ? 0 : m.Id, m.MainTexture, m.EmissionColor, m.Unlit, m.DoubleSided)
        {
        }
    }

    private sealed record Group(Material Material, MeshBuilder Builder, List<MeshRenderer> Members, List<(Material Material, int Version)> Sources);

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
internal sealed class StaticBatch(Mesh mesh, Material material, int layer, bool castShadows, MeshRenderer[] members, (Material Material, int Version)[] sources)
{
    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    public int Layer { get; } = layer;

    public bool CastShadows { get; } = castShadows;

    public MeshRenderer[] Members { get; } = members;

    /// <summary>The materials merged in, with the version each had then.</summary>
    public (Material Material, int Version)[] Sources { get; } = sources;

    public Bounds Bounds { get; } = mesh.Bounds;
}
