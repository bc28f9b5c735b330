using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Streamed static meshes (<see cref="MeshCollider.Streamed"/>): their triangles go into the broadphase, or come
/// out of it, a few each step instead of all in one frame. Each triangle is a tree insertion with its own search
/// and overlap walk, several microseconds; a map chunk of a few hundred cost milliseconds at once. Until its last
/// triangle is in, a chunk touches nothing and no query sees it; once switched off it stops touching at once.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>Triangles put in or taken out per step, over all streamed colliders.</summary>
    public const int StreamedShapesPerStep = 24;

    private readonly List<ColliderState> streaming = [];

    /// <summary>Shapes in the broadphase, awake or not.</summary>
    public int ProxyCount => Jitter.DynamicTree.Proxies.Count;

    /// <summary>Starts putting a streamed mesh's shapes on its freshly placed body.</summary>
    private void StreamIn(ColliderState s, JRigidBody body)
    {
        s.Live = false;
        s.StreamIn = true;
        s.StreamCursor = 0;
        s.StreamShapes = null;
        ClearBody(body);
        Enlist(s);
    }

    /// <summary>Switched off: it has stopped touching (the caller made it dormant); its shapes leave a few a step.</summary>
    private void StreamOut(ColliderState s, JRigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            Jitter.Remove(arbiter);
        }

        s.StreamIn = false;
        Enlist(s);
    }

    /// <summary>Switched on again while still coming out: the shapes still on the body stay, the others go back.</summary>
    private void ResumeStream(ColliderState s)
    {
        // Which shapes go in is asked again: the mesh may have changed, or its build landed, since it went in.
        s.StreamShapes = null;
        s.StreamIn = true;
        s.StreamCursor = 0;
        AddStatic(s);
    }

    private void Enlist(ColliderState s)
    {
        if (!s.Streaming)
        {
            s.Streaming = true;
            streaming.Add(s);
        }
    }

    private void StopStreaming(ColliderState s)
    {
        if (s.Streaming)
        {
            s.Streaming = false;
            streaming.Remove(s);
        }

        s.StreamShapes = null;
    }

    /// <summary>The step's share of the streamed colliders' work, oldest first.</summary>
    private void AdvanceStreams()
    {
        if (streaming.Count == 0)
        {
            return;
        }

        var probe = owner.Probe;
        var t0 = probe is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        var b0 = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        // Those going in first, oldest first: one left behind can wait, one ahead is about to be needed.
        var budget = StreamedShapesPerStep;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < streaming.Count && budget > 0;)
            {
                var s = streaming[i];
                if (s.StreamIn == (pass == 0))
                {
                    budget -= Advance(s, budget, mayWait: true);
                }

                if (i < streaming.Count && streaming[i] == s)
                {
                    i++;
                }
            }
        }

        probe?.Measured(null, "(inside) colliders built", System.Diagnostics.Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    /// <summary>Finishes at once whatever a collider's shapes still have to do (a jump needs its ground now).</summary>
    internal void FinishStreaming(Collider collider)
    {
        if (collider.State is { Streaming: true } s)
        {
            Advance(s, int.MaxValue, mayWait: false);
        }
    }

    /// <summary>Moves up to <paramref name="budget"/> shapes of <paramref name="s"/>; returns how many it moved.</summary>
    private int Advance(ColliderState s, int budget, bool mayWait)
    {
        var body = s.StaticBody!;
        var used = 0;
        if (!s.StreamIn || s.Collider.IsDestroyed)
        {
            var list = body.Shapes;
            while (list.Count > 0 && used < budget)
            {
                // From the front: the list then only shifts, where a search from the back would walk it all.
                body.RemoveShape(list[0], MassInertiaUpdateMode.Preserve);
                used++;
            }

            if (list.Count == 0)
            {
                StopStreaming(s);
                s.StaticBody = null;
                if (s.Collider.IsDestroyed)
                {
                    Jitter.Remove(body);
                }
                else
                {
                    // To the spares at once: the chunk left behind seldom comes back, a new one ahead soon needs it.
                    Spare(s, body);
                }
            }

            return used;
        }

        var shapes = s.StreamShapes ??= ShapesToStream(s, body, mayWait);
        if (shapes is null)
        {
            return 0;
        }

        // Those still on the body (it came back before it was all out) are passed over for free.
        for (; s.StreamCursor < shapes.Length; s.StreamCursor++)
        {
            var shape = shapes[s.StreamCursor];
            if (shape.RigidBody is not null)
            {
                continue;
            }

            if (used == budget)
            {
                break;
            }

            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            used++;
        }

        if (s.StreamCursor == shapes.Length)
        {
            StopStreaming(s);
            s.Live = true;
            s.BodyRoom = Math.Max(s.BodyRoom, body.Shapes.Count);
        }

        return used;
    }

    /// <summary>
    /// The shapes a streamed mesh puts in: those built ahead (some may be on its body already, when it comes back
    /// before it was all out), or null while their build is still under way; built here if none is.
    /// </summary>
    private RigidBodyShape[]? ShapesToStream(ColliderState s, JRigidBody body, bool mayWait)
    {
        // A body carries one build's shapes: those still on it must be of this one, or they all go.
        var mesh = (MeshCollider)s.Collider;
        var list = body.Shapes;
        if (mesh.ShapesFor(s.BuiltScale, body) is { } ready && (list.Count == 0 || Array.IndexOf(ready, list[0]) >= 0))
        {
            return ready;
        }

        ClearBody(body);
        if (mayWait)
        {
            mesh.Prepare();
            if (mesh.IsBuilding)
            {
                return null;
            }
        }

        shapeBuffer.Clear();
        mesh.BuildShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity, s.BuiltScale), shapeBuffer);
        return mesh.ShapesFor(s.BuiltScale, body) ?? [.. shapeBuffer];
    }

    /// <summary>Takes every shape off a static body without the set Jitter's own removal of many builds.</summary>
    private static void ClearBody(JRigidBody body)
    {
        var list = body.Shapes;
        while (list.Count > 0)
        {
            body.RemoveShape(list[0], MassInertiaUpdateMode.Preserve);
        }
    }
}
