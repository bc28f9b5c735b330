using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// A built map: its road network and everything derived from it. Meshes are plain CPU geometry per chunk
/// and material; those marked as colliding make up the static collision of roads, barriers, terrain and
/// buildings.
/// </summary>
public sealed class BuiltMap
{
    internal BuiltMap(MapDefinition definition, RoadNetwork network)
    {
        Definition = definition;
        Network = network;
    }

    /// <summary>The description it was built from.</summary>
    public MapDefinition Definition { get; }

    /// <summary>Road network, city grids, lots.</summary>
    public RoadNetwork Network { get; }

    /// <summary>The road graph.</summary>
    public RoadGraph Graph => Network.Graph;

    /// <summary>Named placements on and beside the roads.</summary>
    public IReadOnlyList<RoadPlacement> Placements { get; internal set; } = [];

    /// <summary>Road signs.</summary>
    public IReadOnlyList<RoadSign> Signs { get; internal set; } = [];

    /// <summary>Trees, fields, landmarks, roadside buildings and booths.</summary>
    public IReadOnlyList<SceneryItem> Scenery { get; internal set; } = [];

    /// <summary>The finished ground.</summary>
    public TerrainField Terrain { get; internal set; } = null!;

    /// <summary>Road, lot, junction and sidewalk surfaces with their kerbs and skirts (colliding).</summary>
    public IReadOnlyList<MapMesh> RoadMeshes { get; internal set; } = [];

    /// <summary>Median barriers, guard rails and plaza islands (colliding).</summary>
    public IReadOnlyList<MapMesh> BarrierMeshes { get; internal set; } = [];

    /// <summary>Ground chunks (the near ones colliding).</summary>
    public IReadOnlyList<MapMesh> TerrainMeshes { get; internal set; } = [];

    /// <summary>The sea.</summary>
    public IReadOnlyList<MapMesh> WaterMeshes { get; internal set; } = [];

    /// <summary>Paved city blocks (colliding).</summary>
    public IReadOnlyList<MapMesh> CityGroundMeshes { get; internal set; } = [];

    /// <summary>Buildings (colliding).</summary>
    public IReadOnlyList<MapMesh> BuildingMeshes { get; internal set; } = [];

    /// <summary>Number of city buildings.</summary>
    public int BuildingCount { get; internal set; }

    /// <summary>What is wrong with the definition or came out wrong in the build (empty when sound).</summary>
    public IReadOnlyList<string> Problems { get; internal set; } = [];

    /// <summary>The placement with path <paramref name="path"/> ("Parent/Name" or a top-level name), or null.</summary>
    public RoadPlacement? Find(string path)
    {
        foreach (var p in Placements)
        {
            if (p.Path == path)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>Every mesh, in the order roads, barriers, city ground, buildings, terrain, water.</summary>
    public IEnumerable<MapMesh> AllMeshes() =>
        RoadMeshes.Concat(BarrierMeshes).Concat(CityGroundMeshes).Concat(BuildingMeshes).Concat(TerrainMeshes).Concat(WaterMeshes);

    /// <summary>The meshes vehicles collide with.</summary>
    public IEnumerable<MapMesh> ColliderMeshes() => AllMeshes().Where(m => m.Collides);
}
