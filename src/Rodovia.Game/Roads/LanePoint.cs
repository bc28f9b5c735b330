namespace Rodovia.Game.Roads;

/// <summary>A point found on a lane: chainage along its centre line and the query point's horizontal distance from it.</summary>
public readonly record struct LanePoint(RoadLane Lane, float Along, float Distance);
