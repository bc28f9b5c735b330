/*
 * Runs the game as a separate process without a window and checks what a user could see: exit
 * code, output streams and the log file. Each test passes its own temporary data folder, so
 * rodovia.log holds only that test's runs. GameProcess does the launching, and the two generated
 * patterns at the end pull frame counts out of the log and the stats line.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

[Collection(nameof(HeadlessRunTests))]
public sealed partial class HeadlessRunTests
{
    [Fact]
    public void Runs_the_asked_frames_and_writes_the_log()
    {
        using var data = new TempFolder();

        var r = GameProcess.Run("--headless", "--frames", "60", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
        var log = File.ReadAllText(data.File("rodovia.log"));
        Assert.Contains("scene '", log, StringComparison.Ordinal);
        Assert.Contains("frames run: 60", log, StringComparison.Ordinal);
        Assert.Contains("exit code 0", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two runs share one data folder. If the second truncated the log, the count of 3 from the
    /// first would be gone.
    /// </summary>
    [Fact]
    public void Log_is_appended_across_runs()
    {
        using var data = new TempFolder();

        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "3", "--data-dir", data.Path).ExitCode);
        Assert.Equal(0, GameProcess.Run("--headless", "--frames", "4", "--data-dir", data.Path).ExitCode);

        var log = File.ReadAllText(data.File("rodovia.log"));
        Assert.Contains("frames run: 3", log, StringComparison.Ordinal);
        Assert.Contains("frames run: 4", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// How many frames fit in 0.3 s depends on the machine, so only a count above zero is required.
    /// The run has no frame limit; if the time limit failed, GameProcess would end it with a
    /// TimeoutException.
    /// </summary>
    [Fact]
    public void Stops_after_the_asked_real_time()
    {
        using var data = new TempFolder();

        var r = GameProcess.Run("--headless", "--seconds", "0.3", "--fixed-step", "0.02", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
        // If the log lacks the line, the group is empty and int.Parse throws, which fails the test
        // as well.
        var frames = int.Parse(FramesRun().Match(File.ReadAllText(data.File("rodovia.log"))).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(frames > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unknown_first_scene_stops_the_run_before_the_first_frame(bool strict)
    {
        // A strict run used to be the only one that failed; now no run starts on a scene that is not there.
        using var data = new TempFolder();
        // The log must be absent afterwards, so the name has to be refused before the log file is
        // created. Both cases expect the same code 2 and the same message; --strict changes
        // nothing here.
        string[] args = ["--headless", "--frames", "30", "--scene", "NoSuchScene", "--data-dir", data.Path];

        var r = GameProcess.Run(strict ? [.. args, "--strict"] : args);

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Equal("rodovia: there is no scene named 'NoSuchScene'", r.StdErr.Trim());
        Assert.False(File.Exists(data.File("rodovia.log")), "no frame may run on an unknown scene");
    }

    [Fact]
    public void Stats_prints_one_summary_line()
    {
        using var data = new TempFolder();

        var r = GameProcess.Run("--headless", "--frames", "120", "--stats", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
        var lines = r.StdOut.Split('\n').Where(l => l.StartsWith("stats ", StringComparison.Ordinal)).ToList();
        // Splitting on the line feed leaves a carriage return on Windows, and the pattern's end
        // anchor would not match before it.
        var line = Assert.Single(lines).TrimEnd('\r');
        var m = StatsLine().Match(line);
        Assert.True(m.Success, line);
        var frames = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The summary may cover fewer than the 120 frames run, because FrameStats leaves out
        // warm-up frames.
        Assert.InRange(frames, 1, 120);
    }

    [GeneratedRegex(@"frames run: (\d+)")]
    private static partial Regex FramesRun();

    /// <summary>
    /// Anchored at both ends, so a field added, renamed or reordered fails the test. Times need a
    /// point and three decimals, and only the update time may be negative.
    /// </summary>
    [GeneratedRegex(@"^stats frames=(\d+) frame_ms_p50=\d+\.\d{3} frame_ms_p99=\d+\.\d{3} update_ms_p50=-?\d+\.\d{3} physics_ms_p50=\d+\.\d{3} render_ms_p50=\d+\.\d{3} alloc_bytes_per_frame=\d+ gc_collections=\d+$")]
    private static partial Regex StatsLine();
}
