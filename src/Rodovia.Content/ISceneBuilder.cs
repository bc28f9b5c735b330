using Rodovia.Engine.Core;

namespace Rodovia.Content;

/// <summary>Builds one scene by code: creates its objects, adds components and sets their scene values.</summary>
public interface ISceneBuilder
{
    /// <summary>The scene's name.</summary>
    string Name { get; }

    /// <summary>Fills the freshly created scene.</summary>
    void Build(Scene scene);
}
