using System.Numerics;

namespace Vexa;

/// <summary>One wheel of a car, as the scene's components read it.</summary>
public interface IWheel
{
    /// <summary>The wheel exists and is simulated.</summary>
    bool enabled { get; set; }

    /// <summary>Lateral skid intensity, 0 while the tyre grips.</summary>
    float saVol { get; }

    /// <summary>Longitudinal skid intensity, 0 while the tyre grips.</summary>
    float srVol { get; }

    /// <summary>Tyre forces as world vectors, N.</summary>
    Vector3 vertForce { get; }

    Vector3 longForce { get; }

    Vector3 latForce { get; }

    /// <summary>The wheel's top mounting point in the car's frame.</summary>
    Vector3 topPos { get; }

    float radius { get; }

    float frictionMultiplier { get; set; }

    bool HasPatch();

    bool GetUserData(out int userData);

    bool GetPatch(out Vector3 left, out Vector3 right, out Vector3 cnt, out Vector3 n);

    bool GetMarkPatch(out Vector3 left, out Vector3 right, out Vector3 cnt, out Vector3 n);

    void GetRotationAndPosition(out Quaternion rot, out Vector3 pos);
}
