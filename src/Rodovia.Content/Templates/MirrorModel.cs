using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>
/// A main mirror: its housing on arms from the body ("EspelhoEsquerdo"/"EspelhoDireito"), the glass quad on
/// the housing's back with its own material (a mirror camera's picture goes there) and the mirror camera's
/// mount, looking back and a little outwards as a driver sets a main mirror.
/// </summary>
internal static class MirrorModel
{
    private static readonly Color32 Dark = new(38, 40, 44);
    private static readonly Dictionary<string, Mesh> Meshes = [];
    private static readonly Dictionary<Vector2, Mesh> Glasses = [];

    /// <summary>Adds a mirror whose housing of <paramref name="size"/> is centred at <paramref name="centre"/>; arms run to it from <paramref name="armRoots"/> (vehicle frame).</summary>
    public static GameObject Create(GameObject vehicle, bool left, Vector3 centre, Vector3 size, params Vector3[] armRoots)
    {
        var key = $"{centre}|{size}|{string.Join(';', armRoots)}";
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = HousingMesh(centre, size, armRoots);
            Meshes[key] = mesh;
        }

        var housing = Parts.Visual(vehicle, left ? VehicleMarkers.EspelhoEsquerdo : VehicleMarkers.EspelhoDireito, mesh, VehiclePaint.Trim, centre);
        var glassSize = new Vector2(size.X - 0.03f, size.Y - 0.06f);
        if (!Glasses.TryGetValue(glassSize, out var glass))
        {
            var b = new MeshBuilder();
            BodyMesh.Panel(b, Color32.White, Vector3.Zero, -Vector3.UnitZ, glassSize.X, glassSize.Y);
            glass = b.ToMesh("Vidro do espelho");
            Glasses[glassSize] = glass;
        }

        var back = -(size.Z * 0.5f) - 0.002f;
        Parts.Visual(housing, left ? VehicleMarkers.VidroEspelhoEsquerdo : VehicleMarkers.VidroEspelhoDireito,
            glass, new Material(VehiclePaint.MirrorGlass), new Vector3(0f, 0f, back), castShadows: false);
        Parts.Child(housing, left ? VehicleMarkers.CameraEspelhoEsquerdo : VehicleMarkers.CameraEspelhoDireito,
            new Vector3(0f, 0f, back - 0.01f), MathEx.Euler(0f, left ? 188f : 172f, 0f));
        return housing;
    }

    private static Mesh HousingMesh(Vector3 centre, Vector3 size, Vector3[] armRoots)
    {
        var b = new MeshBuilder { Color = Dark };
        MeshFactory.AddBox(b, Vector3.Zero, size * 0.5f);
        var inward = centre.X < 0f ? 1f : -1f;
        foreach (var root in armRoots)
        {
            var local = root - centre;
            var end = new Vector3(inward * size.X * 0.45f, Math.Clamp(local.Y, -size.Y * 0.4f, size.Y * 0.4f), 0f);
            BodyMesh.Bar(b, Dark, local, end, 0.04f);
        }

        return b.ToMesh("Espelho");
    }
}
