namespace Traffic;

/// <summary>Kinds of vehicle; a lane's mask lists the kinds allowed on it.</summary>
[Flags]
public enum VehicleType
{
    None = 0,
    Light = 1,
    Heavy = 2,
    Rails = 4,
    Bus = 8,
    Bike = 16,
    Motorcycle = 32,
    Other = 64,
}
