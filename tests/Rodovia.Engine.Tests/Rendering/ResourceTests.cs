/*
 * Covers the rendering resources that work without a window: materials, colour parsing, textures,
 * quality levels and particles. Files go to a temporary folder that belongs to one test. Quality
 * levels are static and outlive a test, so Dispose sets level 2 again after each one.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

public sealed class ResourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test case, so each gets its own folder and Dispose
    /// can delete it whole.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("rodovia-render-").FullName;

    public void Dispose()
    {
        QualitySettings.SetLevel(2);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Material_properties_round_trip_and_the_shaded_colours_are_the_named_ones()
    {
        var m = new Material();
        // The names "_Color" and "_EmissionColor" reach the same values as the Color and
        // EmissionColor properties. Other names are stored as given, and a float that was never
        // set reads as 0.
        m.SetColor("_Color", Color.Red);
        m.SetColor("_EmissionColor", new Color(0.5f, 0.4f, 0f));
        m.SetColor("_Tint", Color.Blue);
        m.SetFloat("_Progress", 0.25f);
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(new Color(0.5f, 0.4f, 0f), m.EmissionColor);
        Assert.Equal(Color.Blue, m.GetColor("_Tint"));
        Assert.Equal(0.25f, m.GetFloat("_Progress"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.False(m.HasProperty("_Missing"));

        // The copy starts with the same values but has its own storage and Id, so changing it must
        // leave the source at 0.25.
        var copy = new Material(m);
        copy.SetFloat("_Progress", 1f);
        Assert.Equal(0.25f, m.GetFloat("_Progress"));
        Assert.Equal(Color.Red, copy.Color);
        Assert.NotEqual(m.Id, copy.Id);
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("20406080", 32, 64, 96, 128)]
    public void Hex_colours_parse(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), Color.FromHex(hex).ToColor32());

    [Fact]
    public void Bmp_file_loads_with_its_top_row_first()
    {
        var path = Path.Combine(folder, "two.bmp");
        // Red and green form the top row, blue and white the bottom one. The file stores them
        // bottom row first, so the loader has to turn them over.
        WriteBmp(path, 2, 2, [new(255, 0, 0), new(0, 255, 0), new(0, 0, 255), new(255, 255, 255)]);
        var t = Texture.Load(path);
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(new Color32(255, 0, 0), t.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 255, 0), t.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255), t.GetPixel(0, 1));
        Assert.Equal("two", t.Name);
    }

    [Fact]
    public void Lane_marking_texture_has_edge_lines_and_a_yellow_centre()
    {
        var t = TextureFactory.LaneMarkings(256, 256, lanes: 2);
        // At 256 pixels wide, x = 128 is the centre line, x = 9 lies on the left edge line and x =
        // 64 is the middle of the left lane.
        var yellow = t.GetPixel(128, 10);
        Assert.True(yellow.R > 200 && yellow.G > 150 && yellow.B < 100, $"centre {yellow}");
        var edge = t.GetPixel(9, 200);
        Assert.True(edge.Brightness > 200, $"edge {edge}");
        var asphalt = t.GetPixel(64, 100);
        Assert.InRange(asphalt.Brightness, 20f, 130f);
    }

    [Fact]
    public void Quality_levels_clamp_and_announce_changes()
    {
        var seen = new List<int>();
        QualitySettings.SetLevel(0);
        QualitySettings.LevelChanged += seen.Add;
        try
        {
            QualitySettings.SetLevel(7);
            QualitySettings.SetLevel(3);
            QualitySettings.SetLevel(-2);
        }
        finally
        {
            QualitySettings.LevelChanged -= seen.Add;
        }

        // From level 0, 7 is clamped to 3 and announced, 3 changes nothing and stays silent, and
        // -2 is clamped to 0 and announced.
        Assert.Equal([3, 0], seen);
        Assert.False(QualitySettings.ShadowsEnabled);
        QualitySettings.SetLevel(3);
        Assert.True(QualitySettings.ShadowsEnabled);
        Assert.True(QualitySettings.DrawDistance > 1000f);
        Assert.Equal(1024, QualitySettings.MirrorResolution);
    }

    [Fact]
    public void Particles_are_born_at_the_rate_fly_forward_and_die_after_their_lifetime()
    {
        QualitySettings.SetLevel(2);
        var world = World.CreateCurrent();
        var go = new GameObject("Exhaust");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var e = go.AddComponent<ParticleEmitter>();
        e.Rate = 20f;
        e.Lifetime = 1f;
        e.StartSpeed = 2f;
        e.Spread = 0f;
        e.Buoyancy = 0f;
        e.Drag = 1f;
        // 30 steps of 1/60 s make half a second, and 20 per second gives 10 particles; 9 allows
        // for rounding in the summed time.
        world.Run(30, 1f / 60f);
        Assert.InRange(e.Count, 9, 10);
        var farthest = 0f;
        foreach (var p in e.Living)
        {
            // With no spread or buoyancy, particles keep the emitter's height and move only along
            // +Z.
            Assert.True(p.Position.Z >= 0f && MathF.Abs(p.Position.X) < 1e-4f && p.Position.Y == 1f, $"{p.Position}");
            farthest = MathF.Max(farthest, p.Position.Z);
        }

        // The oldest is about 0.45 s old at 2 m/s.
        Assert.InRange(farthest, 0.8f, 1f);

        e.Emitting = false;
        // 1.5 s without emission outlasts the 1 s lifetime, so even the youngest particle is gone.
        world.Run(90, 1f / 60f);
        Assert.Equal(0, e.Count);
    }

    /// <summary>
    /// Writes an uncompressed 24-bit BMP: a 54-byte header, then the rows from bottom to top with
    /// each pixel as blue, green, red.
    /// </summary>
    private static void WriteBmp(string path, int w, int h, Color32[] topDown)
    {
        // Rows are padded to a multiple of 4 bytes. For a width of 2, 6 bytes become (6 + 3) & ~3
        // = 8, so the loop below adds 2 zeros.
        var row = ((w * 3) + 3) & ~3;
        using var f = new BinaryWriter(File.Create(path));
        f.Write((byte)'B');
        f.Write((byte)'M');
        f.Write(54 + (row * h));
        f.Write(0);
        f.Write(54);
        f.Write(40);
        f.Write(w);
        f.Write(h);
        f.Write((short)1);
        f.Write((short)24);
        f.Write(0);
        f.Write(row * h);
        f.Write(2835);
        f.Write(2835);
        f.Write(0);
        f.Write(0);
        for (var y = h - 1; y >= 0; y--)
        {
            for (var x = 0; x < w; x++)
            {
                var c = topDown[(y * w) + x];
                f.Write(c.B);
                f.Write(c.G);
                f.Write(c.R);
            }

            for (var p = w * 3; p < row; p++)
            {
                f.Write((byte)0);
            }
        }
    }
}
