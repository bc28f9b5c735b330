using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.TrafficCar;
using Traffic;
using Vexa;
using Material = Rodovia.Engine.Rendering.Material;
using P = Rodovia.Content.Templates.TrafficCarModel.Parte;

namespace Rodovia.Content.Templates;

/// <summary>
/// The traffic's cars: hatchback, sedan, pickup, van, bus, box truck, tractor with semi-trailer and motorcycle,
/// each in a few colours, as templates of a kit car with its wheels, body box, brake lamps and indicators under a
/// <see cref="TrafficAICar"/>. Copies of one kind and colour share their mesh and material.
/// </summary>
internal static class TrafficCarTemplates
{
    /// <summary>Tag of every traffic car (the toll gates open for it).</summary>
    public const string Tag = "TrafficCar";

    /// <summary>
    /// Carries no colour of its own: paint, glass and tyres are told apart by vertex colours, which
    /// is what lets bodies and wheels share this one material.
    /// </summary>
    private static readonly Material Carroceria = new("Carro de trafego");
    /// <summary>
    /// Brake lamps and indicators are switched by activating their objects, so these two materials
    /// hold the lit look all the time and need no change at run time.
    /// </summary>
    private static readonly Material Freio = new("Luz de freio") { Color = new Color(1f, 0.1f, 0.08f), EmissionColor = new Color(0.9f, 0.05f, 0.03f), Unlit = true };
    private static readonly Material Seta = new("Pisca") { Color = new Color(1f, 0.6f, 0.1f), EmissionColor = new Color(0.9f, 0.5f, 0.05f), Unlit = true };
    /// <summary>
    /// A unit cube, so that a lamp's local scale is directly its size in metres.
    /// </summary>
    private static readonly Mesh Lampada = MeshFactory.Box(Vector3.One);
    private static readonly Mesh Roda = TrafficCarModel.MalhaRoda();

    /// <summary>The head and tail lamps of every traffic car: two materials, lit together as night falls.</summary>
    public static Material Farol { get; } = new("Farol de trafego") { Color = new Color(0.8f, 0.82f, 0.84f) };

    /// <summary>
    /// Shared by every vehicle: changing this material or Farol alters all the lamps at once, so
    /// neither can serve to light a single car.
    /// </summary>
    public static Material Lanterna { get; } = new("Lanterna de trafego") { Color = new Color(0.42f, 0.05f, 0.05f) };
    /// <summary>
    /// Body meshes by kind name and colour index, filled by Build on first need. Two kinds with the
    /// same Nome would get each other's mesh, so names in Monta must stay unique.
    /// </summary>
    private static readonly Dictionary<(string, int), Mesh> Malhas = [];

    /// <summary>The kinds, with their relative chances within their vehicle type.</summary>
    public static IReadOnlyList<TrafficCarKind> Tipos { get; } = Monta();

    /// <summary>Every template of every kind and colour, with its kind.</summary>
    public static IReadOnlyList<(TrafficCarKind Tipo, Template Template)> Todos(int camada, int mascaraChao)
    {
        // The order is that of Tipos, then of each kind's Cores; with the present list this gives
        // 23 entries, from 4 + 4 + 3 + 2 + 2 + 2 + 4 + 2 colours.
        var lista = new List<(TrafficCarKind, Template)>();
        foreach (var k in Tipos)
        {
            for (var c = 0; c < k.Cores.Length; c++)
            {
                lista.Add((k, Template(k, c, camada, mascaraChao)));
            }
        }

        return lista;
    }

    /// <summary>The template of kind <paramref name="k"/> in colour <paramref name="cor"/>.</summary>
    public static Template Template(TrafficCarKind k, int cor, int camada, int mascaraChao)
    {
        // A null kind fails here, at the call, instead of later inside the delegate. The colour
        // index is not checked here: one out of range throws only when Build reads k.Cores. The
        // template's name counts colours from 1, so index 0 of the hatch is "CarroTrafego Hatch
        // 1".
        ArgumentNullException.ThrowIfNull(k);
        return new Template($"CarroTrafego {k.Nome} {cor + 1}", root => Build(root, k, cor, camada, mascaraChao));
    }

