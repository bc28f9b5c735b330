namespace Rodovia.Content.Maps;

/// <summary>
/// The coast and the mountain wall behind it. The shore is a straight line along compass heading
/// <paramref name="HeadingDegrees"/>, <paramref name="CityInland"/> metres seaward of the city
/// <paramref name="City"/>. Inland of it the ground follows <paramref name="Profile"/>: (metres inland,
/// height) pairs, rising to the plateau, where the plateau's own heights take over.
/// </summary>
public sealed record CoastDef(string City, float CityInland, float HeadingDegrees, IReadOnlyList<(float Inland, float Height)> Profile);
