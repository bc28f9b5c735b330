using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;

namespace Rodovia.Game.Flow;

/// <summary>
/// Scene changes. Every screen goes through the loading scene: the target is written to "nLev", then
/// "Loading" opens and loads it. Only the timed screens, the reward-wheel button and the test shortcut
/// open a scene directly.
/// </summary>
public static class MudaCena
{
    /// <summary>Writes <paramref name="cena"/> to "nLev" and opens the loading scene.</summary>
    public static void PeloLoading(string cena)
    {
        Prefs.Plain.SetString(Chaves.NLev, cena);
        SceneManager.LoadScene(Cenas.Loading);
    }

    /// <summary>Opens <paramref name="cena"/> at once, without the loading scene.</summary>
    public static void Direto(string cena) => SceneManager.LoadScene(cena);
}
