namespace Rodovia.Engine.Input;

/// <summary>Gamepad analog axes. Sticks read −1..1 (x right, y down as the pad reports it); triggers 0..1.</summary>
public enum PadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
