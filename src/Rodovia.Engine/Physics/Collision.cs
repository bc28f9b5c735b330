using System.Numerics;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Physics;

/// <summary>One contact point of a collision: where, and the normal pointing away from the other body.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>What <c>OnCollisionEnter</c> receives: the other collider, the contact points and the relative velocity.</summary>
public sealed class Collision
{
    /// <summary>Creates a collision record.</summary>
    public Collision(Collider collider, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        Collider = collider;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other object's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The contact points, in world space.</summary>
    public ContactPoint[] Contacts { get; }

    /// <summary>Velocity of the other body relative to this one at first contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; }
}
