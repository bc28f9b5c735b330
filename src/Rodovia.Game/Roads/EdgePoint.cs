namespace Rodovia.Game.Roads;

/// <summary>A point found on an edge: chainage along it, signed lateral offset of the query point (positive right) and its horizontal distance from the centre line.</summary>
public readonly record struct EdgePoint(RoadEdge Edge, float Along, float Lateral, float Distance);
