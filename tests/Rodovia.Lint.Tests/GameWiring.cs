using System.Reflection;
using Rodovia.Content;
using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Lint.Tests;

/// <summary>
/// The game as the lint sees it, gathered once: every registered scene built headless from a new
/// installation's stores and run a few frames, with what its objects hold; and the game's sources bound.
/// </summary>
public sealed class GameWiring
{
    private const int Frames = 10;

    private static readonly string[] Projects = ["Rodovia.Engine", "Rodovia.Game", "Rodovia.Content", "Rodovia.App"];

    public GameWiring()
    {
        // Bound on another thread while the scenes build: the two share nothing.
        var sources = Task.Run(() => SourceScan.Run(
            Projects.Select(p => (p, Repo.Sources(p))),
            new HashSet<string>(Projects.Skip(1), StringComparer.Ordinal)));
        BuildScenes();
        Sources = sources.GetAwaiter().GetResult();
    }

    /// <summary>Scene name → what went wrong building and running it (exceptions, logged errors).</summary>
    public Dictionary<string, List<string>> BuildErrors { get; } = [];

    public List<Problem> TextProblems { get; } = [];

    public List<Problem> HandlerProblems { get; } = [];

    public List<Use> VirtualButtons { get; } = [];

    public List<Use> SceneMessages { get; } = [];

    public SourceScan Sources { get; }

    /// <summary>The game's assemblies, where its component types live.</summary>
    public static Assembly[] Assemblies { get; } = [typeof(Component).Assembly, typeof(Cenas).Assembly, typeof(SceneCatalog).Assembly];

    public static IEnumerable<Type> ComponentTypes => Assemblies.SelectMany(a => a.GetTypes()).Where(t => typeof(Component).IsAssignableFrom(t));

    /// <summary>
    /// The game's default binding table, found by its public API wherever it lives: the one public static
    /// method without parameters that makes an <see cref="InputBindingTable"/> (outside the engine, when both have one).
    /// </summary>
    public static InputBindingTable DefaultBindings()
    {
        var makers = Assemblies.SelectMany(a => a.GetTypes())
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(m => !m.IsSpecialName && m.ReturnType == typeof(InputBindingTable) && m.GetParameters().Length == 0)
            .ToList();
        // Once the game's own table lives outside the engine, the engine's is only a fallback.
        if (makers.Count > 1)
        {
            makers = makers.Where(m => m.DeclaringType!.Assembly != typeof(Component).Assembly).ToList();
        }

        if (makers.Count != 1)
        {
            throw new InvalidOperationException($"expected one maker of the default bindings, found {makers.Count}: {string.Join(", ", makers.Select(m => m.DeclaringType + "." + m.Name))}");
        }

        return (InputBindingTable)makers[0].Invoke(null, null)!;
    }

    public static string? Text(string key, string language) => Localizacao.Has(key) ? Localizacao.Get(key, language) : null;

    private void BuildScenes()
    {
        var log = Log.ToConsole;
        Log.ToConsole = false;
        SceneCatalog.RegisterAll();
        List<string>? errors = null;
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors?.Add(message);
            }
        }

        Log.Written += Record;
        try
        {
            foreach (var name in SceneManager.SceneNames.Order(StringComparer.Ordinal).ToList())
            {
                errors = BuildErrors[name] = [];
                Prefs.Close();
                Input.Reset();
                var world = World.CreateCurrent();
                try
                {
                    world.LoadSceneNow(name);
                    world.Run(Frames, 1f / 60f);
                }
                catch (Exception e)
                {
                    errors.Add(e.ToString());
                }

                var objects = world.Objects.ToList();
                TextProblems.AddRange(WiringLint.Texts(objects, [], Text).Select(p => p with { Text = $"{p.Text} in {name}" }));
                HandlerProblems.AddRange(WiringLint.Handlers(world).Select(p => p with { Text = $"{p.Text} in {name}" }));
                VirtualButtons.AddRange(WiringLint.VirtualButtons(objects));
                SceneMessages.AddRange(WiringLint.SceneMessages(objects).Select(u => u with { Where = $"{u.Where} in {name}" }));
            }
        }
        finally
        {
            Log.Written -= Record;
            Log.ToConsole = log;
            Prefs.Close();
            Input.Reset();
        }
    }
}
