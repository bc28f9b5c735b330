using Rodovia.Engine.Core;

namespace Rodovia.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>The sun: parallel light along the object's +z.</summary>
    Directional,
    /// <summary>A bulb: all round, fading out at <see cref="Light.Range"/>.</summary>
    Point,
    /// <summary>A cone along the object's +z (headlights, street lamps).</summary>
    Spot,
}

/// <summary>How a light casts shadows (only the sun does).</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,
    /// <summary>One shadow-map sample: crisp edges.</summary>
    Hard,
    /// <summary>Nine samples (PCF): softened edges.</summary>
    Soft,
}

/// <summary>
/// A light. The brightest enabled directional light is the sun; of the point and spot lights, the few
/// nearest the camera (<see cref="MaxPerPixelLights"/>) light each frame.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Point and spot lights used per frame.</summary>
    public const int MaxPerPixelLights = ShaderSource.MaxLights;

    private RenderWorld? registry;

    /// <summary>Kind of light.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point or spot light, metres.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float SpotAngle { get; set; } = 45f;

    /// <summary>Shadows of the sun.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>How dark shadows are, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.85f;

    /// <summary>The brightest enabled directional light of the current world, or null.</summary>
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in RenderWorld.Current.Lights)
            {
                if (l.Type == LightType.Directional && l.IsActiveAndEnabled && (best is null || l.Intensity > best.Intensity))
                {
                    best = l;
                }
            }

            return best;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        registry = RenderWorld.Current;
        if (!registry.Lights.Contains(this))
        {
            registry.Lights.Add(this);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        registry?.Lights.Remove(this);
        registry = null;
    }
}
