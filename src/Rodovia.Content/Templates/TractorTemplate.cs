using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Templates;

/// <summary>
/// "Cavalo6x2": a 6x2 cab-over tractor with a high-roof sleeper cab, about 8 t, wheelbase 3.8 m, 7.4 m long.
/// Front axle steered, first rear axle driven (twin tyres), tag axle behind it. The origin is on the ground
/// under the centre of the rear axles; the fifth wheel ("PosQuintaRoda") sits 0.3 m ahead of it at 1.25 m.
/// </summary>
public static class TractorTemplate
{
    public const string Name = "Cavalo6x2";

    /// <summary>Kerb mass, kg.</summary>
    public const float Mass = 8000f;

    public const float FrontAxleZ = 4.475f;
    public const float DriveAxleZ = 0.675f;
    public const float TagAxleZ = -0.675f;
    public const float FifthWheelZ = 0.3f;
    public const float FifthWheelHeight = 1.25f;
    public const float FrontZ = 5.925f;
    public const float RearZ = -1.45f;
    public const float Width = 2.5f;

    // The centre of mass's place between the axles: about 64 % of the kerb weight on the front axle, as on
    // a cab-over with the engine under the cab.
    private const float FrontShare = 0.64f;

    private static readonly Color32 ChassisBlack = new(34, 34, 36);
    private static readonly Color32 Aluminium = new(186, 190, 196);
    private static readonly Color32 Rubber = new(26, 26, 28);

    private static readonly CabSpec Cab = new(FrontZ, 2.3f, 1.3f, 2.45f, 2.45f, FrontAxleZ);

    private static readonly CabSpec HighCab = new(FrontZ, 2.3f, 1.3f, 2.85f, 2.45f, FrontAxleZ);

    private static readonly Dictionary<FormaVeiculo, BodyMeshes> VariantMeshes = [];
    private static BodyMeshes? meshes;

    /// <summary>Centre of mass, vehicle frame.</summary>
    public static Vector3 CenterOfMass => new(0f, 0.95f, FrontShare * FrontAxleZ);

    /// <summary>The tractor in <paramref name="paint"/> (a variant number converts); without <paramref name="physics"/> it is a still model (garage, showroom).</summary>
    public static Template Create(Paint paint = default, bool physics = true, bool player = true) =>
        new(Name, root => Build(root, paint, physics, player));

    /// <summary>
    /// The tractor in the shape <paramref name="forma"/> (4x2, 6x2, 6x4 or 8x4, standard or high cab); the
    /// standard 6x2 is <see cref="Create(Paint, bool, bool)"/> itself.
    /// </summary>
    public static Template Create(FormaVeiculo forma, Paint paint = default, bool physics = true, bool player = true) =>
        forma is null || forma.EPadrao
            ? Create(paint, physics, player)
            : new(Name, root => BuildVariant(root, forma, paint, physics, player));

    /// <summary>Front and rear ends and roof height of <paramref name="forma"/>, metres (vehicle frame).</summary>
    public static (float Frente, float Traseira, float Altura) Medidas(FormaVeiculo forma) =>
        (FrontZ, forma.Eixos == 2 ? RearZ4x2 : RearZ, (forma.CabineAlta ? HighCab.Roof : Cab.Roof) + 0.05f);

    private const float RearZ4x2 = -0.95f;

    /// <summary>The axles of <paramref name="forma"/>: the driven ones on twins, a second steered axle 1.3 m behind the first.</summary>
    internal static AxleLayout[] Axles(FormaVeiculo forma) => forma.Rodas switch
    {
        "4x2" =>
        [
            new(FrontAxleZ, 2.04f, 300000f, 24000f, Steered: true, Driven: false, Twin: false),
            new(0f, 1.82f, 520000f, 32000f, Steered: false, Driven: true, Twin: true),
        ],
        "6x4" =>
        [
            new(FrontAxleZ, 2.04f, 300000f, 24000f, Steered: true, Driven: false, Twin: false),
            new(DriveAxleZ, 1.82f, 440000f, 30000f, Steered: false, Driven: true, Twin: true),
            new(TagAxleZ, 1.82f, 440000f, 30000f, Steered: false, Driven: true, Twin: true),
        ],
        "8x4" =>
        [
            new(FrontAxleZ, 2.04f, 300000f, 24000f, Steered: true, Driven: false, Twin: false),
            new(FrontAxleZ - 1.3f, 2.04f, 300000f, 24000f, Steered: true, Driven: false, Twin: false),
            new(DriveAxleZ, 1.82f, 460000f, 30000f, Steered: false, Driven: true, Twin: true),
            new(TagAxleZ, 1.82f, 460000f, 30000f, Steered: false, Driven: true, Twin: true),
        ],
        _ =>
        [
            new(FrontAxleZ, 2.04f, 300000f, 24000f, Steered: true, Driven: false, Twin: false),
            new(DriveAxleZ, 1.82f, 480000f, 30000f, Steered: false, Driven: true, Twin: true),
            new(TagAxleZ, 1.82f, 340000f, 26000f, Steered: false, Driven: false, Twin: true),
        ],
    };

