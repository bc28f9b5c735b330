namespace Rodovia.Content.Maps;

/// <summary>
/// The lane textures that go with the lane surfaces' uv: across (u) one carriageway from its inner edge to
/// its outer edge, along (v) one repeat of <see cref="MapMeshes.LaneMarkingRepeat"/> metres, to be wrapped
/// along and clamped across. Highways: a solid yellow line by the median, dashed white lines between lanes
/// (4 m dash, 12 m gap), a solid white edge line; avenues: yellow by the median, dashed white between lanes;
/// streets: half of the dashed yellow centre line at u = 0.
/// </summary>
public static class RoadTextures
{
    /// <summary>Pixels across a carriageway.</summary>
    public const int Width = 256;

    /// <summary>Pixels along one repeat.</summary>
    public const int Height = 512;

    private const float LineWidth = 0.15f;
    private static readonly Rgba Asphalt = new(58, 58, 60);
    private static readonly Rgba White = new(232, 232, 226);
    private static readonly Rgba Yellow = new(226, 182, 38);

    /// <summary>Carriageway width in metres and lane count the texture of <paramref name="material"/> is drawn for.</summary>
    public static (float Metres, int Lanes) Layout(MapMaterial material) => material switch
    {
        MapMaterial.HighwayLanes2 => (7.2f, 2),
        MapMaterial.HighwayLanes3 => (10.8f, 3),
        MapMaterial.AvenueLanes => (6.8f, 2),
        MapMaterial.StreetLanes => (3.5f, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(material), material, "not a lane surface"),
    };

    /// <summary>Draws the texture of a lane material.</summary>
    public static TextureData Create(MapMaterial material)
    {
        var (metres, lanes) = Layout(material);
        var pixels = new byte[Width * Height * 4];
        var metresPerPixelU = metres / Width;
        var metresPerPixelV = MapMeshes.LaneMarkingRepeat / Height;
        var highway = material is MapMaterial.HighwayLanes2 or MapMaterial.HighwayLanes3;
        var street = material == MapMaterial.StreetLanes;
        for (var y = 0; y < Height; y++)
        {
            var along = (y + 0.5f) * metresPerPixelV;
            for (var x = 0; x < Width; x++)
            {
                var across = (x + 0.5f) * metresPerPixelU;
                var c = Asphalt.Scale(1f + (Grain(x, y) * 0.06f));
                if (street)
                {
                    // The centre line is shared with the other direction's ribbon: draw its half here, 3 m on, 5 m off.
                    if (across < LineWidth / 2f && along % 8f < 3f)
                    {
                        c = Yellow;
                    }
                }
                else
                {
                    if (across < LineWidth)
                    {
                        c = Yellow;
                    }
                    else if (highway && across > metres - LineWidth)
                    {
                        c = White;
                    }
                    else
                    {
                        for (var k = 1; k < lanes; k++)
                        {
                            var divider = k * metres / lanes;
                            if (MathF.Abs(across - divider) < LineWidth / 2f && along < 4f)
                            {
                                c = White;
                            }
                        }
                    }
                }

                var i = ((y * Width) + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = 255;
            }
        }

        return new TextureData(Width, Height, pixels);
    }

    private static float Grain(int x, int y)
    {
        unchecked
        {
            var h = (uint)((x * 73856093) ^ (y * 19349663));
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return ((h & 0xFFFF) / 65535f * 2f) - 1f;
        }
    }
}
