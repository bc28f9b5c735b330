/*
 * Build sets the global fog, sky and ambient values, then creates the world's objects in code,
 * nearly all of the visible ones through Spawn, which wraps a mesh and material in a placed
 * GameObject. BuildLamp adds a post, a glowing head and the point light near it, and BuildPanel
 * lays a small card over the view. The road and the rows beside it follow the same sine curve,
 * written out in two places, so a change to one must be made to the other.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;

namespace Rodovia.Content.Scenes;

/// <summary>
/// A small lit, fogged world for looking at the renderer: a ground plane, a road, rows of boxes and
/// cylinders receding into the fog, a lamp post, the sun with soft shadows and a camera at the road's start.
/// </summary>
public sealed class DemoScene : ISceneBuilder
{
    public string Name => "Demo";

    public void Build(Scene scene)
    {
        // These settings are shared rather than owned by the scene, so they are set here instead
        // of relying on earlier values. The rows reach z = 640 and the road 900, well past FogEnd.
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 320f;
        RenderSettings.FogColor = new Color(0.74f, 0.79f, 0.85f);
        RenderSettings.SkyColor = new Color(0.60f, 0.72f, 0.86f);
        RenderSettings.AmbientColor = new Color(0.38f, 0.40f, 0.46f);

        var sun = new GameObject("Sun");
        // A directional light shines along its rotation, so the sun needs no position.
        sun.Transform.Rotation = MathEx.Euler(42f, 60f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;
        light.Shadows = LightShadows.Soft;

        var grass = new Material("Grass")
        {
            MainTexture = TextureFactory.Checker(64, 2, new Color32(96, 128, 70), new Color32(88, 118, 64)),
            TextureScale = new Vector2(250f, 250f),
        };
        Spawn("Ground", MeshFactory.Plane(2000f, 2000f), grass, Vector3.Zero, isStatic: true);

        var road = new Material("Road") { MainTexture = TextureFactory.LaneMarkings(), TextureScale = new Vector2(1f, 1f / 12f) };
        var centre = new List<Vector3>();
        for (var z = -30f; z <= 900f; z += 10f)
        {
            // The centre line swings up to 12 m sideways: at z = 100 it is sin(0.4) * 12, about
            // 4.7 m. The 0.02 m lift keeps the road from flickering against the ground plane at
            // height 0.
            centre.Add(new Vector3(MathF.Sin(z * 0.004f) * 12f, 0.02f, z));
        }

        Spawn("Road", MeshFactory.Ribbon(centre, 8f), road, Vector3.Zero, isStatic: true);
        var kerb = new Material("Kerb") { Color = new Color(0.78f, 0.78f, 0.76f) };
        // The road is 8 m wide, so 4.2 m to either side puts the kerbs just beyond its edges.
        Spawn("Kerb L", MeshFactory.Kerb(centre, 0.4f, 0.15f, -4.2f), kerb, Vector3.Zero, isStatic: true);
        Spawn("Kerb R", MeshFactory.Kerb(centre, 0.4f, 0.15f, 4.2f), kerb, Vector3.Zero, isStatic: true);

        // One mesh and one material serve many objects, so changing either later changes every
        // object that uses it.
        var box = MeshFactory.Box(new Vector3(2f, 2f, 2f));
        var cylinder = MeshFactory.Cylinder(0.9f, 3f, 20);
        var red = new Material("Red box") { Color = new Color(0.80f, 0.22f, 0.18f) };
        var blue = new Material("Blue cylinder") { Color = new Color(0.22f, 0.42f, 0.80f) };
        var yellow = new Material("Yellow box") { Color = new Color(0.92f, 0.75f, 0.20f) };
        for (var i = 0; i < 40; i++)
        {
            // For i = 3, z is 56 and x about 2.7, so a yellow box stands near x = -6.3, turned 51
            // degrees. Its cylinder is 8 m further on, half the 16 m spacing, so the two sides
            // alternate. Heights 1 and 1.5 are half of each shape's height, which rests them on
            // the ground.
            var z = 8f + (i * 16f);
            var x = MathF.Sin(z * 0.004f) * 12f;
            Spawn($"Box {i}", box, i % 3 == 0 ? yellow : red, new Vector3(x - 9f, 1f, z), isStatic: false, yaw: i * 17f);
            Spawn($"Cylinder {i}", cylinder, blue, new Vector3(x + 9f, 1.5f, z + 8f), isStatic: false);
        }

        BuildLamp(new Vector3(5.5f, 0f, 14f));

        var cab = new Material("Cab") { Color = new Color(0.92f, 0.92f, 0.94f) };
        var truck = Spawn("Cab", MeshFactory.RoundedCab(2.4f, 2.6f, 2.2f, 0.45f), cab, new Vector3(-1.8f, 0.9f, 6f), isStatic: false);
        var wheel = MeshFactory.Wheel(0.5f, 0.35f, 0.28f);
        var rubber = new Material("Wheel");
        foreach (var (wx, wz) in (ReadOnlySpan<(float, float)>)[(-1.2f, -0.6f), (1.2f, -0.6f)])
        {
            var w = Spawn("Wheel", wheel, rubber, Vector3.Zero, isStatic: false);
            // Parented first, so the position set next is in the cab's axes. The cab is at height
            // 0.9, and -0.4 brings the wheel centres to 0.5, matching the 0.5 given to the wheel
            // mesh.
            w.Transform.SetParent(truck.Transform, false);
            w.Transform.LocalPosition = new Vector3(wx, -0.4f, wz);
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(1.5f, 3.2f, -10f);
        camera.Transform.Rotation = MathEx.Euler(8f, -4f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        // The far clip lies beyond both the fog's end and the road's end, about 910 m ahead, so
        // distant things fade out instead of being cut off.
        cam.FarClip = 1500f;
        BuildPanel();
    }

    // A small settings card over the world, so one screenshot shows 3D, text and a clickable button.
    private static void BuildPanel()
    {
        var canvas = UiFactory.CreateCanvas();
        var painel = UiFactory.CreateImage("Painel", canvas.Transform, System.Drawing.Color.FromArgb(220, 24, 28, 36));
        // Anchors are fractions of the parent, with y upwards: (0, 1) is the top-left corner, and
        // the offset of -24 moves the card down into view. The title hangs from the card's top and
        // the button rises from its bottom in the same way.
        painel.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(360f, 170f));
        var titulo = UiFactory.CreateText("Titulo", painel.Transform, "Configurações do cenário", 24f, TextAnchor.MiddleCenter, new Vector2(340f, 40f));
        titulo.FontStyle = FontStyle.Bold;
        titulo.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(340f, 40f));
        var status = UiFactory.CreateText("Status", painel.Transform, "Neblina ligada, frete grátis", 20f);
        status.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(340f, 32f));
        var ok = UiFactory.CreateButton("BotaoOK", painel.Transform, "OK");
        ok.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(160f, 44f));
        // The handler keeps hold of the status label and only replaces its text, so further clicks
        // show the same message.
        ok.OnClick.AddListener(() => status.Value = "Configurações salvas");
    }

    /// <summary>
    /// Takes the point on the ground where the post stands; every height below is measured from it.
    /// The 6 m post is centred at 3 m so that its base meets the ground.
    /// </summary>
    private static void BuildLamp(Vector3 foot)
    {
        var metal = new Material("Lamp post") { Color = new Color(0.35f, 0.36f, 0.38f) };
        Spawn("Lamp post", MeshFactory.Cylinder(0.08f, 6f, 10), metal, foot + new Vector3(0f, 3f, 0f), isStatic: false);
        var glow = new Material("Lamp") { Color = new Color(1f, 0.95f, 0.75f), EmissionColor = new Color(1f, 0.85f, 0.5f) };
        Spawn("Lamp head", MeshFactory.Sphere(0.25f, 8, 12), glow, foot + new Vector3(0f, 6.1f, 0f), isStatic: false);
        var bulb = new GameObject("Lamp light");
        // The light hangs at 5.8 m, just under the head, whose lowest point is 6.1 - 0.25 = 5.85
        // m. With a range of 9 m it reaches the ground up to about 6.9 m from the foot.
        bulb.Transform.Position = foot + new Vector3(0f, 5.8f, 0f);
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.85f, 0.55f);
        light.Intensity = 1.6f;
        light.Range = 9f;
    }

    /// <summary>
    /// Position is in world space and yaw is in degrees about the vertical axis. The object is
    /// returned so that callers can parent or move it, as the wheels are; those pass isStatic as
    /// false.
    /// </summary>
    private static GameObject Spawn(string name, Mesh mesh, Material material, Vector3 position, bool isStatic, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, MathEx.Euler(0f, yaw, 0f));
        var r = go.AddComponent<MeshRenderer>();
        r.IsStatic = isStatic;
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
