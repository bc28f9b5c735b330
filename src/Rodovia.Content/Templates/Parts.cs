using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>Small builders for the objects of a vehicle tree.</summary>
internal static class Parts
{
    /// <summary>An empty child at <paramref name="localPosition"/> (and <paramref name="localRotation"/>) of <paramref name="parent"/>.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation ?? Quaternion.Identity);
        go.Layer = parent.Layer;
        return go;
    }

    /// <summary>A child drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static GameObject Visual(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null, bool castShadows = true)
    {
        var go = Child(parent, name, localPosition, localRotation);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
        return go;
    }

    /// <summary>The drawn load body of a rigid truck (the object "Carroceria" marks where its load sits).</summary>
    public const string PinturaCarroceria = "PinturaCarroceria";

    /// <summary>The body meshes of a model as children "Pintura", "Faixa", "Acabamento", "Vidros", "Interior" and "PinturaCarroceria".</summary>
    public static void Body(GameObject vehicle, BodyMeshes meshes, Paint paint)
    {
        Visual(vehicle, "Pintura", meshes.Paint, VehiclePaint.Body(paint), Vector3.Zero);
        if (meshes.Accent.VertexCount > 0)
        {
            Visual(vehicle, "Faixa", meshes.Accent, VehiclePaint.Accent(paint), Vector3.Zero);
        }

        Visual(vehicle, "Acabamento", meshes.Trim, VehiclePaint.Trim, Vector3.Zero);
        if (meshes.Glass.VertexCount > 0)
        {
            Visual(vehicle, "Vidros", meshes.Glass, VehiclePaint.Glass, Vector3.Zero, castShadows: false);
        }

        if (meshes.Interior.VertexCount > 0)
        {
            Visual(vehicle, "Interior", meshes.Interior, VehiclePaint.Interior, Vector3.Zero, castShadows: false);
        }

        if (meshes.Cargo.VertexCount > 0)
        {
            Visual(vehicle, PinturaCarroceria, meshes.Cargo, VehiclePaint.Body(paint), Vector3.Zero);
        }
    }

    /// <summary>A box collider on its own child, from corner <paramref name="min"/> to <paramref name="max"/> (vehicle frame).</summary>
    public static BoxCollider Collider(GameObject vehicle, string name, Vector3 min, Vector3 max)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        var go = Child(vehicle, name, (lo + hi) * 0.5f);
        var c = go.AddComponent<BoxCollider>();
        c.Size = hi - lo;
        return c;
    }
}
