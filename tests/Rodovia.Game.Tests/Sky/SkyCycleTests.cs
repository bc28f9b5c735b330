/*
 * Pins down the calendar clock in SkyCycle: how hours carry into days, months and years, how real
 * time turns into game hours, and how values out of range are handled. Each test builds its own
 * cycle, sets a date, moves the clock with AddHours or Advance and reads the fields back. No scene
 * or world is needed.
 */
using Rodovia.Game.Platform.Sky;
using Xunit;

namespace Rodovia.Game.Tests.Sky;

public sealed class SkyCycleTests
{
    /// <summary>
    /// The rows cover month ends, year ends, backward steps and leap years. For example, 20 h plus
    /// 8 is 28, which is 4 h on the next day, here 1 January. February has 29 days in 2024 and 2000
    /// but 28 in 1900, and 24 × 366 hours span the whole of 2024.
    /// </summary>
    public static TheoryData<float, int, int, int, float, float, int, int, int> HourCases => new()
    {
        // start hour, day, month, year, added hours -> hour, day, month, year
        { 10f, 5, 3, 2023, 3.5f, 13.5f, 5, 3, 2023 },
        { 23f, 5, 3, 2023, 1f, 0f, 6, 3, 2023 },
        { 22f, 30, 4, 2023, 8f, 6f, 1, 5, 2023 },
        { 20f, 31, 12, 2023, 8f, 4f, 1, 1, 2024 },
        { 23.5f, 28, 2, 2023, 1f, 0.5f, 1, 3, 2023 },
        { 23.5f, 28, 2, 2024, 1f, 0.5f, 29, 2, 2024 },
        { 23.5f, 29, 2, 2024, 1f, 0.5f, 1, 3, 2024 },
        { 12f, 28, 2, 1900, 24f, 12f, 1, 3, 1900 },
        { 12f, 28, 2, 2000, 24f, 12f, 29, 2, 2000 },
        { 6f, 1, 1, 2024, 24f * 366f, 6f, 1, 1, 2025 },
        { 2f, 1, 1, 2024, -3f, 23f, 31, 12, 2023 },
        { 1f, 1, 3, 2024, -2f, 23f, 29, 2, 2024 },
        { 0f, 10, 10, 2024, 24f, 0f, 11, 10, 2024 },
    };

    [Theory]
    [MemberData(nameof(HourCases))]
    public void Add_hours_moves_the_date_across_midnight(float hour, int day, int month, int year, float add,
        float expectedHour, int expectedDay, int expectedMonth, int expectedYear)
    {
        var cycle = new SkyCycle();
        cycle.Set(hour, day, month, year);

        cycle.AddHours(add);

        Assert.Equal(expectedHour, cycle.Hour, 3);
        Assert.Equal((expectedDay, expectedMonth, expectedYear), (cycle.Day, cycle.Month, cycle.Year));
    }

    [Fact]
    public void Many_small_steps_add_up_to_whole_days()
    {
        // With a day of one minute, 7200 steps of 1/60 s make 120 s, or two days: 30 December to 1
        // January.
        var cycle = new SkyCycle { DayLengthMinutes = 1f };
        cycle.Set(0f, 30, 12, 2023);

        // Two game days of 60 s each, in frames of 1/60 s.
        for (var i = 0; i < 120 * 60; i++)
        {
            cycle.Advance(1f / 60f);
        }

        Assert.Equal((1, 1, 2024), (cycle.Day, cycle.Month, cycle.Year));
        // Measures the distance to the nearest midnight, so 23.995 and 0.005 both count as 0.005
        // off. Summing thousands of float steps does not land exactly on zero.
        var offMidnight = Math.Min(cycle.Hour, 24f - cycle.Hour);
        Assert.True(offMidnight < 0.01f, $"hour {cycle.Hour}");
    }

    /// <summary>
    /// Hours gained are seconds / 60 × 24 / day length. A 48-minute day thus gains 0.5 h in 60 s,
    /// and a one-minute day gains 6 h in 15 s.
    /// </summary>
    [Theory]
    [InlineData(24f, 60f, 1f)]
    [InlineData(1f, 15f, 6f)]
    [InlineData(48f, 60f, 0.5f)]
    [InlineData(12f, 30f, 1f)]
    public void Advance_follows_the_day_length(float dayLengthMinutes, float gameSeconds, float expectedHours)
    {
        var cycle = new SkyCycle { DayLengthMinutes = dayLengthMinutes };
        cycle.Set(8f, 1, 6, 2024);

        cycle.Advance(gameSeconds);

        Assert.Equal(8f + expectedHours, cycle.Hour, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_non_positive_day_length_stops_the_clock(float dayLengthMinutes)
    {
        var cycle = new SkyCycle { DayLengthMinutes = dayLengthMinutes };
        cycle.Set(8f, 1, 6, 2024);

        cycle.Advance(600f);

        Assert.Equal(8f, cycle.Hour);
    }

    /// <summary>
    /// The day is clamped, not carried over: 31 April becomes 30 April, not 1 May, and day 0
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(31, 4, 2023, 30)]
    [InlineData(30, 2, 2023, 28)]
    [InlineData(30, 2, 2024, 29)]
    [InlineData(0, 7, 2024, 1)]
    public void A_stored_day_outside_the_month_is_brought_into_range_when_the_clock_moves(int day, int month, int year, int expectedDay)
    {
        var cycle = new SkyCycle { Day = day, Month = month, Year = year, Hour = 10f };

        // From 10 h to 11 h no midnight is crossed, so any change of the day comes from the clamp
        // alone.
        cycle.AddHours(1f);

        Assert.Equal(expectedDay, cycle.Day);
        Assert.Equal(month, cycle.Month);
    }

    [Fact]
    public void Day_is_not_clamped_while_the_date_is_being_set_field_by_field()
    {
        // A restore writes the day before the month: day 31 must survive a passing February.
        var cycle = new SkyCycle();
        cycle.Set(10f, 1, 2, 2024);

        // The month is still February here; a clamp in the setter would cut 31 to 29, and the
        // later move to March could not bring it back.
        cycle.Day = 31;
        cycle.Month = 3;
        cycle.AddHours(1f);

        Assert.Equal((31, 3), (cycle.Day, cycle.Month));
    }

    /// <summary>
    /// The hour is kept from 0 up to but not including 24, so 24 itself wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(25f, 1f)]
    [InlineData(-1f, 23f)]
    [InlineData(24f, 0f)]
    public void Setting_the_hour_wraps_into_the_day(float set, float expected)
    {
        var cycle = new SkyCycle { Hour = set };

        Assert.Equal(expected, cycle.Hour, 4);
    }
}
