namespace Rodovia.Game.Roads;

/// <summary>Why a carriageway is wider over a stretch.</summary>
public enum WideningKind
{
    /// <summary>A paved lot beside the lanes: pickup sites, bays, fuel stations, rest areas, the tow yard.</summary>
    Lot,

    /// <summary>A toll plaza: the lanes fan out into booth lanes between islands.</summary>
    TollPlaza,

    /// <summary>An extra lane beside the through lanes, such as the weigh station's scale lane.</summary>
    StationLane,
}
