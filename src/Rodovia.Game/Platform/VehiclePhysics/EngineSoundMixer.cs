namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// Mixes engine loops recorded at several engine speeds: the two loops nearest the engine speed are
/// cross-faded (equal power), each split between its on-load and off-load recording by the engine load and
/// pitched by engine speed over its recorded speed. The overall volume moves between a minimum and a
/// maximum with speed and load.
/// </summary>
public sealed class EngineSoundMixer
{
    /// <summary>Creates a mixer for loops recorded at <paramref name="loopRpms"/> (rising).</summary>
    public EngineSoundMixer(float[] loopRpms)
    {
        if (loopRpms.Length == 0)
        {
            throw new ArgumentException("at least one loop", nameof(loopRpms));
        }

        LoopRpms = loopRpms;
        OnLoadVolume = new float[loopRpms.Length];
        OffLoadVolume = new float[loopRpms.Length];
        Pitch = new float[loopRpms.Length];
    }

    /// <summary>Engine speed each loop was recorded at, rpm.</summary>
    public float[] LoopRpms { get; }

    /// <summary>Volume of each loop's on-load recording after <see cref="Mix"/>.</summary>
    public float[] OnLoadVolume { get; }

    /// <summary>Volume of each loop's off-load recording after <see cref="Mix"/>.</summary>
    public float[] OffLoadVolume { get; }

    /// <summary>Pitch of each loop after <see cref="Mix"/>.</summary>
    public float[] Pitch { get; }

    /// <summary>Share of the off-load recording that stays audible at full load.</summary>
    public float OffLoadFloor { get; set; } = 0.15f;

    /// <summary>
    /// Works out volumes and pitches for engine speed <paramref name="rpm"/>, load 0..1, an engine speed
    /// range and a volume range. A stopped engine is silent.
    /// </summary>
    public void Mix(float rpm, float load, bool running, float idleRpm, float maxRpm, float minVolume, float maxVolume)
    {
        var n = LoopRpms.Length;
        Array.Clear(OnLoadVolume);
        Array.Clear(OffLoadVolume);
        for (var i = 0; i < n; i++)
        {
            Pitch[i] = LoopRpms[i] > 0f ? Math.Clamp(rpm / LoopRpms[i], 0.25f, 4f) : 1f;
        }

        if (!running || rpm <= 0f)
        {
            return;
        }

        load = Math.Clamp(load, 0f, 1f);
        var speed = Math.Clamp((rpm - idleRpm) / MathF.Max(maxRpm - idleRpm, 1f), 0f, 1f);
        var volume = minVolume + ((maxVolume - minVolume) * Math.Clamp((0.6f * speed) + (0.4f * load), 0f, 1f));

        int lo = 0, hi = 0;
        var t = 0f;
        if (rpm >= LoopRpms[n - 1])
        {
            lo = hi = n - 1;
        }
        else if (rpm > LoopRpms[0])
        {
            while (hi < n - 1 && LoopRpms[hi] < rpm)
            {
                hi++;
            }

            lo = hi - 1;
            t = (rpm - LoopRpms[lo]) / MathF.Max(LoopRpms[hi] - LoopRpms[lo], 1f);
        }

        var wLo = MathF.Cos(t * MathF.PI * 0.5f);
        var wHi = MathF.Sin(t * MathF.PI * 0.5f);
        var on = load;
        var off = MathF.Max(1f - load, OffLoadFloor);
        OnLoadVolume[lo] += volume * wLo * on;
        OffLoadVolume[lo] += volume * wLo * off;
        if (hi != lo)
        {
            OnLoadVolume[hi] += volume * wHi * on;
            OffLoadVolume[hi] += volume * wHi * off;
        }
    }
}
