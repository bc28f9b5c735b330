/*
 * Checks generated road textures against the lane layout by reading pixels back. The theory takes
 * its rows from Columns, creates the texture for a material, walks one pixel column from top to
 * bottom and compares the colour and share of marked pixels with the row. The fact covers the
 * other half of the agreement: the U coordinates of the built map's lane meshes must stay inside
 * the single texture width that those columns divide up.
 */
using Rodovia.Content.Maps;
using Xunit;

namespace Rodovia.Content.Tests.Maps;

public sealed class RoadTexturesTests
{
    public enum Mark
    {
        None,
        Yellow,
        White,
    }

    // Material, where across the carriageway (0 inner edge, 1 outer edge), which marking, share of the repeat it covers.
    public static TheoryData<MapMaterial, float, Mark, float> Columns => new()
    {
        { MapMaterial.HighwayLanes2, 0.002f, Mark.Yellow, 1f },
        { MapMaterial.HighwayLanes2, 0.25f, Mark.None, 0f },
        { MapMaterial.HighwayLanes2, 0.5f, Mark.White, 0.25f },
        { MapMaterial.HighwayLanes2, 0.998f, Mark.White, 1f },
        { MapMaterial.HighwayLanes3, 1f / 3f, Mark.White, 0.25f },
        { MapMaterial.HighwayLanes3, 2f / 3f, Mark.White, 0.25f },
        { MapMaterial.HighwayLanes3, 0.5f, Mark.None, 0f },
        { MapMaterial.AvenueLanes, 0.5f, Mark.White, 0.25f },
        { MapMaterial.AvenueLanes, 0.998f, Mark.None, 0f },
        { MapMaterial.StreetLanes, 0.002f, Mark.Yellow, 0.375f },
        { MapMaterial.StreetLanes, 0.5f, Mark.None, 0f },
        { MapMaterial.StreetLanes, 0.998f, Mark.None, 0f },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void Lane_markings_sit_where_the_lane_surfaces_uv_puts_the_lane_borders(MapMaterial material, float u, Mark mark, float share)
    {
        var texture = RoadTextures.Create(material);
        // The clamp keeps a U of 1 on the last column: at a width of 512, 0.998 gives column 510,
        // while 1 would give 512, one past the end.
        var x = Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1);
        var marked = 0;
        for (var y = 0; y < texture.Height; y++)
        {
            var c = texture[x, y];
            var kind = c.R > 200 && c.G > 200 && c.B > 200 ? Mark.White : c.R > 200 && c.B < 100 ? Mark.Yellow : Mark.None;
            if (kind != Mark.None)
            {
                // Where the row expects None, the first marked pixel fails here, before the share
                // is compared.
                Assert.Equal(mark, kind);
                marked++;
            }
        }

        // Both shares are rounded to two decimals, since a dash need not fill a whole number of
        // rows.
        Assert.Equal(share, marked / (float)texture.Height, 2);
    }

    [Fact]
    public void Only_lane_surfaces_have_lane_textures()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RoadTextures.Create(MapMaterial.Asphalt));
        foreach (var m in SaoPauloMapFixture.Map.RoadMeshes.Where(m => m.Material is MapMaterial.HighwayLanes2 or MapMaterial.HighwayLanes3 or MapMaterial.AvenueLanes or MapMaterial.StreetLanes))
        {
            Assert.All(m.Mesh.Uvs, uv => Assert.InRange(uv.X, -1e-4f, 1f + 1e-4f));
        }
    }
}
