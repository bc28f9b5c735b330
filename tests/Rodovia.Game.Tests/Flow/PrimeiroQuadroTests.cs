using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

/// <summary>The map's first drawn frame: its driving set-up, built during that frame, is complete.</summary>
public sealed class PrimeiroQuadroTests : MundoDeTeste
{
    [Fact]
    public void The_first_frame_of_the_map_shows_no_panel_before_its_texts_are_set()
    {
        World.LoadSceneNow(Cenas.Mapa);

        // The frame as the host runs it, up to where it draws.
        World.Frame(1f / 60f);

        Assert.False(Visivel("TelaPausa"), "the pause menu shows on the first frame");
        Assert.False(Visivel("telaQualidade"));
        Assert.True(Visivel("TelaDirecao"));
        var textos = new List<(Rodovia.Engine.Core.GameObject Obj, string Text)>();
        UiSystem.CollectVisibleTexts(textos);
        Assert.Contains(textos, t => t.Obj.Name == "TextoNovosControles" && t.Text.Length > 20);

        // Every visible label of a button has its words.
        foreach (var botao in Rodovia.Engine.Core.EngineObject.FindObjectsOfType<Button>())
        {
            var rotulo = botao.GetComponentInChildren<Text>();
            Assert.True(rotulo is null || rotulo.Value.Length > 0, $"'{botao.Name}' shows without its label");
        }
    }
}
