namespace Traffic.Road;

/// <summary>One vehicle's presence on one path line; the entries of a line form a chain.</summary>
public interface IVehicleEntry
{
    /// <summary>Metres from the line's start to the vehicle's origin.</summary>
    float alongPathLine { get; }

    VehicleState vehicleState { get; }

    IVehicleEntry? next { get; }

    IVehicleEntry? prev { get; }

    /// <summary>A stand-in the simulator keeps for a vehicle that covers this line while it is on another (or is a player's).</summary>
    bool isShadow { get; }
}
