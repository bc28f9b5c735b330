using Rodovia.Engine.Core;

namespace Rodovia.Game.Behaviours;

/// <summary>On its first frame detaches its object from its parent, keeping its world pose.</summary>
public sealed class UnParent : Component
{
    protected override void Start() => Transform.SetParent(null, true);
}
