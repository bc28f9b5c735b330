namespace Rodovia.Content.Maps;

/// <summary>
/// One road network description: everything the map scene, its meshes, colliders, road graph, route query
/// and traffic lanes are built from. Positions are real latitude and longitude, projected about
/// (<paramref name="OriginLatitude"/>, <paramref name="OriginLongitude"/>) and shrunk by
/// <paramref name="Scale"/> (real metres per map metre); heights are real metres.
/// </summary>
public sealed record MapDefinition(
    string Name,
    double OriginLatitude,
    double OriginLongitude,
    float Scale,
    IReadOnlyList<CityDef> Cities,
    IReadOnlyList<JunctionDef> Junctions,
    IReadOnlyList<HighwayDef> Highways,
    IReadOnlyList<HillDef> Hills,
    CoastDef Coast,
    IReadOnlyList<LandmarkDef> Landmarks,
    string StartCity,
    int Seed)
{
    /// <summary>Metres between two streets of a city grid.</summary>
    public float BlockSize { get; init; } = 120f;

    /// <summary>The city called <paramref name="name"/>, or null.</summary>
    public CityDef? City(string name)
    {
        foreach (var c in Cities)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return null;
    }
}
