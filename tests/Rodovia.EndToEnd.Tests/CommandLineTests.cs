/*
 * Runs the game process with faulty and valid command lines and checks the exit code, the output
 * stream used and the files left behind. Faulty options must print the usage and leave no log; an
 * unusable data folder or dump path must also give exit code 2. The last test leaves out
 * --data-dir and steers the default folder through environment variables instead.
 */
using Xunit;

namespace Rodovia.EndToEnd.Tests;

[Collection(nameof(CommandLineTests))]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--fixed-step 0", "--fixed-step")]
    [InlineData("--width 12.5", "--width")]
    [InlineData("--headless --scene", "--scene needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("stray", "unexpected argument 'stray'")]
    public void Bad_command_line_prints_usage_and_exits_2(string args, string named)
    {
        using var data = new TempFolder();
        var r = GameProcess.Run(["--data-dir", data.Path, .. args.Split(' ')]);

        Assert.True(r.ExitCode == 2, r.ToString());
        // Several rows name just the option, so for those the wording around it may change freely.
        Assert.Contains(named, r.StdErr, StringComparison.Ordinal);
        Assert.Contains("usage: rodovia", r.StdErr, StringComparison.Ordinal);
        Assert.False(File.Exists(data.File("rodovia.log")), "nothing may run after a bad command line");
    }

    [Fact]
    public void Help_prints_usage_to_standard_output()
    {
        var r = GameProcess.Run("--help");

        Assert.True(r.ExitCode == 0, r.ToString());
        // Help that was asked for belongs on standard output; after a mistake the usage goes to
        // standard error.
        Assert.Contains("usage: rodovia", r.StdOut, StringComparison.Ordinal);
        Assert.Contains("--dump-ui FILE", r.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void Data_folder_that_cannot_be_created_exits_2()
    {
        using var temp = new TempFolder();

        // A folder below a plain file cannot be made, not even by root.
        var file = temp.Write("plain-file", "x");
        var r = GameProcess.Run("--headless", "--frames", "5", "--data-dir", Path.Combine(file, "rodovia"));

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("data folder", r.StdErr, StringComparison.Ordinal);
        // Trimming removes the final newline, which would otherwise count as a second, empty line.
        Assert.Single(r.StdErr.Trim().Split('\n'));
    }

    [Fact]
    public void Unwritable_dump_file_exits_2()
    {
        using var data = new TempFolder();
        // The data folder works; the dump path lies below a plain file, so the dump alone can
        // cause the refusal.
        var file = data.Write("plain-file", "x");
        var r = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data.Path, "--dump-ui", Path.Combine(file, "dump.tsv"));

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains("UI dump", r.StdErr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Default_data_folder_follows_the_xdg_rules(bool xdgSet)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var home = new TempFolder();
        var xdg = Path.Combine(home.Path, "xdg-data");
        // HOME points to a temporary folder in both cases, and the false case passes null for
        // XDG_DATA_HOME.
        var environment = new Dictionary<string, string?> { ["HOME"] = home.Path, ["XDG_DATA_HOME"] = xdgSet ? xdg : null };

        var r = GameProcess.Run(environment, "--headless", "--frames", "2");

        Assert.True(r.ExitCode == 0, r.ToString());
        // With the variable set, the log belongs in xdg-data/rodovia; without it, in
        // .local/share/rodovia below HOME.
        var expected = xdgSet ? Path.Combine(xdg, "rodovia") : Path.Combine(home.Path, ".local", "share", "rodovia");
        Assert.True(File.Exists(Path.Combine(expected, "rodovia.log")), r.ToString());
    }
}
