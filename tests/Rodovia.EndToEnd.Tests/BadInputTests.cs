/*
 * Runs the game process with bad option values and with paths that cannot serve as a script, dump,
 * screenshot or log, then checks the exit code, the error text and, for options and named files,
 * that no log appeared. Bad option values come straight from the theory rows, while Make turns a
 * short description into a real path of the wrong kind. The log test plants its obstacle inside
 * the data folder itself, because the log's place there is fixed.
 */
using System.Diagnostics;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// Command lines, scripts and output files that a hostile environment can hand the game: each is refused before
/// the first frame with exit code 2 and one short line that says what is wrong, and never hangs or crashes.
/// </summary>
[Collection(nameof(BadInputTests))]
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// Odd files are made in a folder of their own, so the data folder stays usable and the refusal
    /// must come from the file under test. xUnit creates the class anew for each case, so no case
    /// sees another's leftovers.
    /// </summary>
    private readonly TempFolder data = new();
    private readonly TempFolder files = new();

    public void Dispose()
    {
        data.Dispose();
        files.Dispose();
    }

    /// <summary>
    /// The numbers sit at or beyond the edges: 16385 is one above the size limit, 2147483647 is the
    /// largest int and 2147483648 no longer fits in one.
    /// </summary>
    [Theory]
    [InlineData("--data-dir --headless --frames 5", "--data-dir needs a value, not the option '--headless'")]
    [InlineData("--headless --scene --frames 5", "--scene needs a value, not the option '--frames'")]
    [InlineData("--headless --script --strict", "--script needs a value, not the option '--strict'")]
    [InlineData("--width 100000", "--width needs a whole number of pixels from 1 to 16384, not '100000'")]
    [InlineData("--width 2147483647", "--width needs a whole number of pixels from 1 to 16384")]
    [InlineData("--height 16385", "--height needs a whole number of pixels from 1 to 16384")]
    [InlineData("--height 0", "--height needs a whole number of pixels")]
    [InlineData("--fixed-step 0.000000000000000000000000000000000000000000001", "--fixed-step needs seconds from 0.0001 to 1")]
    [InlineData("--fixed-step 1000000000000000000000000000000000000000000000", "--fixed-step needs seconds from 0.0001 to 1")]
    [InlineData("--fixed-step 0.00001", "--fixed-step needs seconds from 0.0001 to 1")]
    [InlineData("--fixed-step 2", "--fixed-step needs seconds from 0.0001 to 1")]
    [InlineData("--frames 2147483648", "--frames needs a whole number above 0")]
    public void Bad_option_value_is_exit_2_with_the_usage(string args, string message)
    {
        // Rows are split at single spaces, so a row cannot hold a value that contains a space. The
        // valid data folder comes first, which gives the log check below a known place to look.
        var r = GameProcess.Run(["--data-dir", data.Path, .. args.Split(' ')]);

        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.StartsWith($"rodovia: {message}", r.StdErr, StringComparison.Ordinal);
        Assert.Contains("usage: rodovia", r.StdErr, StringComparison.Ordinal);
        Assert.False(File.Exists(data.File("rodovia.log")), "nothing may run after a bad command line");
    }

    [Theory]
    [InlineData("--script", "zero device", "cannot read the script '/dev/zero': it is a device or socket, not a file")]
    [InlineData("--script", "named pipe", "it is a named pipe, not a file")]
    [InlineData("--script", "folder", "it is a folder, not a file")]
    [InlineData("--script", "5 MB file", "more than the 4194304 read")]
    [InlineData("--script", "1 MB bad line", "unknown action 'xxxxxxxx")]
    [InlineData("--script", "link to a missing file", "cannot open it: No such file")]
    [InlineData("--dump-ui", "proc file", "cannot write the UI dump '/proc/version'")]
    [InlineData("--dump-ui", "full device", "cannot write the UI dump '/dev/full'")]
    [InlineData("--dump-ui", "folder", "cannot write the UI dump")]
    [InlineData("--dump-ui", "named pipe", "it is a named pipe")]
    [InlineData("--screenshot", "proc file", "cannot write the screenshot '/proc/version'")]
    [InlineData("--screenshot", "folder", "it is a folder")]
    public void Unusable_file_is_exit_2_before_the_first_frame_in_one_short_line(string option, string file, string message)
    {
        // The /dev and /proc paths and mkfifo are Linux things; elsewhere the case returns without
        // checking.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Five frames bound the run if the file is accepted after all.
        var r = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data.Path, option, Make(file));

        Assert.True(r.ExitCode == 2, r.ToString());
        // Dropping empty entries ignores the final newline; no line at all fails just as two lines
        // do.
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line, StringComparison.Ordinal);
        // The cap matters for the 1 MB bad line, which has to be cut down before it is quoted in
        // the message.
        Assert.InRange(line.Length, 1, 400);
        Assert.False(File.Exists(data.File("rodovia.log")), "no frame may run");
    }

    [Theory]
    [InlineData("folder", "cannot write the log")]
    [InlineData("named pipe", "it is a named pipe")]
    public void Unwritable_log_is_part_of_the_data_folder_check(string kind, string message)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var log = data.File("rodovia.log");
        if (kind == "folder")
        {
            Directory.CreateDirectory(log);
        }
        else
        {
            // Opening a pipe for writing normally waits for a reader, and none ever comes here, so
            // the game has to look at the file's kind first.
            MakeFifo(log);
        }

        var r = GameProcess.Run("--headless", "--frames", "5", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 2, r.ToString());
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("rodovia: ", line, StringComparison.Ordinal);
        Assert.Contains(message, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the path for a kind named in the theory rows. A kind without a case of its own falls
    /// to the default and becomes a dangling link, so a new kind needs a new case.
    /// </summary>
    private string Make(string kind)
    {
        switch (kind)
        {
            case "zero device":
                return "/dev/zero";
            case "full device":
                return "/dev/full";
            case "proc file":
                return "/proc/version";
            case "named pipe":
                var fifo = files.File("pipe");
                MakeFifo(fifo);
                return fifo;
            case "folder":
                return Directory.CreateDirectory(files.File("a-folder")).FullName;
            case "5 MB file":
                // Each line is valid and 13 bytes long, 5,460,000 bytes in all, so the size limit
                // of 4,194,304 is the thing that refuses it.
                return files.Write("big.txt", string.Concat(Enumerable.Repeat("1 key-down W\n", 420_000)));
            case "1 MB bad line":
                // At 1,000,003 bytes this stays under the size limit and reaches the parser, which
                // must reject the action.
                return files.Write("bad.txt", "1 " + new string('x', 1_000_000) + "\n");
            default:
                var link = files.File("link.txt");
                // The target is never created, so opening the link fails although the link itself
                // exists.
                File.CreateSymbolicLink(link, files.File("nowhere.txt"));
                return link;
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        // A failed mkfifo stops the test here instead of letting it go on without a pipe.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
