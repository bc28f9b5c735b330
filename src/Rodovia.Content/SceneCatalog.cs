using Rodovia.Engine.Core;

namespace Rodovia.Content;

/// <summary>Registers every scene builder of this assembly with the scene manager.</summary>
public static class SceneCatalog
{
    /// <summary>Finds each non-abstract <see cref="ISceneBuilder"/> with a parameterless constructor and registers it.</summary>
    public static void RegisterAll()
    {
        // Every screen's texts, in both languages, before any scene is built.
        Text.TabelaTextos.Registra();
        Text.DriveTextos.Registra();
        foreach (var type in typeof(SceneCatalog).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(ISceneBuilder).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
            {
                continue;
            }

            var builder = (ISceneBuilder)Activator.CreateInstance(type)!;
            SceneManager.Register(builder.Name, builder.Build);
        }
    }
}
