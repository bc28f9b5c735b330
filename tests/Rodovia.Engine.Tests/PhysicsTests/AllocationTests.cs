/*
 * Counts the managed bytes that warmed-up physics steps and ray and sphere casts allocate on the
 * calling thread, and requires none. Twenty boxes stand on a mesh ground inside one trigger zone;
 * Nudge pushes them from each fixed step and Counter tallies their callbacks. The order matters:
 * 100 warm-up frames come before the first reading, 200 measured ones after it, and the tallies
 * are checked last to show that the scene was working.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

public class AllocationTests
{
    /// <summary>Keeps its body awake with a small push every fixed step, as a wheel would.</summary>
    private sealed class Nudge : Component
    {
        /// <summary>
        /// The push acts 1 m above the body's position, so it tips the box slightly as well as
        /// moving it.
        /// </summary>
        protected internal override void FixedUpdate() =>
            GetComponent<Rigidbody>()!.AddForceAtPosition(new Vector3(0f, 0f, 0.5f), Transform.Position + Vector3.UnitY);
    }

    /// <summary>Listens to physics calls without allocating, so only the engine's allocations count.</summary>
    private sealed class Counter : Component
    {
        public int Calls { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Calls++;

        protected internal override void OnTriggerExit(Collider other) => Calls++;

        protected internal override void OnCollisionEnter(Collision collision) => Calls++;
    }

    [Fact]
    public void Steady_state_steps_and_casts_allocate_nothing()
    {
        var world = Scene.NewWorld();
        Scene.MeshGround().AddComponent<Counter>();
        var zone = Scene.Box("Zone", new Vector3(0f, 1f, -20f), new Vector3(30f, 2f, 30f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        zone.AddComponent<Counter>();
        var counters = new List<Counter>();
        for (var i = 0; i < 20; i++)
        {
            var box = Scene.Box($"B{i}", new Vector3((i % 5 * 3f) - 6f, 0.6f, (i / 5 * 3f) - 20f), Vector3.One, mass: 50f);
            box.AddComponent<Nudge>();
            counters.Add(box.AddComponent<Counter>());
        }

        // Made once, outside Frame, so the array is not part of the measured bytes.
        var hits = new RaycastHit[4];
        void Frame()
        {
            world.Step(0.02f);
            Physics.Raycast(new Vector3(0f, 10f, -20f), -Vector3.UnitY, out _);
            Physics.RaycastNonAlloc(new Vector3(0f, 10f, -20f), -Vector3.UnitY, hits);
            Physics.SphereCast(new Vector3(0f, 10f, -20f), 0.3f, -Vector3.UnitY, out _);
        }

        // Settle: contacts made, overlaps entered, buffers grown.
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }

        // The difference is taken before any assertion runs, because the assertions may allocate
        // themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, bytes);

        // The scene was live: the boxes landed and sit in the zone, awake.
        Assert.All(counters, c => Assert.True(c.Calls >= 2));
        Assert.DoesNotContain(counters, c => c.GetComponent<Rigidbody>()!.IsSleeping);
    }
}
