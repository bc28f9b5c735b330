namespace Rodovia.Game.Roads;

/// <summary>
/// A way through a node's junction area from the end of one lane to the start of another: the path a
/// vehicle follows across the junction, as a short curve.
/// </summary>
public sealed class LaneConnection
{
    internal LaneConnection(int id, RoadLane from, RoadLane to, int node, TurnKind turn, Polyline path)
    {
        Id = id;
        From = from;
        To = to;
        Node = node;
        Turn = turn;
        Path = path;
    }

    /// <summary>Index in <see cref="RoadGraph.Connections"/>.</summary>
    public int Id { get; }

    /// <summary>The lane it leaves.</summary>
    public RoadLane From { get; }

    /// <summary>The lane it enters.</summary>
    public RoadLane To { get; }

    /// <summary>The node it crosses.</summary>
    public int Node { get; }

    /// <summary>Straight on, right or left.</summary>
    public TurnKind Turn { get; }

    /// <summary>The path across the junction, from the end of <see cref="From"/> to the start of <see cref="To"/>.</summary>
    public Polyline Path { get; }
}
