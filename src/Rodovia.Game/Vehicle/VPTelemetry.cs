using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The truck's telemetry as the game reads it: engine speed, the engine's maximum speed and the gear,
/// published as plain fields at the end of every gathering while the data display is on (and frozen while
/// it is off), and the vehicle's speed.
/// </summary>
public sealed class VPTelemetry : VehicleTelemetry
{
    /// <summary>Engine speed, rpm.</summary>
    public float mRpm;

    /// <summary>The engine's maximum speed, rpm.</summary>
    public float maxRpm;

    /// <summary>Gear: positive forward, 0 neutral, negative reverse (−1 the first reverse gear).</summary>
    public int mGear;

    /// <summary>The vehicle's speed, m/s (readers multiply by 3.6 for km/h).</summary>
    public float speed => Vehicle?.Speed ?? 0f;

    /// <inheritdoc/>
    protected override void OnDataGathered()
    {
        var v = Vehicle!;
        mRpm = v.EngineRpm;
        maxRpm = v.Engine.MaxRpm;
        mGear = v.Gear;
    }
}
