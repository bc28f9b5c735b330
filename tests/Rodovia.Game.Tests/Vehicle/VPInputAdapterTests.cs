/*
 * Checks how the adapter turns requests from outside into the steering, pedal, gear and retarder
 * values the truck receives. The tests write the adapter's fields, run frames of 0.02 s and read
 * back its outputs or the controller. Steering has two stages: mSteerInput is the request after
 * clamping and any ramp, and Steer is that value after the reduction for speed. Gear and retarder
 * steps are requests that a frame carries out and resets to 0, while a reverse request of -10
 * stays in place.
 */
using Rodovia.Engine.Input;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

public class VPInputAdapterTests
{
    /// <summary>
    /// The reduction is the speed divided by 80 km/h, held at 0.6: 20 / 80 gives 0.25, and 90 / 80
    /// would give 1.125 but stops at 0.6, leaving 0.4 of the lock.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 0.25f)]
    [InlineData(40f, 0.5f)]
    [InlineData(48f, 0.6f)]
    [InlineData(90f, 0.6f)]
    public void Steering_is_reduced_with_speed(float kmh, float reduction)
    {
        var f = new TruckFixture();
        // The frames before the speed is set let the adapter find the telemetry, without which it
        // does not reduce the steering.
        f.Seconds(1f);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalSteer = 1f;
        ProvingGround.SetMoving(f.Controller, kmh / 3.6f);
        f.Frames(2);

        // Measured on the speed the vehicle had at the step, which rolls down a little.
        Assert.Equal(reduction, f.Adapter.currentPorcVel, 2);
        Assert.Equal(1f, f.Adapter.mSteerInput);
        Assert.Equal(1f - f.Adapter.currentPorcVel, f.Adapter.Steer, 5);
    }

    [Fact]
    public void Until_the_telemetry_is_found_the_steering_is_not_reduced()
    {
        var f = new TruckFixture();
        ProvingGround.SetMoving(f.Controller, 60f / 3.6f);
        f.Adapter.externalSteer = -0.5f;
        f.Adapter.externalHandbrake = 0f;
        // No frames run before this one, so the steering is worked out before the telemetry is
        // found and passes whole. At 60 km/h the next frame applies the 0.6 limit, which brings
        // -0.5 to about -0.2.
        f.Frames(1);
        Assert.Equal(-0.5f, f.Adapter.Steer);
        Assert.Same(f.Telemetry, f.Adapter.telemetry);
        f.Frames(1);
        Assert.True(f.Adapter.Steer > -0.5f);
    }

    [Fact]
    public void Arrow_steering_reaches_full_lock_at_the_movement_rate_and_counter_steers_faster()
    {
        var f = new TruckFixture();
        f.Adapter.progressiveSteerMode = true;
        f.Adapter.movementRate = 0.5f;
        f.Adapter.autoCenterRate = 0.25f;
        f.Adapter.externalSteer = 1f;
        // Fifty frames of 0.02 s at 0.5 per second add 0.5, so full lock takes two seconds and the
        // third shows that it stops at 1.
        f.Seconds(1f);
        Assert.Equal(0.5f, f.Adapter.mSteerInput, 3);
        f.Seconds(1f);
        Assert.Equal(1f, f.Adapter.mSteerInput, 3);
        f.Seconds(1f);
        Assert.Equal(1f, f.Adapter.mSteerInput);

        // Back through the centre at 0.5 + 0.25 per second (4/3 s), then on at 0.5 per second.
        f.Adapter.externalSteer = -1f;
        f.Seconds(1f);
        Assert.Equal(0.25f, f.Adapter.mSteerInput, 3);
        // The remaining 0.25 takes a third of a second at 0.75 per second, and the other two
        // thirds at 0.5 per second end at -1/3.
        f.Seconds(1f);
        Assert.Equal(-1f / 3f, f.Adapter.mSteerInput, 2);

        // Let go: back to the centre at the return rate, never past it.
        f.Adapter.externalSteer = 0f;
        // One second at 0.25 brings -1/3 to -1/12. The next second needs a third of its time for
        // the rest and must then stay at exactly 0.
        f.Seconds(1f);
        Assert.Equal(-1f / 12f, f.Adapter.mSteerInput, 2);
        f.Seconds(1f);
        Assert.Equal(0f, f.Adapter.mSteerInput);
    }

