namespace Traffic.Road;

/// <summary>A path across a junction from the end of one lane to the start of another.</summary>
public interface IConnector : IPathLine
{
    Route route { get; }

    ILane laneFrom { get; }

    ILane laneTo { get; }

    /// <summary>Higher goes first.</summary>
    int priority { get; }

    /// <summary>Whether vehicles may enter (a light closes it).</summary>
    bool allowTransit { get; set; }
}
