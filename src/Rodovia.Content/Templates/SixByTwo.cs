using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Templates;

/// <summary>The running gear of a 6x2: a steered front axle on single tyres, then a driven and a tag axle on twins.</summary>
internal static class SixByTwo
{
    /// <summary>Where one axle sits along the vehicle, its track, and its spring and damper per wheel.</summary>
    public readonly record struct AxleTuning(float Z, float Track, float Spring, float Damper);

    /// <summary>
    /// Adds axles 1 to 3, each sprung for its share of the weight at rest of <paramref name="mass"/> kg centred at
    /// <paramref name="centerOfMass"/>; <paramref name="volante"/> turns with the front wheels.
    /// </summary>
    public static (WheelCollider Left, WheelCollider Right)[] AddAxles(
        GameObject root,
        GameObject volante,
        float mass,
        Vector3 centerOfMass,
        AxleTuning front,
        AxleTuning drive,
        AxleTuning tag)
    {
        var (f, d, g) = VehicleWheels.RestLoads6x2(mass * 9.81f, centerOfMass.Z, front.Z, drive.Z, tag.Z);
        (WheelCollider Left, WheelCollider Right)[] axles =
        [
            VehicleWheels.AddAxle(root, 1, AxleOf(front, twin: false, f)),
            VehicleWheels.AddAxle(root, 2, AxleOf(drive, twin: true, d)),
            VehicleWheels.AddAxle(root, 3, AxleOf(tag, twin: true, g)),
        ];
        volante.AddComponent<SteeringWheelVisual>().Wheel = axles[0].Left;
        return axles;
    }

    private static AxleSpec AxleOf(AxleTuning t, bool twin, float restLoad) =>
        new(t.Z, t.Track, twin, restLoad) { Spring = t.Spring, Damper = t.Damper };
}
