namespace Rodovia.Content.Maps;

/// <summary>
/// One stretch of a highway between two stops, as built: edge <paramref name="EdgeId"/>, the city (or
/// junction) at each end, and its tightest curve radius.
/// </summary>
public sealed record HighwayLeg(HighwayDef Highway, int Leg, int EdgeId, string FromStop, string ToStop, float MinRadius);
