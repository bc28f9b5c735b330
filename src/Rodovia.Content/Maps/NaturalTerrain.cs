using System.Numerics;

namespace Rodovia.Content.Maps;

/// <summary>
/// The ground before any road is cut into it: the plateau's heights blended from the cities' real heights
/// and a few ranges of hills, gentle noise for relief, and the coast: sea, coastal plain and the mountain
/// wall that climbs to the plateau. A pure function of position, so that every consumer agrees.
/// </summary>
internal sealed class NaturalTerrain
{
    private const float ControlCell = 400f;
    private readonly (Vector2 Position, float Height)[] controls;
    private readonly (Vector2 Position, float Height, float Radius)[] hills;
    private readonly Vector2 coastOrigin;
    private readonly Vector2 inland;
    private readonly (float Inland, float Height)[] profile;
    private readonly int seed;
    private readonly float plateauFrom;
    private readonly float[] controlGrid;
    private readonly Vector2 gridOrigin;
    private readonly int gridW;
    private readonly int gridH;

    public NaturalTerrain(MapDefinition def, GeoProjection projection, IReadOnlyDictionary<string, Vector3> cityPositions, (Vector2 Min, Vector2 Max) extent)
    {
        seed = def.Seed;
        var list = new List<(Vector2, float)>();
        foreach (var c in def.Cities)
        {
            // The coastal city takes its height from the coast profile, not from the plateau blend.
            if (c.Name == def.Coast.City)
            {
                continue;
            }

            var p = cityPositions[c.Name];
            list.Add((new Vector2(p.X, p.Z), c.Elevation));
        }

        controls = [.. list];
        hills = new (Vector2, float, float)[def.Hills.Count];
        for (var i = 0; i < hills.Length; i++)
        {
            var h = def.Hills[i];
            var p = projection.ToMap(h.Latitude, h.Longitude);
            hills[i] = (new Vector2(p.X, p.Z), h.Height, h.Radius);
        }

        var heading = def.Coast.HeadingDegrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(heading), MathF.Cos(heading));

        // Inland is to the left of the shore's heading (the shore runs north-east, the land lies north-west).
        inland = new Vector2(-along.Y, along.X);
        var coastCity = cityPositions[def.Coast.City];
        coastOrigin = new Vector2(coastCity.X, coastCity.Z) - (inland * def.Coast.CityInland);
        profile = [.. def.Coast.Profile];
        plateauFrom = profile[^1].Inland;

