using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.Dynamics;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Testing;

/// <summary>
/// The physical parts of the package's heavy vehicles, built by code: a 6x2 tractor (about 8 t, 360 kW,
/// 2300 N·m, twelve gears) and a three-axle semi-trailer (7 t empty). A vehicle's origin is on the ground
/// under its middle (the trailer's under its kingpin); +z is forward. Templates add the visuals and the
/// game's input and telemetry components.
/// </summary>
public static class TruckRig
{
    /// <summary>Tyre radius of the truck wheels (295/80 R22.5), m.</summary>
    public const float WheelRadius = 0.52f;

    /// <summary>Empty trailer mass, kg.</summary>
    public const float TrailerEmptyMass = 7000f;

    /// <summary>Fifth wheel position on the tractor, local.</summary>
    public static readonly Vector3 FifthWheel = new(0f, 1.25f, -1.95f);

    /// <summary>Kingpin position on the trailer, local.</summary>
    public static readonly Vector3 Kingpin = new(0f, 1.25f, 0f);

    /// <summary>Builds a 6x2 tractor with its <see cref="VehicleController"/> at <paramref name="pose"/>.</summary>
    public static GameObject BuildTractor(string name, TrackPose pose)
    {
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(pose.Position + (pose.Up * 0.02f), pose.Rotation);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 8000f;
        rb.CenterOfMass = new Vector3(0f, 1.1f, 0.55f);
        rb.AngularDrag = 0.05f;
        Box(root, "Cab", new Vector3(0f, 2.45f, 1.7f), new Vector3(2.5f, 2.4f, 2.3f));
        Box(root, "Frame", new Vector3(0f, 0.95f, -0.2f), new Vector3(1.1f, 0.5f, 6.4f));
        var fifth = new GameObject("PosQuintaRoda");
        fifth.Transform.SetParent(root.Transform, false);
        fifth.Transform.LocalPosition = FifthWheel;

        var tyre = TruckTyre.Create();
        var front = new Axle(Wheel(root, "WheelFL", new Vector3(-1.02f, 0f, 2.25f), 80f, 350000f, 30000f, tyre), Wheel(root, "WheelFR", new Vector3(1.02f, 0f, 2.25f), 80f, 350000f, 30000f, tyre))
        {
            Steered = true,
            MaxSteerAngle = 45f,
            BrakeShare = 0.31f,
        };
        var drive = new Axle(Wheel(root, "WheelDL", new Vector3(-0.93f, 0f, -1.55f), 100f, 500000f, 28000f, tyre), Wheel(root, "WheelDR", new Vector3(0.93f, 0f, -1.55f), 100f, 500000f, 28000f, tyre))
        {
            Driven = true,
            BrakeShare = 0.38f,
            HandbrakeShare = 0.5f,
        };
        var tag = new Axle(Wheel(root, "WheelTL", new Vector3(-0.93f, 0f, -2.9f), 100f, 300000f, 22000f, tyre), Wheel(root, "WheelTR", new Vector3(0.93f, 0f, -2.9f), 100f, 300000f, 22000f, tyre))
        {
            BrakeShare = 0.31f,
            HandbrakeShare = 0.5f,
        };

        var controller = root.AddComponent<VehicleController>();
        controller.Axles.Add(front);
        controller.Axles.Add(drive);
        controller.Axles.Add(tag);
        controller.Brakes.MaxTorque = 78000f;
        controller.Brakes.ParkingTorque = 60000f;
        controller.DragArea = 4.5f;
        return root;
    }

    /// <summary>
    /// Builds a three-axle semi-trailer carrying <paramref name="payload"/> kg, with its kingpin at
    /// <paramref name="kingpinWorld"/> and facing as <paramref name="pose"/>.
    /// </summary>
    public static GameObject BuildSemiTrailer(string name, TrackPose pose, Vector3 kingpinWorld, float payload)
    {
        var root = new GameObject(name);
        var origin = kingpinWorld - Vector3.Transform(Kingpin, pose.Rotation);
        root.Transform.SetPositionAndRotation(origin, pose.Rotation);
        var rb = root.AddComponent<Rigidbody>();
        payload = MathF.Max(payload, 0f);
        rb.Mass = TrailerEmptyMass + payload;

        // The empty trailer's mass sits low and aft; the load fills the deck above it.
        var emptyCom = new Vector3(0f, 1.3f, -6.2f);
        var loadCom = new Vector3(0f, 2.3f, -5.4f);
        rb.CenterOfMass = ((emptyCom * TrailerEmptyMass) + (loadCom * payload)) / rb.Mass;
        Box(root, "Deck", new Vector3(0f, 2.55f, -5.7f), new Vector3(2.6f, 2.8f, 13.6f));
        Box(root, "LandingGear", new Vector3(0f, 0.35f, -1.6f), new Vector3(2.0f, 0.4f, 0.3f));

        var tyre = TruckTyre.Create();
        var trailer = root.AddComponent<VehicleTrailer>();
        trailer.KingpinLocal = Kingpin;
        var zs = new[] { -6.4f, -7.71f, -9.02f };
        for (var i = 0; i < zs.Length; i++)
        {
            var axle = new Axle(
                Wheel(root, $"Trailer{i}L", new Vector3(-0.93f, 0f, zs[i]), 100f, 450000f, 30000f, tyre),
                Wheel(root, $"Trailer{i}R", new Vector3(0.93f, 0f, zs[i]), 100f, 450000f, 30000f, tyre))
            {
                BrakeShare = 1f / 3f,
                HandbrakeShare = 1f / 3f,
            };
            trailer.Axles.Add(axle);
        }

        return root;
    }

    /// <summary>Builds a tractor at <paramref name="pose"/> with a coupled semi-trailer carrying <paramref name="payload"/> kg.</summary>
    public static (GameObject Tractor, GameObject Trailer) BuildRig(string name, TrackPose pose, float payload)
    {
        var tractor = BuildTractor(name, pose);
        var kingpin = tractor.Transform.TransformPoint(FifthWheel);
        var trailer = BuildSemiTrailer(name + "Trailer", pose, kingpin, payload);
        tractor.GetComponent<VehicleController>()!.CoupleTrailer(trailer.GetComponent<VehicleTrailer>()!);
        return (tractor, trailer);
    }

    private static void Box(GameObject root, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static WheelCollider Wheel(GameObject root, string name, Vector3 ground, float mass, float spring, float damper, TyreModel tyre)
    {
        const float Travel = 0.25f;
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);

        // The mount is the wheel centre at full compression: the wheel rests a tyre radius above the
        // ground with the suspension about a third compressed.
        go.Transform.LocalPosition = ground + new Vector3(0f, WheelRadius + (Travel * 0.65f), 0f);
        var w = go.AddComponent<WheelCollider>();
        w.Radius = WheelRadius;
        w.WheelMass = mass;
        w.SuspensionDistance = Travel;
        w.Spring = spring;
        w.Damper = damper;
        w.Tyre = tyre;
        w.ForceAppPointDistance = 0.3f;
        return w;
    }
}
