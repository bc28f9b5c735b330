using Rodovia.Content.Scenes.Map;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;
using Rodovia.Testing;

namespace Rodovia.Game.Tests.Traffic;

/// <summary>The real map, headless, loaded with fresh in-memory preferences at a traffic level (the highest by default).</summary>
internal static class MapaComTrafego
{
    public static World Abre(int? nivel = null)
    {
        Log.ToConsole = false;
        TestScenes.RegisterAll();
        Prefs.Close();
        Prefs.Plain.SetInt(Chaves.NovosControles, 2);
        Prefs.Plain.SetInt(Chaves.NFt, 1);
        Prefs.Plain.SetInt(Chaves.NTraf, nivel ?? (TrafegoMapa.CarrosPorNivel.Length - 1));
        Prefs.Plain.SetInt(Chaves.NTrafNiveis, TrafegoMapa.CarrosPorNivel.Length);
        var world = World.CreateCurrent();
        world.LoadSceneNow(Cenas.Mapa);
        return world;
    }
}
