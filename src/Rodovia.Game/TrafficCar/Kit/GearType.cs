namespace Vexa;

/// <summary>Which axles the engine drives.</summary>
public enum GearType
{
    GEAR_RWD = 0,
    GEAR_FWD = 1,
    GEAR_4WD = 2,

    /// <summary>No driven axle: a trailer.</summary>
    GEAR_0WD = 3,
    GEAR_AWD = 4,

    /// <summary>Front and first extra rear axle.</summary>
    GEAR_4WDR1 = 5,

    /// <summary>Front and second extra rear axle.</summary>
    GEAR_4WDR2 = 6,
}
