/*
 * Turns each city's street grid into meshes for the ground and buildings, plus scenery items for
 * its landmarks. Build runs one builder over the cities, whose two mesh sets and landmark list
 * keep growing from city to city. City turns the city's lots into cutting rectangles, then takes
 * the blocks one by one: the rectangles are subtracted, what remains is paved, and the pieces get
 * buildings unless a landmark claims the block. Lots, edges and grids are read from the road
 * network, so it must be finished first.
 */
using System.Numerics;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// The blocks between a city's streets: paved ground at sidewalk height (left open where a lot cuts into
/// the block) and buildings on it, taller in the bigger cities; a landmark's block keeps its ground free
/// for the landmark.
/// </summary>
internal sealed class CityMeshBuilder
{
    private const float Setback = 3f;
    private const float ParcelSize = 34f;
    /// <summary>
    /// Taken off each parcel's width and depth, so neighbouring buildings on one piece stand at
    /// least this far apart.
    /// </summary>
    private const float Gap = 5f;

    private static readonly Rgba[] Walls =
    [
        new(222, 214, 196), new(205, 190, 170), new(230, 222, 210), new(190, 196, 200), new(214, 180, 150),
        new(176, 186, 170), new(236, 206, 170), new(200, 170, 160), new(170, 178, 190), new(226, 226, 222),
    ];

    private readonly MapMeshes ground = new(collides: true);
    private readonly MapMeshes buildings = new(collides: true);
    private readonly List<SceneryItem> landmarks = [];

    public static (List<MapMesh> Ground, List<MapMesh> Buildings, List<SceneryItem> Landmarks, int BuildingCount) Build(MapDefinition def, RoadNetwork network, NaturalTerrain natural)
    {
        var b = new CityMeshBuilder();
        var count = 0;
        foreach (var city in network.Cities)
        {
            count += b.City(def, network, natural, city);
        }

        return (b.ground.ToList(), b.buildings.ToList(), b.landmarks, count);
    }

