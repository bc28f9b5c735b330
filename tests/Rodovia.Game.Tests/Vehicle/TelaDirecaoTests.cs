/*
 * Builds the driving screen on a bare truck object and looks at the result: named widgets, panel
 * order, control modes, the pointer and the fatigue bar. Monta returns the CenaDirecao, whose Hud,
 * TelaPause, Controles and Sono the tests use directly; other objects are looked up by name.
 * Stored settings have to be written before Monta, and at least one frame has to pass after it
 * before anything is checked.
 */
using Rodovia.Content.Scenes.Drive;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Xunit;

namespace Rodovia.Game.Tests.Vehicle;

/// <summary>The driving set-up as a scene builds it: objects named after their handlers, panels in their places.</summary>
public sealed class TelaDirecaoTests : MundoDirecao
{
    /// <summary>
    /// The names are a contract: other code and tests find these objects by their exact spelling,
    /// so renaming one breaks the lookup.
    /// </summary>
    [Theory]
    [InlineData("Acelerador")]
    [InlineData("Freio")]
    [InlineData("SetaDirecaoEsq")]
    [InlineData("DesligaEstac")]
    [InlineData("LigaFreioMotor")]
    [InlineData("LigaFarol")]
    [InlineData("BuzinaOn")]
    [InlineData("SetaEsq")]
    [InlineData("SetaDir")]
    [InlineData("SetaAlerta")]
    [InlineData("BotaoMarchaDrive")]
    [InlineData("Change_Camera")]
    [InlineData("Change_Retro")]
    [InlineData("MudaMapa")]
    [InlineData("BotaoPause")]
    [InlineData("CameraOlhaEsqLiga")]
    [InlineData("TextoVelocidade")]
    [InlineData("textDinheiro")]
    [InlineData("DataHoraJogo")]
    public void The_driving_screen_has_its_named_controls(string nome)
    {
        Plain.SetInt(Chaves.NContr, 1);
        Monta();
        Quadros();
        Assert.NotNull(GameObject.Find(nome));
    }

    [Theory]
    [InlineData("SoltaPause")]
    [InlineData("Restart")]
    [InlineData("BotaoTelaQualidade")]
    [InlineData("BotaoTelaControles")]
    [InlineData("BotaoTelaJogabilidade")]
    [InlineData("BotaoSair")]
    public void The_pause_panel_has_its_buttons(string nome)
    {
        var cena = Monta();
        Quadros();
        // The pause panel starts inactive, so it is opened before its buttons are looked up.
        cena.TelaPause.BotaoPause();
        Assert.NotNull(GameObject.Find(nome));
    }

    [Fact]
    public void The_panels_sit_at_their_indices()
    {
        var cena = Monta();
        Quadros();
        // Panels are addressed by position, so inserting one in the middle would shift the others.
        // The HUD screen has to be the same object at index 0 of both the pause menu's and the
        // controls' arrays.
        var paineis = cena.TelaPause.todasTelas;
        Assert.Equal(PauseMenu.Paineis, paineis.Length);
        Assert.Same(cena.Hud.Tela, paineis[0]);
        Assert.Same(cena.Hud.TelaCombustivel, paineis[1]);
        Assert.Equal("TelaPausa", paineis[2]!.Name);
        Assert.Equal("TelaDormir", paineis[3]!.Name);
        Assert.Same(cena.Hud.Tela, cena.Controles.todasTelas[0]);
        Assert.True(paineis[0]!.ActiveSelf);
        Assert.False(paineis[2]!.ActiveSelf);
    }

    /// <summary>
    /// Mode 0 expects the arrows whether or not tilt is available, mode 1 the arrows and mode 2 the
    /// wheel; the two widgets never show together.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false)]
    [InlineData(0, false, true, false)]
    [InlineData(1, false, true, false)]
    [InlineData(2, false, false, true)]
    public void The_control_mode_shows_its_widget_on_the_built_screen(int modo, bool inclina, bool setas, bool volante)
    {
        // A stored tilt mode on a machine with nothing that tilts drives with the arrows.
        Rodovia.Engine.Input.Input.TiltFromMouse = inclina;
        try
        {
            Plain.SetInt(Chaves.NContr, modo);
            Monta();
            Quadros();
            Assert.Equal(setas, GameObject.Find("SetaDirecaoEsq") is not null);
            Assert.Equal(volante, GameObject.Find("SteeringWheel") is not null);
        }
        finally
        {
            // The flag is static, so it is put back even when an assertion fails.
            Rodovia.Engine.Input.Input.TiltFromMouse = false;
        }
    }

    [Fact]
    public void Clicking_the_accelerator_holds_the_throttle_until_let_go()
    {
        var cena = Monta();
        Quadros();
        cena.Controles.BotaoOkTelaControles();
        Quadros();
        var botao = GameObject.Find("Acelerador")!;
        // The click goes to the button's place on the screen instead of invoking its event, so
        // layout and pointer handling are tested too.
        Assert.True(UiSystem.TryGetScreenCenter(botao, out var centro));

        Engine.Input.Input.SetPointer(centro, true);
        Quadros();
        // The pointer state set above becomes a press on the widget only here; the frames that
        // follow let the controls take it into acel. The release below goes the same way.
        UiSystem.ProcessPointer();
        Quadros(3);
        Assert.Equal(1f, cena.Controles.acel);

        Engine.Input.Input.SetPointer(centro, false);
        Quadros();
        UiSystem.ProcessPointer();
        Quadros();
        Assert.Equal(0f, cena.Controles.acel);
    }

    [Fact]
    public void The_fatigue_bar_fills_towards_drowsiness()
    {
        var cena = Monta();
        Quadros();
        cena.Sono.tempoAcordado = 8f;
        // The bar gets over a second to pick up the new value; 8 awake fills it to half. Comparing
        // two decimals leaves room for the little time that passes meanwhile.
        Segundos(1.2f);
        Assert.Equal(0.5f, cena.Hud.BarraSono.FillAmount, 2);
    }

    /// <summary>
    /// A plain GameObject stands for the truck, so these tests cover the screen and not the driving
    /// physics.
    /// </summary>
    private static CenaDirecao Monta()
    {
        var caminhao = new GameObject("Caminhao");
        return DriveScreen.Build(caminhao, MontagensCamera.Cavalo);
    }
}
