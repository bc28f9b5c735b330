/*
 * Sends presses of the back key or pad button to the main menu and the garage and checks that one
 * press undoes one step. Volta makes a full press and release over two frames; between presses the
 * tests look at which panels are visible, whether quitting was requested and which scene is
 * active. Checking after each press catches one that closes two levels at once.
 */
using Rodovia.Engine.Input;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

/// <summary>The back key (Escape, or the pad's back button) closes one level at a time on the menu screens.</summary>
public sealed class VoltarTests : MundoDeTeste
{
    private void Volta(bool manete = false)
    {
        // The first pass holds the button down and the second lets it go, each with a frame of its
        // own. The state is set before BeginFrame, so that frame sees the change, and the
        // World.Step after it lets the scene react.
        for (var i = 0; i < 2; i++)
        {
            var apertada = i == 0;
            if (manete)
            {
                Input.SetGamepadConnected(true);
                Input.SetPadButton(PadButton.Select, apertada);
            }
            else
            {
                Input.SetKey(Key.Escape, apertada);
            }

            Input.BeginFrame();
            World.Step(1f / 60f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_main_menu_it_closes_the_offer_then_the_options_then_quits(bool manete)
    {
        Abre(Cenas.MainMenu);
        Assert.True(Visivel("telaPromocao"));
        Volta(manete);
        Assert.False(Visivel("telaPromocao"));
        Assert.True(Visivel("telaPrincipal"));
        Assert.False(World.QuitRequested);

        Clica("BotaoOptions");
        Volta(manete);
        Assert.False(Visivel("telaOptions"));
        Assert.True(Visivel("telaPrincipal"));
        Assert.False(World.QuitRequested);

        Clica("BotaoDrive");
        Assert.True(Visivel("telaAviso"));
        Volta(manete);
        Assert.False(Visivel("telaAviso"));
        // Closing the warning must not quit as well. Only the next press, with the main panel
        // alone on screen, asks to quit.
        Assert.False(World.QuitRequested);

        Volta(manete);
        Assert.True(World.QuitRequested);
    }

    [Fact]
    public void A_key_let_go_that_went_down_before_the_menu_opened_does_not_quit()
    {
        // Held down since the scene before: it is no longer a press in this one.
        Input.SetKey(Key.Escape, true);
        // The first BeginFrame registers the key as pressed, and the second turns it into a key
        // that is merely held.
        Input.BeginFrame();
        Input.BeginFrame();
        Abre(Cenas.MainMenu);
        Clica("FechaPromocao");
        Input.SetKey(Key.Escape, false);
        Input.BeginFrame();
        World.Step(1f / 60f);
        Assert.False(World.QuitRequested);
    }

    [Fact]
    public void In_the_garage_it_closes_the_skin_loader_before_it_leaves()
    {
        Abre(Cenas.Garagem);
        Clica("BotaoCarregaSkin");
        Assert.True(Visivel("telaSkin"));
        Clica("BotaoEscolherArquivo");
        Roda(1);
        Assert.True(Visivel("OpenFileDemo"));
        // The file picker lies over the skin panel, so two presses are needed, and neither may
        // leave the garage.
        Volta();
        Assert.False(Visivel("OpenFileDemo"));
        Assert.True(Visivel("telaSkin"));
        Volta();
        Assert.False(Visivel("telaSkin"));
        Assert.Equal(Cenas.Garagem, CenaAtiva);
        Assert.True(Visivel("BotaoCarregaSkin"));
    }

    [Fact]
    public void In_the_garage_it_answers_a_dialog_no_then_goes_back_to_the_menu()
    {
        Secure.SetFloat(Chaves.TGraphic, 50000f);
        Abre(Cenas.Garagem);
        Clica("BotaoComprar");
        Assert.True(Visivel("telaConfirma"));
        Volta();
        Assert.False(Visivel("telaConfirma"));
        // QCar still at 0 shows that the press answered no and nothing was bought.
        Assert.Equal(0, Secure.GetInt(Chaves.QCar));
        Assert.Equal(Cenas.Garagem, CenaAtiva);

        Volta();
        Assert.Equal(Cenas.MainMenu, Plain.GetString(Chaves.NLev));
        // The menu is stored as the next scene, while the active scene is only required to be
        // another than the garage.
        Assert.NotEqual(Cenas.Garagem, CenaAtiva);
    }
}
