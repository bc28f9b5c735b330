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
/// circle (<see cref="Tyre"/>); force and wheel spin are solved together (semi-implicitly), so stiff tyres,
/// light wheels and heavy vehicles stay stable at a 0.02 s step. Near standstill a held or slowly rolling
/// tyre sticks to an anchor point on the ground instead, so parked vehicles neither creep nor jitter.
/// </para>
/// </summary>
public sealed class WheelCollider : Component
{
    // Slip is measured against at least this speed, so the slip ratio and angle stay finite at rest.
    private const float SlipSpeedFloor = 1f;

    // Below this contact speed a tyre sticks to an anchor on the ground.
    private const float StickSpeed = 0.3f;

    // Share of the load-carried mass assumed when solving the contact: the body's other wheels and its
    // rotation react to the same force, so assuming less mass keeps the step from overshooting.
    private const float MassRelaxation = 0.5f;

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

    /// <summary>The tyre's load, N (0 in the air).</summary>
    public float Load => IsGrounded ? hit.Force : 0f;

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
    /// <paramref name="dt"/> seconds. Call it once per fixed step, before the physics step.
    /// </summary>
    public void Step(float dt)
    {
        var rb = AttachedRigidbody;
        if (rb is null || dt <= 0f)
        {
            return;
        }

        RefreshMount(rb);
        var bodyRot = bodyTransform!.Rotation;
        var mount = bodyTransform.Position + Vector3.Transform(mountLocal, bodyRot);
        var rot = bodyRot * mountLocalRotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var forward0 = Vector3.Transform(Vector3.UnitZ, rot);
        var right0 = Vector3.Transform(Vector3.UnitX, rot);
        var steer = SteerAngle * MathEx.Deg2Rad;
        var (sin, cos) = MathF.SinCos(steer);
        var forward = (forward0 * cos) + (right0 * sin);

        if (!Probe(rb, mount, up, forward, out var ground, out var dist))
        {
            Airborne(dt);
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

        var load = MathF.Max(springForce + (Damper * compressionSpeed), 0f);
        var n = ground.Normal;
        var point = ground.Point;

        var f = forward - (n * Vector3.Dot(n, forward));
        var fLen = f.Length();
        if (fLen < 1e-4f)
        {
            // Standing on a wall: only the spring acts.
            rb.AddForceAtPosition(n * load, point);
            SetHit(ground, load, Vector3.Zero, Vector3.Zero, 0f, 0f, 0f, 0f);
            IsGrounded = true;
            Airborne(dt, keepContact: true);
            return;
        }

        f /= fLen;
        var s = Vector3.Cross(n, f);
        var groundBody = ground.Rigidbody;
        var v = rb.GetPointVelocity(point);
        if (groundBody is not null)
        {
            v -= groundBody.GetPointVelocity(point);
        }

        var vx = Vector3.Dot(v, f);
        var vy = Vector3.Dot(v, s);
        var g = Physics.Gravity;
        var gLen = g.Length();
        var carried = gLen > 0f ? MathF.Min(load / gLen, rb.Mass) : rb.Mass * 0.25f;
        var mass = MathF.Max(carried * MassRelaxation, 1e-3f);

        SolveTyre(dt, load, vx, vy, mass, out var fx, out var fy, out var slipRatio, out var slipTan);

        // At a crawl the tyre sticks to the ground instead of creeping by its slip.
        var sticking = Stick(dt, point, n, f, s, vx, vy, carried, mass, g, load, ref fx, ref fy);
        if (!sticking)
        {
            anchored = false;
        }

        var tyreForce = (f * fx) + (s * fy);
        var suspension = n * load;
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

        IsGrounded = true;
        SetHit(ground, load, f, s, fx, fy, slipRatio, slipTan);
        spin = WrapAngle(spin + (omega * dt));
    }

    private void SolveTyre(float dt, float load, float vx, float vy, float mass, out float fx, out float fy, out float slipRatio, out float slipTan)
    {
        var tyre = Tyre;
        var r = Radius;
        var inertia = WheelInertia + MathF.Max(DrivetrainInertia, 0f);
        var peak = tyre.PeakForce(load) * MathF.Max(FrictionMultiplier, 0f);
        var kp = MathF.Max(tyre.PeakSlipRatio, 1e-3f);
        var ap = tyre.PeakSlipTangent;
        var den = MathF.Max(MathF.Abs(vx), SlipSpeedFloor);
        var brake = MathF.Max(BrakeTorque, 0f) + (tyre.RollingResistance * load * r);
        var drive = MotorTorque;

        // Rolling: slip speed u = ωR − vx; force Fx = Dx·u at the end of the step (secant of the curve).
        var u0 = (omega * r) - vx;
        var sx = u0 / (den * kp);
        var sy = vy / (den * ap);
        var a = peak * tyre.CurveOverSlip(MathF.Sqrt((sx * sx) + (sy * sy)));
        var dx = a / (den * kp);
        var dy = a / (den * ap);
        var w = (r * r / inertia) + (1f / mass);
        var denomRoll = 1f + (dt * w * dx);

        var fxRoll = dx * (u0 + (dt * r * drive / inertia)) / denomRoll;
        var omegaFree = omega + (dt * (drive - (r * fxRoll)) / inertia);
        var newOmega = omegaFree;
        fx = fxRoll;
        var locked = false;
        if (brake > 0f)
        {
            var dir = MathF.Sign(omegaFree);
            if (dir == 0f)
            {
                locked = true;
            }
            else
            {
                var torque = drive - (dir * brake);
                fx = dx * (u0 + (dt * r * torque / inertia)) / denomRoll;
                newOmega = omega + (dt * (torque - (r * fx)) / inertia);
                locked = MathF.Sign(newOmega) != dir;
            }
        }

        if (locked)
        {
            // The brakes stop the wheel within the step: the tyre slides (or sticks) on a still wheel.
            var uL = -vx;
            var sxL = uL / (den * kp);
            var aL = peak * tyre.CurveOverSlip(MathF.Sqrt((sxL * sxL) + (sy * sy)));
            var dxL = aL / (den * kp);
            var fxL = dxL * uL / (1f + (dt * dxL / mass));
            var hold = drive - (r * fxL);
            if (MathF.Abs(hold) <= brake)
            {
                fx = fxL;
                dy = aL / (den * ap);
                newOmega = 0f;
                sx = sxL;
                u0 = uL;
            }
            else
            {
                // The brake cannot hold against the drive: it only slows the spin.
                locked = false;
                var torque = drive - (MathF.Sign(hold) * brake);
                fx = dx * (u0 + (dt * r * torque / inertia)) / denomRoll;
                newOmega = omega + (dt * (torque - (r * fx)) / inertia);
            }
        }

        fy = -dy * vy / (1f + (dt * dy / mass));
        omega = newOmega;
        IsLocked = locked;
        slipRatio = sx * kp;
        slipTan = sy * ap;

        // Skids count beyond the peak, faded out at walking pace where slips are measured against the floor speed.
        var fade = MathF.Min(MathF.Max(MathF.Abs(u0), MathF.Abs(vy)) / SlipSpeedFloor, 1f);
        ForwardSkid = Math.Clamp((MathF.Abs(sx) - 0.8f) * 0.5f, 0f, 1f) * fade;
        SidewaysSkid = Math.Clamp((MathF.Abs(sy) - 0.8f) * 0.5f, 0f, 1f) * fade;
    }

    private bool Stick(float dt, Vector3 point, Vector3 n, Vector3 f, Vector3 s, float vx, float vy, float carried, float mass, Vector3 g, float load, ref float fx, ref float fy)
    {
        if (MathF.Abs(vx) >= StickSpeed || MathF.Abs(vy) >= StickSpeed || load <= 0f)
        {
            return false;
        }

        var both = IsLocked;
        if (!anchored || both != anchorBothWays)
        {
            anchor = point;
            anchored = true;
            anchorBothWays = both;
        }

        var d = point - anchor;
        d -= n * Vector3.Dot(n, d);
        var k = AnchorCorrection / (dt * dt);
        var dyOff = Vector3.Dot(d, s);
        var limit = Tyre.PeakForce(load) * MathF.Max(FrictionMultiplier, 0f);
        var stickY = (-mass * ((vy / dt) + (k * dyOff))) - (carried * Vector3.Dot(g, s));
        var stickX = fx;
        if (both)
        {
            var dxOff = Vector3.Dot(d, f);
            stickX = (-mass * ((vx / dt) + (k * dxOff))) - (carried * Vector3.Dot(g, f));

            // The brake must hold the torque the ground puts on the wheel.
            var brake = MathF.Max(BrakeTorque, 0f) + (Tyre.RollingResistance * load * Radius);
            if (MathF.Abs(MotorTorque - (Radius * stickX)) > brake)
            {
                return false;
            }
        }
        else
        {
            // Rolling: only the sideways offset is kept; the anchor rolls along with the tyre.
            anchor = point - (s * dyOff);
        }

        if ((stickX * stickX) + (stickY * stickY) > limit * limit)
        {
            return false;
        }

        fx = stickX;
        fy = stickY;
        ForwardSkid = SidewaysSkid = 0f;
        return true;
    }

    private void Airborne(float dt, bool keepContact = false)
    {
        if (!keepContact)
        {
            IsGrounded = false;
            hadContact = false;
            travel = SuspensionDistance;
            hit = default;
        }

        anchored = false;
        ForwardSkid = SidewaysSkid = 0f;
        var inertia = WheelInertia + MathF.Max(DrivetrainInertia, 0f);
        var w = omega + (dt * MotorTorque / inertia);
        var stop = dt * MathF.Max(BrakeTorque, 0f) / inertia;
        omega = MathF.Abs(w) <= stop ? 0f : w - (MathF.Sign(w) * stop);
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

    private void SetHit(RaycastHit ground, float load, Vector3 f, Vector3 s, float fx, float fy, float slipRatio, float slipTan)
    {
        hit = new WheelHit
        {
            Point = ground.Point,
            Normal = ground.Normal,
            Collider = ground.Collider,
            Force = load,
            ForwardDir = f,
            SidewaysDir = s,
            ForwardForce = fx,
            SidewaysForce = fy,
            ForwardSlip = slipRatio,
            SidewaysSlip = slipTan,
        };
    }

    private static float WrapAngle(float a)
    {
        const float TwoPi = 2f * MathF.PI;
        return a is > TwoPi or < -TwoPi ? a % TwoPi : a;
    }
}
