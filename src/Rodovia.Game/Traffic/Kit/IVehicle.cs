namespace Traffic;

/// <summary>A vehicle known to the traffic simulator.</summary>
public interface IVehicle
{
    /// <summary>Writes the vehicle's pose, size, indicators and type into <paramref name="state"/>; its motion too unless <paramref name="staticOnly"/> (then zeros).</summary>
    void GetVehicleState(ref VehicleState state, bool staticOnly);

    /// <summary>Applies the simulator's throttle, brake, steering, handbrake and indicators.</summary>
    void SetVehicleState(VehicleState state);

    /// <summary>The vehicle's path has ended; it decides whether it goes.</summary>
    void OnEndOfPath();
}
