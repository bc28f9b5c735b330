namespace Rodovia.Engine.Input;

/// <summary>Gamepad buttons, by position (face buttons as on a common console pad).</summary>
public enum PadButton
{
    /// <summary>Bottom face button (A / cross).</summary>
    FaceDown,

    /// <summary>Right face button (B / circle).</summary>
    FaceRight,

    /// <summary>Left face button (X / square).</summary>
    FaceLeft,

    /// <summary>Top face button (Y / triangle).</summary>
    FaceUp,

    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftBumper,
    RightBumper,

    /// <summary>Left trigger pressed past its click (digital).</summary>
    LeftTrigger,

    /// <summary>Right trigger pressed past its click (digital).</summary>
    RightTrigger,

    /// <summary>Back / select / share.</summary>
    Select,

    /// <summary>Start / options / menu.</summary>
    Start,
    LeftStick,
    RightStick,
}
