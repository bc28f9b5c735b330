/*
 * Each test writes or names an input script in a fresh folder, runs the game headless on it, and
 * checks the exit code with the error output, log or dump. A bad or missing script must give exit
 * code 2, while trouble met during the run, such as a missing button, leaves exit code 0 and a
 * warning in the log. The data folder is the temporary folder itself, so the log lies beside the
 * script.
 */
using Xunit;

namespace Rodovia.EndToEnd.Tests;

[Collection(nameof(ScriptTests))]
public sealed class ScriptTests
{
    [Theory]
    [InlineData("1 key-down W\n2 jump\n", 2)]
    [InlineData("# keys\n\n1 key-down Shift\n", 3)]
    [InlineData("1 key-down W\n  \nkey-up W\n", 3)]
    [InlineData("0 quit\n", 1)]
    [InlineData("1 click\n", 1)]
    [InlineData("1 key-down W\n1 key-up 5\n", 2)]
    [InlineData("1 key-down\n", 1)]
    [InlineData("4 dump now\n", 1)]
    [InlineData("1 dump\r\n2 quit please\r\n", 2)]
    public void Bad_line_stops_the_run_before_the_first_frame(string script, int badLine)
    {
        using var data = new TempFolder();
        var file = data.Write("input.txt", script);

        var r = GameProcess.Run("--headless", "--frames", "10", "--data-dir", data.Path, "--script", file);

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains($"line {badLine}:", r.StdErr, StringComparison.Ordinal);
        Assert.False(File.Exists(data.File("rodovia.log")), "no frame may run with a bad script");
    }

    /// <summary>
    /// A click at frame 5 lets go at frame 6, so a click or hold at 6 collides with it and one at 7
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("5 click BotaoPortugues\n6 click BotaoOK\n20 quit\n", true)]
    [InlineData("5 click BotaoPortugues\n6 hold BotaoOK\n20 quit\n", true)]
    [InlineData("5 click BotaoPortugues\n7 click BotaoOK\n20 quit\n", false)]
    public void A_click_on_the_frame_the_click_before_lets_go_is_a_warning_not_a_lost_click(string script, bool warned)
    {
        using var data = new TempFolder();
        var file = data.Write("input.txt", script);

        var r = GameProcess.Run("--headless", "--fixed-step", "0.0166667", "--data-dir", data.Path, "--script", file);

        Assert.True(r.ExitCode == 0, r.ToString());
        var log = File.ReadAllText(data.File("rodovia.log"));
        Assert.Equal(warned, log.Contains("script line 2: the click before lets go at frame 6", StringComparison.Ordinal));

        // The warned click is dropped, so OK never leads on; a click a frame later does.
        Assert.Equal(!warned, log.Contains("scene 'Loading'", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_script_file_exits_2()
    {
        using var data = new TempFolder();

        var r = GameProcess.Run("--headless", "--frames", "10", "--data-dir", data.Path, "--script", data.File("none.txt"));

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("none.txt", r.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_action_ends_the_run_before_its_frame_and_missing_objects_are_warnings()
    {
        using var data = new TempFolder();
        var file = data.Write("input.txt", """
            # drive a little, press a button that is not there, then leave
            1 key-down w
            3 click NoSuchButton
            5 key-up W
            9 quit
            """);

        var r = GameProcess.Run("--headless", "--frames", "100", "--strict", "--data-dir", data.Path, "--script", file);

        Assert.True(r.ExitCode == 0, r.ToString());
        var log = File.ReadAllText(data.File("rodovia.log"));
        // Quitting at frame 9 leaves frames 1 to 8 completed; the 100 on the command line is only
        // an upper bound.
        Assert.Contains("frames run: 8", log, StringComparison.Ordinal);
        Assert.Contains("[WARN] script line 3: no active object named 'NoSuchButton'", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Dump_file_is_started_afresh_and_holds_tab_separated_lines()
    {
        using var data = new TempFolder();
        var dump = data.Write("ui.tsv", "left over from an older run\n");
        var file = data.Write("input.txt", "2 dump\n4 dump\n");

        var r = GameProcess.Run("--headless", "--frames", "6", "--data-dir", data.Path, "--script", file, "--dump-ui", dump);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(dump));
        var lines = File.ReadAllLines(dump);
        Assert.DoesNotContain("left over from an older run", lines);
        // Ui.Le relies on this layout: it reads field 0 as the frame count, field 2 as the object
        // path and field 3 as the text.
        Assert.All(lines, l => Assert.Equal(4, l.Split('\t').Length));
    }
}
