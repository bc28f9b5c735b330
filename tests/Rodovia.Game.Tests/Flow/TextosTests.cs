/*
 * Checks the text table by itself and against the places that use it. The first tests walk
 * TabelaTextos.Textos for repeated keys, blank texts and characters the font lacks. The others
 * load scenes or list keys used from code and ask Localizacao whether each key is known, so a key
 * without a text fails here and not on screen.
 */
using Rodovia.Content.Text;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using Rodovia.Game.Platform.Localization;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

public sealed class TextosTests : MundoDeTeste
{
    [Fact]
    public void Every_key_has_both_languages_once()
    {
        var tabela = TabelaTextos.Textos;
        Assert.Equal(tabela.Count, tabela.Select(t => t.Chave).Distinct().Count());
        Assert.All(tabela, t =>
        {
            Assert.False(string.IsNullOrWhiteSpace(t.Portugues), t.Chave);
            Assert.False(string.IsNullOrWhiteSpace(t.Ingles), t.Chave);
            // The placeholder must be in both languages or in neither, or a value formatted into
            // one text would be lost in the other.
            Assert.Equal(t.Portugues.Contains("{0}", StringComparison.Ordinal), t.Ingles.Contains("{0}", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void Every_text_drawn_fits_the_font()
    {
        // The font carries Latin-1: anything beyond would draw as a box.
        Assert.All(TabelaTextos.Textos, t => Assert.True((t.Portugues + t.Ingles).All(c => c <= '\u00FF'), t.Chave));
    }

    [Theory]
    [InlineData(Cenas.EscolheLinguagem)]
    [InlineData(Cenas.SplashVelmora)]
    [InlineData(Cenas.SplashJogo)]
    [InlineData(Cenas.MensagemBeta)]
    [InlineData(Cenas.MainMenu)]
    [InlineData(Cenas.Garagem)]
    public void Every_localized_text_of_a_scene_is_in_the_table(string cena)
    {
        World.LoadSceneNow(cena);
        var chaves = World.Objects.SelectMany(o => o.GetComponents<TextoLocalizado>()).Select(t => t.chave).ToList();
        // Assert.All passes on an empty list, so a scene without localized labels would otherwise
        // succeed unnoticed.
        Assert.NotEmpty(chaves);
        Assert.All(chaves, c => Assert.True(Localizacao.Has(c), c));
    }

    [Fact]
    public void A_label_made_outside_a_scene_build_shows_its_key_once_it_runs()
    {
        // Added outside a build it is enabled at once, before the builder gives it its key.
        TabelaTextos.Registra();
        var go = new Engine.Core.GameObject("Rotulo");
        var texto = go.AddComponent<Engine.UI.Text>();
        // The key arrives after the component was added, so the label has to take it up on the
        // step that follows.
        go.AddComponent<TextoLocalizado>().chave = "comum.ok";
        World.Step(0.02f);
        Assert.Equal(Localizacao.Get("comum.ok"), texto.Value);
        Assert.NotEmpty(texto.Value);
    }

    [Fact]
    public void The_keys_used_by_code_are_in_the_table()
    {
        TabelaTextos.Registra();
        // The type keys are built from the enum, so a new TipoVeiculo value needs a text before
        // this passes.
        string[] chaves = ["loading.carregando", "loading.novoCenario", "garagem.motor", "garagem.confirmaCompra", "garagem.confirmaDirigir",
            .. Enum.GetValues<TipoVeiculo>().Select(ControlaGaragem.ChaveTipo)];
        Assert.All(chaves, c => Assert.True(Localizacao.Has(c), c));
    }
}
