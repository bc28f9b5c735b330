/*
 * Builds the rigid truck's object tree by one of two routes: Build for the standard shape and
 * BuildVariant for another wheel formula. Both take body meshes from a static cache, then add
 * lamps, cab objects, markers, axles and colliders, and end with DrivenBody.Finish, which needs
 * the axles made before it. Paint is applied as a material per vehicle, so trucks of different
 * colours share the same meshes. The two routes repeat much of their layout, so a change to
 * markers, colliders or springs usually has to be made in both.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>
/// "Truck6x2": a 6x2 rigid truck with a day cab and a 9.4 m load body, 11.35 m long; 9 t empty, up to 14 t of
/// load (23 t gross). Wheelbase 5.3 m to the driven axle, tag axle 1.35 m behind it. The origin is on the
/// ground under the centre of the rear axles.
/// </summary>
public static class RigidTruckTemplate
{
    public const string Name = "Truck6x2";

    /// <summary>Empty mass, kg.</summary>
    public const float EmptyMass = 9000f;

    /// <summary>Heaviest load, kg.</summary>
    public const float MaxLoad = 14000f;

    public const float FrontAxleZ = 5.975f;
    /// <summary>
    /// Drive and tag axles lie at equal and opposite distances from zero, which keeps the origin
    /// midway between them; moving one alone would break that.
    /// </summary>
    public const float DriveAxleZ = 0.675f;
    public const float TagAxleZ = -0.675f;
    public const float FrontZ = 7.375f;
    public const float RearZ = -3.975f;
    public const float Width = 2.6f;

    private const float Floor = 1.4f;
    private const float Roof = 4.0f;
    private const float BoxFrontZ = 5.45f;

    private static readonly Color32 ChassisBlack = new(34, 34, 36);
    private static readonly Color32 Aluminium = new(186, 190, 196);
    private static readonly Color32 Rubber = new(26, 26, 28);

    /// <summary>
    /// The cab's mesh, its objects and its colliders all take their dimensions from this one value,
    /// which keeps them in step.
    /// </summary>
    private static readonly CabSpec Cab = new(FrontZ, 1.75f, 1.25f, 2.15f, 2.35f, FrontAxleZ);
    /// <summary>
    /// Keyed by body kind alone, as the standard shape has a single axle layout. The meshes are
    /// shared between trucks, so they must not be altered for one vehicle.
    /// </summary>
    private static readonly Dictionary<BodyKind, BodyMeshes> MeshCache = [];
    /// <summary>
    /// The string is the wheel formula. Kind and formula together are a full key, because the rear
    /// end and the axle list both follow from the formula; a new shape property that changes the
    /// mesh must join the key.
    /// </summary>
    private static readonly Dictionary<(BodyKind, string), BodyMeshes> VariantMeshes = [];

    /// <summary>
    /// Rear end of the two-axle truck. Its body runs from -2.6 to 5.45, so it is 8.05 m long
    /// against 9.425 m, and the single rear axle stands at z = 0.
    /// </summary>
    private const float RearZ4x2 = -2.6f;

    /// <summary>Centre of mass with <paramref name="load"/> kg on board, vehicle frame.</summary>
    public static Vector3 CenterOfMass(float load)
    {
        // Callers may pass an unchecked load, so it is clamped here too: -500 counts as 0 and
        // 20000 as 14000. The divisor therefore never drops below the empty mass.
        load = Math.Clamp(load, 0f, MaxLoad);
        var empty = new Vector3(0f, 1.05f, 0.55f * FrontAxleZ);
        var cargo = new Vector3(0f, Floor + 0.8f, (BoxFrontZ + RearZ) * 0.5f);
        // Mean of the two centres weighted by mass. With 14000 kg, z = (3.286 × 9000 + 0.7375 ×
        // 14000) / 23000, about 1.73, and y = (1.05 × 9000 + 2.2 × 14000) / 23000 = 1.75, so load
        // moves the centre back and up.
        return ((empty * EmptyMass) + (cargo * load)) / (EmptyMass + load);
    }

    /// <summary>The truck in <paramref name="paint"/> (a variant number converts) with <paramref name="load"/> kg on board (0 to 14 000).</summary>
    public static Template Create(float load = 0f, Paint paint = default, BodyKind kind = BodyKind.Bau, bool physics = true, bool player = true) =>
        new(Name, root => Build(root, Math.Clamp(load, 0f, MaxLoad), paint, kind, physics, player));

    /// <summary>
    /// The truck in the shape <paramref name="forma"/> (4x2 with a shorter body, 6x2, 8x2 with two steered axles,
    /// 6x4); the 6x2 is <see cref="Create(float, Paint, BodyKind, bool, bool)"/> itself.
    /// </summary>
    public static Template Create(FormaVeiculo forma, float load = 0f, Paint paint = default, BodyKind kind = BodyKind.Bau, bool physics = true, bool player = true) =>
        forma is null || forma.EPadrao
            ? Create(load, paint, kind, physics, player)
            : new(Name, root => BuildVariant(root, forma, Math.Clamp(load, 0f, MaxLoad), paint, kind, physics, player));

    /// <summary>Front and rear ends and roof height of <paramref name="forma"/>, metres (vehicle frame).</summary>
    public static (float Frente, float Traseira, float Altura) Medidas(FormaVeiculo forma) =>
        (FrontZ, forma.Eixos == 2 ? RearZ4x2 : RearZ, Roof);

    /// <summary>The axles of <paramref name="forma"/>.</summary>
    internal static AxleLayout[] Axles(FormaVeiculo forma) => forma.Rodas switch
    {
        "4x2" =>
        [
            new(FrontAxleZ, 2.04f, 320000f, 25000f, Steered: true, Driven: false, Twin: false),
            new(0f, 1.82f, 560000f, 36000f, Steered: false, Driven: true, Twin: true),
        ],
        "8x2" =>
        [
            new(FrontAxleZ, 2.04f, 320000f, 25000f, Steered: true, Driven: false, Twin: false),
            new(FrontAxleZ - 1.35f, 2.04f, 320000f, 25000f, Steered: true, Driven: false, Twin: false),
            new(DriveAxleZ, 1.82f, 500000f, 34000f, Steered: false, Driven: true, Twin: true),
            new(TagAxleZ, 1.82f, 380000f, 28000f, Steered: false, Driven: false, Twin: true),
        ],
        "6x4" =>
        [
            new(FrontAxleZ, 2.04f, 320000f, 25000f, Steered: true, Driven: false, Twin: false),
            new(DriveAxleZ, 1.82f, 460000f, 32000f, Steered: false, Driven: true, Twin: true),
            new(TagAxleZ, 1.82f, 460000f, 32000f, Steered: false, Driven: true, Twin: true),
        ],
        _ =>
        [
            new(FrontAxleZ, 2.04f, 320000f, 25000f, Steered: true, Driven: false, Twin: false),
            new(DriveAxleZ, 1.82f, 500000f, 34000f, Steered: false, Driven: true, Twin: true),
            new(TagAxleZ, 1.82f, 380000f, 28000f, Steered: false, Driven: false, Twin: true),
        ],
    };

    /// <summary>
    /// Follows the same steps as Build, but takes the rear end, axles and empty mass from the
    /// shape. From the shape it reads the wheel formula and the axle count drawn from it; cab
    /// height and body length have no effect here. The load arrives already clamped by Create.
    /// </summary>
    private static void BuildVariant(GameObject root, FormaVeiculo forma, float load, Paint paint, BodyKind kind, bool physics, bool player)
    {
        if (player)
        {
            root.Tag = VehicleMarkers.PlayerTag;
        }

        // The same choice as in Medidas, which must go on reporting the rear end that is built
        // here.
        var rear = forma.Eixos == 2 ? RearZ4x2 : RearZ;
        var eixos = Axles(forma);
        if (!VariantMeshes.TryGetValue((kind, forma.Rodas), out var meshes))
        {
            meshes = BuildMeshes(kind, rear, eixos, Name + " " + kind + " " + forma.Rodas);
            VariantMeshes[(kind, forma.Rodas)] = meshes;
        }

        Parts.Body(root, meshes, paint);
        var luzes = VehicleLamps.Create(root);
        var volante = CabOverModel.AddObjects(root, luzes, Cab);
        VehicleLamps.AddRearCluster(luzes, 1.25f, 0.92f, rear);

        Parts.Child(root, VehicleMarkers.EixoFrente, new Vector3(0f, 0.52f, FrontAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTras, new Vector3(0f, 0.52f, eixos[^1].Z));
        // Without this test a two-axle truck would get its third-axle marker on the front axle,
        // since the second axle from the end is then the steered one.
        if (eixos.Length > 2)
        {
            Parts.Child(root, VehicleMarkers.EixoTerceiro, new Vector3(0f, 0.52f, eixos[^2].Z));
        }

        Parts.Child(root, VehicleMarkers.Carroceria, new Vector3(0f, Floor, (BoxFrontZ + rear) * 0.5f));
        Parts.Child(root, VehicleMarkers.AlvoCamera, new Vector3(0f, 2.2f, 1.7f));
        Parts.Child(root, VehicleMarkers.PosCameraExterna, new Vector3(0f, 5.5f, -13f), MathEx.Euler(12f, 0f, 0f));

        // Starts from the three-axle mass, with 1 t more or less per axle and 600 kg for the
        // second driven axle: 8000 kg for a 4x2, 9600 for a 6x4, 10000 for an 8x2.
        var vazio = EmptyMass + ((forma.Eixos - 3) * 1000f) + (forma.Rodas == "6x4" ? 600f : 0f);
        var mass = vazio + load;
        var empty = new Vector3(0f, 1.05f, 0.55f * FrontAxleZ);
        var cargo = new Vector3(0f, Floor + 0.8f, (BoxFrontZ + rear) * 0.5f);
        // CenterOfMass assumes the standard empty mass and rear end, so the mean is worked out
        // again here. A 4x2 with 14000 kg gets z = (3.286 × 8000 + 1.425 × 14000) / 22000, about
        // 2.10.
        var com = ((empty * vazio) + (cargo * load)) / mass;
        var axles = RunningGear.Add(root, volante, mass, com, eixos);

        Parts.Collider(root, "ColisorCabine", new Vector3(-Cab.Half, Cab.Base, Cab.BackZ), new Vector3(Cab.Half, Cab.Roof, FrontZ));
        Parts.Collider(root, "ColisorFrente", new Vector3(-1.2f, 0.42f, FrontZ - 0.9f), new Vector3(1.2f, Cab.Base, FrontZ + 0.05f));
        // This box and the next one end according to the shape's rear, so a shorter truck does not
        // collide where it has no body.
        Parts.Collider(root, "ColisorChassi", new Vector3(-0.5f, 0.78f, rear + 0.1f), new Vector3(0.5f, Floor, Cab.BackZ));
        Parts.Collider(root, "ColisorCarroceria", new Vector3(-1.3f, Floor, rear), new Vector3(1.3f, Roof, BoxFrontZ));

        // Layout runs after the general set-up and receives this shape's axles, mass and centre of
        // mass, so where both set the same thing, Layout's value stands.
        DrivenBody.Finish(root, physics, mass, com, axles, (r, a) =>
        {
            TruckSetup.ConfigureRigidTruck(r, a);
            TruckSetup.Layout(r, eixos, mass, com.Z);
        });
    }

    /// <summary>
    /// The standard 6x2, with its fixed axle positions and the standard rear end. The load must
    /// already lie within 0 to MaxLoad, as Create ensures, so that the mass agrees with
    /// CenterOfMass, which clamps again.
    /// </summary>
    private static void Build(GameObject root, float load, Paint paint, BodyKind kind, bool physics, bool player)
    {
        if (player)
        {
            root.Tag = VehicleMarkers.PlayerTag;
        }

        if (!MeshCache.TryGetValue(kind, out var meshes))
        {
            meshes = BuildMeshes(kind);
            MeshCache[kind] = meshes;
        }

        Parts.Body(root, meshes, paint);
        var luzes = VehicleLamps.Create(root);
        var volante = CabOverModel.AddObjects(root, luzes, Cab);
        VehicleLamps.AddRearCluster(luzes, 1.25f, 0.92f, RearZ);

        Parts.Child(root, VehicleMarkers.EixoFrente, new Vector3(0f, 0.52f, FrontAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTras, new Vector3(0f, 0.52f, DriveAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTerceiro, new Vector3(0f, 0.52f, TagAxleZ));
        Parts.Child(root, VehicleMarkers.Carroceria, new Vector3(0f, Floor, (BoxFrontZ + RearZ) * 0.5f));
        Parts.Child(root, VehicleMarkers.AlvoCamera, new Vector3(0f, 2.2f, 1.7f));
        Parts.Child(root, VehicleMarkers.PosCameraExterna, new Vector3(0f, 5.5f, -13f), MathEx.Euler(12f, 0f, 0f));

        var mass = EmptyMass + load;
        var com = CenterOfMass(load);
        // Track, spring and damper figures equal those in the default case of Axles; change them
        // together, or a 6x2 built through BuildVariant will ride differently from this one.
        var axles = SixByTwo.AddAxles(root, volante, mass, com,
            front: new(FrontAxleZ, Track: 2.04f, Spring: 320000f, Damper: 25000f),
            drive: new(DriveAxleZ, Track: 1.82f, Spring: 500000f, Damper: 34000f),
            tag: new(TagAxleZ, Track: 1.82f, Spring: 380000f, Damper: 28000f));

        Parts.Collider(root, "ColisorCabine", new Vector3(-Cab.Half, Cab.Base, Cab.BackZ), new Vector3(Cab.Half, Cab.Roof, FrontZ));
        // Fills the space below the cab and reaches 5 cm beyond FrontZ, to 7.425, so in a head-on
        // contact it meets an obstacle before the cab's box does.
        Parts.Collider(root, "ColisorFrente", new Vector3(-1.2f, 0.42f, FrontZ - 0.9f), new Vector3(1.2f, Cab.Base, FrontZ + 0.05f));
        Parts.Collider(root, "ColisorChassi", new Vector3(-0.5f, 0.78f, RearZ + 0.1f), new Vector3(0.5f, Floor, Cab.BackZ));
        Parts.Collider(root, "ColisorCarroceria", new Vector3(-1.3f, Floor, RearZ), new Vector3(1.3f, Roof, BoxFrontZ));

        DrivenBody.Finish(root, physics, mass, com, axles, TruckSetup.ConfigureRigidTruck);
    }

    /// <summary>
    /// Passing null for the axles makes the general method count one steered axle, which is right
    /// for the standard 6x2.
    /// </summary>
    private static BodyMeshes BuildMeshes(BodyKind kind) => BuildMeshes(kind, RearZ, null, Name + " " + kind);

    private static BodyMeshes BuildMeshes(BodyKind kind, float rearZ, AxleLayout[]? eixos, string name)
    {
        var body = new BodyMesh();
        CabOverModel.AddGeometry(body, Cab);
        CargoBoxModel.Add(body, kind, 1.3f, Floor, Roof, rearZ, BoxFrontZ, ownPaint: true);
        // All the chassis pieces below go into the trim mesh, so they are drawn with the trim
        // material and keep their own colours whatever the paint.
        var t = body.Trim;

        // A second steered axle takes the room of the side guard's front and the air tank.
        var dianteiros = eixos?.Count(e => e.Steered) ?? 1;
        // On an 8x2 the second steered axle stands at 5.975 - 1.35 = 4.625. A guard ending at 4.5
        // would run into its wheels, so it stops at 3.9.
        var frenteGuarda = dianteiros > 1 ? 3.9f : 4.5f;
        // Start and end of the air tank along z. The usual 4.0 to 4.9 would straddle the axle at
        // 4.625, so the tank moves back and shrinks from 0.9 m to 0.5 m.
        var tanqueAr = dianteiros > 1 ? (3.45f, 3.95f) : (4.0f, 4.9f);

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(t, ChassisBlack, new Vector3(side * 0.33f, 0.78f, rearZ + 0.1f), new Vector3(side * 0.43f, 1.08f, FrontZ - 0.45f));
            BodyMesh.Box(t, ChassisBlack, new Vector3(side * 0.45f, 1.08f, rearZ), new Vector3(side * 0.6f, Floor, BoxFrontZ));
            // The rubber pieces keep fixed z values instead of following rearZ, because the rear
            // axles stay around the origin: at 0 on a 4x2, at ±0.675 on the others.
            BodyMesh.Box(t, Rubber, new Vector3(side * 0.72f, 1.1f, -1.3f), new Vector3(side * 1.3f, 1.16f, 1.3f));
            BodyMesh.Box(t, Rubber, new Vector3(side * 0.72f, 0.32f, -1.32f), new Vector3(side * 1.3f, 1.16f, -1.29f));
            BodyMesh.Box(t, new Color32(96, 98, 102), new Vector3(side * 1.22f, 0.55f, 1.5f), new Vector3(side * 1.26f, 0.62f, frenteGuarda));
        }

        // Cross members every 0.9 m, counted from the rear, so a longer body gets more of them.
        // The standard truck has 11, from -3.675 to 5.325; the 4x2 has 9, from -2.3 to 4.9.
        for (var z = rearZ + 0.3f; z < BoxFrontZ; z += 0.9f)
        {
            BodyMesh.Box(t, ChassisBlack, new Vector3(-1.3f, 1.25f, z), new Vector3(1.3f, Floor, z + 0.08f));
        }

        // This tank and the box opposite lie between z = 2.0 and 3.4, clear of the rear axles and
        // of a second steered axle, so they need no shift between shapes.
        BodyMesh.Cylinder(t, Aluminium, new Vector3(-0.85f, 0.8f, 2.0f), new Vector3(-0.85f, 0.8f, 3.4f), 0.24f, 16);
        BodyMesh.Box(t, ChassisBlack, new Vector3(0.6f, 0.55f, 2.2f), new Vector3(1.1f, 1.0f, 3.1f));
        BodyMesh.Cylinder(t, Aluminium, new Vector3(1.0f, 0.55f, tanqueAr.Item1), new Vector3(1.0f, 0.55f, tanqueAr.Item2), 0.09f, 10);

        // Rear underrun bar and the lamp bar.
        BodyMesh.Box(t, new Color32(96, 98, 102), new Vector3(-1.2f, 0.45f, rearZ + 0.05f), new Vector3(1.2f, 0.6f, rearZ + 0.2f));
        BodyMesh.Box(t, ChassisBlack, new Vector3(-0.1f, 0.6f, rearZ + 0.1f), new Vector3(0.1f, 1.25f, rearZ + 0.2f));
        // The bar sits at rearZ, the same value the builders pass to AddRearCluster; if the two
        // differ, the lamps part from the bar.
        BodyMesh.Box(t, ChassisBlack, new Vector3(-1.3f, 0.88f, rearZ), new Vector3(1.3f, 1.1f, rearZ + 0.1f));
        return body.ToMeshes(name);
    }
}
