namespace Rodovia.Content.Maps;

/// <summary>A range of hills raised on the plateau: a smooth bump of <paramref name="Height"/> metres falling off over <paramref name="Radius"/> metres of map.</summary>
public sealed record HillDef(string Name, double Latitude, double Longitude, float Height, float Radius);
