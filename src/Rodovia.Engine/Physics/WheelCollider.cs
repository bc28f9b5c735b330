using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>
/// A ray-cast wheel with suspension and a slip-based tyre, attached under a rigid body. Driven by
/// <see cref="MotorTorque"/>, <see cref="BrakeTorque"/> and <see cref="SteerAngle"/>; evaluated every fixed step
/// in its FixedUpdate (before the physics step), or by its owner through <see cref="Step"/> when
/// <see cref="ManualStep"/> is set.
/// <para>
/// The object's position is the mount point: the wheel centre at full compression. A ray goes down the
/// object's −up over <see cref="SuspensionDistance"/> + <see cref="Radius"/>; the spring and damper push along
/// the ground normal at the contact (never pulling). The tyre's slip ratio and slip angle feed a friction
/// circle (<see cref="Tyre"/>); force and wheel spin are solved together in a few substeps, so stiff tyres,
/// light wheels and heavy vehicles stay stable at a 0.02 s step. Near standstill a held or slowly rolling
/// tyre sticks to an anchor point on the ground instead, so parked vehicles neither creep nor jitter.
/// </para>
/// </summary>
public sealed partial class WheelCollider : Component
{
    // Slip is measured against at least this speed, so the slip ratio and angle stay finite at rest.
    private const float SlipSpeedFloor = 1f;

    // Below this contact speed a tyre sticks to an anchor on the ground.
    private const float StickSpeed = 0.3f;

    // Share of the load-carried mass assumed when solving the contact: the body's other wheels and its
    // rotation react to the same force, so assuming less mass keeps the step from overshooting.
    private const float MassRelaxation = 0.5f;

    // Substeps of the tyre and spin solve within one fixed step.
    private const int TyreSubsteps = 4;

    // How much of the anchor offset is removed per step (position correction).
    private const float AnchorCorrection = 0.2f;

    private Rigidbody? body;
    private Transform? bodyTransform;
    private Vector3 mountLocal;
    private Quaternion mountLocalRotation = Quaternion.Identity;
    private Vector3 cachedLocalPosition = new(float.NaN);
    private Quaternion cachedLocalRotation;
    private bool directChild;
    private float omega;
    private float spin;
    private float travel;
    private float lastCompression;
    private bool hadContact;
    private WheelHit hit;
    private Vector3 anchor;
    private bool anchored;
    private bool anchorBothWays;

    // The contact found by Prepare, used by PredictSpin and Finish.
    private bool prepared;
    private bool contact;
    private bool onWall;
    private RaycastHit ground;
    private Rigidbody? groundBody;
    private Vector3 up;
    private Vector3 normal;
    private Vector3 point;
    private Vector3 fDir;
    private Vector3 sDir;
    private float load;
    private float vx;
    private float vy;
    private float carried;
    private float contactMass;
    private float lastFx;
    private float lastFy;

    /// <summary>Wheel radius, m.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Wheel mass, kg (spin inertia).</summary>
    public float WheelMass { get; set; } = 60f;

    /// <summary>Spin inertia as a share of mass × radius² (0.5 for a disc; tyres carry their mass outside, about 0.7).</summary>
    public float InertiaFactor { get; set; } = 0.7f;

    /// <summary>Suspension travel, m.</summary>
    public float SuspensionDistance { get; set; } = 0.25f;

    /// <summary>Suspension spring rate, N/m.</summary>
    public float Spring { get; set; } = 300000f;

    /// <summary>Suspension damper rate, N·s/m.</summary>
    public float Damper { get; set; } = 25000f;

    /// <summary>Extra spring rate once the suspension passes full compression (the bump stop), N/m; 0 means ten times <see cref="Spring"/>.</summary>
    public float BumpStopStiffness { get; set; }

    /// <summary>Height above the contact point at which the tyre's ground forces act, m (raising it lessens body roll).</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Drive torque on the wheel, N·m (positive forward).</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque on the wheel, N·m (never negative). It slows the spin and, at rest, holds the wheel.</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Inertia the drivetrain adds to the wheel's spin for the coming steps, kg·m² (the owner sets it).</summary>
    public float DrivetrainInertia { get; set; }

    /// <summary>Steer angle, degrees about the wheel's up axis (positive to the right).</summary>
    public float SteerAngle { get; set; }

    /// <summary>The tyre's grip curve and rolling resistance.</summary>
    public TyreModel Tyre { get; set; } = new();

    /// <summary>Multiplies the tyre's friction (the ground surface's grip).</summary>
    public float FrictionMultiplier { get; set; } = 1f;

