namespace Rodovia.Game.Roads;

/// <summary>What kind of road an edge is.</summary>
public enum RoadClass
{
    /// <summary>A divided highway between cities.</summary>
    Highway,

    /// <summary>A city's ring avenue, divided, that the highways enter.</summary>
    Avenue,

    /// <summary>A two-way city street.</summary>
    Street,
}
