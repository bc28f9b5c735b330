namespace Rodovia.Content.Maps;

/// <summary>Kinds of scenery a map scene instances.</summary>
public enum SceneryKind
{
    /// <summary>A broadleaf tree.</summary>
    Tree,

    /// <summary>A eucalyptus, tall and narrow, in rows along the plateau roads.</summary>
    Eucalyptus,

    /// <summary>A palm, near the coast.</summary>
    Palm,

    /// <summary>A crop field: <see cref="SceneryItem.Size"/> is its extent, <see cref="SceneryItem.Name"/> its crop.</summary>
    Field,

    /// <summary>A landmark of a city (see <see cref="LandmarkKind"/> in its name's definition).</summary>
    Landmark,

    /// <summary>A roadside restaurant or station building.</summary>
    RoadsideBuilding,

    /// <summary>A toll booth cabin on a plaza island.</summary>
    TollBooth,

    /// <summary>One end of the route of the scenery aircraft over the capital.</summary>
    AircraftRoutePoint,
}
