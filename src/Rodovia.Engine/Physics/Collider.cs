using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>Base of all colliders. A trigger reports overlaps instead of making contacts.</summary>
public abstract class Collider : Component
{
    /// <summary>True for a trigger zone: overlaps raise OnTriggerEnter/Exit, nothing is pushed.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with: the nearest on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
}
