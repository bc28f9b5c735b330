namespace Rodovia.Game.Roads;

/// <summary>Which way a lane runs along its edge.</summary>
public enum LaneDirection
{
    /// <summary>From the edge's first node to its second, on its right side.</summary>
    Forward,

    /// <summary>From the edge's second node to its first, on its left side.</summary>
    Backward,
}
