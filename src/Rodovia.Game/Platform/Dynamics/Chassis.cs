using System.Numerics;
using Rodovia.Engine.Physics;

namespace Rodovia.Game.Platform.Dynamics;

/// <summary>
/// A rigid body on axles of ray-cast wheels: steering with Ackermann geometry, service brakes with ABS,
/// parking brake and air drag. A trailer is a chassis alone; a motor vehicle adds its driveline
/// (<see cref="VehicleDynamics"/>). The chassis steps its wheels itself, in axle order, once per fixed step.
/// </summary>
public class Chassis
{
    private readonly Axle[] axles;
    private readonly float[] axleLength;
    private readonly float[] axleTrack;
    private float steerPosition;

    /// <summary>Creates a chassis on <paramref name="body"/> with the given axles, front first.</summary>
    public Chassis(Rigidbody body, IReadOnlyList<Axle> axles)
    {
        ArgumentNullException.ThrowIfNull(body);
        ArgumentNullException.ThrowIfNull(axles);
        Body = body;
        this.axles = [.. axles];
        axleLength = new float[this.axles.Length];
        axleTrack = new float[this.axles.Length];
        var count = 0;
        foreach (var a in this.axles)
        {
            count += a.WheelCount;
        }

        Wheels = new WheelCollider[count];
        WheelAxle = new int[count];
        WheelIsLeft = new bool[count];
        WheelBrakeMax = new float[count];
        WheelHandbrakeMax = new float[count];
        AbsScale = new float[count];
        ExtraBrake = new float[count];
        var k = 0;
        for (var i = 0; i < this.axles.Length; i++)
        {
            var a = this.axles[i];
            if (a.Left is not null)
            {
                WheelAxle[k] = i;
                WheelIsLeft[k] = true;
                Wheels[k++] = a.Left;
            }

            if (a.Right is not null)
            {
                WheelAxle[k] = i;
                Wheels[k++] = a.Right;
            }
        }

        foreach (var w in Wheels)
        {
            w.ManualStep = true;
        }

        Array.Fill(AbsScale, 1f);
        RefreshGeometry();
    }

    /// <summary>The body the wheels carry.</summary>
    public Rigidbody Body { get; }

    /// <summary>The axles, front first.</summary>
    public IReadOnlyList<Axle> Axles => axles;

    /// <summary>All wheels, axle by axle, left before right.</summary>
    protected WheelCollider[] Wheels { get; }

    /// <summary>Axle index of each wheel.</summary>
    protected int[] WheelAxle { get; }

    /// <summary>True for left wheels.</summary>
    protected bool[] WheelIsLeft { get; }

    /// <summary>Extra brake torque per wheel for this step (stability aids), N·m; cleared after use.</summary>
    protected float[] ExtraBrake { get; }

    private float[] WheelBrakeMax { get; }

    private float[] WheelHandbrakeMax { get; }

    private float[] AbsScale { get; }

    /// <summary>Service brake torque of wheel <paramref name="index"/> at full demand, N·m.</summary>
    protected float BrakeLimit(int index) => WheelBrakeMax[index];

    /// <summary>Number of wheels.</summary>
    public int WheelCount => Wheels.Length;

    /// <summary>Wheel <paramref name="index"/>, axle by axle, left before right.</summary>
    public WheelCollider GetWheel(int index) => Wheels[index];

    /// <summary>Total service brake torque of all wheels together, N·m.</summary>
    public float MaxBrakeTorque { get; set; } = 60000f;

    /// <summary>Total parking brake torque of all wheels together, N·m.</summary>
    public float MaxHandbrakeTorque { get; set; } = 40000f;

