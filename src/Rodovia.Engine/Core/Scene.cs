namespace Rodovia.Engine.Core;

/// <summary>A loaded scene: a name and the objects that belong to it.</summary>
public sealed class Scene
{
    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    /// <summary>The scene's name, as registered with <see cref="SceneManager.Register"/>.</summary>
    public string Name { get; }

    /// <summary>True for the scene of objects that survive scene changes.</summary>
    public bool IsPersistent { get; }

    /// <summary>False once the scene was unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
