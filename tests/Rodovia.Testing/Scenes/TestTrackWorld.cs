/*
 * Puts together the surroundings of a driving scene through separate static calls made while the
 * scene is being built. Sky writes the static render settings, while the object builders create
 * GameObjects directly and keep no reference to them, so a repeated call adds a second set. Line
 * differs: it only appends quads to the caller's MeshBuilder, which the caller must still turn
 * into a mesh and show, for instance through Static. The state kept between calls is the cone mesh
 * and material, shared by the cones.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Testing.Scenes;

/// <summary>What the test scenes share: light and fog, the grass all round, cones, the camera and the rig.</summary>
public static class TestTrackWorld
{
    private static readonly Color32 White = new(235, 235, 230);

    /// <summary>Daylight from high up, fog only far away.</summary>
    public static void Sky(float fogStart, float fogEnd)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = fogStart;
        RenderSettings.FogEnd = fogEnd;
        RenderSettings.FogColor = new Color(0.74f, 0.80f, 0.86f);
        RenderSettings.SkyColor = new Color(0.55f, 0.70f, 0.88f);
        RenderSettings.AmbientColor = new Color(0.42f, 0.44f, 0.48f);

        // The settings above are overwritten by a second call, but this light is added again, so
        // call once per scene or the sunlight doubles.
        var sun = new GameObject("Sol");
        sun.Transform.Rotation = MathEx.Euler(50f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.0f;
        light.Shadows = LightShadows.Soft;
    }

    /// <summary>Flat grass to the horizon round <paramref name="centre"/> with its collider, top at y = 0.</summary>
    public static void Grass(float size, Vector3 centre = default)
    {
        var grass = new Material("Grama")
        {
            MainTexture = TextureFactory.Checker(64, 2, new Color32(98, 130, 72), new Color32(90, 121, 66)),
            TextureScale = new Vector2(size / 8f, size / 8f),
        };
        // The drawn plane lies 1 cm below the collider's top, which leaves room for thin markings.
        // The box undoes that offset: -0.01 - 0.49 + 0.5 puts its upper face at exactly 0.
        var go = Static("Grama", MeshFactory.Plane(size, size), grass, centre + new Vector3(0f, -0.01f, 0f));
        var c = go.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, -0.49f, 0f);
        c.Size = new Vector3(size, 1f, size);
    }

    /// <summary>A traffic cone standing at <paramref name="foot"/>; light enough to be knocked over.</summary>
    public static void Cone(Vector3 foot, int index)
    {
        var go = new GameObject($"Cone{index}");
        go.Transform.Position = foot + new Vector3(0f, 0.01f, 0f);
        // The first cone builds the mesh and later ones reuse it, so changing the mesh or material
        // of one cone changes them all.
        var body = Part(go, "Corpo", ConeMesh ??= BuildCone(), ConeMaterial, Vector3.Zero);
        body.GetComponent<MeshRenderer>()!.CastShadows = true;
        var c = go.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 0.36f, 0f);
        c.Size = new Vector3(0.4f, 0.72f, 0.4f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 4f;
        // Well below the box's middle at 0.36, so a lightly tilted cone tends to settle back on
        // its foot.
        rb.CenterOfMass = new Vector3(0f, 0.15f, 0f);
    }

    /// <summary>The camera following the player's vehicle.</summary>
    public static TestTrackCamera Camera(float distance, float height)
    {
        // The tag needs the qualified name because plain Camera in an expression here means this
        // method.
        var go = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0f, height, -distance);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 2500f;
        var follow = go.AddComponent<TestTrackCamera>();
        follow.Distance = distance;
        follow.Height = height;
        return follow;
    }

    /// <summary>The player's tractor at <paramref name="position"/> heading <paramref name="yaw"/>, with a semi-trailer of <paramref name="load"/> kg hitched.</summary>
    public static GameObject Rig(Vector3 position, float yaw, float load, int variant = 0)
    {
        var rotation = MathEx.Euler(0f, yaw, 0f);
        var tractor = EngineObject.Instantiate(TractorTemplate.Create(variant), position, rotation);
        // The trailer starts 10 m behind the tractor along its heading, turned the same way, so
        // the two are already lined up when they are coupled. The offset is rotated first;
        // subtracting a plain z offset would only work at yaw 0.
        var trailer = EngineObject.Instantiate(SemiTrailerTemplate.Create(load, variant + 16, BodyKind.Bau, legsLowered: false),
            position - Vector3.Transform(new Vector3(0f, 0f, 10f), rotation), rotation);
        Coupling.Couple(tractor, trailer);
        tractor.AddComponent<TestTrackDriver>();
        tractor.AddComponent<TestTrackLamps>();
        return tractor;
    }

    /// <summary>A straight white line from <paramref name="a"/> to <paramref name="b"/> on flat ground, dashed when <paramref name="dash"/> &gt; 0.</summary>
    public static void Line(MeshBuilder mb, Vector3 a, Vector3 b, float width, float dash = 0f, float gap = 0f)
    {
        // The ends must differ horizontally: a vertical line has no sideways direction and yields
        // NaN corners. With a equal to b the loop doesn't run and nothing is added.
        var along = b - a;
        var length = along.Length();
        var dir = along / length;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * (width * 0.5f);
        // A solid line steps its whole length, giving one quad. With length 8, dash 4 and gap 2
        // the step is 6: dashes run 0 to 4 and 6 to 8, the last cut short by the Min.
        var step = dash > 0f ? dash + gap : length;
        for (var s = 0f; s < length; s += step)
        {
            var p0 = a + (dir * s) + new Vector3(0f, 0.012f, 0f);
            var p1 = a + (dir * MathF.Min(s + (dash > 0f ? dash : length), length)) + new Vector3(0f, 0.012f, 0f);
            mb.Color = White;
            mb.AddFlatQuad(p0 - side, p1 - side, p1 + side, p0 + side, Vector3.UnitY);
        }
    }

    /// <summary>A drawn-only object that never moves.</summary>
    public static GameObject Static(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
        r.CastShadows = false;
        return go;
    }

    private static Mesh? ConeMesh { get; set; }

    private static Material ConeMaterial { get; } = new("Cone");

    /// <summary>
    /// Unlike Static, this leaves the renderer unmarked as static, since the part hangs under a
    /// parent that physics may move.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    private static Mesh BuildCone()
    {
        var b = new MeshBuilder { Color = new Color32(240, 96, 20) };
        var cone = MeshFactory.Cone(0.17f, 0.72f, 14);
        // Appended first so that its vertices take the lowest indices, which the tinting loop
        // below relies on. The lift of 0.03 equals the foot's thickness.
        b.Append(cone, Matrix4x4.CreateTranslation(0f, 0.03f, 0f));
        // Wider than the cone at that height, where its radius is down to about 0.08, so the band
        // shows outside the orange surface.
        var band = MeshFactory.Cylinder(0.105f, 0.09f, 14);
        var colors = new Color32[band.VertexCount];
        Array.Fill(colors, White);
        band.Colors = colors;
        b.Append(band, Matrix4x4.CreateTranslation(0f, 0.42f, 0f));
        var foot = MeshFactory.Box(new Vector3(0.4f, 0.03f, 0.4f), new Color32(40, 40, 40));
        b.Append(foot, Matrix4x4.CreateTranslation(0f, 0.015f, 0f));

        // The cone mesh is white-vertexed: tint its part orange.
        var mesh = b.ToMesh("Cone");
        var c = mesh.Colors;
        for (var i = 0; i < cone.VertexCount; i++)
        {
            c[i] = new Color32(240, 96, 20);
        }

        // Assigned back so the tint reaches the mesh even if Colors handed out a copy.
        mesh.Colors = c;
        return mesh;
    }
}
