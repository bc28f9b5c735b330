using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// A triangle mesh for roads and terrain. Static (or on a kinematic body): a dynamic body ignores it.
/// Triangles are solid from their front, the side (b − a) × (c − a) points to, as in the renderer's meshes
/// (clockwise seen from the front); rays and bodies pass through from behind.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool warned;

    // Shapes of the static mesh built ahead (see Prepare) or on an earlier switch-on, kept to be reused; version
    // counts SetMesh calls so that a build of an older mesh is never taken.
    private volatile PreparedShapes? prepared;
    private int version;
    private int queuedVersion = -1;
    private volatile int failedVersion = -1;
    private bool streamed;

    /// <summary>Vertex count of the mesh.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Triangle count of the mesh.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>Whether the static mesh's shapes are built and waiting for the collider to be switched on.</summary>
    public bool IsPrepared => prepared is { } p && p.Version == version && p.Scale == Transform.LossyScale;

    /// <summary>
    /// When switched on, the static mesh's triangles go into the physics a few each step, and it collides and is
    /// seen by casts only once they all are; switched off, it stops at once and they leave a few a step. For a
    /// map's chunks switched on well ahead of anyone reaching them. Set back to false, whatever is left is done at once.
    /// </summary>
    public bool Streamed
    {
        get => streamed;
        set
        {
            if (streamed != value)
            {
                streamed = value;
                if (!value)
                {
                    PhysicsWorld.Find(World.Current)?.FinishStreaming(this);
                }
            }
        }
    }

    /// <summary>Whether the static mesh takes part in contacts and casts now (false while a streamed one is still going in).</summary>
    public bool IsLive => State is { Live: true, Registered: true };

    /// <summary>A background build of the current mesh is queued or under way.</summary>
    internal bool IsBuilding => queuedVersion == version && failedVersion != version && !(prepared is { } p && p.Version == version);

    internal override bool HasVolume => false;

    /// <summary>Replaces the mesh: vertices in local space and three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException("three indices per triangle", nameof(triangleIndices));
        }

        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        version++;
        prepared = null;
        Invalidate();
    }

    /// <summary>
    /// Builds the shapes of this static mesh on a background thread, so that switching the collider on later costs
    /// the frame only their hand-over to the physics. Does nothing when they are built or being built.
    /// </summary>
    public void Prepare()
    {
        if (indices.Length == 0 || queuedVersion == version || IsPrepared)
        {
            return;
        }

        queuedVersion = version;
        MeshShapeBuilder.Queue(this, vertices, indices, Transform.LossyScale, version);
    }

    /// <summary>Drops the shapes kept for switching on again (the memory of a mesh the player left far behind).</summary>
    public void ReleasePrepared()
    {
        if (queuedVersion == version && prepared is null)
        {
            // A build under way: let it finish and land; it is dropped on the next call.
            return;
        }

        if (prepared is null && queuedVersion == -1 && State?.ParkedBody is null)
        {
            return;
        }

        prepared = null;
        queuedVersion = -1;
        PhysicsWorld.Find(World.Current)?.ReleaseParked(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy()
    {
        PhysicsWorld.Find(World.Current)?.Forget(this);
        prepared = null;
        base.OnDestroy();
    }

    // From the builder's thread.
    internal void Prepared(int builtVersion, Vector3 scale, RigidBodyShape[]? shapes)
    {
        if (shapes is not null)
        {
            prepared = new PreparedShapes(builtVersion, scale, shapes);
        }
        else
        {
            failedVersion = builtVersion;
        }
    }

    /// <summary>The shapes built for the current mesh at <paramref name="scale"/>, if none is on a body but <paramref name="body"/>.</summary>
    internal RigidBodyShape[]? ShapesFor(Vector3 scale, Jitter2.Dynamics.RigidBody body)
    {
        if (prepared is not { } p || p.Version != version || p.Scale != scale)
        {
            return null;
        }

        foreach (var shape in p.Shapes)
        {
            if (shape.RigidBody is not null && shape.RigidBody != body)
            {
                return null;
            }
        }

        return p.Shapes;
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (State?.Owner is { } owner && !owner.Rigidbody.IsKinematic)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"{this}: a mesh collider cannot move with a dynamic body; it is ignored");
            }

            return;
        }

        if (indices.Length == 0)
        {
            return;
        }

        var placed = frame.Position == Vector3.Zero && frame.Rotation == Quaternion.Identity;
        if (placed && prepared is { } p && p.Version == version && p.Scale == frame.Scale && Free(p.Shapes))
        {
            shapes.AddRange(p.Shapes);
            return;
        }

        var built = Triangles(vertices, indices, frame);
        if (placed)
        {
            prepared = new PreparedShapes(version, frame.Scale, built);
        }

        shapes.AddRange(built);
    }

    /// <summary>The mesh's triangle shapes in <paramref name="frame"/>; touches no world, so any thread may call it.</summary>
    internal static RigidBodyShape[] Triangles(Vector3[] vertices, int[] indices, in ShapeFrame frame)
    {
        var local = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            local[i] = frame.ToBody(vertices[i]).ToJ();
        }

        // A mirroring scale turns the winding inside out; swap two corners to keep the front where it was.
        var s = frame.Scale;
        var tris = indices;
        if (s.X * s.Y * s.Z < 0f)
        {
            tris = (int[])indices.Clone();
            for (var i = 0; i < tris.Length; i += 3)
            {
                (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
            }
        }

        var mesh = new TriangleMesh(local, tris, ignoreDegenerated: true);
        var result = new RigidBodyShape[mesh.Indices.Length];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = new TriangleShape(mesh, i);
        }

        return result;
    }

    private static bool Free(RigidBodyShape[] shapes)
    {
        foreach (var shape in shapes)
        {
            if (shape.RigidBody is not null)
            {
                return false;
            }
        }

        return true;
    }

    private sealed record PreparedShapes(int Version, Vector3 Scale, RigidBodyShape[] Shapes);
}
