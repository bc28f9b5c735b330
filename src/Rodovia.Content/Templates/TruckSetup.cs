using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.Dynamics;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Templates;

/// <summary>
/// Puts the truck package's components on the templates: the controller with its axles, engine, gearbox
/// and brakes for each kind of vehicle, and the game's input adapter, telemetry and engine sound. The
/// tractor and the semi-trailer take the package's own tuning of its heavy rig (brake shares and torques,
/// steering lock, drag), so the driving figures measured on that rig hold for them.
/// </summary>
internal static class TruckSetup
{
    /// <summary>Tyres of the single wheels (steered axles).</summary>
    public static TyreModel SingleTyre { get; } = TruckTyre.Create();

    /// <summary>A pair of twin tyres drawn as one wheel: the same tyre at twice the load.</summary>
    public static TyreModel TwinTyre { get; } = Twin(TruckTyre.Create());

    /// <summary>The tractor: axles 1 steered, 2 driven, 3 tag. Engine and twelve-speed gearbox as the package ships them (360 kW, 2300 N·m).</summary>
    public static void ConfigureTractor(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        var c = Motor(root, axles, brakeShares: [0.31f, 0.38f, 0.31f]);
        c.Brakes.MaxTorque = 78000f;
        c.Brakes.ParkingTorque = 60000f;
        c.DragArea = 4.5f;
    }

    /// <summary>The semi-trailer's three braked axles and its kingpin.</summary>
    public static void ConfigureTrailer(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        var t = root.AddComponent<VehicleTrailer>();
        t.KingpinLocal = SemiTrailerTemplate.Kingpin;
        foreach (var (left, right) in axles)
        {
            t.Axles.Add(new Axle(left, right) { BrakeShare = 1f / axles.Length, HandbrakeShare = 1f / axles.Length });
        }
    }

    /// <summary>The rigid truck: 230 kW and 1250 N·m, nine gears, governed at 90 km/h.</summary>
    public static void ConfigureRigidTruck(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        var c = Motor(root, axles, brakeShares: [0.34f, 0.36f, 0.30f]);
        c.Engine.TorqueCurve =
        [
            (600f, 650f), (800f, 950f), (1000f, 1250f), (1500f, 1250f), (1800f, 1220f),
            (2100f, 1040f), (2300f, 860f), (2500f, 600f),
        ];
        c.Engine.Inertia = 2.6f;
        c.Engine.GovernedSpeedKmh = 90f;
        c.Gearbox.ForwardRatios = [12.73f, 8.35f, 6.09f, 4.45f, 3.24f, 2.41f, 1.76f, 1.30f, 1.00f];
        c.Gearbox.ReverseRatios = [11.8f];
        c.Gearbox.FinalDrive = 4.1f;
        c.Gearbox.LowRangeTopGear = 5;
        c.Gearbox.ClutchMaxTorque = 2000f;
        c.Brakes.MaxTorque = 84000f;
        c.Brakes.ParkingTorque = 50000f;
        c.Brakes.RetarderMaxTorque = 2200f;
        c.DragArea = 5.7f;
    }

    /// <summary>The coach: rear engine of 300 kW and 2000 N·m, twelve gears, governed at 100 km/h.</summary>
    public static void ConfigureCoach(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles)
    {
        var c = Motor(root, axles, brakeShares: [0.36f, 0.38f, 0.26f]);
        c.Engine.TorqueCurve =
        [
            (600f, 1000f), (800f, 1500f), (1100f, 2000f), (1400f, 2000f), (1600f, 1830f),
            (1900f, 1500f), (2100f, 1260f), (2300f, 1000f), (2500f, 700f),
        ];
        c.Engine.Inertia = 3.0f;
        c.Gearbox.FinalDrive = 3.42f;
        c.Brakes.MaxTorque = 72000f;
        c.Brakes.ParkingTorque = 50000f;
        c.Brakes.RetarderMaxTorque = 3000f;
        c.DragArea = 4.4f;
    }

    /// <summary>A model without physics: the wheels stay where the template drew them.</summary>
    public static void MakeStill(GameObject root)
    {
        foreach (var v in root.GetComponentsInChildren<WheelVisual>(includeInactive: true))
        {
            v.Enabled = false;
        }
    }

    /// <summary>
    /// Sets the axles' roles to <paramref name="layout"/> (any fleet running gear): the steered ones turn, the
    /// second of two less as it is nearer the rear axles; the driven ones take the engine; every axle brakes in
    /// proportion to its load at rest of <paramref name="mass"/> kg centred at <paramref name="comZ"/>; the
    /// parking brake holds the rear axles.
    /// </summary>
    public static void Layout(GameObject root, IReadOnlyList<AxleLayout> layout, float mass, float comZ)
    {
        var c = root.GetComponent<VehicleController>()!;
        var shares = RunningGear.BrakeShares(mass * 9.81f, comZ, layout);
        var traseiros = layout.Count(e => !e.Steered);
        var zr = layout.Where(e => !e.Steered).Average(e => e.Z);
        var z1 = layout[0].Z;
        for (var i = 0; i < c.Axles.Count && i < layout.Count; i++)
        {
            var e = layout[i];
            var a = c.Axles[i];
            a.Steered = e.Steered;
            a.MaxSteerAngle = e.Steered ? 45f * (e.Z - zr) / (z1 - zr) : 45f;
            a.Driven = e.Driven;
            a.BrakeShare = shares[i];
            a.HandbrakeShare = e.Steered ? 0f : 1f / traseiros;
        }
    }

    private static VehicleController Motor(GameObject root, (WheelCollider Left, WheelCollider Right)[] axles, float[] brakeShares)
    {
        root.AddComponent<VPInputAdapter>();
        var c = root.AddComponent<VehicleController>();
        for (var i = 0; i < axles.Length; i++)
        {
            var (left, right) = axles[i];
            c.Axles.Add(new Axle(left, right)
            {
                Steered = i == 0,
                MaxSteerAngle = 45f,
                Driven = i == 1,
                BrakeShare = i < brakeShares.Length ? brakeShares[i] : 0f,
                HandbrakeShare = i == 0 ? 0f : 1f / (axles.Length - 1),
            });
        }

        // The controls read engine speed and gear from the telemetry, which gathers only while its data display
        // is on: keep it on with the overlay hidden, and no hot key that could freeze what the controls read.
        var telemetry = root.AddComponent<VPTelemetry>();
        telemetry.showData = true;
        telemetry.overlayVisible = false;
        telemetry.enableHotKey = false;
        root.AddComponent<VPAudio>();
        return c;
    }

    private static TyreModel Twin(TyreModel t)
    {
        t.NominalLoad *= 2f;
        return t;
    }
}
