using System.Numerics;

namespace Rodovia.Game.Roads;

/// <summary>
/// A junction or end of the road graph. Its junction area is a flat paved polygon around
/// <see cref="Position"/> that reaches <see cref="Radius"/> metres along each edge.
/// </summary>
public sealed class RoadNode
{
    private readonly List<int> edges = [];

    /// <summary>Makes a node.</summary>
    public RoadNode(int id, string name, RoadNodeKind kind, Vector3 position, float radius, int cityIndex = 0)
    {
        Id = id;
        Name = name;
        Kind = kind;
        Position = position;
        Radius = radius;
        CityIndex = cityIndex;
    }

    /// <summary>Index in <see cref="RoadGraph.Nodes"/>.</summary>
    public int Id { get; }

    /// <summary>A readable name ("Campinas 2,3", "Trevo de Americana").</summary>
    public string Name { get; }

    /// <summary>What the node stands for.</summary>
    public RoadNodeKind Kind { get; }

    /// <summary>Centre of the junction; y is its surface.</summary>
    public Vector3 Position { get; }

    /// <summary>How far the junction area reaches along its edges (their trims), metres.</summary>
    public float Radius { get; }

    /// <summary>The city it lies in, 0 outside the cities.</summary>
    public int CityIndex { get; }

    /// <summary>Ids of the edges that meet here.</summary>
    public IReadOnlyList<int> Edges => edges;

    internal void AddEdge(int edge) => edges.Add(edge);

    /// <inheritdoc/>
    public override string ToString() => $"#{Id} {Name}";
}
