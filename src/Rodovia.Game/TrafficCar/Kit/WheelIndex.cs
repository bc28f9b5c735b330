namespace Vexa;

/// <summary>The eight wheel places of a car, front axle first.</summary>
public enum WheelIndex
{
    FrontLeft = 0,
    FrontRight = 1,
    RearLeft = 2,
    RearRight = 3,
    Rear1Left = 4,
    Rear1Right = 5,
    Rear2Left = 6,
    Rear2Right = 7,
}
