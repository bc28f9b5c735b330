using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Testing;

public static partial class ProvingGround
{
    /// <summary>A fresh world with the test track and a truck (and trailer) on it, driven through a plain <see cref="VehicleInput"/>.</summary>
    public sealed class Session
    {
        /// <summary>Builds the world and the vehicle at <paramref name="pose"/>.</summary>
        public Session(TrackPose pose, bool withTrailer, float payload)
        {
            World = World.CreateCurrent();
            Pose = pose;
            TestTrack.Build();
            GameObject tractor;
            if (withTrailer)
            {
                (tractor, var trailer) = TruckRig.BuildRig("Truck", pose, payload);
                Bodies = [tractor.GetComponent<Rigidbody>()!, trailer.GetComponent<Rigidbody>()!];
            }
            else
            {
                tractor = TruckRig.BuildTractor("Truck", pose);
                Bodies = [tractor.GetComponent<Rigidbody>()!];
            }

            Input = tractor.AddComponent<VehicleInput>();
            Input.KeyboardEnabled = false;
            Input.Handbrake = 1f;
            Controller = tractor.GetComponent<VehicleController>()!;
            Body = Bodies[0];
        }

        /// <summary>The session's world (current while the session runs).</summary>
        public World World { get; }

        /// <summary>Where the vehicle was placed.</summary>
        public TrackPose Pose { get; }

        /// <summary>The tractor's controller.</summary>
        public VehicleController Controller { get; }

        /// <summary>The driver inputs.</summary>
        public VehicleInput Input { get; }

        /// <summary>The tractor's body.</summary>
        public Rigidbody Body { get; }

        /// <summary>Tractor and trailer bodies.</summary>
        public IReadOnlyList<Rigidbody> Bodies { get; }

        /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
        public void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                World.Step(Step);
            }
        }

        /// <summary>Sets the vehicle rolling at <paramref name="speed"/> m/s (see <see cref="ProvingGround.SetMoving"/>).</summary>
        public void SetMoving(float speed) => ProvingGround.SetMoving(Controller, speed);

        /// <summary>Lets the vehicle settle on its springs with the parking brake on.</summary>
        public void Settle(float seconds = 2f) => Run((int)(seconds / Step));
    }
}
