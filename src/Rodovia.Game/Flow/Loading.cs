using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Flow;

/// <summary>The loading screen: shows what is being loaded, then opens the scene named in "nLev".</summary>
public sealed class Loading : Component
{
    public Text? textoLoading;
    public Text? textoNovoCenario;

    /// <summary>Opened instead when "nLev" names no scene, so the game never waits here for ever.</summary>
    public string cenaReserva = Cenas.MainMenu;

    protected override void Start()
    {
        // A scene may have been left while paused.
        Time.TimeScale = 1f;
        var cena = Prefs.Plain.GetString(Chaves.NLev);
        var (carregando, novoCenario) = Textos(cena, Prefs.Plain.GetString(Chaves.MLinguagem));
        Tela.PoeTexto(textoLoading, carregando);
        Tela.PoeTexto(textoNovoCenario, novoCenario);

        if (string.IsNullOrEmpty(cena) || !SceneManager.IsRegistered(cena))
        {
            Log.Warning($"loading: no scene '{cena}'; opening '{cenaReserva}'");
            cena = cenaReserva;
        }

        MudaCena.Direto(cena);
    }

    /// <summary>
    /// The two lines for <paramref name="cena"/> in the stored language <paramref name="lingua"/>: menus show only
    /// the first line; a map scene shows both. Only "Ing" is English.
    /// </summary>
    public static (string TextoLoading, string TextoNovoCenario) Textos(string cena, string lingua)
    {
        var idioma = lingua == Chaves.LinguaIngles ? Localizacao.Ingles : Localizacao.Portugues;
        var primeira = Localizacao.Get("loading.carregando", idioma);
        return Cenas.EhMenu(cena) ? (primeira, "") : (primeira, Localizacao.Get("loading.novoCenario", idioma));
    }
}
