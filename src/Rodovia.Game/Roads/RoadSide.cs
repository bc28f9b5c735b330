namespace Rodovia.Game.Roads;

/// <summary>
/// A side of an edge, seen along its direction (from its first node to its second). Traffic keeps right,
/// so the right side carries the forward lanes and the left side the backward ones.
/// </summary>
public enum RoadSide
{
    /// <summary>Right of the centre line: the forward carriageway.</summary>
    Right,

    /// <summary>Left of the centre line: the backward carriageway.</summary>
    Left,
}
