using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Templates;

/// <summary>
/// One axle of a template: where it is, its track, single or twin tyres, and its suspension. The wheel's
/// mount sits where its centre is at full compression, so the mount height follows from the load each wheel
/// carries at rest: then a vehicle put down with its origin on the ground starts out level and at rest.
/// </summary>
internal sealed record AxleSpec(float Z, float Track, bool Twin, float RestLoad)
{
    /// <summary>Tyre radius, m (295/80 R22.5 and 275/80 R22.5 are about 0.52 m).</summary>
    public float Radius { get; init; } = 0.52f;

    /// <summary>Suspension travel, m.</summary>
    public float Travel { get; init; } = 0.25f;

    /// <summary>Spring rate per wheel (per twin pair), N/m.</summary>
    public float Spring { get; init; } = 350000f;

    /// <summary>Damper rate per wheel (per twin pair), N·s/m.</summary>
    public float Damper { get; init; } = 26000f;

    /// <summary>Height of the mount above the ground at rest, vehicle frame.</summary>
    public float MountHeight => Radius + Travel - Math.Clamp(RestLoad / Spring, 0f, Travel * 0.9f);
}

/// <summary>Builds axles: wheel colliders "Roda{n}E"/"Roda{n}D" and the drawn wheels that follow them.</summary>
internal static class VehicleWheels
{
    private const float TyreWidth = 0.30f;
    private const float TwinWidth = 0.27f;
    private const float TwinGap = 0.05f;

    private static readonly Dictionary<(float Radius, bool Twin), Mesh> Meshes = [];

    /// <summary>Share of a 6x2's rear load the driven axle carries; the tag axle takes the rest.</summary>
    public const float DriveShareOfRear = 0.55f;

    /// <summary>
    /// Loads per wheel at rest of a 6x2 (steered front axle, driven axle, tag axle behind it) of
    /// <paramref name="weight"/> newtons with its centre of mass at <paramref name="comZ"/>: the driven axle
    /// carries <see cref="DriveShareOfRear"/> of the rear load, so it keeps its grip.
    /// </summary>
    public static (float Front, float Drive, float Tag) RestLoads6x2(float weight, float comZ, float frontZ, float driveZ, float tagZ)
    {
        var rearZ = (DriveShareOfRear * driveZ) + ((1f - DriveShareOfRear) * tagZ);
        var front = weight * (comZ - rearZ) / (frontZ - rearZ);
        var rear = weight - front;
        return (front / 2f, rear * DriveShareOfRear / 2f, rear * (1f - DriveShareOfRear) / 2f);
    }

    /// <summary>Adds axle number <paramref name="number"/> (1 = front) to <paramref name="vehicle"/>; returns its left and right wheels.</summary>
    public static (WheelCollider Left, WheelCollider Right) AddAxle(GameObject vehicle, int number, AxleSpec eixo)
    {
        var left = AddWheel(vehicle, number, 'E', -eixo.Track * 0.5f, eixo);
        var right = AddWheel(vehicle, number, 'D', eixo.Track * 0.5f, eixo);
        return (left, right);
    }

    private static WheelCollider AddWheel(GameObject vehicle, int number, char side, float x, AxleSpec eixo)
    {
        var go = Parts.Child(vehicle, VehicleMarkers.Wheel(number, side), new Vector3(x, eixo.MountHeight, eixo.Z));
        var w = go.AddComponent<WheelCollider>();
        w.Radius = eixo.Radius;
        w.SuspensionDistance = eixo.Travel;
        w.Spring = eixo.Spring;
        w.Damper = eixo.Damper;
        w.WheelMass = eixo.Twin ? 190f : 95f;
        w.Tyre = eixo.Twin ? TruckSetup.TwinTyre : TruckSetup.SingleTyre;
        w.ForceAppPointDistance = 0.35f;

        // The drawn wheel starts where it rests, before the first physics step places it.
        var model = Parts.Visual(vehicle, VehicleMarkers.WheelModel(number, side), Mesh(eixo.Radius, eixo.Twin), VehiclePaint.Wheel, new Vector3(x, eixo.Radius, eixo.Z));
        model.AddComponent<WheelVisual>().Wheel = w;
        return w;
    }

    private static Mesh Mesh(float radius, bool twin)
    {
        if (Meshes.TryGetValue((radius, twin), out var m))
        {
            return m;
        }

        var hub = radius * 0.55f;
        if (!twin)
        {
            m = MeshFactory.Wheel(radius, TyreWidth, hub, 20);
        }
        else
        {
            var one = MeshFactory.Wheel(radius, TwinWidth, hub, 20);
            var offset = (TwinWidth + TwinGap) * 0.5f;
            m = MeshFactory.Combine(
                [(one, Matrix4x4.CreateTranslation(-offset, 0f, 0f)), (one, Matrix4x4.CreateTranslation(offset, 0f, 0f))],
                "Rodado duplo");
        }

        Meshes[(radius, twin)] = m;
        return m;
    }
}
