/*
 * The game is started without a usable display, headless, and in a real window, to pin what it
 * prints, logs and returns in each setting. The first two change the display variables for the
 * child process only, through the dictionary given to GameProcess.Run.
 */
using Xunit;

namespace Rodovia.EndToEnd.Tests;

[Collection(nameof(StartUpTests))]
public sealed class StartUpTests
{
    private const string NoDisplay = "no display: run under a desktop session, with xvfb-run, or with --headless";

    /// <summary>
    /// A null, an empty and a set but unusable display must all end in the same message.
    /// WAYLAND_DISPLAY is nulled too, so that a desktop session cannot supply a display instead.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":97")]
    public void Without_a_display_the_play_command_prints_one_line_logs_it_and_exits_2(string? display)
    {
        using var data = new TempFolder();
        // The test does not create this folder, so the game has to make it before it can log the
        // failure.
        var dataDir = Path.Combine(data.Path, "fresh");

        var r = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--frames", "5", "--data-dir", dataDir);

        Assert.True(r.ExitCode == 2, r.ToString());
        // Comparing the whole trimmed output also rules out a second line.
        Assert.Equal("rodovia: " + NoDisplay, r.StdErr.Trim());
        Assert.Equal("", r.StdOut.Trim());
        Assert.Contains(NoDisplay, File.ReadAllText(Path.Combine(dataDir, "rodovia.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_needs_no_display()
    {
        using var data = new TempFolder();

        var r = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--headless", "--frames", "5", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
    }

    [WindowFact]
    public void In_a_window_the_sound_library_prints_nothing_and_the_log_has_at_most_one_audio_warning()
    {
        using var data = new TempFolder();

        var r = GameProcess.Run("--frames", "5", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Equal("", r.StdErr.Trim());
        var lines = r.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Every line is one of the log's (whatever stamp comes before its level), none the sound library's.
        Assert.All(lines, l => Assert.Matches(@"^[^\[]*\[(INFO|WARN|ERROR)\] ", l));
        Assert.True(lines.Count(l => l.Contains("[WARN] audio", StringComparison.Ordinal)) <= 1, r.ToString());
        // Whatever the sound stack printed is in the log, folded into the one audio line.
        var log = File.ReadAllLines(data.File("rodovia.log"));
        Assert.DoesNotContain(log, l => l.Contains("ALSA lib", StringComparison.Ordinal) && !l.Contains("audio:", StringComparison.Ordinal));
    }
}
