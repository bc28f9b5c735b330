/*
 * Assembles a front-wheel-drive car in code and drives it without player input. Build is the
 * entry: it poses a root object, hangs a box shell and four wheel colliders on it, and hands the
 * body and axles to VehicleDynamics. After that each FixedUpdate advances the car's own clock,
 * sets a constant throttle and a sine steer, and steps the model.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.Dynamics;

namespace Rodovia.Bench;

/// <summary>A plain four-wheeled car on the vehicle-dynamics core, driving a slow weave: the benchmark's traffic.</summary>
internal sealed class TruckBenchCar : Component
{
    /// <summary>
    /// Null until the end of Build; FixedUpdate uses it without a check, so add this component
    /// through Build only.
    /// </summary>
    private VehicleDynamics? dynamics;
    private float time;

    public float Phase { get; set; }

    public static GameObject Build(Vector3 position, float heading, float phase)
    {
        var root = new GameObject("Car");
        root.Transform.SetPositionAndRotation(position, MathEx.Euler(0f, heading, 0f));
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1300f;
        rb.CenterOfMass = new Vector3(0f, 0.5f, 0.1f);
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, false);
        var box = shell.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.85f, 0f);
        // Around a centre at 0.85 the box spans heights 0.30 to 1.40, clear of flat ground.
        box.Size = new Vector3(1.8f, 1.1f, 4.4f);
        var fl = Wheel(root, new Vector3(-0.78f, 0f, 1.3f));
        var fr = Wheel(root, new Vector3(0.78f, 0f, 1.3f));
        var rl = Wheel(root, new Vector3(-0.78f, 0f, -1.3f));
        var rr = Wheel(root, new Vector3(0.78f, 0f, -1.3f));
        var car = root.AddComponent<TruckBenchCar>();
        car.Phase = phase;
        var engine = new EngineModel(new TorqueCurve([(1000f, 150f), (2500f, 200f), (4500f, 210f), (6000f, 170f), (6500f, 140f)]))
        {
            IdleRpm = 800f,
            MaxRpm = 6500f,
            Inertia = 0.2f,
            DragTorqueIdle = 20f,
            DragTorqueMax = 60f,
        };
        // The shift points must not overlap: from 5500 rpm in first, second gear turns at 5500 *
        // 2.1 / 3.5 = 3300 rpm, still above the 2500 downshift point, so the box does not hunt.
        var gearbox = new GearboxModel([3.5f, 2.1f, 1.4f, 1.0f, 0.8f], [3.3f], 4.1f)
        {
            ShiftTime = 0.3f,
            UpShiftRpm = 5500f,
            DownShiftRpm = 2500f,
        };
        var axles = new[]
        {
            new Axle(fl, fr) { Steered = true, Driven = true, MaxSteerAngle = 35f, BrakeShare = 0.6f },
            new Axle(rl, rr) { BrakeShare = 0.4f, HandbrakeShare = 1f },
        };
        car.dynamics = new VehicleDynamics(rb, axles, engine, gearbox)
        {
            MaxBrakeTorque = 6000f,
            MaxHandbrakeTorque = 3000f,
            DragArea = 0.7f,
            UseTractionControl = true,
            HillHold = false,
        };
        car.dynamics.Clutch.MaxTorque = 400f;
        return root;
    }

    protected internal override void FixedUpdate()
    {
        var d = dynamics!;
        time += Time.DeltaTime;
        d.Throttle = 0.6f;
        // Phase is in radians. One weave lasts 2π / 0.3, about 21 s.
        d.Steer = 0.3f * MathF.Sin((0.3f * time) + Phase);
        d.Step(Time.DeltaTime);
    }

    private static WheelCollider Wheel(GameObject root, Vector3 ground)
    {
        var go = new GameObject("Wheel");
        go.Transform.SetParent(root.Transform, false);
        // Lifts the wheel object above its ground point by the radius (0.31) plus 0.13, which is
        // within the 0.2 suspension distance.
        go.Transform.LocalPosition = ground + new Vector3(0f, 0.31f + 0.13f, 0f);
        var w = go.AddComponent<WheelCollider>();
        w.Radius = 0.31f;
        w.WheelMass = 18f;
        w.SuspensionDistance = 0.2f;
        w.Spring = 35000f;
        w.Damper = 3500f;
        return w;
    }
}
