/*
 * Turns what Jitter reports during a step into trigger and first-contact callbacks on components.
 * PairFilter rejects pairs and records trigger overlaps through TouchTrigger, while OnBeginCollide
 * and OnEndCollide count the touching shape pairs of two colliders. After the step, EndEvents
 * queues an exit for trigger pairs that were not seen, then DispatchEvents sends the queue in the
 * order it was recorded. EndEvents must see the same StepCount as the step it follows, because
 * overlaps are stamped with it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Trigger overlaps and first contacts. Jitter reports them from inside its step; they are only recorded
/// there and handed to the components after the step, so handlers can change the scene freely.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly TriangleEdgeCollisionFilter edgeFilter;
    private readonly Dictionary<long, TriggerPair> triggerPairs = [];
    /// <summary>
    /// Touching shape pairs per collider pair; a collision event is raised when a count goes from 0
    /// to 1.
    /// </summary>
    private readonly Dictionary<long, int> contactCounts = [];
    /// <summary>
    /// Scratch keys shared by the methods below; a list is valid until the next one is collected,
    /// so use it up before calling another method that fills it.
    /// </summary>
    private readonly List<long> keyBuffer = [];
    private List<PhysicsEvent> events = [];
    private List<PhysicsEvent> dispatching = [];

    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        Collision,
    }

    /// <summary>
    /// The smaller id goes in the high half, so both orders share one key: (7, 3) and (3, 7) both
    /// give 3 · 2^32 + 7. The uint cast keeps a negative low id from sign-extending over the high
    /// half.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static bool Involves(long key, int id) => (int)(key >> 32) == id || (int)key == id;

    /// <summary>
    /// A collider without a body counts as inactive.
    /// </summary>
    private static bool IsActive(ColliderState s) => s.Body is { IsActive: true };

    /// <summary>After the step: trigger pairs Jitter no longer reported have ended.</summary>
    private void EndEvents()
    {
        keyBuffer.Clear();
        foreach (var (key, pair) in triggerPairs)
        {
            if (pair.LastSeen == StepCount)
            {
                continue;
            }

            // Jitter skips pairs where neither body is awake; a sleeping body stays inside.
            if (!IsActive(pair.A) && !IsActive(pair.B))
            {
                // LastSeen stays old here, so if a body wakes and the overlap is not reported in
                // that step, the pair ends then.
                continue;
            }

            keyBuffer.Add(key);
        }

        ExitBufferedTriggers();
    }

    /// <summary>A collider leaves the world: its overlaps end now, reported after the next step.</summary>
    private void ExitTriggersOf(ColliderState s)
    {
        if (triggerPairs.Count == 0)
        {
            return;
        }

        BufferKeysOf(triggerPairs, s.Id);
        ExitBufferedTriggers();
    }

    /// <summary>Shapes removed without Jitter's end events: drop their contact counts.</summary>
    private void ForgetContactsOf(ColliderState s)
    {
        if (contactCounts.Count == 0)
        {
            return;
        }

        // A count left behind would make a later contact under the same ids look like a continuing
        // one, and its event would be lost.
        BufferKeysOf(contactCounts, s.Id);
        foreach (var key in keyBuffer)
        {
            contactCounts.Remove(key);
        }
    }

    /// <summary>Fills <see cref="keyBuffer"/> with the pairs of <paramref name="pairs"/> that involve the collider <paramref name="id"/>.</summary>
    private void BufferKeysOf<TValue>(Dictionary<long, TValue> pairs, int id)
    {
        keyBuffer.Clear();
        foreach (var key in pairs.Keys)
        {
            if (Involves(key, id))
            {
                keyBuffer.Add(key);
            }
        }
    }

    /// <summary>The trigger pairs in <see cref="keyBuffer"/> end: dropped, their exits reported.</summary>
    private void ExitBufferedTriggers()
    {
        foreach (var key in keyBuffer)
        {
            // Copied out before the removal because the exit event needs both colliders. The key
            // must still be in the dictionary, or the lookup throws.
            var pair = triggerPairs[key];
            triggerPairs.Remove(key);
            events.Add(PhysicsEvent.Trigger(EventKind.TriggerExit, pair.A, pair.B));
        }
    }

    private void TouchTrigger(ColliderState a, ColliderState b)
    {
        // Runs for each overlapping shape pair, so possibly several times a step for the same
        // colliders: the first call adds the entry and queues the enter, later ones just renew the
        // stamp. The ref stays valid because nothing is added to triggerPairs while it is held.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(triggerPairs, PairKey(a.Id, b.Id), out var exists);
        if (!exists)
        {
            pair.A = a;
            pair.B = b;
            events.Add(PhysicsEvent.Trigger(EventKind.TriggerEnter, a, b));
        }

        pair.LastSeen = StepCount;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        // Leaves out shapes that belong to no known collider and contacts between two shapes of
        // the same collider.
        if (!TryGetCollider(arbiter.Body1, cd.Key.Key1, out var a) || !TryGetCollider(arbiter.Body2, cd.Key.Key2, out var b) || a.Collider == b.Collider)
        {
            return;
        }

        var key = PairKey(a.Id, b.Id);
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(contactCounts, key, out _);
        count++;

        // Several shape pairs (a box on two triangles) may start in the same step: one event, their points merged.
        var index = -1;
        if (count > 1)
        {
            // Searches from the end, where this step's events are, and compares keys because the
            // earlier shape pair may have named the colliders in the other order.
            for (var i = events.Count - 1; i >= 0; i--)
            {
                if (events[i].Kind == EventKind.Collision && events[i].Step == StepCount && PairKey(events[i].A.Id, events[i].B.Id) == key)
                {
                    index = i;
                    break;
                }
            }

            if (index < 0)
            {
                // The colliders were already touching before this step, so the new shape pair
                // raises the count but is no first contact.
                return;
            }
        }
        else
        {
            events.Add(PhysicsEvent.Contact(a, b, StepCount));
            index = events.Count - 1;
        }

        // Taken after the Add above, since a growing list moves to a new array and an older span
        // would point at the old one. Events are structs, so the contacts must be written through
        // a ref to reach the list.
        var span = CollectionsMarshal.AsSpan(events);
        ref var e = ref span[index];
        // True when this arbiter's first collider is the event's B; normal and velocities are then
        // turned round to keep the event's A-to-B convention.
        var flip = e.A != a;
        ref var d1 = ref arbiter.Body1.Data;
        ref var d2 = ref arbiter.Body2.Data;
        // Jitter keeps up to four contacts in fixed slots, and UsageMask tells which of them are
        // filled.
        AddContact(ref e, ref cd.Contact0, ContactData.MaskContact0, cd.UsageMask, ref d1, ref d2, flip);
        AddContact(ref e, ref cd.Contact1, ContactData.MaskContact1, cd.UsageMask, ref d1, ref d2, flip);
        AddContact(ref e, ref cd.Contact2, ContactData.MaskContact2, cd.UsageMask, ref d1, ref d2, flip);
        AddContact(ref e, ref cd.Contact3, ContactData.MaskContact3, cd.UsageMask, ref d1, ref d2, flip);
    }

    private static void AddContact(ref PhysicsEvent e, ref ContactData.Contact c, uint mask, uint usage, ref RigidBodyData b1, ref RigidBodyData b2, bool flip)
    {
        // Merged shape pairs share the event's four places, first come first kept: two triangles
        // with three points each leave three from the first and one from the second.
        if ((usage & mask) == 0 || e.Count == PhysicsEvent.MaxContacts)
        {
            return;
        }

        var r1 = c.RelativePosition1.ToN();
        var r2 = c.RelativePosition2.ToN();
        // Halfway between the two bodies' own contact points: surfaces at heights 0 and -0.02 give
        // a point at -0.01.
        var point = ((b1.Position.ToN() + r1) + (b2.Position.ToN() + r2)) * 0.5f;

        // Jitter's normal points from body 1 to body 2; velocities are the pre-solve ones.
        var normal = c.Normal.ToN();
        // Velocity of the body's material at the contact, spin included, so a body turning on the
        // spot still has a speed here.
        var v1 = b1.Velocity.ToN() + Vector3.Cross(b1.AngularVelocity.ToN(), r1);
        var v2 = b2.Velocity.ToN() + Vector3.Cross(b2.AngularVelocity.ToN(), r2);
        if (flip)
        {
            normal = -normal;
            (v1, v2) = (v2, v1);
        }

        // Velocity of B as seen from A: with A moving at 10 m/s along X and B at rest, it is -10
        // along X.
        e.Add(point, normal, v2 - v1);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!TryGetCollider(arbiter.Body1, cd.Key.Key1, out var a) || !TryGetCollider(arbiter.Body2, cd.Key.Key2, out var b))
        {
            return;
        }

        var key = PairKey(a.Id, b.Id);
        ref var count = ref CollectionsMarshal.GetValueRefOrNullRef(contactCounts, key);
        // No count exists for pairs skipped at the start, such as two shapes of one collider, or
        // for those dropped by ForgetContactsOf.
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref count))
        {
            return;
        }

        // With a box on two triangles, leaving one takes the count from 2 to 1 and the colliders
        // still touch; leaving the other removes the key, so the next touch is a first contact
        // again.
        if (--count <= 0)
        {
            contactCounts.Remove(key);
        }
    }

    /// <summary>
    /// The two lists change places before anything is sent, so events queued by a handler, for
    /// instance when it removes a collider, wait for the next dispatch instead of altering the list
    /// being walked.
    /// </summary>
    private void DispatchEvents()
    {
        if (events.Count == 0)
        {
            return;
        }

        (events, dispatching) = (dispatching, events);
        for (var i = 0; i < dispatching.Count; i++)
        {
            var e = dispatching[i];
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerExit:
                    SendTrigger(e.Kind, e.A, e.ARigidbody, e.B);
                    SendTrigger(e.Kind, e.B, e.BRigidbody, e.A);
                    break;
                default:
                    SendCollision(e, forA: true);
                    SendCollision(e, forA: false);
                    break;
            }
        }

        dispatching.Clear();
    }

    /// <summary>
    /// The collider's own object hears the event first, then the rigidbody's object if that is a
    /// different one, as with a collider on a child of the body.
    /// </summary>
    private static void SendTrigger(EventKind kind, ColliderState self, GameObject? rbObject, ColliderState other)
    {
        var go = self.Collider.GameObject;
        Send(go, kind, other.Collider, null);
        if (rbObject is not null && rbObject != go)
        {
            Send(rbObject, kind, other.Collider, null);
        }
    }

    private static void SendCollision(in PhysicsEvent e, bool forA)
    {
        var self = forA ? e.A : e.B;
        var other = forA ? e.B : e.A;
        var rbObject = forA ? e.ARigidbody : e.BRigidbody;
        var go = self.Collider.GameObject;
        var viaBody = rbObject is not null && rbObject != go;
        // Checked before the contact array and the Collision are allocated, so a contact nobody
        // listens to creates no garbage.
        if (!HasListener(go) && !(viaBody && HasListener(rbObject!)))
        {
            return;
        }

        // Normals as seen by this side: pointing away from the other body, towards this one.
        var contacts = new ContactPoint[e.Count];
        // For A resting on top of B the stored normal is (0, -1, 0): A gets it negated, pointing
        // up at itself, and B gets it as stored.
        var sign = forA ? -1f : 1f;
        for (var i = 0; i < e.Count; i++)
        {
            contacts[i] = new ContactPoint(e.Point(i), e.Normal(i) * sign);
        }

        // The stored velocity is B's relative to A, which is what A needs; B gets the opposite.
        // Both recipients on a side share this one object and its contact array.
        var collision = new Collision(other.Collider, contacts, forA ? e.RelativeVelocity : -e.RelativeVelocity);
        Send(go, EventKind.Collision, other.Collider, collision);
        if (viaBody)
        {
            Send(rbObject!, EventKind.Collision, other.Collider, collision);
        }
    }

    private static bool Listens(Component c) => (c.Callbacks & ComponentCallbacks.Physics) != 0 && c.IsActiveAndEnabled;

    private static bool HasListener(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (Listens(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Hands one event to the listening components of <paramref name="go"/>; <paramref name="collision"/> is set for
    /// <see cref="EventKind.Collision"/> only. Components added by a handler wait for the next event; one that throws
    /// is logged and the others still hear it.
    /// </summary>
    private static void Send(GameObject go, EventKind kind, Collider other, Collision? collision)
    {
        var list = go.Components;
        var n = list.Count;
        // The count taken at the start keeps out components added by handlers; the live count
        // keeps the index in range when handlers remove some.
        for (var i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            // Asked again for each component, because an earlier handler may have disabled it or
            // its object.
            if (!Listens(c))
            {
                continue;
            }

            // The frame probe times each handler (inside "physics events"): a slow one is named.
            var probe = World.Current.Probe;
            var t0 = probe is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
            var b0 = probe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case EventKind.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                    default:
                        c.OnCollisionEnter(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{CallbackName(kind)} of {c}");
            }

            // Comes after the catch, so a handler that threw is measured too, including the time
            // spent logging it.
            probe?.Measured(c, CallbackName(kind), System.Diagnostics.Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
        }
    }

    private static string CallbackName(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => nameof(Component.OnTriggerEnter),
        EventKind.TriggerExit => nameof(Component.OnTriggerExit),
        _ => nameof(Component.OnCollisionEnter),
    };

    private struct TriggerPair
    {
        public ColliderState A;
        public ColliderState B;
        /// <summary>
        /// StepCount at the latest reported overlap; EndEvents compares it with the current step.
        /// </summary>
        public long LastSeen;
    }

    /// <summary>A recorded event; for contacts, normals point from A to B and the velocity is B's relative to A's.</summary>
    private struct PhysicsEvent
    {
        /// <summary>
        /// Tied to the four point and normal fields below: a larger value needs more fields and
        /// more cases in Add, Point and Normal.
        /// </summary>
        public const int MaxContacts = 4;

        public EventKind Kind;
        public ColliderState A;
        public ColliderState B;
        /// <summary>
        /// The body's object as it was when the event was recorded, so a later change of owner does
        /// not redirect it; null for a collider without a body owner.
        /// </summary>
        public GameObject? ARigidbody;
        public GameObject? BRigidbody;
        /// <summary>
        /// Set for contacts, so that shape pairs starting in the same step can find their event;
        /// trigger events leave it 0.
        /// </summary>
        public long Step;
        public int Count;
        public Vector3 RelativeVelocity;
        /// <summary>
        /// Separate fields instead of an array, so recording a contact allocates nothing.
        /// </summary>
        private Vector3 p0, p1, p2, p3;
        private Vector3 n0, n1, n2, n3;

        public static PhysicsEvent Trigger(EventKind kind, ColliderState a, ColliderState b) => new()
        {
            Kind = kind,
            A = a,
            B = b,
            ARigidbody = a.Owner?.Rigidbody.GameObject,
            BRigidbody = b.Owner?.Rigidbody.GameObject,
        };

        public static PhysicsEvent Contact(ColliderState a, ColliderState b, long step)
        {
            var e = Trigger(EventKind.Collision, a, b);
            e.Step = step;
            return e;
        }

        public void Add(Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        {
            if (Count == 0)
            {
                // The first point's velocity stands for the whole collision; later points add just
                // position and normal.
                RelativeVelocity = relativeVelocity;
            }

            switch (Count)
            {
                case 0: p0 = point; n0 = normal; break;
                case 1: p1 = point; n1 = normal; break;
                case 2: p2 = point; n2 = normal; break;
                default: p3 = point; n3 = normal; break;
            }

            Count++;
        }

        /// <summary>
        /// Callers keep i below Count; there is no range check, and any index outside 0 to 2 reads
        /// the fourth slot.
        /// </summary>
        public readonly Vector3 Point(int i) => i switch { 0 => p0, 1 => p1, 2 => p2, _ => p3 };

        public readonly Vector3 Normal(int i) => i switch { 0 => n0, 1 => n1, 2 => n2, _ => n3 };
    }

    /// <summary>Layer matrix, joint exclusions and triggers, hooked into Jitter's broad and narrow phases.</summary>
    private sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // Returning true lets the pair go on to the narrow phase; proxies that are not body
            // shapes are not judged here.
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb)
            {
                return true;
            }

            if (!physics.TryGetCollider(sa, out var a) || !physics.TryGetCollider(sb, out var b))
            {
                // Shapes without a collider still collide, unless one of them is dormant.
                return !Dormant(sa) && !Dormant(sb);
            }

            if (!physics.Settings.LayersCollide(a.Layer, b.Layer))
            {
                return false;
            }

            // Joint exclusions are looked up by body pair, so they cannot apply when either
            // collider has no owner.
            return a.Owner is null || b.Owner is null || !physics.JointIgnoresCollision(a.Owner, b.Owner);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (physics.TryGetCollider(shapeA, out var a) && physics.TryGetCollider(shapeB, out var b) && (a.IsTrigger || b.IsTrigger))
            {
                // Triggers only overlap (a predicted contact has negative depth); they never push.
                if (penetration >= 0f)
                {
                    physics.TouchTrigger(a, b);
                }

                // Returned for a merely predicted overlap as well, so a pair with a trigger never
                // yields a contact to solve.
                return false;
            }

            // Solid pairs are left to the edge filter, which gets point, normal and depth by
            // reference and decides whether the contact stands.
            return physics.edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
