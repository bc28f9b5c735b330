using Rodovia.Content.Maps;

namespace Rodovia.Content.Tests.Maps;

/// <summary>The São Paulo map, built once for every test that reads it (it is immutable once built).</summary>
internal static class SaoPauloMapFixture
{
    private static readonly Lazy<BuiltMap> Built = new(() => MapBuilder.Build(SaoPauloMap.Definition));
    private static readonly Lazy<SurfaceIndex> RoadIndex = new(() => new SurfaceIndex(Built.Value.RoadMeshes));

    public static BuiltMap Map => Built.Value;

    /// <summary>Looks down through the road surfaces only (lanes, shoulders, lots, junctions, sidewalks).</summary>
    public static SurfaceIndex Roads => RoadIndex.Value;
}
