namespace Rodovia.Game.Roads;

/// <summary>
/// The cross-section of a road, the same on both sides of its centre line. From the centre outwards on
/// each side: half the median, the inner shoulder, the lanes, any widening (lots, plazas), the outer
/// shoulder (a gutter in town), then the verge (a guard-rail strip on highways, the sidewalk in town).
/// Widths in metres; the surface is level across.
/// </summary>
public sealed record RoadProfile(
    string Name,
    RoadClass Class,
    int LanesPerDirection,
    float LaneWidth,
    float MedianWidth,
    bool MedianBarrier,
    float InnerShoulder,
    float OuterShoulder,
    float VergeWidth)
{
    /// <summary>Four lanes, shoulders, a median with a concrete barrier and guard rails.</summary>
    public static RoadProfile Highway2 { get; } = new("Rodovia 2+2", RoadClass.Highway, 2, 3.6f, 4f, true, 1f, 3f, 1f);

    /// <summary>Six lanes, as near the capital.</summary>
    public static RoadProfile Highway3 { get; } = new("Rodovia 3+3", RoadClass.Highway, 3, 3.6f, 4f, true, 1f, 3f, 1f);

    /// <summary>A city ring avenue: two lanes each way around a narrow median, kerbs and sidewalks.</summary>
    public static RoadProfile Avenue { get; } = new("Avenida", RoadClass.Avenue, 2, 3.4f, 2f, false, 0.4f, 0.6f, 3f);

    /// <summary>A city street: one lane each way, kerbs and sidewalks.</summary>
    public static RoadProfile Street { get; } = new("Rua", RoadClass.Street, 1, 3.5f, 0f, false, 0f, 0.7f, 3f);

    /// <summary>Width of one direction's lanes.</summary>
    public float CarriagewayWidth => LanesPerDirection * LaneWidth;

    /// <summary>True when the verge is a raised sidewalk behind a kerb rather than a guard-rail strip.</summary>
    public bool HasSidewalk => Class != RoadClass.Highway;

    /// <summary>Centre line to the outer edge of the verge, without widenings.</summary>
    public float HalfWidth => (MedianWidth / 2f) + InnerShoulder + CarriagewayWidth + OuterShoulder + VergeWidth;

    /// <summary>Centre line to the outer edge of the drivable surface (outer shoulder), without widenings.</summary>
    public float PavedHalfWidth => (MedianWidth / 2f) + InnerShoulder + CarriagewayWidth + OuterShoulder;
}
