/*
 * Collects the scenery of a finished road network into one list. Build starts the list with the
 * landmarks, then runs the passes for roadside trees, forest, parks, fields, buildings and
 * aircraft, which append to it. The tree passes draw from one seeded random sequence, so adding,
 * removing or reordering a draw changes the trees that follow. Roadside and forest trees go
 * through TryTree, which checks roads, cities and ground height; parks and fields apply their own
 * checks, and buildings are placed relative to their road.
 */
using System.Numerics;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// Trees along the highways (palms by the sea, rows of eucalyptus on the plateau), the Atlantic forest on
/// the mountain wall, trees in the city parks, crop fields, roadside buildings and toll booths, and the
/// route of the aircraft over the capital. Everything stands on the finished ground and off the roads.
/// </summary>
internal sealed class SceneryBuilder
{
    /// <summary>
    /// Pasture fills two of the six slots, so it takes twice the share of hash values of another
    /// crop.
    /// </summary>
    private static readonly string[] CropNames = ["Pasto", "Cana-de-açúcar", "Soja", "Laranjal", "Terra arada", "Pasto"];

    private readonly RoadNetwork network;
    private readonly TerrainField field;
    /// <summary>
    /// Supplies distance from the shore, the plateau's start and the cell hash; heights for placing
    /// things come from the terrain field instead.
    /// </summary>
    private readonly NaturalTerrain natural;
    /// <summary>
    /// Seeded from the definition, so the same map input repeats the same draws.
    /// </summary>
    private readonly Random random;
    private readonly List<SceneryItem> items = [];

    private SceneryBuilder(MapDefinition def, RoadNetwork network, TerrainField field, NaturalTerrain natural)
    {
        this.network = network;
        this.field = field;
        this.natural = natural;
        random = new Random(def.Seed);
    }

    public static List<SceneryItem> Build(MapDefinition def, RoadNetwork network, TerrainField field, NaturalTerrain natural, IReadOnlyList<SceneryItem> landmarks, IReadOnlyList<RoadPlacement> placements)
    {
        var b = new SceneryBuilder(def, network, field, natural);
        b.items.AddRange(landmarks);
        b.RoadsideTrees();
        b.Forest();
        b.Parks(landmarks);
        b.Fields();
        b.Buildings(placements);
        b.Aircraft(def);
        return b.items;
    }

    private void RoadsideTrees()
    {
        foreach (var e in network.Graph.Edges)
        {
            if (e.CityIndex != 0)
            {
                continue;
            }

            // Stations keep 40 m from both ends of the surface. A surface from 10 to 200 m gets
            // stations at 50, 80, 110 and 140; one of 80 m or less gets none.
            for (var s = e.TrimStart + 40f; s < e.SurfaceEnd - 40f; s += 30f)
            {
                foreach (var side in (ReadOnlySpan<RoadSide>)[RoadSide.Right, RoadSide.Left])
                {
                    // About 40 percent of the stations on a side are planted, with one to three
                    // attempts, since the upper bound of Next is exclusive.
                    if (random.NextDouble() > 0.4)
                    {
                        continue;
                    }

                    var sign = side == RoadSide.Right ? 1f : -1f;
                    var edge = e.CrossSection(side, s).VergeOuter;
                    var count = random.Next(1, 4);
                    for (var k = 0; k < count; k++)
                    {
                        var lateral = edge + 14f + ((float)random.NextDouble() * 50f);
                        var along = s + ((float)random.NextDouble() * 24f) - 12f;
                        // The verge was measured at s, but the tree may land up to 12 m before or
                        // after it, where the road can be wider. TryTree checks the final point
                        // again.
                        var p = e.PointAt(Math.Clamp(along, 0f, e.Length), sign * lateral);
                        var inland = natural.Inland(p.X, p.Z);
                        // Palms skip the second draw; from 1300 m inland, 35 percent become
                        // eucalyptus.
                        var kind = inland < 1300f ? SceneryKind.Palm : random.NextDouble() < 0.35 ? SceneryKind.Eucalyptus : SceneryKind.Tree;
                        TryTree(kind, p);
                    }
                }
            }
        }
    }

