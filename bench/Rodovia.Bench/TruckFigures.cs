/*
 * Runs the proving-ground manoeuvres one after another and prints each result as soon as it is
 * known, numbers in invariant culture so that scripts can parse them. The fixed manoeuvres come
 * first and take no options; only the random drive at the end uses the duration and seed.
 */
using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Testing;

namespace Rodovia.Bench;

/// <summary>
/// The truck's driving figures on the test track, one "name: value" line each (command truck-figures).
/// Options: --random-seconds S (simulated seconds of random driving, default 3600), --seed N.
/// </summary>
internal static class TruckFigures
{
    public static int Run(string[] args)
    {
        var randomSeconds = 3600f;
        var seed = 1;
        // An option needs a value after it: a trailing "--seed" is ignored, as are unknown words.
        // A repeated option keeps its last value, and a malformed number throws.
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--random-seconds")
            {
                randomSeconds = float.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--seed")
            {
                seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
        }

        Log.ToConsole = false;
        Print("accel_0_80_loaded_s", ProvingGround.Accel0To80(withTrailer: true));
        Print("top_speed_loaded_kmh", ProvingGround.TopSpeed(withTrailer: true));
        var (distance, lateral) = ProvingGround.Brake80(withTrailer: true);
        Print("brake_80_0_m", distance);
        Print("brake_lateral_m", lateral);
        Print("accel_0_80_empty_s", ProvingGround.Accel0To80(withTrailer: false));
        Print("turn_radius_m", ProvingGround.TurnRadius());
        Console.WriteLine($"climb_10pct_loaded: {(ProvingGround.Climb10() ? "yes" : "no")}");
        Print("descent_6pct_max_kmh", ProvingGround.Descent6MaxKmh());
        // Parks once facing each way and reports the worse creep.
        Print("park_creep_m", MathF.Max(ProvingGround.ParkCreep(facingUphill: true), ProvingGround.ParkCreep(facingUphill: false)));

        var r = ProvingGround.RandomDrive(randomSeconds, seed);
        // This is the requested duration, not a measured one.
        Print("random_drive_s", randomSeconds);
        Console.WriteLine($"random_drive_finite: {(r.Finite ? "yes" : "no")}");
        Print("random_drive_max_airborne_rise_m", r.MaxAirborneRise);
        Print("random_drive_max_rise_m", r.MaxRise);
        Print("random_drive_max_speed_kmh", r.MaxSpeedKmh);
        Print("random_drive_distance_m", r.Distance);
        Console.WriteLine($"random_drive_resets: {r.Resets}");
        // The exit code is 0 whatever the figures say, so a failed climb shows only in the text.
        return 0;
    }

    /// <summary>
    /// At most three decimals, trailing zeros dropped: 12.50 prints as 12.5 and 0.0004 as 0.
    /// </summary>
    private static void Print(string name, float value) =>
        Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");
}
