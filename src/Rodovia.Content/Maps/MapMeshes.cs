namespace Rodovia.Content.Maps;

/// <summary>
/// Collects generated geometry per chunk and material. Writers append to the mesh of the chunk that holds
/// each piece; a piece that crosses a chunk border stays whole, so a chunk's bounds may reach a few metres
/// past its square.
/// </summary>
public sealed class MapMeshes
{
    /// <summary>Side of a chunk, metres.</summary>
    public const float ChunkSize = 250f;

    /// <summary>Metres of road per repeat of a lane texture (one dash and its gap).</summary>
    public const float LaneMarkingRepeat = 16f;

    private readonly Dictionary<(ChunkKey, MapMaterial), MeshData> meshes = [];
    private readonly bool collides;

    /// <summary>Makes an empty set; <paramref name="collides"/> marks every mesh of it as collider geometry.</summary>
    public MapMeshes(bool collides) => this.collides = collides;

    /// <summary>The mesh of a chunk and material, created on first use.</summary>
    public MeshData Get(ChunkKey chunk, MapMaterial material)
    {
        if (!meshes.TryGetValue((chunk, material), out var mesh))
        {
            mesh = new MeshData();
            meshes[(chunk, material)] = mesh;
        }

        return mesh;
    }

    /// <summary>The non-empty meshes, in a stable order (by chunk, then material).</summary>
    public List<MapMesh> ToList()
    {
        var list = new List<MapMesh>(meshes.Count);
        foreach (var ((chunk, material), mesh) in meshes)
        {
            if (mesh.TriangleCount > 0)
            {
                list.Add(new MapMesh(chunk, material, mesh, collides));
            }
        }

        list.Sort((a, b) => a.Chunk.X != b.Chunk.X ? a.Chunk.X.CompareTo(b.Chunk.X)
            : a.Chunk.Z != b.Chunk.Z ? a.Chunk.Z.CompareTo(b.Chunk.Z)
            : a.Material.CompareTo(b.Material));
        return list;
    }
}
