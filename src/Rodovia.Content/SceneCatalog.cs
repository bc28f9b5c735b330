using Rodovia.Engine.Core;

namespace Rodovia.Content;

/// <summary>Registers every scene builder of this assembly with the scene manager.</summary>
public static class SceneCatalog
{
    /// <summary>Registers the game's texts and every scene builder of the game.</summary>
    public static void RegisterAll()
    {
        // Every screen's texts, in both languages, before any scene is built.
        Text.TabelaTextos.Registra();
        Text.DriveTextos.Registra();
        Text.EstradaTextos.Registra();
        Text.FretesTextos.Registra();
        Text.PrimeiraHoraTextos.Registra();
        Text.CaminhaoTextos.Registra();
        Text.SkinTextos.Registra();
        Audio.ClipTable.Register();
        Engine.Input.Input.Bindings = Bindings.ControlBindings.Create();
        RegisterBuilders(typeof(SceneCatalog).Assembly);
        ComandosScript.Registra();
    }

    /// <summary>Finds each non-abstract <see cref="ISceneBuilder"/> of <paramref name="assembly"/> with a parameterless constructor and registers it.</summary>
    public static void RegisterBuilders(System.Reflection.Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var type in assembly.GetTypes())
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
