using Rodovia.Engine.Core;

namespace Rodovia.Content.Scenes;

/// <summary>An empty scene, used while the boot chain's scenes are missing and by host tests.</summary>
public sealed class BlankScene : ISceneBuilder
{
    public string Name => "Blank";

    public void Build(Scene scene) => _ = new GameObject("Blank");
}