    /// <summary>
    /// Assembles one vehicle on root, whose origin is on the ground at mid-length with +z forward
    /// and -x to the left. The order matters: wheels need the description, the trailer needs the AI
    /// car and the wheel list, and the joint needs the trailer.
    /// </summary>
    private static void Build(GameObject root, TrafficCarKind k, int cor, int camada, int mascaraChao)
    {
        root.Tag = Tag;
        root.Layer = camada;
        var m = k.Modelo;
        // The build works on a description of its own, filled from the kind's, and the body, the
        // wheels and the kit car below all read that one.
        var d = new CarDesc();
        d.CopyFrom(k.Descricao);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = d.weight.mass;
        var corpo = Parts.Child(root, "Carroceria", Vector3.Zero);
        var box = corpo.AddComponent<BoxCollider>();
        var e = d.weight.bounds;
        // Raising the centre by 0.1 and cutting the height by 0.2 leaves the top where it was and
        // lifts the underside by 0.2 m, which gives the body clearance above the road.
        box.Center = e.Center + new Vector3(0f, 0.1f, 0f);
        box.Size = (e.Extents * 2f) - new Vector3(0f, 0.2f, 0f);
        if (k.Reboque is not null)
        {
            // A tractor is its cab and its chassis: the trailer's front stands over the rest.
            var bico = m.Comprimento * 0.5f;
            // With the 6.2 m tractor, bico is 3.1: the cab box runs from z 0.9 to 3.1 and from 0.5
            // to 3.7 m high, while the chassis box runs from z -3.1 to 0.9 and tops out at 1.15,
            // just under the fifth wheel at 1.2. The two meet at z 0.9, the back of the cab in the
            // model.
            box.Center = new Vector3(0f, 2.1f, (bico + 0.9f) * 0.5f);
            box.Size = new Vector3(m.Largura, 3.2f, bico - 0.9f);
            var chassi = Parts.Child(root, "Chassi", Vector3.Zero).AddComponent<BoxCollider>();
            chassi.Center = new Vector3(0f, 0.85f, (0.9f - bico) * 0.5f);
            chassi.Size = new Vector3(m.Largura, 0.6f, bico + 0.9f);
        }

        var car = root.AddComponent<VEXACar>();
        car.m_carDesc = d;
        car.m_rayTracerMask = mascaraChao;
        // Eixos must hold at least two positions, front axle first, since entries 0 and 1 are read
        // without a check.
        var eixos = m.Eixos;
        // A motorcycle stands on a hidden pair of wheels either side: the kit's cars do not balance.
        var trilha = m.Moto ? 0.8f : m.Largura - (m.RodasDuplas ? 0.55f : 0.3f);
        var frente = d.frontSuspension;
        var tras = d.rearSuspension;
        // The weight on one wheel in newtons, taken as shared evenly by all of them; the hatch
        // gives 1050 * 9.81 / 4, about 2575 N. Mount uses it to find how far the spring sinks at
        // rest. A tractor's figure leaves out what the trailer puts on its fifth wheel.
        var carga = d.weight.mass * 9.81f / (2f * eixos.Length);
        var modelos = new List<Transform?>();
        // Radii come from the description's tyres and not from the model's RaioRoda, so a wheel is
        // resized through the tyre figures given to Desc.
        var raioF = d.frontTyre.Diameter * 0.5f;
        var raioT = d.rearTyre.Diameter * 0.5f;
        car.m_frontLeftWheel = Mount(root, "RodaFE", -trilha * 0.5f, eixos[0], raioF, frente, carga);
        car.m_frontRightWheel = Mount(root, "RodaFD", trilha * 0.5f, eixos[0], raioF, frente, carga);
        car.m_rearLeftWheel = Mount(root, "RodaTE", -trilha * 0.5f, eixos[1], raioT, tras, carga);
        car.m_rearRightWheel = Mount(root, "RodaTD", trilha * 0.5f, eixos[1], raioT, tras, carga);
        // A third position fills the kit's extra rear pair. With two axles those fields are not
        // set here, and the loop over the drawn wheels passes over any mount that is null.
        if (eixos.Length > 2)
        {
            car.m_rear1LeftWheel = Mount(root, "RodaT1E", -trilha * 0.5f, eixos[2], raioT, tras, carga);
            car.m_rear1RightWheel = Mount(root, "RodaT1D", trilha * 0.5f, eixos[2], raioT, tras, carga);
        }

        // The drawn wheels sit at the body's edge (a motorcycle's one in its middle, on the left mounts only).
        var borda = (m.Largura * 0.5f) - (m.LarguraRoda * 0.5f) - 0.02f;
        if (m.Moto)
        {
            // The left mounts stand at x = -0.4, half the hidden track of 0.8, so a shift of +0.4
            // puts the single drawn wheel on the centre line.
            modelos.Add(ModeloRoda(car.m_frontLeftWheel, trilha * 0.5f, raioF, m.LarguraRoda));
            modelos.Add(ModeloRoda(car.m_rearLeftWheel, trilha * 0.5f, raioT, m.LarguraRoda));
        }
        else
        {
            foreach (var (w, r) in new[] { (car.m_frontLeftWheel, raioF), (car.m_frontRightWheel, raioF), (car.m_rearLeftWheel, raioT), (car.m_rearRightWheel, raioT), (car.m_rear1LeftWheel, raioT), (car.m_rear1RightWheel, raioT) })
            {
                if (w is not null)
                {
                    // The shift is the drawn position less the mount's own, with the sign of the
                    // mount's side. For the hatch borda is 0.85 - 0.12 - 0.02 = 0.71 and the
                    // mounts are at 0.7 either side, so each wheel moves 0.01 m outwards.
                    modelos.Add(ModeloRoda(w, (MathF.Sign(w.LocalPosition.X) * borda) - w.LocalPosition.X, r, m.LarguraRoda));
                }
            }
        }

        car.kinematic = true;

        var (pintura, detalhe) = k.Cores[cor];
        // The first vehicle of a kind and colour builds the mesh and later ones reuse it, which
        // keeps them in one instanced draw. An edit to this mesh would show on all of them.
        if (!Malhas.TryGetValue((k.Nome, cor), out var malha))
        {
            malha = m.Malha(pintura, detalhe);
            Malhas[(k.Nome, cor)] = malha;
        }

        var modelo = Parts.Visual(root, "Modelo", malha, Carroceria, Vector3.Zero);
        modelo.GetComponent<MeshRenderer>()!.CastShadows = true;

        var ai = root.AddComponent<TrafficAICar>();
        ai.m_car = car;
        // May be null: Motor adds no source when the sound library lacks the loop.
        ai.audioVeiculo = Motor(root, k.Tipo);
        ai.m_width = m.Largura;
        ai.m_lengthFront = k.MeioComprimento;
        ai.m_lengthRear = k.MeioComprimento;
        ai.m_vehicleType = k.Tipo;
        ai.m_roadMask = mascaraChao;
        ai.m_maxDeceleration = k.Tipo is VehicleType.Heavy or VehicleType.Bus ? 1.8f : 2.5f;
        // The rear length takes in the whole rig. For the tractor it is 11.0 / 2 + 4.5 + 1.5 =
        // 11.5 m behind the origin, against 3.1 m for the tractor alone; a kind without a trailer
        // gets half its own length.
        ai.m_lengthRear = k.ComprimentoTras;
        // Lamps are centred 3 cm beyond the body's ends, because the dark trim boxes reach up to 2
        // cm past them and would otherwise hide the lamps.
        var z = k.MeioComprimento + 0.03f;
        var x = (m.Largura * 0.5f) - 0.2f;
        var y = m.AlturaLanternas;
        // A motorcycle gets single lamps on its centre line and leaves the method here. Anything
        // added further down does not reach it, which is why m_rodasModelo is set in this branch
        // too.
        if (m.Moto)
        {
            Lamp(root, "Farol", Farol, new Vector3(0f, y + 0.25f, z - 0.3f), new Vector3(0.16f, 0.12f, 0.05f));
            Lamp(root, "Lanterna", Lanterna, new Vector3(0f, y + 0.12f, -z), new Vector3(0.14f, 0.06f, 0.05f));
            ai.m_brakeLights = [Lamp(root, "LuzFreio", Freio, new Vector3(0f, y, -z), new Vector3(0.16f, 0.1f, 0.05f), false)];
            ai.m_leftTurnSignalObjects = [Lamp(root, "SetaEsq", Seta, new Vector3(-0.2f, y, -z), new Vector3(0.06f, 0.06f, 0.05f), false)];
            ai.m_rightTurnSignalObjects = [Lamp(root, "SetaDir", Seta, new Vector3(0.2f, y, -z), new Vector3(0.06f, 0.06f, 0.05f), false)];
            ai.m_rodasModelo = [.. modelos];
            return;
        }

        // Head lamps on the front; the rear lamps on the rig's last body (a trailer carries the tractor's).
        Lamp(root, "FarolE", Farol, new Vector3(-x + 0.05f, y, z), new Vector3(0.32f, 0.16f, 0.04f));
        Lamp(root, "FarolD", Farol, new Vector3(x - 0.05f, y, z), new Vector3(0.32f, 0.16f, 0.04f));
        // Until a trailer replaces them, these four values place the rear lamps on the vehicle
        // itself. With one, fundo becomes the trailer and the offsets are measured in the
        // trailer's frame, from its own length, width and lamp height.
        var fundo = root;
        var zFundo = z;
        var yFundo = y;
        var xFundo = x;
        if (k.Reboque is { } rk)
        {
            // Also appends the trailer's drawn wheels to modelos and stores the trailer and the
            // fifth wheel on ai. It must therefore run before m_rodasModelo is filled and before
            // the joint reads those fields.
            fundo = TrafficTrailerTemplate.Build(root, ai, rk, k.Cores[cor], camada, mascaraChao, modelos);
            zFundo = (rk.Modelo.Comprimento * 0.5f) + 0.03f;
            yFundo = rk.Modelo.AlturaLanternas;
            xFundo = (rk.Modelo.Largura * 0.5f) - 0.2f;
        }

        Lamp(fundo, "LanternaE", Lanterna, new Vector3(-xFundo + 0.25f, yFundo, -zFundo), new Vector3(0.22f, 0.16f, 0.04f));
        Lamp(fundo, "LanternaD", Lanterna, new Vector3(xFundo - 0.25f, yFundo, -zFundo), new Vector3(0.22f, 0.16f, 0.04f));
        // Set 1 cm further back than the tail lamps and 1 cm deeper: the two overlap slightly at
        // their edges, and the offset keeps their faces from lying in one plane.
        ai.m_brakeLights =
        [
            Lamp(fundo, "LuzFreioE", Freio, new Vector3(-xFundo, yFundo, -zFundo - 0.01f), new Vector3(0.3f, 0.18f, 0.05f), false),
            Lamp(fundo, "LuzFreioD", Freio, new Vector3(xFundo, yFundo, -zFundo - 0.01f), new Vector3(0.3f, 0.18f, 0.05f), false),
        ];
        // The front indicator overlaps the head lamp. Its box is 0.05 deep against 0.04, so its
        // face stands 5 mm ahead and shows when lit; the rear one sits 0.2 m above the brake lamp
        // instead.
        ai.m_leftTurnSignalObjects =
        [
            Lamp(root, "SetaEsqFrente", Seta, new Vector3(-x - 0.05f, y, z), new Vector3(0.14f, 0.1f, 0.05f), false),
            Lamp(fundo, "SetaEsqTras", Seta, new Vector3(-xFundo - 0.05f, yFundo + 0.2f, -zFundo), new Vector3(0.14f, 0.1f, 0.05f), false),
        ];
        ai.m_rightTurnSignalObjects =
        [
            Lamp(root, "SetaDirFrente", Seta, new Vector3(x + 0.05f, y, z), new Vector3(0.14f, 0.1f, 0.05f), false),
            Lamp(fundo, "SetaDirTras", Seta, new Vector3(xFundo + 0.05f, yFundo + 0.2f, -zFundo), new Vector3(0.14f, 0.1f, 0.05f), false),
        ];
        // Copies the list as it stands: the vehicle's own wheels first, then the trailer's. Wheels
        // added to modelos after this would not reach the AI car.
        ai.m_rodasModelo = [.. modelos];
        if (k.Reboque is not null)
        {
            // Added last, so that its first run couples a trailer the car has already stood behind it.
            var junta = root.AddComponent<VEXATrailerJoint>();
            // All three values exist by now only because the trailer was built above;
            // m_semiReboque is set there, which is what the null-forgiving mark relies on.
            junta.m_car = car;
            junta.m_trailer = ai.m_semiReboque!.m_car;
            junta.m_anchor = ai.m_quintaRoda;
        }
    }

