/*
 * Computes the height grid of the terrain so that the ground fits under the roads, junctions and
 * cities. Build runs four steps in a fixed order: Classify creates the field and sets each chunk's
 * detail, CollectConstraints lists the flat beds, ComputeHeights fills the grid points, and Stitch
 * closes the seams between detail levels. The steps share the field, the constraint list and a
 * coarse cell lookup that lets Carve test only the beds near a point. Only points touching a Near
 * chunk are carved; Far points keep the natural height.
 */
using System.Numerics;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Maps;

/// <summary>
/// Cuts and fills the natural ground around the roads and cities, then meshes it per chunk. Around every
/// road and city a flat bed lies just below the surface, wide enough that no terrain triangle that reaches
/// under the road has a corner outside it; beyond the bed the ground may rise or fall no steeper than the
/// cut and fill slopes until it meets the natural ground.
/// </summary>
internal sealed class TerrainBuilder
{
    /// <summary>How far below a road's surface its bed lies.</summary>
    public const float Clearance = 0.35f;

    /// <summary>Extra width of the bed beyond a road's edge: more than a terrain cell's diagonal.</summary>
    public const float BedMargin = 36f;

    /// <summary>
    /// Metres of rise or fall allowed per metre beyond the bed, so 50 m out the ground may differ
    /// from the bed by 30 m.
    /// </summary>
    private const float Slope = 0.6f;
    /// <summary>
    /// Distance beyond the bed at which a constraint stops acting; AddConstraint registers
    /// constraints out to the same distance, so the two uses must agree.
    /// </summary>
    private const float Reach = 250f;
    private const float NearDistance = 700f;
    private const float FarDistance = 3000f;
    private const float CarveCell = 100f;

    private readonly NaturalTerrain natural;
    private readonly RoadNetwork network;
    /// <summary>
    /// Order matters: the pieces of one owner must be added consecutively, because Carve treats a
    /// change of owner as the end of a run.
    /// </summary>
    private readonly List<Constraint> constraints = [];
    /// <summary>
    /// Maps a packed cell key to indices into the constraint list, in the order they were added.
    /// </summary>
    private readonly Dictionary<long, List<int>> cells = [];
    /// <summary>
    /// Null until Classify creates it, so the other steps cannot run first.
    /// </summary>
    private TerrainField field = null!;

    private TerrainBuilder(NaturalTerrain natural, RoadNetwork network)
    {
        this.natural = natural;
        this.network = network;
    }

    public static TerrainField Build(NaturalTerrain natural, RoadNetwork network)
    {
        var b = new TerrainBuilder(natural, network);
        b.Classify();
        b.CollectConstraints();
        b.ComputeHeights();
        b.Stitch();
        return b.field;
    }

    private void Classify()
    {
        // Road points every 50 m or so, and the cities' corners, decide which chunks have ground.
        var samples = new List<Vector3>();
        foreach (var e in network.Graph.Edges)
        {
            var line = e.CentreLine;
            for (var d = 0f; d < line.Length; d += 50f)
            {
                samples.Add(line.PointAt(d));
            }

            // The loop stops short of the full length, so the end point is added separately: a 120
            // m line gives 0, 50, 100 and its end.
            samples.Add(line.End);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in samples)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var cx0 = (int)MathF.Floor((min.X - FarDistance) / MapMeshes.ChunkSize);
        var cz0 = (int)MathF.Floor((min.Y - FarDistance) / MapMeshes.ChunkSize);
        var cx1 = (int)MathF.Ceiling((max.X + FarDistance) / MapMeshes.ChunkSize);
        var cz1 = (int)MathF.Ceiling((max.Y + FarDistance) / MapMeshes.ChunkSize);
        // Floor and ceiling widen the sampled area plus the far distance to whole chunks; the
        // upper bounds are exclusive.
        field = new TerrainField(cx0, cz0, cx1 - cx0, cz1 - cz0);
        var half = MapMeshes.ChunkSize / 2f;
        foreach (var p in samples)
        {
            Mark(p, FarDistance, TerrainDetail.Far, half);
        }

        // Mark only ever raises a chunk's detail, so this pass upgrades Far chunks and never the
        // reverse.
        foreach (var p in samples)
        {
            Mark(p, NearDistance, TerrainDetail.Near, half);
        }
    }

