using System.Numerics;

namespace Rodovia.Game.Roads;

/// <summary>The result of a route query, kept by the caller and refilled by each query.</summary>
public sealed class Route
{
    /// <summary>Lane centre points to follow, from the lane point nearest the start to the one nearest the goal.</summary>
    public List<Vector3> Points { get; } = [];

    /// <summary>Ids of the edges passed, in order.</summary>
    public List<int> EdgeIds { get; } = [];

    /// <summary>Length along <see cref="Points"/> on the ground plane, metres.</summary>
    public float Length { get; internal set; }

    /// <summary>Time at the speed limits, seconds.</summary>
    public float TravelTimeSeconds { get; internal set; }

    /// <summary>Empties the route.</summary>
    public void Clear()
    {
        Points.Clear();
        EdgeIds.Clear();
        Length = 0f;
        TravelTimeSeconds = 0f;
    }
}
