/*
 * Checks the powertrain parts apart from a vehicle: torque curve, engine, gearbox, clutch and
 * retarder are built directly with round numbers, so the expected values can be worked by hand.
 * Nothing moves unless a test steps it, and the steps are 0.02 s long. The engine tests share one
 * curve and a loop that turns torque into flywheel speed. Gearbox and clutch keep state between
 * calls, so the order of calls within their tests matters.
 */
using Rodovia.Game.Platform.Dynamics;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

public class DrivelineModelTests
{
    /// <summary>
    /// A peak of 2000 at 1500 rpm with straight sides: 1250 rpm lies halfway up the rise and gives
    /// 1500. Outside the points the end values hold, so 9000 rpm still gives 1000.
    /// </summary>
    private static TorqueCurve Curve() => new([(1000f, 1000f), (1500f, 2000f), (2500f, 1000f)]);

    [Theory]
    [InlineData(0f, 1000f)]
    [InlineData(1000f, 1000f)]
    [InlineData(1250f, 1500f)]
    [InlineData(1500f, 2000f)]
    [InlineData(2000f, 1500f)]
    [InlineData(9000f, 1000f)]
    public void The_torque_curve_interpolates_between_its_points(float rpm, float torque) =>
        Assert.Equal(torque, Curve().Evaluate(rpm), 2);

    [Fact]
    public void The_torque_curve_knows_its_peaks_and_wants_rising_speeds()
    {
        var c = Curve();
        Assert.Equal(2000f, c.PeakTorque);
        Assert.Equal(1500f, c.PeakTorqueRpm);
        // Power is torque times rpm times π/30. The peak is taken at the curve's own points: 1500
        // × 2000 beats 2500 × 1000, and speeds between points are not considered.
        Assert.Equal(1500f * 2000f * MathF.PI / 30f, c.PeakPower, 1f);
        Assert.Equal(1500f, c.PeakPowerRpm);
        Assert.Throws<ArgumentException>(() => new TorqueCurve([(1000f, 1f), (900f, 2f)]));
        Assert.Throws<ArgumentException>(() => new TorqueCurve([]));
    }

    // The engine alone on its flywheel, stepped as the vehicle steps it.
    private static float Spin(EngineModel e, float throttle, float seconds)
    {
        // Asking for 0.02 s runs exactly one step. The clamp at zero keeps drag from turning the
        // engine backwards.
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            var torque = e.Evaluate(throttle);
            e.AngularVelocity = MathF.Max(e.AngularVelocity + (0.02f * torque / e.Inertia), 0f);
        }

