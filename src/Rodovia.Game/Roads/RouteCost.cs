namespace Rodovia.Game.Roads;

/// <summary>What a route query minimises.</summary>
public enum RouteCost
{
    /// <summary>Length along the lanes.</summary>
    Distance,

    /// <summary>Time at each road's speed limit.</summary>
    Time,
}
