using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.Dynamics;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// The vehicle-physics package's vehicle: a rigid body on <see cref="Axles"/> of wheel colliders, with the
/// engine, gearbox and brake settings below. On every physics step it takes its <see cref="VehicleInput"/>,
/// turns gear inputs into gear changes (selector P R N D L in automatic mode, gear by gear in manual mode),
/// steps the vehicle and its coupled trailer and hands the step's data to its <see cref="VehicleTelemetry"/>.
/// A vehicle starts with the engine running in drive (automatic) or first gear (manual).
/// </summary>
public sealed class VehicleController : Component
{
    private VehicleDynamics? dynamics;
    private VehicleInput? input;
    private VehicleTelemetry? telemetry;
    private VehicleTrailer? trailer;
    private BallJoint? hitch;
    private bool lastAutomatic;
    private int lastGearShift;
    private int lastManualGear;
    private int lastAutomaticGear;
    private int requestedGear;
    private int mode = VehicleInput.ModeDrive;
    private readonly RaycastHit[] groundHits = new RaycastHit[8];

    /// <summary>Gearbox settings.</summary>
    public GearboxSettings Gearbox { get; } = new();

    /// <summary>Engine settings.</summary>
    public EngineSettings Engine { get; } = new();

    /// <summary>Brakes, retarder and aids.</summary>
    public BrakeSettings Brakes { get; } = new();

