namespace Rodovia.Game.Platform.Sky;

/// <summary>
/// The time of day and the calendar date of the sky: hour (0 to 24, fractional), day, month, year, and
/// how many real minutes a game day lasts. Knows nothing of components so that saves, tests and tools
/// can use it alone; <see cref="DayNightCycle"/> advances one with game time.
/// </summary>
public sealed class SkyCycle
{
    // Kept in double: a day of 16 ms frames adds up a hundred thousand tiny steps.
    private double hour = 12.0;

    /// <summary>Hour of the day in [0, 24). Setting it wraps into that range without touching the date.</summary>
    public float Hour
    {
        get => (float)hour;
        set => hour = float.IsFinite(value) ? WrapHour(value) : 0.0;
    }

    /// <summary>Day of the month. Left as set until the clock moves (a restore may set day before month).</summary>
    public int Day { get; set; } = 1;

    /// <summary>Month, 1 to 12.</summary>
    public int Month { get; set; } = 1;

    /// <summary>Year.</summary>
    public int Year { get; set; } = 2024;

    /// <summary>Real minutes per game day at time scale 1; zero or less stops the clock.</summary>
    public float DayLengthMinutes { get; set; } = 24f;

    /// <summary>Latitude in degrees, south negative; the sun's path follows it.</summary>
    public float LatitudeDegrees { get; set; } = -23.55f;

    /// <summary>Day of the year, 1 on 1 January.</summary>
    public int DayOfYear
    {
        get
        {
            Normalize();
            return new DateOnly(Year, Month, Day).DayOfYear;
        }
    }

    /// <summary>True for leap years of the Gregorian calendar.</summary>
    public static bool IsLeapYear(int year) => (year % 4 == 0 && year % 100 != 0) || year % 400 == 0;

    /// <summary>Days in the month (1 to 12) of the year.</summary>
    public static int DaysInMonth(int year, int month) => month switch
    {
        2 => IsLeapYear(year) ? 29 : 28,
        4 or 6 or 9 or 11 => 30,
        _ => 31,
    };

    /// <summary>Sets hour and date in one go.</summary>
    public void Set(float hourOfDay, int day, int month, int year)
    {
        Year = year;
        Month = month;
        Day = day;
        Hour = hourOfDay;
        Normalize();
    }

    /// <summary>
    /// Moves the clock by <paramref name="hours"/> (negative goes back). The date follows every midnight
    /// crossed, through month and year ends and 29 February in leap years.
    /// </summary>
    public void AddHours(float hours)
    {
        if (!float.IsFinite(hours))
        {
            return;
        }

        AddHoursPrecise(hours);
    }

    /// <summary>Advances by <paramref name="gameSeconds"/> of game time at the pace of <see cref="DayLengthMinutes"/>.</summary>
    public void Advance(float gameSeconds)
    {
        if (DayLengthMinutes <= 0f || !(gameSeconds > 0f))
        {
            return;
        }

        AddHoursPrecise(gameSeconds * 24.0 / (DayLengthMinutes * 60.0));
    }

    /// <summary>Brings a date set from outside (a stored day 31 in a 30-day month, month 0) into range.</summary>
    public void Normalize()
    {
        Year = Math.Clamp(Year, 1, 9998);
        Month = Math.Clamp(Month, 1, 12);
        Day = Math.Clamp(Day, 1, DaysInMonth(Year, Month));
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Day:00}/{Month:00}/{Year} {(int)hour:00}:{(int)(hour * 60 % 60):00}";

    private static double WrapHour(double h)
    {
        var r = h - (Math.Floor(h / 24.0) * 24.0);
        return r >= 24.0 ? 0.0 : r;
    }

    private void AddHoursPrecise(double hours)
    {
        Normalize();
        var total = hour + hours;
        var days = (int)Math.Floor(total / 24.0);
        hour = WrapHour(total);
        if (days == 0)
        {
            return;
        }

        var date = new DateOnly(Year, Month, Day);
        var minDays = DateOnly.MinValue.DayNumber - date.DayNumber;
        var maxDays = DateOnly.MaxValue.DayNumber - date.DayNumber;
        date = date.AddDays(Math.Clamp(days, minDays, maxDays));
        Year = date.Year;
        Month = date.Month;
        Day = date.Day;
    }
}
