/*
 * Build walks the chunk grid, lets Chunk mesh each chunk that has ground, and adds a flat sheet
 * from Sea where the lowest vertex comes close to sea level. For each vertex, Chunk takes the
 * position from the field and the slope from Normal, then hands both to Colour, which picks a base
 * colour and blends soil and rock over it. No state is kept between calls. The field's finished
 * heights, natural heights and chunk details must all be filled in before Build runs, since the
 * colouring compares the first two.
 */
using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// Meshes the finished ground chunk by chunk and colours it: crop fields and pasture on the plateau,
/// Atlantic forest on the mountain wall, bare red soil where the roads cut and filled, rock on steep faces,
/// sand along the shore; and lays the sea over chunks that reach below sea level.
/// </summary>
internal static class TerrainMeshBuilder
{
    /// <summary>Side of a crop field, metres.</summary>
    public const float FieldSize = 300f;

    /// <summary>
    /// Colour picks from this list by a hash scaled to its length, so adding, removing or
    /// reordering entries changes which crop existing fields get.
    /// </summary>
    private static readonly Rgba[] Crops =
    [
        new(104, 140, 62),  // pasture
        new(138, 152, 66),  // sugar cane
        new(92, 128, 52),   // soy
        new(70, 104, 48),   // orange groves
        new(150, 112, 78),  // ploughed soil
        new(116, 146, 70),  // pasture
    ];

    private static readonly Rgba Forest = new(46, 86, 40);
    private static readonly Rgba Cut = new(150, 86, 58);
    private static readonly Rgba Rock = new(112, 106, 96);
    private static readonly Rgba Sand = new(212, 196, 150);
    private static readonly Rgba SeaBed = new(150, 138, 110);
    private static readonly Rgba Town = new(120, 118, 112);

    public static (List<MapMesh> Ground, List<MapMesh> Water) Build(TerrainField field, NaturalTerrain natural, RoadNetwork network)
    {
        var ground = new List<MapMesh>();
        var water = new List<MapMesh>();
        for (var cz = 0; cz < field.ChunksZ; cz++)
        {
            for (var cx = 0; cx < field.ChunksX; cx++)
            {
                var detail = field.Detail(cx, cz);
                if (detail == TerrainDetail.None)
                {
                    continue;
                }

                var key = new ChunkKey(cx + field.ChunkX0, cz + field.ChunkZ0);
                var (mesh, lowest) = Chunk(field, natural, network, cx, cz, detail);
                ground.Add(new MapMesh(key, MapMaterial.Terrain, mesh, detail == TerrainDetail.Near));
                // The test uses the lowest sampled vertex and leaves a half metre margin above the
                // sea at height 0. The sheet spans the whole chunk, and higher ground simply
                // covers it.
                if (lowest < 0.5f)
                {
                    water.Add(new MapMesh(key, MapMaterial.Water, Sea(key), false));
                }
            }
        }

        return (ground, water);
    }

    private static (MeshData Mesh, float Lowest) Chunk(TerrainField f, NaturalTerrain natural, RoadNetwork network, int cx, int cz, TerrainDetail detail)
    {
        // Far chunks take every other grid point. The loops below run to n inclusive, so
        // neighbouring chunks repeat their shared border points and meet without a gap.
        var step = detail == TerrainDetail.Near ? 1 : 2;
        var n = TerrainField.CellsPerChunk / step;
        var mesh = new MeshData();
        var i0 = cx * TerrainField.CellsPerChunk;
        var j0 = cz * TerrainField.CellsPerChunk;
        var lowest = float.MaxValue;
        for (var b = 0; b <= n; b++)
        {
            for (var a = 0; a <= n; a++)
            {
                var i = i0 + (a * step);
                var j = j0 + (b * step);
                var p = f.PointPosition(i, j);
                lowest = MathF.Min(lowest, p.Y);
                var normal = Normal(f, i, j, step);
                mesh.AddVertex(p, normal, new Vector2(p.X / 10f, p.Z / 10f), Colour(f, natural, network, i, j, p, normal));
            }
        }

        var row = n + 1;
        for (var b = 0; b < n; b++)
        {
            for (var a = 0; a < n; a++)
            {
                // Vertices were added row by row along x, so one step in x is +1 and one step in z
                // is +row.
                var v00 = (b * row) + a;
                var v10 = v00 + 1;
                var v01 = v00 + row;
                var v11 = v01 + 1;

                // Diagonal from (i, j) to (i + 1, j + 1), as TerrainField.HeightAt reads it.
                mesh.AddTriangle(v00, v01, v11);
                mesh.AddTriangle(v00, v11, v10);
            }
        }

        return (mesh, lowest);
    }

