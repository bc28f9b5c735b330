using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Templates;

/// <summary>One axle of a running gear: where, its track, springing, and whether it steers, drives and runs twin tyres.</summary>
internal sealed record AxleLayout(float Z, float Track, float Spring, float Damper, bool Steered, bool Driven, bool Twin);

/// <summary>
/// Any running gear of the fleet (4x2, 6x2, 8x2, 6x4, 8x4): steered axles in front, then driven and tag
/// axles. Each axle is sprung for its share of the weight at rest, so a vehicle put down on its wheels starts
/// level; the 6x2 comes out exactly as <see cref="VehicleWheels.RestLoads6x2"/> has it.
/// </summary>
internal static class RunningGear
{
    /// <summary>Adds the axles, numbered from 1 at the front; <paramref name="volante"/> turns with the first.</summary>
    public static (WheelCollider Left, WheelCollider Right)[] Add(GameObject root, GameObject volante, float mass, Vector3 centerOfMass, IReadOnlyList<AxleLayout> eixos)
    {
        var cargas = RestLoads(mass * 9.81f, centerOfMass.Z, eixos);
        var axles = new (WheelCollider Left, WheelCollider Right)[eixos.Count];
        for (var i = 0; i < eixos.Count; i++)
        {
            var e = eixos[i];
            axles[i] = VehicleWheels.AddAxle(root, i + 1, new AxleSpec(e.Z, e.Track, e.Twin, cargas[i]) { Spring = e.Spring, Damper = e.Damper });
        }

        volante.AddComponent<SteeringWheelVisual>().Wheel = axles[0].Left;
        return axles;
    }

    /// <summary>
    /// Load per wheel at rest of each axle, newtons: the steered axles share the front's load evenly; at the
    /// rear the driven axles carry <see cref="VehicleWheels.DriveShareOfRear"/> when a tag axle runs with them.
    /// </summary>
    public static float[] RestLoads(float weight, float comZ, IReadOnlyList<AxleLayout> eixos)
    {
        var frente = eixos.Where(e => e.Steered).ToList();
        var tras = eixos.Where(e => !e.Steered).ToList();
        var tracao = tras.Count(e => e.Driven);
        var livres = tras.Count - tracao;
        float Parte(AxleLayout e) => tracao == 0 || livres == 0
            ? 1f / tras.Count
            : e.Driven ? VehicleWheels.DriveShareOfRear / tracao : (1f - VehicleWheels.DriveShareOfRear) / livres;

        var zf = frente.Average(e => e.Z);
        var zr = tras.Sum(e => Parte(e) * e.Z);
        var f = weight * (comZ - zr) / (zf - zr);
        var r = weight - f;
        return [.. eixos.Select(e => e.Steered ? f / frente.Count / 2f : r * Parte(e) / 2f)];
    }

    /// <summary>Brake shares in proportion to each axle's load at rest (they add up to 1).</summary>
    public static float[] BrakeShares(float weight, float comZ, IReadOnlyList<AxleLayout> eixos)
    {
        var cargas = RestLoads(weight, comZ, eixos);
        var total = cargas.Sum();
        return [.. cargas.Select(c => c / total)];
    }
}
