namespace Rodovia.Engine.Physics;

/// <summary>How a force handed to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the fixed step (mass matters).</summary>
    Force,
    /// <summary>Newton-seconds, applied at once (mass matters).</summary>
    Impulse,
    /// <summary>m/s², applied over the step (mass ignored).</summary>
    Acceleration,
    /// <summary>m/s, applied at once (mass ignored).</summary>
    VelocityChange,
}
