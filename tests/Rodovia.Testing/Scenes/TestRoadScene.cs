using System.Numerics;
using Rodovia.Content;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Testing.Scenes;

/// <summary>
/// "TestRoad": a straight two-lane road along +z with wide shoulders, 3.1 km long, over a hill of 6 % grades
/// (600 m up, 600 m down) and then a hill of 10 % grades (250 m up, 250 m down), with flat stretches to
/// gather speed between them and rounded crests and dips, on an embankment with grassy slopes of one in
/// two. The road's mesh and its slopes are also its collider. The
/// player's tractor with a loaded semi-trailer starts on the flat at its beginning, heading +z.
/// </summary>
public class TestRoadScene : ISceneBuilder
{
    /// <summary>Width of the paved surface, m.</summary>
    public const float Width = 14f;

    /// <summary>Where the road begins and ends along z, m.</summary>
    public const float StartZ = -100f;

    public const float EndZ = 3100f;

    /// <summary>Where the 6 % climb begins (at the foot of its rounding) and where the 10 % climb begins.</summary>
    public const float Grade6Start = 300f;

    public const float Grade10Start = 1960f;

    /// <summary>Load of the semi-trailer at the start, kg.</summary>
    public const float Load = 25000f;

    private const float SampleStep = 5f;

    // Grade (rise per metre along z) at each breakpoint; linear in between, so crests and dips are parabolas.
    private static readonly (float Z, float Grade)[] Profile =
    [
        (StartZ, 0f), (300f, 0f), (340f, 0.06f), (940f, 0.06f), (980f, 0f), (1080f, 0f), (1120f, -0.06f),
        (1720f, -0.06f), (1760f, 0f), (1960f, 0f), (2020f, 0.10f), (2270f, 0.10f), (2330f, 0f), (2430f, 0f),
        (2490f, -0.10f), (2740f, -0.10f), (2800f, 0f), (EndZ, 0f),
    ];

    private static float[]? heights;

    /// <summary>Where the tractor starts, in the right-hand lane.</summary>
    public static Vector3 Start => new(1.8f, 0f, 20f);

    public virtual string Name => "TestRoad";

    /// <summary>Where this scene puts the tractor.</summary>
    protected virtual Vector3 StartPosition => Start;

    /// <summary>The grade at <paramref name="z"/>, rise per metre.</summary>
    public static float Grade(float z)
    {
        if (z <= Profile[0].Z)
        {
            return Profile[0].Grade;
        }

        for (var i = 1; i < Profile.Length; i++)
        {
            var (z1, g1) = Profile[i];
            if (z <= z1)
            {
                var (z0, g0) = Profile[i - 1];
                return g0 + ((g1 - g0) * (z - z0) / (z1 - z0));
            }
        }

        return Profile[^1].Grade;
    }

    /// <summary>The road's height at <paramref name="z"/>, m (0 on the flat stretches).</summary>
    public static float Height(float z)
    {
        var h = heights ??= Integrate();
        var f = Math.Clamp((z - StartZ) / SampleStep, 0f, h.Length - 1);
        var i = Math.Min((int)f, h.Length - 2);
        var t = f - i;

        // Between samples the grade is linear, so the height is the trapezoid's.
        var z0 = StartZ + (i * SampleStep);
        var dz = t * SampleStep;
        return h[i] + (dz * (Grade(z0) + Grade(z0 + dz)) * 0.5f);
    }

    public void Build(Scene scene)
    {
        TestTrackWorld.Sky(450f, 2400f);
        TestTrackWorld.Grass(9000f, new Vector3(0f, 0f, 1500f));
        BuildRoad();
        var cone = 0;
        for (var z = 40f; z <= 120f; z += 20f)
        {
            TestTrackWorld.Cone(new Vector3(-5.4f, Height(z), z), cone++);
            TestTrackWorld.Cone(new Vector3(-5.4f, Height(z + Grade10Start - 100f), z + Grade10Start - 100f), cone++);
        }

        TestTrackWorld.Rig(StartPosition, 0f, Load);
        TestTrackWorld.Camera(32f, 8f);
    }

    private static float[] Integrate()
    {
        var n = (int)((EndZ - StartZ) / SampleStep) + 1;
        var h = new float[n];
        for (var i = 1; i < n; i++)
        {
            var z = StartZ + (i * SampleStep);
            h[i] = h[i - 1] + (SampleStep * (Grade(z - SampleStep) + Grade(z)) * 0.5f);
        }

        return h;
    }

