using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

/// <summary>
/// A rigid body switched off and on again (a traffic car handed between its lane and its physics) keeps its
/// physics body and shapes while off, and comes back as it would have been made new.
/// </summary>
public class BodyReuseTests
{
    // A car-like body: a heavy box with a cab offset and turned on a child, its centre of mass lowered.
    private static (GameObject Root, Rigidbody Body, Collider[] Colliders) Car(Vector3 position, Quaternion rotation)
    {
        var root = new GameObject("Car");
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4.2f);
        var cab = new GameObject("Cab");
        cab.Transform.SetParent(root.Transform, false);
        cab.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.8f);
        cab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        cab.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.7f, 1.6f);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.CenterOfMass = new Vector3(0f, -0.2f, 0.3f);
        return (root, rb, root.GetComponentsInChildren<Collider>(true));
    }

    private static void Switch(Rigidbody rb, Collider[] colliders, bool on)
    {
        rb.Enabled = on;
        foreach (var c in colliders)
        {
            c.Enabled = on;
        }
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 Spin);

    private static Pose PoseOf(Rigidbody rb) => new(rb.Position, rb.Rotation, rb.Velocity, rb.AngularVelocity);

    // A tilted throw with a spin and a knock off its centre, then a landing on a mesh ground until it rests. The
    // flight shows the mass, inertia and centre of mass at work; the landing, the shapes and contacts.
    private static (Pose Flight, Pose Settled) Throw(bool reuse, bool offForAStep)
    {
        var world = Scene.NewWorld();
        Scene.MeshGround();
        var start = new Vector3(0.4f, 4f, -1.3f);
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.15f, -0.25f);
        var (root, rb, colliders) = Car(reuse ? new Vector3(20f, 8f, 20f) : start, reuse ? Quaternion.Identity : turn);
        if (reuse)
        {
            // Lived elsewhere first: fell, touched, came to rest on its own, then was switched off and moved.
            world.Steps(120);
            Switch(rb, colliders, on: false);
            if (offForAStep)
            {
                world.Steps(1);
            }

            root.Transform.SetPositionAndRotation(start, turn);
            Switch(rb, colliders, on: true);
        }

        rb.Velocity = new Vector3(1.5f, 2f, 3f);
        rb.AngularVelocity = new Vector3(0f, 1.2f, 0.4f);
        world.Steps(1);
        rb.AddForceAtPosition(new Vector3(0f, 0f, 2000f), rb.WorldCenterOfMass + Vector3.Transform(new Vector3(0.8f, 0.3f, 0f), rb.Rotation), ForceMode.Impulse);
        world.Steps(25);
        var flight = PoseOf(rb);
        world.Steps(200);
        return (flight, PoseOf(rb));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_switched_off_and_on_moves_as_a_new_one(bool offForAStep)
    {
        var made = Throw(reuse: false, offForAStep);
        var again = Throw(reuse: true, offForAStep);

        // In flight: the knock turned it (so a stale inertia or centre of mass would show), and it has not landed.
        Assert.True(Vector3.Distance(made.Flight.Spin, new Vector3(0f, 1.2f, 0.4f)) > 0.3f, $"spin {made.Flight.Spin}");
        Assert.True(made.Flight.Position.Y > 1f, $"landed at {made.Flight.Position}");
        Assert.True(Vector3.Distance(made.Flight.Position, again.Flight.Position) < 1e-4f, $"{made.Flight.Position} against {again.Flight.Position}");
        Assert.True(MathF.Abs(Quaternion.Dot(made.Flight.Rotation, again.Flight.Rotation)) > 1f - 1e-6f, $"{made.Flight.Rotation} against {again.Flight.Rotation}");
        Assert.True(Vector3.Distance(made.Flight.Velocity, again.Flight.Velocity) < 1e-3f, $"{made.Flight.Velocity} against {again.Flight.Velocity}");
        Assert.True(Vector3.Distance(made.Flight.Spin, again.Flight.Spin) < 1e-3f, $"{made.Flight.Spin} against {again.Flight.Spin}");

        // At rest on the ground, flat, at the same height (where it slid to hangs on the bounces' float bits).
        foreach (var rest in new[] { made.Settled, again.Settled })
        {
            Assert.True(rest.Velocity.Length() < 0.05f && rest.Spin.Length() < 0.05f, $"still moving at {rest.Velocity}, {rest.Spin}");
        }

        Assert.True(MathF.Abs(made.Settled.Position.Y - again.Settled.Position.Y) < 5e-3f, $"{made.Settled.Position} against {again.Settled.Position}");
        var upMade = Vector3.Transform(Vector3.UnitY, made.Settled.Rotation);
        var upAgain = Vector3.Transform(Vector3.UnitY, again.Settled.Rotation);
        Assert.True(Vector3.Dot(upMade, upAgain) > 0.9999f, $"{upMade} against {upAgain}");
    }

    [Fact]
    public void A_body_switched_off_is_out_of_the_world_and_back_whole()
    {
        var world = Scene.NewWorld();
        Scene.Ground();
        var (root, rb, colliders) = Car(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        world.Steps(20);
        Switch(rb, colliders, on: false);
        world.Steps(2);

        // Off: nothing is cast against it, and it neither falls nor is pushed.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f) && hit.Collider?.GameObject == root);
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        world.Steps(10);
        Assert.Equal(5f, root.Transform.Position.Y);

        // On: both boxes are there again where the transform stands, and it falls onto the ground.
        Switch(rb, colliders, on: true);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0.8f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal("Cab", hit.Collider!.GameObject.Name);
        world.Steps(100);
        Assert.InRange(rb.Position.Y, 0.25f, 0.4f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
    }

    [Fact]
    public void Switching_a_body_off_and_on_again_allocates_nothing()
    {
        var world = Scene.NewWorld();
        Scene.MeshGround();
        var cars = new List<(GameObject Root, Rigidbody Body, Collider[] Colliders)>();
        for (var i = 0; i < 4; i++)
        {
            cars.Add(Car(new Vector3((i * 5f) - 8f, 0.6f, 0f), Quaternion.Identity));
        }

        void Cycle()
        {
            foreach (var (_, rb, colliders) in cars)
            {
                Switch(rb, colliders, on: false);
            }

            world.Steps(3);
            foreach (var (root, rb, colliders) in cars)
            {
                root.Transform.Position += new Vector3(0f, 0.2f, 0.5f);
                Switch(rb, colliders, on: true);
                rb.Velocity = new Vector3(0f, 0f, 2f);
            }

            world.Steps(5);
        }

        // Settle: the first switch-off keeps what it had; buffers grow.
        for (var i = 0; i < 3; i++)
        {
            Cycle();
        }

        var bytes = long.MaxValue;
        for (var attempt = 0; attempt < 5 && bytes != 0; attempt++)
        {
            // A collection run from another thread can book this thread's allocation buffer to it: measure again.
            var gcs = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 10; i++)
            {
                Cycle();
            }

            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == gcs)
            {
                break;
            }
        }

        Assert.Equal(0L, bytes);
        Assert.All(cars, c => Assert.True(c.Body.Position.Z > 5f, $"did not move: {c.Body.Position}"));
    }
}
