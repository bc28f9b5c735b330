using System.Numerics;

namespace Rodovia.Engine.Physics;

/// <summary>Queries and settings of the physics world of the current scene.</summary>
public static class Physics
{
    /// <summary>Layer mask of every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Gravity, m/s².</summary>
    public static Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Casts a ray against colliders whose object's layer is in <paramref name="layerMask"/> (triggers excluded).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        return false;
    }

    /// <summary>Casts along the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers)
    {
        var d = end - start;
        var len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }

        return Raycast(start, d / len, out hit, len, layerMask);
    }

    /// <summary>Brings the physics world's poses up to date with transforms moved by hand.</summary>
    public static void SyncTransforms()
    {
    }
}
