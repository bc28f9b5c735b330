namespace Rodovia.Game.Platform.Dynamics;

/// <summary>
/// A combustion engine: full-throttle torque curve, idle governor, rev limiter and drag when the throttle is
/// released (engine braking). Holds its speed; the driveline integrates it.
/// </summary>
public sealed class EngineModel
{
    /// <summary>Creates an engine with the given full-throttle curve.</summary>
    public EngineModel(TorqueCurve curve)
    {
        Curve = curve;
        Rpm = IdleRpm;
    }

    /// <summary>Full-throttle torque against engine speed.</summary>
    public TorqueCurve Curve { get; set; }

    /// <summary>Speed the idle governor holds, rpm.</summary>
    public float IdleRpm { get; set; } = 600f;

    /// <summary>Highest engine speed: fuel is cut above it (rev limiter), rpm.</summary>
    public float MaxRpm { get; set; } = 2500f;

    /// <summary>Width of the band below <see cref="MaxRpm"/> in which the limiter fades the throttle out, rpm.</summary>
    public float LimiterBand { get; set; } = 100f;

    /// <summary>Spin inertia of crank and flywheel, kg·m².</summary>
    public float Inertia { get; set; } = 3f;

    /// <summary>Drag torque with the throttle closed at idle speed, N·m.</summary>
    public float DragTorqueIdle { get; set; } = 120f;

    /// <summary>Drag torque with the throttle closed at <see cref="MaxRpm"/>, N·m (engine braking).</summary>
    public float DragTorqueMax { get; set; } = 500f;

    /// <summary>Current engine speed, rpm.</summary>
    public float Rpm { get; set; }

    /// <summary>Engine speed in rad/s.</summary>
    public float AngularVelocity
    {
        get => Rpm * (MathF.PI / 30f);
        set => Rpm = value * (30f / MathF.PI);
    }

    /// <summary>True while the engine runs (ignition on and started).</summary>
    public bool Running { get; set; } = true;

    /// <summary>Throttle after idle governor and limiter, 0..1, of the last step.</summary>
    public float EffectiveThrottle { get; private set; }

    /// <summary>Net torque of the last step, N·m (negative while dragging).</summary>
    public float Torque { get; private set; }

    /// <summary>Share of the available torque in use, 0..1 (what engine sounds mix by).</summary>
    public float Load { get; private set; }

    /// <summary>Drag torque at <paramref name="rpm"/> with the throttle closed, N·m.</summary>
    public float DragAt(float rpm)
    {
        if (rpm <= 0f)
        {
            return 0f;
        }

        var span = MathF.Max(MaxRpm - IdleRpm, 1f);
        var t = (rpm - IdleRpm) / span;
        var drag = DragTorqueIdle + ((DragTorqueMax - DragTorqueIdle) * t);
        // Below idle the drag falls away with speed, so a stopping engine does not snap to zero.
        return rpm < IdleRpm ? DragTorqueIdle * (rpm / IdleRpm) : drag;
    }

    /// <summary>
    /// Works out the step's torque for a driver throttle of 0..1 (<paramref name="cut"/> 0..1 scales the
    /// driver's throttle: traction control, governor, shifting). The idle governor adds what holds idle.
    /// </summary>
    public float Evaluate(float throttle, float cut = 1f)
    {
        var rpm = Rpm;
        if (!Running)
        {
            // Switched off, compression stops the engine within a second or two.
            EffectiveThrottle = 0f;
            Load = 0f;
            Torque = rpm > 0f ? -MathF.Max(DragAt(rpm), DragTorqueIdle) : 0f;
            return Torque;
        }

        var full = MathF.Max(Curve.Evaluate(MathF.Max(rpm, 0f)), 1f);
        var drag = DragAt(rpm);
        var th = Math.Clamp(throttle, 0f, 1f) * Math.Clamp(cut, 0f, 1f);

        // Idle governor: enough throttle to meet the drag at idle, more the further below idle.
        var idleNeed = ((drag / (full + drag)) + ((IdleRpm - rpm) / MathF.Max(IdleRpm * 0.1f, 1f)));
        if (rpm < IdleRpm * 1.2f)
        {
            th = MathF.Max(th, Math.Clamp(idleNeed, 0f, 1f));
        }

        if (rpm > MaxRpm - LimiterBand)
        {
            th *= Math.Clamp((MaxRpm - rpm) / MathF.Max(LimiterBand, 1f), 0f, 1f);
        }

        EffectiveThrottle = th;
        Torque = (th * full) - ((1f - th) * drag);
        Load = th;
        return Torque;
    }
}
