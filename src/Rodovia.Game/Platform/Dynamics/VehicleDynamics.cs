using Rodovia.Engine.Physics;

namespace Rodovia.Game.Platform.Dynamics;

/// <summary>
/// A motor vehicle: a <see cref="Chassis"/> with engine, clutch, gearbox, differentials, retarder and driving
/// aids (traction control, brake-based anti-slip, stability control). One fixed step:
/// steering; gearbox (automatic choice); clutch; engine torque; while the clutch is locked engine and driven
/// wheels turn as one (the engine's inertia is spread over the driven wheels), otherwise the slipping
/// clutch passes at most its capacity; brakes with retarder; the wheels; the engine speed; air drag; the
/// coupled trailer, if any. Everything runs on the caller's fixed step with no randomness, so the same
/// inputs give the same motion.
/// </summary>
public sealed partial class VehicleDynamics : Chassis
{
    private const float RadToRpm = 30f / MathF.PI;

    private readonly int[] driven;
    private readonly float[] driveShare;
    private readonly float[] extra;
    private float tcsScale = 1f;
    private bool tcsLimiting;
    private float tcsGrip = 0.9f;
    private float lastClutchTorque;
    private float holdTimer;
    private bool holdArmed;

    /// <summary>Creates a vehicle on <paramref name="body"/> with the given axles (front first), engine and gearbox.</summary>
    public VehicleDynamics(Rigidbody body, IReadOnlyList<Axle> axles, EngineModel engine, GearboxModel gearbox)
        : base(body, axles)
    {
        Engine = engine;
        Gearbox = gearbox;
        extra = new float[WheelCount];
        var shareSum = 0f;
        var count = 0;
        foreach (var a in Axles)
        {
            if (a.Driven && a.WheelCount > 0)
            {
                shareSum += MathF.Max(a.DriveShare, 0f);
                count += a.WheelCount;
            }
        }

        driven = new int[count];
        driveShare = new float[count];
        var k = 0;
        for (var i = 0; i < WheelCount; i++)
        {
            var a = Axles[WheelAxle[i]];
            if (a.Driven && a.WheelCount > 0)
            {
                driven[k] = i;
                driveShare[k++] = shareSum > 0f ? MathF.Max(a.DriveShare, 0f) / shareSum / a.WheelCount : 0f;
            }
        }
    }

    /// <summary>The engine.</summary>
    public EngineModel Engine { get; }

    /// <summary>The gearbox.</summary>
    public GearboxModel Gearbox { get; }

    /// <summary>The clutch.</summary>
    public ClutchModel Clutch { get; } = new();

    /// <summary>The retarder.</summary>
    public RetarderModel Retarder { get; } = new();

    /// <summary>Throttle demand, 0..1.</summary>
    public float Throttle { get; set; }

    /// <summary>Retarder stage demand, 0 off to <see cref="RetarderModel.Stages"/>.</summary>
    public int RetarderStage { get; set; }

    /// <summary>Traction control: the engine's torque is cut while a driven wheel spins.</summary>
    public bool UseTractionControl { get; set; }

    /// <summary>Anti-slip regulation: a spinning driven wheel is braked so that the differential drives the other.</summary>
    public bool UseAntiSlip { get; set; }

    /// <summary>Stability control: single wheels are braked when the body yaws more or less than the steering asks.</summary>
    public bool UseStabilityControl { get; set; }

    /// <summary>Speed above which the engine's torque is cut (the speed governor), m/s; 0 for none.</summary>
    public float GovernedSpeed { get; set; }

    /// <summary>Hill holder: after the brakes are released at a standstill, they keep holding until the drive can pull away.</summary>
    public bool HillHold { get; set; } = true;

    /// <summary>Longest hold of the hill holder, s.</summary>
    public float HillHoldTime { get; set; } = 2f;

    /// <summary>True in a step in which the hill holder held the vehicle.</summary>
    public bool HillHoldActing => BrakeFloor > 0f;

