namespace Rodovia.Content.Maps;

/// <summary>One batch of map geometry: a chunk's triangles of one material, and whether vehicles collide with them.</summary>
public sealed record MapMesh(ChunkKey Chunk, MapMaterial Material, MeshData Mesh, bool Collides);