    private void Forest()
    {
        // The mountain road runs through forest: fill the slope on both sides of it.
        foreach (var leg in network.Legs)
        {
            // Steepness identifies the mountain road. A highway whose limit is exactly 0.06 is
            // skipped too.
            if (leg.Highway.MaxGrade <= 0.06f)
            {
                continue;
            }

            var e = network.Graph.Edges[leg.EdgeId];
            for (var s = e.TrimStart; s < e.SurfaceEnd; s += 28f)
            {
                // Nine rows a side, at 22, 50 and so on to 246 m beyond the half width. The jitter
                // of up to 10 m per axis hides the grid.
                for (var lateral = 22f; lateral < 260f; lateral += 28f)
                {
                    foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
                    {
                        var jitter = new Vector3(((float)random.NextDouble() - 0.5f) * 20f, 0f, ((float)random.NextDouble() - 0.5f) * 20f);
                        var p = e.PointAt(s, sign * (lateral + e.Profile.HalfWidth)) + jitter;
                        var inland = natural.Inland(p.X, p.Z);
                        // The upper limit is where Fields begins, so forest and crops do not share
                        // a band. The draw comes last and is spent on points inside the band.
                        if (inland > 800f && inland < natural.PlateauFrom + 150f && random.NextDouble() < 0.75)
                        {
                            TryTree(SceneryKind.Tree, p);
                        }
                    }
                }
            }
        }
    }

    private void Parks(IReadOnlyList<SceneryItem> landmarks)
    {
        foreach (var l in landmarks)
        {
            if (l.Landmark != LandmarkKind.Park)
            {
                continue;
            }

            // A park 100 m wide gets seven columns, from -44 to 40; one of 10 m or less gets none.
            // The margins exceed the 3 m jitter, so trees stay inside.
            for (var x = -l.Size.X / 2f + 6f; x < l.Size.X / 2f - 4f; x += 14f)
            {
                for (var z = -l.Size.Z / 2f + 6f; z < l.Size.Z / 2f - 4f; z += 14f)
                {
                    var jitter = new Vector3(((float)random.NextDouble() - 0.5f) * 6f, 0f, ((float)random.NextDouble() - 0.5f) * 6f);
                    // Trees take the park's own height. TryTree would not do here, because it
                    // rejects points inside a city.
                    var p = l.Position + new Vector3(x, 0f, z) + jitter;
                    if (Near(p, 1.5f))
                    {
                        // A lot cuts into the park here.
                        continue;
                    }

                    items.Add(new SceneryItem(SceneryKind.Tree, string.Empty, p, (float)random.NextDouble() * 360f, TreeSize(SceneryKind.Tree)));
                }
            }
        }
    }

    private void Fields()
    {
        var size = TerrainMeshBuilder.FieldSize;
        for (var cz = 0; cz < field.ChunksZ; cz++)
        {
            for (var cx = 0; cx < field.ChunksX; cx++)
            {
                if (field.Detail(cx, cz) != TerrainDetail.Near)
                {
                    continue;
                }

                var o = new ChunkKey(cx + field.ChunkX0, cz + field.ChunkZ0).Origin;
                // Floor rather than a plain cast, which rounds towards zero: -0.3 must give cell
                // -1, not 0.
                var fx = (int)MathF.Floor((o.X + (MapMeshes.ChunkSize / 2f)) / size);
                var fz = (int)MathF.Floor((o.Y + (MapMeshes.ChunkSize / 2f)) / size);
                var centre = new Vector3((fx + 0.5f) * size, 0f, (fz + 0.5f) * size);

                // One field per field cell: the chunk holding the cell's centre lists it.
                if (ChunkKey.Of(centre) != new ChunkKey(cx + field.ChunkX0, cz + field.ChunkZ0))
                {
                    continue;
                }

                var inland = natural.Inland(centre.X, centre.Z);
                if (inland < natural.PlateauFrom + 150f || Near(centre, 60f) || InCity(centre, 60f))
                {
                    continue;
                }

                // The hash is stretched from -1..1 to 0..6, so 0.2 gives 3.6 and picks index 3.
                // The remainder brings a hash of exactly 1 from index 6 back to 0. The crop
                // depends on the cell and uses no random draw.
                var pick = (int)((natural.Hash(fx, fz, 21) + 1f) * 0.5f * CropNames.Length) % CropNames.Length;
                var h = field.HeightAt(centre.X, centre.Z);
                if (float.IsNaN(h))
                {
                    continue;
                }

                items.Add(new SceneryItem(SceneryKind.Field, CropNames[pick], centre with { Y = h }, 0f, new Vector3(size, 0f, size)));
            }
        }
    }

