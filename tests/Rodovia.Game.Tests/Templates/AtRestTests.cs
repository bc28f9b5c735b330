/*
 * Lets vehicles stand on the test track for three seconds and then checks that they have come to
 * rest. One test spawns each template in turn; the other takes the tractor and trailer that the
 * scene already holds and also measures their coupling. Both hand over to AssertAtRest, which
 * compares wheel colliders, drawn wheels, axle loads and body motion.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;
using Rodovia.Testing.Scenes;
using Xunit;

namespace Rodovia.Game.Tests.Templates;

/// <summary>Put down on the test track, each vehicle settles on all its wheels, level, without sinking or creeping.</summary>
public sealed class AtRestTests
{
    /// <summary>
    /// MemberData looks for its source in the test class by default, so the shared list is passed
    /// on here.
    /// </summary>
    public static IEnumerable<object[]> Ids => TemplateCase.Ids;

    [Theory]
    [MemberData(nameof(Ids))]
    public void Settles_level_on_all_wheels_on_the_test_track(string id)
    {
        var c = TemplateCase.Get(id);
        var world = TemplateWorld.WithScene("TestTrack");
        var start = new Vector3(40f, 0f, 0f);
        var root = EngineObject.Instantiate(c.Create(true), start, MathEx.Euler(0f, 90f, 0f));
        // Time for the suspension to take the weight; measured earlier, the body could still be
        // moving on its springs.
        world.Run(3f);

        AssertAtRest(root, start);
    }

    [Fact]
    public void The_test_track_rig_stands_coupled_level_and_still()
    {
        var world = TemplateWorld.WithScene("TestTrack");
        var tractor = GameObject.FindWithTag(VehicleMarkers.PlayerTag)!;
        var trailer = GameObject.Find(SemiTrailerTemplate.Name)!;
        world.Run(3f);

        AssertAtRest(tractor, TestTrackScene.Start);
        // No starting point is given for the trailer, so its creep is not measured; the other
        // checks still apply.
        AssertAtRest(trailer, null);
        var fifth = tractor.Transform.FindDeep(VehicleMarkers.PosQuintaRoda)!.Position;
        var kingpin = trailer.Transform.FindDeep(VehicleMarkers.PinoRei)!.Position;
        Assert.True(Vector3.Distance(fifth, kingpin) < 0.05f, $"kingpin {Vector3.Distance(fifth, kingpin):F3} m off the fifth wheel");
    }

    private static void AssertAtRest(GameObject root, Vector3? start)
    {
        var rb = root.GetComponent<Rigidbody>()!;
        foreach (var w in TemplateWorld.Wheels(root))
        {
            Assert.True(w.IsGrounded, $"{root.Name}/{w.Name} is in the air");
            // Stays clear of both ends, so no wheel hangs fully extended or is pressed to its
            // stop.
            Assert.InRange(w.Compression, 0.05f, 0.95f);
        }

        // The drawn wheels stand on the ground: neither floating nor sunk into it.
        foreach (var model in root.GetComponentsInChildren<WheelVisual>())
        {
            // The track surface is at height 0, so the wheel centre's height minus its radius is
            // the gap itself: positive when floating, negative when sunk.
            var bottom = model.Transform.Position.Y - model.Wheel!.Radius;
            Assert.True(MathF.Abs(bottom) < 0.03f, $"{root.Name}/{model.Name} is {bottom:F3} m off the ground");
        }

        // On a motor vehicle the driven axle carries more than the tag axle behind it, or it would lose grip.
        if (root.GetComponent<VehicleController>() is not null)
        {
            // Both loads are read on the same side, so a slight sideways lean affects them alike.
            // A trailer has no VehicleController and skips this.
            var drive = root.Transform.FindDeep(VehicleMarkers.Wheel(2, 'E'))!.GameObject.GetComponent<WheelCollider>()!.Load;
            var tag = root.Transform.FindDeep(VehicleMarkers.Wheel(3, 'E'))!.GameObject.GetComponent<WheelCollider>()!.Load;
            Assert.True(drive > tag, $"{root.Name}: driven axle {drive:F0} N, tag axle {tag:F0} N");
        }

        Assert.True(TemplateWorld.Tilt(root.Transform) < 2.5f, $"{root.Name} leans {TemplateWorld.Tilt(root.Transform):F2}°");
        Assert.True(rb.Velocity.Length() < 0.05f, $"{root.Name} still moves at {rb.Velocity.Length():F3} m/s");
        Assert.InRange(root.Transform.Position.Y, -0.12f, 0.12f);
        if (start is { } s)
        {
            // Horizontal distance only, since settling changes the height, which has its own range
            // above.
            var drift = new Vector2(root.Transform.Position.X - s.X, root.Transform.Position.Z - s.Z).Length();
            Assert.True(drift < 0.1f, $"{root.Name} crept {drift:F3} m");
        }
    }
}
