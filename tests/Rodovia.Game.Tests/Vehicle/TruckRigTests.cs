/*
 * Runs the tractor, alone or with its semi-trailer, on the test track and checks mass, wheel load,
 * engine figures, rest at idle, repeatability and uncoupling. Most tests build a TruckFixture,
 * which starts a new world with the parking brake at 1, let it run a while, then drive it through
 * the adapter's external fields. The repeatability test uses a ProvingGround.Session instead and
 * sets its inputs directly.
 */
using System.Numerics;
using Rodovia.Engine.Physics;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

public class TruckRigTests
{
    [Theory]
    [InlineData(0f, 7000f)]
    [InlineData(ProvingGround.FullLoad, 32000f)]
    public void The_rig_weighs_as_a_6x2_tractor_with_a_three_axle_semi_trailer(float payload, float trailerMass)
    {
        var f = new TruckFixture(trailer: true, payload: payload);
        // Three seconds are 150 steps of 0.02 s with the parking brake on, so the springs come to
        // rest before the wheel loads are read.
        f.Seconds(3f);
        var tractor = f.Body;
        var trailer = f.Controller.Trailer!.GetComponent<Rigidbody>()!;
        Assert.InRange(tractor.Mass, 7500f, 8500f);
        Assert.Equal(trailerMass, trailer.Mass);

        // Every wheel of the rig together carries all of it.
        var load = 0f;
        var wheels = f.Truck.GetComponentsInChildren<WheelCollider>();
        wheels = [.. wheels, .. f.Controller.Trailer.GetComponentsInChildren<WheelCollider>()];
        Assert.Equal(12, wheels.Length);
        foreach (var w in wheels)
        {
            load += w.Load;
        }

        // The tolerance is 1% of the weight: 8000 kg and 32000 kg together press with 392400 N, so
        // the sum may be off by 3924 N.
        Assert.Equal((tractor.Mass + trailer.Mass) * 9.81f, load, (tractor.Mass + trailer.Mass) * 9.81f * 0.01f);
        Assert.Equal(3, f.Controller.Axles.Count);
        Assert.Single(f.Controller.Axles, a => a.Driven);
        Assert.Single(f.Controller.Axles, a => a.Steered);
    }

    [Fact]
    public void The_engine_is_a_heavy_diesel()
    {
        var f = new TruckFixture();
        f.Frames(1);
        var engine = f.Controller.Dynamics!.Engine;
        Assert.InRange(engine.Curve.PeakPower, 330000f, 400000f);
        Assert.InRange(engine.Curve.PeakTorque, 2000f, 2500f);
        Assert.Equal(600f, engine.IdleRpm);
        Assert.Equal(2500f, engine.MaxRpm);
        Assert.Equal(12, f.Controller.Gearbox.ForwardGears);
        Assert.True(f.Controller.Gearbox.ReverseGears >= 1);
    }

    [Fact]
    public void At_idle_in_drive_with_the_brakes_off_it_stays_put_on_the_flat()
    {
        var f = new TruckFixture(trailer: true);
        f.Seconds(2f);
        f.Adapter.externalHandbrake = 0f;
        var start = f.Body.Position;
        f.Seconds(20f);
        // The last argument is a tolerance, so 570 to 630 rpm passes.
        Assert.Equal(600f, f.Controller.EngineRpm, 30f);
        Assert.True(Vector3.Distance(start, f.Body.Position) < 0.05f);
    }

    [Fact]
    public void The_same_drive_gives_the_same_poses()
    {
        (Vector3, Quaternion, Vector3) Drive()
        {
            var s = new ProvingGround.Session(TestTrack.Flat(0f, 0f), withTrailer: true, ProvingGround.FullLoad);
            s.Settle();
            s.Input.Handbrake = 0f;
            s.Input.Throttle = 1f;
            s.Run(500);
            s.Input.Steer = 0.4f;
            s.Input.Throttle = 0.3f;
            s.Run(300);
            s.Input.Brake = 1f;
            s.Run(300);
            return (s.Body.Position, s.Body.Rotation, s.Bodies[1].Position);
        }

        // The tuples are compared exactly, with no tolerance, so anything in the step that depends
        // on the clock or on state left from the first drive makes this fail.
        Assert.Equal(Drive(), Drive());
    }

    [Fact]
    public void Uncoupled_the_trailer_rests_on_its_legs_and_holds_while_the_tractor_leaves()
    {
        var f = new TruckFixture(trailer: true);
        f.Seconds(2f);
        // The trailer is kept in a local because the controller's reference is null once it is
        // uncoupled.
        var trailer = f.Controller.Trailer!;
        var start = trailer.Transform.Position;
        f.Controller.UncoupleTrailer();
        Assert.Null(f.Controller.Trailer);
        Assert.Null(trailer.CoupledTo);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalThrottle = 0.6f;
        f.Seconds(10f);

        Assert.True(Vector3.Distance(f.Body.Position, start) > 20f);
        var moved = trailer.Transform.Position - start;
        // Height is left out, so settling onto the legs does not count as sliding.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.1f, $"trailer slid {moved}");
        Assert.True(trailer.KingpinWorld.Y < 1.2f);
        // The adapter's parking brake was released above, so this value is the trailer's own.
        Assert.Equal(1f, trailer.Chassis!.Handbrake);
    }
}
