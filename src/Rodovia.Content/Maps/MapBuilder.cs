/*
 * Runs the build stages in the order their inputs allow: check the definition, place the cities,
 * shape the natural terrain, build the road network, then derive placements, meshes, signs and
 * scenery from it. Problems found in the definition or the network do not stop the build; they are
 * collected in one list and handed over with the map.
 */
using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>Builds everything a map scene needs from one <see cref="MapDefinition"/>.</summary>
public static class MapBuilder
{
    /// <summary>Builds the map: road graph, placements, signs, scenery, and the meshes and colliders of roads, terrain and buildings.</summary>
    public static BuiltMap Build(MapDefinition def)
    {
        ArgumentNullException.ThrowIfNull(def);
        var problems = MapLint.Check(def);
        var projection = new GeoProjection(def.OriginLatitude, def.OriginLongitude, def.Scale);
        var cityPositions = new Dictionary<string, Vector3>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in def.Cities)
        {
            // ToMap measures from the map's origin, so multiplying stretches the city's offset.
            // The terrain and the network both get these stretched positions and must not project
            // the cities again.
            var p = projection.ToMap(c.Latitude, c.Longitude) * c.DistanceScale;
            cityPositions[c.Name] = p;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var margin = new Vector2(4000f);
        var natural = new NaturalTerrain(def, projection, cityPositions, (min - margin, max + margin));
        var network = NetworkBuilder.Build(def, projection, natural, cityPositions);
        problems.AddRange(network.Problems);
        var map = new BuiltMap(def, network);

        // Independent stages run side by side; each reads only the finished network.
        var placements = PlacementBuilder.Build(def, network);
        // These are filled inside the lambdas below; each is written by one lambda and read only
        // after its Parallel.Invoke has returned.
        TerrainField field = null!;
        List<MapMesh> roadSurfaces = null!, barriers = null!, cityGround = null!, buildings = null!, ground = null!, water = null!;
        List<SceneryItem> landmarks = null!, scenery = null!;
        List<RoadSign> signs = null!;
        var buildingCount = 0;
        Parallel.Invoke(
            () => field = TerrainBuilder.Build(natural, network),
            () => (roadSurfaces, barriers) = RoadMeshBuilder.Build(network.Graph),
            () => (cityGround, buildings, landmarks, buildingCount) = CityMeshBuilder.Build(def, network, natural),
            () => signs = SignBuilder.Build(network, placements));
        // A second batch, because these stages need the terrain field and the landmarks that the
        // first one produces.
        Parallel.Invoke(
            () => (ground, water) = TerrainMeshBuilder.Build(field, natural, network),
            () => scenery = SceneryBuilder.Build(def, network, field, natural, landmarks, placements));

        map.Placements = placements;
        map.Signs = signs;
        map.Scenery = scenery;
        map.Terrain = field;
        map.RoadMeshes = roadSurfaces;
        map.BarrierMeshes = barriers;
        map.CityGroundMeshes = cityGround;
        map.BuildingMeshes = buildings;
        map.BuildingCount = buildingCount;
        map.TerrainMeshes = ground;
        map.WaterMeshes = water;
        map.Problems = problems;
        return map;
    }
}
