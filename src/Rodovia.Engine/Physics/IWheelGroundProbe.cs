using System.Numerics;

namespace Rodovia.Engine.Physics;

/// <summary>
/// Finds the ground for a <see cref="WheelCollider"/> in place of its own ray cast (a vehicle kit that decides
/// itself what its wheels may stand on). Called on the physics step's thread, once per ray.
/// </summary>
public interface IWheelGroundProbe
{
    /// <summary>
    /// True when the segment from <paramref name="from"/> to <paramref name="to"/> meets the ground; then
    /// <paramref name="hit"/> holds the point, the normal and the distance from <paramref name="from"/>.
    /// </summary>
    bool Probe(Vector3 from, Vector3 to, out RaycastHit hit);
}