    /// <summary>Anti-lock brakes: each wheel's brake is held near the tyre's peak grip.</summary>
    public bool UseAbs { get; set; } = true;

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; set; } = 0.7f;

    /// <summary>Air density, kg/m³.</summary>
    public float AirDensity { get; set; } = 1.2f;

    /// <summary>Downforce per squared speed, N/(m/s)².</summary>
    public float Downforce { get; set; }

    /// <summary>How fast the steering follows <see cref="Steer"/>, full locks per second (0: at once).</summary>
    public float SteerSpeed { get; set; }

    /// <summary>Service brake demand, 0..1.</summary>
    public float Brake { get; set; }

    /// <summary>Least service brake demand of this step, set by driving aids (hill holder), 0..1.</summary>
    protected float BrakeFloor { get; set; }

    /// <summary>Parking brake demand, 0..1.</summary>
    public float Handbrake { get; set; }

    /// <summary>Steering demand, −1 full left to +1 full right.</summary>
    public float Steer { get; set; }

    /// <summary>Steering position after <see cref="SteerSpeed"/>, −1..+1.</summary>
    public float SteerPosition => steerPosition;

    /// <summary>Speed along the body's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Speed over ground, m/s.</summary>
    public float Speed { get; private set; }

    /// <summary>True in a step in which ABS eased a brake.</summary>
    public bool AbsActing { get; private set; }

    /// <summary>Distance from the steered axle to the mean of the unsteered ones, m (0 without both).</summary>
    public float Wheelbase { get; private set; }

    /// <summary>Works out axle positions and brake shares again after the axles or the brake totals changed.</summary>
    public void RefreshGeometry()
    {
        var t = Body.Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        float refZ = 0f, steerZ = 0f;
        int refN = 0, steerN = 0;
        foreach (var a in axles)
        {
            var z = AxleZ(a, t.Position, inv);
            if (a.Steered)
            {
                steerZ += z;
                steerN++;
            }
            else
            {
                refZ += z;
                refN++;
            }
        }

        ReferenceZ = refN > 0 ? refZ / refN : 0f;
        for (var i = 0; i < axles.Length; i++)
        {
            var a = axles[i];
            axleLength[i] = MathF.Abs(AxleZ(a, t.Position, inv) - ReferenceZ);
            axleTrack[i] = a.Left is not null && a.Right is not null
                ? MathF.Abs(Vector3.Transform(a.Right.Transform.Position - a.Left.Transform.Position, inv).X)
                : 0f;
        }

        Wheelbase = refN > 0 && steerN > 0 ? MathF.Abs((steerZ / steerN) - ReferenceZ) : 0f;
        for (var i = 0; i < Wheels.Length; i++)
        {
            var a = axles[WheelAxle[i]];
            var n = MathF.Max(a.WheelCount, 1);
            WheelBrakeMax[i] = MaxBrakeTorque * a.BrakeShare / n;
            WheelHandbrakeMax[i] = MaxHandbrakeTorque * a.HandbrakeShare / n;
        }
    }

    /// <summary>Mean position of the unsteered axles along the body's z, body frame, m.</summary>
    protected float ReferenceZ { get; private set; }

    private static float AxleZ(Axle a, Vector3 origin, Quaternion inv)
    {
        float z = 0f;
        var n = 0;
        if (a.Left is not null)
        {
            z += Vector3.Transform(a.Left.Transform.Position - origin, inv).Z;
            n++;
        }

        if (a.Right is not null)
        {
            z += Vector3.Transform(a.Right.Transform.Position - origin, inv).Z;
            n++;
        }

        return n > 0 ? z / n : 0f;
    }

    /// <summary>Steps the chassis: steering, brakes, wheels and air drag. Call once per fixed step, before the physics step.</summary>
    public virtual void Step(float dt)
    {
        MeasureSpeed();
        UpdateSteering(dt);
        ApplyBrakes(dt, null);
        StepWheels(dt);
        ApplyAero();
    }

    /// <summary>Forgets wheel spins and aid states (after a teleport).</summary>
    public virtual void ResetState()
    {
        foreach (var w in Wheels)
        {
            w.ResetState();
        }

        Array.Fill(AbsScale, 1f);
        Array.Clear(ExtraBrake);
        steerPosition = 0f;
    }

    /// <summary>Reads the body's speed for this step.</summary>
    protected void MeasureSpeed()
    {
        var v = Body.Velocity;
        ForwardSpeed = Vector3.Dot(v, Body.Transform.Forward);
        Speed = v.Length();
    }

    /// <summary>Turns the steered wheels towards the steering demand.</summary>
    protected void UpdateSteering(float dt)
    {
        var target = Math.Clamp(float.IsFinite(Steer) ? Steer : 0f, -1f, 1f);
        steerPosition = SteerSpeed > 0f ? MoveTowards(steerPosition, target, SteerSpeed * dt) : target;
        for (var i = 0; i < axles.Length; i++)
        {
            var a = axles[i];
            if (!a.Steered)
            {
                continue;
            }

            var inner = steerPosition * a.MaxSteerAngle;
            var outer = inner;
            var length = axleLength[i];
            var track = axleTrack[i];
            if (track > 0f && length > 0.1f && MathF.Abs(inner) > 0.01f)
            {
                var cotInner = 1f / MathF.Tan(MathF.Abs(inner) * (MathF.PI / 180f));
                var ackermann = MathF.Atan(1f / (cotInner + (track / length))) * (180f / MathF.PI);
                outer = MathF.Sign(inner) * (MathF.Abs(inner) + ((ackermann - MathF.Abs(inner)) * a.Ackermann));
            }

            // Turning right (positive), the right wheel is the inner one.
            var right = inner >= 0f;
            if (a.Left is not null)
            {
                a.Left.SteerAngle = right ? outer : inner;
            }

            if (a.Right is not null)
            {
                a.Right.SteerAngle = right ? inner : outer;
            }
        }
    }

    /// <summary>
    /// Sets every wheel's brake torque from the service and parking brakes, with ABS; <paramref name="extra"/>
    /// (per wheel, or null) adds torque the driveline brakes with (retarder, traction aids).
    /// </summary>
    protected void ApplyBrakes(float dt, float[]? extra)
    {
        var service = Math.Clamp(MathF.Max(float.IsFinite(Brake) ? Brake : 0f, BrakeFloor), 0f, 1f);
        var park = Math.Clamp(float.IsFinite(Handbrake) ? Handbrake : 0f, 0f, 1f);
        var acting = false;
        for (var i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var torque = service * WheelBrakeMax[i];
            if (torque > 0f && UseAbs && w.IsGrounded && Speed > 1.5f)
            {
                // Hold the brake near what the tyre can pass; ease it while the wheel still slips or locks.
                var hold = w.Tyre.PeakForce(w.Load) * w.FrictionMultiplier * w.Radius;
                w.GetGroundHit(out var hit);
                var movingBack = ForwardSpeed < 0f;
                var slip = movingBack ? hit.ForwardSlip : -hit.ForwardSlip;
                if (slip > 0.15f || w.IsLocked)
                {
                    AbsScale[i] = MathF.Max(AbsScale[i] - (6f * dt), 0.3f);
                }
                else
                {
                    AbsScale[i] = MathF.Min(AbsScale[i] + (2f * dt), 1.1f);
                }

                var limit = hold * AbsScale[i];
                if (torque > limit)
                {
                    torque = limit;
                    acting = true;
                }
            }
            else
            {
                AbsScale[i] = 1f;
            }

            torque += park * WheelHandbrakeMax[i];
            if (extra is not null)
            {
                torque += extra[i];
            }

            torque += ExtraBrake[i];
            ExtraBrake[i] = 0f;
            w.BrakeTorque = torque;
        }

        AbsActing = acting;
    }

    /// <summary>Steps every wheel, then makes locked differentials turn their wheels together.</summary>
    protected void StepWheels(float dt)
    {
        PrepareWheels(dt);
        FinishWheels(dt);
    }

    /// <summary>First half of the wheels' step: ground contact and loads (see <see cref="WheelCollider.Prepare"/>).</summary>
    protected void PrepareWheels(float dt)
    {
        for (var i = 0; i < Wheels.Length; i++)
        {
            Wheels[i].Prepare(dt);
        }
    }

    /// <summary>Second half of the wheels' step with the torques set, then locked differentials.</summary>
    protected void FinishWheels(float dt)
    {
        for (var i = 0; i < Wheels.Length; i++)
        {
            Wheels[i].Finish(dt);
        }

        foreach (var a in axles)
        {
            var coupling = a.DifferentialLocked ? 1f : Math.Clamp(a.DifferentialFriction, 0f, 1f);
            if (a.Driven && coupling > 0f && a.Left is not null && a.Right is not null)
            {
                // Pull both wheels towards their common spin, keeping the axle's angular momentum.
                var il = a.Left.WheelInertia + a.Left.DrivetrainInertia;
                var ir = a.Right.WheelInertia + a.Right.DrivetrainInertia;
                var wl = a.Left.AngularVelocity;
                var wr = a.Right.AngularVelocity;
                var mean = ((wl * il) + (wr * ir)) / (il + ir);
                a.Left.AngularVelocity = wl + ((mean - wl) * coupling);
                a.Right.AngularVelocity = wr + ((mean - wr) * coupling);
            }
        }
    }

    /// <summary>Air drag (and downforce) at the centre of mass.</summary>
    protected void ApplyAero()
    {
        var v = Body.Velocity;
        var speed = v.Length();
        if (speed < 0.1f)
        {
            return;
        }

        var force = v * (-0.5f * AirDensity * DragArea * speed);
        if (Downforce > 0f)
        {
            force -= Body.Transform.Up * (Downforce * speed * speed);
        }

        Body.AddForce(force);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