    private void Mark(Vector3 p, float radius, TerrainDetail detail, float half)
    {
        // 1.42 is just over the square root of 2, so this adds half a chunk's diagonal; a chunk
        // with any part inside the radius then passes the centre test below.
        var r = radius + (half * 1.42f);
        var x0 = (int)MathF.Floor((p.X - r) / MapMeshes.ChunkSize) - field.ChunkX0;
        var x1 = (int)MathF.Floor((p.X + r) / MapMeshes.ChunkSize) - field.ChunkX0;
        var z0 = (int)MathF.Floor((p.Z - r) / MapMeshes.ChunkSize) - field.ChunkZ0;
        var z1 = (int)MathF.Floor((p.Z + r) / MapMeshes.ChunkSize) - field.ChunkZ0;
        for (var cz = Math.Max(0, z0); cz <= Math.Min(field.ChunksZ - 1, z1); cz++)
        {
            for (var cx = Math.Max(0, x0); cx <= Math.Min(field.ChunksX - 1, x1); cx++)
            {
                var centre = new Vector2(((cx + field.ChunkX0) * MapMeshes.ChunkSize) + half, ((cz + field.ChunkZ0) * MapMeshes.ChunkSize) + half);
                // Relies on the detail values rising from None through Far to Near.
                if (Vector2.Distance(centre, new Vector2(p.X, p.Z)) <= radius + (half * 1.42f) && field.Detail(cx, cz) < detail)
                {
                    field.SetDetail(cx, cz, detail);
                }
            }
        }
    }

    private void CollectConstraints()
    {
        var graph = network.Graph;
        foreach (var e in graph.Edges)
        {
            // Edges with a city index add no strips of their own; the rectangle per city further
            // down levels that ground.
            if (e.CityIndex != 0)
            {
                continue;
            }

            var line = e.CentreLine;
            for (var i = 0; i < line.Count - 1; i++)
            {
                var s0 = line.DistanceAt(i);
                var s1 = line.DistanceAt(i + 1);
                // A piece has one width for both sides and its whole length, so the widest verge
                // at either end is taken.
                var width = MathF.Max(
                    MathF.Max(e.CrossSection(RoadSide.Right, s0).VergeOuter, e.CrossSection(RoadSide.Left, s0).VergeOuter),
                    MathF.Max(e.CrossSection(RoadSide.Right, s1).VergeOuter, e.CrossSection(RoadSide.Left, s1).VergeOuter));
                AddConstraint(new Constraint(ConstraintShape.Segment, line[i], line[i + 1], width + RoadMeshBuilder.SkirtRun + BedMargin, e.Id));
            }
        }

        foreach (var n in graph.Nodes)
        {
            if (n.Kind == RoadNodeKind.HighwayJunction)
            {
                // Owners must be unique across kinds: node 0 becomes -1 and node 5 becomes -6,
                // clear of the edge ids, while cities count down from -1,000,000.
                AddConstraint(new Constraint(ConstraintShape.Disc, n.Position, n.Position, n.Radius + RoadMeshBuilder.SkirtRun + BedMargin, -1 - n.Id));
            }
        }

        var owner = -1_000_000;
        foreach (var c in network.Cities)
        {
            var edge = RoadProfile.Avenue.HalfWidth + RoadMeshBuilder.SkirtRun + BedMargin;
            var half = new Vector3(c.HalfX + edge, 0f, c.HalfZ + edge);
            // The margin is already in the corners, so Bed is 0. Both corners carry the centre's
            // height because half has no Y part.
            AddConstraint(new Constraint(ConstraintShape.Rect, c.Centre - half, c.Centre + half, 0f, owner--));
        }
    }