    /// <summary>The axles, front first; set up before the first physics step.</summary>
    public List<Axle> Axles { get; } = [];

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; set; } = 5.5f;

    /// <summary>How fast the wheels follow the steering input, full locks per second (0: at once).</summary>
    public float SteerSpeed { get; set; } = 1.5f;

    /// <summary>The simulation core, once built (first physics step).</summary>
    public VehicleDynamics? Dynamics => dynamics;

    /// <summary>The input component found on the vehicle.</summary>
    public VehicleInput? InputSource => input;

    /// <summary>The rigid body.</summary>
    public Rigidbody? Body => dynamics?.Body ?? GetComponent<Rigidbody>();

    /// <summary>Speed along the vehicle, m/s (negative in reverse).</summary>
    public float ForwardSpeed => dynamics?.ForwardSpeed ?? 0f;

    /// <summary>Speed, m/s (the size of <see cref="ForwardSpeed"/>).</summary>
    public float Speed => MathF.Abs(ForwardSpeed);

    /// <summary>Engine speed, rpm.</summary>
    public float EngineRpm => dynamics?.Engine.Rpm ?? (IsEngineRunning ? Engine.IdleRpm : 0f);

    /// <summary>Engine load 0..1.</summary>
    public float EngineLoad => dynamics?.Engine.Load ?? 0f;

    /// <summary>True while the engine runs.</summary>
    public bool IsEngineRunning { get; private set; } = true;

    /// <summary>Current gear: 1.. forward, 0 neutral, −1.. reverse.</summary>
    public int Gear => dynamics?.Gearbox.Gear ?? Gearbox.StartGear;

    /// <summary>Gear mode: 0 M (manual), 1 P, 2 R, 3 N, 4 D, 5 L.</summary>
    public int GearMode => Gearbox.AutomaticShifting ? mode : VehicleInput.ModeManual;

    /// <summary>Retarder stage engaged, 0 off.</summary>
    public int RetarderStage { get; private set; }

    /// <summary>ABS is easing a brake.</summary>
    public bool AbsActing => dynamics?.AbsActing ?? false;

    /// <summary>Traction control is cutting the engine.</summary>
    public bool TcsActing => dynamics?.TcsActing ?? false;

    /// <summary>Stability control is braking a wheel.</summary>
    public bool EscActing => dynamics?.EscActing ?? false;

    /// <summary>Anti-slip regulation is braking a wheel.</summary>
    public bool AsrActing => dynamics?.AsrActing ?? false;

    /// <summary>The coupled trailer, or null.</summary>
    public VehicleTrailer? Trailer => trailer;

    /// <summary>Builds the simulation core from the axles and settings (done by itself on the first physics step).</summary>
    public VehicleDynamics Build()
    {
        if (dynamics is not null)
        {
            return dynamics;
        }

        var rb = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{Name}: a vehicle needs a Rigidbody");
        var curve = new TorqueCurve(Engine.TorqueCurve);
        var engine = new EngineModel(curve)
        {
            IdleRpm = Engine.IdleRpm,
            MaxRpm = Engine.MaxRpm,
            Inertia = Engine.Inertia,
            DragTorqueIdle = Engine.DragTorqueIdle,
            DragTorqueMax = Engine.DragTorqueMax,
        };
        var gearbox = new GearboxModel(Gearbox.ForwardRatios, Gearbox.ReverseRatios, Gearbox.FinalDrive)
        {
            Efficiency = Gearbox.Efficiency,
            ShiftTime = Gearbox.ShiftTime,
            StartGear = Gearbox.StartGear,
        };
        dynamics = new VehicleDynamics(rb, Axles, engine, gearbox)
        {
            MaxBrakeTorque = Brakes.MaxTorque,
            MaxHandbrakeTorque = Brakes.ParkingTorque,
            DragArea = DragArea,
            SteerSpeed = SteerSpeed,
        };
        dynamics.Clutch.MaxTorque = Gearbox.ClutchMaxTorque;
        dynamics.RefreshGeometry();
        gearbox.Shift(Gearbox.StartGear, immediate: true);
        engine.Rpm = engine.IdleRpm;
        requestedGear = gearbox.Gear;
        lastAutomatic = Gearbox.AutomaticShifting;
        mode = VehicleInput.ModeDrive;
        FindInput();
        if (input is not null)
        {
            lastGearShift = input.GearShift;
            lastManualGear = input.ManualGear;
            lastAutomaticGear = input.AutomaticGear;
        }

        return dynamics;
    }

    /// <summary>Couples <paramref name="t"/> at this vehicle's fifth wheel (the child "PosQuintaRoda", else the body origin).</summary>
    public void CoupleTrailer(VehicleTrailer t)
    {
        ArgumentNullException.ThrowIfNull(t);
        UncoupleTrailer();
        var d = Build();
        var chassis = t.Build();
        var fifth = Transform.FindDeep("PosQuintaRoda");
        var point = fifth is not null ? fifth.Position : Transform.Position;

        // The fifth wheel lets the trailer turn and pitch freely but carries its roll.
        hitch = GameObject.AddComponent<BallJoint>();
        hitch.AutoConfigureConnectedAnchor = false;
        hitch.ConnectedBody = chassis.Body;
        hitch.Anchor = Transform.InverseTransformPoint(point);
        hitch.ConnectedAnchor = t.KingpinLocal;
        hitch.YawLimit = 90f;
        hitch.PitchLimit = 20f;
        hitch.RollLimit = 3f;
        trailer = t;
        t.CoupledTo = this;
        d.Trailer = chassis;
    }

    /// <summary>Uncouples the trailer, which then holds itself with its parking brake.</summary>
    public void UncoupleTrailer()
    {
        if (trailer is null)
        {
            return;
        }

        trailer.CoupledTo = null;
        trailer = null;
        if (hitch is not null)
        {
            Destroy(hitch);
            hitch = null;
        }

        if (dynamics is not null)
        {
            dynamics.Trailer = null;
        }
    }

    /// <summary>Puts the vehicle (and its trailer) back upright on its wheels, a little above where it is, at rest.</summary>
    public void ResetVehicle()
    {
        var d = Build();
        var rb = d.Body;
        var fwd = rb.Transform.Forward;
        fwd.Y = 0f;
        var heading = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
        var rot = MathEx.LookRotation(heading, Vector3.UnitY);
        var pos = GroundBelow(rb.Transform.Position) + new Vector3(0f, 0.1f, 0f);
        PlaceBody(rb, pos, rot);
        d.ResetState();
        if (trailer is not null && hitch is not null)
        {
            var tb = trailer.Build().Body;
            var fifth = pos + Vector3.Transform(hitch.Anchor, rot);
            var tpos = fifth - Vector3.Transform(hitch.ConnectedAnchor, rot);
            PlaceBody(tb, tpos, rot);
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var d = Build();
        var dt = Time.DeltaTime;
        FindInput();
        if (input is not null)
        {
            input.OnVehicleStep(dt);
            ReadInput(d, input);
        }

        ApplySettings(d);
        d.Step(dt);
        telemetry ??= GetComponent<VehicleTelemetry>();
        telemetry?.OnVehicleStep();
    }

    private void FindInput() => input ??= GetComponent<VehicleInput>();

    private void ReadInput(VehicleDynamics d, VehicleInput i)
    {
        d.Throttle = Math.Clamp(i.Throttle, 0f, 1f);
        d.Brake = Math.Clamp(i.Brake, 0f, 1f);
        d.Handbrake = Math.Clamp(i.Handbrake, 0f, 1f);
        d.Steer = Math.Clamp(i.Steer, -1f, 1f);
        var pedal = Math.Clamp(i.Clutch, 0f, 1f);
        d.Clutch.Automatic = pedal < 0.02f;
        d.Clutch.Pedal = pedal;
        i.RetarderStage = Math.Clamp(i.RetarderStage, 0, Math.Max(Brakes.RetarderStages, 0));
        RetarderStage = i.RetarderStage;

        if (i.IgnitionToggleRequested)
        {
            i.IgnitionToggleRequested = false;
            IsEngineRunning = !IsEngineRunning;
        }

        if (i.ResetRequested)
        {
            i.ResetRequested = false;
            ResetVehicle();
        }

        SelectGear(d.Gearbox, i);
    }

    private void SelectGear(GearboxModel gb, VehicleInput i)
    {
        var automatic = Gearbox.AutomaticShifting;
        if (automatic != lastAutomatic)
        {
            lastAutomatic = automatic;
            var g = gb.IsShifting ? gb.TargetGear : gb.Gear;
            mode = g < 0 ? VehicleInput.ModeReverse : g == 0 ? VehicleInput.ModeNeutral : VehicleInput.ModeDrive;
            requestedGear = g;
        }

        if (i.AutomaticGear != lastAutomaticGear)
        {
            lastAutomaticGear = i.AutomaticGear;
            if (automatic && i.AutomaticGear is >= VehicleInput.ModePark and <= VehicleInput.ModeLow)
            {
                mode = i.AutomaticGear;
            }
        }

        if (i.ManualGear != lastManualGear)
        {
            lastManualGear = i.ManualGear;
            if (automatic)
            {
                mode = i.ManualGear < 0 ? VehicleInput.ModeReverse : i.ManualGear == 0 ? VehicleInput.ModeNeutral : VehicleInput.ModeDrive;
            }
            else
            {
                requestedGear = gb.Clamp(i.ManualGear);
            }
        }

        var steps = i.GearShift - lastGearShift;
        lastGearShift = i.GearShift;
        for (; steps > 0; steps--)
        {
            if (automatic)
            {
                // Up from park, reverse, neutral or low: drive.
                mode = VehicleInput.ModeDrive;
            }
            else
            {
                requestedGear = gb.Clamp(requestedGear + 1);
            }
        }

        for (; steps < 0; steps++)
        {
            if (automatic)
            {
                mode = mode switch
                {
                    VehicleInput.ModeDrive => VehicleInput.ModeLow,
                    VehicleInput.ModeNeutral => VehicleInput.ModeReverse,
                    _ => mode,
                };
            }
            else
            {
                requestedGear = gb.Clamp(requestedGear - 1);
            }
        }

        if (!automatic)
        {
            gb.Automatic = false;
            gb.AutoTopGear = 0;
            gb.Shift(requestedGear);
            return;
        }

        var current = gb.IsShifting ? gb.TargetGear : gb.Gear;
        switch (mode)
        {
            case VehicleInput.ModeReverse:
                gb.Automatic = false;
                if (current >= 0)
                {
                    gb.Shift(-1);
                }

                break;
            case VehicleInput.ModePark:
            case VehicleInput.ModeNeutral:
                gb.Automatic = false;
                gb.Shift(0);
                break;
            default:
                gb.Automatic = true;
                gb.AutoTopGear = mode == VehicleInput.ModeLow ? Gearbox.LowRangeTopGear : 0;
                if (current <= 0)
                {
                    gb.Shift(Gearbox.StartGear);
                }
                else if (gb.AutoTopGear > 0 && current > gb.AutoTopGear)
                {
                    gb.Shift(gb.AutoTopGear);
                }

                break;
        }

        requestedGear = gb.IsShifting ? gb.TargetGear : gb.Gear;
    }

    private void ApplySettings(VehicleDynamics d)
    {
        var gb = d.Gearbox;
        gb.UpShiftRpm = Gearbox.AutoShiftUpRpm;
        gb.DownShiftRpm = Gearbox.AutoShiftDownRpm;
        gb.StartGear = Gearbox.StartGear;
        d.Engine.Running = IsEngineRunning;
        d.Engine.MaxRpm = Engine.MaxRpm;
        d.Engine.IdleRpm = Engine.IdleRpm;
        d.GovernedSpeed = Engine.GovernedSpeedKmh / 3.6f;
        d.UseAbs = Brakes.Abs;
        d.UseTractionControl = Brakes.Tcs;
        d.UseAntiSlip = Brakes.Asr;
        d.UseStabilityControl = Brakes.Esc;
        d.Retarder.Stages = Brakes.RetarderStages;
        d.Retarder.MaxTorque = Brakes.RetarderMaxTorque;
        d.RetarderStage = RetarderStage;
        if (GearMode == VehicleInput.ModePark)
        {
            d.Handbrake = 1f;
        }
    }

    // The ground under a point: the highest surface within a few metres that is not part of this vehicle.
    private Vector3 GroundBelow(Vector3 point)
    {
        var hits = groundHits;
        var n = Physics.RaycastNonAlloc(point + new Vector3(0f, 4f, 0f), -Vector3.UnitY, hits, 12f);
        for (var i = 0; i < n; i++)
        {
            var body = hits[i].Rigidbody;
            if (body is null || (body != Body && body != trailer?.Chassis?.Body))
            {
                return hits[i].Point;
            }
        }

        return point;
    }

    private static void PlaceBody(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        rb.Transform.SetPositionAndRotation(position, rotation);
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
