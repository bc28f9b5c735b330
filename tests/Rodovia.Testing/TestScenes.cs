using Rodovia.Content;

namespace Rodovia.Testing;

/// <summary>The game's scenes and texts, and the test scenes of this assembly (test track, test road, fleet row).</summary>
public static class TestScenes
{
    public static void RegisterAll()
    {
        SceneCatalog.RegisterAll();
        SceneCatalog.RegisterBuilders(typeof(TestScenes).Assembly);
    }
}
