/*
 * Tests WheelCollider through a WheelRig, a car-like body on four wheels, by setting torques,
 * steering, brakes or velocity and running simulated time. A test usually runs the rig first so
 * that it drops on to its springs and settles, then disturbs it and compares speeds, loads or the
 * ground hit with values worked out by hand. Wheels 0 and 1 are the front pair, 2 and 3 the rear
 * pair. Speeds are taken along the body's Forward or Right, so the sign tells the direction.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

public class WheelColliderTests
{
    [Fact]
    public void At_rest_the_springs_carry_the_weight()
    {
        var rig = new WheelRig();
        rig.Run(3f);
        var weight = rig.Rigidbody.Mass * 9.81f;
        // The third argument is a tolerance in newtons, here 1 % of the weight, not a number of
        // decimals.
        Assert.Equal(weight, rig.TotalLoad(), weight * 0.01f);
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.IsGrounded);
            w.GetGroundHit(out var hit);

            // Spring force = rate × compression (travel is SuspensionDistance at full extension).
            var compression = w.Compression * w.SuspensionDistance;
            Assert.Equal(hit.Force, w.Spring * compression, hit.Force * 0.02f);
            Assert.Equal(Vector3.UnitY, hit.Normal);
        }

        Assert.True(MathF.Abs(rig.Rigidbody.Velocity.Y) < 1e-3f);
    }

    [Fact]
    public void The_suspension_only_pushes()
    {
        var rig = new WheelRig();
        // The rig already starts above the ground; the extra height makes the landing harder, so
        // that the springs rebound and a damper pulling the wheel down would show as a negative
        // Load.
        rig.Body.Transform.Position += new Vector3(0f, 0.35f, 0f);
        var min = float.MaxValue;
        var sawAir = false;
        for (var i = 0; i < 150; i++)
        {
            rig.Run(WheelRig.Step);
            foreach (var w in rig.Wheels)
            {
                min = MathF.Min(min, w.Load);
                sawAir |= !w.IsGrounded;
            }
        }

        Assert.True(sawAir);
        Assert.True(min >= 0f);
        // The tolerance is 0.2 N per kg, 240 N for 1200 kg, or about 2 % of the weight.
        Assert.Equal(rig.Rigidbody.Mass * 9.81f, rig.TotalLoad(), rig.Rigidbody.Mass * 0.2f);
    }

    [Fact]
    public void A_free_wheel_comes_to_roll_with_the_ground()
    {
        var rig = new WheelRig();
        rig.Run(1f);
        rig.Rigidbody.Velocity = rig.Forward * 10f;
        rig.Run(1f);
        var v = Vector3.Dot(rig.Rigidbody.Velocity, rig.Forward);

        // Spinning the wheels up takes their share of momentum; rolling resistance takes a little more.
        var w0 = rig.Wheels[0];
        // A rolling wheel resists a change of speed like an extra mass of inertia / radius². The
        // body alone brings the momentum, as the wheels are not yet turning, so the common speed
        // is 10 × M / (M + spinMass). One second of rolling resistance then takes 0.012 × 9.81,
        // about 0.12 m/s.
        var spinMass = 4f * w0.WheelInertia / (w0.Radius * w0.Radius);
        var expected = (10f * rig.Rigidbody.Mass / (rig.Rigidbody.Mass + spinMass)) - (w0.Tyre.RollingResistance * 9.81f);
        Assert.Equal(expected, v, 0.03f);
        foreach (var w in rig.Wheels)
        {
            Assert.Equal(v, w.AngularVelocity * w.Radius, 0.05f);
            Assert.Equal(w.AngularVelocity * 60f / (2f * MathF.PI), w.Rpm, 0.01f);
            Assert.Equal(0f, w.ForwardSkid);
        }
    }

    [Fact]
    public void Locked_wheels_skid_at_the_sliding_grip()
    {
        var rig = new WheelRig();
        rig.Run(1f);
        rig.Rigidbody.Velocity = rig.Forward * 20f;
        // Matches the spin to the new speed, so the wheels roll before the brakes come on and no
        // time goes into spinning them up.
        rig.SetAll(w => w.AngularVelocity = 20f / w.Radius);
        rig.Run(0.1f);
        rig.SetAll(w => w.BrakeTorque = 20000f);
        // Lets the wheels lock before v0 is read. The next run lasts exactly one second, so the
        // speed lost in it is the deceleration in m/s².
        rig.Run(0.5f);
        var v0 = Vector3.Dot(rig.Rigidbody.Velocity, rig.Forward);
        rig.Run(1f);
        var v1 = Vector3.Dot(rig.Rigidbody.Velocity, rig.Forward);
        var decel = v0 - v1;

        // Sliding grip 0.8 (less a little for load sensitivity), rolling resistance on top.
        Assert.InRange(decel, 0.7f * 9.81f, 0.86f * 9.81f);
        foreach (var w in rig.Wheels)
        {
            Assert.True(w.IsLocked);
            Assert.Equal(0f, w.AngularVelocity);
            Assert.True(w.ForwardSkid > 0.9f);
            w.GetGroundHit(out var hit);
            // Negative slip means the tread moves slower than the ground calls for; a locked wheel
            // comes near -1.
            Assert.True(hit.ForwardSlip < -0.9f);
        }

        // Roughly 12 m/s are lost by now, and 4 s at some 8 m/s² is more than enough to stop the
        // rest.
        rig.Run(4f);
        Assert.True(rig.Rigidbody.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Drive_torque_pushes_forward_with_a_modest_slip()
    {
        var rig = new WheelRig();
        rig.Run(1f);
        rig.Wheels[2].MotorTorque = rig.Wheels[3].MotorTorque = 600f;
        rig.Run(3f);
        var v = Vector3.Dot(rig.Rigidbody.Velocity, rig.Forward);

        // 2 × 600 N·m on 0.3 m wheels is 4 kN on 1.2 t: a bit over 3 m/s² less the rolling drag.
        Assert.InRange(v / 3f, 2.8f, 3.4f);
        rig.Wheels[2].GetGroundHit(out var hit);
        // The tyre needs some slip to pass on force, but far too little here to count as a skid.
        Assert.InRange(hit.ForwardSlip, 0.005f, 0.1f);
        Assert.True(hit.ForwardForce > 1500f);
        Assert.Equal(0f, rig.Wheels[2].ForwardSkid);
    }

    [Fact]
    public void A_sideways_slide_is_opposed_and_dies_out()
    {
        var rig = new WheelRig();
        rig.Run(1f);
        var right = rig.Body.Transform.Right;
        rig.Rigidbody.Velocity = right * 3f;
        // One step only, so the hit is read while the body still slides; the run of 2 s below then
        // lets the slide die out.
        rig.Run(WheelRig.Step);
        rig.Wheels[0].GetGroundHit(out var hit);
        Assert.True(hit.SidewaysSlip > 0f);
        // Slip and force share the same sideways axis, so opposite signs mean that the tyre works
        // against the slide.
        Assert.True(hit.SidewaysForce < 0f);
        Assert.True(rig.Wheels[0].SidewaysSkid > 0f);
        rig.Run(2f);
        Assert.True(MathF.Abs(Vector3.Dot(rig.Rigidbody.Velocity, right)) < 0.01f);
    }

    [Theory]
    [InlineData(0.10f)]
    [InlineData(0.25f)]
    public void Braked_on_a_slope_it_does_not_creep(float grade)
    {
        var rig = new WheelRig(groundTilt: MathF.Atan(grade));
        rig.SetAll(w => w.BrakeTorque = 5000f);
        rig.Run(3f);
        // Taken after the rig has settled on its springs, so the distance holds creep alone. 60 s
        // is 3000 steps, enough for a tiny drift per step to add up past 1 cm.
        var start = rig.Rigidbody.Position;
        rig.Run(60f);
        Assert.True(Vector3.Distance(start, rig.Rigidbody.Position) < 0.01f);
        foreach (var w in rig.Wheels)
        {
            Assert.Equal(0f, w.AngularVelocity);
        }
    }

    [Fact]
    public void Without_brakes_it_rolls_down_a_slope()
    {
        var rig = new WheelRig(groundTilt: MathF.Atan(0.1f));
        rig.Run(5f);
        var v = Vector3.Dot(rig.Rigidbody.Velocity, rig.Forward);

        // About g × sin − rolling drag, backwards.
        Assert.InRange(v / 5f, -0.98f, -0.8f);
    }

    [Fact]
    public void A_heavy_body_on_light_wheels_stays_still_and_calm()
    {
        // Each spring carries about 24.5 kN, which presses it 8 cm of its 20 cm travel. The body
        // outweighs each wheel by more than 160 to 1, a ratio at which a stepped solver easily
        // starts to jitter.
        var rig = new WheelRig(mass: 10000f, wheelMass: 60f, spring: 300000f, damper: 25000f);
        rig.SetAll(w => w.BrakeTorque = 20000f);
        rig.Run(3f);
        var peak = 0f;
        for (var i = 0; i < 500; i++)
        {
            rig.Run(WheelRig.Step);
            // Keeps the greatest speed of all 500 steps, as a shake could be missed by looking
            // only at the end.
            peak = MathF.Max(peak, rig.Rigidbody.Velocity.Length());
            foreach (var w in rig.Wheels)
            {
                Assert.Equal(0f, w.AngularVelocity);
            }
        }

        Assert.True(peak < 0.01f, $"body moved at {peak} m/s");
    }

    [Fact]
    public void The_pose_shows_compression_steering_and_spin()
    {
        var rig = new WheelRig();
        var w = rig.Wheels[0];
        w.SteerAngle = 30f;
        rig.Run(2f);
        w.GetWorldPose(out var pos, out var rot);
        var mount = w.Transform.Position;
        // Compression is a share of the travel: 1 puts the wheel centre at the mount, 0 a full
        // SuspensionDistance below it.
        var travel = (1f - w.Compression) * w.SuspensionDistance;
        Assert.Equal(mount.Y - travel, pos.Y, 3);
        Assert.Equal(w.Radius, pos.Y, 0.01f);

        // Still, the wheel's axle points along the steered right-hand side.
        var axle = Vector3.Transform(Vector3.UnitX, rot);
        // A positive angle steers right: with +Z ahead, turning the axle by 30° about Y gives
        // (0.87, 0, -0.5), its right end swung back.
        var expected = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f));
        Assert.True(Vector3.Distance(axle, expected) < 1e-3f);

        rig.Rigidbody.Velocity = rig.Forward * 5f;
        rig.Run(0.5f);
        w.GetWorldPose(out _, out var spun);
        Assert.True(MathEx.Angle(rot, spun) > 1f);
    }

    [Fact]
    public void The_ray_looks_past_the_wheels_own_body()
    {
        var rig = new WheelRig();

        // A plate of the body right under the front wheels' mounts.
        var plate = new GameObject("Plate");
        plate.Transform.SetParent(rig.Body.Transform, false);
        // The plate lies 0.15 m under the mounts and reaches x = ±1, so it covers both front
        // wheels at x = ±0.75. It has no Rigidbody of its own and counts as part of the car's
        // body; a ray that stopped at it would report a point well above y = 0.
        plate.Transform.LocalPosition = new Vector3(0f, 0.35f, 1.3f);
        plate.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.02f, 0.5f);
        rig.Run(2f);
        rig.Wheels[0].GetGroundHit(out var hit);
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Null(hit.Collider.AttachedRigidbody);
    }

    [Fact]
    public void The_same_inputs_give_the_same_motion()
    {
        // Builds a whole new rig, and with it a new world, for each run, so nothing carries over
        // from the first to the second.
        Vector3 Drive()
        {
            var rig = new WheelRig();
            rig.Run(0.5f);
            rig.Wheels[2].MotorTorque = rig.Wheels[3].MotorTorque = 900f;
            rig.Wheels[0].SteerAngle = rig.Wheels[1].SteerAngle = 12f;
            rig.Run(4f);
            return rig.Rigidbody.Position;
        }

        // Compared without a tolerance: the two positions must be equal float for float.
        Assert.Equal(Drive(), Drive());
    }

    [Fact]
    public void A_wheel_steps_itself_only_while_not_stepped_by_its_owner()
    {
        var rig = new WheelRig();
        // Nothing here steps the wheels by hand, so they carry no load and the body falls from its
        // starting height of 0.55 m.
        rig.SetAll(w => w.ManualStep = true);
        rig.Run(1f);
        Assert.All(rig.Wheels, w => Assert.Equal(0f, w.Load));
        Assert.True(rig.Rigidbody.Position.Y < 0.4f);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void Three_rays_let_a_wheel_feel_a_kerb_just_ahead_of_it(int rays, bool feels)
    {
        var rig = new WheelRig();
        rig.SetAll(w => w.RayCount = rays);

        // An 8 cm step starting 10 cm ahead of the front axle, under the wheels' front half.
        var kerb = new GameObject("Kerb");
        kerb.Transform.Position = new Vector3(0f, 0.04f, 1.4f + 1f);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.08f, 2f);
        rig.Run(2f);
        rig.Wheels[0].GetGroundHit(out var front);
        rig.Wheels[2].GetGroundHit(out var rear);
        // The kerb lies beyond the axle, so a single ray in the middle still finds the ground at
        // 0, while the foremost of three finds the kerb's top at 0.08.
        Assert.Equal(feels ? 0.08f : 0f, front.Point.Y, 3);
        Assert.Equal(0f, rear.Point.Y, 3);

        // Riding on the kerb's edge the wheel centre sits where the tyre's circle touches it.
        rig.Wheels[0].GetWorldPose(out var centre, out _);
        // The formula puts the contact 0.15 m ahead of the axle, half the radius. There the tyre's
        // circle is 0.3 - √(0.09 - 0.0225), about 0.04 m, above its lowest point, so an 8 cm kerb
        // lifts the centre by only 4 cm, to 0.34.
        var lift = feels ? 0.08f - (0.3f - MathF.Sqrt((0.3f * 0.3f) - (0.15f * 0.15f))) : 0f;
        Assert.Equal(0.3f + lift, centre.Y, 2);
    }
}
