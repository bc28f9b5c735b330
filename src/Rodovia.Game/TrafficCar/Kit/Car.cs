using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.Dynamics;

namespace Vexa;

/// <summary>
/// A car of the traffic-car kit: a rigid body on up to eight ray-cast wheels with engine, gearbox, clutch,
/// differential, brakes and air drag, described by a <see cref="CarDesc"/>. It is a facade over the game's one
/// vehicle-dynamics core: the description becomes wheel colliders, axles, an engine model and a gearbox, and
/// the <see cref="Simulator"/> steps it on every physics step while it is enabled. A car may also be
/// <see cref="kinematic"/>: then its body follows its transform and nothing is simulated, which is how the
/// traffic moves cars that nobody can see.
/// </summary>
public class Car : Component
{
    public bool m_simpleSimulation;
    public int m_integrationSteps = 1;
    public int m_rayTracerMask = Physics.AllLayers;
    public CarDesc m_carDesc = new();
    public Transform? m_frontLeftWheel;
    public Transform? m_frontRightWheel;
    public Transform? m_rearLeftWheel;
    public Transform? m_rearRightWheel;
    public Transform? m_rear1LeftWheel;
    public Transform? m_rear1RightWheel;
    public Transform? m_rear2LeftWheel;
    public Transform? m_rear2RightWheel;
    public float m_wheelsFrictionMultiplier = 1f;
    public Rigidbody? m_rigidbody;

    private readonly CarWheel?[] wheels = new CarWheel?[8];
    private Chassis? chassis;
    private VehicleDynamics? motor;
    private TracerProbe? probe;
    private BallJoint? hitch;
    private Car? trailer;
    private Car? tractor;
    private Vector3 lastVelocity;
    private float starterValue;
    private bool kinematicMode;

    /// <summary>Throttle 0..1 for the next step.</summary>
    public float accelerate { get; set; }

    /// <summary>Brake 0..1 for the next step.</summary>
    public float brake { get; set; }

    /// <summary>Handbrake 0 or 1 for the next step.</summary>
    public float handbrake { get; set; }

    /// <summary>Engine speed, rev/min.</summary>
    public float rpm => motor?.Engine.Rpm ?? 0f;

    /// <summary>The limiter's engine speed, rev/min.</summary>
    public float engineRevLimiter => m_carDesc.engine.revLimiter;

    /// <summary>Engine load 0..1.</summary>
    public float load => motor?.Engine.Load ?? 0f;

    /// <summary>The engine is running.</summary>
    public bool isEngineWorks => motor?.Engine.Running ?? false;

    /// <summary>1 cranks the engine, 0 lets go; a cranked engine starts.</summary>
    public float starter
    {
        get => starterValue;
        set
        {
            starterValue = value;
            if (value > 0.5f && motor is { } m)
            {
                m.Engine.Running = true;
            }
        }
    }

    public bool engineTurboCharged => m_carDesc.engine.turboCharged;

