/*
 * Builds a driving test ground from code. Build sets the fog, sun and sky clock, calls Cenario for
 * the ground, road and roadside pieces, then places the truck and hands it to DriveScreen.Build
 * for the controls, cameras and screens. A sleep spot beside the road comes last. The evening
 * scene inherits all of this and replaces just the name and the starting hour, which are virtual
 * properties. Cenario makes its pieces through Peca, which adds no collider, so the ground is the
 * one piece there that gets one.
 */
using System.Globalization;
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Driver;
using Rodovia.Game.Platform.Sky;
using Rodovia.Game.Scenery;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>
/// "DriveTest": flat ground with a long straight road, posts and boxes for reference, a rest area with a
/// sleep spot, and the player's truck with the whole driving set-up (screen, pause menu, cameras,
/// mirrors, clock).
/// </summary>
public class DriveTestScene : ISceneBuilder
{
    public const string Nome = "DriveTest";

    /// <summary>Hour of the day the scene starts at.</summary>
    protected virtual float HoraInicial => 10.5f;

    public virtual string Name => Nome;

    public void Build(Scene scene)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 120f;
        RenderSettings.FogEnd = 900f;

        var sol = new GameObject("Light");
        sol.Transform.Rotation = MathEx.Euler(45f, 35f, 0f);
        var luz = sol.AddComponent<Light>();
        luz.Type = LightType.Directional;
        luz.Shadows = LightShadows.Hard;

        var ceu = new GameObject("Ceu").AddComponent<DayNightCycle>();
        // The hour is read here, while building, so an override in a derived scene takes effect;
        // 10.5 means half past ten.
        ceu.Cycle.Set(HoraInicial, 14, 3, 2025);
        // A whole day in 24 minutes makes each in-game hour last one minute.
        ceu.Cycle.DayLengthMinutes = 24f;
        var luzDoCeu = ceu.GameObject.AddComponent<LuzDoCeu>();
        luzDoCeu.ceu = ceu;
        luzDoCeu.sol = luz;

        Cenario();

        // The same tractor the garage sells, so the test ground drives what the map drives.
        var caminhao = EngineObject.Instantiate(TractorTemplate.Create(), new Vector3(2.2f, 0.05f, 0f), Quaternion.Identity);
        // The truck must exist first, because the cab, cameras and map view are built onto it.
        // With hands and driver left out, DriveScreen makes them through MotoristaCabine.
        DriveScreen.Build(caminhao, MontagensCamera.Cavalo);

        // The sleep spot, marked by a pulsing blue post the driver stops beside.
        var dormir = new GameObject("Dormir");
        dormir.Transform.Position = new Vector3(-14f, 0f, 80f);
        var icone = new GameObject("iconeDormir");
        icone.Transform.SetParent(dormir.Transform, worldPositionStays: false);
        icone.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        // Built by hand rather than with Peca, which would mark it static and give it no parent;
        // this icon has to pulse.
        var r = icone.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Box(Vector3.One);
        r.Material = new Material("IconeDormir") { Color = new Color(0.2f, 0.45f, 0.95f), EmissionColor = new Color(0.1f, 0.25f, 0.6f) };
        r.CastShadows = false;
        dormir.AddComponent<Dormir>().iconeFuel = icone;
    }

    private static void Cenario()
    {
        var grama = new Material("Grama")
        {
            MainTexture = TextureFactory.Checker(64, 2, new Color32(96, 128, 70), new Color32(88, 118, 64)),
            TextureScale = new Vector2(300f, 300f),
        };
        var chao = Peca("Chao", MeshFactory.Plane(3000f, 3000f), grama, new Vector3(0f, 0f, 800f));
        // The visible plane has no thickness, so the collider is a slab 0.1 high over the same
        // 3000 by 3000 area.
        chao.AddComponent<BoxCollider>().Size = new Vector3(3000f, 0.1f, 3000f);

        var asfalto = new Material("Asfalto") { MainTexture = TextureFactory.LaneMarkings(), TextureScale = new Vector2(1f, 1f / 15f) };
        var eixo = new List<Vector3>();
        // Steps of 20 from -60 to 2200 give 114 points; the road and both kerbs follow this one
        // list, so they stay aligned.
        for (var z = -60f; z <= 2200f; z += 20f)
        {
            // Raised 0.02 above the ground plane so that the two surfaces do not flicker through
            // each other; the parking bay uses 0.015 likewise.
            eixo.Add(new Vector3(0f, 0.02f, z));
        }

        Peca("Estrada", MeshFactory.Ribbon(eixo, 10f), asfalto, Vector3.Zero);
        var guia = new Material("Guia") { Color = new Color(0.8f, 0.8f, 0.78f) };
        Peca("GuiaEsq", MeshFactory.Kerb(eixo, 0.4f, 0.15f, -5.2f), guia, Vector3.Zero);
        Peca("GuiaDir", MeshFactory.Kerb(eixo, 0.4f, 0.15f, 5.2f), guia, Vector3.Zero);

        var poste = MeshFactory.Box(new Vector3(0.25f, 3f, 0.25f));
        var placa = MeshFactory.Box(new Vector3(2.4f, 1.2f, 0.1f));
        var branco = new Material("Poste") { Color = new Color(0.9f, 0.9f, 0.9f) };
        var verde = new Material("Placa") { Color = new Color(0.1f, 0.45f, 0.2f) };
        var caixa = MeshFactory.Box(new Vector3(3f, 3f, 3f));
        var vermelho = new Material("Caixa") { Color = new Color(0.75f, 0.25f, 0.2f) };
        var amarelo = new Material("CaixaAmarela") { Color = new Color(0.9f, 0.72f, 0.2f) };
        // For i = 4, z is 160: right post and sign at 160, left post at 177, and a red box on the
        // left at 169. The last right post stands at 2085, short of the road's end.
        for (var i = 0; i < 60; i++)
        {
            var z = 20f + (i * 35f);
            var n = i.ToString(CultureInfo.InvariantCulture);
            Peca("Poste" + n, poste, branco, new Vector3(7f, 1.5f, z));
            Peca("PosteEsq" + n, poste, branco, new Vector3(-7f, 1.5f, z + 17f));
            if (i % 4 == 0)
            {
                Peca("Placa" + n, placa, verde, new Vector3(7f, 3.4f, z));
            }

            Peca("Caixa" + n, caixa, i % 3 == 0 ? amarelo : vermelho, new Vector3(i % 2 == 0 ? -18f : 19f, 1.5f, z + 9f));
        }

        // The rest area: a parking bay beside the road.
        var patio = new Material("Patio") { Color = new Color(0.38f, 0.38f, 0.4f) };
        Peca("Patio", MeshFactory.Plane(16f, 40f), patio, new Vector3(-14f, 0.015f, 80f));
    }

    /// <summary>
    /// The mesh and material are shared by the pieces that receive them, so altering one later
    /// alters its siblings. Static pieces are meant to stay where they are put.
    /// </summary>
    private static GameObject Peca(string nome, Mesh mesh, Material material, Vector3 pos)
    {
        var go = new GameObject(nome);
        go.Transform.Position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = true;
        return go;
    }
}

/// <summary>"DriveTestNoite": the driving test scene at half past nine in the evening.</summary>
public sealed class DriveTestNoiteScene : DriveTestScene
{
    public override string Name => "DriveTestNoite";

    protected override float HoraInicial => 21.5f;
}
