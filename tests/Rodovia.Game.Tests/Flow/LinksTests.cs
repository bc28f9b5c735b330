/*
 * Checks how external links are judged and what the player sees when opening one fails. The first
 * test calls the classifier directly; the second makes the opener throw and follows the on-screen
 * notice through time.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class LinksTests : MundoDeTeste
{
    /// <summary>
    /// The last two rows guard against loose matching: "examples.com" and "store.example.com.br"
    /// contain "example" but count as real.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("not a link", true)]
    [InlineData("ftp://rodovia.social/x", true)]
    [InlineData("https://example.com/rodovia/twitter", true)]
    [InlineData("https://www.example.org/x", true)]
    [InlineData("http://localhost:8080/", true)]
    [InlineData("https://studio.test/", true)]
    [InlineData("https://rodovia.invalid/", true)]
    [InlineData("https://rodovia.social/", false)]
    [InlineData("http://examples.com/", false)]
    [InlineData("https://store.example.com.br/busca?q=x", false)]
    public void A_placeholder_address_is_told_from_a_real_one(string endereco, bool provisorio) =>
        Assert.Equal(provisorio, LinkExterno.EhProvisorio(endereco));

    [Fact]
    public void A_link_that_cannot_be_opened_says_so_on_screen_for_a_moment()
    {
        Abre(Cenas.MainMenu);
        Clica("FechaPromocao");
        // Empties the queue of failed links first, so the notice seen later comes from this test's
        // own link.
        while (Application.TryTakeFailedLink(out _))
        {
        }

        Application.UrlOpener = _ => throw new InvalidOperationException("no browser here");
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        menu.linkEmpresa = "https://loja.rodovia.social/busca";
        menu.BotaoOutrosJogos();
        Roda(1);

        Assert.True(Visivel("telaAvisoLink"));
        Assert.Equal("Não foi possível abrir o link: https://loja.rodovia.social/busca", Texto("textoAvisoLink"));
        // The notice is still up after 61 frames, about 1 s, and must be gone after 301, about 5
        // s.
        Roda(60);
        Assert.True(Visivel("telaAvisoLink"));
        Roda(4 * 60);
        Assert.False(Visivel("telaAvisoLink"));
    }
}
