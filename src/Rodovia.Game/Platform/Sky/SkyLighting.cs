using System.Numerics;

namespace Rodovia.Game.Platform.Sky;

/// <summary>
/// The light of one moment of the day. Colours are linear RGB in 0..1; directions are world unit vectors
/// (x east, y up, z north).
/// </summary>
/// <param name="SunDirection">From the ground towards the sun (below the horizon at night).</param>
/// <param name="SunElevationDegrees">Height of the sun above the horizon; negative at night.</param>
/// <param name="SunColor">Colour of the direct light.</param>
/// <param name="SunIntensity">Strength of the direct light, 0 at night to about 1 at midday.</param>
/// <param name="AmbientColor">Light from every direction (already scaled: near black at night).</param>
/// <param name="SkyColor">Colour of the sky overhead.</param>
/// <param name="HorizonColor">Colour of the sky at the horizon; fog should take it.</param>
/// <param name="NightFactor">0 in daylight to 1 in full night: how much lit lamps and windows should show.</param>
public readonly record struct SkyLighting(
    Vector3 SunDirection,
    float SunElevationDegrees,
    Vector3 SunColor,
    float SunIntensity,
    Vector3 AmbientColor,
    Vector3 SkyColor,
    Vector3 HorizonColor,
    float NightFactor)
{
    /// <summary>The direction the sunlight travels (from the sun to the ground).</summary>
    public Vector3 LightDirection => -SunDirection;

    /// <summary>Perceived brightness of the ambient light (Rec. 709 weights).</summary>
    public float AmbientLuminance => Luminance(AmbientColor);

    /// <summary>Perceived brightness of a linear colour.</summary>
    public static float Luminance(Vector3 c) => (0.2126f * c.X) + (0.7152f * c.Y) + (0.0722f * c.Z);
}
