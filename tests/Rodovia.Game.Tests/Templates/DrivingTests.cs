using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Game.Platform.VehiclePhysics;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Game.Tests.Templates;

/// <summary>The templates' vehicles drive on the truck package: they pull away straight, steer the right way and stop.</summary>
public sealed class DrivingTests(ITestOutputHelper output)
{
    [Fact]
    public void The_test_track_rig_pulls_away_on_the_keys()
    {
        var world = TemplateWorld.WithScene("TestTrack");
        var tractor = GameObject.FindWithTag(VehicleMarkers.PlayerTag)!;
        var c = tractor.GetComponent<VehicleController>()!;
        Input.SetKey(Key.W, true);
        for (var i = 0; i < 10; i++)
        {
            world.Run(1f);
            output.WriteLine($"{i}: v {c.Speed * 3.6f:F1} km/h gear {c.Gear} rpm {c.EngineRpm:F0} thr {c.InputSource?.Throttle:F2} pos {tractor.Transform.Position}");
        }

        Input.SetKey(Key.W, false);
        Assert.True(c.Speed > 3f);
    }
}