    private static void BuildVariant(GameObject root, FormaVeiculo forma, Paint paint, bool physics, bool player)
    {
        if (player)
        {
            root.Tag = VehicleMarkers.PlayerTag;
        }

        var cab = forma.CabineAlta ? HighCab : Cab;
        var rear = forma.Eixos == 2 ? RearZ4x2 : RearZ;
        var eixos = Axles(forma);
        if (!VariantMeshes.TryGetValue(forma, out var m))
        {
            m = BuildMeshes(cab, rear, forma.Eixos == 4 ? (1.25f, 2.35f) : (1.4f, 3.2f), Name + " " + forma.Rodas + (forma.CabineAlta ? " alta" : ""));
            VariantMeshes[forma] = m;
        }

        Parts.Body(root, m, paint);
        var luzes = VehicleLamps.Create(root);
        var volante = CabOverModel.AddObjects(root, luzes, cab);
        VehicleLamps.AddRearCluster(luzes, 1.22f, 0.72f, rear);

        Parts.Child(root, VehicleMarkers.PosQuintaRoda, new Vector3(0f, FifthWheelHeight, FifthWheelZ));
        Parts.Child(root, VehicleMarkers.EixoFrente, new Vector3(0f, 0.52f, FrontAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTras, new Vector3(0f, 0.52f, eixos[^1].Z));
        if (eixos.Length > 2)
        {
            Parts.Child(root, VehicleMarkers.EixoTerceiro, new Vector3(0f, 0.52f, eixos[^2].Z));
        }

        Parts.Child(root, VehicleMarkers.AlvoCamera, new Vector3(0f, 2.2f, 2.2f));
        Parts.Child(root, VehicleMarkers.PosCameraExterna, new Vector3(0f, 4.5f, -9f), MathEx.Euler(12f, 0f, 0f));

        // Heavier running gear weighs more; the centre of mass stays over the engine.
        var mass = Mass + ((forma.Eixos - 3) * 900f) + (forma.Rodas == "6x4" ? 500f : 0f);
        var com = CenterOfMass;
        var axles = RunningGear.Add(root, volante, mass, com, eixos);

        Parts.Collider(root, "ColisorCabine", new Vector3(-cab.Half, cab.Base, cab.BackZ), new Vector3(cab.Half, cab.Roof, FrontZ));
        Parts.Collider(root, "ColisorFrente", new Vector3(-1.25f, 0.42f, FrontZ - 0.9f), new Vector3(1.25f, cab.Base, FrontZ + 0.05f));
        Parts.Collider(root, "ColisorChassi", new Vector3(-0.5f, 0.78f, rear), new Vector3(0.5f, 1.1f, cab.BackZ));

        DrivenBody.Finish(root, physics, mass, com, axles, (r, a) =>
        {
            r.GetComponent<Rigidbody>()!.AngularDrag = 0.05f;
            TruckSetup.ConfigureTractor(r, a);
            TruckSetup.Layout(r, eixos, mass, com.Z);
        });
    }

    private static void Build(GameObject root, Paint paint, bool physics, bool player)
    {
        if (player)
        {
            root.Tag = VehicleMarkers.PlayerTag;
        }

        Parts.Body(root, meshes ??= BuildMeshes(), paint);
        var luzes = VehicleLamps.Create(root);
        var volante = CabOverModel.AddObjects(root, luzes, Cab);
        VehicleLamps.AddRearCluster(luzes, 1.22f, 0.72f, RearZ);

        Parts.Child(root, VehicleMarkers.PosQuintaRoda, new Vector3(0f, FifthWheelHeight, FifthWheelZ));
        Parts.Child(root, VehicleMarkers.EixoFrente, new Vector3(0f, 0.52f, FrontAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTras, new Vector3(0f, 0.52f, DriveAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTerceiro, new Vector3(0f, 0.52f, TagAxleZ));
        Parts.Child(root, VehicleMarkers.AlvoCamera, new Vector3(0f, 2.2f, 2.2f));
        Parts.Child(root, VehicleMarkers.PosCameraExterna, new Vector3(0f, 4.5f, -9f), MathEx.Euler(12f, 0f, 0f));

        // The driven axle's springs are the stiffer, so it takes most of a kingpin's load.
        var (f, d, g) = VehicleWheels.RestLoads6x2(Mass * 9.81f, CenterOfMass.Z, FrontAxleZ, DriveAxleZ, TagAxleZ);
        var front = VehicleWheels.AddAxle(root, 1, new AxleSpec(FrontAxleZ, 2.04f, false, f) { Spring = 300000f, Damper = 24000f });
        var drive = VehicleWheels.AddAxle(root, 2, new AxleSpec(DriveAxleZ, 1.82f, true, d) { Spring = 480000f, Damper = 30000f });
        var tag = VehicleWheels.AddAxle(root, 3, new AxleSpec(TagAxleZ, 1.82f, true, g) { Spring = 340000f, Damper = 26000f });
        volante.AddComponent<SteeringWheelVisual>().Wheel = front.Left;

        Parts.Collider(root, "ColisorCabine", new Vector3(-Cab.Half, Cab.Base, Cab.BackZ), new Vector3(Cab.Half, Cab.Roof, FrontZ));
        Parts.Collider(root, "ColisorFrente", new Vector3(-1.25f, 0.42f, FrontZ - 0.9f), new Vector3(1.25f, Cab.Base, FrontZ + 0.05f));
        Parts.Collider(root, "ColisorChassi", new Vector3(-0.5f, 0.78f, RearZ), new Vector3(0.5f, 1.1f, Cab.BackZ));
        Parts.Collider(root, "ColisorTanques", new Vector3(-1.22f, 0.55f, 1.35f), new Vector3(1.22f, 1.05f, 3.2f));

        if (physics)
        {
            var rb = root.AddComponent<Rigidbody>();
            rb.Mass = Mass;
            rb.CenterOfMass = CenterOfMass;
            rb.AngularDrag = 0.05f;
            TruckSetup.ConfigureTractor(root, [front, drive, tag]);
        }
        else
        {
            TruckSetup.MakeStill(root);
        }
    }

    private static BodyMeshes BuildMeshes() => BuildMeshes(Cab, RearZ, (1.4f, 3.2f), Name);

    private static BodyMeshes BuildMeshes(CabSpec cab, float rearZ, (float Back, float Front) tanque, string name)
    {
        var body = new BodyMesh();
        CabOverModel.AddGeometry(body, cab);
        var t = body.Trim;

        // Frame rails, cross members and the deck behind the cab.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(t, ChassisBlack, new Vector3(side * 0.33f, 0.78f, rearZ), new Vector3(side * 0.43f, 1.06f, FrontZ - 0.45f));
        }

        for (var z = rearZ + 0.05f; z < cab.BackZ; z += 1.2f)
        {
            BodyMesh.Box(t, ChassisBlack, new Vector3(-0.33f, 0.84f, z), new Vector3(0.33f, 1.0f, z + 0.08f));
        }

        BodyMesh.Box(t, new Color32(120, 122, 126), new Vector3(-0.55f, 1.06f, 1.0f), new Vector3(0.55f, 1.1f, cab.BackZ - 0.05f));

        // Fifth wheel: mounting and plate, its jaws' slot facing back.
        BodyMesh.Box(t, ChassisBlack, new Vector3(-0.45f, 1.06f, FifthWheelZ - 0.4f), new Vector3(0.45f, 1.14f, FifthWheelZ + 0.4f));
        BodyMesh.Box(t, new Color32(64, 64, 68), new Vector3(-0.5f, 1.14f, FifthWheelZ - 0.5f), new Vector3(0.5f, FifthWheelHeight, FifthWheelZ + 0.5f));
        BodyMesh.Box(t, ChassisBlack, new Vector3(-0.06f, 1.2f, FifthWheelZ - 0.51f), new Vector3(0.06f, FifthWheelHeight + 0.003f, FifthWheelZ));

        // Fuel tank on the left, batteries and air tanks on the right, between the axles.
        BodyMesh.Cylinder(t, Aluminium, new Vector3(-0.9f, 0.8f, tanque.Back), new Vector3(-0.9f, 0.8f, tanque.Front), 0.26f, 16);
        BodyMesh.Box(t, ChassisBlack, new Vector3(-0.65f, 0.62f, 2.0f), new Vector3(-0.43f, 0.98f, 2.1f));
        BodyMesh.Box(t, ChassisBlack, new Vector3(0.62f, 0.55f, tanque.Front - 0.9f), new Vector3(1.15f, 1.02f, tanque.Front));
        BodyMesh.Cylinder(t, new Color32(150, 150, 154), new Vector3(0.85f, 0.8f, tanque.Back), new Vector3(0.85f, 0.8f, tanque.Back + 0.8f), 0.17f, 12);

        // Exhaust stack and air intake behind the cab.
        BodyMesh.Cylinder(t, Aluminium, new Vector3(1.0f, 1.1f, cab.BackZ - 0.15f), new Vector3(1.0f, cab.Roof + 0.1f, cab.BackZ - 0.15f), 0.08f, 10);
        BodyMesh.Box(t, ChassisBlack, new Vector3(-1.15f, 1.3f, cab.BackZ - 0.3f), new Vector3(-0.85f, cab.Roof - 0.3f, cab.BackZ - 0.02f));

        // Mudguards over the rear axles, flaps behind.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(t, Rubber, new Vector3(side * 0.72f, 1.1f, -1.3f), new Vector3(side * 1.3f, 1.15f, 1.3f));
            BodyMesh.Box(t, Rubber, new Vector3(side * 0.72f, 0.3f, -1.32f), new Vector3(side * 1.3f, 1.15f, -1.29f));
        }

        // Rear light bar.
        BodyMesh.Box(t, ChassisBlack, new Vector3(-1.25f, 0.68f, rearZ), new Vector3(1.25f, 0.88f, rearZ + 0.08f));
        return body.ToMeshes(name);
    }
}
