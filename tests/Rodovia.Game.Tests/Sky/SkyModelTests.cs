/*
 * Checks the sky model's sun path and light levels for one latitude, then the component that runs
 * the clock. Most tests call SkyModel directly with an hour, a day of the year and the latitude,
 * and need no world. In the sun direction, X points east, Y up and Z north. CrossingHour finds
 * sunrise and sunset by searching for the moment the sun's height changes sign. The last test
 * builds a world and lets DayNightCycle move the time.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Platform.Sky;
using Xunit;

namespace Rodovia.Game.Tests.Sky;

public sealed class SkyModelTests
{
    /// <summary>
    /// Degrees, south negative. This is just south of the tropic, so the December noon sun stands
    /// almost overhead.
    /// </summary>
    private const float SaoPaulo = -23.55f;

    [Theory]
    [InlineData(80)]   // March equinox
    [InlineData(172)]  // June
    [InlineData(355)]  // December
    public void TheSunClimbsAllMorningAndFallsAllAfternoon(int dayOfYear)
    {
        var previous = SkyModel.Evaluate(5f, dayOfYear, SaoPaulo).SunElevationDegrees;
        // Quarter hours are exact in floating point, so the loop really reaches 12. The noon value
        // stays in previous and is the first one the afternoon has to fall below.
        for (var hour = 5.25f; hour <= 12f; hour += 0.25f)
        {
            var elevation = SkyModel.Evaluate(hour, dayOfYear, SaoPaulo).SunElevationDegrees;
            Assert.True(elevation > previous, $"{hour}h: {elevation} after {previous}");
            previous = elevation;
        }

        for (var hour = 12.25f; hour <= 19f; hour += 0.25f)
        {
            var elevation = SkyModel.Evaluate(hour, dayOfYear, SaoPaulo).SunElevationDegrees;
            Assert.True(elevation < previous, $"{hour}h: {elevation} after {previous}");
            previous = elevation;
        }
    }

    [Theory]
    [InlineData(80, 5.5f, 6.5f)]
    [InlineData(172, 6.2f, 7.0f)]
    [InlineData(355, 5.0f, 5.8f)]
    public void Sunrise_is_in_the_east_near_six_and_sunset_in_the_west_near_eighteen(int dayOfYear, float earliest, float latest)
    {
        var rise = CrossingHour(dayOfYear, 0f, 12f);
        var set = CrossingHour(dayOfYear, 12f, 24f);

        Assert.InRange(rise, earliest, latest);
        // The sunset window mirrors the sunrise window about noon: 5.5 to 6.5 becomes 17.5 to
        // 18.5.
        Assert.InRange(set, 24f - latest, 24f - earliest);
        Assert.True(SkyModel.SunDirection(rise, dayOfYear, SaoPaulo).X > 0.9f, "sunrise should be in the east");
        Assert.True(SkyModel.SunDirection(set, dayOfYear, SaoPaulo).X < -0.9f, "sunset should be in the west");
    }

    /// <summary>
    /// Noon height is 90 minus the angle between latitude and sun declination: about 90 - 23.55 -
    /// 23.44 = 43° in June and nearly 90° in December.
    /// </summary>
    [Theory]
    [InlineData(172, 40f, 45f)]
    [InlineData(355, 85f, 90f)]
    public void Noon_is_high_and_in_the_north_in_winter(int dayOfYear, float minElevation, float maxElevation)
    {
        var noon = SkyModel.Evaluate(12f, dayOfYear, SaoPaulo);

        Assert.InRange(noon.SunElevationDegrees, minElevation, maxElevation);
        // The small negative margin is for December, when the sun is so close to the zenith that Z
        // is nearly zero.
        Assert.True(noon.SunDirection.Z >= -0.05f, "south of the tropic the noon sun never stands in the south");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2.5f)]
    [InlineData(22f)]
    public void Night_is_far_darker_than_day(float nightHour)
    {
        var day = SkyModel.Evaluate(12f, 200, SaoPaulo);
        var night = SkyModel.Evaluate(nightHour, 200, SaoPaulo);

        Assert.Equal(0f, night.SunIntensity);
        // Multiplying the night value instead of dividing by it keeps the comparison valid when
        // the night value is zero.
        Assert.True(night.AmbientLuminance * 10f < day.AmbientLuminance, $"night {night.AmbientLuminance} day {day.AmbientLuminance}");
        Assert.True(SkyLighting.Luminance(night.SkyColor) * 20f < SkyLighting.Luminance(day.SkyColor));
        Assert.Equal(1f, night.NightFactor, 3);
        Assert.Equal(0f, day.NightFactor, 3);
    }

    [Fact]
    public void Light_grows_through_dawn()
    {
        var previous = SkyModel.Evaluate(4f, 80, SaoPaulo);
        for (var hour = 4.1f; hour <= 9f; hour += 0.1f)
        {
            var now = SkyModel.Evaluate(hour, 80, SaoPaulo);
            // Equal values are allowed because the sun's intensity stays at zero until dawn.
            Assert.True(now.AmbientLuminance >= previous.AmbientLuminance, $"ambient fell at {hour}h");
            Assert.True(now.SunIntensity >= previous.SunIntensity, $"sun fell at {hour}h");
            previous = now;
        }
    }

    [Fact]
    public void The_clock_component_advances_with_game_time_and_stops_when_paused()
    {
        Rodovia.Engine.Core.World.CreateCurrent();
        var sky = new GameObject("Sky").AddComponent<DayNightCycle>();
        sky.Cycle.DayLengthMinutes = 24f;
        sky.Cycle.Set(11f, 1, 1, 2024);
        var world = Rodovia.Engine.Core.World.Current;

        // 1200 steps of 0.05 s make one minute, which is one hour of a 24-minute day: 11 h becomes
        // 12 h.
        world.Run(1200, 0.05f);
        var afterMinute = sky.Cycle.Hour;
        // The world still runs its 1200 frames below, but with a time scale of zero no game time
        // passes, so the hour must stay exactly equal.
        Time.TimeScale = 0f;
        world.Run(1200, 0.05f);

        Assert.Equal(12f, afterMinute, 2);
        Assert.Equal(afterMinute, sky.Cycle.Hour);
        Assert.True(sky.Lighting.SunIntensity > 0.8f);
    }

    /// <summary>
    /// Bisects between from and to, keeping lo on the side where the sun was at the start. It
    /// therefore finds a rise or a set alike, provided the range holds just one crossing. Forty
    /// halvings of 12 hours go below what a float can resolve.
    /// </summary>
    private static float CrossingHour(int dayOfYear, float from, float to)
    {
        // The sun's height changes sign exactly once in each half of the day.
        var lo = from;
        var hi = to;
        var loUp = SkyModel.SunDirection(lo, dayOfYear, SaoPaulo).Y > 0f;
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) / 2f;
            if (SkyModel.SunDirection(mid, dayOfYear, SaoPaulo).Y > 0f == loUp)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return (lo + hi) / 2f;
    }
}
