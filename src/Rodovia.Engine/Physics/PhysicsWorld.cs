using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rodovia.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Rodovia.Engine.Physics;

/// <summary>
/// The Jitter world behind one engine <see cref="World"/>, made when the first collider or rigid body wakes.
/// Components register and unregister at once; the shapes are (re)built in a flush before the next step or
/// query, so a vehicle spawned with ten colliders gets its mass computed once.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private static readonly ConditionalWeakTable<World, PhysicsWorld> Worlds = new();

    // The last physics looked up, read and written as one reference: two fields (the world and its physics) could
    // be torn by two threads each setting a world up, pairing one test's world with another's physics.
    private static PhysicsWorld? cached;

    private readonly World owner;
    private readonly List<BodyState> bodies = [];
    private readonly List<ColliderState> statics = [];

    // Emptied static bodies of mesh colliders that let their shapes go, with the room their shape list has: a new
    // chunk takes the one that fits it best instead of growing a new one.
    private readonly List<(JRigidBody Body, int Room)> spareStaticBodies = [];
    private readonly List<ColliderState> pendingColliders = [];
    private readonly List<BodyState> dirtyBodies = [];
    private readonly Dictionary<ulong, ColliderState> byShape = [];
    private readonly List<RigidBodyShape> shapeBuffer = [];
    private readonly List<Collider> colliderBuffer = [];
    private int nextColliderId = 1;

    private PhysicsWorld(World owner)
    {
        this.owner = owner;
        Jitter = new JWorld
        {
            AllowDeactivation = true,
            BroadPhaseFilter = new PairFilter(this),
            SubstepCount = Settings.Substeps,
        };
        // Jitter's own tree filter only keeps a body's shapes apart; static shapes of different bodies (a road
        // lying on the terrain) would otherwise fill the pair set with millions of pairs walked every step.
        Jitter.DynamicTree.Filter = static (a, b) => JWorld.DefaultDynamicTreeFilter(a, b) && !BothStatic(a, b);
        edgeFilter = new TriangleEdgeCollisionFilter();
        Jitter.NarrowPhaseFilter = (INarrowPhaseFilter)Jitter.BroadPhaseFilter;
        Jitter.PreSubStep += ApplyContinuousForces;
        InitJoints();
        WarmUpShapeRemoval();
        WarmUpContacts();
        owner.FixedStepSystems.Add(Step);
        owner.BeforeFixedStepsHooks.Add(RestoreSimulatedPoses);
        owner.AfterFixedStepsHooks.Add(ShowInterpolatedPoses);
    }

    public JWorld Jitter { get; }

    /// <summary>Shapes the broadphase re-checks every step (awake bodies' shapes).</summary>
    public int ActiveProxyCount => Jitter.DynamicTree.Proxies.ActiveCount;

    /// <summary>Pairs of shapes whose boxes overlap, kept by the broadphase and walked every step.</summary>
    public int PotentialPairCount => Jitter.DynamicTree.HashSetInfo.Item2;

    public PhysicsSettings Settings { get; } = new();

    /// <summary>The physics of <paramref name="world"/>, or null if it has none yet.</summary>
    public static PhysicsWorld? Find(World world)
    {
        var last = cached;
        if (last is not null && last.owner == world)
        {
            return last;
        }

        if (Worlds.TryGetValue(world, out var found))
        {
            cached = found;
        }

        return found;
    }

    /// <summary>The physics of <paramref name="world"/>, made on first use.</summary>
    public static PhysicsWorld Get(World world)
    {
        var found = Find(world);
        if (found is not null)
        {
            return found;
        }

        found = new PhysicsWorld(world);
        Worlds.Add(world, found);
        cached = found;
        return found;
    }

    /// <summary>
    /// The collider of a shape, if it takes part in contacts and queries. A static collider's shapes are found
    /// through their body, whose tag it is (a map chunk has thousands); a rigid body's through the shape's id.
    /// </summary>
    public bool TryGetCollider(RigidBodyShape shape, out ColliderState state) => TryGetCollider(shape.RigidBody, shape.ShapeId, out state);

    /// <summary>The collider of the shape <paramref name="shapeId"/> carried by <paramref name="body"/>; see above.</summary>
    public bool TryGetCollider(JRigidBody? body, ulong shapeId, out ColliderState state)
    {
        if (body?.Tag is ColliderState s)
        {
            state = s;
            return s.Live;
        }

        return byShape.TryGetValue(shapeId, out state!);
    }

    /// <summary>A static shape still going in or coming out of a streamed collider: it touches nothing yet.</summary>
    private static bool Dormant(RigidBodyShape shape) => shape.RigidBody?.Tag is ColliderState { Live: false };

    // ---- registration (called from OnEnable / OnDisable) ----

    public void Register(Collider collider)
    {
        var s = collider.State ??= new ColliderState(collider, nextColliderId++);
        s.Registered = true;
        Requeue(s);
    }

    public void Unregister(Collider collider)
    {
        if (collider.State is { } s)
        {
            s.Registered = false;
            Requeue(s);
        }
    }

    public void Requeue(ColliderState s)
    {
        if (!s.Queued)
        {
            s.Queued = true;
            pendingColliders.Add(s);
        }
    }

    public void Register(Rigidbody rb)
    {
        if (rb.State is not null)
        {
            return;
        }

        var t = rb.Transform;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        BodyState st;
        JRigidBody body;
        if (rb.Parked is { } parked && parked.Physics == this)
        {
            // Switched on again: the body it had waits out of the simulation, shapeless, with its shapes kept on
            // its colliders. It starts as a new one would: no centre of mass applied yet, nothing pending.
            rb.Parked = null;
            st = parked;
            body = st.Body;
            st.Built = false;
            st.ComOffset = Vector3.Zero;
            st.ShowsInterpolated = false;
            st.FollowsTransform = false;
            st.HasTarget = false;
            body.MotionType = type;
        }
        else
        {
            body = CreateBody(type);
            st = new BodyState(this, rb, body) { Id = NewBodyId() };
        }

        rb.State = st;
        st.CurrentPosition = st.PreviousPosition = t.Position;
        st.CurrentRotation = st.PreviousRotation = t.Rotation;
        st.TransformVersion = t.Version;
        body.Orientation = st.CurrentRotation.ToJ();
        body.Position = st.CurrentPosition.ToJ();
        body.Tag = st;
        rb.ApplySettings(body);
        bodies.Add(st);
        MarkDirty(st);

        // Colliders already awake under this body (static until now) move onto it at the flush.
        colliderBuffer.Clear();
        CollidersUnder(t, colliderBuffer);
        foreach (var c in colliderBuffer)
        {
            if (c.State is { Registered: true } cs)
            {
                Requeue(cs);
            }
        }

        colliderBuffer.Clear();
        rb.ApplyPending(body);
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.State is not { } st)
        {
            return;
        }

        // Its colliders fall back to static (or to a body above) unless they go too; their shapes are kept.
        var body = st.Body;
        foreach (var cs in st.Colliders)
        {
            Stash(cs, body);
            cs.Owner = null;
            Requeue(cs);
        }

        st.Colliders.Clear();
        ForgetBodyJoints(st);
        bodies.Remove(st);
        dirtyBodies.Remove(st);
        st.ShapesDirty = false;
        forced.Remove(st);
        st.Force = st.Torque = st.Acceleration = st.AngularAcceleration = Vector3.Zero;
        st.HasContinuous = false;
        rb.State = null;
        if (body.Shapes.Count > 0)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        // Parked for the next switch-on rather than removed: a new body, its state and its shapes were bytes
        // every time a traffic car was handed to its physics. Static and shapeless, it costs no step.
        body.MotionType = MotionType.Static;
        rb.Parked = st;
    }

    /// <summary>Removes the body a destroyed rigid body kept while switched off.</summary>
    internal void Forget(Rigidbody rb)
    {
        if (rb.Parked is { } parked && parked.Physics == this)
        {
            rb.Parked = null;
            Jitter.Remove(parked.Body);
        }
    }

    // The colliders on an object and its descendants, active or not, without the arrays and enumerators of the
    // component queries.
    private static void CollidersUnder(Transform t, List<Collider> into)
    {
        t.GameObject.GetComponents(into);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollidersUnder(children[i], into);
        }
    }

    public void MarkDirty(BodyState st)
    {
        if (!st.ShapesDirty)
        {
            st.ShapesDirty = true;
            dirtyBodies.Add(st);
        }
    }

    // The first map chunk left behind takes Jitter's shape removal through code not run before in the process:
    // compiled then, it cost that frame a millisecond or more. A shape put on a throwaway body and taken off again
    // compiles it here, at the scene's load; the world is left as it was.
    private void WarmUpShapeRemoval()
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var shape = new SphereShape(0.1f);

        // Reaching the body's shape list the first time resolves the accessor, which allocates: here, not in a frame.
        EnsureRoom(body, 1);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        Jitter.Remove(body);
    }

    private static int contactsWarmed;

    // The first contact between two bodies in the process (the truck's first knock against a car, say) runs Jitter's
    // whole contact path for the first time: its compilation took about 20 ms of that one step. Two boxes, one on
    // the other, on a two-triangle ground in a world of their own, stepped a few times, compile it at the first
    // scene's load instead. The scene's own world is not touched.
    private static void WarmUpContacts()
    {
        if (Interlocked.Exchange(ref contactsWarmed, 1) != 0)
        {
            return;
        }

        var scratch = new JWorld { NarrowPhaseFilter = new TriangleEdgeCollisionFilter() };
        var ground = scratch.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        JVector[] corners = [new(-5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, -5f), new(5f, 0f, 5f)];
        var mesh = new TriangleMesh(corners, [0, 1, 2, 1, 3, 2], ignoreDegenerated: true);
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            ground.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);
        }

        for (var k = 0; k < 2; k++)
        {
            var box = scratch.CreateRigidBody();
            box.AddShape(new BoxShape(1f));
            box.Position = new JVector(k * 0.5f, 0.45f + (k * 0.9f), 0f);
        }

        for (var step = 0; step < 3; step++)
        {
            scratch.Step(0.02f, multiThread: false);
        }

        scratch.Clear();
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && b is RigidBodyShape sb
        && sa.RigidBody.MotionType == MotionType.Static && sb.RigidBody.MotionType == MotionType.Static;

    private JRigidBody CreateBody(MotionType type)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = type;
        body.BeginCollide += arbiter =>
        {
            // Raised on both bodies; handle it once.
            if (arbiter.Body1 == body)
            {
                OnBeginCollide(arbiter);
            }
        };
        body.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == body)
            {
                OnEndCollide(arbiter);
            }
        };
        return body;
    }

    // ---- flush: build what registration asked for ----

    /// <summary>Brings shapes, bodies and joints up to date with the components.</summary>
    public void Flush()
    {
        if (pendingColliders.Count > 0)
        {
            var probe = owner.Probe;
            var t0 = probe is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
            var b0 = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();

            // Index loop: attaching may queue nothing new, but keep it safe against it.
            for (var i = 0; i < pendingColliders.Count; i++)
            {
                var s = pendingColliders[i];
                s.Queued = false;
                FlushCollider(s);
            }

            pendingColliders.Clear();

            // Also inside whichever section asked (a step, a ray): the probe sees what the colliders' build took.
            probe?.Measured(null, "(inside) colliders built", System.Diagnostics.Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
        }

        if (dirtyBodies.Count > 0)
        {
            var probe = owner.Probe;
            var t0 = probe is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
            var b0 = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < dirtyBodies.Count; i++)
            {
                var st = dirtyBodies[i];
                st.ShapesDirty = false;
                if (st.Rigidbody.State == st)
                {
                    Rebuild(st);
                }
            }

            dirtyBodies.Clear();
            probe?.Measured(null, "(inside) bodies built", System.Diagnostics.Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
        }

        FlushJoints();
    }

    private void FlushCollider(ColliderState s)
    {
        var c = s.Collider;
        if (!s.Registered || c.IsDestroyed)
        {
            Detach(s, leaving: true);
            return;
        }

        var target = c.AttachedRigidbody?.State;
        if (target is null && s.Owner is null && s.Streaming && !s.StreamIn)
        {
            // Switched on again while its shapes were still being taken out: they go back in from where they are.
            ResumeStream(s);
            return;
        }

        if (target != s.Owner || (target is null && s.StaticBody is null))
        {
            Detach(s, leaving: false);
            if (target is not null)
            {
                s.Owner = target;
                target.Colliders.Add(s);
                MarkDirty(target);
            }
            else
            {
                AttachStatic(s);
            }
        }
        else if (target is not null)
        {
            MarkDirty(target);
        }
        else
        {
            // A static collider whose dimensions changed: build it again.
            Detach(s, leaving: false);
            AttachStatic(s);
        }
    }

    private void Detach(ColliderState s, bool leaving)
    {
        if (leaving)
        {
            ExitTriggersOf(s);
        }

        if (s.Owner is { } owner)
        {
            Stash(s, owner.Body);
            owner.Colliders.Remove(s);
            MarkDirty(owner);
            s.Owner = null;
        }
        else if (s.StaticBody is { } body)
        {
            // Out of contacts and queries at once, whether its shapes leave now or a few a step.
            s.Live = false;
            ForgetShapes(s);
            RemoveStatic(s);
            if (leaving && !s.Collider.IsDestroyed && s.Collider is MeshCollider { Streamed: true })
            {
                StreamOut(s, body);
                return;
            }

            StopStreaming(s);
            if (s.Collider is MeshCollider && !s.Collider.IsDestroyed)
            {
                // Emptied, the body leaves the broadphase and its shapes are free for the next switch-on.
                if (body.Shapes.Count > 0)
                {
                    body.ClearShapes(MassInertiaUpdateMode.Preserve);
                }

                s.ParkedBody = body;
            }
            else
            {
                Jitter.Remove(body);
            }

            s.StaticBody = null;
        }

        if (s.ParkedBody is { } parked && s.Collider.IsDestroyed)
        {
            Jitter.Remove(parked);
            s.ParkedBody = null;
        }
    }

    /// <summary>Removes the body a destroyed mesh collider kept while switched off.</summary>
    internal void Forget(Collider collider)
    {
        if (collider.State is { ParkedBody: { } parked } s && s.StaticBody is null)
        {
            Jitter.Remove(parked);
            s.ParkedBody = null;
        }
    }

    /// <summary>Hands the emptied body a switched-off mesh collider kept to the next one switched on for the first time.</summary>
    internal void ReleaseParked(Collider collider)
    {
        if (collider.State is { ParkedBody: { } parked } s && s.StaticBody is null)
        {
            Spare(s, parked);
        }
    }

    private void ForgetShapes(ColliderState s)
    {
        foreach (var shape in s.Shapes)
        {
            byShape.Remove(shape.ShapeId);
        }

        s.Shapes.Clear();
        ForgetContactsOf(s);
    }

    private void AttachStatic(ColliderState s)
    {
        var t = s.Collider.Transform;
        var scale = t.LossyScale;
        if (s.Collider is MeshCollider { Streamed: true } mesh && mesh.TriangleCount > 0 && s.Collider.AttachedRigidbody is null)
        {
            s.BuiltScale = scale;
            s.TransformVersion = t.Version;
            StreamIn(s, PlaceStaticBody(s));
            return;
        }

        shapeBuffer.Clear();
        s.Collider.BuildShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity, scale), shapeBuffer);
        s.BuiltScale = scale;
        s.TransformVersion = t.Version;
        if (shapeBuffer.Count == 0)
        {
            return;
        }

        var body = PlaceStaticBody(s);
        foreach (var shape in shapeBuffer)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        s.Live = true;
        s.BodyRoom = Math.Max(s.BodyRoom, body.Shapes.Count);
    }

    /// <summary>
    /// Makes <paramref name="count"/> spare static bodies whose shape lists hold <paramref name="shapes"/> each, for
    /// mesh colliders switched on later: a map's chunks coming into reach then take a body and its list as they
    /// stand, where each new one made a body and grew its list by doubling, a few kilobytes in the frame.
    /// </summary>
    public void ReserveStaticBodies(int count, int shapes)
    {
        for (var i = 0; i < count; i++)
        {
            var body = CreateBody(MotionType.Static);
            body.SetActivationState(false);
            spareStaticBodies.Add((body, EnsureRoom(body, shapes)));
        }
    }

    // Jitter keeps a body's shapes in a list of its own, grown by doubling as shapes are added. It has no way to
    // size it ahead, so its field is reached directly; should a later version rename it, lists just grow as before.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    private static extern ref List<RigidBodyShape> ShapeList(JRigidBody body);

    private static bool shapeListMissing;

    /// <summary>Gives <paramref name="body"/>'s shape list room for <paramref name="shapes"/>; returns the room it has.</summary>
    private static int EnsureRoom(JRigidBody body, int shapes)
    {
        if (shapeListMissing)
        {
            return body.Shapes.Count;
        }

        try
        {
            return ShapeList(body).EnsureCapacity(shapes);
        }
        catch (MissingFieldException)
        {
            shapeListMissing = true;
            Log.Warning("physics: the physics library's body shape list was not found; static bodies grow theirs as shapes come");
            return body.Shapes.Count;
        }
    }

    /// <summary>Hands a mesh collider's emptied body to the spares, with the room its list has.</summary>
    private void Spare(ColliderState s, JRigidBody body)
    {
        spareStaticBodies.Add((body, s.BodyRoom));
        s.ParkedBody = null;
        s.BodyRoom = 0;
    }

    /// <summary>The spare body whose room fits <paramref name="shapes"/> best (the largest if none is big enough), or null.</summary>
    private JRigidBody? TakeSpare(ColliderState s, int shapes)
    {
        var best = -1;
        for (var i = 0; i < spareStaticBodies.Count; i++)
        {
            var room = spareStaticBodies[i].Room;
            if (best < 0)
            {
                best = i;
                continue;
            }

            var bestRoom = spareStaticBodies[best].Room;
            if (bestRoom >= shapes ? room >= shapes && room < bestRoom : room > bestRoom)
            {
                best = i;
            }
        }

        if (best < 0)
        {
            return null;
        }

        var (body, r) = spareStaticBodies[best];
        spareStaticBodies[best] = spareStaticBodies[^1];
        spareStaticBodies.RemoveAt(spareStaticBodies.Count - 1);
        s.BodyRoom = r;
        return body;
    }

    /// <summary>The body that will carry a static collider's shapes, posed at its transform: its own kept one, a spare, or a new one.</summary>
    private JRigidBody PlaceStaticBody(ColliderState s)
    {
        var t = s.Collider.Transform;
        var body = s.ParkedBody ?? (s.Collider is MeshCollider mesh ? TakeSpare(s, mesh.TriangleCount) : null) ?? CreateBody(MotionType.Static);
        s.ParkedBody = null;
        if (s.Collider is MeshCollider grande && s.BodyRoom < grande.TriangleCount)
        {
            // Room for all its triangles at once, not by doubling as they go in.
            s.BodyRoom = EnsureRoom(body, grande.TriangleCount);
        }

        body.Tag = s;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();

        // Placing a body wakes it for the next step, and Jitter never puts a static body back to sleep: its
        // shapes would stay in the broadphase's active set and cost every step (a map's roads, thousands).
        body.SetActivationState(false);
        s.StaticBody = body;
        AddStatic(s);
        return body;
    }

    private void AddStatic(ColliderState s)
    {
        s.StaticIndex = statics.Count;
        statics.Add(s);
    }

    private void RemoveStatic(ColliderState s)
    {
        var i = s.StaticIndex;
        if (i < 0 || i >= statics.Count || statics[i] != s)
        {
            return;
        }

        var last = statics[^1];
        statics[i] = last;
        last.StaticIndex = i;
        statics.RemoveAt(statics.Count - 1);
        s.StaticIndex = -1;
    }

    /// <summary>
    /// Takes a collider's shapes off the body carrying them. They are kept on the collider, for the next build that
    /// places it where they were built (a body switched on again, another collider added), unless its dimensions
    /// changed since.
    /// </summary>
    private void Stash(ColliderState s, JRigidBody body)
    {
        foreach (var shape in s.Shapes)
        {
            if (shape.RigidBody == body)
            {
                body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
        }

        // A collider off its body already (its shapes kept from then) keeps what it has.
        if (s.Shapes.Count > 0)
        {
            s.Spare.Clear();
            if (!s.ShapesStale)
            {
                s.Spare.AddRange(s.Shapes);
                s.SpareFrame = s.BuiltFrame;
            }
        }

        ForgetShapes(s);
    }

    // Within a millimetre and a ten-thousandth of a radian, a collider stands where its kept shapes were built: a
    // body's frame found from world poses kilometres out moves by float steps of that order from one build to the next.
    private static bool SameFrame(in ShapeFrame a, in ShapeFrame b) =>
        Vector3.DistanceSquared(a.Position, b.Position) < 1e-6f
        && SameTurn(a.Rotation, b.Rotation)
        && Vector3.DistanceSquared(a.Scale, b.Scale) < 1e-12f;

    private static bool SameTurn(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Dot(a, b) < 0f ? new Vector4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W) : new Vector4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);
        return d.LengthSquared() < 1e-8f;
    }

    /// <summary>Builds a body's shapes from its colliders and sets its mass, centre of mass and inertia.</summary>
    private void Rebuild(BodyState st)
    {
        var rb = st.Rigidbody;
        var body = st.Body;
        foreach (var cs in st.Colliders)
        {
            Stash(cs, body);
        }

        if (body.Shapes.Count > 0)
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        var rt = rb.Transform;
        var rbPos = rt.Position;
        var rbRot = rt.Rotation;
        var inv = Quaternion.Conjugate(rbRot);
        var com = rb.CenterOfMass * rt.LossyScale;
        var comChanged = com != st.ComOffset;
        st.ComOffset = com;

        var inertia = default(Inertia);
        foreach (var cs in st.Colliders)
        {
            var ct = cs.Collider.Transform;
            var frame = new ShapeFrame(
                Vector3.Transform(ct.Position - rbPos, inv) - com,
                Quaternion.Normalize(inv * ct.Rotation),
                ct.LossyScale);
            shapeBuffer.Clear();
            if (cs.Spare.Count > 0 && SameFrame(frame, cs.SpareFrame))
            {
                shapeBuffer.AddRange(cs.Spare);
                frame = cs.SpareFrame;
            }
            else
            {
                cs.Collider.BuildShapes(frame, shapeBuffer);
                cs.ShapesStale = false;
            }

            cs.Spare.Clear();
            cs.BuiltFrame = frame;
            var counts = !cs.IsTrigger && cs.Collider.HasVolume;
            foreach (var shape in shapeBuffer)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                cs.Shapes.Add(shape);
                byShape[shape.ShapeId] = cs;
                if (counts)
                {
                    shape.CalculateMassInertia(out var i, out var c, out var m);
                    inertia.Add(i, c, m);
                }
            }
        }

        st.UnitInertia = inertia.AboutCentroid(1f);
        st.Built = true;
        ApplyMass(st);

        if (comChanged)
        {
            body.Position = st.ComFromOrigin(st.CurrentPosition, st.CurrentRotation).ToJ();
            RelinkJointsOf(st);
        }
    }

    /// <summary>Sets the body's mass, with the inertia of its shapes scaled to it.</summary>
    public void ApplyMass(BodyState st)
    {
        if (!st.Built)
        {
            return;
        }

        var m = st.Rigidbody.Mass;
        var u = st.UnitInertia;
        var tensor = new JSymmetricMatrix(u.M11 * m, u.M12 * m, u.M13 * m, u.M22 * m, u.M23 * m, u.M33 * m);
        try
        {
            st.Body.SetMassInertia(tensor, m);
        }
        catch (ArgumentException)
        {
            var fallback = Inertia.Sphere(m);
            st.Body.SetMassInertia(fallback, m);
        }
    }

    /// <summary>Accumulates shape masses and inertias (about the body origin) and moves them to the centroid.</summary>
    private struct Inertia
    {
        private float m11, m12, m13, m22, m23, m33;
        private Vector3 moment;
        private float mass;

        public void Add(in JSymmetricMatrix i, JVector com, float m)
        {
            m11 += i.M11;
            m12 += i.M12;
            m13 += i.M13;
            m22 += i.M22;
            m23 += i.M23;
            m33 += i.M33;
            moment += com.ToN() * m;
            mass += m;
        }

        /// <summary>
        /// The tensor about the shapes' centroid, scaled to <paramref name="target"/> kg. A centre of mass set
        /// elsewhere (lowered for a truck) moves where the body turns, not how hard it is to turn.
        /// </summary>
        public readonly JSymmetricMatrix AboutCentroid(float target)
        {
            if (mass <= 1e-9f)
            {
                return Sphere(target);
            }

            var d = moment / mass;
            var dd = d.LengthSquared();
            var k = target / mass;
            return new JSymmetricMatrix(
                (m11 - (mass * (dd - (d.X * d.X)))) * k,
                (m12 + (mass * d.X * d.Y)) * k,
                (m13 + (mass * d.X * d.Z)) * k,
                (m22 - (mass * (dd - (d.Y * d.Y)))) * k,
                (m23 + (mass * d.Y * d.Z)) * k,
                (m33 - (mass * (dd - (d.Z * d.Z)))) * k);
        }

        /// <summary>A solid ball of half a metre radius, for bodies without solid colliders.</summary>
        public static JSymmetricMatrix Sphere(float mass)
        {
            var v = 0.4f * mass * 0.25f;
            return new JSymmetricMatrix(v, 0f, 0f, v, 0f, v);
        }
    }
}
