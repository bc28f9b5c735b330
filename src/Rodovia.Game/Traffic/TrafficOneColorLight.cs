namespace Rodovia.Game.Traffic;

/// <summary>The scene's one color light of the traffic kit.</summary>
public sealed class TrafficOneColorLight : global::Traffic.OneColorLight
{
}
