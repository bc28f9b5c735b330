namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>The vehicle controller's brakes, retarder and driving aids.</summary>
public sealed class BrakeSettings
{
    /// <summary>Service brake torque of all the vehicle's wheels together, N·m (axles take their shares).</summary>
    public float MaxTorque { get; set; } = 90000f;

    /// <summary>Parking brake torque of all the vehicle's wheels together, N·m.</summary>
    public float ParkingTorque { get; set; } = 60000f;

    /// <summary>Anti-lock brakes.</summary>
    public bool Abs { get; set; } = true;

    /// <summary>Traction control (engine torque cut while a driven wheel spins).</summary>
    public bool Tcs { get; set; } = true;

    /// <summary>Anti-slip regulation (a spinning driven wheel is braked).</summary>
    public bool Asr { get; set; } = true;

    /// <summary>Electronic stability control.</summary>
    public bool Esc { get; set; } = true;

    /// <summary>Retarder stages above off (0: no retarder).</summary>
    public int RetarderStages { get; set; } = 5;

    /// <summary>Retarder torque of the top stage on the gearbox output, N·m.</summary>
    public float RetarderMaxTorque { get; set; } = 3500f;
}
