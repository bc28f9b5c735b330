using System.Numerics;

namespace Rodovia.Engine.Physics;

/// <summary>Result of a ray or line cast.</summary>
public struct RaycastHit
{
    /// <summary>World point hit.</summary>
    public Vector3 Point { get; set; }

    /// <summary>Surface normal at the point (unit length, facing the ray's origin side).</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance from the ray's origin, metres.</summary>
    public float Distance { get; set; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; set; }

    /// <summary>The rigid body of the collider hit, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
