using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// A city's street grid as built: node (i, j) sits at column i (west to east) and row j (south to north);
/// the outermost nodes and streets form the ring avenue.
/// </summary>
public sealed class CityLayout
{
    private readonly int[,] nodes;
    private readonly int[,] eastEdges;
    private readonly int[,] northEdges;

    internal CityLayout(CityDef def, Vector3 centre, float blockSize)
    {
        Def = def;
        Centre = centre;
        BlockSize = blockSize;
        nodes = new int[def.BlocksX + 1, def.BlocksZ + 1];
        eastEdges = new int[def.BlocksX, def.BlocksZ + 1];
        northEdges = new int[def.BlocksX + 1, def.BlocksZ];
    }

    /// <summary>The city.</summary>
    public CityDef Def { get; }

    /// <summary>Centre of the grid; y is the city's height.</summary>
    public Vector3 Centre { get; }

    /// <summary>Metres between streets.</summary>
    public float BlockSize { get; }

    /// <summary>Half the grid's size east–west, street centre to street centre.</summary>
    public float HalfX => Def.BlocksX * BlockSize / 2f;

    /// <summary>Half the grid's size north–south.</summary>
    public float HalfZ => Def.BlocksZ * BlockSize / 2f;

    /// <summary>Id of node (i, j).</summary>
    public int Node(int i, int j) => nodes[i, j];

    /// <summary>Id of the street from node (i, j) east to (i + 1, j).</summary>
    public int EastEdge(int i, int j) => eastEdges[i, j];

    /// <summary>Id of the street from node (i, j) north to (i, j + 1).</summary>
    public int NorthEdge(int i, int j) => northEdges[i, j];

    /// <summary>World position of node (i, j).</summary>
    public Vector3 NodePosition(int i, int j) =>
        Centre + new Vector3((i * BlockSize) - HalfX, 0f, (j * BlockSize) - HalfZ);

    /// <summary>Grid coordinates of gate <paramref name="index"/> on <paramref name="side"/>, or null when out of range.</summary>
    public (int I, int J)? Gate(GateSide side, int index)
    {
        var along = side is GateSide.North or GateSide.South ? Def.BlocksX : Def.BlocksZ;
        if (index < 0 || index > along)
        {
            return null;
        }

        return side switch
        {
            GateSide.North => (index, Def.BlocksZ),
            GateSide.South => (index, 0),
            GateSide.East => (Def.BlocksX, index),
            _ => (0, index),
        };
    }

    /// <summary>Unit vector pointing out of the city from a side.</summary>
    public static Vector3 Outward(GateSide side) => side switch
    {
        GateSide.North => Vector3.UnitZ,
        GateSide.South => -Vector3.UnitZ,
        GateSide.East => Vector3.UnitX,
        _ => -Vector3.UnitX,
    };

    /// <summary>True when (x, z) lies inside the ring avenue's centre line, extended by <paramref name="margin"/>.</summary>
    public bool Contains(float x, float z, float margin) =>
        MathF.Abs(x - Centre.X) <= HalfX + margin && MathF.Abs(z - Centre.Z) <= HalfZ + margin;

    internal void SetNode(int i, int j, int id) => nodes[i, j] = id;

    internal void SetEastEdge(int i, int j, int id) => eastEdges[i, j] = id;

    internal void SetNorthEdge(int i, int j, int id) => northEdges[i, j] = id;
}
