namespace Rodovia.Content.Maps;

/// <summary>Kinds of road sign.</summary>
public enum SignKind
{
    /// <summary>The city's name where a highway reaches it.</summary>
    CityEntry,

    /// <summary>Destinations ahead with their distances ("Campinas 4,2 km").</summary>
    Distance,

    /// <summary>The highway's number and name.</summary>
    HighwayName,

    /// <summary>A speed limit (<see cref="RoadSign.Value"/> km/h).</summary>
    SpeedLimit,

    /// <summary>A toll plaza ahead.</summary>
    TollAhead,

    /// <summary>A rest area ahead.</summary>
    RestAreaAhead,

    /// <summary>A weigh station ahead for heavy vehicles.</summary>
    WeighStationAhead,

    /// <summary>A long steep descent ahead.</summary>
    SteepDescent,
}
