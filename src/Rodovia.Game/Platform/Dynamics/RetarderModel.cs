namespace Rodovia.Game.Platform.Dynamics;

/// <summary>
/// A hydraulic retarder on the gearbox output: drag torque in stages, growing with shaft speed up to full
/// strength and fading out towards standstill, so it slows but never holds the vehicle.
/// </summary>
public sealed class RetarderModel
{
    /// <summary>Number of stages above off.</summary>
    public int Stages { get; set; } = 5;

    /// <summary>Drag torque of the top stage at full strength, on the gearbox output shaft, N·m.</summary>
    public float MaxTorque { get; set; } = 3500f;

    /// <summary>Shaft speed from which the full torque is available, rpm.</summary>
    public float FullStrengthRpm { get; set; } = 600f;

    /// <summary>Drag torque of <paramref name="stage"/> at shaft speed <paramref name="shaftRpm"/>, N·m (≥ 0).</summary>
    public float TorqueAt(int stage, float shaftRpm)
    {
        if (stage <= 0 || Stages <= 0)
        {
            return 0f;
        }

        var share = MathF.Min(stage, Stages) / (float)Stages;
        var x = MathF.Min(MathF.Abs(shaftRpm) / MathF.Max(FullStrengthRpm, 1f), 1f);
        return MaxTorque * share * x * (2f - x);
    }
}
