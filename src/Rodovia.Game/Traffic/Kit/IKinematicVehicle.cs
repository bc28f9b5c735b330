using System.Numerics;

namespace Traffic;

/// <summary>
/// A vehicle that the simulator may move by itself along its lane while nobody can see it, instead of
/// commanding its physics. Vehicles without it are always commanded.
/// </summary>
public interface IKinematicVehicle
{
    /// <summary>True while the vehicle is moved by <see cref="SetKinematicPose"/>.</summary>
    bool isKinematic { get; }

    /// <summary>Switches between moved along the lane (true) and simulated; a simulated vehicle starts at <paramref name="velocity"/>.</summary>
    void SetKinematic(bool kinematic, Vector3 velocity);

    /// <summary>Places a moved vehicle; it reports <paramref name="speed"/> until the next call.</summary>
    void SetKinematicPose(Vector3 position, Quaternion rotation, float speed);
}