    /// <summary>
    /// Takes the slope from central differences in the field rather than from the chunk's own
    /// triangles, so neighbouring chunks of equal detail get the same normal on their shared
    /// border.
    /// </summary>
    private static Vector3 Normal(TerrainField f, int i, int j, int step)
    {
        float H(int x, int z)
        {
            x = Math.Clamp(x, 0, f.PointsX - 1);
            z = Math.Clamp(z, 0, f.PointsZ - 1);
            // Points without ground hold NaN. Using the centre height instead keeps NaN out of the
            // normal at the map's edge.
            var h = f.Raw(x, z);
            return float.IsNaN(h) ? f.Raw(i, j) : h;
        }

        var d = TerrainField.Spacing * step;
        var dx = H(i + step, j) - H(i - step, j);
        var dz = H(i, j + step) - H(i, j - step);
        // The differences span 2d metres, hence the 2d in y. On a near chunk, a 50 m rise over 50
        // m in x gives (-50, 50, 0), so normal.Y is about 0.71.
        return Vector3.Normalize(new Vector3(-dx, 2f * d, -dz));
    }

    private static Rgba Colour(TerrainField f, NaturalTerrain natural, RoadNetwork network, int i, int j, Vector3 p, Vector3 normal)
    {
        var inland = natural.Inland(p.X, p.Z);
        var shade = 1f + (natural.Noise(p.X, p.Z, 60f, 7) * 0.08f);
        Rgba c;
        // Ground below sea level returns here, so it gets no town, soil, rock or shade.
        if (p.Y < 0f)
        {
            return SeaBed;
        }

        // Sand is tested before forest, so low ground between 700 and 900 inland comes out as
        // sand.
        if (p.Y < 3.5f && inland < 900f)
        {
            c = Sand;
        }
        else if (inland < natural.PlateauFrom + 150f && inland > 700f)
        {
            c = Forest.Lerp(new Rgba(60, 100, 48), (natural.Noise(p.X, p.Z, 90f, 8) + 1f) / 2f);
        }
        else
        {
            // Floor, not a plain cast, keeps the fields on both sides of zero apart: x = -10 falls
            // in field -1, not 0.
            var fx = (int)MathF.Floor(p.X / FieldSize);
            var fz = (int)MathF.Floor(p.Z / FieldSize);
            // Maps a hash in -1..1 to an index: 0.2 gives 3.6, so entry 3. The modulo brings a
            // hash of exactly 1, which gives 6, back to 0.
            var pick = (int)((natural.Hash(fx, fz, 21) + 1f) * 0.5f * Crops.Length) % Crops.Length;
            c = Crops[pick];
        }

        foreach (var city in network.Cities)
        {
            if (city.Contains(p.X, p.Z, 30f))
            {
                c = Town;
            }
        }

        // Bare soil on the faces of cuts and fills; their level floors grow grass again.
        var moved = MathF.Abs(f.Raw(i, j) - f.Natural(i, j));
        // The soil blend starts at 1.5 m of moved ground and is full at 5.5 m. The face factor
        // goes from 0 at normal.Y 0.995 to 1 at 0.935. Ground moved 3.5 m with normal.Y 0.965 gets
        // 0.5 * 0.5, a quarter soil.
        if (moved > 1.5f)
        {
            var face = Math.Clamp((0.995f - normal.Y) / 0.06f, 0f, 1f);
            c = c.Lerp(Cut, MathF.Min(1f, (moved - 1.5f) / 4f) * face);
        }

        // Rock comes after soil, so the steepest cuts turn to rock: none at normal.Y 0.8, about 37
        // degrees, and full at 0.55.
        if (normal.Y < 0.8f)
        {
            c = c.Lerp(Rock, MathF.Min(1f, (0.8f - normal.Y) * 4f));
        }

        return c.Scale(shade);
    }

    private static MeshData Sea(ChunkKey key)
    {
        var mesh = new MeshData();
        var o = key.Origin;
        var s = MapMeshes.ChunkSize;
        var blue = new Rgba(40, 84, 120);
        // The origin is two-dimensional, so its Y is world z. Corners run in the same turning
        // order as the ground triangles, and texture coordinates come from world position so they
        // continue across chunks.
        var a = mesh.AddVertex(new Vector3(o.X, 0f, o.Y), Vector3.UnitY, new Vector2(o.X / 20f, o.Y / 20f), blue);
        var b = mesh.AddVertex(new Vector3(o.X, 0f, o.Y + s), Vector3.UnitY, new Vector2(o.X / 20f, (o.Y + s) / 20f), blue);
        var c = mesh.AddVertex(new Vector3(o.X + s, 0f, o.Y + s), Vector3.UnitY, new Vector2((o.X + s) / 20f, (o.Y + s) / 20f), blue);
        var d = mesh.AddVertex(new Vector3(o.X + s, 0f, o.Y), Vector3.UnitY, new Vector2((o.X + s) / 20f, o.Y / 20f), blue);
        mesh.AddQuad(a, b, c, d);
        return mesh;
    }
}
