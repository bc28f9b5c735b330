namespace Traffic.Road;

/// <summary>A line vehicles drive along: a lane or a connector.</summary>
public interface IPathLine : IRoadObject
{
    ISpline spline { get; }

    IVehicleEntry? firstVehicleEntry { get; }

    IVehicleEntry? lastVehicleEntry { get; }

    int vehicleCount { get; }

    /// <summary>Sum of the vehicles' lengths, m.</summary>
    float lengthOfAllVehicles { get; }

    float width { get; }
}
