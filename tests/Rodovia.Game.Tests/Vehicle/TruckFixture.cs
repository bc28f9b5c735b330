using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;
using Rodovia.Testing;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>
/// A fresh world with the test track and the game's truck: tractor (with or without a loaded trailer), the
/// input adapter and the telemetry with its data display on. Frames are one fixed step each.
/// </summary>
internal sealed class TruckFixture
{
    public const float Step = 0.02f;

    public TruckFixture(bool trailer = false, TrackPose? pose = null, float payload = ProvingGround.FullLoad)
    {
        World = World.CreateCurrent();
        Log.ToConsole = false;
        Input.Reset();
        TestTrack.Build();
        var at = pose ?? TestTrack.Flat(0f, 0f);
        Truck = trailer ? TruckRig.BuildRig("Truck", at, payload).Tractor : TruckRig.BuildTractor("Truck", at);
        Controller = Truck.GetComponent<VehicleController>()!;
        Adapter = Truck.AddComponent<VPInputAdapter>();
        Telemetry = Truck.AddComponent<VPTelemetry>();
        Telemetry.showData = true;
        Adapter.externalHandbrake = 1f;
    }

    public World World { get; }

    public GameObject Truck { get; }

    public VehicleController Controller { get; }

    public VPInputAdapter Adapter { get; }

    public VPTelemetry Telemetry { get; }

    public Rigidbody Body => Controller.Body!;

    /// <summary>Runs <paramref name="frames"/> frames (each one physics step).</summary>
    public void Frames(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            World.Step(Step);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>Holds a key down for one frame, then lets it go.</summary>
    public void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (false if it did not within the time).</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            Frames(1);
            if (done())
            {
                return true;
            }
        }

        return false;
    }
}
