using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// A highway: number and name as on its signs, cross-section, speed limit (km/h), the radius of its curves
/// (metres, where a point does not set its own), the steepest grade its profile may take, its route from
/// stop to stop, and what stands along it. Each stretch between two stops (gates or junctions, a city's two
/// gates excepted) becomes one edge of the road graph.
/// </summary>
public sealed record HighwayDef(
    string Ref,
    string Name,
    RoadProfile Profile,
    float SpeedLimit,
    float CurveRadius,
    float MaxGrade,
    IReadOnlyList<RoutePoint> Route,
    IReadOnlyList<RoadsideDef> Roadside)
{
    /// <summary>Number and name, as on the signs ("SP-330 Anhanguera").</summary>
    public string FullName => Ref + " " + Name;
}