    /// <summary>True in a step in which traction control cut the torque.</summary>
    public bool TcsActing { get; private set; }

    /// <summary>True in a step in which anti-slip regulation braked a wheel.</summary>
    public bool AsrActing { get; private set; }

    /// <summary>True in a step in which stability control braked a wheel.</summary>
    public bool EscActing { get; private set; }

    /// <summary>Torque the clutch passed in the last step, N·m (negative while the wheels drive the engine).</summary>
    public float ClutchTorque => lastClutchTorque;

    /// <summary>Retarder drag torque of the last step on the gearbox output, N·m.</summary>
    public float RetarderTorque { get; private set; }

    /// <summary>Gearbox input speed as the driven wheels turn it, rpm (0 in neutral or while shifting).</summary>
    public float DrivelineRpm { get; private set; }

    /// <summary>A coupled trailer, stepped after this vehicle with the same brake demand; null when none.</summary>
    public Chassis? Trailer { get; set; }

    /// <summary>The trailer's brakes also hold while the parking brake is applied.</summary>
    public bool TrailerParkingBrake { get; set; } = true;

    /// <summary>Mean spin of the driven wheels, weighted by their share of the drive, rad/s.</summary>
    public float CarrierSpeed
    {
        get
        {
            var w = 0f;
            for (var k = 0; k < driven.Length; k++)
            {
                w += Wheels[driven[k]].AngularVelocity * driveShare[k];
            }

            return w;
        }
    }

    /// <inheritdoc/>
    public override void Step(float dt)
    {
        MeasureSpeed();
        UpdateSteering(dt);
        var gb = Gearbox;
        var eng = Engine;
        var clutch = Clutch;
        gb.Step(dt);
        var carrier = CarrierSpeed;
        if (gb.Automatic)
        {
            AutoShift(carrier);
        }

        var ratio = gb.TotalRatio;
        var inputSpeed = ratio * carrier;
        DrivelineRpm = inputSpeed * RadToRpm;
        clutch.Update(dt, gb.IsShifting, eng.Rpm, eng.IdleRpm, DrivelineRpm);

        var throttle = Math.Clamp(float.IsFinite(Throttle) ? Throttle : 0f, 0f, 1f);
        var cut = tcsScale * GovernorCut();
        if (gb.IsShifting)
        {
            // Match the engine to the gear being engaged, so the clutch closes without a jolt.
            var target = MathF.Abs(gb.RatioOf(gb.TargetGear) * gb.FinalDrive * carrier) * RadToRpm;
            target = Math.Clamp(target, eng.IdleRpm, eng.MaxRpm - eng.LimiterBand);
            throttle = Math.Clamp((target - eng.Rpm) / 150f, 0f, 1f);
            cut = 1f;
        }

        var te = eng.Evaluate(throttle, cut);
        var ie = MathF.Max(eng.Inertia, 0.01f);
        var we = eng.AngularVelocity;
        var cap = clutch.Capacity;
        var eta = gb.Efficiency;

        HillHolder(dt, ratio);
        DrivelineBrakes(dt, carrier, ratio);
        ApplyBrakes(dt, extra);
        PrepareWheels(dt);

        // The clutch torque that makes engine and gearbox input meet by the end of the step, from how the
        // driven wheels answer a change of drive torque; past the clutch's capacity it slips at capacity.
        var tc = 0f;
        var locked = false;
        tcsLimiting = false;
        if (ratio != 0f && cap > 0f)
        {
            var t0 = Math.Clamp(lastClutchTorque, -cap, cap);
            var spin = 0f;
            var response = 0f;
            for (var k = 0; k < driven.Length; k++)
            {
                var share = driveShare[k];
                var perTorque = ratio * eta * share;
                spin += share * Wheels[driven[k]].PredictSpin(dt, t0 * perTorque, out var slope);
                response += share * slope * perTorque;
            }

            var input = ratio * spin;
            var inputPerTorque = ratio * response;
            var meet = (we + (dt * te / ie) - input + (inputPerTorque * t0)) / ((dt / ie) + inputPerTorque);
            var upper = MathF.Min(cap, TractionLimit(ratio, eta));
            locked = meet <= upper && meet >= -cap;
            tc = Math.Clamp(meet, -cap, upper);
            tcsLimiting = meet > upper && upper < cap;
        }

        for (var k = 0; k < driven.Length; k++)
        {
            var w = Wheels[driven[k]];
            w.MotorTorque = tc * ratio * eta * driveShare[k];
        }

        FinishWheels(dt);
        lastClutchTorque = tc;

        // The engine follows its own torque balance; any mismatch with the gearbox input is the clutch's next step.
        var after = we + (dt * (te - tc) / ie);
        clutch.Locked = locked && after > 0f;
        eng.AngularVelocity = MathF.Max(after, 0f);

        TractionControl(dt, throttle, ratio);
        ApplyAero();
        if (Trailer is not null)
        {
            Trailer.Brake = Brake;
            Trailer.Handbrake = TrailerParkingBrake ? Handbrake : 0f;
            Trailer.Step(dt);
        }
    }

