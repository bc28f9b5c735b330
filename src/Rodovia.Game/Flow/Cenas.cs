namespace Rodovia.Game.Flow;

/// <summary>The names of the game's scenes.</summary>
public static class Cenas
{
    public const string EscolheLinguagem = "00_EscolheLinguagem";
    public const string MensagemBeta = "01_MensagemBeta";
    public const string SplashVelmora = "SplashVelmora";
    public const string SplashJogo = "SplashJogo";
    public const string MainMenu = "MainMenuQX";
    public const string Garagem = "GarageQX";
    public const string Cassino = "CassinoWheel";
    public const string Loading = "Loading";

    /// <summary>The road map; the scene of a new drive.</summary>
    public const string Mapa = "07_SPSaoPaulo";

    /// <summary>Scenes that are menus or boot screens: the loading screen shows only one line for them.</summary>
    public static bool EhMenu(string cena) => cena is MainMenu or Garagem or Cassino or EscolheLinguagem or SplashVelmora or SplashJogo or MensagemBeta;
}
