/*
 * Builds the scene that the wheel tests share and steps it. The constructor makes a new current
 * world, then the ground, the body and its four wheels; tests change the parts through the
 * properties or SetAll and move time on with Run. Since creating a rig replaces the current world,
 * a test should work with one rig at a time.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Engine.Tests.PhysicsTests;

/// <summary>A box body on four self-stepping wheels over a big static ground box, for wheel tests.</summary>
internal sealed class WheelRig
{
    public const float Step = 0.02f;

    public WheelRig(float mass = 1200f, float wheelMass = 20f, float groundTilt = 0f, float spring = 40000f, float damper = 4000f)
    {
        // Comes before the objects, which are never handed a world and so must find this one as
        // the current world.
        World = World.CreateCurrent();
        Log.ToConsole = false;
        var ground = new GameObject("Ground");
        // The angle is negated because a positive turn about X would tip +Z down; this way +Z
        // climbs the slope.
        ground.Transform.SetPositionAndRotation(new Vector3(0f, -0.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -groundTilt));
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 4000f);

        // The body faces up the slope; its origin sits on the ground.
        var up = Vector3.Transform(Vector3.UnitY, ground.Transform.Rotation);
        Body = new GameObject("Car");
        // On level ground the origin starts at y = 0.55, which leaves the wheels in the air even
        // at full extension, so a rig needs a run to settle.
        Body.Transform.SetPositionAndRotation(up * 0.55f, ground.Transform.Rotation);
        Rigidbody = Body.AddComponent<Rigidbody>();
        Rigidbody.Mass = mass;
        Rigidbody.CenterOfMass = new Vector3(0f, 0.5f, 0f);
        var box = Body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(1.7f, 0.6f, 4f);
        // Tests pick wheels by index, so the order must stay front left, front right, rear left,
        // rear right.
        Wheels =
        [
            AddWheel("FL", new Vector3(-0.75f, 0.5f, 1.3f), wheelMass, spring, damper),
            AddWheel("FR", new Vector3(0.75f, 0.5f, 1.3f), wheelMass, spring, damper),
            AddWheel("RL", new Vector3(-0.75f, 0.5f, -1.3f), wheelMass, spring, damper),
            AddWheel("RR", new Vector3(0.75f, 0.5f, -1.3f), wheelMass, spring, damper),
        ];
    }

    public World World { get; }

    public GameObject Body { get; }

    public Rigidbody Rigidbody { get; }

    public WheelCollider[] Wheels { get; }

    public Vector3 Forward => Body.Transform.Forward;

    public void Run(float seconds)
    {
        // Rounded, not cut off, so a quotient just under a whole number does not lose a step: 3 s
        // gives 150 steps. Less than half a step runs nothing.
        var n = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < n; i++)
        {
            World.Step(Step);
        }
    }

    public void SetAll(Action<WheelCollider> set)
    {
        foreach (var w in Wheels)
        {
            set(w);
        }
    }

    public float TotalLoad()
    {
        var sum = 0f;
        foreach (var w in Wheels)
        {
            sum += w.Load;
        }

        return sum;
    }

    private WheelCollider AddWheel(string name, Vector3 local, float mass, float spring, float damper)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Body.Transform, false);
        go.Transform.LocalPosition = local;
        var w = go.AddComponent<WheelCollider>();
        w.Radius = 0.3f;
        w.SuspensionDistance = 0.2f;
        w.WheelMass = mass;
        w.Spring = spring;
        w.Damper = damper;
        // The load sensitivity is left at its default. At the default mass each wheel carries
        // about 2943 N, close to NominalLoad, so grip at rest is near PeakFriction.
        w.Tyre = new TyreModel { PeakFriction = 1f, SlidingFriction = 0.8f, NominalLoad = 3000f, RollingResistance = 0.012f };
        return w;
    }
}