        return e.Rpm;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(300f)]
    [InlineData(1800f)]
    public void The_idle_governor_holds_idle_with_the_throttle_released(float startRpm)
    {
        // The starts lie at rest, below idle and above it, so the governor has to lift the speed
        // as well as let it fall.
        var e = new EngineModel(Curve()) { IdleRpm = 600f, Rpm = startRpm };
        Assert.Equal(600f, Spin(e, 0f, 6f), 5f);
    }

    [Fact]
    public void Full_throttle_runs_up_to_the_limiter_and_no_further()
    {
        var e = new EngineModel(Curve()) { MaxRpm = 2400f };
        var peak = 0f;
        // One step per call, 4 s in all, so the peak catches an overshoot that the final speed
        // would hide.
        for (var i = 0; i < 200; i++)
        {
            peak = MathF.Max(peak, Spin(e, 1f, 0.02f));
        }

        Assert.InRange(e.Rpm, 2250f, 2400f);
        Assert.True(peak <= 2401f);

        // At the limiter only part of the throttle gets through.
        Assert.InRange(e.Load, 0.05f, 0.95f);
    }

    [Fact]
    public void A_closed_throttle_drags_more_at_high_speed_and_a_stopped_engine_stays_stopped()
    {
        var e = new EngineModel(Curve()) { IdleRpm = 600f, MaxRpm = 2500f, DragTorqueIdle = 100f, DragTorqueMax = 500f };
        Assert.True(e.DragAt(2000f) > e.DragAt(1000f));
        e.Rpm = 2000f;
        // 2000 rpm is far above idle, so the governor adds nothing and the output is pure drag.
        Assert.Equal(-e.DragAt(2000f), e.Evaluate(0f), 1);

        e.Running = false;
        Assert.Equal(0f, Spin(e, 1f, 5f));
        Assert.Equal(0f, e.Load);
    }

    [Fact]
    public void A_gear_change_opens_the_drive_for_the_shift_time()
    {
        // The last argument multiplies the others: first is 3 × 4 = 12, second 2 × 4 = 8, reverse
        // -(3.5 × 4) = -14.
        var gb = new GearboxModel([3f, 2f, 1f], [3.5f], 4f) { ShiftTime = 0.5f };
        gb.Shift(1, immediate: true);
        Assert.Equal(12f, gb.TotalRatio);
        gb.Shift(2);
        Assert.True(gb.IsShifting);
        Assert.Equal(0f, gb.TotalRatio);
        // 24 steps make 0.48 s, just short of the shift time, so the old gear is still reported;
        // the 25th step completes the change.
        for (var i = 0; i < 24; i++)
        {
            gb.Step(0.02f);
        }

        Assert.Equal(1, gb.Gear);
        gb.Step(0.02f);
        Assert.False(gb.IsShifting);
        Assert.Equal(2, gb.Gear);
        Assert.Equal(8f, gb.TotalRatio);

        // Neutral at once; reverse has a negative ratio; gears outside the box are clamped.
        gb.Shift(0);
        Assert.Equal(0, gb.Gear);
        gb.Shift(-5, immediate: true);
        Assert.Equal(-1, gb.Gear);
        Assert.Equal(-14f, gb.TotalRatio);
        // A gear the box lacks has ratio zero here, whereas Shift clamps the request.
        Assert.Equal(0f, gb.RatioOf(7));
    }

    [Fact]
    public void The_automatic_clutch_bites_with_engine_speed_opens_to_shift_and_closes_when_rolling()
    {
        // At 1000 per second one update can move the clutch by 20, so it reaches its target at
        // once. At 900 rpm, 300 above idle, that is (300 - 100) / (500 - 100) = 0.5.
        var c = new ClutchModel { BiteRpm = 100f, FullRpm = 500f, EngageRate = 1000f, ReleaseRate = 1000f };
        c.Update(0.02f, shifting: false, engineRpm: 600f, idleRpm: 600f, inputRpm: 0f);
        Assert.Equal(0f, c.Engagement);
        c.Update(0.02f, false, 900f, 600f, 0f);
        Assert.Equal(0.5f, c.Engagement, 3);
        c.Update(0.02f, true, 900f, 600f, 0f);
        Assert.Equal(0f, c.Engagement);
        // The engine is only at idle, but the input shaft turns faster than idle, which closes the
        // clutch fully.
        c.Update(0.02f, false, 600f, 600f, 700f);
        Assert.Equal(1f, c.Engagement);

        var slow = new ClutchModel { EngageRate = 5f };
        // The target is 1, but the rate allows only 5 × 0.02 = 0.1 per update.
        slow.Update(0.02f, false, 600f, 600f, 700f);
        Assert.Equal(0.1f, slow.Engagement, 3);

        var manual = new ClutchModel { Automatic = false, Pedal = 0.25f, EngageRate = 1000f, ReleaseRate = 1000f };
        // With Automatic off the shifting flag is ignored and engagement is 1 minus the pedal.
        manual.Update(0.02f, true, 600f, 600f, 0f);
        Assert.Equal(0.75f, manual.Engagement, 3);
    }

    [Fact]
    public void The_retarder_grows_with_stage_and_shaft_speed_and_fades_out_at_rest()
    {
        var r = new RetarderModel { Stages = 5, MaxTorque = 3000f, FullStrengthRpm = 600f };
        Assert.Equal(0f, r.TorqueAt(0, 1000f));
        Assert.Equal(0f, r.TorqueAt(5, 0f));
        // Above 600 rpm the torque is the stage's share of the maximum: stage 2 of 5 gives 1200,
        // and stage 9 counts as 5.
        Assert.Equal(3000f, r.TorqueAt(5, 1200f));
        Assert.Equal(3000f, r.TorqueAt(9, 1200f));
        Assert.Equal(1200f, r.TorqueAt(2, 900f));
        Assert.True(r.TorqueAt(5, 100f) < r.TorqueAt(5, 300f));
        Assert.Equal(r.TorqueAt(3, 300f), r.TorqueAt(3, -300f));
    }
}
