namespace Rodovia.Engine.Rendering;

/// <summary>Scene-wide look: linear fog, ambient light and the sky (clear) colour. Scenes set these when built.</summary>
public static class RenderSettings
{
    /// <summary>Distance fog on or off.</summary>
    public static bool FogEnabled { get; set; } = true;

    /// <summary>Distance from the camera where fog begins, metres.</summary>
    public static float FogStart { get; set; } = 150f;

    /// <summary>Distance where everything is fog colour, metres.</summary>
    public static float FogEnd { get; set; } = 700f;

    /// <summary>Colour of the fog (usually the sky's near the horizon).</summary>
    public static Color FogColor { get; set; } = new(0.72f, 0.78f, 0.84f);

    /// <summary>Light reaching every surface from all around.</summary>
    public static Color AmbientColor { get; set; } = new(0.36f, 0.38f, 0.42f);

    /// <summary>What cameras clear to.</summary>
    public static Color SkyColor { get; set; } = new(0.53f, 0.68f, 0.85f);

    /// <summary>Back to the defaults (tests, scene changes).</summary>
    public static void Reset()
    {
        FogEnabled = true;
        FogStart = 150f;
        FogEnd = 700f;
        FogColor = new Color(0.72f, 0.78f, 0.84f);
        AmbientColor = new Color(0.36f, 0.38f, 0.42f);
        SkyColor = new Color(0.53f, 0.68f, 0.85f);
    }
}
