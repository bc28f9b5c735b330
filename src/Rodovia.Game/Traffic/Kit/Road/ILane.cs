namespace Traffic.Road;

/// <summary>A lane of the graph.</summary>
public interface ILane : IPathLine
{
    /// <summary>Per cent, 0 to 100: the chance that a spawn point on it is used and the share of the car count its surroundings hold.</summary>
    float capacity { get; }

    VehicleType vehicleMask { get; }

    /// <summary>km/h.</summary>
    float speedLimit { get; }

    IReadOnlyList<IConnector> prevConnectors { get; }

    IReadOnlyList<IConnector> nextConnectors { get; }

    ILane? leftLane { get; }

    ILane? rightLane { get; }

    bool leftLaneTransit { get; }

    bool rightLaneTransit { get; }

    /// <summary>Share of the lane's length taken by vehicles, 0 to 1.</summary>
    float load { get; }

    /// <summary>
    /// Looks ahead along the lane from <paramref name="startDistance"/>: <paramref name="stepCount"/> steps of
    /// <paramref name="stepLength"/>, writing each step's curve radius and the speed it allows from
    /// <paramref name="startIndex"/> on; returns the number of steps written.
    /// </summary>
    int Traverse(float stepLength, int stepCount, float startDistance, ref float traverseDistance, ref float[] radiusArray, ref float[] speedArray, int startIndex);
}
