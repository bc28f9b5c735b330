using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>What a paved lot beside a road serves.</summary>
public enum LotKind
{
    /// <summary>A pickup site with its trailers and waiting passengers.</summary>
    Pickup,

    /// <summary>A delivery bay.</summary>
    DeliveryBay,

    /// <summary>A fuel station.</summary>
    Fuel,

    /// <summary>The tow yard.</summary>
    TowYard,

    /// <summary>A highway rest area.</summary>
    RestArea,
}

/// <summary>A lot as built: the edge and side it opens from, its widening, and the city it is in (0 on highways).</summary>
public sealed record CityLot(LotKind Kind, string Name, int EdgeId, RoadSide Side, RoadWidening Widening, int CityIndex)
{
    /// <summary>Chainage of the lot's middle.</summary>
    public float Centre => (Widening.Start + Widening.End) / 2f;
}