    // The engine's voice, heard within a few tens of metres; the truck's loops, higher for the small engines.
    private static AudioSource? Motor(GameObject root, VehicleType tipo)
    {
        // Heavy vehicles and buses take entry 1 of the engine speeds, everything else entry 3, so
        // the table needs at least four entries.
        var nome = EngineSounds.LoopName(EngineSounds.Rpms[tipo is VehicleType.Heavy or VehicleType.Bus ? 1 : 3], onLoad: true);
        if (!ClipLibrary.Contains(nome))
        {
            // Without the clip the vehicle gets no audio source at all, and the AI car's field
            // stays null.
            return null;
        }

        var som = root.AddComponent<AudioSource>();
        som.Clip = ClipLibrary.Get(nome);
        som.Loop = true;
        som.SpatialBlend = 1f;
        som.MinDistance = 5f;
        som.MaxDistance = 60f;
        // The source is silent until something starts it; being spawned does not.
        som.PlayOnAwake = false;
        return som;
    }

    /// <summary>A lamp: a box of <paramref name="tamanho"/> in <paramref name="material"/>; switched lamps start dark.</summary>
    internal static GameObject Lamp(GameObject root, string nome, Material material, Vector3 pos, Vector3 tamanho, bool aceso = true)
    {
        // The cube is shared and only the object's scale differs. A lamp built with aceso false is
        // an inactive object, so showing it is a matter of activating it.
        var go = Parts.Visual(root, nome, Lampada, material, pos, castShadows: false);
        go.Transform.LocalScale = tamanho;
        go.SetActive(aceso);
        return go;
    }

