/*
 * Tests the loading scene between two others: its texts, its effect on a paused game, and where it
 * leads. EntraNoLoading stores the target and language, loads the scene and runs World.Frame
 * alone, so the texts can still be read; RunGui and EndFrame then complete the frame and let the
 * scene change happen.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class LoadingTests : MundoDeTeste
{
    /// <summary>Builds the loading scene and runs its first frame up to, not including, the scene change.</summary>
    private void EntraNoLoading(string nLev, string lingua, float escalaAntes = 1f)
    {
        Plain.SetString(Chaves.NLev, nLev);
        Plain.SetString(Chaves.MLinguagem, lingua);
        World.LoadSceneNow(Cenas.Loading);
        // Set after the load and before the first frame, so a change of scale seen afterwards
        // comes from that frame.
        Time.TimeScale = escalaAntes;
        World.Frame(1f / 60f);
    }

    /// <summary>
    /// The second text appears for the map names, not for menus, splashes or the garage, even those
    /// with a numeric prefix such as "01_". The language is matched exactly: "ing" and an empty
    /// value both give Portuguese.
    /// </summary>
    [Theory]
    [InlineData("GarageQX", "Por", "Carregando...", "")]
    [InlineData("GarageQX", "Ing", "Loading...", "")]
    [InlineData("MainMenuQX", "Ing", "Loading...", "")]
    [InlineData("CassinoWheel", "Por", "Carregando...", "")]
    [InlineData("00_EscolheLinguagem", "Ing", "Loading...", "")]
    [InlineData("SplashVelmora", "", "Carregando...", "")]
    [InlineData("SplashJogo", "Ing", "Loading...", "")]
    [InlineData("01_MensagemBeta", "Por", "Carregando...", "")]
    [InlineData("07_SPSaoPaulo", "Ing", "Loading...", "Loading new scene...")]
    [InlineData("07_SPSaoPaulo", "Por", "Carregando...", "Carregando novo cenário...")]
    [InlineData("07_SPSaoPaulo", "", "Carregando...", "Carregando novo cenário...")]
    [InlineData("08_OutroMapa", "ing", "Carregando...", "Carregando novo cenário...")]
    public void Texts_by_scene_kind_and_stored_language(string nLev, string lingua, string primeira, string segunda)
    {
        var (a, b) = Loading.Textos(nLev, lingua);
        Assert.Equal(primeira, a);
        Assert.Equal(segunda, b);

        EntraNoLoading(nLev, lingua);
        Assert.Equal(primeira, Texto("textoLoading"));
        Assert.Equal(segunda, Texto("textoNovoCenario"));
    }

    [Fact]
    public void Loading_resumes_a_paused_game_and_opens_the_scene()
    {
        EntraNoLoading(Cenas.Garagem, "Por", escalaAntes: 0f);
        Assert.Equal(1f, Time.TimeScale);
        World.RunGui();
        World.EndFrame();
        Assert.Equal(Cenas.Garagem, CenaAtiva);
    }

    /// <summary>
    /// Both an empty name and an unknown one must end in the menu instead of leaving the player on
    /// the loading screen.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("CenaQueNaoExiste")]
    public void A_scene_that_cannot_load_leads_back_to_the_menu(string nLev)
    {
        EntraNoLoading(nLev, "Por");
        World.RunGui();
        World.EndFrame();
        Assert.Equal(Cenas.MainMenu, CenaAtiva);
    }
}
