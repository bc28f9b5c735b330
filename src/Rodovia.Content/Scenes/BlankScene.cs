using Rodovia.Engine.Core;

namespace Rodovia.Content.Scenes;

/// <summary>An empty scene, used while the boot chain's scenes are missing and by host tests.</summary>
public sealed class BlankScene : ISceneBuilder
{
    public const string Nome = "Blank";

    public string Name => Nome;

    public void Build(Scene scene) => _ = new GameObject("Blank");
}
