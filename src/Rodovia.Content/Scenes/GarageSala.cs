/*
 * Builds the garage room from code and hands back the point where the displayed vehicle stands.
 * Monta first resets the render settings, then creates the camera, two lights, the floor and
 * walls, and last the round stand. Bloco makes each flat piece from a unit box, while the stand's
 * two discs are cylinders made in place. Heights are tied together: the floor's top is y = 0 and
 * the returned point is the top of the stand.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes;

/// <summary>The garage's room: a floor, two walls, a round display stand under a lamp and the camera.</summary>
internal static class GarageSala
{
    /// <summary>Builds the room and returns the display spot, where the vehicle copy stands.</summary>
    public static Transform Monta()
    {
        // The reset comes first because it would otherwise undo the fog and ambient values set
        // after it.
        RenderSettings.Reset();
        RenderSettings.FogEnabled = false;
        RenderSettings.AmbientColor = new Color(0.32f, 0.33f, 0.36f);

        var camera = new GameObject("CameraPrincipal") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.ClearMode = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.09f, 0.1f, 0.12f);
        cam.FarClip = 200f;

        // Front three-quarter view, a little above eye height; the stand sits between the top bar and the panel.
        camera.Transform.Position = new Vector3(-13.5f, 5.2f, 15.5f);
        // The view direction depends on where the camera stands, so the position has to be set
        // before this call.
        camera.Transform.LookAt(new Vector3(0.5f, 0.6f, -0.8f));

        var sol = new GameObject("Light").AddComponent<Light>();
        sol.Type = LightType.Directional;
        sol.Intensity = 0.75f;
        sol.Shadows = LightShadows.Soft;
        // The light travels down, towards +X and -Z, roughly the way the camera looks, so the
        // vehicle sides facing the camera are lit.
        sol.Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(new Vector3(0.45f, -1f, -0.35f)));

        var lampada = new GameObject("LuzExibicao").AddComponent<Light>();
        lampada.Type = LightType.Point;
        lampada.Range = 22f;
        lampada.Intensity = 1.3f;
        lampada.Color = new Color(1f, 0.95f, 0.85f);
        lampada.Transform.Position = new Vector3(-2f, 9f, 4f);

        Bloco("Piso", new Vector3(0f, -0.05f, 0f), new Vector3(80f, 0.1f, 80f), new Color(0.2f, 0.21f, 0.23f));
        Bloco("ParedeFundo", new Vector3(0f, 6f, -18f), new Vector3(80f, 12f, 0.4f), new Color(0.34f, 0.36f, 0.4f));
        Bloco("ParedeLado", new Vector3(20f, 6f, 0f), new Vector3(0.4f, 12f, 80f), new Color(0.3f, 0.32f, 0.36f));
        // The wall's front face is at z = -18 + 0.2 = -17.8 and the stripe spans -17.8 to -17.7,
        // so it stands out of the wall instead of sharing its surface. The side stripe does the
        // same at x = 19.8.
        Bloco("FaixaFundo", new Vector3(0f, 1.2f, -17.75f), new Vector3(80f, 0.5f, 0.1f), new Color(0.95f, 0.72f, 0.02f));
        Bloco("FaixaLado", new Vector3(19.75f, 1.2f, 0f), new Vector3(0.1f, 0.5f, 80f), new Color(0.95f, 0.72f, 0.02f));

        var borda = new GameObject("BordaExibicao");
        var r = borda.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Cylinder(9.4f, 0.12f, 48);
        r.Material = new Material("Borda") { Color = new Color(0.95f, 0.72f, 0.02f) };
        borda.Transform.Position = new Vector3(0f, 0.05f, 0f);

        var palco = new GameObject("PalcoExibicao");
        var p = palco.AddComponent<MeshRenderer>();
        p.Mesh = MeshFactory.Cylinder(9f, 0.2f, 48);
        p.Material = new Material("Palco") { Color = new Color(0.55f, 0.57f, 0.6f) };
        palco.Transform.Position = new Vector3(0f, 0.1f, 0f);

        var ponto = new GameObject("PontoExibicao");
        // Stage centre 0.1 plus half its height of 0.2 gives 0.2; change this with the stage or
        // the vehicle sinks or floats.
        ponto.Transform.Position = new Vector3(0f, 0.2f, 0f);
        ponto.Transform.Rotation = MathEx.Euler(0f, 0f, 0f);
        return ponto.Transform;
    }

    private static void Bloco(string nome, Vector3 centro, Vector3 tamanho, Color cor)
    {
        var go = new GameObject(nome);
        var r = go.AddComponent<MeshRenderer>();
        // The box has sides of 1, so the scale set below is the block's size in world units.
        r.Mesh = MeshFactory.Box(Vector3.One);
        r.Material = new Material(nome) { Color = cor };
        r.IsStatic = true;
        go.Transform.Position = centro;
        go.Transform.LocalScale = tamanho;
    }
}
