namespace Rodovia.Engine.Core;

/// <summary>
/// Scenes by name. Builders are registered once per process; <see cref="LoadScene"/> replaces the active
/// scene at the end of the current frame (objects marked to survive stay), then raises <see cref="SceneLoaded"/>
/// after the new objects got Awake and OnEnable and before their Start.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);

    /// <summary>Raised after a scene was built.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>The active scene (the one new objects join).</summary>
    public static Scene ActiveScene => World.Current.ActiveScene;

    /// <summary>Name of the active scene.</summary>
    public static string ActiveSceneName => World.Current.ActiveScene.Name;

    /// <summary>Names of all registered scenes.</summary>
    public static IReadOnlyCollection<string> SceneNames => Builders.Keys;

    /// <summary>Registers (or replaces) the builder of scene <paramref name="name"/>.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(builder);
        Builders[name] = builder;
    }

    /// <summary>True when a builder is registered under <paramref name="name"/>.</summary>
    public static bool IsRegistered(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// Asks for scene <paramref name="name"/> to replace the active scene at the end of this frame. An unknown
    /// name is logged as an error and nothing changes.
    /// </summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            return;
        }

        World.Current.RequestScene(name);
    }

    internal static bool TryGetBuilder(string name, out Action<Scene> builder) => Builders.TryGetValue(name, out builder!);

    internal static void RaiseLoaded(Scene scene) => SceneLoaded?.Invoke(scene);
}
