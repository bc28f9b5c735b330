namespace Rodovia.Content.Maps;

/// <summary>A landmark standing on block (<paramref name="BlockX"/>, <paramref name="BlockZ"/>) of a city, counted from its south-west corner.</summary>
public sealed record LandmarkDef(string Name, string City, LandmarkKind Kind, int BlockX, int BlockZ);
