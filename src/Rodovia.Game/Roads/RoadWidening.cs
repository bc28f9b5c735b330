namespace Rodovia.Game.Roads;

/// <summary>
/// Extra paved width on one side of an edge, outside its lanes: full <see cref="Width"/> between
/// <see cref="Start"/> and <see cref="End"/> (chainage along the edge), tapering to nothing over
/// <see cref="Taper"/> metres before and after.
/// </summary>
public sealed record RoadWidening(
    string Name,
    WideningKind Kind,
    RoadSide Side,
    float Start,
    float End,
    float Taper,
    float Width,
    int Booths = 0)
{
    /// <summary>Width of one booth lane of a toll plaza.</summary>
    public const float BoothLaneWidth = 3.3f;

    /// <summary>Width of the island between two booth lanes.</summary>
    public const float IslandWidth = 1.6f;

    /// <summary>Where the taper in begins.</summary>
    public float OuterStart => Start - Taper;

    /// <summary>Where the taper out ends.</summary>
    public float OuterEnd => End + Taper;

    /// <summary>The widening's extra width that a toll plaza with <paramref name="booths"/> booths needs over <paramref name="carriageway"/>.</summary>
    public static float TollPlazaWidth(int booths, float carriageway) =>
        MathF.Max(0f, (booths * BoothLaneWidth) + ((booths - 1) * IslandWidth) - carriageway);

    /// <summary>How far the widening has opened at <paramref name="distance"/>: 0 outside, 1 over its full stretch.</summary>
    public float Fraction(float distance)
    {
        if (distance <= OuterStart || distance >= OuterEnd)
        {
            return 0f;
        }

        if (distance >= Start && distance <= End)
        {
            return 1f;
        }

        var t = distance < Start ? (distance - OuterStart) / Taper : (OuterEnd - distance) / Taper;
        return t * t * (3f - (2f * t));
    }

    /// <summary>Extra width at <paramref name="distance"/>.</summary>
    public float WidthAt(float distance) => Width * Fraction(distance);
}