        // The plateau blend is smooth on the scale of kilometres: sample it on a coarse grid once.
        gridOrigin = extent.Min - new Vector2(ControlCell);
        gridW = (int)MathF.Ceiling((extent.Max.X - extent.Min.X) / ControlCell) + 3;
        gridH = (int)MathF.Ceiling((extent.Max.Y - extent.Min.Y) / ControlCell) + 3;
        controlGrid = new float[gridW * gridH];
        for (var j = 0; j < gridH; j++)
        {
            for (var i = 0; i < gridW; i++)
            {
                controlGrid[(j * gridW) + i] = Blend(gridOrigin + new Vector2(i * ControlCell, j * ControlCell));
            }
        }
    }

    /// <summary>Metres inland of the shore line (negative at sea).</summary>
    public float Inland(float x, float z) => Vector2.Dot(new Vector2(x, z) - coastOrigin, inland);

    /// <summary>Where the mountain wall meets the plateau, metres inland.</summary>
    public float PlateauFrom => plateauFrom;

    /// <summary>Height of the ground at (x, z).</summary>
    public float Height(float x, float z)
    {
        var plateau = Plateau(x, z);
        var t = Inland(x, z);
        if (t >= plateauFrom + 400f)
        {
            return plateau;
        }

        var coast = CoastHeight(t) + (Noise(x, z, 700f, 11) * 12f * SmoothStep(profile[0].Inland + 300f, plateauFrom, t));
        var w = SmoothStep(plateauFrom - 200f, plateauFrom + 400f, t);
        return coast + ((plateau - coast) * w);
    }

    private float Plateau(float x, float z)
    {
        var gx = (x - gridOrigin.X) / ControlCell;
        var gz = (z - gridOrigin.Y) / ControlCell;
        var i = Math.Clamp((int)MathF.Floor(gx), 0, gridW - 2);
        var j = Math.Clamp((int)MathF.Floor(gz), 0, gridH - 2);
        var u = Math.Clamp(gx - i, 0f, 1f);
        var v = Math.Clamp(gz - j, 0f, 1f);
        u = u * u * (3f - (2f * u));
        v = v * v * (3f - (2f * v));
        var h00 = controlGrid[(j * gridW) + i];
        var h10 = controlGrid[(j * gridW) + i + 1];
        var h01 = controlGrid[((j + 1) * gridW) + i];
        var h11 = controlGrid[((j + 1) * gridW) + i + 1];
        var h = ((h00 * (1 - u)) + (h10 * u)) * (1 - v) + (((h01 * (1 - u)) + (h11 * u)) * v);
        foreach (var (p, height, radius) in hills)
        {
            var d2 = Vector2.DistanceSquared(p, new Vector2(x, z)) / (radius * radius);
            if (d2 < 9f)
            {
                h += height * MathF.Exp(-d2);
            }
        }

        return h + (Noise(x, z, 1800f, 1) * 22f) + (Noise(x, z, 520f, 2) * 7f) + (Noise(x, z, 140f, 3) * 1.2f);
    }

    private float Blend(Vector2 p)
    {
        // Inverse-distance blend of the control heights, softened so that no control makes a spike.
        double sum = 0;
        double weight = 0;
        foreach (var (c, h) in controls)
        {
            var d2 = Vector2.DistanceSquared(c, p) + (1500f * 1500f);
            var w = 1.0 / (d2 * d2);
            sum += w * h;
            weight += w;
        }

        return (float)(sum / weight);
    }

    private float CoastHeight(float t)
    {
        if (t <= profile[0].Inland)
        {
            // Sea floor, shelving gently.
            return profile[0].Height + MathF.Max(-25f, (t - profile[0].Inland) * 0.02f);
        }

        for (var i = 1; i < profile.Length; i++)
        {
            if (t <= profile[i].Inland)
            {
                var a = profile[i - 1];
                var b = profile[i];
                var k = (t - a.Inland) / (b.Inland - a.Inland);
                return a.Height + ((b.Height - a.Height) * k);
            }
        }

        return profile[^1].Height;
    }

    /// <summary>Smooth value noise in −1..1 with features about <paramref name="wavelength"/> metres across.</summary>
    public float Noise(float x, float z, float wavelength, int octave)
    {
        var gx = x / wavelength;
        var gz = z / wavelength;
        var i = (int)MathF.Floor(gx);
        var j = (int)MathF.Floor(gz);
        var u = gx - i;
        var v = gz - j;
        u = u * u * (3f - (2f * u));
        v = v * v * (3f - (2f * v));
        var a = Hash(i, j, octave);
        var b = Hash(i + 1, j, octave);
        var c = Hash(i, j + 1, octave);
        var d = Hash(i + 1, j + 1, octave);
        return ((a * (1 - u)) + (b * u)) * (1 - v) + (((c * (1 - u)) + (d * u)) * v);
    }

    /// <summary>A repeatable pseudo-random value in −1..1 for a lattice point.</summary>
    public float Hash(int i, int j, int salt)
    {
        unchecked
        {
            var h = (uint)((i * 73856093) ^ (j * 19349663) ^ (salt * 83492791) ^ (seed * 2654435761));
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return ((h & 0xFFFFFF) / (float)0xFFFFFF * 2f) - 1f;
        }
    }

    private static float SmoothStep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
