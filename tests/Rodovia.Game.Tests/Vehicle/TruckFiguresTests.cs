/*
 * Runs the truck through ProvingGround's manoeuvres and holds each measured figure to a range.
 * Every test makes its own run and shares no state with the others. Where a range has a lower
 * bound as well, a truck that performs implausibly well fails just like a weak one.
 */
using Rodovia.Testing;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>Driving figures of the truck on the test track, against what heavy trucks do on real roads.</summary>
public class TruckFiguresTests
{
    [Fact]
    public void Loaded_it_reaches_80_kmh_on_the_flat_in_20_to_60_seconds() =>
        Assert.InRange(ProvingGround.Accel0To80(withTrailer: true), 20f, 60f);

    [Fact]
    public void The_tractor_alone_reaches_80_kmh_in_10_to_25_seconds() =>
        Assert.InRange(ProvingGround.Accel0To80(withTrailer: false), 10f, 25f);

    [Fact]
    public void Loaded_its_top_speed_on_the_flat_is_95_to_120_kmh() =>
        Assert.InRange(ProvingGround.TopSpeed(withTrailer: true), 95f, 120f);

    /// <summary>
    /// 80 km/h is 22.2 m/s, so stopping in 60 m needs a mean deceleration of about 4.1 m/s², and 20
    /// m would need 12.3. The sideways drift is limited as well, so a short stop that slews out of
    /// line fails.
    /// </summary>
    [Fact]
    public void Loaded_full_braking_from_80_kmh_stops_within_60_m_in_its_lane()
    {
        var (distance, lateral) = ProvingGround.Brake80(withTrailer: true);
        Assert.InRange(distance, 20f, 60f);
        Assert.True(lateral < 0.5f, $"drifted {lateral} m");
    }

    [Fact]
    public void The_outer_front_wheel_turns_on_a_circle_of_5_5_to_9_m_at_full_lock() =>
        Assert.InRange(ProvingGround.TurnRadius(), 5.5f, 9f);

    [Fact]
    public void Loaded_it_starts_and_climbs_a_10_percent_grade() =>
        Assert.True(ProvingGround.Climb10());

    [Fact]
    public void Loaded_the_retarder_and_engine_brake_hold_it_below_80_kmh_down_a_6_percent_grade() =>
        Assert.True(ProvingGround.Descent6MaxKmh() <= 80f);

    /// <summary>
    /// Both directions are tried because the slope pulls the parked truck backwards in one and
    /// forwards in the other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Parked_on_a_10_percent_grade_it_moves_less_than_10_cm_in_a_minute(bool facingUphill) =>
        Assert.True(ProvingGround.ParkCreep(facingUphill) < 0.1f);

    /// <summary>
    /// The seed picks the random drive, and a failing one can be run again by its number.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Ten_minutes_of_random_driving_stay_finite_and_on_the_ground(int seed)
    {
        var r = ProvingGround.RandomDrive(600f, seed);
        Assert.True(r.Finite);
        // The limit is one wheel diameter, so small hops pass but a launch by the physics does
        // not.
        Assert.True(r.MaxAirborneRise < 2f * TruckRig.WheelRadius, $"rose {r.MaxAirborneRise} m off the ground");
        Assert.True(r.MaxRise < 2f, $"rose {r.MaxRise} m");
        Assert.InRange(r.MaxSpeedKmh, 15f, 110f);
        // 500 m in 600 s is only 3 km/h on average; this and the 15 km/h minimum rule out a run
        // that passes by standing still.
        Assert.True(r.Distance > 500f);
    }
}