    private void AddConstraint(Constraint c)
    {
        var index = constraints.Count;
        constraints.Add(c);
        // Registering the box out to the bed plus Reach lets Carve look in the single cell holding
        // the point and still find each constraint that can affect it.
        var r = c.Bed + Reach;
        var min = Vector3.Min(c.A, c.B) - new Vector3(r);
        var max = Vector3.Max(c.A, c.B) + new Vector3(r);
        for (var x = Cell(min.X); x <= Cell(max.X); x++)
        {
            for (var z = Cell(min.Z); z <= Cell(max.Z); z++)
            {
                var key = Key(x, z);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = [];
                    cells[key] = list;
                }

                list.Add(index);
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CarveCell);

    /// <summary>
    /// Puts x in the upper 32 bits and z in the lower; the uint cast stops a negative z from
    /// spreading its sign bits over x.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private void ComputeHeights()
    {
        var f = field;
        // Rows run in parallel: each writes only its own points, and the constraints and cells are
        // just read. natural.Height is called from several threads at once.
        Parallel.For(0, f.PointsZ, j =>
        {
            for (var i = 0; i < f.PointsX; i++)
            {
                var detail = PointDetail(i, j);
                // Far ground uses only points with both indices even: (4, 6) is computed, (4, 7)
                // is skipped.
                if (detail == TerrainDetail.None || (detail == TerrainDetail.Far && ((i | j) & 1) != 0))
                {
                    continue;
                }

                var p = new Vector3(f.OriginX + (i * TerrainField.Spacing), 0f, f.OriginZ + (j * TerrainField.Spacing));
                var h = natural.Height(p.X, p.Z);
                f.SetNatural(i, j, h);
                f.Set(i, j, detail == TerrainDetail.Near ? Carve(p, h) : h);
            }
        });
    }

    // The best detail among the chunks that share a grid point.
    private TerrainDetail PointDetail(int i, int j)
    {
        var cx = i / TerrainField.CellsPerChunk;
        var cz = j / TerrainField.CellsPerChunk;
        var best = field.Detail(cx, cz);
        // A point on a chunk border belongs to two chunks, or four at a corner, and must be carved
        // if any of them is Near. On the grid's first row or column this asks for chunk -1, so
        // Detail has to accept indices outside the grid.
        var onX = i % TerrainField.CellsPerChunk == 0;
        var onZ = j % TerrainField.CellsPerChunk == 0;
        if (onX)
        {
            best = Max(best, field.Detail(cx - 1, cz));
        }

        if (onZ)
        {
            best = Max(best, field.Detail(cx, cz - 1));
        }

        if (onX && onZ)
        {
            best = Max(best, field.Detail(cx - 1, cz - 1));
        }

        return best;
    }

    private static TerrainDetail Max(TerrainDetail a, TerrainDetail b) => a > b ? a : b;

    /// <summary>
    /// Returns the natural height h moved as little as needed to satisfy the constraints around p.
    /// With a bed at 500 and p 20 m beyond its edge, the ground must lie within 488 to 512, so a
    /// natural 520 is cut to 512.
    /// </summary>
    private float Carve(Vector3 p, float h)
    {
        if (!cells.TryGetValue(Key(Cell(p.X), Cell(p.Z)), out var list))
        {
            return h;
        }

        // Each road (or city, or junction) constrains the ground through its point nearest to p; the cell's
        // list holds each owner's pieces in one run, as they were added.
        var lo = float.MinValue;
        var hi = float.MaxValue;
        var nearest = float.MaxValue;
        var nearestBed = h;
        var owner = int.MinValue;
        var ownerDistance = float.MaxValue;
        var ownerHeight = 0f;
        var ownerWidth = 0f;
        // Runs one step past the end so that the last owner's run is closed by the same code as
        // the others.
        for (var k = 0; k <= list.Count; k++)
        {
            var c = k < list.Count ? constraints[list[k]] : default;
            if (k == list.Count || c.Owner != owner)
            {
                if (owner != int.MinValue)
                {
                    // Distance beyond the bed's edge, zero anywhere on the bed, where the ground
                    // is then held exactly at bed height.
                    var x = MathF.Max(0f, ownerDistance - ownerWidth);
                    if (x <= Reach)
                    {
                        // Beyond 100 m the limit loosens quadratically: 200 m out it is 120 + 200
                        // = 320 m, and at Reach it is 600 m, so a constraint has little hold left
                        // where it drops out.
                        var allowed = (Slope * x) + (x > 100f ? 0.02f * (x - 100f) * (x - 100f) : 0f);
                        var bed = ownerHeight - Clearance;
                        lo = MathF.Max(lo, bed - allowed);
                        hi = MathF.Min(hi, bed + allowed);
                        // Compares the unclamped distance, so where beds overlap the one p lies
                        // deeper inside counts as nearer: 10 m from a road with a 50 m bed gives
                        // -40.
                        if (ownerDistance - ownerWidth < nearest)
                        {
                            nearest = ownerDistance - ownerWidth;
                            nearestBed = bed;
                        }
                    }
                }

                if (k == list.Count)
                {
                    break;
                }

                owner = c.Owner;
                ownerDistance = float.MaxValue;
            }

            var (distance, height) = c.Measure(p);
            // Keeps height and width together from the owner's closest piece, so the bed follows
            // the road's grade and width.
            if (distance < ownerDistance)
            {
                ownerDistance = distance;
                ownerHeight = height;
                ownerWidth = c.Bed;
            }
        }

        // Math.Clamp throws when the lower bound exceeds the upper, so conflicting limits must
        // take the other path.
        if (lo <= hi)
        {
            return Math.Clamp(h, lo, hi);
        }

        // Two roads ask for different things: the nearer one wins.
        var reach = MathF.Max(0f, nearest);
        // With p on a bed at 500 and 5 m outside one at 510, the limits are 507 and 500; the
        // nearer bed wins and the result is 500. Here nearest is set, since limits can only
        // conflict after an owner has applied.
        return Math.Clamp(h, nearestBed - (Slope * reach), nearestBed + (Slope * reach));
    }

    /// <summary>
    /// Has to follow ComputeHeights, whose border heights it reads and partly overwrites.
    /// </summary>
    private void Stitch()
    {
        // Where a near chunk borders a far one, the near chunk's in-between edge points must lie on the far
        // chunk's straight edge, or the two meshes would leave a crack.
        var f = field;
        var n = TerrainField.CellsPerChunk;
        for (var cz = 0; cz < f.ChunksZ; cz++)
        {
            for (var cx = 0; cx < f.ChunksX; cx++)
            {
                if (f.Detail(cx, cz) != TerrainDetail.Near)
                {
                    continue;
                }

                // Anything other than Near counts, including a chunk without ground or a position
                // off the grid.
                if (f.Detail(cx - 1, cz) != TerrainDetail.Near)
                {
                    StitchLine(cx * n, cz * n, 0, 1);
                }

                if (f.Detail(cx + 1, cz) != TerrainDetail.Near)
                {
                    StitchLine((cx + 1) * n, cz * n, 0, 1);
                }

                if (f.Detail(cx, cz - 1) != TerrainDetail.Near)
                {
                    StitchLine(cx * n, cz * n, 1, 0);
                }

                if (f.Detail(cx, cz + 1) != TerrainDetail.Near)
                {
                    StitchLine(cx * n, (cz + 1) * n, 1, 0);
                }
            }
        }
    }

    private void StitchLine(int i0, int j0, int di, int dj)
    {
        // Only odd points change and only even ones are read, so the order of the lines does not
        // matter. CellsPerChunk must be even for the last step to end on the corner. Neighbours at
        // 12 and 14 give 13.
        for (var k = 1; k < TerrainField.CellsPerChunk; k += 2)
        {
            var i = i0 + (k * di);
            var j = j0 + (k * dj);
            var a = field.Raw(i - di, j - dj);
            var b = field.Raw(i + di, j + dj);
            field.Set(i, j, (a + b) / 2f);
        }
    }

    private enum ConstraintShape
    {
        Segment,
        Disc,
        Rect,
    }

    /// <summary>
    /// A and B are the ends of a segment, the centre twice for a disc, or the minimum and maximum
    /// corners of a rectangle. Bed is the flat width measured out from that shape, and Owner groups
    /// the pieces that act as one.
    /// </summary>
    private readonly record struct Constraint(ConstraintShape Shape, Vector3 A, Vector3 B, float Bed, int Owner)
    {
        /// <summary>
        /// Gives the ground-plane distance from p to the shape and the surface height at the
        /// closest point; the Y of p plays no part for a segment or rectangle.
        /// </summary>
        public (float Distance, float Height) Measure(Vector3 p)
        {
            switch (Shape)
            {
                case ConstraintShape.Segment:
                    var abx = B.X - A.X;
                    var abz = B.Z - A.Z;
                    var len2 = (abx * abx) + (abz * abz);
                    // Fraction along the segment of the point closest to p, held to its ends; a
                    // segment with no horizontal length uses A. From x 0 to 100, a p at x 25 gives
                    // 0.25, and heights 10 and 14 then give 11.
                    var t = len2 > 1e-9f ? Math.Clamp((((p.X - A.X) * abx) + ((p.Z - A.Z) * abz)) / len2, 0f, 1f) : 0f;
                    var dx = p.X - (A.X + (t * abx));
                    var dz = p.Z - (A.Z + (t * abz));
                    return (MathF.Sqrt((dx * dx) + (dz * dz)), A.Y + ((B.Y - A.Y) * t));
                case ConstraintShape.Disc:
                    // Measured from the centre, since the junction's radius is already part of
                    // Bed.
                    return (Polyline.Horizontal(p - A), A.Y);
                default:
                    // Zero between the two sides, otherwise the overshoot: for 0 to 100, a p at
                    // 130 gives 30.
                    var ox = MathF.Max(0f, MathF.Max(A.X - p.X, p.X - B.X));
                    var oz = MathF.Max(0f, MathF.Max(A.Z - p.Z, p.Z - B.Z));
                    return (MathF.Sqrt((ox * ox) + (oz * oz)), (A.Y + B.Y) / 2f);
            }
        }
    }
}
