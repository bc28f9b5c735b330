namespace Rodovia.Content.Maps;

/// <summary>A side of a city's ring avenue.</summary>
public enum GateSide
{
    /// <summary>The north side (+z).</summary>
    North,

    /// <summary>The east side (+x).</summary>
    East,

    /// <summary>The south side (−z).</summary>
    South,

    /// <summary>The west side (−x).</summary>
    West,
}