    /// <summary>World velocity of the body, m/s; writing it sets the body (and its wheels' spin) moving at once.</summary>
    public Vector3 velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set => SetVelocity(value);
    }

    public float speedMPS => chassis?.Speed ?? velocity.Length();

    public float speedKMH => speedMPS * 3.6f;

    /// <summary>Longitudinal acceleration, m/s² (positive speeding up forwards).</summary>
    public float longAccel { get; private set; }

    /// <summary>Lateral acceleration, m/s² (positive to the right).</summary>
    public float sideAccel { get; private set; }

    /// <summary>Self-aligning moment of the steered wheels (from their side forces and the caster trail).</summary>
    public float steerAlignMom { get; private set; }

    public float frontTyreDiscDiam => m_carDesc.frontTyre.discDiam;

    public float frontTyreWidth => m_carDesc.frontTyre.width;

    public float frontTyreProfile => m_carDesc.frontTyre.profile;

    public float rearTyreDiscDiam => m_carDesc.rearTyre.discDiam;

    public float rearTyreWidth => m_carDesc.rearTyre.width;

    public float rearTyreProfile => m_carDesc.rearTyre.profile;

    public int gear => motor?.Gearbox.Gear ?? 0;

    public int numGears => m_carDesc.gearBox.gears.Length;

    public bool isShifting => motor?.Gearbox.IsShifting ?? false;

    public int integrationSteps { get => m_integrationSteps; set => m_integrationSteps = Math.Max(1, value); }

    public bool simpleSimulationMode { get => m_simpleSimulation; set => m_simpleSimulation = value; }

    /// <summary>The body follows the transform and the car is not simulated (kept off by default).</summary>
    public bool kinematic
    {
        get => kinematicMode;
        set
        {
            kinematicMode = value;
            if (Body is { } b)
            {
                b.IsKinematic = value;
            }

            // A car moved along its lane has no use for its wheels' work.
            foreach (var w in wheels)
            {
                if (w is not null)
                {
                    w.Collider.Enabled = !value;
                }
            }
        }
    }

    /// <summary>The car is stepped by its tractor, not by the simulator.</summary>
    public bool isTrailer => tractor is not null;

    /// <summary>The rigid body it drives.</summary>
    public Rigidbody? Body => m_rigidbody ??= GetComponent<Rigidbody>();

    /// <summary>The core's chassis, built on first need.</summary>
    public Chassis? Core => chassis ?? Build();

    public static bool extended => true;

    public static int maxNumberOfWheels => 8;

    public static int maxNumberOfGears => 10;

    public static int maxNumberOfTorqueCurveSamples => 16;

    public void SetSteer(float steer, bool useAssistent)
    {
        _ = useAssistent;
        if (Core is { } c)
        {
            c.Steer = Math.Clamp(float.IsFinite(steer) ? steer : 0f, -1f, 1f);
        }
    }

    public float GetSteer() => chassis?.SteerPosition ?? 0f;

    public void ShutdownEngine()
    {
        if (motor is not null)
        {
            motor.Engine.Running = false;
        }
    }

    public void GetEngineTurboParams(out float maxTurboPressure, out float curTurboPressure, out float blowOff)
    {
        maxTurboPressure = m_carDesc.engine.turboCharged ? m_carDesc.engine.turboPressure : 0f;
        curTurboPressure = maxTurboPressure * load * (motor is null ? 0f : Math.Clamp(rpm / MathF.Max(engineRevLimiter, 1f), 0f, 1f));
        blowOff = maxTurboPressure > 0f && accelerate < 0.05f && rpm > m_carDesc.engine.maxTorqueRPM ? curTurboPressure : 0f;
    }

    /// <summary>A copy of the description.</summary>
    public void GetCarDesc(out CarDesc desc)
    {
        desc = new CarDesc();
        desc.CopyFrom(m_carDesc);
    }

    /// <summary>Replaces the description; with <paramref name="apply"/> the car is rebuilt from it at the next step.</summary>
    public void SetCarDesc(CarDesc desc, bool apply)
    {
        ArgumentNullException.ThrowIfNull(desc);
        m_carDesc.CopyFrom(desc);
        if (apply)
        {
            ApplyCarDesc();
        }
    }

    public void ApplyCarDesc()
    {
        chassis = null;
        motor = null;
    }

    public IWheel? GetWheel(WheelIndex index)
    {
        Build();
        return wheels[(int)index];
    }

    /// <summary>From now on the wheels find the ground through <paramref name="tracer"/> (null: their own ray against <see cref="m_rayTracerMask"/>).</summary>
    public void SetRayTracer(IRayTracer? tracer)
    {
        probe = tracer is null ? null : new TracerProbe(tracer);
        foreach (var w in wheels)
        {
            if (w is not null)
            {
                w.Collider.GroundProbe = probe;
            }
        }
    }

    /// <summary>
    /// Couples <paramref name="trailerCar"/> at a ball joint: <paramref name="loc1"/> in this car's frame,
    /// <paramref name="loc2"/> in the trailer's; spring and damper hold the angles, which are limited to yaw
    /// <paramref name="horAngLimit"/>, roll <paramref name="screwAngLimit"/> and pitch <paramref name="hillAngLimit"/>
    /// radians. No trailer uncouples.
    /// </summary>
    public void SetTrailer(Car? trailerCar, Vector3 loc1, Vector3 loc2, float spring, float damper, float horAngLimit, float screwAngLimit, float hillAngLimit)
    {
        if (trailer is not null)
        {
            trailer.tractor = null;
            trailer = null;
        }

        if (hitch is not null)
        {
            Destroy(hitch);
            hitch = null;
        }

        if (motor is not null)
        {
            motor.Trailer = null;
        }

        if (trailerCar is null || trailerCar == this || Build() is null || trailerCar.Build() is not { } tc)
        {
            return;
        }

        const float RadToDeg = 180f / MathF.PI;
        hitch = GameObject.AddComponent<BallJoint>();
        hitch.AutoConfigureConnectedAnchor = false;
        hitch.ConnectedBody = tc.Body;
        hitch.Anchor = loc1;
        hitch.ConnectedAnchor = loc2;
        hitch.YawLimit = horAngLimit * RadToDeg;
        hitch.RollLimit = screwAngLimit * RadToDeg;
        hitch.PitchLimit = hillAngLimit * RadToDeg;

        // The spring and damper hold roll (the coupling carries it) far more than yaw.
        hitch.AngularSpring = new Vector3(0f, 0f, spring * 0.001f);
        hitch.AngularDamper = new Vector3(0f, 0f, damper * 0.001f);
        trailer = trailerCar;
        trailerCar.tractor = this;
        if (motor is not null)
        {
            motor.Trailer = tc;
        }
    }

    /// <summary>The coupled trailer, or null.</summary>
    public Car? coupledTrailer => trailer;

    /// <summary>One physics step (called by the simulator).</summary>
    public void Step(float dt)
    {
        if (kinematicMode || tractor is not null || Build() is not { } c)
        {
            return;
        }

        if (motor is not null)
        {
            motor.Throttle = Math.Clamp(accelerate, 0f, 1f);
        }

        c.Brake = Math.Clamp(brake, 0f, 1f);
        c.Handbrake = Math.Clamp(handbrake, 0f, 1f);
        c.Step(dt);
        Measure(dt);
    }

    /// <summary>Forgets the driveline's state (engine at idle, wheels at rest), as after a teleport.</summary>
    public void ResetTransmission()
    {
        chassis?.ResetState();
        lastVelocity = velocity;
    }

    /// <summary>Builds the core from the description and the wheel objects (done by itself on first need).</summary>
    public Chassis? Build()
    {
        if (chassis is not null)
        {
            return chassis;
        }

        var rb = Body;
        if (rb is null)
        {
            return null;
        }

        var d = m_carDesc;
        rb.Mass = d.weight.mass;
        var fl = Wheel(WheelIndex.FrontLeft, m_frontLeftWheel, d.frontTyre, d.frontSuspension);
        var fr = Wheel(WheelIndex.FrontRight, m_frontRightWheel, d.frontTyre, d.frontSuspension);
        var rl = Wheel(WheelIndex.RearLeft, m_rearLeftWheel, d.rearTyre, d.rearSuspension);
        var rr = Wheel(WheelIndex.RearRight, m_rearRightWheel, d.rearTyre, d.rearSuspension);
        var r1l = Wheel(WheelIndex.Rear1Left, m_rear1LeftWheel, d.rearTyre, d.rearSuspension);
        var r1r = Wheel(WheelIndex.Rear1Right, m_rear1RightWheel, d.rearTyre, d.rearSuspension);
        var r2l = Wheel(WheelIndex.Rear2Left, m_rear2LeftWheel, d.rearTyre, d.rearSuspension);
        var r2r = Wheel(WheelIndex.Rear2Right, m_rear2RightWheel, d.rearTyre, d.rearSuspension);
        var g = d.transmission.gearType;
        var frontDriven = g is GearType.GEAR_FWD or GearType.GEAR_4WD or GearType.GEAR_AWD or GearType.GEAR_4WDR1 or GearType.GEAR_4WDR2;
        var rearDriven = g is GearType.GEAR_RWD or GearType.GEAR_4WD or GearType.GEAR_AWD;
        var axles = new List<Axle>(4);
        var front = d.brakes.frontPercent / 100f;
        var rearAxles = (rl ?? rr) is null ? 0 : 1;
        rearAxles += (r1l ?? r1r) is null ? 0 : 1;
        rearAxles += (r2l ?? r2r) is null ? 0 : 1;
        var rearShare = rearAxles > 0 ? (1f - front) / rearAxles : 0f;
        if ((fl ?? fr) is not null)
        {
            axles.Add(new Axle(fl, fr)
            {
                Steered = true,
                MaxSteerAngle = d.frontSuspension.frontLock,
                Ackermann = d.frontSuspension.ackerman,
                Driven = frontDriven,
                BrakeShare = rearAxles > 0 ? front : 1f,
            });
        }

        AddRear(axles, rl, rr, rearDriven, rearShare, 1f);
        AddRear(axles, r1l, r1r, g is GearType.GEAR_4WDR1 || (rearDriven && g == GearType.GEAR_AWD), rearShare, 0f);
        AddRear(axles, r2l, r2r, g == GearType.GEAR_4WDR2, rearShare, 0f);
        if (axles.Count == 0)
        {
            return null;
        }

        var bounds = d.weight.bounds;
        rb.CenterOfMass = new Vector3(
            bounds.Center.X,
            bounds.Center.Y - bounds.Extents.Y + (2f * bounds.Extents.Y * d.weight.upPercent / 100f),
            bounds.Center.Z);
        var maxBrake = d.brakes.maxTorque * CountWheels(axles);
        if (g == GearType.GEAR_0WD || axles.TrueForAll(a => !a.Driven))
        {
            chassis = new Chassis(rb, axles) { MaxBrakeTorque = maxBrake, MaxHandbrakeTorque = maxBrake * 0.5f, UseAbs = d.brakes.useABS };
        }
        else
        {
            var e = d.engine;
            var samples = new (float Rpm, float Torque)[Math.Max(e.torqueCurveSamples.Length, 2)];
            if (e.torqueCurveSamples.Length >= 2)
            {
                for (var i = 0; i < e.torqueCurveSamples.Length; i++)
                {
                    samples[i] = (e.torqueCurveSamples[i].rpm, e.torqueCurveSamples[i].torque);
                }
            }
            else
            {
                samples[0] = (e.idleRPM, e.maxTorque * 0.7f);
                samples[1] = (e.revLimiter, e.maxTorque);
            }

            var engine = new EngineModel(new TorqueCurve(samples))
            {
                IdleRpm = e.idleRPM,
                MaxRpm = e.revLimiter,
                Inertia = 0.2f * e.inertiaRatio * MathF.Max(1f, d.weight.mass / 1500f),
                DragTorqueIdle = e.maxTorque * e.brakeTorqueRatio * 0.3f,
                DragTorqueMax = e.maxTorque * e.brakeTorqueRatio,
            };
            var gb = d.gearBox;
            var gearbox = new GearboxModel((float[])gb.gears.Clone(), [gb.gearR], gb.finalDrive)
            {
                ShiftTime = gb.gearShiftingDelay,
                UpShiftRpm = gb.gearUpRPM,
                DownShiftRpm = gb.gearDownRPM,
                Automatic = d.transmission.gearShiftType == GearShiftType.Auto,
            };
            motor = new VehicleDynamics(rb, axles, engine, gearbox)
            {
                MaxBrakeTorque = maxBrake,
                MaxHandbrakeTorque = maxBrake * 0.5f,
                UseAbs = d.brakes.useABS,
                UseTractionControl = e.useTC,
                HillHold = false,
                DragArea = d.aero.cx * d.aero.sx,
                Downforce = d.aero.frontDownforce + d.aero.rearDownforce,
                SteerSpeed = 2f,
            };
            motor.Clutch.MaxTorque = d.transmission.clutchMaxTorque;
            gearbox.Shift(1, immediate: true);
            engine.Rpm = engine.IdleRpm;
            chassis = motor;
            if (trailer?.chassis is { } tc)
            {
                motor.Trailer = tc;
            }
        }

        chassis.RefreshGeometry();
        return chassis;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => Simulator.AddCar(this);

    // Built before the first step, so that a car handed to its physics later costs nothing then.
    /// <inheritdoc/>
    protected override void Start() => Build();

    /// <inheritdoc/>
    protected override void OnDisable() => Simulator.RemoveCar(this);

    private static int CountWheels(List<Axle> axles)
    {
        var n = 0;
        foreach (var a in axles)
        {
            n += a.WheelCount;
        }

        return Math.Max(n, 1);
    }

    private static void AddRear(List<Axle> axles, WheelCollider? left, WheelCollider? right, bool driven, float brakeShare, float handbrakeShare)
    {
        if ((left ?? right) is null)
        {
            return;
        }

        axles.Add(new Axle(left, right) { Driven = driven, BrakeShare = brakeShare, HandbrakeShare = handbrakeShare, DifferentialFriction = 0.1f });
    }

    private WheelCollider? Wheel(WheelIndex index, Transform? place, CarDesc.Tyre tyre, CarDesc.Suspension susp)
    {
        if (place is null)
        {
            wheels[(int)index] = null;
            return null;
        }

        var w = place.GameObject.GetComponent<WheelCollider>() ?? place.GameObject.AddComponent<WheelCollider>();
        w.Radius = tyre.Diameter * 0.5f;
        w.SuspensionDistance = susp.springLength;
        w.Spring = susp.stiffness;
        w.Damper = susp.absorbCoef;
        w.WheelMass = MathF.Max(12f, m_carDesc.weight.mass / 80f);
        w.FrictionMultiplier = m_wheelsFrictionMultiplier * Grip(tyre.tyreType);
        w.LayerMask = m_rayTracerMask;
        w.GroundProbe = probe;
        w.Enabled = !kinematicMode;
        wheels[(int)index] = new CarWheel(this, w, tyre.width * 0.001f);
        return w;
    }

    private static float Grip(TyreType t) => t switch
    {
        TyreType.Racing => 1.15f,
        TyreType.Sport => 1.05f,
        TyreType.Drag => 1.1f,
        TyreType.Snow => 0.9f,
        _ => 1f,
    };

    private void Measure(float dt)
    {
        var rb = Body!;
        var v = rb.Velocity;
        var a = dt > 0f ? (v - lastVelocity) / dt : Vector3.Zero;
        lastVelocity = v;
        var t = rb.Transform;
        longAccel = Vector3.Dot(a, t.Forward);
        sideAccel = Vector3.Dot(a, t.Right);
        var mom = 0f;
        for (var i = 0; i < 2; i++)
        {
            if (wheels[i] is { } w && w.Collider.GetGroundHit(out var hit))
            {
                // Side force times a pneumatic trail of a few centimetres.
                mom -= hit.SidewaysForce * 0.04f;
            }
        }

        steerAlignMom = mom;
    }

    private void SetVelocity(Vector3 v)
    {
        if (Body is not { } rb || Build() is not { } c)
        {
            return;
        }

        rb.Velocity = v;
        lastVelocity = v;
        var forward = Vector3.Dot(v, rb.Transform.Forward);
        for (var i = 0; i < c.WheelCount; i++)
        {
            var w = c.GetWheel(i);
            w.AngularVelocity = forward / MathF.Max(w.Radius, 0.05f);
        }

        if (motor is { } m && forward > 1f)
        {
            // Pick the gear the engine would run in at this speed, clutch closed.
            var gb = m.Gearbox;
            var wheelRpm = forward / c.GetWheel(0).Radius * (30f / MathF.PI);
            var gearNow = 1;
            for (var g = gb.ForwardCount; g >= 1; g--)
            {
                if (gb.RatioOf(g) * gb.FinalDrive * wheelRpm >= m.Engine.IdleRpm * 1.5f)
                {
                    gearNow = g;
                    break;
                }
            }

            gb.Shift(gearNow, immediate: true);
            m.Engine.Rpm = Math.Clamp(gb.RatioOf(gearNow) * gb.FinalDrive * wheelRpm, m.Engine.IdleRpm, m.Engine.MaxRpm);
            m.Clutch.Engagement = 1f;
        }
    }

    /// <summary>The wheels' ground probe through the car's ray tracer.</summary>
    private sealed class TracerProbe(IRayTracer tracer) : IWheelGroundProbe
    {
        public bool Probe(Vector3 from, Vector3 to, out RaycastHit hit)
        {
            if (!tracer.RayTrace(from, to, out var rti))
            {
                hit = default;
                return false;
            }

            hit = new RaycastHit { Point = rti.target, Normal = rti.normal, Distance = Vector3.Distance(from, rti.target) };
            return true;
        }
    }
}