    /// <summary>Layers the wheel's ray hits.</summary>
    public int LayerMask { get; set; } = Physics.AllLayers;

    /// <summary>When set, finds the ground instead of the wheel's own ray cast against <see cref="LayerMask"/>.</summary>
    public IWheelGroundProbe? GroundProbe { get; set; }

    /// <summary>Rays cast: 1 (centre) or 3 (centre and half a radius ahead and behind, for kerbs and steps).</summary>
    public int RayCount { get; set; } = 1;

    /// <summary>When set, the wheel's own FixedUpdate does nothing and the owner calls <see cref="Step"/> each fixed step.</summary>
    public bool ManualStep { get; set; }

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => omega * (60f / (2f * MathF.PI));

    /// <summary>Spin in radians per second (positive rolling forward). Setting it replaces the spin.</summary>
    public float AngularVelocity
    {
        get => omega;
        set => omega = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>True when the wheel touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Suspension compression, 0 fully extended to 1 fully compressed.</summary>
    public float Compression => SuspensionDistance > 0f ? Math.Clamp(1f - (travel / SuspensionDistance), 0f, 1f) : 0f;

    /// <summary>True while the brakes hold the wheel still (it may still slide over the ground).</summary>
    public bool IsLocked { get; private set; }

    /// <summary>Longitudinal skid intensity 0..1 (0 while the tyre grips), for sounds and marks.</summary>
    public float ForwardSkid { get; private set; }

    /// <summary>Lateral skid intensity 0..1 (0 while the tyre grips), for sounds and marks.</summary>
    public float SidewaysSkid { get; private set; }

    /// <summary>The tyre's load, N (0 in the air); from <see cref="Prepare"/> on, that of the step under way.</summary>
    public float Load => contact ? load : 0f;

    /// <summary>The body the wheel pushes: the nearest rigid body on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => body ??= GetComponentInParent<Rigidbody>();

    /// <summary>Spin inertia of the wheel alone, kg·m².</summary>
    public float WheelInertia => MathF.Max(InertiaFactor * WheelMass * Radius * Radius, 1e-3f);

    /// <summary>The contact, if grounded.</summary>
    public bool GetGroundHit(out WheelHit result)
    {
        result = hit;
        return IsGrounded;
    }

    /// <summary>World pose of the wheel's centre (suspension compression, steering and spin included).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var r = t.Rotation;
        position = t.Position - (Vector3.Transform(Vector3.UnitY, r) * travel);
        rotation = r * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * MathEx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
    }

    /// <summary>Forgets the spin, the contact history and the ground anchor (after a teleport).</summary>
    public void ResetState()
    {
        omega = 0f;
        lastFx = lastFy = 0f;
        hadContact = false;
        anchored = false;
        IsLocked = false;
        ForwardSkid = SidewaysSkid = 0f;
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        body = GetComponentInParent<Rigidbody>();
        travel = SuspensionDistance;
    }

