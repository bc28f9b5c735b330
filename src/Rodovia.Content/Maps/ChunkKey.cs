using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>A square cell of the map, <see cref="MapMeshes.ChunkSize"/> metres a side, that meshes are batched and culled by.</summary>
public readonly record struct ChunkKey(int X, int Z)
{
    /// <summary>The chunk holding a world position.</summary>
    public static ChunkKey Of(Vector3 p) => new((int)MathF.Floor(p.X / MapMeshes.ChunkSize), (int)MathF.Floor(p.Z / MapMeshes.ChunkSize));

    /// <summary>World x, z of the chunk's lower corner.</summary>
    public Vector2 Origin => new(X * MapMeshes.ChunkSize, Z * MapMeshes.ChunkSize);
}
