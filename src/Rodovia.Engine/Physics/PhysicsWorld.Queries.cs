/*
 * Answers ray and sphere casts through Jitter's dynamic tree and turns the shapes it finds back
 * into colliders. Each query rejects unusable input, flushes pending changes so the tree is
 * current, stores its layer mask, then casts with one filter that picks candidates and another
 * that judges hits. The filters are cached delegates that read the mask and hit list from fields,
 * so those must be set before the cast and queries must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Rodovia.Engine.Physics;

/// <summary>Ray and sphere casts against the world's non-trigger colliders.</summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch list for RaycastAll, filled by CollectAll during the cast and reused so that
    /// repeated queries need no new list.
    /// </summary>
    private readonly List<(ColliderState Collider, float Distance, Vector3 Normal)> allHits = [];
    /// <summary>
    /// The filter delegates are created on first use and kept, as converting an instance method to
    /// a delegate at every cast would allocate.
    /// </summary>
    private DynamicTree.RayCastFilterPre? rayPre;
    private DynamicTree.RayCastFilterPost? rayPostNearest;
    private DynamicTree.RayCastFilterPost? rayPostAll;
    private DynamicTree.SweepCastFilterPre? sweepPre;
    private DynamicTree.SweepCastFilterPost? sweepPost;
    private int queryMask;

    /// <summary>
    /// Bit n of the mask admits layer n: mask 8 shifted right by layer 3 leaves 1, so layer 3
    /// passes, while layer 2 gives 2, whose lowest bit is 0.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && TryGetCollider(shape, out var s) && !s.IsTrigger && ((queryMask >> s.Layer) & 1) != 0;

    // A ray starting inside a convex shape reports it at distance zero: skip it, as the shape's own
    // surface is not in front of the ray.
    private static bool InFront(DynamicTree.RayCastResult r) => r.Lambda > 0f && r.Normal.LengthSquared() > 0f;

    private bool CollectAll(DynamicTree.RayCastResult r)
    {
        if (InFront(r) && r.Entity is RigidBodyShape shape && TryGetCollider(shape, out var s))
        {
            // A mesh is many triangles: keep the nearest hit per collider.
            for (var i = 0; i < allHits.Count; i++)
            {
                if (allHits[i].Collider == s)
                {
                    // Hits can arrive in any order: distances 7, 4, 9 on one collider leave 4.
                    if (r.Lambda < allHits[i].Distance)
                    {
                        allHits[i] = (s, r.Lambda, r.Normal.ToN());
                    }

                    return false;
                }
            }

            allHits.Add((s, r.Lambda, r.Normal.ToN()));
        }

        // Refusing every hit keeps the search going to the full length.
        return false;
    }

    private static bool Normalize(ref Vector3 direction, ref float maxDistance)
    {
        var len = direction.Length();
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (len < 1e-9f || !(maxDistance > 0f))
        {
            return false;
        }

        // With a unit direction, the lambda a cast returns is a distance in world units.
        direction /= len;
        if (!float.IsFinite(maxDistance))
        {
            maxDistance = float.MaxValue;
        }

        return true;
    }

    /// <summary>
    /// Gives a unit normal that points against the cast: a downward ray with a downward normal gets
    /// it flipped up. A zero normal falls back to the reversed direction, which must already be
    /// unit length.
    /// </summary>
    private static Vector3 Facing(Vector3 normal, Vector3 direction)
    {
        var n = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -direction;
        return Vector3.Dot(n, direction) > 0f ? -n : n;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction, ref maxDistance))
        {
            return false;
        }

        Flush();
        queryMask = layerMask;
        rayPre ??= Accepts;
        rayPostNearest ??= InFront;
        if (!Jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPostNearest, out var proxy, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var s))
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + (direction * lambda),
            Normal = Facing(normal.ToN(), direction),
            Distance = lambda,
            Collider = s.Collider,
        };
        return true;
    }

    /// <summary>
    /// Returns the number of hits written, at most one per collider; entries of the span beyond
    /// that count are left untouched.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, Span<RaycastHit> results)
    {
        if (!Normalize(ref direction, ref maxDistance))
        {
            return 0;
        }

        Flush();
        queryMask = layerMask;
        rayPre ??= Accepts;
        rayPostAll ??= CollectAll;
        allHits.Clear();
        // The cast's own result is ignored: CollectAll refuses every hit, so the findings are only
        // in the list.
        Jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPostAll, out _, out _, out _);

        // Nearest first (insertion sort: few hits, no allocation).
        for (var i = 1; i < allHits.Count; i++)
        {
            var x = allHits[i];
            var j = i - 1;
            // The strict comparison keeps equal distances in the order found; 5, 2, 9 becomes 2,
            // 5, 9.
            while (j >= 0 && allHits[j].Distance > x.Distance)
            {
                allHits[j + 1] = allHits[j];
                j--;
            }

            allHits[j + 1] = x;
        }

        // Cut only after sorting, so a span of 3 facing 5 hits receives the 3 nearest.
        var n = Math.Min(allHits.Count, results.Length);
        for (var i = 0; i < n; i++)
        {
            var (s, d, normal) = allHits[i];
            results[i] = new RaycastHit
            {
                Point = origin + (direction * d),
                Normal = Facing(normal, direction),
                Distance = d,
                Collider = s.Collider,
            };
        }

        allHits.Clear();
        return n;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(ref direction, ref maxDistance) || !(radius > 0f))
        {
            return false;
        }

        Flush();
        queryMask = layerMask;
        sweepPre ??= Accepts;
        // Hits at distance zero are passed over, so the sweep can still report a shape further
        // along.
        sweepPost ??= static r => r.Lambda > 0f;
        var o = origin.ToJ();
        var d = direction.ToJ();
        if (!Jitter.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not RigidBodyShape shape || !TryGetCollider(shape, out var s))
        {
            return false;
        }

        // Distance is how far the sphere's centre travels, so the contact point comes from the
        // sweep; origin plus direction times distance would give the centre instead.
        hit = new RaycastHit
        {
            Point = pointB.ToN(),
            Normal = Facing(normal.ToN(), direction),
            Distance = lambda,
            Collider = s.Collider,
        };
        return true;
    }
}
