/*
 * Drives vehicles on the test track and checks speed, direction and stopping. The first test holds
 * keys down for the tractor and trailer of the scene, covering the route from keyboard to wheels.
 * The second spawns each motor vehicle and sets the external inputs of its VPInputAdapter, so no
 * keys are involved.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Templates;

/// <summary>The templates' vehicles drive on the truck package: they pull away straight, steer the way asked and stop.</summary>
public sealed class DrivingTests
{
    [Fact]
    public void The_test_track_rig_pulls_away_straight_on_the_keys_and_stops()
    {
        var world = TemplateWorld.WithScene("TestTrack");
        var tractor = GameObject.FindWithTag(VehicleMarkers.PlayerTag)!;
        var c = tractor.GetComponent<VehicleController>()!;
        // Key state is static, so the finally block releases both keys even after a failed
        // assertion; otherwise later tests would start with one held down.
        try
        {
            Input.SetKey(Key.W, true);
            world.Run(20f);
            // Speed is in metres per second; the factor 3.6 turns it into km/h.
            Assert.InRange(c.Speed * 3.6f, 15f, 90f);
            Assert.True(MathF.Abs(tractor.Transform.Position.X) < 0.5f, $"drifted {tractor.Transform.Position.X:F2} m sideways");
            Assert.NotNull(c.Trailer);

            Input.SetKey(Key.W, false);
            Input.SetKey(Key.S, true);
            world.Run(15f);
            Assert.True(c.Speed < 0.3f, $"still at {c.Speed * 3.6f:F1} km/h");
        }
        finally
        {
            Input.SetKey(Key.W, false);
            Input.SetKey(Key.S, false);
            Engine.Input.Input.BeginFrame();
        }

        // The drawn wheels are where the wheel colliders say.
        foreach (var model in tractor.GetComponentsInChildren<WheelVisual>())
        {
            model.Wheel!.GetWorldPose(out var p, out _);
            Assert.True(Vector3.Distance(p, model.Transform.Position) < 0.01f, $"{model.Name} is off its wheel");
        }
    }

    /// <summary>
    /// Trailers are filtered out, as they cannot pull away by themselves.
    /// </summary>
    public static IEnumerable<object[]> Motors => TemplateCase.All.Where(c => c.Motor).Select(c => new object[] { c.Id });

    [Theory]
    [MemberData(nameof(Motors))]
    public void Each_motor_vehicle_pulls_away_straight_and_turns_the_way_it_is_steered(string id)
    {
        var world = TemplateWorld.WithScene("TestTrack");
        var root = EngineObject.Instantiate(TemplateCase.Get(id).Create(true), new Vector3(60f, 0f, -200f), Quaternion.Identity);
        // The scene's own tractor carries the player tag, so the spawned vehicle must not share
        // it.
        root.Tag = "Untagged";
        var input = root.GetComponent<VPInputAdapter>()!;
        var c = root.GetComponent<VehicleController>()!;
        world.Run(1f);

        // Up to town speed, then a full-lock turn as at a junction.
        input.externalThrottle = 1f;
        var t = 0f;
        // Runs in half-second steps until 20 km/h, about 5.6 m/s. The 30 s limit ends the loop for
        // a vehicle that never gets there, and the check after it then fails.
        for (; t < 30f && c.Speed < 20f / 3.6f; t += 0.5f)
        {
            world.Run(0.5f);
        }

        Assert.True(t < 15f, $"took {t:F1} s to reach 20 km/h");
        // The vehicle started at Z = -200 facing +Z, so this sum is the distance covered.
        Assert.True(root.Transform.Position.Z + 200f > 10f, "hardly moved");
        Assert.True(MathF.Abs(root.Transform.Position.X - 60f) < 0.3f, "pulls to one side");

        input.externalThrottle = 0f;
        input.externalSteer = 1f;
        world.Run(3f);
        var heading = root.Transform.Forward;
        // Forward began with X at 0, so 0.15 means a turn of about 9° to the right.
        Assert.True(heading.X > 0.15f, $"steered right but heads {heading}");
        var volante = root.Transform.FindDeep(VehicleMarkers.Volante)!.GameObject.GetComponent<SteeringWheelVisual>()!;
        Assert.True(volante.Angle > 90f, $"the steering wheel turned only {volante.Angle:F0}°");

        // Some throttle keeps it rolling, as a standing vehicle would not change its heading. The
        // left turn gets six seconds because it first has to undo the right one.
        input.externalThrottle = 0.4f;
        input.externalSteer = -1f;
        world.Run(6f);
        // Compared with the heading after the right turn, not with straight ahead, so turning back
        // part of the way is enough.
        Assert.True(root.Transform.Forward.X < heading.X - 0.1f, "steering left does not turn it back left");
        Assert.True(TemplateWorld.Tilt(root.Transform) < 5f, "it leans over in the turn");
    }
}
