namespace Rodovia.Content.Maps;

/// <summary>
/// The surface a map mesh is drawn with. Lane surfaces carry u = 0 at the carriageway's inner edge (median or
/// centre line) to 1 at its outer edge, and v = metres along / <see cref="MapMeshes.LaneMarkingRepeat"/>, so
/// one texture repeat holds one dash and gap; other surfaces use metres for both.
/// </summary>
public enum MapMaterial
{
    /// <summary>Ground, coloured per vertex (grass, fields, forest, soil in cuts, rock, sand).</summary>
    Terrain,

    /// <summary>The sea.</summary>
    Water,

    /// <summary>Two highway lanes: yellow inner edge line, dashed white divider, white outer edge line.</summary>
    HighwayLanes2,

    /// <summary>Three highway lanes, marked as the two-lane one.</summary>
    HighwayLanes3,

    /// <summary>Two avenue lanes.</summary>
    AvenueLanes,

    /// <summary>One street lane: half of the dashed yellow centre line at u = 0.</summary>
    StreetLanes,

    /// <summary>Unmarked asphalt: junctions, lots, toll plazas.</summary>
    Asphalt,

    /// <summary>Shoulders and gutters.</summary>
    Shoulder,

    /// <summary>Grass median.</summary>
    Median,

    /// <summary>Concrete: barriers, kerbs, islands, verges.</summary>
    Concrete,

    /// <summary>Sidewalks and paved city blocks.</summary>
    Sidewalk,

    /// <summary>Steel guard rails.</summary>
    GuardRail,

    /// <summary>Building walls, coloured per vertex; u and v in metres for window rows.</summary>
    Building,

    /// <summary>Building roofs, coloured per vertex.</summary>
    Roof,
}
