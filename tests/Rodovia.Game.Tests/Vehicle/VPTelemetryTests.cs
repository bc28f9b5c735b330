/*
 * Checks the gear and mode texts and the values the telemetry publishes while the truck runs. With
 * showData on, which the fixture sets, a frame copies engine speed and gear from the controller
 * and builds LargeLine from them. With it off those three keep their last values, while speed goes
 * on following the vehicle. The B key flips showData as long as enableHotKey is set.
 */
using Rodovia.Engine.Input;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

public class VPTelemetryTests
{
    /// <summary>
    /// Zero is N, -1 is a bare R, lower gears add their number to the R, and positive gears print
    /// as they are, with no upper limit at 12.
    /// </summary>
    [Theory]
    [InlineData(1, "1")]
    [InlineData(12, "12")]
    [InlineData(0, "N")]
    [InlineData(-1, "R")]
    [InlineData(-2, "R2")]
    [InlineData(-30, "R30")]
    [InlineData(35, "35")]
    public void Gear_text(int gear, string text) => Assert.Equal(text, VehicleTelemetry.GearText(gear));

    /// <summary>
    /// Modes 0 to 5 pick a letter of M P R N D L, and the brackets take the place of the blanks
    /// around it, so the text stays 13 characters wide. A mode outside that range marks no letter.
    /// </summary>
    [Theory]
    [InlineData(0, "[M]P R N D L ")]
    [InlineData(1, " M[P]R N D L ")]
    [InlineData(2, " M P[R]N D L ")]
    [InlineData(3, " M P R[N]D L ")]
    [InlineData(4, " M P R N[D]L ")]
    [InlineData(5, " M P R N D[L]")]
    [InlineData(6, " M P R N D L ")]
    [InlineData(-1, " M P R N D L ")]
    public void Gear_mode_text(int mode, string text) => Assert.Equal(text, VehicleTelemetry.GearModeText(mode));

    [Fact]
    public void In_first_gear_near_1200_rpm_it_publishes_the_engine_speed_and_gear()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalThrottle = 0.6f;
        // The condition is tested after each frame, so the values read below belong to the very
        // frame in which it held.
        Assert.True(f.Until(() => f.Controller.Gear == 1 && f.Controller.EngineRpm >= 1150f && f.Controller.EngineRpm <= 1250f, 10f));

        Assert.Equal(f.Controller.EngineRpm, f.Telemetry.mRpm);
        Assert.Equal(1, f.Telemetry.mGear);
        Assert.Equal(2500f, f.Telemetry.maxRpm);
        Assert.Equal(f.Controller.Speed, f.Telemetry.speed);
        var rpm = (int)MathF.Round(f.Telemetry.mRpm);
        // Just the start is compared, because the retarder stage and the acting aids can also
        // appear in this line. The third blank after the gear is the one the mode text begins
        // with.
        Assert.StartsWith($"{rpm} rpm  1   M P R N[D]L ", f.Telemetry.LargeLine, StringComparison.Ordinal);
    }

    [Fact]
    public void In_reverse_the_gear_is_minus_one_shown_as_R()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Adapter.trocaMarcha = -10;
        f.Seconds(1f);
        Assert.Equal(-1, f.Controller.Gear);
        Assert.Equal(-1, f.Telemetry.mGear);
        Assert.Equal("R", VehicleTelemetry.GearText(f.Telemetry.mGear));
        Assert.Contains(" rpm  R   M P[R]N D L ", f.Telemetry.LargeLine, StringComparison.Ordinal);
    }

    [Fact]
    public void With_the_display_off_the_published_values_freeze()
    {
        var f = new TruckFixture();
        f.Seconds(1f);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.externalThrottle = 1f;
        f.Seconds(2f);
        f.Telemetry.showData = false;
        var rpm = f.Telemetry.mRpm;
        var gear = f.Telemetry.mGear;
        var line = f.Telemetry.LargeLine;
        // Eight more seconds at full throttle must change both engine speed and gear. The two
        // NotEqual checks make sure of it, as unchanged values would prove no freeze.
        f.Seconds(8f);

        Assert.NotEqual(rpm, f.Controller.EngineRpm);
        Assert.NotEqual(gear, f.Controller.Gear);
        Assert.Equal(rpm, f.Telemetry.mRpm);
        Assert.Equal(gear, f.Telemetry.mGear);
        Assert.Equal(line, f.Telemetry.LargeLine);

        // The speed is the vehicle's own and keeps following it.
        Assert.Equal(f.Controller.Speed, f.Telemetry.speed);
        f.Telemetry.showData = true;
        f.Frames(1);
        Assert.Equal(f.Controller.EngineRpm, f.Telemetry.mRpm);
    }

    [Fact]
    public void The_hot_key_flips_the_display_after_the_frame()
    {
        var f = new TruckFixture();
        // A tap is one frame with the key down and one with it up, so it flips the display once:
        // on to off, then back on.
        f.Tap(Key.B);
        Assert.False(f.Telemetry.showData);
        f.Tap(Key.B);
        Assert.True(f.Telemetry.showData);
        f.Telemetry.enableHotKey = false;
        f.Tap(Key.B);
        Assert.True(f.Telemetry.showData);
    }

    [Fact]
    public void The_large_line_names_the_retarder_stage_and_acting_aids()
    {
        var f = new TruckFixture(trailer: true);
        f.Seconds(1f);
        ProvingGround.SetMoving(f.Controller, 70f / 3.6f);
        f.Adapter.externalHandbrake = 0f;
        f.Adapter.atualRetarder = 1;
        f.Frames(2);
        // The first request has been used up by now, so writing 1 again is a second step and gives
        // stage 2.
        f.Adapter.atualRetarder = 1;
        f.Frames(2);
        Assert.Contains("  RET2", f.Telemetry.LargeLine, StringComparison.Ordinal);

        f.Adapter.externalBrake = 1f;
        // Braking hard from 70 km/h must bring the aid in within 3 s. The loop stops in the frame
        // that shows it, so AbsActing is read while it still holds.
        Assert.True(f.Until(() => f.Telemetry.LargeLine.Contains("  ABS", StringComparison.Ordinal), 3f));
        Assert.True(f.Controller.AbsActing);
    }
}
