namespace Vexa;

/// <summary>The scene's car component.</summary>
public sealed class VEXACar : Car
{
}
