using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Queries and settings of the physics world of the current <see cref="World"/> (each world has its own
/// settings, so tests do not leak gravity or layer rules into each other). Casts see non-trigger colliders
/// only, and none whose shape contains the cast's origin.
/// </summary>
public static class Physics
{
    /// <summary>Layer mask of every layer.</summary>
    public const int AllLayers = -1;

    private static PhysicsSettings Read => PhysicsWorld.Find(World.Current)?.Settings ?? PhysicsSettings.Defaults;

    private static PhysicsSettings Write => PhysicsWorld.Get(World.Current).Settings;

    /// <summary>Gravity, m/s².</summary>
    public static Vector3 Gravity
    {
        get => Read.Gravity;
        set => Write.Gravity = value;
    }

    /// <summary>Solver substeps per fixed step (4: 5 ms substeps at the default 20 ms step).</summary>
    public static int Substeps
    {
        get => Read.Substeps;
        set => Write.Substeps = Math.Clamp(value, 1, 64);
    }

    /// <summary>Solver iterations per substep.</summary>
    public static int SolverIterations
    {
        get => Read.SolverIterations;
        set => Write.SolverIterations = Math.Clamp(value, 1, 64);
    }

    /// <summary>
    /// When true (default) every step checks the transforms of static colliders and follows the ones moved by
    /// hand. Turn it off for maps with very many static colliders and call <see cref="SyncTransforms"/>.
    /// </summary>
    public static bool AutoSyncTransforms
    {
        get => Read.AutoSyncTransforms;
        set => Write.AutoSyncTransforms = value;
    }

    /// <summary>Makes colliders on layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Write.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>True when collisions between the two layers are ignored.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Read.LayersCollide(layerA, layerB);

    /// <summary>Casts a ray against colliders whose object's layer is in <paramref name="layerMask"/> (triggers excluded).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var physics = PhysicsWorld.Find(World.Current);
        if (physics is null)
        {
            hit = default;
            return false;
        }

        return physics.Raycast(origin, direction, maxDistance, layerMask, out hit);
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

    /// <summary>
    /// Every collider the ray passes, nearest first, into <paramref name="results"/> (no allocation);
    /// returns how many were written. Hits past the buffer's length are dropped.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsWorld.Find(World.Current)?.RaycastAll(origin, direction, maxDistance, layerMask, results) ?? 0;

    /// <summary>Every collider the ray passes, nearest first (allocates; see <see cref="RaycastNonAlloc"/>).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var buffer = new RaycastHit[64];
        var n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask);
        return buffer[..n];
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along the ray; the hit point is on the collider touched.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var physics = PhysicsWorld.Find(World.Current);
        if (physics is null)
        {
            hit = default;
            return false;
        }

        return physics.SphereCast(origin, radius, direction, maxDistance, layerMask, out hit);
    }

    /// <summary>
    /// Builds now the shapes, bodies and joints asked for since the last step (the next step or cast would build
    /// them first): a body switched off right after keeps what was built for when it is switched on again.
    /// </summary>
    public static void BuildPending() => PhysicsWorld.Find(World.Current)?.Flush();

    /// <summary>
    /// Makes <paramref name="count"/> empty static bodies ready for mesh colliders of up to <paramref name="shapes"/>
    /// triangles switched on later (a map's streamed chunks), so that switching one on makes no body of its own.
    /// </summary>
    public static void ReserveStaticBodies(int count, int shapes) => PhysicsWorld.Get(World.Current).ReserveStaticBodies(count, shapes);

    /// <summary>
    /// Brings the physics world up to date now: colliders and bodies added, removed or resized, static
    /// colliders and bodies whose transforms were moved by hand. Steps and casts do the former themselves.
    /// </summary>
    public static void SyncTransforms()
    {
        var physics = PhysicsWorld.Find(World.Current);
        if (physics is null)
        {
            return;
        }

        physics.Flush();
        physics.SyncStatics();
        physics.DetectHandMoves();
    }
}
