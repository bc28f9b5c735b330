namespace Vexa;

/// <summary>The scene's surface material component.</summary>
public sealed class VEXAMaterial : Material
{
}
