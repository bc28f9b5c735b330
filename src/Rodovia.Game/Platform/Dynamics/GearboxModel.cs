namespace Rodovia.Game.Platform.Dynamics;

/// <summary>
/// A gearbox with forward and reverse ratios and a final drive. Gears are numbered 1.. forward, 0 neutral,
/// −1.. reverse. A change takes <see cref="ShiftTime"/> seconds, during which the drive is open. Automatic
/// shifting is decided by the vehicle from engine speeds (<see cref="UpShiftRpm"/>, <see cref="DownShiftRpm"/>).
/// </summary>
public sealed class GearboxModel
{
    private float shiftTimer;
    private float sinceShift = 100f;

    /// <summary>Creates a gearbox.</summary>
    public GearboxModel(float[] forwardRatios, float[] reverseRatios, float finalDrive)
    {
        ForwardRatios = forwardRatios;
        ReverseRatios = reverseRatios;
        FinalDrive = finalDrive;
    }

    /// <summary>Ratios of the forward gears, first gear first (all positive).</summary>
    public float[] ForwardRatios { get; set; }

    /// <summary>Ratios of the reverse gears, first reverse gear first (positive; the sign comes from the gear).</summary>
    public float[] ReverseRatios { get; set; }

    /// <summary>Final drive (axle) ratio.</summary>
    public float FinalDrive { get; set; }

    /// <summary>Share of the torque that reaches the wheels.</summary>
    public float Efficiency { get; set; } = 0.92f;

    /// <summary>Seconds a gear change keeps the drive open.</summary>
    public float ShiftTime { get; set; } = 0.5f;

    /// <summary>Shortest time from the end of one automatic change to the next, s.</summary>
    public float AutoShiftInterval { get; set; } = 0.6f;

    /// <summary>True while the gearbox chooses forward gears by itself.</summary>
    public bool Automatic { get; set; } = true;

    /// <summary>Engine speed above which the automatic gearbox shifts up, rpm.</summary>
    public float UpShiftRpm { get; set; } = 1700f;

    /// <summary>Engine speed below which the automatic gearbox shifts down, rpm.</summary>
    public float DownShiftRpm { get; set; } = 1000f;

    /// <summary>Forward gear the automatic gearbox starts off in.</summary>
    public int StartGear { get; set; } = 1;

    /// <summary>Highest forward gear the automatic gearbox may use (0: all).</summary>
    public int AutoTopGear { get; set; }

    /// <summary>Current gear (during a change: the gear being left until the change ends).</summary>
    public int Gear { get; private set; } = 1;

    /// <summary>Gear being engaged while <see cref="IsShifting"/>.</summary>
    public int TargetGear { get; private set; } = 1;

    /// <summary>True while a change keeps the drive open.</summary>
    public bool IsShifting => shiftTimer > 0f;

    /// <summary>Seconds since the last change ended.</summary>
    public float TimeSinceShift => sinceShift;

    /// <summary>Number of forward gears.</summary>
    public int ForwardCount => ForwardRatios.Length;

    /// <summary>Number of reverse gears.</summary>
    public int ReverseCount => ReverseRatios.Length;

    /// <summary>Gearbox ratio of <paramref name="gear"/>: negative in reverse, 0 in neutral or outside the box.</summary>
    public float RatioOf(int gear)
    {
        if (gear > 0 && gear <= ForwardRatios.Length)
        {
            return ForwardRatios[gear - 1];
        }

        if (gear < 0 && -gear <= ReverseRatios.Length)
        {
            return -ReverseRatios[-gear - 1];
        }

        return 0f;
    }

    /// <summary>Ratio from engine to wheels in the engaged gear, final drive included; 0 while shifting or in neutral.</summary>
    public float TotalRatio => IsShifting ? 0f : RatioOf(Gear) * FinalDrive;

    /// <summary>Clamps a gear number into the box.</summary>
    public int Clamp(int gear) => Math.Clamp(gear, -ReverseRatios.Length, ForwardRatios.Length);

    /// <summary>
    /// Starts a change to <paramref name="gear"/> (clamped into the box). Into or out of neutral, and at
    /// once when <paramref name="immediate"/>, the change takes no time.
    /// </summary>
    public void Shift(int gear, bool immediate = false)
    {
        gear = Clamp(gear);
        if (gear == (IsShifting ? TargetGear : Gear))
        {
            return;
        }

        TargetGear = gear;
        if (immediate || gear == 0 || ShiftTime <= 0f)
        {
            Gear = gear;
            shiftTimer = 0f;
            sinceShift = 0f;
            return;
        }

        shiftTimer = ShiftTime;
    }

    /// <summary>Advances a change in progress.</summary>
    public void Step(float dt)
    {
        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            if (shiftTimer <= 0f)
            {
                shiftTimer = 0f;
                Gear = TargetGear;
                sinceShift = 0f;
            }

            return;
        }

        sinceShift += dt;
    }
}