    /// <inheritdoc/>
    protected internal override void FixedUpdate()
    {
        if (!ManualStep)
        {
            Step(Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// Probes the ground, pushes the body with the suspension and the tyre, and integrates the spin over
    /// <paramref name="dt"/> seconds. Call it once per fixed step, before the physics step. The same as
    /// <see cref="Prepare"/> followed by <see cref="Finish"/>.
    /// </summary>
    public void Step(float dt)
    {
        Prepare(dt);
        Finish(dt);
    }

    /// <summary>
    /// First half of a step: casts for the ground and works out the suspension load and the contact's
    /// motion. Between this and <see cref="Finish"/> an owner may ask <see cref="PredictSpin"/> how the
    /// wheel would answer a drive torque (a clutch or differential solving against several wheels).
    /// </summary>
    public void Prepare(float dt)
    {
        prepared = false;
        contact = false;
        var rb = AttachedRigidbody;
        if (rb is null || dt <= 0f)
        {
            return;
        }

        prepared = true;
        RefreshMount(rb);
        var bodyRot = bodyTransform!.Rotation;
        var mount = bodyTransform.Position + Vector3.Transform(mountLocal, bodyRot);
        var rot = bodyRot * mountLocalRotation;
        up = Vector3.Transform(Vector3.UnitY, rot);
        var forward0 = Vector3.Transform(Vector3.UnitZ, rot);
        var right0 = Vector3.Transform(Vector3.UnitX, rot);
        var (sin, cos) = MathF.SinCos(SteerAngle * MathEx.Deg2Rad);
        var forward = (forward0 * cos) + (right0 * sin);

        if (!Probe(rb, mount, up, forward, out ground, out var dist))
        {
            return;
        }

        travel = Math.Clamp(dist - Radius, 0f, SuspensionDistance);
        var compression = SuspensionDistance + Radius - dist;
        var compressionSpeed = hadContact ? (compression - lastCompression) / dt : 0f;
        lastCompression = compression;
        hadContact = true;

        var springForce = Spring * MathF.Min(compression, SuspensionDistance);
        if (compression > SuspensionDistance)
        {
            var bump = BumpStopStiffness > 0f ? BumpStopStiffness : 10f * Spring;
            springForce += bump * (compression - SuspensionDistance);
        }

        load = MathF.Max(springForce + (Damper * compressionSpeed), 0f);
        normal = ground.Normal;
        point = ground.Point;
        contact = true;

        var f = forward - (normal * Vector3.Dot(normal, forward));
        var fLen = f.Length();
        onWall = fLen < 1e-4f;
        if (onWall)
        {
            return;
        }

        fDir = f / fLen;
        sDir = Vector3.Cross(normal, fDir);
        groundBody = ground.Rigidbody;
        var v = rb.GetPointVelocity(point);
        if (groundBody is not null)
        {
            v -= groundBody.GetPointVelocity(point);
        }

        vx = Vector3.Dot(v, fDir);
        vy = Vector3.Dot(v, sDir);
        var gLen = Physics.Gravity.Length();
        carried = gLen > 0f ? MathF.Min(load / gLen, rb.Mass) : rb.Mass * 0.25f;
        contactMass = MathF.Max(carried * MassRelaxation, 1e-3f);
    }

    /// <summary>
    /// The spin this step would end with under drive torque <paramref name="motorTorque"/> (the current
    /// brake torque included), and how much it changes per newton-metre more drive, (rad/s)/(N·m).
    /// Valid between <see cref="Prepare"/> and <see cref="Finish"/>; changes nothing.
    /// </summary>
    public float PredictSpin(float dt, float motorTorque, out float slope)
    {
        if (!prepared || !contact || onWall)
        {
            return FreeSpin(dt, motorTorque, out slope);
        }

        Solve(dt, motorTorque, out var sol);

        // The answer is not linear (grip curve, brakes): measure the local slope.
        var step = MathF.Max(MathF.Abs(motorTorque) * 0.01f, 10f);
        Solve(dt, motorTorque + step, out var more);
        slope = MathF.Max((more.Omega - sol.Omega) / step, 0f);
        return sol.Omega;
    }

    /// <summary>Second half of a step: solves the tyre with the current torques, pushes the body and integrates the spin.</summary>
    public void Finish(float dt)
    {
        if (!prepared)
        {
            return;
        }

        prepared = false;
        var rb = AttachedRigidbody!;
        if (!contact)
        {
            lastFx = lastFy = 0f;
            IsGrounded = false;
            hadContact = false;
            travel = SuspensionDistance;
            hit = default;
            Airborne(dt);
            return;
        }

        IsGrounded = true;
        if (onWall)
        {
            // Standing on a wall: only the spring acts.
            rb.AddForceAtPosition(normal * load, point);
            SetHit(Vector3.Zero, Vector3.Zero, 0f, 0f, 0f, 0f);
            Airborne(dt);
            return;
        }

        Solve(dt, MotorTorque, out var sol);
        omega = sol.Omega;
        IsLocked = sol.Locked;
        var fx = sol.Fx;
        var fy = sol.Fy;

        // Skids count beyond the peak, faded out at walking pace where slips are measured against the floor speed.
        var fade = MathF.Min(MathF.Max(MathF.Abs(sol.SlipSpeed), MathF.Abs(vy)) / SlipSpeedFloor, 1f);
        ForwardSkid = Math.Clamp((MathF.Abs(sol.Sx) - 0.8f) * 0.5f, 0f, 1f) * fade;
        SidewaysSkid = Math.Clamp((MathF.Abs(sol.Sy) - 0.8f) * 0.5f, 0f, 1f) * fade;

        // At a crawl the tyre sticks to the ground instead of creeping by its slip.
        if (!Stick(dt, ref fx, ref fy))
        {
            anchored = false;
        }

        lastFx = fx;
        lastFy = fy;
        var tyreForce = (fDir * fx) + (sDir * fy);
        var suspension = normal * load;
        if (ForceAppPointDistance != 0f)
        {
            rb.AddForceAtPosition(suspension, point);
            rb.AddForceAtPosition(tyreForce, point + (up * ForceAppPointDistance));
        }
        else
        {
            rb.AddForceAtPosition(suspension + tyreForce, point);
        }

        if (groundBody is not null && !groundBody.IsKinematic)
        {
            groundBody.AddForceAtPosition(-(suspension + tyreForce), point);
        }

        var tyre = Tyre;
        SetHit(fDir, sDir, fx, fy, sol.Sx * MathF.Max(tyre.PeakSlipRatio, 1e-3f), sol.Sy * tyre.PeakSlipTangent);
        spin = WrapAngle(spin + (omega * dt));
    }

    private void Airborne(float dt)
    {
        anchored = false;
        ForwardSkid = SidewaysSkid = 0f;
        omega = FreeSpin(dt, MotorTorque, out _);
        IsLocked = omega == 0f && BrakeTorque > 0f;
        spin = WrapAngle(spin + (omega * dt));
    }

    private bool Probe(Rigidbody rb, Vector3 mount, Vector3 up, Vector3 forward, out RaycastHit ground, out float dist)
    {
        var length = SuspensionDistance + Radius;
        var down = -up;
        var found = Cast(rb, mount, down, length, out ground);
        dist = found ? ground.Distance : 0f;
        if (RayCount < 3)
        {
            return found;
        }

        // Two more rays half a radius ahead and behind: the wheel rides on whichever ground lifts it most.
        var x = 0.5f * Radius;
        var rise = Radius - MathF.Sqrt((Radius * Radius) - (x * x));
        for (var i = 0; i < 2; i++)
        {
            var origin = mount + (forward * (i == 0 ? x : -x));
            if (Cast(rb, origin, down, length, out var other))
            {
                var effective = other.Distance + rise;
                if (!found || effective < dist)
                {
                    found = true;
                    dist = effective;
                    ground = other;
                }
            }
        }

        return found;
    }

    private bool Cast(Rigidbody rb, Vector3 origin, Vector3 dir, float length, out RaycastHit ground)
    {
        if (GroundProbe is { } probe)
        {
            if (probe.Probe(origin, origin + (dir * length), out ground) && ground.Rigidbody != rb)
            {
                return true;
            }

            ground = default;
            return false;
        }

        // Skip the wheel's own body: cast again from just past it.
        var travelled = 0f;
        for (var i = 0; i < 3; i++)
        {
            if (!Physics.Raycast(origin, dir, out ground, length - travelled, LayerMask))
            {
                return false;
            }

            if (ground.Rigidbody != rb)
            {
                ground.Distance += travelled;
                return true;
            }

            var step = ground.Distance + 0.001f;
            travelled += step;
            origin += dir * step;
            if (travelled >= length)
            {
                break;
            }
        }

        ground = default;
        return false;
    }

    private void RefreshMount(Rigidbody rb)
    {
        var t = Transform;
        var bt = rb.Transform;
        if (bodyTransform != bt)
        {
            bodyTransform = bt;
            cachedLocalPosition = new Vector3(float.NaN);
        }

        if (ReferenceEquals(t, bt))
        {
            mountLocal = Vector3.Zero;
            mountLocalRotation = Quaternion.Identity;
            return;
        }

        if (directChild && t.LocalPosition == cachedLocalPosition && t.LocalRotation == cachedLocalRotation)
        {
            return;
        }

        directChild = t.Parent == bt;
        cachedLocalPosition = t.LocalPosition;
        cachedLocalRotation = t.LocalRotation;
        if (directChild)
        {
            // The body's scale is meant to be one; the mount is where the wheel sits in the body's frame.
            mountLocal = t.LocalPosition;
            mountLocalRotation = t.LocalRotation;
        }
        else
        {
            var inv = Quaternion.Inverse(bt.Rotation);
            mountLocal = Vector3.Transform(t.Position - bt.Position, inv);
            mountLocalRotation = inv * t.Rotation;
        }
    }

    private void SetHit(Vector3 f, Vector3 side, float fx, float fy, float slipRatio, float slipTan)
    {
        hit = new WheelHit
        {
            Point = point,
            Normal = normal,
            Collider = ground.Collider,
            Force = load,
            ForwardDir = f,
            SidewaysDir = side,
            ForwardForce = fx,
            SidewaysForce = fy,
            ForwardSlip = slipRatio,
            SidewaysSlip = slipTan,
            ForwardSpeed = vx,
            SidewaysSpeed = vy,
        };
    }

    private static float WrapAngle(float a)
    {
        const float TwoPi = 2f * MathF.PI;
        return a is > TwoPi or < -TwoPi ? a % TwoPi : a;
    }
}
