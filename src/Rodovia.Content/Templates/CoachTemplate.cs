/*
 * Builds a road coach under a root object, in metres, with +Z forward and +X to the right. Both
 * Create overloads clamp the passenger count and wrap Build in a Template's delegate. Build draws
 * the coach at standard size, then either adds axles, collider and physics itself or hands over to
 * BuildVariant, which stretches the children already there and fits running gear for the new
 * shape. Both paths end in DrivenBody.Finish, which needs the finished axles, mass and centre of
 * mass. Meshes sit in static fields shared between coaches, so a shape is changed through
 * transforms, not by editing a mesh.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>
/// "Onibus": a 14 m, 6x2 road coach with the engine at the back, 46 seats; 14.5 t empty. Doors on the right:
/// "PortaDianteira" ahead of the front axle and "PortaTraseira" between the axles. Wheelbase 7 m to the
/// driven axle, tag axle 1.4 m behind it. The origin is on the ground under the centre of the rear axles.
/// </summary>
public static class CoachTemplate
{
    public const string Name = "Onibus";

    /// <summary>Empty mass, kg.</summary>
    public const float EmptyMass = 14500f;

    /// <summary>Seats.</summary>
    public const int Seats = 46;

    /// <summary>Mass of a passenger with luggage, kg.</summary>
    public const float PassengerMass = 80f;

    public const float FrontAxleZ = 7.7f;
    /// <summary>
    /// The driven and tag axles lie 0.7 m either side of Z = 0, which keeps the origin midway
    /// between them; the two-axle variant puts its single rear axle on that same point.
    /// </summary>
    public const float DriveAxleZ = 0.7f;
    public const float TagAxleZ = -0.7f;
    public const float FrontZ = 10.4f;
    public const float RearZ = -3.6f;
    public const float Width = 2.6f;
    public const float Roof = 3.75f;

    private const float Half = Width * 0.5f;
    /// <summary>
    /// The rounded shell starts at this height; below it, down to SkirtBottom, separate skirt boxes
    /// close the sides and leave gaps for the wheels.
    /// </summary>
    private const float ShellBase = 1.1f;
    private const float SkirtBottom = 0.38f;
    /// <summary>
    /// Half the length of a wheel opening, measured from the axle: the front one runs from 7.02 to
    /// 8.38, and the rear pair share one from -1.38 to 1.38. The front door starts at 8.5, so a
    /// larger value soon cuts into it.
    /// </summary>
    private const float Arch = 0.68f;
    private const float WindowBottom = 1.95f;
    private const float WindowTop = 3.3f;
    private const float FrontDoorBack = 8.5f;
    private const float FrontDoorFront = 9.6f;
    /// <summary>
    /// The window rows, the inner lining and the door itself read these two limits, so moving the
    /// middle door also moves the gap left for it.
    /// </summary>
    private const float MidDoorBack = 1.95f;
    private const float MidDoorFront = 2.95f;

    private static readonly Color32 Dark = new(38, 40, 44);
    private static readonly Color32 Plastic = new(58, 60, 64);
    private static readonly Color32 Lining = new(176, 172, 162);
    private static readonly Color32 Dash = new(104, 106, 112);
    private static readonly Color32 Upholstery = new(60, 70, 96);
    private static readonly Color32 Chrome = new(196, 200, 206);

    /// <summary>
    /// The driver's eye, left of centre. The cab camera sits here, and the player position,
    /// steering wheel and driver's seat take their X from it, so they stay in line when it moves.
    /// </summary>
    private static readonly Vector3 Eye = new(-0.75f, 2.6f, 9.3f);

    /// <summary>
    /// Filled by the first coach built and reused by later ones. They hold standard measures only;
    /// paint is passed separately for each coach.
    /// </summary>
    private static BodyMeshes? meshes;
    private static Mesh? doorFrame;
    private static Mesh? doorGlass;
    private static Mesh? sign;
    private static Mesh? lowerDeck;

    /// <summary>Centre of mass with <paramref name="passengers"/> on board, vehicle frame.</summary>
    public static Vector3 CenterOfMass(int passengers)
    {
        // The clamp keeps a negative or oversized count from shifting the result beyond an empty
        // or a full coach.
        var load = Math.Clamp(passengers, 0, Seats) * PassengerMass;
        // With the origin between the rear axles, 0.42 of the way to the front axle (Z = 3.234)
        // means the front axle carries about 42% of the empty weight.
        var empty = new Vector3(0f, 1.3f, 0.42f * FrontAxleZ);
        var cabin = new Vector3(0f, 2.3f, 2.5f);
        // A mass-weighted mean of body and passengers. With 46 on board the load is 3680 kg, which
        // moves the centre from (0, 1.3, 3.23) to about (0, 1.50, 3.09): higher and slightly
        // further back. The divisor cannot reach zero, because EmptyMass is a positive constant.
        return ((empty * EmptyMass) + (cabin * load)) / (EmptyMass + load);
    }

    /// <summary>The coach in <paramref name="paint"/> (a variant number converts) with <paramref name="passengers"/> on board (0 to 46).</summary>
    public static Template Create(Paint paint = default, int passengers = 0, bool physics = true, bool player = true) =>
        new(Name, root => Build(root, paint, Math.Clamp(passengers, 0, Seats), physics, player, FormaVeiculo.Padrao));

    /// <summary>
    /// The coach in the shape <paramref name="forma"/>: a micro on two axles, a shorter or longer body, or a
    /// double-deck 0.4 m taller with a lower row of windows; the standard coach is
    /// <see cref="Create(Paint, int, bool, bool)"/> itself.
    /// </summary>
    public static Template Create(FormaVeiculo forma, Paint paint = default, int passengers = 0, bool physics = true, bool player = true) =>
        new(Name, root => Build(root, paint, Math.Clamp(passengers, 0, Seats), physics, player, forma ?? FormaVeiculo.Padrao));

    /// <summary>How much taller a double-deck is than the standard body.</summary>
    public const float DoubleDeckScale = 1.11f;

    /// <summary>Front and rear ends and roof height of <paramref name="forma"/>, metres (vehicle frame).</summary>
    public static (float Frente, float Traseira, float Altura) Medidas(FormaVeiculo forma) =>
        (FrontZ * forma.Comprimento, RearZ * forma.Comprimento, (Roof * (forma.DoisAndares ? DoubleDeckScale : 1f)) + 0.2f);

    /// <summary>
    /// Expects passengers already clamped by Create. The visible parts and markers come first at
    /// standard size, because BuildVariant works by rescaling what is under the root; wheels,
    /// collider and physics follow on either path.
    /// </summary>
    private static void Build(GameObject root, Paint paint, int passengers, bool physics, bool player, FormaVeiculo forma)
    {
        if (player)
        {
            root.Tag = VehicleMarkers.PlayerTag;
        }

        Parts.Body(root, meshes ??= BuildMeshes(), paint);
        var luzes = VehicleLamps.Create(root);
        // The lamp boxes start 2 cm inside the front face and stand 3 cm out of it, so no lens
        // lies flush with the paint. The indicators begin at X = 1.2, where the headlights end.
        VehicleLamps.AddPair(luzes, VehicleMarkers.Farois, "Farol", LampKind.Headlight, new Vector3(-1.2f, 0.62f, FrontZ - 0.02f), new Vector3(-0.75f, 0.82f, FrontZ + 0.03f), "Esquerdo", "Direito");
        VehicleLamps.Add(luzes, VehicleMarkers.SetasEsquerda, "SetaDianteiraEsquerda", LampKind.Indicator, new Vector3(-1.29f, 0.62f, FrontZ - 0.02f), new Vector3(-1.2f, 0.82f, FrontZ + 0.03f));
        VehicleLamps.Add(luzes, VehicleMarkers.SetasDireita, "SetaDianteiraDireita", LampKind.Indicator, new Vector3(1.2f, 0.62f, FrontZ - 0.02f), new Vector3(1.29f, 0.82f, FrontZ + 0.03f));
        VehicleLamps.AddRearCluster(luzes, 1.28f, 1.75f, RearZ);

        var letreiro = new Material("Letreiro") { Color = new Color(0.1f, 0.08f, 0.02f), EmissionColor = new Color(0.85f, 0.55f, 0.08f) };
        // The sign lies within the windscreen's area, whose glass is 5 mm ahead of the front face;
        // at 10 mm the sign stays in front of it. Its emission colour makes it look lit without a
        // lamp.
        Parts.Visual(root, "Letreiro", sign ??= FlatPanel(1.6f, 0.2f, Vector3.UnitZ), letreiro, new Vector3(0f, 3.18f, FrontZ + 0.01f), castShadows: false);

        Door(root, VehicleMarkers.PortaDianteira, FrontDoorBack, FrontDoorFront);
        Door(root, VehicleMarkers.PortaTraseira, MidDoorBack, MidDoorFront);
        MirrorModel.Create(root, true, new Vector3(-1.55f, 2.6f, 10.35f), new Vector3(0.14f, 0.5f, 0.1f), new Vector3(-1.27f, 3.5f, 10.25f));
        MirrorModel.Create(root, false, new Vector3(1.55f, 2.6f, 10.2f), new Vector3(0.14f, 0.5f, 0.1f), new Vector3(1.27f, 3.5f, 10.1f));

        Parts.Child(root, VehicleMarkers.CameraCabine, Eye, MathEx.Euler(10f, 0f, 0f));
        Parts.Child(root, VehicleMarkers.PlayerPosition, new Vector3(Eye.X, 1.7f, Eye.Z));
        Parts.Child(root, VehicleMarkers.EixoFrente, new Vector3(0f, 0.52f, FrontAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTras, new Vector3(0f, 0.52f, DriveAxleZ));
        Parts.Child(root, VehicleMarkers.EixoTerceiro, new Vector3(0f, 0.52f, TagAxleZ));
        Parts.Child(root, VehicleMarkers.AlvoCamera, new Vector3(0f, 2.2f, 3.4f));
        Parts.Child(root, VehicleMarkers.PosCameraExterna, new Vector3(0f, 5.5f, -14f), MathEx.Euler(12f, 0f, 0f));
        // The rotation turns the wheel's own Z axis to point up and back towards the driver, about
        // 60 degrees above the horizontal. The object is kept because the axle builders take it as
        // an argument.
        var volante = Parts.Visual(root, VehicleMarkers.Volante, CabOverModel.SteeringWheelMesh(0.25f), VehiclePaint.Trim,
            new Vector3(Eye.X, 2.05f, 9.85f), BodyMesh.FromTo(Vector3.UnitZ, Vector3.Normalize(new Vector3(0f, 0.87f, -0.5f))));

        // Must come before the axles are added: BuildVariant fits its own axles, collider and
        // physics, so going on from here would add a second set.
        if (!forma.EPadrao)
        {
            BuildVariant(root, volante, passengers, physics, forma);
            return;
        }

        // A full coach comes to 14500 + 46 × 80 = 18180 kg. The same mass and centre go to the
        // axles and to the rigid body, so the two agree.
        var mass = EmptyMass + (passengers * PassengerMass);
        var com = CenterOfMass(passengers);
        // Axles are added even without physics, since Finish then makes the model still. The tag
        // axle is sprung softer than the driven one: at equal compression it takes 360 / (360 +
        // 470), about 43%, of the rear pair's spring force.
        var axles = SixByTwo.AddAxles(root, volante, mass, com,
            front: new(FrontAxleZ, Track: 2.1f, Spring: 330000f, Damper: 26000f),
            drive: new(DriveAxleZ, Track: 1.86f, Spring: 470000f, Damper: 32000f),
            tag: new(TagAxleZ, Track: 1.86f, Spring: 360000f, Damper: 28000f));

        // One box stands for the whole body. It starts at the skirt's lower edge, 0.38 m up, which
        // leaves the space beneath to the wheels.
        Parts.Collider(root, "ColisorCarroceria", new Vector3(-Half, SkirtBottom, RearZ), new Vector3(Half, Roof, FrontZ));

        DrivenBody.Finish(root, physics, mass, com, axles, TruckSetup.ConfigureCoach);
    }

    /// <summary>
    /// The other coach bodies are the standard one drawn longer or shorter and, for a double-deck, taller with
    /// a lower row of windows; the wheels keep their size and sit under the stretched wheel arches.
    /// </summary>
    private static void BuildVariant(GameObject root, GameObject volante, int passengers, bool physics, FormaVeiculo forma)
    {
        var sz = forma.Comprimento;
        // Only a double-deck changes height: 3.75 × 1.11 gives a roof at about 4.16 m. Width is
        // the same in all shapes.
        var sy = forma.DoisAndares ? DoubleDeckScale : 1f;
        // The lower windows are placed at standard measures and added before the loop below, so
        // they are stretched together with the body.
        if (forma.DoisAndares)
        {
            var inferiores = new MeshBuilder();
            for (var i = 0; i < 7; i++)
            {
                // The same spacing as the upper windows in AddGlass, so each lower pane is centred
                // under an upper one. They span heights 1.48 to 1.88, between the lower stripe and
                // the upper windows.
                var mid = -3.0f + (i * 1.57f) + 0.725f;
                BodyMesh.Panel(inferiores, Color32.White, new Vector3(-Half - 0.006f, 1.68f, mid), -Vector3.UnitX, 1.3f, 0.4f);
                // Leaves out a right-hand pane that would come within 5 cm of the middle door.
                // Only i = 3 fails, spanning 1.785 to 3.085 against a door from 1.95 to 2.95.
                if (mid + 0.65f < MidDoorBack - 0.05f || mid - 0.65f > MidDoorFront + 0.05f)
                {
                    BodyMesh.Panel(inferiores, Color32.White, new Vector3(Half + 0.006f, 1.68f, mid), Vector3.UnitX, 1.3f, 0.4f);
                }
            }

            Parts.Visual(root, "VidrosInferiores", lowerDeck ??= inferiores.ToMesh("Onibus vidros inferiores"), VehiclePaint.Glass, Vector3.Zero, castShadows: false);
        }

        // Everything but the wheels follows the body's new measures.
        foreach (var child in root.Transform.Children.ToList())
        {
            if (child.Name.StartsWith("Roda", StringComparison.Ordinal) || child.Name.StartsWith("ModeloRoda", StringComparison.Ordinal))
            {
                continue;
            }

            var p = child.LocalPosition;
            // Moving each pivot by the same factors as its mesh makes the parts stretch about the
            // root's origin as one body, so they still meet. With a length factor of 0.9, the sign
            // goes from Z = 10.41 to about 9.37.
            child.LocalPosition = new Vector3(p.X, p.Y * sy, p.Z * sz);
            // Drawn parts and the lamp group are scaled as well, and their own children, such as a
            // door's glass, inherit that. Plain markers are only moved, so whatever is attached to
            // them later is not distorted.
            if (child.GameObject.GetComponent<MeshRenderer>() is not null || child.Name == "Luzes")
            {
                child.LocalScale = new Vector3(1f, sy, sz);
            }
        }

        // Exactly two axles selects the micro; any other number gets the three-axle layout.
        var micro = forma.Eixos == 2;
        // Only the front axle moves with the length; the rear ones keep their distance from the
        // origin. At a factor of 1.1 the three-axle wheelbase becomes 8.47 - 0.7 = 7.77 m. The
        // three-axle springs and dampers repeat the standard coach's.
        AxleLayout[] eixos = micro
            ?
            [
                new(FrontAxleZ * sz, 2.1f, 300000f, 24000f, Steered: true, Driven: false, Twin: false),
                new(0f, 1.86f, 420000f, 30000f, Steered: false, Driven: true, Twin: true),
            ]
            :
            [
                new(FrontAxleZ * sz, 2.1f, 330000f, 26000f, Steered: true, Driven: false, Twin: false),
                new(DriveAxleZ, 1.86f, 470000f, 32000f, Steered: false, Driven: true, Twin: true),
                new(TagAxleZ, 1.86f, 360000f, 28000f, Steered: false, Driven: false, Twin: true),
            ];
        // A micro weighs 14500 × 0.62 = 8990 kg whatever its length; the others grow in proportion
        // to it. A double-deck of standard length comes to 14500 + 3500 = 18000 kg.
        var vazio = (EmptyMass * (micro ? 0.62f : sz)) + (forma.DoisAndares ? 3500f : 0f);
        var mass = vazio + (passengers * PassengerMass);
        var c = CenterOfMass(passengers);
        // The standard centre is stretched by the body's own factors, so it keeps its relative
        // place: an empty double-deck goes from 1.3 m to about 1.44 m high.
        var com = new Vector3(0f, c.Y * sy, c.Z * sz);
        // Added after the loop, so the wheels keep their size and the positions given in the
        // layout.
        var axles = RunningGear.Add(root, volante, mass, com, eixos);
        // The bounds are already multiplied here, so adding the collider before the loop would
        // apply the factors twice. Its floor stays at 0.38 m in every shape.
        Parts.Collider(root, "ColisorCarroceria", new Vector3(-Half, SkirtBottom, RearZ * sz), new Vector3(Half, Roof * sy, FrontZ * sz));
        DrivenBody.Finish(root, physics, mass, com, axles, (r, a) =>
        {
            // ConfigureCoach is not told the shape, so Layout follows with this variant's axles,
            // mass and centre. Finish runs this only when physics is wanted.
            TruckSetup.ConfigureCoach(r, a);
            TruckSetup.Layout(r, eixos, mass, com.Z);
        });
    }

    private static void Door(GameObject root, string name, float back, float front)
    {
        // The pivot is at the bottom of the opening, on the body's outer face and midway along it;
        // the frame and glass are measured from there.
        var door = Parts.Visual(root, name, doorFrame ??= DoorFrameMesh(front - back), VehiclePaint.Trim, new Vector3(Half, SkirtBottom, (back + front) * 0.5f));
        // A child of the door, so it follows when the door moves. It spans heights 0.56 to 3.24,
        // just clear of the bottom and top bars, and sits 2 mm outside the frame so the two
        // surfaces do not flicker.
        Parts.Visual(door, name + "Vidro", doorGlass ??= FlatPanel(front - back - 0.1f, WindowTop - 0.5f - 0.12f, Vector3.UnitX), VehiclePaint.Glass,
            new Vector3(0.012f, ((WindowTop + 0.5f) * 0.5f) - SkirtBottom, 0f), castShadows: false);
    }

    /// <summary>
    /// Five thin bars around an open middle, in the door's own space: Y = 0 is the skirt's lower
    /// edge and Z = 0 the centre. The bar at the centre splits the door into two leaves.
    /// </summary>
    private static Mesh DoorFrameMesh(float length)
    {
        var b = new MeshBuilder();
        var h = length * 0.5f;
        var top = WindowTop - SkirtBottom;
        BodyMesh.Box(b, Dark, new Vector3(0f, 0f, -h), new Vector3(0.01f, top, -h + 0.05f));
        BodyMesh.Box(b, Dark, new Vector3(0f, 0f, h - 0.05f), new Vector3(0.01f, top, h));
        BodyMesh.Box(b, Dark, new Vector3(0f, 0f, -0.02f), new Vector3(0.01f, top, 0.02f));
        BodyMesh.Box(b, Dark, new Vector3(0f, top - 0.05f, -h), new Vector3(0.01f, top, h));
        BodyMesh.Box(b, Dark, new Vector3(0f, 0f, -h), new Vector3(0.01f, 0.12f, h));
        return b.ToMesh("Porta");
    }

    /// <summary>
    /// Centred on its own origin, so the caller's position is the panel's middle; the normal
    /// chooses the way it faces.
    /// </summary>
    private static Mesh FlatPanel(float width, float height, Vector3 normal)
    {
        var b = new MeshBuilder();
        BodyMesh.Panel(b, Color32.White, Vector3.Zero, normal, width, height);
        return b.ToMesh("Painel");
    }

    /// <summary>
    /// Runs only while the cache is empty and works purely from the constants, so nothing about one
    /// coach's paint, load or shape may enter here.
    /// </summary>
    private static BodyMeshes BuildMeshes()
    {
        var body = new BodyMesh();
        var p = body.Paint;
        var shell = MeshFactory.RoundedCab(Width, Roof - ShellBase, FrontZ - RearZ, 0.35f, 3);
        // Lifts the 2.65 m high shell onto ShellBase and centres its 14 m length at Z = 3.4,
        // halfway between the two ends.
        p.Append(shell, Matrix4x4.CreateTranslation(0f, ShellBase, (FrontZ + RearZ) * 0.5f));

        // Skirts between the wheel openings.
        BodyMesh.Box(p, Color32.White, new Vector3(-Half, SkirtBottom, FrontAxleZ + Arch), new Vector3(Half, ShellBase + 0.02f, FrontZ));
        // The skirts reach 2 cm up into the shell, so no slit shows along the seam.
        BodyMesh.Box(p, Color32.White, new Vector3(-Half, SkirtBottom, DriveAxleZ + Arch), new Vector3(Half, ShellBase + 0.02f, FrontAxleZ - Arch));
        // No skirt goes between the rear axles: they are 1.4 m apart and their arches take 1.36 m
        // of that, which would leave a 4 cm sliver.
        BodyMesh.Box(p, Color32.White, new Vector3(-Half, SkirtBottom, RearZ), new Vector3(Half, ShellBase + 0.02f, TagAxleZ - Arch));

        AddGlass(body.Glass);
        AddStripes(body.Accent);
        AddTrim(body.Trim);
        AddInterior(body.Interior);
        return body.ToMeshes(Name);
    }

    /// <summary>
    /// Panes lie 5 mm outside the body faces, because surfaces in the same plane would flicker. The
    /// stripes use 4 mm, which keeps them beneath the glass.
    /// </summary>
    private static void AddGlass(MeshBuilder g)
    {
        var c = Color32.White;
        BodyMesh.Panel(g, c, new Vector3(0f, 2.4f, FrontZ + 0.005f), Vector3.UnitZ, Width - 0.16f, 1.9f);
        BodyMesh.Panel(g, c, new Vector3(0f, 2.8f, RearZ - 0.005f), -Vector3.UnitZ, 2.1f, 1.0f);
        var y = (WindowBottom + WindowTop) * 0.5f;
        var h = WindowTop - WindowBottom;
        for (var i = 0; i < 7; i++)
        {
            // Panes 1.45 m long repeat every 1.57 m, leaving 12 cm between them; the last one ends
            // at Z = 7.87. AddInterior's pillars and the lower deck repeat these numbers and must
            // change with them.
            var z0 = -3.0f + (i * 1.57f);
            var mid = z0 + 0.725f;
            BodyMesh.Panel(g, c, new Vector3(-Half - 0.005f, y, mid), -Vector3.UnitX, 1.45f, h);
            // Skips the right-hand pane that would cover the middle door: i = 3, from 1.71 to
            // 3.16. The left side keeps its full row of seven.
            if (z0 + 1.45f < MidDoorBack - 0.05f || z0 > MidDoorFront + 0.05f)
            {
                BodyMesh.Panel(g, c, new Vector3(Half + 0.005f, y, mid), Vector3.UnitX, 1.45f, h);
            }
        }

        // The driver's window on the left and the small one beside the front door.
        BodyMesh.Panel(g, c, new Vector3(-Half - 0.005f, 2.425f, 9.35f), -Vector3.UnitX, 1.7f, 1.75f);
        // Runs from 9.7 to 10.2, starting just ahead of the front door's edge at 9.6.
        BodyMesh.Panel(g, c, new Vector3(Half + 0.005f, 2.425f, 9.95f), Vector3.UnitX, 0.5f, 1.75f);
    }

    private static void AddStripes(MeshBuilder a)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * (Half + 0.004f);
            var n = new Vector3(side, 0f, 0f);
            BodyMesh.Panel(a, Color32.White, new Vector3(x, 1.33f, 3.0f), n, 12.6f, 0.22f);
            BodyMesh.Panel(a, Color32.White, new Vector3(x, 3.42f, 3.4f), n, 13.2f, 0.1f);
        }
    }

    private static void AddTrim(MeshBuilder t)
    {
        // Front: bumper, grille band and badge; the wheel wells' linings.
        BodyMesh.Box(t, Plastic, new Vector3(-Half - 0.01f, SkirtBottom - 0.02f, FrontZ - 0.12f), new Vector3(Half + 0.01f, 0.56f, FrontZ + 0.04f));
        BodyMesh.Box(t, Dark, new Vector3(-0.7f, 0.9f, FrontZ - 0.02f), new Vector3(0.7f, 1.3f, FrontZ + 0.015f));
        BodyMesh.Box(t, Chrome, new Vector3(-0.25f, 1.34f, FrontZ - 0.02f), new Vector3(0.25f, 1.42f, FrontZ + 0.02f));
        BodyMesh.Box(t, Dark, new Vector3(-Half + 0.01f, ShellBase - 0.08f, FrontAxleZ - Arch), new Vector3(Half - 0.01f, ShellBase + 0.01f, FrontAxleZ + Arch));
        // One lining roofs the opening shared by both rear axles. It is 1 cm narrower than the
        // body on each side, so its ends do not lie in the plane of the painted sides.
        BodyMesh.Box(t, Dark, new Vector3(-Half + 0.01f, ShellBase - 0.08f, TagAxleZ - Arch), new Vector3(Half - 0.01f, ShellBase + 0.01f, DriveAxleZ + Arch));

        // Rear: engine grille with slats, the bumper.
        BodyMesh.Box(t, Dark, new Vector3(-1.0f, 0.55f, RearZ - 0.02f), new Vector3(1.0f, 1.5f, RearZ + 0.02f));
        // Gives six slats, from 0.65 to 1.4; the last ends at 1.45, inside the grille's top edge
        // at 1.5. They stand 2 cm further out than the grille behind them.
        for (var y = 0.65f; y < 1.45f; y += 0.15f)
        {
            BodyMesh.Box(t, Plastic, new Vector3(-0.95f, y, RearZ - 0.04f), new Vector3(0.95f, y + 0.05f, RearZ));
        }

        BodyMesh.Box(t, Plastic, new Vector3(-Half - 0.01f, SkirtBottom - 0.02f, RearZ - 0.04f), new Vector3(Half + 0.01f, 0.52f, RearZ + 0.12f));

        // Luggage bay doors' shut lines and the roof air conditioner.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var z in (ReadOnlySpan<float>)[3.3f, 5.2f])
            {
                BodyMesh.Box(t, Dark, new Vector3(side * Half, 0.45f, z), new Vector3(side * (Half + 0.006f), 1.05f, z + 0.02f));
            }
        }

        // Sunk 1 cm into the roof so no gap shows. Its 0.2 m above the roof matches the amount
        // Medidas adds to the height.
        BodyMesh.Box(t, new Color32(210, 212, 214), new Vector3(-0.75f, Roof - 0.01f, 1.0f), new Vector3(0.75f, Roof + 0.2f, 4.5f));
    }

    private static void AddInterior(MeshBuilder t)
    {
        // The driver's floor, with its top at 1.2. The passenger floor on the next line is at
        // 1.65, and the box after that is a step at 1.38 beside the front door, joining the two
        // levels.
        BodyMesh.Box(t, Dash, new Vector3(-1.26f, 1.12f, 8.4f), new Vector3(1.26f, 1.2f, 10.3f));
        BodyMesh.Box(t, Dash, new Vector3(-1.26f, 1.55f, -3.2f), new Vector3(1.26f, 1.65f, 8.4f));
        BodyMesh.Box(t, Dash, new Vector3(0.3f, 1.2f, 8.5f), new Vector3(1.26f, 1.38f, 9.0f));
        BodyMesh.Box(t, Dash, new Vector3(-1.25f, 1.85f, 9.95f), new Vector3(1.25f, 2.1f, 10.32f));
        BodyMesh.Box(t, Dark, new Vector3(-1.02f, 2.1f, 10.05f), new Vector3(-0.48f, 2.16f, 10.25f));
        BodyMesh.Box(t, Dash, new Vector3(-1.25f, 1.2f, 10.3f), new Vector3(1.25f, 1.85f, 10.37f));
        BodyMesh.Box(t, Lining, new Vector3(-1.27f, 3.3f, 10.25f), new Vector3(1.27f, 3.5f, 10.36f));
        BodyMesh.Box(t, Lining, new Vector3(-1.26f, 3.48f, -3.2f), new Vector3(1.26f, 3.56f, 10.0f));
        BodyMesh.Box(t, Lining, new Vector3(-1.26f, 1.65f, -3.5f), new Vector3(1.26f, 3.48f, -3.42f));
        // The partition behind the driver stops at X = -0.25, which leaves the way from the front
        // door to the aisle open.
        BodyMesh.Box(t, Lining, new Vector3(-1.26f, 1.2f, 8.3f), new Vector3(-0.25f, 2.45f, 8.38f));

        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Inner and outer faces of the side lining; the outer one stays 2 cm inside the body's
            // side at 1.3.
            float xi = side * 1.24f, xo = side * 1.28f;
            BodyMesh.Box(t, Dash, new Vector3(side * 1.17f, 1.45f, 10.28f), new Vector3(side * 1.27f, 3.35f, 10.37f));
            BodyMesh.Box(t, Lining, new Vector3(xi, WindowTop, -3.2f), new Vector3(xo, 3.48f, 10.25f));

            // Under the passenger windows, with the middle door left open on the right.
            if (side < 0f)
            {
                BodyMesh.Box(t, Lining, new Vector3(xi, 1.65f, -3.2f), new Vector3(xo, WindowBottom, 8.3f));
            }
            else
            {
                BodyMesh.Box(t, Lining, new Vector3(xi, 1.65f, -3.2f), new Vector3(xo, WindowBottom, MidDoorBack));
                BodyMesh.Box(t, Lining, new Vector3(xi, 1.65f, MidDoorFront), new Vector3(xo, WindowBottom, 8.3f));
            }

            // Seven windows need eight pillars, hence the <=. Each pillar is 20 cm wide, ends
            // where the window of the same index begins and covers the last 8 cm of the one
            // before, hiding the gap between panes.
            for (var i = 0; i <= 7; i++)
            {
                var z0 = -3.2f + (i * 1.57f);
                BodyMesh.Box(t, Lining, new Vector3(xi, WindowBottom, z0), new Vector3(xo, WindowTop, z0 + 0.2f));
            }

            // Driver's area: below the side windows and the pillars around them.
            BodyMesh.Box(t, Lining, new Vector3(xi, 1.2f, side < 0f ? 8.3f : 9.7f), new Vector3(xo, 1.55f, 10.25f));
            BodyMesh.Box(t, Lining, new Vector3(xi, 1.2f, 8.1f), new Vector3(xo, WindowTop, side < 0f ? 8.5f : FrontDoorBack));
            BodyMesh.Box(t, Lining, new Vector3(xi, 1.2f, 10.2f), new Vector3(xo, WindowTop, 10.3f));
            // Fills the 10 cm between the front door and the small window; on the left the
            // driver's window spans this stretch.
            if (side > 0f)
            {
                BodyMesh.Box(t, Lining, new Vector3(xi, 1.2f, FrontDoorFront), new Vector3(xo, WindowTop, 9.7f));
            }
        }

        // The driver's seat, and the passengers' rows behind the partition.
        BodyMesh.Box(t, Dark, new Vector3(Eye.X - 0.25f, 1.55f, 9.0f), new Vector3(Eye.X + 0.25f, 1.7f, 9.45f));
        BodyMesh.Box(t, Dark, new Vector3(Eye.X - 0.25f, 1.7f, 8.88f), new Vector3(Eye.X + 0.25f, 2.5f, 9.0f));
        // Thirteen rows from Z = 7.6 back to -2.6; the last backrest reaches -3.15, just short of
        // the floor's end at -3.2. Benches start 0.3 m from the centre, leaving a 0.6 m aisle.
        for (var z = 7.6f; z > -2.8f; z -= 0.85f)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                BodyMesh.Box(t, Upholstery, new Vector3(side * 0.3f, 1.65f, z - 0.45f), new Vector3(side * 1.2f, 2.1f, z));
                BodyMesh.Box(t, Upholstery, new Vector3(side * 0.3f, 2.1f, z - 0.55f), new Vector3(side * 1.2f, 2.85f, z - 0.45f));
            }
        }
    }
}
