using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Testing;

namespace Rodovia.Game.Tests.Scenes;

/// <summary>
/// The map scene built once for a test class, headless, from a new installation's empty stores, and run for
/// <see cref="Quadros"/> frames so that the start has placed the vehicle and the drive is set up. Tests read
/// it; each makes the fixture's world current first, since other tests make worlds of their own.
/// </summary>
public sealed class MapaSaoPauloFixture : IDisposable
{
    public const int Quadros = 90;

    public MapaSaoPauloFixture()
    {
        Log.ToConsole = false;
        TestScenes.RegisterAll();
        Prefs.Close();
        Prefs.Plain.SetInt(Chaves.NovosControles, 2);
        World = World.CreateCurrent();
        World.LoadSceneNow(Cenas.Mapa);
        World.Run(Quadros, 1f / 60f);
    }

    public World World { get; }

    /// <summary>Makes the scene's world current again.</summary>
    public void Ativa() => World.MakeCurrent();

    public void Dispose() => Prefs.Close();
}
