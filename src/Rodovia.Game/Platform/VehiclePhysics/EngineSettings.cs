namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>The vehicle controller's engine settings.</summary>
public sealed class EngineSettings
{
    /// <summary>Highest engine speed (rev limiter), rpm.</summary>
    public float MaxRpm { get; set; } = 2500f;

    /// <summary>Idle speed, rpm.</summary>
    public float IdleRpm { get; set; } = 600f;

    /// <summary>Full-throttle torque curve, (rpm, N·m) points in rising rpm.</summary>
    public (float Rpm, float Torque)[] TorqueCurve { get; set; } =
    [
        (600f, 1150f), (800f, 1750f), (1000f, 2300f), (1400f, 2300f), (1600f, 2150f),
        (1900f, 1810f), (2100f, 1560f), (2300f, 1250f), (2500f, 900f),
    ];

    /// <summary>Crank and flywheel inertia, kg·m².</summary>
    public float Inertia { get; set; } = 3.5f;

    /// <summary>Drag torque with the throttle closed at idle, N·m.</summary>
    public float DragTorqueIdle { get; set; } = 150f;

    /// <summary>Drag torque with the throttle closed at the maximum speed, N·m (engine braking).</summary>
    public float DragTorqueMax { get; set; } = 650f;

    /// <summary>Road speed the governor holds the vehicle to, km/h (0: none).</summary>
    public float GovernedSpeedKmh { get; set; } = 100f;
}
