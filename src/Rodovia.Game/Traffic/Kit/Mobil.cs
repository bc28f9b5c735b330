namespace Traffic;

/// <summary>
/// The lane-change rule MOBIL (Kesting, Treiber and Helbing, 2007): change when the new follower need not brake
/// harder than the safe limit, and when one's own gain plus the politeness-weighted gain of the new and old
/// followers beats the threshold and any keep-right bias.
/// </summary>
public static class Mobil
{
    /// <summary>Whether a change pays, from the accelerations before and after it (m/s²).</summary>
    public static bool ShouldChange(
        float ownNow,
        float ownAfter,
        float newFollowerNow,
        float newFollowerAfter,
        float oldFollowerNow,
        float oldFollowerAfter,
        float politeness,
        float threshold,
        float safeDecel,
        float bias)
    {
        if (newFollowerAfter < -safeDecel)
        {
            return false;
        }

        var gain = ownAfter - ownNow + (politeness * ((newFollowerAfter - newFollowerNow) + (oldFollowerAfter - oldFollowerNow)));
        return gain > threshold + bias;
    }
}
