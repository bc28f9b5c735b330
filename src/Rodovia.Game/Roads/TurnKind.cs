namespace Rodovia.Game.Roads;

/// <summary>Where a lane connection leads, seen by the driver.</summary>
public enum TurnKind
{
    /// <summary>On ahead.</summary>
    Straight = 0,

    /// <summary>A right turn.</summary>
    Right = 1,

    /// <summary>A left turn.</summary>
    Left = 2,
}
