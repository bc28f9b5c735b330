namespace Rodovia.Game.Platform.Dynamics;

/// <summary>
/// The clutch between engine and gearbox. The automatic clutch slips while the engine pulls away (its grip
/// grows with engine speed over idle), closes fully once the wheels turn the gearbox input faster than a
/// little over idle, and opens during gear changes and when the engine would be dragged below idle.
/// </summary>
public sealed class ClutchModel
{
    /// <summary>Torque the fully closed clutch transmits before it slips, N·m.</summary>
    public float MaxTorque { get; set; } = 3000f;

    /// <summary>The clutch works by itself; otherwise it follows <see cref="Pedal"/>.</summary>
    public bool Automatic { get; set; } = true;

    /// <summary>Engine speed over idle at which the automatic clutch starts to bite, rpm.</summary>
    public float BiteRpm { get; set; } = 60f;

    /// <summary>Engine speed over idle at which the automatic clutch is fully closed, rpm.</summary>
    public float FullRpm { get; set; } = 500f;

    /// <summary>Gearbox input speed, as a multiple of idle, above which the automatic clutch stays closed.</summary>
    public float LockFactor { get; set; } = 1.1f;

    /// <summary>Closing rate of the automatic clutch, engagement per second.</summary>
    public float EngageRate { get; set; } = 5f;

    /// <summary>Opening rate of the automatic clutch, engagement per second.</summary>
    public float ReleaseRate { get; set; } = 10f;

    /// <summary>Driver's clutch pedal for the manual clutch, 0 released (closed) to 1 pressed (open).</summary>
    public float Pedal { get; set; }

    /// <summary>Current engagement, 0 open to 1 closed.</summary>
    public float Engagement { get; set; }

    /// <summary>True while engine and gearbox turn together without slip.</summary>
    public bool Locked { get; set; }

    /// <summary>Torque the clutch can pass now, N·m.</summary>
    public float Capacity => Engagement * MaxTorque;

    /// <summary>Moves the engagement towards its target for this step.</summary>
    public void Update(float dt, bool shifting, float engineRpm, float idleRpm, float inputRpm)
    {
        float target;
        if (!Automatic)
        {
            target = 1f - Math.Clamp(Pedal, 0f, 1f);
        }
        else if (shifting)
        {
            target = 0f;
        }
        else
        {
            var span = MathF.Max(FullRpm - BiteRpm, 1f);
            target = Math.Clamp((engineRpm - idleRpm - BiteRpm) / span, 0f, 1f);
            if (inputRpm > idleRpm * LockFactor)
            {
                target = 1f;
            }
        }

        var rate = target > Engagement ? EngageRate : ReleaseRate;
        var d = target - Engagement;
        var max = rate * dt;
        Engagement = MathF.Abs(d) <= max ? target : Engagement + (MathF.Sign(d) * max);
    }
}
