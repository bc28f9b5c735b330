/*
 * Runs small physics scenes in which a body and a trigger collider meet or part, and checks the
 * enter and exit calls kept by a Recorder on either side. Each test starts with a new world,
 * builds its boxes through Scene, steps the world a fixed number of times and compares Calls in
 * order. Most motion tests set the static Physics.Gravity to zero, so that a body given a velocity
 * travels in a straight line. An expected entry is the event followed by the other object's name,
 * so the names given to the boxes are part of the assertions.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

public class TriggerTests
{
    /// <summary>
    /// Builds a trigger box with a Recorder on it, so a test reads the zone's side of the story
    /// from the returned object. No mass is passed, unlike for the moving boxes.
    /// </summary>
    private static GameObject Zone(string name, Vector3 position, Vector3 size)
    {
        var go = Scene.Box(name, position, size);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        go.AddComponent<Recorder>();
        return go;
    }

    [Fact]
    public void A_body_passing_through_a_static_trigger_enters_then_exits_on_both_sides()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var zone = Zone("Toll", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 2f));
        var car = Scene.Box("Car", Vector3.Zero, new Vector3(2f, 1f, 4f), mass: 1000f);
        car.AddComponent<Recorder>();
        // The car's front starts at z = 2 and the zone begins at z = 9, so they touch after 7 m;
        // its rear, at z = -2, clears z = 11 after 13 m. The first 50 steps must end between those
        // points, the next 30 beyond both.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);

        // From z = 0 it touches the zone after 0.7 s and leaves it after 1.3 s.
        world.Steps(50);
        Assert.Equal(["enter Car"], zone.GetComponent<Recorder>()!.Calls);
        world.Steps(30);

        Assert.Equal(["enter Car", "exit Car"], zone.GetComponent<Recorder>()!.Calls);
        Assert.Equal(["enter Toll", "exit Toll"], car.GetComponent<Recorder>()!.Calls);

        // The trigger did not push: the car kept its speed.
        Assert.Equal(10f, car.GetComponent<Rigidbody>()!.Velocity.Z, 2);
    }

    /// <summary>
    /// Throws from both callbacks, so one pass through the zone gives two errors, which is the
    /// count asserted.
    /// </summary>
    private sealed class Faulty : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken gate");

        protected internal override void OnTriggerExit(Collider other) => throw new InvalidOperationException("broken gate");
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_on_its_object_still_hear()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var zone = Scene.Box("Toll", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 2f));
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Added ahead of the Recorder: if calls went out in the order of adding and stopped at the
        // first exception, Calls would stay empty.
        zone.AddComponent<Faulty>();
        var recorder = zone.AddComponent<Recorder>();
        var car = Scene.Box("Car", Vector3.Zero, new Vector3(2f, 1f, 4f), mass: 1000f);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        var errors = new List<string>();
        void Keep(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        // Log.Written is static and outlives the test, so the finally block must take the handler
        // off again even when a step throws.
        Log.Written += Keep;
        try
        {
            world.Steps(80);
        }
        finally
        {
            Log.Written -= Keep;
        }

        Assert.Equal(["enter Car", "exit Car"], recorder.Calls);
        Assert.Equal(2, errors.Count(e => e.Contains("broken gate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_trigger_riding_on_a_body_reports_static_colliders_to_the_body_object()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var post = Scene.Box("Post", new Vector3(3f, 0f, 20f), new Vector3(0.5f, 3f, 0.5f));
        post.AddComponent<Recorder>();
        var truck = Scene.Box("Truck", Vector3.Zero, new Vector3(2f, 2f, 6f), mass: 8000f);
        var truckRecorder = truck.AddComponent<Recorder>();
        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(truck.Transform, false);
        // The sensor spans x = 2.5 to 3.5 and the post x = 2.75 to 3.25, while the truck's own box
        // ends at x = 1. Only the sensor can meet the post, so the truck's calls must come from
        // its child.
        sensor.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.Size = new Vector3(1f, 1f, 1f);
        sensorBox.IsTrigger = true;
        var sensorRecorder = sensor.AddComponent<Recorder>();
        truck.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);

        world.Steps(150);

        Assert.Equal(["enter Post", "exit Post"], sensorRecorder.Calls);
        Assert.Equal(["enter Post", "exit Post"], truckRecorder.Calls);
        // The post is told the name of the object that holds the collider, not that of the body
        // carrying it.
        Assert.Equal(["enter Sensor", "exit Sensor"], post.GetComponent<Recorder>()!.Calls);
        Assert.Equal(10f, truck.GetComponent<Rigidbody>()!.Velocity.Z, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kinematic_or_static_trigger_sees_a_resting_body_and_its_removal(bool destroy)
    {
        var world = Scene.NewWorld();
        Scene.Ground();
        var zone = Zone("Depot", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var crate = Scene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 20f);
        world.Steps(120);
        // Read once and compared again after the removal, so this must be the Recorder's live
        // list.
        var calls = zone.GetComponent<Recorder>()!.Calls;
        Assert.Equal(["enter Crate"], calls);
        // Sleep is a precondition of the second half: the exit has to be noticed for a body that
        // no longer moves.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping, "the crate should have settled and slept");

        if (destroy)
        {
            EngineObject.Destroy(crate);
        }
        else
        {
            crate.GetComponent<BoxCollider>()!.Enabled = false;
        }

        world.Steps(2);
        Assert.Equal(["enter Crate", "exit Crate"], calls);
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_trigger()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        Physics.IgnoreLayerCollision(3, 4);
        var zone = Zone("Zone", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 2f));
        zone.Layer = 3;
        var ghost = Scene.Box("Ghost", Vector3.Zero, Vector3.One, mass: 1f);
        ghost.Layer = 4;
        ghost.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        world.Steps(30);

        Assert.Empty(zone.GetComponent<Recorder>()!.Calls);
        // The pair was set as (3, 4) and is asked for as (4, 3), so the setting must hold in both
        // orders.
        Assert.True(Physics.GetIgnoreLayerCollision(4, 3));
    }
}