    private static void BuildRoad()
    {
        var centre = new List<Vector3>();
        for (var z = StartZ; z <= EndZ + 0.01f; z += SampleStep)
        {
            centre.Add(new Vector3(0f, Height(z), z));
        }

        // The surface and the embankment's sides, drawn and collided alike.
        var surface = MeshFactory.Ribbon(centre, Width, metresPerV: 7f);
        var asphalt = new Material("Asfalto") { MainTexture = TextureFactory.Asphalt(), TextureScale = new Vector2(2f, 1f) };
        var road = TestTrackWorld.Static("Estrada", surface, asphalt, Vector3.Zero);
        var sides = Embankment(centre);
        var earth = new Material("Talude") { Color = new Color(0.40f, 0.50f, 0.28f) };
        TestTrackWorld.Static("Talude", sides, earth, Vector3.Zero);

        var vertices = new List<Vector3>(surface.Vertices);
        var indices = new List<int>(surface.Triangles);
        var offset = vertices.Count;
        vertices.AddRange(sides.Vertices);
        foreach (var i in sides.Triangles)
        {
            indices.Add(i + offset);
        }

        road.AddComponent<MeshCollider>().SetMesh([.. vertices], [.. indices]);

        var lines = new MeshBuilder { Color = new Color32(236, 236, 230) };
        Strip(lines, -3.6f, 0.15f, 0f, 0f);
        Strip(lines, 3.6f, 0.15f, 0f, 0f);
        lines.Color = new Color32(236, 190, 40);
        Strip(lines, 0f, 0.14f, 4f, 8f);
        var paint = new Material("Faixas");
        TestTrackWorld.Static("Faixas", lines.ToMesh("Faixas"), paint, Vector3.Zero);

        BuildPosts();
    }

    /// <summary>The embankment's two sides, sloping one in two from the road's edges down to the ground.</summary>
    private static Mesh Embankment(List<Vector3> centre)
    {
        var b = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * Width * 0.5f;
            var first = b.VertexCount;
            var normal = Vector3.Normalize(new Vector3(side, 2f, 0f));
            foreach (var p in centre)
            {
                // Down to just below the grass, so no seam shows where the two meet.
                var foot = x + (side * 2f * (p.Y + 0.05f));
                b.AddVertex(new Vector3(x, p.Y, p.Z), normal, new Vector2(0f, p.Z / 4f));
                b.AddVertex(new Vector3(foot, -0.05f, p.Z), normal, new Vector2(1f, p.Z / 4f));
            }

            for (var i = 0; i < centre.Count - 1; i++)
            {
                var a = first + (2 * i);
                b.AddQuad(a, a + 2, a + 3, a + 1, normal);
            }
        }

        return b.ToMesh("Talude");
    }

    /// <summary>A painted line <paramref name="offset"/> metres right of the centre, solid or in dashes.</summary>
    private static void Strip(MeshBuilder b, float offset, float width, float dash, float gap)
    {
        var step = dash > 0f ? dash + gap : SampleStep;
        var length = dash > 0f ? dash : SampleStep;
        var half = width * 0.5f;
        for (var z = StartZ; z + length <= EndZ; z += step)
        {
            var z1 = z + length;
            var p0 = new Vector3(offset, Height(z) + 0.015f, z);
            var p1 = new Vector3(offset, Height(z1) + 0.015f, z1);
            var n = Vector3.Normalize(new Vector3(0f, 1f, -(p1.Y - p0.Y) / (z1 - z)));
            b.AddFlatQuad(p0 - new Vector3(half, 0f, 0f), p1 - new Vector3(half, 0f, 0f), p1 + new Vector3(half, 0f, 0f), p0 + new Vector3(half, 0f, 0f), n);
        }
    }

    /// <summary>White posts along the shoulders every 50 m, and a yellow board where each climb begins.</summary>
    private static void BuildPosts()
    {
        var b = new MeshBuilder();
        for (var z = 0f; z <= EndZ; z += 50f)
        {
            foreach (var x in (ReadOnlySpan<float>)[-6.7f, 6.7f])
            {
                var y = Height(z);
                b.Color = new Color32(236, 236, 232);
                MeshFactory.AddBox(b, new Vector3(x, y + 0.6f, z), new Vector3(0.06f, 0.6f, 0.06f));
                b.Color = new Color32(20, 20, 20);
                MeshFactory.AddBox(b, new Vector3(x, y + 1.0f, z), new Vector3(0.065f, 0.08f, 0.065f));
            }
        }

        foreach (var z in (ReadOnlySpan<float>)[Grade6Start, Grade6Start + 820f, Grade10Start, Grade10Start + 470f])
        {
            var y = Height(z);
            b.Color = new Color32(120, 120, 124);
            MeshFactory.AddBox(b, new Vector3(6.6f, y + 1.2f, z), new Vector3(0.05f, 1.2f, 0.05f));
            b.Color = new Color32(240, 196, 30);
            MeshFactory.AddBox(b, new Vector3(6.6f, y + 2.5f, z), new Vector3(0.5f, 0.45f, 0.03f));
        }

        TestTrackWorld.Static("Balizas", b.ToMesh("Balizas"), new Material("Balizas"), Vector3.Zero);
    }
}
