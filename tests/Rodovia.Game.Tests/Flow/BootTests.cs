/*
 * Tests the start-up chain from the language screen through the loading scene, the splashes and
 * the note to the main menu. Tests open a scene, click buttons and run frames, then compare the
 * active scene with what is stored. MLinguagem keeps the language and ML marks that one was
 * chosen, while NLev names the scene that follows Loading. Frames count at 60 per second.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class BootTests : MundoDeTeste
{
    private readonly List<string> cenas = [];

    /// <summary>
    /// Subscribing before a test opens its first scene puts that scene in the list too. The event
    /// is static, so Fecha has to unsubscribe, or later tests would keep calling this instance.
    /// </summary>
    public BootTests() => SceneManager.SceneLoaded += Anota;

    private void Anota(Scene cena) => cenas.Add(cena.Name);

    [Fact]
    public void A_fresh_installation_waits_on_the_language_screen()
    {
        Abre(Cenas.EscolheLinguagem);
        // Ten seconds without input: the screen must not move on, store a default language or mark
        // either button.
        Roda(600);
        Assert.Equal(Cenas.EscolheLinguagem, CenaAtiva);
        Assert.False(Plain.HasKey(Chaves.MLinguagem));
        Assert.False(Visivel("marcaIngles"));
        Assert.False(Visivel("marcaPortugues"));
    }

    [Fact]
    public void OK_without_a_choice_stores_English_and_the_chain_reaches_the_menu()
    {
        Abre(Cenas.EscolheLinguagem);
        Clica("BotaoOK");
        Assert.Equal(Chaves.LinguaIngles, Plain.GetString(Chaves.MLinguagem));
        Assert.True(RodaAte(Cenas.MainMenu));
        // Loading comes before each splash and before the note, but the note goes to the menu
        // directly.
        Assert.Equal(
            [Cenas.EscolheLinguagem, Cenas.Loading, Cenas.SplashVelmora, Cenas.Loading, Cenas.SplashJogo, Cenas.Loading, Cenas.MensagemBeta, Cenas.MainMenu],
            cenas);
        Assert.Equal(Localizacao.Ingles, Localizacao.CurrentLanguage);
    }

    /// <summary>
    /// The choice is only stored here. The active language stays Portuguese even after the English
    /// button, and each title keeps its own language.
    /// </summary>
    [Theory]
    [InlineData("BotaoPortugues", "Por", "marcaPortugues", "marcaIngles")]
    [InlineData("BotaoIngles", "Ing", "marcaIngles", "marcaPortugues")]
    public void A_language_button_stores_the_choice_without_leaving_or_changing_the_screen(string botao, string salvo, string marca, string outra)
    {
        Abre(Cenas.EscolheLinguagem);
        Clica(botao);
        Roda(30);
        Assert.Equal(Cenas.EscolheLinguagem, CenaAtiva);
        Assert.Equal(salvo, Plain.GetString(Chaves.MLinguagem));
        Assert.Equal(1, Plain.GetInt(Chaves.ML));
        Assert.True(Visivel(marca));
        Assert.False(Visivel(outra));
        Assert.Equal(Localizacao.Portugues, Localizacao.CurrentLanguage);
        Assert.Equal("Escolha o idioma", Texto("TituloPortugues"));
        Assert.Equal("Choose your language", Texto("TituloIngles"));

        // OK must keep the choice made instead of storing English, and name the splash as the
        // scene after Loading.
        Clica("BotaoOK");
        Assert.Equal(salvo, Plain.GetString(Chaves.MLinguagem));
        Assert.Equal(Cenas.SplashVelmora, Plain.GetString(Chaves.NLev));
    }

    [Fact]
    public void A_second_start_skips_the_language_screen_at_once()
    {
        // These two values are what an earlier run leaves behind. No frames are run after opening,
        // so the skip has to be immediate.
        Plain.SetInt(Chaves.ML, 1);
        Plain.SetString(Chaves.MLinguagem, "Por");
        Abre(Cenas.EscolheLinguagem);
        Assert.Equal(Cenas.Loading, CenaAtiva);
        Assert.Equal(Cenas.SplashVelmora, Plain.GetString(Chaves.NLev));
    }

    [Fact]
    public void Splashes_keep_their_time_and_the_note_leaves_on_OK()
    {
        Abre(Cenas.SplashVelmora);
        Roda(100);   // 1.7 s of 2
        Assert.Equal(Cenas.SplashVelmora, CenaAtiva);
        // The next scene is already stored while the splash is still showing.
        Assert.Equal(Cenas.SplashJogo, Plain.GetString(Chaves.NLev));
        // With the 100 frames before, 140 frames or about 2.3 s, which is past the two seconds.
        Assert.True(RodaAte(Cenas.Loading, 40));

        Abre(Cenas.MensagemBeta);
        Roda(60);
        Assert.Equal(Cenas.MensagemBeta, CenaAtiva);
        Clica("BotaoOK");
        Assert.Equal(Cenas.MainMenu, CenaAtiva);
    }

    [Fact]
    public void The_note_leaves_by_itself_and_shows_no_placeholder_link()
    {
        Abre(Cenas.MensagemBeta);

        // The studio's pages do not exist yet: their buttons and the line above them stay hidden.
        Assert.All(new[] { "BotaoTwitter", "BotaoYouTube", "BotaoVelmora", "BotaoFacebook", "Siga" }, b => Assert.False(Visivel(b), b));

        // The handlers still open what the scene gives them.
        var tela = Rodovia.Engine.Core.EngineObject.FindObjectOfType<IniciaSplash>()!;
        // The buttons are hidden, so the handlers are called directly. Four different values show
        // that each handler opens its own field.
        tela.twitter = "https://rodovia.social/t";
        tela.youtube = "https://rodovia.social/y";
        tela.velmoragames = "https://rodovia.social/s";
        tela.facebook = "https://rodovia.social/f";
        tela.BotaoTwitter();
        tela.BotaoYouTube();
        tela.BotaoVelmora();
        tela.BotaoFacebook();
        Assert.Equal(["https://rodovia.social/t", "https://rodovia.social/y", "https://rodovia.social/s", "https://rodovia.social/f"], LinksAbertos);
        // The note has six seconds to leave by itself, plus ten frames of slack.
        Assert.True(RodaAte(Cenas.MainMenu, 6 * 60 + 10));
    }

    [Fact]
    public void The_splashes_speak_the_stored_language()
    {
        // Has to be stored before the scene opens, since its texts are read right after that.
        Plain.SetString(Chaves.MLinguagem, "Ing");
        Abre(Cenas.SplashJogo);
        Assert.Equal("Trucks and coaches on the roads of São Paulo", Texto("Subtitulo"));
    }

    protected override void Fecha() => SceneManager.SceneLoaded -= Anota;
}
