using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Content.Templates;

/// <summary>Hitches a semi-trailer to a tractor: kingpin on the fifth wheel, held by a ball joint.</summary>
public static class Coupling
{
    /// <summary>Yaw either way the fifth wheel lets the trailer turn before it binds, degrees.</summary>
    public const float YawLimit = 88f;

    /// <summary>Pitch either way (over crests and dips), degrees.</summary>
    public const float PitchLimit = 14f;

    /// <summary>Roll either way: a fifth wheel barely rolls, degrees.</summary>
    public const float RollLimit = 3f;

    /// <summary>Puts <paramref name="trailer"/> in line behind <paramref name="tractor"/> with its kingpin on the fifth wheel.</summary>
    public static void PlaceOnFifthWheel(GameObject tractor, GameObject trailer)
    {
        ArgumentNullException.ThrowIfNull(tractor);
        ArgumentNullException.ThrowIfNull(trailer);
        var fifth = Marker(tractor, VehicleMarkers.PosQuintaRoda);
        var kingpin = Marker(trailer, VehicleMarkers.PinoRei);
        var rotation = tractor.Transform.Rotation;
        var kingpinLocal = kingpin.LocalPosition;
        trailer.Transform.SetPositionAndRotation(fifth.Position - Vector3.Transform(kingpinLocal, rotation), rotation);
    }

    /// <summary>Places the trailer on the fifth wheel, raises its legs and links the two with a ball joint.</summary>
    public static BallJoint Couple(GameObject tractor, GameObject trailer)
    {
        PlaceOnFifthWheel(tractor, trailer);
        SemiTrailerTemplate.SetLandingLegs(trailer, lowered: false);
        var joint = tractor.AddComponent<BallJoint>();
        joint.ConnectedBody = trailer.GetComponent<Rigidbody>() ?? throw new ArgumentException("the trailer has no rigid body", nameof(trailer));
        joint.Anchor = Marker(tractor, VehicleMarkers.PosQuintaRoda).LocalPosition;
        joint.YawLimit = YawLimit;
        joint.PitchLimit = PitchLimit;
        joint.RollLimit = RollLimit;
        return joint;
    }

    private static Transform Marker(GameObject vehicle, string name) =>
        vehicle.Transform.FindDeep(name) ?? throw new ArgumentException($"'{vehicle.Name}' has no '{name}'", nameof(vehicle));
}
