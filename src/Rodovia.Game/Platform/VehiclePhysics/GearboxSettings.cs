namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>The vehicle controller's gearbox settings. Gears: 1.. forward, 0 neutral, −1.. reverse.</summary>
public sealed class GearboxSettings
{
    /// <summary>The gearbox shifts forward gears by itself (automatic mode, selector P R N D L); off: manual.</summary>
    public bool AutomaticShifting { get; set; } = true;

    /// <summary>Engine speed at which the automatic gearbox shifts up, rpm.</summary>
    public float AutoShiftUpRpm { get; set; } = 1700f;

    /// <summary>Engine speed at which the automatic gearbox shifts down, rpm.</summary>
    public float AutoShiftDownRpm { get; set; } = 1000f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] ForwardRatios { get; set; } = [14.93f, 11.64f, 9.02f, 7.04f, 5.64f, 4.40f, 3.39f, 2.65f, 2.05f, 1.60f, 1.28f, 1.00f];

    /// <summary>Reverse gear ratios, first reverse gear first.</summary>
    public float[] ReverseRatios { get; set; } = [13.80f, 10.76f];

    /// <summary>Number of forward gears.</summary>
    public int ForwardGears => ForwardRatios.Length;

    /// <summary>Number of reverse gears.</summary>
    public int ReverseGears => ReverseRatios.Length;

    /// <summary>Final drive ratio.</summary>
    public float FinalDrive { get; set; } = 3.08f;

    /// <summary>Driveline efficiency.</summary>
    public float Efficiency { get; set; } = 0.92f;

    /// <summary>Seconds a gear change takes.</summary>
    public float ShiftTime { get; set; } = 0.6f;

    /// <summary>Gear the automatic gearbox pulls away in.</summary>
    public int StartGear { get; set; } = 1;

    /// <summary>Highest gear in the automatic low range (L).</summary>
    public int LowRangeTopGear { get; set; } = 6;

    /// <summary>Torque the clutch passes before slipping, N·m.</summary>
    public float ClutchMaxTorque { get; set; } = 3500f;
}
