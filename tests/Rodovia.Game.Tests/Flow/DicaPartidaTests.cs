/*
 * Tests the first drive's hint on the map and the order in which the back key closes what is open
 * there. AbreMapa opens the map and gets the new controls notice out of the way. Input is then set
 * by hand: change the state, call Input.BeginFrame and step the world, so that a component sees
 * the press before it is let go. Dismissing the hint is stored, which keeps it away when the map
 * opens again.
 */
using Rodovia.Engine.Input;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

/// <summary>The first drive's hint on the map: how to release the parking brake and pull away, by device.</summary>
public sealed class DicaPartidaTests : MundoDeTeste
{
    private void AbreMapa()
    {
        Abre(Cenas.Mapa);
        Roda(2);
        // A test may open the map twice, and the notice need not appear the second time, so it is
        // only clicked when visible.
        if (Visivel("telaNovosControles"))
        {
            Clica("BotaoOkTelaControles");
        }

        Roda(1);
    }

    [Fact]
    public void The_first_drive_shows_the_hint_for_the_device_in_use_until_it_is_dismissed()
    {
        AbreMapa();
        Assert.True(Visivel("telaDicaPartida"));

        // No pad: the keyboard's words first, the mouse's once it is pressed, the keyboard's again on a key.
        Assert.Contains("Espaço", Texto("textoDicaPartida"), StringComparison.Ordinal);
        // The press has to last through one step to count as the device in use. The hint then
        // keeps the mouse's words after the release, until another device is used.
        Input.SetPointer(new System.Numerics.Vector2(640f, 400f), true);
        Input.BeginFrame();
        World.Step(1f / 60f);
        Input.SetPointer(new System.Numerics.Vector2(640f, 400f), false);
        Roda(1);
        Assert.Contains("\"Freio de mão\"", Texto("textoDicaPartida"), StringComparison.Ordinal);

        Input.SetKey(Key.W, true);
        Input.BeginFrame();
        World.Step(1f / 60f);
        Input.SetKey(Key.W, false);
        Roda(1);
        Assert.Contains("Espaço", Texto("textoDicaPartida"), StringComparison.Ordinal);

        Input.SetGamepadConnected(true);
        Input.SetPadAxis(PadAxis.RightTrigger, 1f);
        Input.BeginFrame();
        World.Step(1f / 60f);
        Input.SetPadAxis(PadAxis.RightTrigger, 0f);
        Roda(1);
        Assert.Contains("botão B", Texto("textoDicaPartida"), StringComparison.Ordinal);

        // The text must follow the language at once, with no frame in between.
        Localizacao.SetLanguage(Localizacao.Ingles);
        Assert.Contains("B button", Texto("textoDicaPartida"), StringComparison.Ordinal);

        Clica("BotaoOkDica");
        Assert.False(Visivel("telaDicaPartida"));
        Assert.Equal(1, Plain.GetInt(DicaPartida.ChaveDispensada));

        // The stored flag has to outlast the scene, so the map is opened afresh.
        AbreMapa();
        Assert.False(Visivel("telaDicaPartida"));
    }

    /// <summary>
    /// Pausing only hides the hint and does not dismiss it, so it returns when the game resumes.
    /// </summary>
    [Fact]
    public void The_hint_hides_with_the_driving_screen_when_the_pause_menu_opens()
    {
        AbreMapa();
        Clica("BotaoPause");
        Assert.False(Visivel("telaDicaPartida"));
        Clica("SoltaPause");
        Assert.True(Visivel("telaDicaPartida"));
    }

    [Fact]
    public void On_the_map_the_back_key_closes_the_new_controls_notice_before_it_pauses()
    {
        Abre(Cenas.Mapa);
        Roda(2);
        Assert.True(Visivel("telaNovosControles"));
        // Press and release each get their own input frame and step, so one call is one complete
        // key stroke and the next call starts with the key up.
        void Volta()
        {
            Input.SetKey(Key.Escape, true);
            Input.BeginFrame();
            World.Step(1f / 60f);
            Input.SetKey(Key.Escape, false);
            Input.BeginFrame();
            World.Step(1f / 60f);
        }

        // Each stroke closes or opens one thing: the first closes the notice without pausing, the
        // second pauses and the third resumes.
        Volta();
        Assert.False(Visivel("telaNovosControles"));
        Assert.False(Visivel("TelaPausa"));
        Volta();
        Assert.True(Visivel("TelaPausa"));
        Volta();
        Assert.False(Visivel("TelaPausa"));
        Assert.True(Visivel("TelaDirecao"));
    }

    [Theory]
    [InlineData("dica.teclado")]
    [InlineData("dica.mouse")]
    [InlineData("dica.controle")]
    public void Every_device_has_its_hint_in_both_languages(string chave)
    {
        // Rules out getting the key itself back in place of a text; the next line rules out one
        // text serving both languages.
        Assert.NotEqual(chave, Localizacao.Get(chave, Localizacao.Portugues));
        Assert.NotEqual(Localizacao.Get(chave, Localizacao.Portugues), Localizacao.Get(chave, Localizacao.Ingles));
    }
}
