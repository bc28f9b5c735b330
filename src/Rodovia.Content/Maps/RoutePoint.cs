namespace Rodovia.Content.Maps;

/// <summary>A point of a highway's route: where it starts, ends or turns.</summary>
public abstract record RoutePoint;

/// <summary>
/// Where a highway meets a city's ring avenue: node <paramref name="Index"/> (0 at the west or south end)
/// of side <paramref name="Side"/>. Two gates of one city in a row mean the highway runs through the city.
/// </summary>
public sealed record GatePoint(string City, GateSide Side, int Index) : RoutePoint;

/// <summary>A junction of highways, defined in <see cref="MapDefinition.Junctions"/>.</summary>
public sealed record JunctionPoint(string Name) : RoutePoint;

/// <summary>A bend at a real place; the curve through it has <paramref name="Radius"/> metres (0: the highway's own).</summary>
public sealed record GeoPoint(double Latitude, double Longitude, float Radius = 0f) : RoutePoint;

/// <summary>A bend given in map metres (x east, z north), for stretches drawn by hand such as the mountain road.</summary>
public sealed record LocalPoint(float X, float Z, float Radius = 0f) : RoutePoint;
