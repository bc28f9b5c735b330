namespace Rodovia.Engine.Core;

/// <summary>
/// The wall clock, for the few things that follow the calendar (a once-a-day offer, signed command
/// expiry). Simulation code reads <see cref="Time"/> instead. Tests may pin it with <see cref="Override"/>.
/// </summary>
public static class Clock
{
    /// <summary>When set, the clock reads this instant instead of the system's.</summary>
    public static DateTimeOffset? Override { get; set; }

    /// <summary>The current instant.</summary>
    public static DateTimeOffset Now => Override ?? DateTimeOffset.Now;

    /// <summary>Today's local date.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Now.LocalDateTime);

    /// <summary>Seconds since the Unix epoch, UTC.</summary>
    public static long UnixSeconds => Now.ToUnixTimeSeconds();

    /// <summary>
    /// Set for runs that must repeat (the host sets it under <c>--fixed-step</c>): <see cref="Seed"/> then returns
    /// it instead of reading the clock.
    /// </summary>
    public static int? FixedSeed { get; set; }

    /// <summary>A seed for a component's own <see cref="Random"/>: the clock's seconds, or <see cref="FixedSeed"/> when set.</summary>
    public static int Seed() => FixedSeed ?? (int)UnixSeconds;
}
