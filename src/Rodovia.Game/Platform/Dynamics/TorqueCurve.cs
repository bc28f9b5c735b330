namespace Rodovia.Game.Platform.Dynamics;

/// <summary>Full-throttle engine torque against engine speed: a table of (rpm, N·m) points, read by linear interpolation.</summary>
public sealed class TorqueCurve
{
    private readonly float[] rpms;
    private readonly float[] torques;

    /// <summary>Builds the curve from points in rising rpm order.</summary>
    public TorqueCurve(ReadOnlySpan<(float Rpm, float Torque)> points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("a torque curve needs at least one point", nameof(points));
        }

        rpms = new float[points.Length];
        torques = new float[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0 && points[i].Rpm <= points[i - 1].Rpm)
            {
                throw new ArgumentException("torque curve points must rise in rpm", nameof(points));
            }

            rpms[i] = points[i].Rpm;
            torques[i] = points[i].Torque;
        }

        for (var i = 0; i < torques.Length; i++)
        {
            if (torques[i] > PeakTorque)
            {
                PeakTorque = torques[i];
                PeakTorqueRpm = rpms[i];
            }

            var power = torques[i] * rpms[i] * (MathF.PI / 30f);
            if (power > PeakPower)
            {
                PeakPower = power;
                PeakPowerRpm = rpms[i];
            }
        }
    }

    /// <summary>Number of points.</summary>
    public int Count => rpms.Length;

    /// <summary>Highest torque of the table, N·m.</summary>
    public float PeakTorque { get; }

    /// <summary>Engine speed of <see cref="PeakTorque"/>.</summary>
    public float PeakTorqueRpm { get; }

    /// <summary>Highest power at a table point, W.</summary>
    public float PeakPower { get; }

    /// <summary>Engine speed of <see cref="PeakPower"/>.</summary>
    public float PeakPowerRpm { get; }

    /// <summary>The point at <paramref name="index"/>.</summary>
    public (float Rpm, float Torque) this[int index] => (rpms[index], torques[index]);

    /// <summary>Torque at <paramref name="rpm"/>: interpolated inside the table, the end values outside it.</summary>
    public float Evaluate(float rpm)
    {
        var n = rpms.Length;
        if (rpm <= rpms[0])
        {
            return torques[0];
        }

        if (rpm >= rpms[n - 1])
        {
            return torques[n - 1];
        }

        var lo = 0;
        var hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (rpms[mid] <= rpm)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var t = (rpm - rpms[lo]) / (rpms[hi] - rpms[lo]);
        return torques[lo] + ((torques[hi] - torques[lo]) * t);
    }
}
