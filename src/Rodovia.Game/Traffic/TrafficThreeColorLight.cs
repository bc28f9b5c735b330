namespace Rodovia.Game.Traffic;

/// <summary>The scene's three color light of the traffic kit.</summary>
public sealed class TrafficThreeColorLight : global::Traffic.ThreeColorLight
{
}