    [Fact]
    public void Without_the_arrow_mode_the_steering_follows_at_once()
    {
        var f = new TruckFixture();
        f.Adapter.externalSteer = 0.7f;
        f.Frames(1);
        Assert.Equal(0.7f, f.Adapter.mSteerInput);
        f.Adapter.externalSteer = -3f;
        f.Frames(1);
        Assert.Equal(-1f, f.Adapter.mSteerInput);
    }

    [Fact]
    public void A_reverse_request_holds_against_the_packages_own_keys()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Adapter.trocaMarcha = -10;
        f.Seconds(1f);
        Assert.Equal(-1, f.Controller.Gear);
        // Both keys are pressed while -10 is still set, so the gear must stay at -1 and the
        // request must not be used up.
        f.Tap(Key.Alpha3);
        f.Tap(Key.N);
        f.Seconds(1f);
        Assert.Equal(-1, f.Controller.Gear);
        Assert.Equal(-10, f.Adapter.trocaMarcha);

        // Without the held request the same key takes it out of reverse.
        f.Adapter.trocaMarcha = 0;
        f.Tap(Key.Alpha3);
        f.Seconds(1f);
        Assert.True(f.Controller.Gear > 0);
    }

    [Fact]
    public void A_gear_request_is_a_value_carried_out_once()
    {
        var f = new TruckFixture();
        // With automatic shifting off, the gear changes below come from the requests alone.
        f.Controller.Gearbox.AutomaticShifting = false;
        f.Seconds(1f);
        Assert.Equal(1, f.Controller.Gear);
        var shift = f.Adapter.GearShift;

        f.Adapter.trocaMarcha = 1;
        // The second write replaces the first before a frame has read it, so the two count as one
        // shift and GearShift rises by 1.
        f.Adapter.trocaMarcha = 1;
        f.Frames(1);
        Assert.Equal(shift + 1, f.Adapter.GearShift);
        Assert.Equal(0, f.Adapter.trocaMarcha);
        Assert.Equal(1, f.Adapter.oldTrocaMarcha);
        f.Seconds(1f);
        Assert.Equal(2, f.Controller.Gear);

        f.Adapter.RecebeTrocaMarcha(-1);
        f.Seconds(1f);
        Assert.Equal(1, f.Controller.Gear);
        Assert.Equal(-1, f.Adapter.oldTrocaMarcha);

        // Any other value is left pending and does nothing.
        f.Adapter.trocaMarcha = 5;
        f.Seconds(1f);
        Assert.Equal(5, f.Adapter.trocaMarcha);
        Assert.Equal(1, f.Controller.Gear);
    }

    [Fact]
    public void Retarder_steps_move_the_stage_one_at_a_time_within_its_range()
    {
        var f = new TruckFixture();
        // The step arrives by method name here and through the field below, so renaming
        // RecebeRetarder breaks this path without a compile error.
        f.Truck.SendMessage("RecebeRetarder", 1);
        f.Frames(2);
        Assert.Equal(0, f.Adapter.atualRetarder);
        Assert.Equal(1, f.Controller.RetarderStage);
        // Starting from stage 1, eight more steps reach the top of a range of up to nine stages,
        // and steps beyond the top change nothing.
        for (var i = 0; i < 8; i++)
        {
            f.Adapter.atualRetarder = 1;
            f.Frames(1);
        }

        Assert.Equal(f.Controller.Brakes.RetarderStages, f.Controller.RetarderStage);
        f.Adapter.atualRetarder = -1;
        f.Frames(2);
        Assert.Equal(f.Controller.Brakes.RetarderStages - 1, f.Controller.RetarderStage);
        // A value other than 1 or -1 is not a step: it stays in the field and the stage keeps its
        // place.
        f.Adapter.atualRetarder = 3;
        f.Frames(2);
        Assert.Equal(3, f.Adapter.atualRetarder);
        Assert.Equal(f.Controller.Brakes.RetarderStages - 1, f.Controller.RetarderStage);
    }

    [Fact]
    public void Throttle_brake_and_parking_brake_pass_on_clamped()
    {
        var f = new TruckFixture();
        f.Adapter.externalThrottle = 2f;
        f.Adapter.externalBrake = -1f;
        f.Adapter.externalHandbrake = 0.4f;
        f.Frames(1);
        Assert.Equal(1f, f.Adapter.Throttle);
        Assert.Equal(0f, f.Adapter.Brake);
        Assert.Equal(0.4f, f.Adapter.Handbrake);
        Assert.Equal(1f, f.Controller.Dynamics!.Throttle);
        Assert.Equal(0.4f, f.Controller.Dynamics.Handbrake);
    }
}
