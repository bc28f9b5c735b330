namespace Vexa;

/// <summary>Automatic or manual gear changes.</summary>
public enum GearShiftType
{
    Auto = 0,
    Manual = 1,
}
