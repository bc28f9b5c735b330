/*
 * Checks how a Rigidbody's simulated pose, velocity and Transform agree as a world advances. A
 * test makes its own world with Scene.NewWorld, builds boxes, then drives time in one of two ways:
 * Steps runs frames of exactly one 0.02 s step, while world.Step(0.03f) leaves part of a step
 * over, so the drawn pose differs from the simulated one. Tests that need weightlessness zero
 * Physics.Gravity after creating the world; the ones with falling bodies set nothing and rely on a
 * new world starting with gravity. Mover and Probe are components that act from inside the
 * engine's Update and FixedUpdate callbacks.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

public class MotionTests
{
    /// <summary>
    /// Writes to the Transform once per frame and leaves the Rigidbody alone, so the physics has to
    /// work out the body's motion from where the transform went.
    /// </summary>
    private sealed class Mover : Component
    {
        public Vector3 Speed { get; set; }

        protected internal override void Update() => Transform.Position += Speed * Time.DeltaTime;
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        var world = Scene.NewWorld();
        Scene.Ground();
        // The mass is given because Scene.Box adds a Rigidbody just for a mass above zero; without
        // one the next line would have no body to make kinematic.
        var plough = Scene.Box("Plough", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 1f), mass: 1f);
        plough.GetComponent<Rigidbody>()!.IsKinematic = true;
        plough.AddComponent<Mover>().Speed = new Vector3(0f, 0f, 3f);
        var crate = Scene.Box("Crate", new Vector3(0f, 0.5f, 3f), Vector3.One, mass: 50f);
        world.Steps(30);
        // After 30 steps (0.6 s) the plough's centre is at 1.8 and its front face at 2.3, still
        // short of the crate's near face at 2.5. The crate must therefore not have moved yet.
        var rest = crate.Transform.Position.Z;
        Assert.Equal(3f, rest, 1);

        world.Steps(100);

        // The plough went 7.8 m in 2.6 s; the crate ahead of it must have been shoved.
        var ploughZ = plough.GetComponent<Rigidbody>()!.Position.Z;
        Assert.InRange(ploughZ, 7.7f, 7.9f);
        // Both boxes are 1 m deep, so touching centres lie 1 m apart; 0.9 allows 0.1 m of overlap
        // while the plough pushes.
        Assert.True(crate.GetComponent<Rigidbody>()!.Position.Z > ploughZ + 0.9f, $"crate at {crate.Transform.Position.Z}, plough at {ploughZ}");
        // Gravity is on in this test, so a steady height shows that the kinematic body does not
        // fall.
        Assert.InRange(plough.Transform.Position.Y, 0.99f, 1.01f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_hand_teleports_it()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var box = Scene.Box("Box", Vector3.Zero, Vector3.One, mass: 2f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        world.Steps(10);
        // Written between steps, from outside the simulation: the next step has to take this as
        // the new pose instead of overwriting it with its own.
        box.Transform.Position = new Vector3(50f, 5f, 0f);
        world.Steps(1);

        // The step after the jump still applies the velocity: 50 + 1 × 0.02 = 50.02.
        Assert.Equal(50f + (1f * Scene.Step), rb.Position.X, 3);
        Assert.Equal(5f, rb.Position.Y, 3);
        // The 50 m jump must not be turned into speed, as it would be if velocity were derived
        // from the change in position.
        Assert.Equal(1f, rb.Velocity.X, 3);
        // Casts through the new place to show that queries moved along with the body.
        Assert.True(Physics.Raycast(new Vector3(50f, 5f, -10f), Vector3.UnitZ, out var hit));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void The_drawn_pose_lies_between_the_last_two_steps()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var box = Scene.Box("Box", Vector3.Zero, Vector3.One, mass: 1f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, 2f, 0f);
        rb.AngularDrag = 0f;

        // 0.03 s frames against a 0.02 s step: the fraction left over changes every frame.
        for (var frame = 0; frame < 20; frame++)
        {
            world.Step(0.03f);
            var simulated = rb.Position.X;
            // Speed is constant without gravity, so the pose one step earlier lies 10 × 0.02 = 0.2
            // m behind.
            var previous = simulated - (10f * Scene.Step);
            var alpha = Time.FixedInterpolation;
            var shown = box.Transform.Position.X;
            Assert.InRange(shown, previous - 1e-3f, simulated + 1e-3f);
            // In the first frame one step fits and 0.01 s is left over: simulated 0.2, previous 0,
            // alpha about 0.5, so the box is drawn near 0.1.
            Assert.Equal(previous + (alpha * (simulated - previous)), shown, 3);
        }

        // Without interpolation the transform takes the simulated pose as it is, hence the
        // comparison without tolerance.
        rb.Interpolate = false;
        world.Step(0.03f);
        Assert.Equal(rb.Position, box.Transform.Position);
        Assert.Equal(rb.Rotation, box.Transform.Rotation);
    }

    [Fact]
    public void FixedUpdate_reads_the_simulated_pose_from_the_transform()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var box = Scene.Box("Box", Vector3.Zero, Vector3.One, mass: 1f);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        var probe = box.AddComponent<Probe>();
        // Frames that do not match the step leave an interpolated pose in the transform; the probe
        // fails the test if that pose is still there when FixedUpdate runs.
        for (var frame = 0; frame < 10; frame++)
        {
            world.Step(0.03f);
        }

        // WorstGap starts at 0 and would pass if FixedUpdate had not run, so the sample count is
        // checked first.
        Assert.True(probe.Samples > 5);
        Assert.Equal(0f, probe.WorstGap, 5);
    }

    private sealed class Probe : Component
    {
        public int Samples { get; private set; }

        /// <summary>
        /// Largest distance seen so far between transform and body; it never shrinks, so one bad
        /// step is enough to show.
        /// </summary>
        public float WorstGap { get; private set; }

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            WorstGap = MathF.Max(WorstGap, (Transform.Position - rb.Position).Length());
            Samples++;
        }
    }

    [Fact]
    public void Two_identical_runs_give_bit_identical_poses()
    {
        // Builds its own world and captures nothing, so the second run starts from the same input
        // as the first.
        static List<(Vector3, Quaternion)> Run()
        {
            var world = Scene.NewWorld();
            Scene.MeshGround();
            var bodies = new List<Rigidbody>();
            for (var i = 0; i < 12; i++)
            {
                var rot = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, i * 0.1f);
                // Four columns by three rows, each box 0.9 m higher than the last. Box 5, for
                // example, starts at (0.6, 5.5, 0.7) with mass 15. Different turns, heights and
                // masses make the pile collide in an irregular way, where a change in solving
                // order would show.
                var go = Scene.Box($"B{i}", new Vector3((i % 4) * 0.6f, 1f + (i * 0.9f), (i / 4) * 0.7f), new Vector3(1f, 0.6f, 0.8f), 10f + i, rot);
                bodies.Add(go.GetComponent<Rigidbody>()!);
            }

            world.Steps(200);
            return bodies.ConvertAll(b => (b.Position, b.Rotation));
        }

        var a = Run();
        var b = Run();
        // Compares element by element with no tolerance; the smallest rounding difference between
        // the runs fails.
        Assert.Equal(a, b);

        // The pile did something: not everything sits where it was dropped.
        Assert.Contains(a, p => p.Item1.Y < 1f);
    }

    [Fact]
    public void Drag_slows_a_body_at_its_rate_per_second()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var rb = Scene.Box("Box", Vector3.Zero, Vector3.One, mass: 3f).GetComponent<Rigidbody>()!;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        world.Steps(50);
        // 50 steps make 1 s, so the speed must fall to 10/e, about 3.68. Two decimals are tight
        // enough to tell true exponential decay from a plain factor of 0.98 per step, which would
        // give about 3.64.
        Assert.Equal(10f * MathF.Exp(-1f), rb.Velocity.X, 2);
    }

    [Fact]
    public void A_body_without_gravity_floats_while_others_fall()
    {
        var world = Scene.NewWorld();
        var balloon = Scene.Box("Balloon", new Vector3(0f, 10f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        var stone = Scene.Box("Stone", new Vector3(5f, 10f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        balloon.UseGravity = false;
        world.Steps(25);
        Assert.Equal(10f, balloon.Position.Y, 4);
        // The stone has 0.5 s to fall more than 1 m; it shows that gravity was on while the
        // balloon hung still.
        Assert.True(stone.Position.Y < 9f);
    }

    [Fact]
    public void MovePosition_sweeps_a_kinematic_body_and_teleports_a_dynamic_one()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var lift = Scene.Box("Lift", Vector3.Zero, new Vector3(2f, 0.2f, 2f), mass: 1f).GetComponent<Rigidbody>()!;
        lift.IsKinematic = true;
        var crate = Scene.Box("Crate", new Vector3(20f, 0f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        world.Steps(1);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        lift.MovePosition(new Vector3(0f, 0.1f, 0f));
        lift.MoveRotation(turn);
        // On a kinematic body the move is just a target until the next step, so the position is
        // unchanged here.
        Assert.Equal(0f, lift.Position.Y);
        world.Steps(1);
        Assert.Equal(0.1f, lift.Position.Y, 4);
        // The dot product of two unit quaternions is the cosine of half the angle between them;
        // this bound allows under 0.01 rad.
        Assert.True(Quaternion.Dot(turn, lift.Rotation) > 0.99999f);

        // It got there by moving, so it pushed; it stops once there.
        Assert.Equal(Vector3.Zero, lift.Velocity);

        crate.MovePosition(new Vector3(20f, 5f, 0f));
        // On a dynamic body the move takes effect at once, in body and transform alike, with no
        // step in between.
        Assert.Equal(5f, crate.Position.Y);
        Assert.Equal(5f, crate.Transform.Position.Y);
    }
}