    // A wheel's mount sits where its centre is at full compression, so that the car put down on its origin rests level.
    internal static Transform Mount(GameObject root, string nome, float x, float z, float raio, CarDesc.Suspension s, float carga)
    {
        // Sag is load over stiffness, held between 0 and nine tenths of the spring's length so
        // that an overloaded spring keeps some length; the floor of 1 avoids dividing by zero. For
        // the hatch, 2575 / 32000 is about 0.08 m of a 0.18 m spring, so the mount stands about
        // 0.10 m above the wheel's centre.
        var compressao = Math.Clamp(carga / MathF.Max(s.stiffness, 1f), 0f, s.springLength * 0.9f);
        return Parts.Child(root, nome, new Vector3(x, raio + s.springLength - compressao, z)).Transform;
    }

    /// <summary>The drawn wheel under a mount, <paramref name="dx"/> to its side, at rest on the ground; one mesh for every wheel.</summary>
    internal static Transform ModeloRoda(Transform mount, float dx, float raio, float largura)
    {
        // Subtracting the mount's height puts the wheel's centre exactly one radius above the
        // ground. This holds only while the mount is a direct child of an object whose origin is
        // at ground level, as the car's root and the trailer are.
        var go = Parts.Visual(mount.GameObject, "Modelo" + mount.GameObject.Name, Roda, Carroceria, new Vector3(dx, raio - mount.LocalPosition.Y, 0f));
        // The mesh has radius 1 and width 1 about the x axis, so x takes the width and y and z the
        // radius.
        go.Transform.LocalScale = new Vector3(largura, raio, raio);
        return go.Transform;
    }

