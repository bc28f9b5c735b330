using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Templates;

/// <summary>The load space of a semi-trailer or a rigid truck.</summary>
public enum BodyKind
{
    /// <summary>Closed box van ("baú").</summary>
    Bau,

    /// <summary>Curtain sides on a frame ("sider").</summary>
    Sider,
}

/// <summary>
/// "Carreta3Eixos": a three-axle semi-trailer, 14.8 m by 2.6 m, 4.2 m high; 7 t empty and up to 25 t of load
/// (about 32 t loaded). Axles 1.31 m apart at the rear, kingpin ("PinoRei", also "PosQuintaRodaIA") 1.2 m
/// behind the front at 1.25 m, landing legs 2.6 m behind it. The origin is on the ground under the middle axle.
/// </summary>
public static class SemiTrailerTemplate
{
    public const string Name = "Carreta3Eixos";

    /// <summary>Empty mass, kg.</summary>
    public const float EmptyMass = 7000f;

    /// <summary>Heaviest load, kg.</summary>
    public const float MaxLoad = 25000f;

    public const float KingpinZ = 9.9f;
    public const float KingpinHeight = 1.25f;
    public const float FrontZ = 11.1f;
    public const float RearZ = -3.7f;
    public const float Width = 2.6f;
    public const float Roof = 4.2f;
    public const float AxleSpacing = 1.31f;
    public const float LegsZ = KingpinZ - 2.6f;

    private const float Floor = 1.35f;
    private const float Half = Width * 0.5f;

    private static readonly Color32 ChassisBlack = new(34, 34, 36);
    private static readonly Color32 Rubber = new(26, 26, 28);
    private static readonly Color32 Steel = new(96, 98, 102);
    private static readonly Dictionary<BodyKind, BodyMeshes> MeshCache = [];
    private static Mesh? legsDown;
    private static Mesh? legsUp;

    /// <summary>Kingpin in the trailer's frame.</summary>
    public static Vector3 Kingpin => new(0f, KingpinHeight, KingpinZ);

    /// <summary>Centre of mass with <paramref name="load"/> kg on board, trailer frame.</summary>
    public static Vector3 CenterOfMass(float load)
    {
        load = Math.Clamp(load, 0f, MaxLoad);
        var empty = new Vector3(0f, 1.2f, 0.31f * KingpinZ);
        var cargo = new Vector3(0f, Floor + 0.8f, (FrontZ + RearZ) * 0.5f);
        return ((empty * EmptyMass) + (cargo * load)) / (EmptyMass + load);
    }

    /// <summary>
    /// The semi-trailer in <paramref name="paint"/> (a variant number converts) with <paramref name="load"/> kg on board (0 to 25 000),
    /// its landing legs lowered or raised; without <paramref name="physics"/> it is a still model.
    /// </summary>
    public static Template Create(float load = 0f, Paint paint = default, BodyKind kind = BodyKind.Bau, bool legsLowered = true, bool physics = true) =>
        new(Name, root => Build(root, Math.Clamp(load, 0f, MaxLoad), paint, kind, legsLowered, physics));

    /// <summary>Changes the load of a built trailer: its mass and centre of mass (the springs stay as they are).</summary>
    public static void SetLoad(GameObject trailer, float load)
    {
        ArgumentNullException.ThrowIfNull(trailer);
        var rb = trailer.GetComponent<Rigidbody>();
        if (rb is null)
        {
            return;
        }

        load = Math.Clamp(load, 0f, MaxLoad);
        rb.Mass = EmptyMass + load;
        rb.CenterOfMass = CenterOfMass(load);
    }

    /// <summary>Lowers (with their feet's colliders) or raises the landing legs.</summary>
    public static void SetLandingLegs(GameObject trailer, bool lowered)
    {
        ArgumentNullException.ThrowIfNull(trailer);
        trailer.Transform.FindDeep(VehicleMarkers.PesApoioAbaixados)?.GameObject.SetActive(lowered);
        trailer.Transform.FindDeep(VehicleMarkers.PesApoioRecolhidos)?.GameObject.SetActive(!lowered);
    }

