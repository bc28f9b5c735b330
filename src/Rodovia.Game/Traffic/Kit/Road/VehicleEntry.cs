namespace Traffic.Road;

/// <summary>One vehicle on one path line, a link of the line's chain.</summary>
public sealed class VehicleEntry : IVehicleEntry
{
    public VehicleEntry(VehicleState state) => vehicleState = state;

    public float alongPathLine { get; set; }

    public VehicleState vehicleState { get; internal set; }

    public VehicleEntry? Next { get; internal set; }

    public VehicleEntry? Prev { get; internal set; }

    IVehicleEntry? IVehicleEntry.next => Next;

    IVehicleEntry? IVehicleEntry.prev => Prev;

    public bool isShadow { get; set; }

    /// <summary>The line it is on, or null.</summary>
    public PathLine? Line { get; internal set; }

    /// <summary>The simulator's record of the vehicle (null for a player's shadow).</summary>
    internal object? Owner { get; set; }

    /// <summary>Position in the line's sorted entries.</summary>
    public int Index { get; internal set; }

    /// <summary>Speed along the line, m/s (what followers see).</summary>
    public float Speed { get; set; }
}
