using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Content.Templates;

/// <summary>Hitches a semi-trailer to a tractor: kingpin on the fifth wheel.</summary>
public static class Coupling
{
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

    /// <summary>
    /// Places the trailer on the fifth wheel, raises its legs and couples it through the truck package (whose
    /// ball joint holds the kingpin on the fifth wheel and whose controller then brakes the trailer too).
    /// </summary>
    public static void Couple(GameObject tractor, GameObject trailer)
    {
        PlaceOnFifthWheel(tractor, trailer);
        SemiTrailerTemplate.SetLandingLegs(trailer, lowered: false);
        var controller = tractor.GetComponent<VehicleController>() ?? throw new ArgumentException($"'{tractor.Name}' has no vehicle controller", nameof(tractor));
        var t = trailer.GetComponent<VehicleTrailer>() ?? throw new ArgumentException($"'{trailer.Name}' is no trailer of the truck package", nameof(trailer));
        controller.CoupleTrailer(t);
    }

    /// <summary>Uncouples the trailer and lowers its legs.</summary>
    public static void Uncouple(GameObject tractor, GameObject trailer)
    {
        ArgumentNullException.ThrowIfNull(tractor);
        ArgumentNullException.ThrowIfNull(trailer);
        tractor.GetComponent<VehicleController>()?.UncoupleTrailer();
        SemiTrailerTemplate.SetLandingLegs(trailer, lowered: true);
    }

    private static Transform Marker(GameObject vehicle, string name) =>
        vehicle.Transform.FindDeep(name) ?? throw new ArgumentException($"'{vehicle.Name}' has no '{name}'", nameof(vehicle));
}
