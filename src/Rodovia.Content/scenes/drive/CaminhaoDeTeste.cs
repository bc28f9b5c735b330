/*
 * Builds the drivable test truck: a physics tractor from the rig, with the game's vehicle
 * components added to its root and simple meshes hung below it. Build does the work in one pass,
 * and the rig must come first because all else is attached to it. Vazio makes an empty child and
 * Parte gives such a child a mesh and material. Montagens ties the drawing to the cameras: mirror
 * arms, driver, hands and steering wheel are placed from its points, so moving a point there moves
 * them too.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.Dynamics;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>The parts of the test truck other builders need.</summary>
public sealed record PecasCaminhao(GameObject Raiz, GameObject Maos, GameObject Motorista);

/// <summary>
/// The truck package's tractor unit dressed for the driving test scene: the package's body, wheels and
/// gearbox with the game's input adapter, telemetry and sound, under a cab shell the driver looks out of,
/// mirrors on their arms, the driver and his hands.
/// </summary>
public static class CaminhaoDeTeste
{
    /// <summary>Where the test truck carries its cameras.</summary>
    public static MontagensCamera Montagens { get; } = new(
        new Vector3(-0.55f, 2.75f, 2.0f),
        new Vector3(-1.35f, 2.6f, 3.25f),
        new Vector3(1.25f, 2.6f, 3.7f),
        FovCabine: 68f);

    public static PecasCaminhao Build(Vector3 posicao)
    {
        var raiz = TruckRig.BuildTractor("Caminhao", new TrackPose(posicao, Quaternion.Identity));
        raiz.Tag = "Player";
        raiz.AddComponent<VPInputAdapter>().externalHandbrake = 1f;
        var telemetria = raiz.AddComponent<VPTelemetry>();
        telemetria.showData = true;
        telemetria.overlayVisible = false;
        telemetria.enableHotKey = false;
        raiz.AddComponent<VPAudio>();
        // A marker with no mesh. Its parent link keeps it on the truck, so the returned reference
        // is not needed.
        var posJogador = Vazio(raiz, "PlayerPosition", new Vector3(0f, 1f, 1.7f));
        _ = posJogador;

        var pintura = new Material("Pintura") { Color = new Color(0.85f, 0.18f, 0.14f) };
        var escuro = new Material("Chassi") { Color = new Color(0.12f, 0.12f, 0.13f) };
        var borracha = new Material("Pneu") { Color = new Color(0.07f, 0.07f, 0.07f) };
        var painel = new Material("Painel") { Color = new Color(0.16f, 0.17f, 0.19f) };
        var pele = new Material("Pele") { Color = new Color(0.78f, 0.58f, 0.45f) };

        Parte(raiz, "Chassi", MeshFactory.Box(new Vector3(1.1f, 0.4f, 6.4f)), escuro, new Vector3(0f, 0.95f, -0.2f));
        Parte(raiz, "QuintaRoda", MeshFactory.Cylinder(0.7f, 0.12f), escuro, TruckRig.FifthWheel);

        // The cab is a shell the driver looks out of: roof, back, floor, the front below the windscreen,
        // the doors below the windows, thin pillars and the dashboard.
        var cab = Vazio(raiz, "Cabine", new Vector3(0f, 1.25f, 1.7f));
        // Cab parts are placed relative to the cab's own origin, 1.25 m up and 1.7 m forward of
        // the root, so the roof centre ends up at y = 1.25 + 2.34 = 3.59.
        Parte(cab, "Teto", MeshFactory.Box(new Vector3(2.5f, 0.12f, 2.3f)), pintura, new Vector3(0f, 2.34f, 0f));
        Parte(cab, "Fundo", MeshFactory.Box(new Vector3(2.5f, 2.4f, 0.12f)), pintura, new Vector3(0f, 1.2f, -1.09f));
        Parte(cab, "Piso", MeshFactory.Box(new Vector3(2.5f, 0.12f, 2.3f)), escuro, new Vector3(0f, 0.06f, 0f));
        Parte(cab, "Frente", MeshFactory.Box(new Vector3(2.5f, 1.05f, 0.12f)), pintura, new Vector3(0f, 0.52f, 1.09f));
        Parte(cab, "PortaEsq", MeshFactory.Box(new Vector3(0.1f, 1.0f, 2.3f)), pintura, new Vector3(-1.2f, 0.55f, 0f));
        Parte(cab, "PortaDir", MeshFactory.Box(new Vector3(0.1f, 1.0f, 2.3f)), pintura, new Vector3(1.2f, 0.55f, 0f));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.2f, 1.1f), (1.2f, 1.1f), (-1.2f, -1.1f), (1.2f, -1.1f)])
        {
            // Each pillar spans y 1.05 to 2.35 in the cab: it starts at the top of the doors (0.55
            // + 0.5) and ends inside the roof slab, leaving no gap.
            Parte(cab, "Coluna", MeshFactory.Box(new Vector3(0.06f, 1.3f, 0.06f)), escuro, new Vector3(x, 1.7f, z));
        }

        Parte(cab, "Painel", MeshFactory.Box(new Vector3(2.3f, 0.3f, 0.45f)), painel, new Vector3(0f, 1.12f, 0.85f));
        Parte(cab, "Grade", MeshFactory.Box(new Vector3(2.1f, 0.6f, 0.05f)), escuro, new Vector3(0f, 0.45f, 1.16f));

        // Mirror arms reach from the cab's front corners out to the glasses the camera rig places.
        var m = Montagens;
        foreach (var lado in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var pos = lado < 0f ? m.RetrovisorEsq : m.RetrovisorDir;
            // The arm's foot is 0.35 m lower than the mirror, so mirrors at y 2.6 give a foot at
            // 2.25.
            var raizBraco = new Vector3(lado * 1.25f, pos.Y - 0.35f, 2.75f);
            var braco = Parte(raiz, "Braco", MeshFactory.Box(new Vector3(0.04f, 0.04f, Vector3.Distance(raizBraco, pos))), escuro, (raizBraco + pos) * 0.5f);
            // The box is long in z and centred halfway between foot and mirror, so turning its z
            // axis along that line makes its ends meet both points.
            braco.Transform.LocalRotation = MathEx.LookRotation(pos - raizBraco);
            // The frame is 0.04 m thick and centred 0.03 m ahead, so its rear face stays 0.01 m in
            // front of the mirror position.
            Parte(raiz, "Moldura", MeshFactory.Box(new Vector3(0.38f, 0.6f, 0.04f)), escuro, pos + new Vector3(0f, 0f, 0.03f));
        }

        var roda = MeshFactory.Wheel(TruckRig.WheelRadius, 0.32f, 0.3f);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1.02f, 2.25f), (1.02f, 2.25f), (-0.93f, -1.55f), (0.93f, -1.55f), (-0.93f, -2.9f), (0.93f, -2.9f)])
        {
            // A centre height equal to the radius makes the tyre touch the root's y = 0 plane.
            Parte(raiz, "Roda", roda, borracha, new Vector3(x, TruckRig.WheelRadius, z));
        }

        // Zero offset keeps this group's axes equal to the root's, so the eye point can be used
        // for its children unconverted. The same holds for the hands.
        var motorista = Vazio(raiz, "Motorista", Vector3.Zero);
        Parte(motorista, "Tronco", MeshFactory.Box(new Vector3(0.45f, 0.6f, 0.3f)), new Material("Camisa") { Color = new Color(0.2f, 0.3f, 0.55f) }, m.Olhos + new Vector3(0f, -0.55f, -0.15f));
        // The eye point lies inside this sphere: about 0.05 m from its centre, against a radius of
        // 0.13 m.
        Parte(motorista, "Cabeca", MeshFactory.Sphere(0.13f), pele, m.Olhos + new Vector3(0f, 0.02f, -0.05f));

        var maos = Vazio(raiz, "Maos", Vector3.Zero);
        Parte(maos, "MaoEsq", MeshFactory.Sphere(0.05f), pele, m.Olhos + new Vector3(-0.2f, -0.55f, 0.55f));
        Parte(maos, "MaoDir", MeshFactory.Sphere(0.05f), pele, m.Olhos + new Vector3(0.2f, -0.55f, 0.55f));
        // The mesh is a road wheel's, with its axle across the truck, so it has to be turned to
        // serve as a steering wheel.
        Parte(maos, "Volante", MeshFactory.Wheel(0.22f, 0.03f, 0.05f), escuro, m.Olhos + new Vector3(0f, -0.55f, 0.6f)).Transform.LocalRotation = MathEx.Euler(60f, 0f, 90f);
        return new PecasCaminhao(raiz, maos, motorista);
    }

    private static GameObject Vazio(GameObject pai, string nome, Vector3 pos)
    {
        // The position is set after parenting and is local, so it is an offset from the parent
        // wherever the truck stands.
        var go = new GameObject(nome);
        go.Transform.SetParent(pai.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = pos;
        return go;
    }

    private static GameObject Parte(GameObject pai, string nome, Mesh mesh, Material material, Vector3 pos)
    {
        var go = Vazio(pai, nome, pos);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }
}