    /// <summary>
    /// Builds a whole description from a few figures and fixed proportions. meio holds half sizes,
    /// such as 0.85 and 1.95 for the hatch's 1.7 by 3.9 m body, and mola, curso and freio set
    /// spring stiffness, spring length and brake torque.
    /// </summary>
    private static CarDesc Desc(float massa, Vector3 meio, float torque, float rpmTorque, float limite, float[] marchas, float final, GearType tracao, float largura, float perfil, float aro, float mola, float curso, float freio, float cx, float area)
    {
        var d = new CarDesc();
        d.weight.mass = massa;
        d.weight.bounds = new Bounds(new Vector3(0f, meio.Y, 0f), meio);
        // Only a body under 1 m wide gets the lower figure; among the present kinds that is the
        // motorcycle, with a half width of 0.4.
        d.weight.upPercent = meio.X < 0.5f ? 15f : 35f;
        d.engine.maxTorque = torque;
        d.engine.maxTorqueRPM = rpmTorque;
        d.engine.revLimiter = limite;
        // A quarter of the limiter, at most 800: the hatch's 6200 gives 800, the tractor's 2300
        // gives 575.
        d.engine.idleRPM = MathF.Min(800f, limite * 0.25f);
        // Five points in rising engine speed; the hatch gets 800, 2800, 4000, 5580 and 6200. The
        // order holds only if idle lies below 0.7 of rpmTorque and rpmTorque below 0.9 of limite,
        // so keep to that when adding a kind.
        d.engine.torqueCurveSamples =
        [
            new(torque * 0.7f, d.engine.idleRPM),
            new(torque * 0.95f, rpmTorque * 0.7f),
            new(torque, rpmTorque),
            new(torque * 0.85f, limite * 0.9f),
            new(torque * 0.7f, limite),
        ];
        d.gearBox.gears = marchas;
        d.gearBox.finalDrive = final;
        // Up at 0.78 and down at 0.35 of the limiter: 4836 and 2170 for the hatch. Each gear must
        // keep more than 0.35 / 0.78, about 0.45, of the ratio before it, or an upshift would land
        // below the downshift speed; the hatch's widest step, 3.6 to 2.05, lands near 2750.
        d.gearBox.gearUpRPM = limite * 0.78f;
        d.gearBox.gearDownRPM = limite * 0.35f;
        d.transmission.gearType = tracao;
        d.transmission.clutchMaxTorque = torque * 2.2f;
        d.frontTyre = new CarDesc.Tyre { width = largura, profile = perfil, discDiam = aro };
        // The empty with makes a separate copy, so the rear tyre can be changed later without
        // touching the front one.
        d.rearTyre = d.frontTyre with { };
        d.frontSuspension = new CarDesc.SteerSuspension { springLength = curso, stiffness = mola, absorbCoef = mola * 0.11f, frontLock = 35f };
        d.rearSuspension = new CarDesc.Suspension { springLength = curso, stiffness = mola, absorbCoef = mola * 0.11f };
        d.brakes.maxTorque = freio;
        d.aero.cx = cx;
        d.aero.sx = area;
        return d;
    }

    /// <summary>
    /// Takes ints so that the colour lists need no casts. Keep values within 0 to 255, because the
    /// casts do not clamp.
    /// </summary>
    private static Color32 C(int r, int g, int b) => new((byte)r, (byte)g, (byte)b);

