/*
 * Drives a complete truck through its controls and checks which gear, mode and motion follow. A
 * test sets throttle, brake, steering or a gear request on the adapter, or taps a key, lets
 * simulated time pass, then reads the controller. Gears count from negative (reverse) through 0
 * (neutral) to the forward ones. Inputs on the adapter stay as set until changed, so one phase of
 * a test carries its pedals into the next, and the parking brake has to be released before the
 * truck can move.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Platform.VehiclePhysics;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

public class GearSelectionTests
{
    [Fact]
    public void A_new_driver_releases_the_parking_brake_holds_the_throttle_and_drives_off_forwards()
    {
        var f = new TruckFixture(trailer: true);
        Assert.Equal(1, f.Controller.Gear);
        Assert.Equal(VehicleInput.ModeDrive, f.Controller.GearMode);
        Assert.True(f.Controller.IsEngineRunning);
        // In drive with the engine running, the parking brake alone has to keep the truck from
        // creeping.
        f.Seconds(2f);
        Assert.True(f.Controller.Speed < 0.01f);

        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalThrottle = 1f;
        f.Seconds(8f);
        Assert.True(f.Controller.ForwardSpeed > 2f, $"speed {f.Controller.ForwardSpeed}");
        Assert.True(f.Controller.Gear >= 1);
    }

    [Fact]
    public void The_automatic_selector_gives_reverse_neutral_park_and_drive()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Adapter.externalHandbrake = 0f;

        f.Adapter.AutomaticGear = VehicleInput.ModeReverse;
        // Leaves time for the shift to finish before the throttle opens. ForwardSpeed is signed,
        // so reversing reads below zero.
        f.Seconds(1f);
        Assert.Equal(-1, f.Controller.Gear);
        f.Adapter.externalThrottle = 0.5f;
        f.Seconds(4f);
        Assert.True(f.Controller.ForwardSpeed < -1f);

        f.Adapter.externalThrottle = 0f;
        // Braked almost to rest first, because the park check below demands a speed near zero.
        f.Adapter.externalBrake = 1f;
        f.Seconds(3f);
        f.Adapter.externalBrake = 0f;
        f.Adapter.AutomaticGear = VehicleInput.ModeNeutral;
        // Two frames are enough, as neutral is taken without waiting for the shift time.
        f.Frames(2);
        Assert.Equal(0, f.Controller.Gear);
        Assert.Equal(VehicleInput.ModeNeutral, f.Controller.GearMode);

        // Park: neutral with the vehicle held, whatever the throttle.
        f.Adapter.AutomaticGear = VehicleInput.ModePark;
        f.Adapter.externalThrottle = 1f;
        f.Seconds(3f);
        Assert.Equal(0, f.Controller.Gear);
        Assert.True(f.Controller.Speed < 0.05f);

        f.Adapter.AutomaticGear = VehicleInput.ModeDrive;
        // The throttle is still fully open from the park check, so selecting drive alone sets the
        // truck moving.
        f.Seconds(6f);
        Assert.True(f.Controller.ForwardSpeed > 2f);
    }

    [Fact]
    public void Low_range_keeps_the_automatic_gearbox_in_the_low_gears()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.AutomaticGear = VehicleInput.ModeLow;
        f.Adapter.externalThrottle = 1f;
        // Long enough at full throttle to reach the top of the low range and stay there. The
        // switch to drive afterwards proves that the range, not a lack of speed, was holding the
        // gear.
        f.Seconds(25f);
        Assert.Equal(f.Controller.Gearbox.LowRangeTopGear, f.Controller.Gear);
        Assert.Equal(VehicleInput.ModeLow, f.Controller.GearMode);

        f.Adapter.AutomaticGear = VehicleInput.ModeDrive;
        f.Seconds(10f);
        Assert.True(f.Controller.Gear > f.Controller.Gearbox.LowRangeTopGear);
    }

    [Fact]
    public void Manual_mode_steps_through_the_gears_and_never_shifts_by_itself()
    {
        var f = new TruckFixture();
        f.Controller.Gearbox.AutomaticShifting = false;
        f.Seconds(1f);
        Assert.Equal(VehicleInput.ModeManual, f.Controller.GearMode);
        Assert.Equal(1, f.Controller.Gear);

        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalThrottle = 1f;
        f.Seconds(6f);
        Assert.Equal(1, f.Controller.Gear);
        // In first gear at full throttle the engine ends up against its limiter: within 200 rpm
        // below the maximum and no more than 1 above.
        Assert.True(f.Controller.EngineRpm > f.Controller.Engine.MaxRpm - 200f);
        Assert.True(f.Controller.EngineRpm <= f.Controller.Engine.MaxRpm + 1f);

        f.Adapter.externalThrottle = 0f;
        // The truck is braked first so that the steps through neutral and reverse are not asked
        // for at speed.
        f.Adapter.externalBrake = 1f;
        f.Seconds(4f);
        f.Adapter.externalBrake = 0f;
        // Starting from first gear, each request moves one gear. The fourth step down finds the
        // box already in its lowest gear, -2, and changes nothing. A request counts once, although
        // many frames pass in the second after it.
        var expected = new[] { 0, -1, -2, -2, -1, 0, 1, 2 };
        var requests = new[] { -1, -1, -1, -1, 1, 1, 1, 1 };
        for (var i = 0; i < requests.Length; i++)
        {
            f.Adapter.trocaMarcha = requests[i];
            f.Seconds(1f);
            Assert.Equal(expected[i], f.Controller.Gear);
        }
    }

    [Fact]
    public void Number_keys_select_gears_in_manual_mode_and_N_and_R_pick_neutral_and_reverse()
    {
        var f = new TruckFixture();
        f.Controller.Gearbox.AutomaticShifting = false;
        f.Seconds(1f);
        f.Tap(Key.Alpha4);
        f.Seconds(1f);
        Assert.Equal(4, f.Controller.Gear);
        // The zero key stands for tenth gear, not neutral; neutral has its own key.
        f.Tap(Key.Alpha0);
        f.Seconds(1f);
        Assert.Equal(10, f.Controller.Gear);
        f.Tap(Key.N);
        f.Frames(2);
        Assert.Equal(0, f.Controller.Gear);
        f.Tap(Key.R);
        f.Seconds(1f);
        Assert.Equal(-1, f.Controller.Gear);
    }

    [Fact]
    public void Switching_automatic_on_in_reverse_and_asking_one_up_gives_drive()
    {
        // The driving controls' reverse button: automatic off, reverse; then the drive button: automatic
        // on and one gear up.
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Controller.Gearbox.AutomaticShifting = false;
        // Not ten steps down: the box has a gear at -2, yet this request ends at -1.
        f.Adapter.trocaMarcha = -10;
        f.Seconds(1f);
        Assert.Equal(-1, f.Controller.Gear);
        Assert.Equal(VehicleInput.ModeManual, f.Controller.GearMode);

        f.Controller.Gearbox.AutomaticShifting = true;
        // In manual mode one step up from -1 would give neutral. With automatic shifting just
        // switched on, the same request goes straight to drive.
        f.Adapter.trocaMarcha = 1;
        f.Seconds(1f);
        Assert.Equal(1, f.Controller.Gear);
        Assert.Equal(VehicleInput.ModeDrive, f.Controller.GearMode);
    }

    [Fact]
    public void The_ignition_key_stops_and_starts_the_engine()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Tap(Key.I);
        // Lets the engine run down, since the speed is checked as well as the running state.
        f.Seconds(3f);
        Assert.False(f.Controller.IsEngineRunning);
        Assert.True(f.Controller.EngineRpm < 50f);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalThrottle = 1f;
        f.Seconds(2f);
        Assert.True(f.Controller.Speed < 0.05f);

        // The throttle is still open, so the truck drives off once the engine is running again.
        f.Tap(Key.I);
        f.Seconds(5f);
        Assert.True(f.Controller.IsEngineRunning);
        Assert.True(f.Controller.ForwardSpeed > 1f);
    }

    [Fact]
    public void The_reset_key_puts_the_truck_back_on_its_wheels()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        var body = f.Body;
        // Rolled onto its side and lifted, so that it drops to the ground instead of starting
        // inside it. The heading of 30 degrees is there to show that the reset keeps it.
        body.Transform.SetPositionAndRotation(body.Transform.Position + new Vector3(0f, 1.5f, 0f), MathEx.Euler(0f, 30f, 90f));
        f.Seconds(3f);
        // Confirms that the truck really is lying over; otherwise the reset would prove nothing.
        Assert.True(body.Transform.Up.Y < 0.5f);

        f.Tap(Key.Backspace);
        f.Seconds(4f);
        Assert.True(body.Transform.Up.Y > 0.99f);
        Assert.Equal(30f, MathEx.ToEuler(body.Transform.Rotation).Y, 5f);
        Assert.True(f.Controller.Speed < 0.1f);
        Assert.All(f.Controller.Axles, a => Assert.True(a.Left!.IsGrounded && a.Right!.IsGrounded));
    }

    [Fact]
    public void A_reset_lines_the_trailer_up_behind_the_tractor()
    {
        var f = new TruckFixture(trailer: true);
        f.Seconds(1f);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalThrottle = 0.5f;
        f.Adapter.externalSteer = 1f;
        // Twelve seconds at full steering bend the combination: a dot product below 0.95 is an
        // angle of more than about 18 degrees.
        f.Seconds(12f);
        var trailer = f.Controller.Trailer!.Transform;
        Assert.True(Vector3.Dot(f.Body.Transform.Forward, trailer.Forward) < 0.95f);

        // Throttle and steering are released before the reset, or the truck would drive on and
        // bend again while the result settles.
        f.Adapter.externalThrottle = 0f;
        f.Adapter.externalSteer = 0f;
        f.Adapter.ResetRequested = true;
        f.Seconds(3f);
        // Above 0.999 is within about 2.6 degrees of straight. The coupling points are checked
        // too, because a trailer can be parallel and still stand apart from the tractor.
        Assert.True(Vector3.Dot(f.Body.Transform.Forward, trailer.Forward) > 0.999f);
        var fifth = f.Truck.Transform.FindDeep("PosQuintaRoda")!.Position;
        Assert.True(Vector3.Distance(fifth, f.Controller.Trailer.KingpinWorld) < 0.05f);
        Assert.True(trailer.Up.Y > 0.99f);
    }
}
