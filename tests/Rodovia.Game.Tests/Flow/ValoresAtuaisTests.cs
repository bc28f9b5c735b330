/*
 * Opens the real menu and driving scenes, clicks through their option panels and reads which
 * indicators are lit. Settings are stored before the scene opens, so the first readings show
 * stored values and the later ones show the effect of a click. Acesos turns a group of indicators
 * into the list of lit positions, which makes two marks in a row, or none, fail as clearly as a
 * wrong one.
 */
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Settings;
using Xunit;

namespace Rodovia.Game.Tests.Flow;

/// <summary>Every option row shows its current value: one indicator of each group, at the current choice.</summary>
public sealed class ValoresAtuaisTests : MundoDeTeste
{
    /// <summary>
    /// Positions are attached before the filter, so a null or unlit entry does not shift the later
    /// ones: unlit, null, lit gives [2]. ActiveInHierarchy also needs the parents to be active, so
    /// a group counts as lit only while its panel is open.
    /// </summary>
    private static int[] Acesos(IEnumerable<GameObject?> grupo) =>
        [.. grupo.Select((g, i) => (g, i)).Where(p => p.g is not null && p.g.ActiveInHierarchy).Select(p => p.i)];

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_main_menu_options_show_one_value_per_row(bool ingles, bool semMusica)
    {
        Plain.SetInt(Chaves.NFt, 1);
        Plain.SetInt(Chaves.NQuali, 2);
        Plain.SetInt(Chaves.NShadow, 1);
        Plain.SetInt(Chaves.NTraf, 0);
        Plain.SetInt(Chaves.NTrafNiveis, Ajustes.NiveisTrafego);
        Plain.SetInt(Chaves.NContr, 2);
        Plain.SetString(Chaves.MLinguagem, ingles ? Chaves.LinguaIngles : Chaves.LinguaPortugues);
        Plain.SetInt(Chaves.NSoun, semMusica ? 0 : 1);
        Abre(Cenas.MainMenu);
        // The promotion covers the menu on this visit and has to be closed before the options can
        // be reached.
        Clica("FechaPromocao");
        Clica("BotaoOptions");
        var m = EngineObject.FindObjectOfType<MainMenu>()!;

        Assert.Equal([2], Acesos(m.quali));
        Assert.Equal([1], Acesos(m.sombra));
        Assert.Equal([0], Acesos(m.efeito));
        Assert.Equal([0], Acesos(m.tipoTrafego));
        Assert.Equal([2], Acesos(m.controles));
        Assert.Equal([ingles ? 1 : 0], Acesos(m.linguas));
        // In this row position 0 is music off and 1 is music on, the same numbers as the stored
        // setting.
        Assert.Equal([semMusica ? 0 : 1], Acesos(m.musicas));

        // Choosing moves the mark at once.
        Clica(ingles ? "BotaoPortugues" : "BotaoIngles");
        Assert.Equal([ingles ? 0 : 1], Acesos(m.linguas));
        Clica(semMusica ? "BotaoLigaMusica" : "BotaoDesligaMusica");
        Assert.Equal([semMusica ? 1 : 0], Acesos(m.musicas));
    }

    [Fact]
    public void The_pause_menu_panels_show_one_value_per_row_and_the_gearbox_follows_the_driving_screen()
    {
        Plain.SetInt(Chaves.SManual, 1);
        Abre(Rodovia.Content.Scenes.Drive.DriveTestScene.Nome);
        Roda(2);
        // The driving scene opens with a controls panel, which is dismissed before the pause
        // button is used.
        Clica("BotaoOkTelaControles");
        var t = EngineObject.FindObjectOfType<TelaPause>()!;
        Clica("BotaoPause");

        Clica("BotaoTelaQualidade");
        // No quality, shadow or effect setting is written in this test, so only the rule of one
        // mark per row is checked, not which one it is.
        Assert.Single(Acesos(t.quali));
        Assert.Single(Acesos(t.sombra));
        Assert.Single(Acesos(t.efeito));
        Clica("SaiTelaQualidade");

        Clica("BotaoTelaControles");
        Assert.Single(Acesos(t.controles));
        Assert.Equal([1], Acesos(t.cambios));
        Clica("BotaoCambioAutomatico");
        Assert.Equal([0], Acesos(t.cambios));
        Assert.Equal(0, Plain.GetInt(Chaves.SManual));
        Clica("SaiTelaControles");

        Clica("BotaoTelaJogabilidade");
        Assert.Single(Acesos(t.tipoTrafego));
        Assert.Single(Acesos(t.maos));
        Assert.Single(Acesos(t.bRetroEsq));
        Assert.Single(Acesos(t.bRetroDir));
        Clica("SaiTelaJogabilidade");

        // Changed on the driving screen, the gearbox row shows it when its panel opens again.
        Clica("SoltaPause");
        // The gearbox is switched on Controles itself while the pause menu is closed. The row was
        // last drawn at 0, so a 1 below shows that it is read again when the panel opens.
        EngineObject.FindObjectOfType<Rodovia.Game.Vehicle.Controles>()!.MudaParaManual();
        Clica("BotaoPause");
        Clica("BotaoTelaControles");
        Assert.Equal([1], Acesos(t.cambios));
    }
}
