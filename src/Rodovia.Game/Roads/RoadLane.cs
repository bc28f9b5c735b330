namespace Rodovia.Game.Roads;

/// <summary>
/// One traffic lane: its centre line in the direction of travel, from where it leaves one node's junction
/// area to where it enters the next. Lane 0 is the inner (fast, left) lane next to the median.
/// </summary>
public sealed class RoadLane
{
    internal RoadLane(int id, RoadEdge edge, LaneDirection direction, int index, Polyline centreLine)
    {
        Id = id;
        Edge = edge;
        Direction = direction;
        Index = index;
        CentreLine = centreLine;
    }

    /// <summary>Index in <see cref="RoadGraph.Lanes"/>.</summary>
    public int Id { get; }

    /// <summary>The edge it belongs to.</summary>
    public RoadEdge Edge { get; }

    /// <summary>Along or against its edge.</summary>
    public LaneDirection Direction { get; }

    /// <summary>Position across the carriageway, 0 next to the median.</summary>
    public int Index { get; }

    /// <summary>Centre line in the direction of travel.</summary>
    public Polyline CentreLine { get; }

    /// <summary>Lane width, metres.</summary>
    public float Width => Edge.Profile.LaneWidth;

    /// <summary>Speed limit, km/h.</summary>
    public float SpeedLimit => Edge.SpeedLimit;

    /// <summary>Node the lane comes from.</summary>
    public int FromNode => Direction == LaneDirection.Forward ? Edge.From : Edge.To;

    /// <summary>Node the lane leads to.</summary>
    public int ToNode => Direction == LaneDirection.Forward ? Edge.To : Edge.From;

    /// <summary>The side of the edge the lane is on.</summary>
    public RoadSide Side => Direction == LaneDirection.Forward ? RoadSide.Right : RoadSide.Left;

    /// <summary>Lane on the left (towards the median), or null.</summary>
    public RoadLane? LeftLane => Index > 0 ? Edge.LanesOf(Direction)[Index - 1] : null;

    /// <summary>Lane on the right (towards the shoulder), or null.</summary>
    public RoadLane? RightLane => Index + 1 < Edge.Profile.LanesPerDirection ? Edge.LanesOf(Direction)[Index + 1] : null;

    /// <inheritdoc/>
    public override string ToString() => $"{Edge.Name} {Direction} {Index}";
}
