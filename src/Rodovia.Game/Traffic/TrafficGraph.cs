namespace Rodovia.Game.Traffic;

/// <summary>The scene's graph of the traffic kit.</summary>
public sealed class TrafficGraph : global::Traffic.Graph
{
}
