/*
 * Keeps trigger and collision callbacks as text in order of arrival, so a test can step a world
 * and then compare the sequence.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Engine.Tests.PhysicsTests;

/// <summary>Writes down the physics calls its object receives.</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Grows together with the "hit" entries in Calls, in the same order.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add($"enter {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"exit {other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add($"hit {collision.Collider.Name}");
        Collisions.Add(collision);
    }
}
