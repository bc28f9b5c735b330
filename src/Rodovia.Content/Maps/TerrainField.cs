using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// The finished ground: heights on a 25 m grid, cut and filled around the roads. Chunks near the roads use
/// every grid point; chunks farther away use every other one (50 m) and are not collided with. Heights read
/// back here follow the terrain mesh's own triangles, so anything set on the ground sits exactly on it.
/// </summary>
public sealed class TerrainField
{
    /// <summary>Grid spacing of near chunks, metres.</summary>
    public const float Spacing = 25f;

    /// <summary>Grid points per chunk side, minus one.</summary>
    public const int CellsPerChunk = (int)(MapMeshes.ChunkSize / Spacing);

    private readonly float[] heights;
    private readonly float[] natural;
    private readonly byte[] chunkKinds;

    internal TerrainField(int chunkX0, int chunkZ0, int chunksX, int chunksZ)
    {
        ChunkX0 = chunkX0;
        ChunkZ0 = chunkZ0;
        ChunksX = chunksX;
        ChunksZ = chunksZ;
        PointsX = (chunksX * CellsPerChunk) + 1;
        PointsZ = (chunksZ * CellsPerChunk) + 1;
        heights = new float[PointsX * PointsZ];
        natural = new float[PointsX * PointsZ];
        chunkKinds = new byte[chunksX * chunksZ];
        Array.Fill(heights, float.NaN);
    }

    /// <summary>First chunk column of the field.</summary>
    public int ChunkX0 { get; }

    /// <summary>First chunk row of the field.</summary>
    public int ChunkZ0 { get; }

    /// <summary>Chunk columns.</summary>
    public int ChunksX { get; }

    /// <summary>Chunk rows.</summary>
    public int ChunksZ { get; }

    internal int PointsX { get; }

    internal int PointsZ { get; }

    internal float OriginX => ChunkX0 * MapMeshes.ChunkSize;

    internal float OriginZ => ChunkZ0 * MapMeshes.ChunkSize;

    /// <summary>Whether <paramref name="chunk"/> has ground, and at which detail.</summary>
    public TerrainDetail DetailOf(ChunkKey chunk)
    {
        var cx = chunk.X - ChunkX0;
        var cz = chunk.Z - ChunkZ0;
        return cx < 0 || cz < 0 || cx >= ChunksX || cz >= ChunksZ ? TerrainDetail.None : (TerrainDetail)chunkKinds[(cz * ChunksX) + cx];
    }

    /// <summary>Height of the ground mesh at (x, z); NaN where the map has no ground.</summary>
    public float HeightAt(float x, float z)
    {
        var detail = DetailOf(ChunkKey.Of(new Vector3(x, 0f, z)));
        if (detail == TerrainDetail.None)
        {
            return float.NaN;
        }

        var step = detail == TerrainDetail.Near ? 1 : 2;
        var cell = Spacing * step;
        var gx = (x - OriginX) / cell;
        var gz = (z - OriginZ) / cell;
        var i = Math.Clamp((int)MathF.Floor(gx), 0, ((PointsX - 1) / step) - 1);
        var j = Math.Clamp((int)MathF.Floor(gz), 0, ((PointsZ - 1) / step) - 1);
        var u = gx - i;
        var v = gz - j;
        var h00 = Raw(i * step, j * step);
        var h10 = Raw((i + 1) * step, j * step);
        var h01 = Raw(i * step, (j + 1) * step);
        var h11 = Raw((i + 1) * step, (j + 1) * step);

        // Same diagonal as the mesh: from (i, j) to (i + 1, j + 1).
        return v >= u
            ? h00 + ((h11 - h01) * u) + ((h01 - h00) * v)
            : h00 + ((h10 - h00) * u) + ((h11 - h10) * v);
    }

    internal float Raw(int i, int j) => heights[(j * PointsX) + i];

    internal void Set(int i, int j, float h) => heights[(j * PointsX) + i] = h;

    internal float Natural(int i, int j) => natural[(j * PointsX) + i];

    internal void SetNatural(int i, int j, float h) => natural[(j * PointsX) + i] = h;

    internal void SetDetail(int cx, int cz, TerrainDetail d) => chunkKinds[(cz * ChunksX) + cx] = (byte)d;

    internal TerrainDetail Detail(int cx, int cz) =>
        cx < 0 || cz < 0 || cx >= ChunksX || cz >= ChunksZ ? TerrainDetail.None : (TerrainDetail)chunkKinds[(cz * ChunksX) + cx];

    internal Vector3 PointPosition(int i, int j) => new(OriginX + (i * Spacing), Raw(i, j), OriginZ + (j * Spacing));
}

/// <summary>How much ground a chunk has.</summary>
public enum TerrainDetail : byte
{
    /// <summary>No ground: beyond the edge of the map.</summary>
    None = 0,

    /// <summary>Coarse ground, seen from afar, without collision.</summary>
    Far = 1,

    /// <summary>Full detail near the roads, with collision.</summary>
    Near = 2,
}
