namespace Rodovia.Game.Roads;

/// <summary>
/// Offsets from the centre line, outwards, of the parts of one side of a road at one chainage: the median's
/// edge, the inner edge of the lanes, their outer edge, the widening's outer edge, the outer shoulder's edge
/// and the verge's outer edge. Metres, each at least the one before.
/// </summary>
public readonly record struct RoadCrossSection(
    float Median,
    float LanesInner,
    float LanesOuter,
    float WideningOuter,
    float ShoulderOuter,
    float VergeOuter)
{
    /// <summary>The cross-section of a profile with <paramref name="extra"/> metres of widening.</summary>
    public static RoadCrossSection Of(RoadProfile profile, float extra)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var median = profile.MedianWidth / 2f;
        var inner = median + profile.InnerShoulder;
        var lanes = inner + profile.CarriagewayWidth;
        var widening = lanes + MathF.Max(0f, extra);
        var shoulder = widening + profile.OuterShoulder;
        return new RoadCrossSection(median, inner, lanes, widening, shoulder, shoulder + profile.VergeWidth);
    }
}