    private int City(MapDefinition def, RoadNetwork network, NaturalTerrain natural, CityLayout city)
    {
        var c = city.Def;
        var graph = network.Graph;
        // The cuts are gathered before the first block because a lot names its edge, not the block
        // it cuts into; each block then tries them all.
        var cuts = new List<Rect>();
        foreach (var lot in network.Lots)
        {
            if (lot.CityIndex == c.Index)
            {
                cuts.Add(LotRect(graph.Edges[lot.EdgeId], lot));
                LotFill(graph.Edges[lot.EdgeId], lot, city.Centre.Y + RoadMeshBuilder.KerbHeight);
            }
        }

        var count = 0;
        // The height limit follows the number of blocks: 6 × 5 = 30 gives 90 m, 5 × 4 = 20 gives
        // 48 m and 4 × 4 = 16 gives 30 m.
        var tall = c.BlocksX * c.BlocksZ >= 30 ? 90f : c.BlocksX * c.BlocksZ >= 20 ? 48f : 30f;
        for (var bj = 0; bj < c.BlocksZ; bj++)
        {
            for (var bi = 0; bi < c.BlocksX; bi++)
            {
                var sw = city.NodePosition(bi, bj);
                var ne = city.NodePosition(bi + 1, bj + 1);
                var west = (bi == 0 ? RoadProfile.Avenue : RoadProfile.Street).HalfWidth;
                var east = (bi == c.BlocksX - 1 ? RoadProfile.Avenue : RoadProfile.Street).HalfWidth;
                var south = (bj == 0 ? RoadProfile.Avenue : RoadProfile.Street).HalfWidth;
                var north = (bj == c.BlocksZ - 1 ? RoadProfile.Avenue : RoadProfile.Street).HalfWidth;
                var block = new Rect(sw.X + west, sw.Z + south, ne.X - east, ne.Z - north);
                var pieces = new List<Rect> { block };
                foreach (var cut in cuts)
                {
                    pieces = Subtract(pieces, cut);
                }

                var landmark = def.Landmarks.FirstOrDefault(l => l.City == c.Name && l.BlockX == bi && l.BlockZ == bj);
                var y = city.Centre.Y + RoadMeshBuilder.KerbHeight;
                var material = landmark?.Kind == LandmarkKind.Park ? MapMaterial.Median : MapMaterial.Sidewalk;
                foreach (var r in pieces)
                {
                    Plaza(r, y, material);
                }

                if (landmark is not null)
                {
                    // Centre and size come from the whole block, not its pieces, so a lot cut into
                    // it does not move the landmark. The size leaves 4 m free on each side.
                    var centre = new Vector3((block.X0 + block.X1) / 2f, y, (block.Z0 + block.Z1) / 2f);
                    landmarks.Add(new SceneryItem(SceneryKind.Landmark, landmark.Name, centre, 0f, new Vector3(block.X1 - block.X0 - 8f, 0f, block.Z1 - block.Z0 - 8f), landmark.Kind));
                    continue;
                }

                foreach (var r in pieces)
                {
                    count += Buildings(natural, r, y, tall, c.Index);
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Two opposite corners are enough because grid streets run along x or z; Min and Max put them
    /// in order for either side and direction. The cut starts half a metre inside the road's half
    /// width, so no strip of block survives beside the road.
    /// </summary>
    private static Rect LotRect(RoadEdge e, CityLot lot)
    {
        var sign = lot.Side == RoadSide.Right ? 1f : -1f;
        var near = e.Profile.HalfWidth - 0.5f;
        var far = e.Profile.HalfWidth + lot.Widening.Width + 0.5f;
        var a = e.PointAt(lot.Widening.OuterStart, sign * near);
        var b = e.PointAt(lot.Widening.OuterEnd, sign * far);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
    }

    // The block's ground cut back for a lot is square; the lot's sidewalk curves out and in along its tapers.
    // Pave the space between them at block height.
    private void LotFill(RoadEdge e, CityLot lot, float y)
    {
        var sign = lot.Side == RoadSide.Right ? 1f : -1f;
        // Must equal the far distance in LotRect, so that the fill ends where the cut block's
        // ground begins.
        var far = e.Profile.HalfWidth + lot.Widening.Width + 0.5f;
        var stations = e.SurfaceStations().Where(s => s >= lot.Widening.OuterStart - 0.01f && s <= lot.Widening.OuterEnd + 0.01f).ToList();
        // The fill has to span the lot's full outer range even where no surface station falls on
        // its ends. With no stations at all, the start added here also gives the check below a
        // last element to read.
        if (stations.Count < 2 || stations[0] > lot.Widening.OuterStart + 0.01f)
        {
            stations.Insert(0, lot.Widening.OuterStart);
        }

        if (stations[^1] < lot.Widening.OuterEnd - 0.01f)
        {
            stations.Add(lot.Widening.OuterEnd);
        }

        for (var k = 0; k < stations.Count - 1; k++)
        {
            var a0 = e.PointAt(stations[k], sign * e.BuiltCrossSection(lot.Side, stations[k]).VergeOuter) with { Y = y };
            var b0 = e.PointAt(stations[k], sign * far) with { Y = y };
            var a1 = e.PointAt(stations[k + 1], sign * e.BuiltCrossSection(lot.Side, stations[k + 1]).VergeOuter) with { Y = y };
            var b1 = e.PointAt(stations[k + 1], sign * far) with { Y = y };
            // Skipped only when both ends have no width; with one end closed the quad narrows to a
            // triangle.
            if (Polyline.Horizontal(b0 - a0) < 0.01f && Polyline.Horizontal(b1 - a1) < 0.01f)
            {
                continue;
            }

            var mesh = ground.Get(ChunkKey.Of(a0), MapMaterial.Sidewalk);
            var i0 = mesh.AddVertex(a0, Vector3.UnitY, new Vector2(a0.X, a0.Z), Rgba.White);
            var i1 = mesh.AddVertex(a1, Vector3.UnitY, new Vector2(a1.X, a1.Z), Rgba.White);
            var i2 = mesh.AddVertex(b1, Vector3.UnitY, new Vector2(b1.X, b1.Z), Rgba.White);
            var i3 = mesh.AddVertex(b0, Vector3.UnitY, new Vector2(b0.X, b0.Z), Rgba.White);
            MeshWriter.QuadFacing(mesh, i0, i1, i2, i3, Vector3.UnitY);
        }
    }

    /// <summary>
    /// Cutting x 40…60, z −1…12 out of a piece 0…100 both ways leaves a full-width strip from z =
    /// 12 to 100 and, for z 0…12, a part west of x = 40 and one east of x = 60. There is no south
    /// strip, as the cut passes that edge. The results never overlap each other, so further cuts
    /// can be applied in turn.
    /// </summary>
    private static List<Rect> Subtract(List<Rect> pieces, Rect cut)
    {
        var result = new List<Rect>();
        foreach (var r in pieces)
        {
            if (cut.X0 >= r.X1 || cut.X1 <= r.X0 || cut.Z0 >= r.Z1 || cut.Z1 <= r.Z0)
            {
                result.Add(r);
                continue;
            }

            // Up to four pieces around the cut: full-width strips south and north, then west and east.
            if (cut.Z0 > r.Z0)
            {
                result.Add(r with { Z1 = cut.Z0 });
            }

            if (cut.Z1 < r.Z1)
            {
                result.Add(r with { Z0 = cut.Z1 });
            }

            var z0 = MathF.Max(r.Z0, cut.Z0);
            var z1 = MathF.Min(r.Z1, cut.Z1);
            if (cut.X0 > r.X0)
            {
                result.Add(new Rect(r.X0, z0, cut.X0, z1));
            }

            if (cut.X1 < r.X1)
            {
                result.Add(new Rect(cut.X1, z0, r.X1, z1));
            }
        }

        // Slivers under half a metre either way are dropped, so a cut that almost reaches a
        // piece's edge leaves no thin strip to pave and wall.
        result.RemoveAll(x => x.X1 - x.X0 < 0.5f || x.Z1 - x.Z0 < 0.5f);
        return result;
    }

    private void Plaza(Rect r, float y, MapMaterial material)
    {
        var centre = new Vector3((r.X0 + r.X1) / 2f, y, (r.Z0 + r.Z1) / 2f);
        var mesh = ground.Get(ChunkKey.Of(centre), material);
        var a = mesh.AddVertex(new Vector3(r.X0, y, r.Z0), Vector3.UnitY, new Vector2(r.X0, r.Z0), Rgba.White);
        var b = mesh.AddVertex(new Vector3(r.X0, y, r.Z1), Vector3.UnitY, new Vector2(r.X0, r.Z1), Rgba.White);
        var c = mesh.AddVertex(new Vector3(r.X1, y, r.Z1), Vector3.UnitY, new Vector2(r.X1, r.Z1), Rgba.White);
        var d = mesh.AddVertex(new Vector3(r.X1, y, r.Z0), Vector3.UnitY, new Vector2(r.X1, r.Z0), Rgba.White);
        MeshWriter.QuadFacing(mesh, a, b, c, d, Vector3.UnitY);

        // A low wall all round hides the step down to a lot or the ground below.
        var rim = ground.Get(ChunkKey.Of(centre), MapMaterial.Concrete);
        Span<Vector3> corners = [new(r.X0, y, r.Z0), new(r.X0, y, r.Z1), new(r.X1, y, r.Z1), new(r.X1, y, r.Z0)];
        for (var i = 0; i < 4; i++)
        {
            var p = corners[i];
            var q = corners[(i + 1) % 4];
            var mid = (p + q) / 2f;
            // In a rectangle the line from the centre to an edge's middle is at right angles to
            // that edge, so it serves as the wall's normal.
            var outward = Vector3.Normalize((mid - centre) with { Y = 0f });
            // As y is the city's height plus the kerb, the wall's foot ends half a metre below the
            // city's height.
            var drop = new Vector3(0f, RoadMeshBuilder.KerbHeight + 0.5f, 0f);
            var i0 = rim.AddVertex(p, outward, Vector2.Zero, Rgba.White);
            var i1 = rim.AddVertex(q, outward, Vector2.Zero, Rgba.White);
            var i2 = rim.AddVertex(q - drop, outward, Vector2.Zero, Rgba.White);
            var i3 = rim.AddVertex(p - drop, outward, Vector2.Zero, Rgba.White);
            MeshWriter.QuadFacing(rim, i0, i1, i2, i3, outward);
        }
    }

    private int Buildings(NaturalTerrain natural, Rect r, float y, float tall, int city)
    {
        var w = r.X1 - r.X0 - (2f * Setback);
        var d = r.Z1 - r.Z0 - (2f * Setback);
        if (w < 10f || d < 10f)
        {
            return 0;
        }

        // A width of 100 m rounds to 3 parcels of 33.3 m, and 50 m to a single one of 50 m.
        // Without the minimum of 1, a 10 m width would round to 0 and be divided by it.
        var nx = Math.Max(1, (int)MathF.Round(w / ParcelSize));
        var nz = Math.Max(1, (int)MathF.Round(d / ParcelSize));
        var pw = w / nx;
        var pd = d / nz;
        var count = 0;
        for (var a = 0; a < nx; a++)
        {
            for (var b = 0; b < nz; b++)
            {
                var cx = r.X0 + Setback + ((a + 0.5f) * pw);
                var cz = r.Z0 + Setback + ((b + 0.5f) * pd);
                // Adding 1 and halving maps −1…1 to 0…1. The second value swaps the coordinates
                // and uses another salt, so that height and footprint vary separately.
                var h1 = (natural.Hash((int)cx, (int)cz, 31 + city) + 1f) / 2f;
                var h2 = (natural.Hash((int)cz, (int)cx, 37 + city) + 1f) / 2f;
                // Squaring favours low buildings: h1 = 0.5 with a limit of 90 m gives 6 + 0.25 ×
                // 84 = 27 m.
                var height = 6f + (h1 * h1 * (tall - 6f));
                // What h2 takes from the width it leaves to the depth. The 6 m floor still fits,
                // since no parcel is under 10 m.
                var sx = MathF.Max(6f, pw - Gap - (h2 * 4f));
                var sz = MathF.Max(6f, pd - Gap - ((1f - h2) * 4f));
                var key = ChunkKey.Of(new Vector3(cx, y, cz));
                // The remainder wraps h2 = 1, which would index one past the end, back to the
                // first colour.
                var wall = Walls[(int)(h2 * Walls.Length) % Walls.Length];
                // The factor is either 0 or 1, so this picks one of two colours: the reddish one
                // for the lowest buildings.
                var roof = new Rgba(96, 90, 86).Lerp(new Rgba(150, 70, 50), h1 < 0.3f ? 1f : 0f);
                MeshWriter.Box(buildings.Get(key, MapMaterial.Building), buildings.Get(key, MapMaterial.Roof), new Vector3(cx, y, cz), new Vector3(sx, height, sz), 0f, wall, roof);
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// X0, Z0 must be the lower corner; Subtract and Buildings rely on that order.
    /// </summary>
    private readonly record struct Rect(float X0, float Z0, float X1, float Z1);
}
