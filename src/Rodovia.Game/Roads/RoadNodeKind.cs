namespace Rodovia.Game.Roads;

/// <summary>What a node of the road graph stands for.</summary>
public enum RoadNodeKind
{
    /// <summary>A crossing of city streets.</summary>
    CityIntersection,

    /// <summary>A node of the city's ring avenue (where highways enter, or a corner).</summary>
    CityRing,

    /// <summary>A junction of highways outside the cities.</summary>
    HighwayJunction,
}
