namespace Vexa;

/// <summary>The scene's wheel accessor component.</summary>
public sealed class VEXAWheelAccessor : WheelAccessor
{
}
