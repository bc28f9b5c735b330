namespace Vexa;

/// <summary>The scene's car simulator component.</summary>
public sealed class VEXASimulator : Simulator
{
}
