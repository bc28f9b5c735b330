/*
 * Copies the day-night cycle's current lighting each frame, after the Update calls, into an
 * optional sun light and the global render settings, which are written even when no sun is
 * assigned.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.Scenery;

/// <summary>Lights the test scene from the clock: the sun's direction and colour, the ambient, sky and fog colours.</summary>
public sealed class LuzDoCeu : Component
{
    public DayNightCycle? ceu;
    public Light? sol;

    protected override void LateUpdate()
    {
        // Until a cycle is found, the search repeats each frame and the lighting stays untouched.
        ceu ??= FindObjectOfType<DayNightCycle>();
        if (ceu is null)
        {
            return;
        }

        var l = ceu.Lighting;
        if (sol is not null)
        {
            sol.Color = Cor(l.SunColor);
            sol.Intensity = l.SunIntensity;
            // A near-zero vector gives no direction to look along, so the sun keeps its last
            // rotation.
            if (l.LightDirection.LengthSquared() > 1e-6f)
            {
                sol.Transform.Rotation = MathEx.LookRotation(l.LightDirection);
            }
        }

        RenderSettings.AmbientColor = Cor(l.AmbientColor);
        RenderSettings.SkyColor = Cor(l.SkyColor);
        // Fog takes the horizon's colour, not the sky's.
        RenderSettings.FogColor = Cor(l.HorizonColor);
    }

    private static Color Cor(Vector3 c) => new(c.X, c.Y, c.Z);
}
