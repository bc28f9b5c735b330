namespace Traffic;

/// <summary>
/// The intelligent driver model (Treiber, Hennecke and Helbing, 2000): acceleration
/// a·[1 − (v/v0)^δ − (s*/s)²] with the desired gap s* = s0 + max(0, v·T + v·Δv / (2·√(a·b))), where s is the
/// bumper-to-bumper gap and Δv the approach rate (own speed minus the leader's). Its equilibrium gap at speed v
/// is (s0 + v·T) / √(1 − (v/v0)^δ).
/// </summary>
public static class Idm
{
    /// <summary>The hardest braking the model may ask for, m/s² (an emergency stop).</summary>
    public const float MaxBraking = 9f;

    /// <summary>The desired gap s* at speed <paramref name="v"/> closing at <paramref name="dv"/>, m.</summary>
    public static float DesiredGap(float v, float dv, in IdmParams p) =>
        p.MinGap + MathF.Max(0f, (v * p.TimeGap) + (v * dv / (2f * MathF.Sqrt(p.MaxAccel * p.ComfortDecel))));

    /// <summary>Acceleration on a free road, m/s².</summary>
    public static float FreeAcceleration(float v, in IdmParams p)
    {
        if (p.DesiredSpeed <= 0.01f)
        {
            return -p.ComfortDecel;
        }

        return p.MaxAccel * (1f - MathF.Pow(MathF.Max(v, 0f) / p.DesiredSpeed, p.Delta));
    }

    /// <summary>
    /// Acceleration behind a leader <paramref name="gap"/> metres ahead (bumper to bumper) moving at
    /// <paramref name="leaderSpeed"/>; an infinite gap is a free road. Clamped to [−<see cref="MaxBraking"/>, a].
    /// </summary>
    public static float Acceleration(float v, float leaderSpeed, float gap, in IdmParams p)
    {
        var free = FreeAcceleration(v, p);
        if (float.IsPositiveInfinity(gap))
        {
            return Math.Clamp(free, -MaxBraking, p.MaxAccel);
        }

        var s = MathF.Max(gap, 0.05f);
        var ratio = DesiredGap(v, v - leaderSpeed, p) / s;
        var acc = free - (p.MaxAccel * ratio * ratio);
        return Math.Clamp(acc, -MaxBraking, p.MaxAccel);
    }

    /// <summary>The gap at which a follower at steady speed <paramref name="v"/> behind a leader at the same speed neither speeds up nor slows down, m.</summary>
    public static float EquilibriumGap(float v, in IdmParams p)
    {
        var f = 1f - MathF.Pow(v / p.DesiredSpeed, p.Delta);
        return f <= 0f ? float.PositiveInfinity : (p.MinGap + (v * p.TimeGap)) / MathF.Sqrt(f);
    }
}
