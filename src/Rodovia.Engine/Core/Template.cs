namespace Rodovia.Engine.Core;

/// <summary>
/// A named recipe that builds a fresh object tree (a root object with its children and components, settings
/// included). Built by <see cref="EngineObject.Instantiate(Template)"/>; the root remembers its template.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> build;

    /// <summary>Creates a template named <paramref name="name"/> whose root is filled in by <paramref name="build"/>.</summary>
    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>
    /// Creates a template named <paramref name="name"/> that builds <paramref name="basis"/> and then lets
    /// <paramref name="then"/> adjust the same root (paint, settings, extra parts), before anything wakes.
    /// </summary>
    public Template(string name, Template basis, Action<GameObject> then)
    {
        ArgumentNullException.ThrowIfNull(basis);
        ArgumentNullException.ThrowIfNull(then);
        Name = name;
        build = root =>
        {
            basis.Build(root);
            then(root);
        };
    }

    /// <summary>The template's name, which is also the name of the root of each copy.</summary>
    public string Name { get; }

    internal void Build(GameObject root) => build(root);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
