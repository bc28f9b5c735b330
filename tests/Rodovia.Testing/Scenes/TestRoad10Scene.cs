using System.Numerics;

namespace Rodovia.Testing.Scenes;

/// <summary>"TestRoad10": the test road with the rig starting 150 m before the 10 % climb.</summary>
public sealed class TestRoad10Scene : TestRoadScene
{
    public override string Name => "TestRoad10";

    protected override Vector3 StartPosition => new(1.8f, 0f, Grade10Start - 150f);
}
