/*
 * Checks the velocity and spin that forces, impulses and torques give a body against values worked
 * out by hand. FloatingBox supplies a body with gravity and angular drag removed, so that only the
 * applied push counts. Pushes come either from a Pusher, inside the fixed step, or straight from
 * the test between steps, which shows what takes effect at once and what waits for the step.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

public class ForceTests
{
    private sealed class Pusher : Component
    {
        public Rigidbody? Body { get; set; }

        public Vector3 Value { get; set; }

        public ForceMode Mode { get; set; }

        public bool Torque { get; set; }

        public int Steps { get; set; } = 1;

        protected internal override void FixedUpdate()
        {
            // With the default of 1 the first call pushes and leaves 0; later calls return here
            // while the count runs on below zero.
            if (Steps-- <= 0)
            {
                return;
            }

            if (Torque)
            {
                Body!.AddTorque(Value, Mode);
            }
            else
            {
                Body!.AddForce(Value, Mode);
            }
        }
    }

    private static Rigidbody FloatingBox(float mass)
    {
        Physics.Gravity = Vector3.Zero;
        var go = Scene.Box("Box", new Vector3(0f, 10f, 0f), Vector3.One, mass);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With a step of 0.02 s the rows work out as 100 × 0.02 / 4 = 0.5, 10 × 0.02 = 0.2, 100 / 4 =
    /// 25 and 3; the mass of 4 plays no part in the second and the last.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 4f, 0.5f)] // F dt / m
    [InlineData(ForceMode.Acceleration, 10f, 4f, 0.2f)] // a dt
    [InlineData(ForceMode.Impulse, 100f, 4f, 25f)] // J / m
    [InlineData(ForceMode.VelocityChange, 3f, 4f, 3f)]
    public void One_step_of_each_force_mode_changes_velocity_as_expected(ForceMode mode, float value, float mass, float expected)
    {
        var world = Scene.NewWorld();
        var rb = FloatingBox(mass);
        rb.GameObject.AddComponent<Pusher>().Body = rb;
        var pusher = rb.GetComponent<Pusher>()!;
        pusher.Value = new Vector3(value, 0f, 0f);
        pusher.Mode = mode;
        // The push lasts one step of the three, so a force wrongly carried over to the next step
        // would show as a larger velocity.
        world.Steps(3);

        Assert.Equal(expected, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void Impulse_acts_at_once_and_force_over_the_step()
    {
        var world = Scene.NewWorld();
        var rb = FloatingBox(2f);
        world.Steps(1);
        rb.AddForce(new Vector3(0f, 0f, 6f), ForceMode.Impulse);
        Assert.Equal(3f, rb.Velocity.Z, 4);

        rb.AddForce(new Vector3(0f, 0f, 100f));
        // The plain force has not touched the velocity yet; the next step adds 100 × 0.02 / 2 = 1,
        // making 4.
        Assert.Equal(3f, rb.Velocity.Z, 4);
        world.Steps(1);
        Assert.Equal(3f + (100f * Scene.Step / 2f), rb.Velocity.Z, 3);
    }

    [Fact]
    public void Torque_spins_a_cube_by_its_inertia()
    {
        var world = Scene.NewWorld();
        var rb = FloatingBox(6f);
        var pusher = rb.GameObject.AddComponent<Pusher>();
        pusher.Body = rb;
        pusher.Torque = true;
        pusher.Value = new Vector3(0f, 10f, 0f);
        world.Steps(2);

        // Unit cube: I = m (1 + 1) / 12 = 1 kg m²; dω = τ dt / I.
        Assert.Equal(10f * Scene.Step / 1f, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Force_at_an_offset_point_adds_the_matching_torque()
    {
        var world = Scene.NewWorld();
        var rb = FloatingBox(6f);
        world.Steps(1);
        rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.WorldCenterOfMass + new Vector3(1f, 0f, 0f), ForceMode.Impulse);

        // r × J = (1,0,0) × (0,0,1) = (0,-1,0); I = 1.
        Assert.Equal(1f / 6f, rb.Velocity.Z, 4);
        Assert.Equal(-1f, rb.AngularVelocity.Y, 3);
        var p = rb.WorldCenterOfMass + new Vector3(0f, 0f, 1f);
        // A point's velocity is v + ω × r: here ω × r is about (-1, 0, 0), added to 1/6 along Z.
        Assert.Equal(rb.Velocity + Vector3.Cross(rb.AngularVelocity, p - rb.WorldCenterOfMass), rb.GetPointVelocity(p));
    }
}
