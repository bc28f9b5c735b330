namespace Rodovia.Engine.Physics;

/// <summary>
/// The grip of a tyre as a function of its slip. Longitudinal slip ratio and lateral slip (tangent of the
/// slip angle) are each divided by their peak value and combined into one normalized slip; the friction
/// coefficient rises smoothly to its peak at normalized slip 1 and falls to the sliding value beyond it
/// (a friction circle). Friction drops a little as the load grows past the nominal load. One model may be
/// shared by many wheels; it holds settings only.
/// </summary>
public sealed class TyreModel
{
    /// <summary>Friction coefficient at the peak of the curve (dry asphalt about 0.9 to 1.0).</summary>
    public float PeakFriction { get; set; } = 0.95f;

    /// <summary>Friction coefficient when fully sliding.</summary>
    public float SlidingFriction { get; set; } = 0.75f;

    /// <summary>Longitudinal slip ratio at the peak (0.08 to 0.15 for road tyres).</summary>
    public float PeakSlipRatio { get; set; } = 0.12f;

    /// <summary>Slip angle at the peak, degrees.</summary>
    public float PeakSlipAngle { get; set; } = 8f;

    /// <summary>Normalized slip (multiples of the peak) at which the tyre is fully sliding.</summary>
    public float SlidingSlip { get; set; } = 4f;

    /// <summary>Load at which the friction coefficients hold as given, newtons.</summary>
    public float NominalLoad { get; set; } = 4000f;

    /// <summary>Fraction of friction lost per nominal load above the nominal load (and gained below it, up to 25 %).</summary>
    public float LoadSensitivity { get; set; } = 0.08f;

    /// <summary>Rolling resistance coefficient: the rolling drag is this times the load.</summary>
    public float RollingResistance { get; set; } = 0.012f;

    /// <summary>Tangent of <see cref="PeakSlipAngle"/>.</summary>
    public float PeakSlipTangent => MathF.Tan(Math.Clamp(PeakSlipAngle, 0.5f, 45f) * (MathF.PI / 180f));

    /// <summary>
    /// Share of the peak friction at normalized slip <paramref name="s"/> (≥ 0): s(2 − s) up to the peak,
    /// then a smooth fall to the sliding share at <see cref="SlidingSlip"/>.
    /// </summary>
    public float Curve(float s)
    {
        if (s <= 1f)
        {
            return s * (2f - s);
        }

        var slide = PeakFriction > 0f ? SlidingFriction / PeakFriction : 1f;
        var span = MathF.Max(SlidingSlip - 1f, 0.01f);
        var t = MathF.Min((s - 1f) / span, 1f);
        var smooth = t * t * (3f - (2f * t));
        return 1f - ((1f - slide) * smooth);
    }

    /// <summary>
    /// <see cref="Curve"/>(s) / s, the secant of the curve through the origin; finite at s = 0 (where it is 2).
    /// The wheel uses it to solve slip and force together, which keeps stiff tyres stable at large steps.
    /// </summary>
    public float CurveOverSlip(float s) => s <= 1f ? 2f - s : Curve(s) / s;

    /// <summary>Peak friction force available under <paramref name="load"/> newtons, with load sensitivity.</summary>
    public float PeakForce(float load)
    {
        if (load <= 0f)
        {
            return 0f;
        }

        var nominal = MathF.Max(NominalLoad, 1f);
        var factor = 1f - (LoadSensitivity * ((load / nominal) - 1f));
        return PeakFriction * load * Math.Clamp(factor, 0.5f, 1.25f);
    }
}
