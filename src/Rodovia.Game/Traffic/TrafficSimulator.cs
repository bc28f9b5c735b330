namespace Rodovia.Game.Traffic;

/// <summary>The scene's simulator of the traffic kit.</summary>
public sealed class TrafficSimulator : global::Traffic.Simulator
{
}
