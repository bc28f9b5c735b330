namespace Rodovia.Content.Maps;

/// <summary>One line of a sign: its text and, for destinations, the city it names and how far it is by road.</summary>
public sealed record SignLine(string Text, string? City = null, float DistanceKm = 0f);
