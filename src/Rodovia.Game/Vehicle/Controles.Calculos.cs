namespace Rodovia.Game.Vehicle;

public sealed partial class Controles
{
    /// <summary>
    /// Engine-brake amount (a brake fraction) for the engine speed: nothing at or below
    /// <paramref name="giroMin"/>, rising to <paramref name="maxPot"/> at <paramref name="giroMax"/>; it acts
    /// only with the throttle released in a forward gear.
    /// </summary>
    public static float PotenciaFreioMotor(float rpm, int marcha, float acelerador, float giroMin, float giroMax, float maxPot)
    {
        if (acelerador >= 0.015f || marcha <= 0 || rpm <= giroMin || giroMax <= giroMin)
        {
            return 0f;
        }

        return Math.Clamp((rpm - giroMin) / (giroMax - giroMin), 0f, 1f) * maxPot;
    }

    /// <summary>
    /// Steering from the sideways tilt reading <paramref name="x"/> (in g): the dead zone reads straight
    /// ahead, beyond it the rest is rescaled so that one g is full lock.
    /// </summary>
    public static float DirecaoPorInclinacao(float x, float deadzone, bool normalizar)
    {
        var m = MathF.Abs(x);
        if (m < deadzone || !normalizar)
        {
            return 0f;
        }

        return MathF.Sign(x) * (m - deadzone) / (1f - deadzone);
    }
}
