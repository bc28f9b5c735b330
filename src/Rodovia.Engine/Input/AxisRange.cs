namespace Rodovia.Engine.Input;

/// <summary>Range of a named axis.</summary>
public enum AxisRange
{
    /// <summary>0..1, such as a pedal.</summary>
    Positive,

    /// <summary>−1..1, such as steering.</summary>
    Bipolar,
}
