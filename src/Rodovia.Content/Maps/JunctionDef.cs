namespace Rodovia.Content.Maps;

/// <summary>A junction of highways at a real place.</summary>
public sealed record JunctionDef(string Name, double Latitude, double Longitude);
