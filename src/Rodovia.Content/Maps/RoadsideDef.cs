using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// Something along a highway: on leg <paramref name="Leg"/> (0 for the first stretch between two stops) at
/// fraction <paramref name="At"/> of that leg's length, beside the carriageway of <paramref name="Side"/>
/// (a toll plaza takes both).
/// </summary>
public sealed record RoadsideDef(RoadsideKind Kind, string Name, int Leg, float At, RoadSide Side = RoadSide.Right, int Booths = 4);
