/*
 * Plays short key scripts in the headless game and checks which screens are up afterwards. Roda
 * starts the process with a script and returns the run with its UI dump; Mostra then looks for an
 * element path in one dumped frame. The dump numbers frames one below the script, so the script's
 * "15 dump" is looked up as frame 14.
 */
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>The back key in the real game: one level at a time, on the map and in the menu.</summary>
[Collection(nameof(BackKeyTests))]
public sealed class BackKeyTests
{
    private static (GameResult Run, string[] Dump) Roda(string cena, string roteiro)
    {
        using var data = new TempFolder();
        var script = data.Write("back.txt", roteiro);
        var dump = data.File("ui.txt");
        var r = GameProcess.Run("--headless", "--fixed-step", "0.0166667", "--data-dir", data.Path, "--scene", cena, "--script", script, "--dump-ui", dump);
        // The dump is read into memory here, before the temporary folder is disposed on return.
        return (r, File.ReadAllLines(dump));
    }

    /// <summary>
    /// The tab after the number keeps frame 14 from matching a line of frame 140.
    /// </summary>
    private static bool Mostra(string[] dump, int quadro, string caminho) =>
        dump.Any(l => l.StartsWith(quadro + "\t", StringComparison.Ordinal) && l.Contains(caminho, StringComparison.Ordinal));

    [Fact]
    public void On_the_map_escape_opens_the_pause_menu_and_escape_again_closes_it()
    {
        // The controls screen is clicked away first, and Escape is released between presses so
        // that the second counts as a new one.
        var (r, dump) = Roda("07_SPSaoPaulo", """
            5 click BotaoOkTelaControles
            10 key-down Escape
            11 key-up Escape
            15 dump
            20 key-down Escape
            21 key-up Escape
            25 dump
            30 quit
            """);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(Mostra(dump, 14, "/TelaPausa/"), "no pause menu after the first Escape");
        Assert.False(Mostra(dump, 24, "/TelaPausa/"), "the pause menu stayed after the second Escape");
        Assert.True(Mostra(dump, 24, "/TextoVelocidade"), "no driving screen after the second Escape");
    }

    [Fact]
    public void In_the_menu_escape_closes_the_options_and_does_not_quit()
    {
        var (r, dump) = Roda("MainMenuQX", """
            3 click FechaPromocao
            6 click BotaoOptions
            10 key-down Escape
            11 key-up Escape
            15 dump
            20 quit
            """);

        Assert.True(r.ExitCode == 0, r.ToString());
        // The script's own quit also ends the run with code 0, so this message is what tells a
        // quit caused by Escape.
        Assert.DoesNotContain("quitting: the game asked to", r.StdOut, StringComparison.Ordinal);
        Assert.False(Mostra(dump, 14, "/telaOptions/"), "the options stayed open");
        Assert.True(Mostra(dump, 14, "/telaPrincipal/BotaoDrive/"), "the main panel is not back");
    }
}
