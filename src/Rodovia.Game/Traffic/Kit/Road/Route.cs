namespace Traffic.Road;

/// <summary>Where a connector leads.</summary>
public enum Route
{
    Straight = 0,
    Right = 1,
    Left = 2,
}
