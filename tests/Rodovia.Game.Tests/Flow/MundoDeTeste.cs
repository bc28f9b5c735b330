using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Tests.Flow;

/// <summary>A fresh world with empty in-memory stores, Portuguese texts and the real clock, per test.</summary>
public abstract class MundoDeTeste : IDisposable
{
    protected MundoDeTeste()
    {
        Log.ToConsole = false;
        World = World.CreateCurrent();
        Prefs.Close();
        Localizacao.SetLanguage(Localizacao.Portugues);
        Clock.Override = null;
        Application.UrlOpener = LinksAbertos.Add;
    }

    protected World World { get; }

    protected static PlainStore Plain => Prefs.Plain;

    protected static SecureStore Secure => Prefs.Secure;

    /// <summary>Links the game asked to open.</summary>
    protected List<string> LinksAbertos { get; } = [];

    /// <summary>Runs frames of 1/60 s until the active scene is <paramref name="cena"/> (at most <paramref name="max"/> frames).</summary>
    protected bool RodaAte(string cena, int max = 2000)
    {
        for (var i = 0; i < max; i++)
        {
            if (SceneManager.ActiveSceneName == cena)
            {
                return true;
            }

            World.Step(1f / 60f);
        }

        return SceneManager.ActiveSceneName == cena;
    }

    public void Dispose()
    {
        Application.UrlOpener = null;
        Clock.Override = null;
        GC.SuppressFinalize(this);
    }
}
