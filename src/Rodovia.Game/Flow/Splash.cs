using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Flow;

/// <summary>A timed splash: after <see cref="tempoSplash"/> seconds it opens the next scene through the loading scene.</summary>
public sealed class Splash : Component
{
    public string nextScene = "";
    public float tempoSplash = 2f;
    public string nomeCenaLoading = Cenas.Loading;

    private float prazo;
    private bool saiu;

    protected override void Start()
    {
        // The splash texts already speak the stored language.
        Ajustes.AplicaLingua();
        prazo = Time.TimeSinceStart + tempoSplash;
        if (!string.IsNullOrEmpty(nomeCenaLoading))
        {
            Prefs.Plain.SetString(Chaves.NLev, nextScene);
        }
    }

    protected override void Update()
    {
        if (saiu || Time.TimeSinceStart <= prazo)
        {
            return;
        }

        saiu = true;

        // Without a loading scene the splash opens its successor itself rather than nothing.
        MudaCena.Direto(string.IsNullOrEmpty(nomeCenaLoading) ? nextScene : nomeCenaLoading);
    }
}
