using System.Numerics;
using Rodovia.Content;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;

namespace Rodovia.Testing.Scenes;

/// <summary>
/// "TestTrackFrota": the test track with every vehicle template parked in a row (the tractor alone, the
/// semi-trailer on its legs, the rigid truck and the coach, which is the player's), for looking at them: T
/// moves the camera from one to the next, V swings it round. The driving keys work the tractor and the coach.
/// </summary>
public sealed class TestTrackFleetScene : ISceneBuilder
{
    public string Name => "TestTrackFrota";

    public void Build(Scene scene)
    {
        TestTrackWorld.Sky(350f, 1800f);
        TestTrackWorld.Grass(4000f);
        var camera = TestTrackWorld.Camera(16f, 4.5f);
        camera.Orbit = 225f;
        var tractor = EngineObject.Instantiate(TractorTemplate.Create(2, player: false), new Vector3(0f, 0f, 0f), Quaternion.Identity);
        tractor.AddComponent<TestTrackDriver>();
        camera.Targets.Add(tractor);
        camera.Targets.Add(EngineObject.Instantiate(SemiTrailerTemplate.Create(0f, 3, BodyKind.Sider), new Vector3(14f, 0f, 0f), Quaternion.Identity));
        camera.Targets.Add(EngineObject.Instantiate(RigidTruckTemplate.Create(0f, 4, player: false), new Vector3(28f, 0f, 0f), Quaternion.Identity));
        var coach = EngineObject.Instantiate(CoachTemplate.Create(0), new Vector3(42f, 0f, 0f), Quaternion.Identity);
        coach.AddComponent<TestTrackDriver>();
        coach.AddComponent<TestTrackLamps>();
        camera.Targets.Add(coach);
        camera.Targets.Add(EngineObject.Instantiate(SemiTrailerTemplate.Create(SemiTrailerTemplate.MaxLoad, 16, BodyKind.Bau), new Vector3(56f, 0f, 0f), Quaternion.Identity));
    }
}
