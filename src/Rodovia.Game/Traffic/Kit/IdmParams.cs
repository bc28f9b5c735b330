namespace Traffic;

/// <summary>
/// The intelligent driver model's parameters: desired speed v0 (m/s), safe time gap T (s), minimum gap s0 (m),
/// maximum acceleration a (m/s²), comfortable deceleration b (m/s²) and the acceleration exponent δ.
/// </summary>
public readonly record struct IdmParams(float DesiredSpeed, float TimeGap, float MinGap, float MaxAccel, float ComfortDecel, float Delta = 4f);