    private static void Build(GameObject root, float load, Paint paint, BodyKind kind, bool legsLowered, bool physics)
    {
        if (!MeshCache.TryGetValue(kind, out var meshes))
        {
            meshes = BuildMeshes(kind);
            MeshCache[kind] = meshes;
        }

        Parts.Body(root, meshes, paint);
        var luzes = VehicleLamps.Create(root);
        VehicleLamps.AddRearCluster(luzes, 1.25f, 0.92f, RearZ);
        for (var i = 0; i < 4; i++)
        {
            var z = RearZ + 1.5f + (i * 3.2f);
            VehicleLamps.Add(luzes, VehicleMarkers.Lanternas, $"LanternaLateralEsquerda{i + 1}", LampKind.Indicator, new Vector3(-Half - 0.03f, 1.1f, z), new Vector3(-Half + 0.01f, 1.18f, z + 0.1f));
            VehicleLamps.Add(luzes, VehicleMarkers.Lanternas, $"LanternaLateralDireita{i + 1}", LampKind.Indicator, new Vector3(Half - 0.01f, 1.1f, z), new Vector3(Half + 0.03f, 1.18f, z + 0.1f));
        }

        var lampadas = root.AddComponent<LuzesCarreta>();
        lampadas.farol = luzes.Transform.Find(VehicleMarkers.Lanternas)?.GameObject;
        lampadas.freio = luzes.Transform.Find(VehicleMarkers.LuzesFreio)?.GameObject;
        lampadas.re = luzes.Transform.Find(VehicleMarkers.LuzesRe)?.GameObject;
        lampadas.setaDir = luzes.Transform.Find(VehicleMarkers.SetasDireita)?.GameObject;
        lampadas.setaEsq = luzes.Transform.Find(VehicleMarkers.SetasEsquerda)?.GameObject;

        Parts.Child(root, VehicleMarkers.PinoRei, Kingpin);
        Parts.Child(root, VehicleMarkers.PosQuintaRodaIA, Kingpin);
        Parts.Child(root, VehicleMarkers.EixoFrente, new Vector3(0f, 0.52f, AxleSpacing));
        Parts.Child(root, VehicleMarkers.EixoTras, new Vector3(0f, 0.52f, -AxleSpacing));
        Parts.Child(root, VehicleMarkers.Carroceria, new Vector3(0f, Floor, (FrontZ + RearZ) * 0.5f));

        var pes = Parts.Child(root, VehicleMarkers.PesApoio, new Vector3(0f, 0f, LegsZ));
        var down = Parts.Visual(pes, VehicleMarkers.PesApoioAbaixados, legsDown ??= LegsMesh(0.0f), VehiclePaint.Trim, Vector3.Zero);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var foot = Parts.Child(down, side < 0f ? "PeEsquerdo" : "PeDireito", new Vector3(side * 0.95f, 0.06f, 0f));
            foot.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.12f, 0.3f);
        }

        var up = Parts.Visual(pes, VehicleMarkers.PesApoioRecolhidos, legsUp ??= LegsMesh(0.4f), VehiclePaint.Trim, Vector3.Zero);
        down.SetActive(legsLowered);
        up.SetActive(!legsLowered);

        // The springs are set for the load the trailer is built with: it stands level at rest.
        var mass = EmptyMass + load;
        var com = CenterOfMass(load);
        var onAxles = mass * 9.81f * (1f - (com.Z / KingpinZ));
        var perWheel = onAxles / 6f;
        var axles = new (WheelCollider Left, WheelCollider Right)[3];
        for (var i = 0; i < 3; i++)
        {
            axles[i] = VehicleWheels.AddAxle(root, i + 1, new AxleSpec(AxleSpacing * (1 - i), 1.84f, true, perWheel) { Spring = 420000f, Damper = 30000f });
        }

        Parts.Collider(root, "ColisorCarroceria", new Vector3(-Half, 1.25f, RearZ), new Vector3(Half, Roof, FrontZ));
        Parts.Collider(root, "ColisorChassi", new Vector3(-0.55f, 0.9f, RearZ + 0.1f), new Vector3(0.55f, 1.25f, 7.5f));
        Parts.Collider(root, "ColisorParachoque", new Vector3(-1.2f, 0.45f, RearZ + 0.05f), new Vector3(1.2f, 0.9f, RearZ + 0.2f));

        if (physics)
        {
            var rb = root.AddComponent<Rigidbody>();
            rb.Mass = mass;
            rb.CenterOfMass = com;
            TruckSetup.ConfigureTrailer(root, axles);
        }
        else
        {
            TruckSetup.MakeStill(root);
        }
    }

    private static Mesh LegsMesh(float lift)
    {
        var b = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.95f;
            BodyMesh.Box(b, Steel, new Vector3(x - 0.07f, 0.7f, -0.07f), new Vector3(x + 0.07f, 1.25f, 0.07f));
            BodyMesh.Box(b, ChassisBlack, new Vector3(x - 0.05f, 0.1f + lift, -0.05f), new Vector3(x + 0.05f, 0.75f, 0.05f));
            BodyMesh.Box(b, ChassisBlack, new Vector3(x - 0.15f, lift, -0.15f), new Vector3(x + 0.15f, 0.1f + lift, 0.15f));
        }

        BodyMesh.Bar(b, Steel, new Vector3(-0.95f, 0.9f, 0f), new Vector3(0.95f, 0.9f, 0f), 0.05f);
        BodyMesh.Box(b, ChassisBlack, new Vector3(0.95f, 0.85f, 0.08f), new Vector3(1.02f, 0.95f, 0.25f));
        return b.ToMesh("Pes de apoio");
    }

    private static BodyMeshes BuildMeshes(BodyKind kind)
    {
        var body = new BodyMesh();
        var t = body.Trim;

        CargoBoxModel.Add(body, kind, Half, Floor, Roof, RearZ, FrontZ);

        // Floor edge, main beams (high at the front, over the tractor), cross members.
        BodyMesh.Box(t, ChassisBlack, new Vector3(-Half - 0.01f, 1.25f, RearZ - 0.01f), new Vector3(Half + 0.01f, Floor, FrontZ + 0.01f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(t, ChassisBlack, new Vector3(side * 0.42f, 0.9f, RearZ + 0.1f), new Vector3(side * 0.55f, 1.25f, 7.5f));
            BodyMesh.Box(t, ChassisBlack, new Vector3(side * 0.42f, 1.1f, 7.5f), new Vector3(side * 0.55f, 1.25f, FrontZ - 0.2f));
        }

        for (var z = RearZ + 0.6f; z < 7.4f; z += 1.4f)
        {
            BodyMesh.Box(t, ChassisBlack, new Vector3(-0.42f, 1.0f, z), new Vector3(0.42f, 1.2f, z + 0.1f));
        }

        // Coupler plate and kingpin.
        BodyMesh.Box(t, Steel, new Vector3(-0.6f, 1.25f - 0.002f, KingpinZ - 0.6f), new Vector3(0.6f, 1.27f, FrontZ - 0.1f));
        BodyMesh.Cylinder(t, Steel, new Vector3(0f, KingpinHeight - 0.08f, KingpinZ), new Vector3(0f, KingpinHeight, KingpinZ), 0.045f, 10);

        // Mudguards over the axle group, side guards and the rear underrun bar with the lamp bar.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(t, Rubber, new Vector3(side * 0.72f, 1.1f, -2.05f), new Vector3(side * 1.3f, 1.16f, 2.05f));
            BodyMesh.Box(t, Rubber, new Vector3(side * 0.72f, 0.32f, -2.07f), new Vector3(side * 1.3f, 1.16f, -2.04f));
            BodyMesh.Box(t, Steel, new Vector3(side * 1.22f, 0.55f, 2.3f), new Vector3(side * 1.26f, 0.62f, LegsZ - 0.4f));
            BodyMesh.Box(t, Steel, new Vector3(side * 1.22f, 0.85f, 2.3f), new Vector3(side * 1.26f, 0.92f, LegsZ - 0.4f));
        }

        BodyMesh.Box(t, Steel, new Vector3(-1.2f, 0.45f, RearZ + 0.05f), new Vector3(1.2f, 0.6f, RearZ + 0.2f));
        BodyMesh.Box(t, Steel, new Vector3(-0.7f, 0.6f, RearZ + 0.15f), new Vector3(-0.6f, 1.25f, RearZ + 0.25f));
        BodyMesh.Box(t, Steel, new Vector3(0.6f, 0.6f, RearZ + 0.15f), new Vector3(0.7f, 1.25f, RearZ + 0.25f));
        BodyMesh.Box(t, ChassisBlack, new Vector3(-1.3f, 0.88f, RearZ), new Vector3(1.3f, 1.1f, RearZ + 0.1f));
        return body.ToMeshes(Name + " " + kind);
    }
}
