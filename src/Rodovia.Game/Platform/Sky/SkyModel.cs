using System.Numerics;

namespace Rodovia.Game.Platform.Sky;

/// <summary>
/// The sun's path and the colours of the sky through the day. The hour is taken as local solar time, so
/// the sun crosses the meridian at 12:00; at São Paulo's latitude it rises in the east about 6:00 (earlier
/// in December, later in June), stands high in the north at noon and sets in the west about 18:00.
/// </summary>
public static class SkyModel
{
    private const float Deg2Rad = MathF.PI / 180f;

    // Colour keys by sun elevation in degrees. Between keys colours blend linearly; below the first key
    // it is full night, above the last it is plain day.
    private static readonly float[] Elevations = [-18f, -8f, -3f, 2f, 8f, 20f, 45f];

    private static readonly Vector3[] SkyKeys =
    [
        new(0.004f, 0.006f, 0.018f),
        new(0.02f, 0.03f, 0.08f),
        new(0.10f, 0.12f, 0.28f),
        new(0.28f, 0.38f, 0.62f),
        new(0.33f, 0.52f, 0.85f),
        new(0.30f, 0.55f, 0.92f),
        new(0.25f, 0.50f, 0.95f),
    ];

    private static readonly Vector3[] HorizonKeys =
    [
        new(0.008f, 0.010f, 0.025f),
        new(0.05f, 0.05f, 0.10f),
        new(0.45f, 0.25f, 0.20f),
        new(0.95f, 0.55f, 0.30f),
        new(0.85f, 0.75f, 0.65f),
        new(0.70f, 0.78f, 0.88f),
        new(0.65f, 0.76f, 0.90f),
    ];

    private static readonly Vector3[] AmbientKeys =
    [
        new(0.015f, 0.02f, 0.04f),
        new(0.03f, 0.035f, 0.07f),
        new(0.12f, 0.11f, 0.16f),
        new(0.28f, 0.25f, 0.28f),
        new(0.38f, 0.38f, 0.42f),
        new(0.45f, 0.48f, 0.55f),
        new(0.50f, 0.53f, 0.60f),
    ];

    /// <summary>Lighting for the cycle's current hour and date.</summary>
    public static SkyLighting Evaluate(SkyCycle cycle)
    {
        ArgumentNullException.ThrowIfNull(cycle);
        return Evaluate(cycle.Hour, cycle.DayOfYear, cycle.LatitudeDegrees);
    }

    /// <summary>Lighting at <paramref name="hour"/> (solar time) on day <paramref name="dayOfYear"/> at a latitude.</summary>
    public static SkyLighting Evaluate(float hour, int dayOfYear, float latitudeDegrees)
    {
        var sun = SunDirection(hour, dayOfYear, latitudeDegrees);
        var elevation = MathF.Asin(Math.Clamp(sun.Y, -1f, 1f)) / Deg2Rad;

        // Direct light: fades in from the horizon, reddens while the sun is low.
        var intensity = SmoothStep(-1f, 12f, elevation) * (0.85f + (0.15f * SmoothStep(12f, 50f, elevation)));
        var warm = SmoothStep(2f, 25f, elevation);
        var sunColor = Vector3.Lerp(new Vector3(1f, 0.45f, 0.18f), new Vector3(1f, 0.96f, 0.90f), warm);

        var night = 1f - SmoothStep(-12f, -2f, elevation);
        return new SkyLighting(
            sun,
            elevation,
            sunColor,
            intensity,
            Sample(AmbientKeys, elevation),
            Sample(SkyKeys, elevation),
            Sample(HorizonKeys, elevation),
            night);
    }

    /// <summary>Unit vector from the ground towards the sun (x east, y up, z north).</summary>
    public static Vector3 SunDirection(float hour, int dayOfYear, float latitudeDegrees)
    {
        // Declination: -23.44° about 21 December, +23.44° about 21 June.
        var declination = -23.44f * Deg2Rad * MathF.Cos(2f * MathF.PI * (dayOfYear + 10) / 365f);
        var hourAngle = (hour - 12f) * 15f * Deg2Rad;
        var lat = latitudeDegrees * Deg2Rad;
        var (sinD, cosD) = MathF.SinCos(declination);
        var (sinH, cosH) = MathF.SinCos(hourAngle);
        var (sinL, cosL) = MathF.SinCos(lat);
        var east = -cosD * sinH;
        var north = (sinD * cosL) - (cosD * cosH * sinL);
        var up = (sinD * sinL) + (cosD * cosH * cosL);
        return Vector3.Normalize(new Vector3(east, up, north));
    }

    private static Vector3 Sample(Vector3[] keys, float elevation)
    {
        if (elevation <= Elevations[0])
        {
            return keys[0];
        }

        for (var i = 1; i < Elevations.Length; i++)
        {
            if (elevation <= Elevations[i])
            {
                var t = (elevation - Elevations[i - 1]) / (Elevations[i] - Elevations[i - 1]);
                return Vector3.Lerp(keys[i - 1], keys[i], t);
            }
        }

        return keys[^1];
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
