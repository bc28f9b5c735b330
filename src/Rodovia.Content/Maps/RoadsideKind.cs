namespace Rodovia.Content.Maps;

/// <summary>Things a highway has along it.</summary>
public enum RoadsideKind
{
    /// <summary>A toll plaza across both carriageways.</summary>
    TollPlaza,

    /// <summary>A rest area with a sleep spot and fuel, beside one carriageway.</summary>
    RestArea,

    /// <summary>A weigh station with its scale lane beside one carriageway; the through lanes are the bypass.</summary>
    WeighStation,

    /// <summary>A speed camera over one carriageway.</summary>
    SpeedCamera,
}
