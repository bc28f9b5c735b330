using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>What a lamp is for: its lens colour when off and the light it gives when lit.</summary>
internal enum LampKind
{
    Headlight,
    Tail,
    Brake,
    Reverse,
    Indicator,
}

/// <summary>
/// Builds a vehicle's lamps: each lamp is its own object with its own material (dim lens, no emission), under
/// a group object per function inside "Luzes". A lights component switches a lamp by setting its material's
/// emission to the colour kept in the material's "_CorAcesa" property, and back to black.
/// </summary>
internal static class VehicleLamps
{
    private static readonly Dictionary<Vector3, Mesh> BoxMeshes = [];

    /// <summary>Makes "Luzes" under <paramref name="vehicle"/> with its six empty groups.</summary>
    public static GameObject Create(GameObject vehicle)
    {
        var luzes = Parts.Child(vehicle, VehicleMarkers.Luzes, Vector3.Zero);
        foreach (var group in (ReadOnlySpan<string>)
            [VehicleMarkers.Farois, VehicleMarkers.Lanternas, VehicleMarkers.LuzesFreio, VehicleMarkers.LuzesRe, VehicleMarkers.SetasEsquerda, VehicleMarkers.SetasDireita])
        {
            Parts.Child(luzes, group, Vector3.Zero);
        }

        return luzes;
    }

    /// <summary>Adds lamp <paramref name="name"/> of <paramref name="kind"/> (a box from <paramref name="min"/> to <paramref name="max"/>, vehicle frame) to a group.</summary>
    public static GameObject Add(GameObject luzes, string group, string name, LampKind kind, Vector3 min, Vector3 max)
    {
        var parent = luzes.Transform.Find(group)?.GameObject ?? throw new ArgumentException($"no lamp group '{group}'", nameof(group));
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        var size = hi - lo;
        var lamp = Parts.Child(parent, name, ((lo + hi) * 0.5f) - luzes.Transform.LocalPosition);
        var (off, on) = Colors(kind);
        var material = new Material(name) { Color = off };
        material.SetColor(VehicleMarkers.CorAcesa, on);
        var r = lamp.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh(size);
        r.Material = material;
        r.CastShadows = false;
        return lamp;
    }

    /// <summary>Adds a left/right pair mirrored in x: names get "Esquerda"/"Direita" (or the given words).</summary>
    public static void AddPair(GameObject luzes, string group, string name, LampKind kind, Vector3 min, Vector3 max, string left = "Esquerda", string right = "Direita")
    {
        // min/max describe the left lamp (negative x).
        Add(luzes, group, name + left, kind, min, max);
        Add(luzes, group, name + right, kind, new Vector3(-max.X, min.Y, min.Z), new Vector3(-min.X, max.Y, max.Z));
    }

    /// <summary>The four indicators at the corners: front pair at <paramref name="frontMin"/>..<paramref name="frontMax"/>, rear pair likewise (left side given).</summary>
    public static void AddIndicators(GameObject luzes, Vector3 frontMin, Vector3 frontMax, Vector3 rearMin, Vector3 rearMax)
    {
        Add(luzes, VehicleMarkers.SetasEsquerda, "SetaDianteiraEsquerda", LampKind.Indicator, frontMin, frontMax);
        Add(luzes, VehicleMarkers.SetasEsquerda, "SetaTraseiraEsquerda", LampKind.Indicator, rearMin, rearMax);
        Add(luzes, VehicleMarkers.SetasDireita, "SetaDianteiraDireita", LampKind.Indicator, MirrorX(frontMax, frontMin), MirrorX(frontMin, frontMax));
        Add(luzes, VehicleMarkers.SetasDireita, "SetaTraseiraDireita", LampKind.Indicator, MirrorX(rearMax, rearMin), MirrorX(rearMin, rearMax));
    }

    /// <summary>The rear cluster of one vehicle end at height <paramref name="y"/> and back face <paramref name="z"/>: tail, brake, reverse and indicator, outer edge at <paramref name="outerX"/>.</summary>
    public static void AddRearCluster(GameObject luzes, float outerX, float y, float z, bool withIndicators = true)
    {
        const float Depth = 0.05f;
        const float H = 0.13f;
        float zb = z - Depth, zf = z + 0.005f;
        var x = -outerX;
        if (withIndicators)
        {
            Add(luzes, VehicleMarkers.SetasEsquerda, "SetaTraseiraEsquerda", LampKind.Indicator, new Vector3(x, y, zb), new Vector3(x + 0.14f, y + H, zf));
            Add(luzes, VehicleMarkers.SetasDireita, "SetaTraseiraDireita", LampKind.Indicator, new Vector3(-x - 0.14f, y, zb), new Vector3(-x, y + H, zf));
        }

        x += 0.15f;
        AddPair(luzes, VehicleMarkers.Lanternas, "Lanterna", LampKind.Tail, new Vector3(x, y, zb), new Vector3(x + 0.16f, y + H, zf));
        x += 0.17f;
        AddPair(luzes, VehicleMarkers.LuzesFreio, "LuzFreio", LampKind.Brake, new Vector3(x, y, zb), new Vector3(x + 0.16f, y + H, zf));
        x += 0.17f;
        AddPair(luzes, VehicleMarkers.LuzesRe, "LuzRe", LampKind.Reverse, new Vector3(x, y, zb), new Vector3(x + 0.12f, y + H, zf));
    }

    private static Vector3 MirrorX(Vector3 a, Vector3 b) => new(-a.X, b.Y, b.Z);

    private static (Color Off, Color On) Colors(LampKind kind) => kind switch
    {
        LampKind.Headlight => (new Color(0.80f, 0.82f, 0.84f), new Color(1.0f, 0.98f, 0.88f)),
        LampKind.Tail => (new Color(0.42f, 0.05f, 0.05f), new Color(0.65f, 0.06f, 0.04f)),
        LampKind.Brake => (new Color(0.48f, 0.06f, 0.06f), new Color(1.0f, 0.10f, 0.06f)),
        LampKind.Reverse => (new Color(0.78f, 0.78f, 0.76f), new Color(1.0f, 1.0f, 0.96f)),
        _ => (new Color(0.70f, 0.40f, 0.06f), new Color(1.0f, 0.58f, 0.05f)),
    };

    private static Mesh BoxMesh(Vector3 size)
    {
        var key = new Vector3(MathF.Round(size.X, 3), MathF.Round(size.Y, 3), MathF.Round(size.Z, 3));
        if (!BoxMeshes.TryGetValue(key, out var m))
        {
            m = MeshFactory.Box(key);
            m.Name = "Lente";
            BoxMeshes[key] = m;
        }

        return m;
    }
}
