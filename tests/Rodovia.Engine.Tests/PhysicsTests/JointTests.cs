/*
 * Tests ball and fixed joints by loading jointed bodies and measuring how far they drift from
 * where the joint should hold them. Most tests build a tractor and trailer with Hitch, push the
 * tractor through a Driver, and read the rig with Gap and RelativeYawDegrees. Those two work from
 * the bodies' poses, so they check the joint's result independently of its own state. Gravity is
 * zero in the rig tests, as no ground is built under them.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

using Physics = Rodovia.Engine.Physics.Physics;

public class JointTests
{
    /// <summary>Pulls the tractor forward and swings it from side to side.</summary>
    private sealed class Driver : Component
    {
        public float Pull { get; set; }

        public float Swing { get; set; }

        public float Period { get; set; } = 4f;

        /// <summary>
        /// The pull follows the tractor's own forward axis, so it turns with the body, while the
        /// torque is about the world's Y axis and swings as a sine of the engine's time.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(Vector3.Transform(Vector3.UnitZ, rb.Rotation) * Pull);
            var phase = MathF.Sin(Time.TimeSinceStart * MathF.Tau / Period);
            rb.AddTorque(new Vector3(0f, Swing * phase, 0f));
        }
    }

    private sealed record Rig(Rigidbody Tractor, Rigidbody Trailer, BallJoint Joint);

    // Tractor 8 t ahead, trailer 30 t behind; the kingpin sits under the trailer's nose.
    private static Rig Hitch(float yawLimit)
    {
        var tractor = Scene.Box("Tractor", new Vector3(0f, 2f, 0f), new Vector3(2.5f, 2f, 6f), mass: 8000f);
        var trailer = Scene.Box("Trailer", new Vector3(0f, 2.5f, -7f), new Vector3(2.5f, 3f, 13f), mass: 30000f);
        var joint = trailer.AddComponent<BallJoint>();
        joint.ConnectedBody = tractor.GetComponent<Rigidbody>();
        // In world space the anchor starts at (0, 2.5 - 1.5, -7 + 5.5) = (0, 1, -1.5), which is
        // (0, -1, -1.5) from the tractor's centre.
        joint.Anchor = new Vector3(0f, -1.5f, 5.5f);
        joint.YawLimit = yawLimit;
        joint.PitchLimit = 10f;
        joint.RollLimit = 3f;
        return new Rig(tractor.GetComponent<Rigidbody>()!, trailer.GetComponent<Rigidbody>()!, joint);
    }

    /// <summary>
    /// Carries each body's anchor into world space; the two points coincide while the joint holds,
    /// so the distance is the joint's error in metres.
    /// </summary>
    private static float Gap(Rig rig)
    {
        var a = rig.Trailer.Position + Vector3.Transform(rig.Joint.Anchor, rig.Trailer.Rotation);
        var b = rig.Tractor.Position + Vector3.Transform(rig.Joint.ConnectedAnchor, rig.Tractor.Rotation);
        return Vector3.Distance(a, b);
    }

    private static float RelativeYawDegrees(Rig rig)
    {
        // The tractor's rotation as seen from the trailer. A quaternion and its negative are the
        // same rotation, so W is made non-negative first; otherwise a 10° yaw could read as 350°.
        var r = Quaternion.Conjugate(rig.Trailer.Rotation) * rig.Tractor.Rotation;
        if (r.W < 0f)
        {
            r = -r;
        }

        // Takes only the turn about Y: a 30° yaw has Y = 0.259 and W = 0.966, which gives 30. The
        // sign is dropped, so left and right read alike.
        return MathF.Abs(2f * MathF.Atan2(r.Y, r.W) * 180f / MathF.PI);
    }

    [Fact]
    public void A_hitched_trailer_stays_on_the_kingpin_while_the_tractor_is_pulled_around()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var rig = Hitch(yawLimit: 60f);
        var driver = rig.Tractor.GameObject.AddComponent<Driver>();
        driver.Pull = 80000f;
        driver.Swing = 150000f;

        var worst = 0f;
        var maxYaw = 0f;
        for (var i = 0; i < 500; i++)
        {
            world.Steps(1);
            // Tracked after every step, since a gap that opened and closed again would be missed
            // at the end.
            worst = MathF.Max(worst, Gap(rig));
            maxYaw = MathF.Max(maxYaw, RelativeYawDegrees(rig));
        }

        Assert.True(rig.Joint.IsLinked);
        Assert.True(worst < 0.01f, $"kingpin gap reached {worst * 100f:0.00} cm");
        Assert.True(rig.Trailer.Velocity.Length() > 5f, "the trailer should have been dragged along");
        Assert.True(maxYaw > 5f, $"the rig should have turned ({maxYaw:0.0}°)");
        Assert.True(rig.Joint.CurrentForce.Length() > 1000f);
    }

    [Fact]
    public void The_yaw_limit_holds_against_a_hard_turn()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var rig = Hitch(yawLimit: 35f);
        var driver = rig.Tractor.GameObject.AddComponent<Driver>();
        driver.Swing = 300000f;
        // 300 steps last 6 s, half this period, so the torque changes sign at most once and has
        // time to press the rig against its limit.
        driver.Period = 12f;

        var maxYaw = 0f;
        for (var i = 0; i < 300; i++)
        {
            world.Steps(1);
            maxYaw = MathF.Max(maxYaw, RelativeYawDegrees(rig));
        }

        // The lower bound proves that the turn reached the limit's neighbourhood; the upper one
        // lets it overshoot 35° by 2°.
        Assert.InRange(maxYaw, 30f, 37f);
        Assert.True(Gap(rig) < 0.01f);
    }

    [Theory]
    [InlineData("break")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void Unhitching_lets_the_bodies_part(string how)
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var rig = Hitch(yawLimit: 60f);
        rig.Tractor.GameObject.AddComponent<Driver>().Pull = 100000f;
        world.Steps(20);
        // Shows that the joint held under the same pull, so the gap measured later comes from the
        // unhitching.
        Assert.True(Gap(rig) < 0.01f);

        switch (how)
        {
            case "break":
                rig.Joint.Break();
                // Break unlinks at once; the other two ways are checked only after the steps
                // below.
                Assert.False(rig.Joint.IsLinked);
                break;
            case "destroy":
                EngineObject.Destroy(rig.Joint);
                break;
            default:
                rig.Joint.Enabled = false;
                break;
        }

        world.Steps(50);
        // Gap still reads both anchors from the joint, even after it was destroyed.
        Assert.True(Gap(rig) > 1f);
        Assert.False(rig.Joint.IsLinked);
    }

    [Fact]
    public void A_fixed_joint_to_the_world_holds_a_body_against_gravity()
    {
        var world = Scene.NewWorld();
        var sign = Scene.Box("Sign", new Vector3(0f, 5f, 0f), new Vector3(3f, 1f, 0.1f), mass: 40f);
        var joint = sign.AddComponent<FixedJoint>();
        // No connected body is set, so the joint holds to the world. The anchor is at the sign's
        // side edge, so its weight also tries to turn it, by about 40 × 9.81 × 1.5 = 589 N m.
        joint.Anchor = new Vector3(1.5f, 0f, 0f);
        world.Steps(100);

        var rb = sign.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(rb.Position, new Vector3(0f, 5f, 0f)) < 0.02f, $"sign at {rb.Position}");
        Assert.True(Quaternion.Dot(rb.Rotation, Quaternion.Identity) > 0.9999f);
    }

    [Fact]
    public void A_roll_spring_brings_the_trailer_back_upright()
    {
        var world = Scene.NewWorld();
        Physics.Gravity = Vector3.Zero;
        var rig = Hitch(yawLimit: 180f);
        // The limits are opened wide so that the spring and damper about Z, not a limit, bring the
        // roll back.
        rig.Joint.RollLimit = 180f;
        rig.Joint.PitchLimit = 180f;
        rig.Joint.AngularSpring = new Vector3(0f, 0f, 2e6f);
        rig.Joint.AngularDamper = new Vector3(0f, 0f, 4e5f);
        world.Steps(2);
        rig.Trailer.AngularVelocity = new Vector3(0f, 0f, 0.5f);
        world.Steps(250);

        var r = Quaternion.Conjugate(rig.Trailer.Rotation) * rig.Tractor.Rotation;
        // For a turn about Z alone, Z is the sine of half the angle; 0.01 rad is about 0.6°.
        Assert.True(MathF.Abs(2f * MathF.Asin(r.Z)) < 0.01f, $"roll left {r}");
    }
}