    /// <summary>
    /// Builds the models first, then pairs each with its description, type, colours and chance.
    /// Model, description and axle positions are separate figures with no check between them, so a
    /// change of size must be made in each.
    /// </summary>
    private static List<TrafficCarKind> Monta()
    {
        // Boxes are given as min and max corners and span half the length either side of the
        // origin, here 1.95 m. Trim is 1 cm wider and 2 cm longer than the paint, so their faces
        // do not coincide and flicker; the models below keep similar small offsets.
        var hatch = new TrafficCarModel("Hatch", 3.9f, 1.7f, 0.3f, 2.45f, 0.7f) { Eixos = [1.22f, -1.23f], AlturaLanternas = 0.75f }
            .Caixa(P.Pintura, -0.85f, 0.3f, -1.95f, 0.85f, 0.95f, 1.95f)
            .Caixa(P.Vidro, -0.78f, 0.95f, -1.75f, 0.78f, 1.42f, 0.55f)
            .Caixa(P.Pintura, -0.8f, 1.42f, -1.65f, 0.8f, 1.48f, 0.35f)
            .Caixa(P.Escuro, -0.86f, 0.25f, -1.97f, 0.86f, 0.45f, 1.97f);
        var sedan = new TrafficCarModel("Sedan", 4.6f, 1.78f, 0.32f, 2.7f, 0.9f) { Eixos = [1.4f, -1.3f], AlturaLanternas = 0.8f }
            .Caixa(P.Pintura, -0.89f, 0.32f, -2.3f, 0.89f, 0.98f, 2.3f)
            .Caixa(P.Vidro, -0.8f, 0.98f, -1.15f, 0.8f, 1.42f, 0.85f)
            .Caixa(P.Pintura, -0.82f, 1.42f, -0.95f, 0.82f, 1.47f, 0.6f)
            .Caixa(P.Escuro, -0.9f, 0.27f, -2.32f, 0.9f, 0.45f, 2.32f);
        // The load bed is open: two side walls and a tailgate, each 0.1 m thick, stand on the body
        // box behind the cabin.
        var pickup = new TrafficCarModel("Picape", 5.3f, 1.9f, 0.38f, 3.1f, 1.0f) { Eixos = [1.75f, -1.35f], AlturaLanternas = 0.95f }
            .Caixa(P.Pintura, -0.95f, 0.45f, -2.65f, 0.95f, 1.15f, 2.65f)
            .Caixa(P.Vidro, -0.88f, 1.15f, -0.55f, 0.88f, 1.75f, 1.05f)
            .Caixa(P.Pintura, -0.9f, 1.75f, -0.5f, 0.9f, 1.82f, 0.85f)
            .Caixa(P.Pintura, -0.95f, 1.15f, -2.65f, -0.85f, 1.45f, -0.6f)
            .Caixa(P.Pintura, 0.85f, 1.15f, -2.65f, 0.95f, 1.45f, -0.6f)
            .Caixa(P.Pintura, -0.95f, 1.15f, -2.65f, 0.95f, 1.45f, -2.55f)
            .Caixa(P.Escuro, -0.96f, 0.35f, -2.67f, 0.96f, 0.55f, 2.67f);
        // The side windows are one box right across the body, 1 cm wider than the paint on each
        // side, so only its outer faces show.
        var van = new TrafficCarModel("Furgao", 5.2f, 1.95f, 0.36f, 3.3f, 0.9f) { Eixos = [1.65f, -1.65f], AlturaLanternas = 0.9f }
            .Caixa(P.Pintura, -0.97f, 0.4f, -2.6f, 0.97f, 2.35f, 1.7f)
            .Caixa(P.Pintura, -0.97f, 0.4f, 1.7f, 0.97f, 1.25f, 2.6f)
            .Caixa(P.Vidro, -0.92f, 1.25f, 1.7f, 0.92f, 2.2f, 2.2f)
            .Caixa(P.Vidro, -0.98f, 1.45f, 0.6f, 0.98f, 2.05f, 1.6f)
            .Caixa(P.Escuro, -0.98f, 0.34f, -2.62f, 0.98f, 0.55f, 2.62f);
        // The glass band runs round the sides and front and is closed at the back by a paint box 1
        // cm wider than the glass. The second colour is the roof section.
        var onibus = new TrafficCarModel("Onibus", 12.2f, 2.5f, 0.5f, 6.2f, 2.8f) { Eixos = [3.7f, -3.0f], RodasDuplas = true, AlturaLanternas = 1.0f }
            .Caixa(P.Pintura, -1.25f, 0.45f, -6.1f, 1.25f, 1.35f, 6.1f)
            .Caixa(P.Vidro, -1.26f, 1.35f, -5.9f, 1.26f, 2.55f, 6.0f)
            .Caixa(P.Detalhe, -1.25f, 2.55f, -6.1f, 1.25f, 3.2f, 6.1f)
            .Caixa(P.Pintura, -1.27f, 1.35f, -6.1f, 1.27f, 2.55f, -5.9f)
            .Caixa(P.Escuro, -1.26f, 0.4f, -6.12f, 1.26f, 0.6f, 6.12f);
        // Cab and load box are separate, with a 0.1 m gap from z 1.95 to 2.05; the load box takes
        // the second colour.
        var bau = new TrafficCarModel("Bau", 8.4f, 2.45f, 0.5f, 4.8f, 1.5f) { Eixos = [2.75f, -2.05f], RodasDuplas = true, AlturaLanternas = 1.0f }
            .Caixa(P.Pintura, -1.15f, 0.7f, 2.05f, 1.15f, 1.75f, 4.2f)
            .Caixa(P.Vidro, -1.12f, 1.75f, 3.0f, 1.12f, 2.55f, 4.15f)
            .Caixa(P.Pintura, -1.15f, 1.75f, 2.05f, 1.15f, 2.75f, 3.0f)
            .Caixa(P.Detalhe, -1.22f, 1.0f, -4.2f, 1.22f, 3.5f, 1.95f)
            .Caixa(P.Escuro, -0.5f, 0.55f, -4.2f, 0.5f, 0.85f, 4.0f)
            .Caixa(P.Escuro, -1.2f, 0.5f, 3.9f, 1.2f, 0.75f, 4.22f);
        var moto = new TrafficCarModel("Moto", 2.1f, 0.8f, 0.3f, 1.4f, 0.35f) { Eixos = [0.72f, -0.7f], Moto = true, AlturaLanternas = 0.85f }
            .Caixa(P.Pintura, -0.16f, 0.45f, -0.6f, 0.16f, 0.85f, 0.7f)
            .Caixa(P.Escuro, -0.22f, 0.85f, -0.5f, 0.22f, 1.05f, 0.1f)
            .Caixa(P.Escuro, -0.2f, 1.05f, -0.45f, 0.2f, 1.55f, 0.0f)
            .Caixa(P.Detalhe, -0.15f, 1.55f, -0.38f, 0.15f, 1.8f, -0.08f)
            .Caixa(P.Escuro, -0.38f, 1.1f, 0.5f, 0.38f, 1.14f, 0.56f);
        // The tractor (origin between its axles) and its semi-trailer (origin in its middle), coupled at the fifth wheel.
        var cavalo = new TrafficCarModel("Carreta", 6.2f, 2.5f, 0.52f, 3.8f, 1.2f) { Eixos = [1.9f, -1.9f], RodasDuplas = true, AlturaLanternas = 1.05f }
            .Caixa(P.Pintura, -1.25f, 1.0f, 0.9f, 1.25f, 2.3f, 3.05f)
            .Caixa(P.Vidro, -1.22f, 2.3f, 2.35f, 1.22f, 3.0f, 3.0f)
            .Caixa(P.Pintura, -1.25f, 2.3f, 0.9f, 1.25f, 3.35f, 2.35f)
            .Caixa(P.Detalhe, -1.2f, 3.35f, 1.1f, 1.2f, 3.75f, 2.5f)
            .Caixa(P.Escuro, -0.5f, 0.6f, -3.1f, 0.5f, 1.05f, 2.9f)
            .Caixa(P.Escuro, -0.9f, 1.05f, -2.3f, 0.9f, 1.2f, -0.7f)
            .Caixa(P.Detalhe, -1.22f, 0.6f, -0.6f, -0.6f, 1.1f, 0.85f)
            .Caixa(P.Detalhe, 0.6f, 0.6f, -0.6f, 1.22f, 1.1f, 0.85f)
            .Caixa(P.Escuro, -1.25f, 1.0f, -2.65f, -0.9f, 1.12f, -1.15f)
            .Caixa(P.Escuro, 0.9f, 1.0f, -2.65f, 1.25f, 1.12f, -1.15f)
            .Caixa(P.Escuro, -1.25f, 0.55f, 2.85f, 1.25f, 0.95f, 3.1f);
        // A two-axle trailer, short enough to take the city's tight corners (8 m and up) within its lane.
        var semi = new TrafficCarModel("Semirreboque", 11.0f, 2.5f, 0.52f, 6.4f, 2.3f) { Eixos = [-1.9f, -3.2f], RodasDuplas = true, AlturaLanternas = 0.95f }
            .Caixa(P.Pintura, -1.27f, 1.3f, -5.5f, 1.27f, 4.0f, 5.5f)
            .Caixa(P.Detalhe, -1.28f, 1.35f, -5.4f, 1.28f, 1.6f, 5.4f)
            .Caixa(P.Escuro, -0.6f, 0.95f, -5.5f, 0.6f, 1.3f, 5.5f)
            .Caixa(P.Escuro, -1.1f, 0.5f, -5.48f, 1.1f, 0.7f, -5.3f)
            .Caixa(P.Escuro, -1.0f, 0.2f, 2.3f, -0.85f, 0.95f, 2.5f)
            .Caixa(P.Escuro, 0.85f, 0.2f, 2.3f, 1.0f, 0.95f, 2.5f);

        const GearType Rwd = GearType.GEAR_RWD;
        const GearType Fwd = GearType.GEAR_FWD;
        // Ratios run from first gear upwards. The same array is handed to both the hatch and the
        // sedan, and pesado to the bus, the box truck and the tractor, so treat them as read-only.
        float[] carro = [3.6f, 2.05f, 1.36f, 1.03f, 0.82f];
        float[] pesado = [6.5f, 4.1f, 2.6f, 1.7f, 1.25f, 1.0f, 0.78f];
        // The last figure of each entry is its chance within its vehicle type, and each type adds
        // up to 100: 35 + 35 + 15 + 15 for light vehicles, 55 + 45 for heavy ones, and 100 each
        // for the bus and the motorcycle.
        return
        [
            new("Hatch", hatch, Desc(1050f, new Vector3(0.85f, 0.74f, 1.95f), 130f, 4000f, 6200f, carro, 4.1f, Fwd, 175f, 70f, 14f, 32000f, 0.18f, 1500f, 0.33f, 2.0f), VehicleType.Light,
                [(C(235, 235, 232), C(40, 40, 40)), (C(170, 172, 176), C(40, 40, 40)), (C(165, 28, 30), C(40, 40, 40)), (C(35, 70, 140), C(40, 40, 40))], 35f),
            new("Sedan", sedan, Desc(1300f, new Vector3(0.89f, 0.74f, 2.3f), 200f, 4200f, 6200f, carro, 3.9f, Fwd, 195f, 65f, 15f, 36000f, 0.18f, 1800f, 0.3f, 2.1f), VehicleType.Light,
                [(C(20, 20, 22), C(40, 40, 40)), (C(185, 187, 190), C(40, 40, 40)), (C(240, 240, 238), C(40, 40, 40)), (C(30, 40, 80), C(40, 40, 40))], 35f),
            new("Picape", pickup, Desc(1900f, new Vector3(0.95f, 0.92f, 2.65f), 350f, 2000f, 4200f, [4.1f, 2.4f, 1.5f, 1.0f, 0.8f], 3.7f, Rwd, 245f, 70f, 16f, 52000f, 0.2f, 2400f, 0.42f, 2.8f), VehicleType.Light,
                [(C(240, 240, 238), C(40, 40, 40)), (C(40, 70, 50), C(40, 40, 40)), (C(110, 112, 115), C(40, 40, 40))], 15f),
            new("Furgao", van, Desc(2200f, new Vector3(0.97f, 1.18f, 2.6f), 300f, 2000f, 4200f, [4.4f, 2.5f, 1.5f, 1.0f, 0.8f], 3.9f, Rwd, 215f, 75f, 16f, 60000f, 0.2f, 2600f, 0.38f, 3.6f), VehicleType.Light,
                [(C(245, 245, 245), C(40, 40, 40)), (C(230, 190, 40), C(40, 40, 40))], 15f),
            new("Onibus", onibus, Desc(13000f, new Vector3(1.25f, 1.6f, 6.1f), 1100f, 1300f, 2500f, pesado, 4.6f, Rwd, 275f, 80f, 22.5f, 420000f, 0.25f, 14000f, 0.6f, 7.5f), VehicleType.Bus,
                [(C(240, 240, 240), C(30, 90, 170)), (C(40, 120, 60), C(235, 235, 235))], 100f),
            new("Bau", bau, Desc(9000f, new Vector3(1.22f, 1.75f, 4.2f), 700f, 1400f, 2600f, pesado, 4.9f, Rwd, 275f, 80f, 22.5f, 320000f, 0.25f, 10000f, 0.65f, 8f), VehicleType.Heavy,
                [(C(240, 240, 240), C(235, 235, 235)), (C(200, 60, 30), C(220, 200, 40))], 55f),
            new("Carreta", cavalo, Desc(8000f, new Vector3(1.27f, 1.85f, 3.1f), 2200f, 1200f, 2300f, pesado, 4.3f, Rwd, 295f, 80f, 22.5f, 500000f, 0.25f, 16000f, 0.7f, 9f), VehicleType.Heavy,
                [(C(200, 30, 30), C(230, 230, 230)), (C(30, 60, 130), C(90, 90, 95)), (C(240, 240, 240), C(20, 90, 60)), (C(235, 160, 20), C(60, 62, 66))], 45f)
            {
                // The trailer has no driven wheels, so its engine and gear figures are only
                // nominal. Kingpin and fifth wheel share the height 1.2, which keeps both origins
                // on the ground, with the trailer's 6 m behind. Its front corners swing about 1.62
                // m around the kingpin, from 1.0 ahead and 1.27 aside, and the cab's back is 2.4 m
                // away; keep that margin when moving either point.
                Reboque = new TrafficTrailerKind(semi, Desc(12000f, new Vector3(1.27f, 2.0f, 5.5f), 1f, 1000f, 2000f, [1f], 1f, GearType.GEAR_0WD, 295f, 80f, 22.5f, 450000f, 0.25f, 16000f, 0.7f, 9f), new Vector3(0f, 1.2f, 4.5f), new Vector3(0f, 1.2f, -1.5f)),
            },
            new("Moto", moto, Desc(230f, new Vector3(0.4f, 0.75f, 1.05f), 60f, 7000f, 9500f, [2.8f, 1.9f, 1.45f, 1.2f, 1.0f], 5.5f, Rwd, 120f, 80f, 17f, 9000f, 0.15f, 400f, 0.6f, 0.7f), VehicleType.Motorcycle,
                [(C(190, 25, 25), C(30, 30, 30)), (C(25, 25, 28), C(180, 180, 180))], 100f),
        ];
    }
}