    private void Buildings(IReadOnlyList<RoadPlacement> placements)
    {
        var graph = network.Graph;
        foreach (var p in placements)
        {
            var e = graph.Edges[p.EdgeId];
            switch (p.Kind)
            {
                case PlacementKind.RestArea:
                case PlacementKind.WeighStation:
                    {
                        e.CentreLine.Project(p.Position, out var s, out var lateral);
                        var side = lateral >= 0f ? RoadSide.Right : RoadSide.Left;
                        // The cross-section at s includes widening on that side, so the building
                        // stands 14 m beyond the verge there.
                        var beyond = e.CrossSection(side, s).VergeOuter + 14f;
                        var pos = e.PointAt(s, MathF.Sign(lateral) * beyond);
                        var h = field.HeightAt(pos.X, pos.Z);
                        var size = p.Kind == PlacementKind.RestArea ? new Vector3(24f, 6f, 40f) : new Vector3(10f, 5f, 16f);
                        items.Add(new SceneryItem(SceneryKind.RoadsideBuilding, p.Kind == PlacementKind.RestArea ? "Restaurante " + p.Name : "Posto da balança", pos with { Y = float.IsNaN(h) ? pos.Y : h }, p.Heading, size));
                        break;
                    }

                case PlacementKind.TollLane:
                    {
                        // The cabin stands on the island to the booth lane's right; the last one on the shoulder.
                        var right = new Vector3(MathF.Cos(p.Heading * MathF.PI / 180f), 0f, -MathF.Sin(p.Heading * MathF.PI / 180f));
                        var offset = (RoadWidening.BoothLaneWidth + RoadWidening.IslandWidth) / 2f;
                        var booths = e.Widenings.FirstOrDefault(w => w.Kind == WideningKind.TollPlaza && w.Name == p.Parent)?.Booths ?? 0;
                        // With four booths, lanes with an Id below 4 get a cabin raised 0.25 m
                        // onto the island, and Id 4 stays at road level. Without a matching
                        // widening the count is 0.
                        var raise = p.Id < booths ? 0.25f : 0f;
                        items.Add(new SceneryItem(SceneryKind.TollBooth, p.Path, p.Position + (right * offset) + new Vector3(0f, raise, 0f), p.Heading, new Vector3(1.2f, 2.6f, 2.4f)));
                        break;
                    }

                default:
                    break;
            }
        }
    }

    private void Aircraft(MapDefinition def)
    {
        var city = network.City(def.StartCity);
        if (city is null)
        {
            return;
        }

        var c = city.Centre;
        // The two points lie 3000 m apart in x and 1800 m in z, which gives the heading of 59
        // degrees. The route passes over the city's centre, 380 m above it.
        items.Add(new SceneryItem(SceneryKind.AircraftRoutePoint, "pontoInicial", c + new Vector3(-1500f, 380f, -900f), 59f, Vector3.Zero));
        items.Add(new SceneryItem(SceneryKind.AircraftRoutePoint, "pontoFinal", c + new Vector3(1500f, 380f, 900f), 59f, Vector3.Zero));
    }

    private void TryTree(SceneryKind kind, Vector3 p)
    {
        if (Near(p, 10f) || InCity(p, 25f))
        {
            return;
        }

        var h = field.HeightAt(p.X, p.Z);
        // NaN needs its own test, because comparing it with 1.5 is false and would let the tree
        // through.
        if (float.IsNaN(h) || h < 1.5f)
        {
            return;
        }

        // Scale runs from 0.75 to just under 1.25, so a palm stands 8.25 to 13.75 m high. Rejected
        // points spend none of these draws.
        items.Add(new SceneryItem(kind, string.Empty, p with { Y = h }, (float)random.NextDouble() * 360f, TreeSize(kind) * (0.75f + ((float)random.NextDouble() * 0.5f))));
    }

    private static Vector3 TreeSize(SceneryKind kind) => kind switch
    {
        SceneryKind.Eucalyptus => new Vector3(4f, 22f, 4f),
        SceneryKind.Palm => new Vector3(4f, 11f, 4f),
        _ => new Vector3(7f, 9f, 7f),
    };

    // Within `clearance` metres of a road's outer edge.
    private bool Near(Vector3 p, float clearance)
    {
        if (!network.Graph.TryFindNearestEdge(p, 80f, out var hit))
        {
            return false;
        }

        var side = hit.Lateral >= 0f ? RoadSide.Right : RoadSide.Left;
        // The side matters because a widening can push one verge further out than the other.
        var edge = hit.Edge.CrossSection(side, hit.Along).VergeOuter + RoadMeshBuilder.SkirtRun;
        return hit.Distance < edge + clearance || Polyline.Horizontal(hit.Edge.CentreLine.PointAt(hit.Along) - p) < hit.Edge.Profile.HalfWidth + clearance;
    }

    private bool InCity(Vector3 p, float margin)
    {
        foreach (var c in network.Cities)
        {
            // Half an avenue is added to the caller's margin, as a ring avenue runs round the
            // city.
            if (c.Contains(p.X, p.Z, margin + RoadProfile.Avenue.HalfWidth))
            {
                return true;
            }
        }

        return false;
    }
}
