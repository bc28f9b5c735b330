namespace Rodovia.Content.Maps;

/// <summary>
/// A city: its index (1…20, also its delivery bay's id and the job board's city number), real position and
/// height, and the size of its street grid in blocks. <see cref="DistanceScale"/> stretches its offset from
/// the map's origin, for the one city (Santos) whose mountain road needs more room than the map scale gives.
/// </summary>
public sealed record CityDef(
    int Index,
    string Name,
    double Latitude,
    double Longitude,
    float Elevation,
    int BlocksX,
    int BlocksZ,
    float DistanceScale = 1f);
