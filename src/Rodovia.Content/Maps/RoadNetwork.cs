using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>The road graph of a map with what its builder knows about it: cities, highway legs and lots.</summary>
public sealed class RoadNetwork
{
    internal RoadNetwork(RoadGraph graph, IReadOnlyList<CityLayout> cities, IReadOnlyList<HighwayLeg> legs, IReadOnlyList<CityLot> lots, IReadOnlyList<string> problems)
    {
        Graph = graph;
        Cities = cities;
        Legs = legs;
        Lots = lots;
        Problems = problems;
    }

    /// <summary>The road graph.</summary>
    public RoadGraph Graph { get; }

    /// <summary>City grids, in the definition's order.</summary>
    public IReadOnlyList<CityLayout> Cities { get; }

    /// <summary>Highway stretches, one per highway edge.</summary>
    public IReadOnlyList<HighwayLeg> Legs { get; }

    /// <summary>Lots beside the roads.</summary>
    public IReadOnlyList<CityLot> Lots { get; }

    /// <summary>What the builder found wrong with the definition (empty when it is sound).</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The city called <paramref name="name"/>, or null.</summary>
    public CityLayout? City(string name)
    {
        foreach (var c in Cities)
        {
            if (c.Def.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The highway leg of edge <paramref name="edgeId"/>, or null for city streets.</summary>
    public HighwayLeg? LegOf(int edgeId)
    {
        foreach (var l in Legs)
        {
            if (l.EdgeId == edgeId)
            {
                return l;
            }
        }

        return null;
    }
}