    /// <inheritdoc/>
    public override void ResetState()
    {
        base.ResetState();
        tcsScale = 1f;
        tcsGrip = 0.9f;
        lastClutchTorque = 0f;
        holdArmed = false;
        Clutch.Engagement = 0f;
        Clutch.Locked = false;
        Engine.Rpm = Engine.Running ? Engine.IdleRpm : 0f;
        Array.Clear(extra);
        Trailer?.ResetState();
    }

    private float GovernorCut()
    {
        if (GovernedSpeed <= 0f)
        {
            return 1f;
        }

        return Math.Clamp(GovernedSpeed - ForwardSpeed, 0f, 1f);
    }

    private void AutoShift(float carrier)
    {
        var gb = Gearbox;
        var gear = gb.Gear;
        if (gb.IsShifting || gear <= 0 || gb.TimeSinceShift < gb.AutoShiftInterval)
        {
            return;
        }

        var top = gb.AutoTopGear > 0 ? Math.Min(gb.AutoTopGear, gb.ForwardCount) : gb.ForwardCount;
        var start = Math.Clamp(gb.StartGear, 1, top);
        if (ForwardSpeed < 2f)
        {
            // Rolling to a stop or pulling away: the starting gear.
            if (gear > start && Throttle < 0.5f)
            {
                gb.Shift(start);
            }

            return;
        }

        var rpm = RpmIn(gear, carrier);
        var up = gb.UpShiftRpm;
        var down = gb.DownShiftRpm;
        var braking = Throttle < 0.05f && (RetarderStage > 0 || Brake > 0.05f);
        if (braking)
        {
            // Hold the gear high in the rev range so the engine helps brake.
            up = MathF.Max(up, Engine.MaxRpm - 150f);
        }

        var safe = Engine.MaxRpm - 250f;
        if (rpm > up && gear < top)
        {
            var next = gear + 1;
            while (next < top && RpmIn(next, carrier) > up)
            {
                next++;
            }

            gb.Shift(next);
        }
        else if (rpm < down && gear > 1)
        {
            var next = gear - 1;
            while (next > 1 && RpmIn(next, carrier) < down)
            {
                next--;
            }

            while (next < gear && RpmIn(next, carrier) > safe)
            {
                next++;
            }

            if (next != gear)
            {
                gb.Shift(next);
            }
        }
        else if (braking && gear > 1 && rpm < gb.UpShiftRpm && RpmIn(gear - 1, carrier) < safe)
        {
            gb.Shift(gear - 1);
        }
    }

    private float RpmIn(int gear, float carrier) =>
        MathF.Abs(Gearbox.RatioOf(gear) * Gearbox.FinalDrive * carrier) * RadToRpm;
}
