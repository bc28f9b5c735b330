/*
 * Puts the log through a full disk, a broken console and a failing listener, and checks that calls
 * return normally while the counters and the file tell what happened. Log is static, so each test
 * opens its own file in a temporary folder, and Dispose closes it and clears the counters for the
 * next one. A first test fixes the format of a line.
 */
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using Rodovia.Engine.Core;
using Rodovia.Engine.Tests.Storage;
using Xunit;

namespace Rodovia.Engine.Tests.Host;

/// <summary>The log under faults: it must never throw, whatever its file or its console does.</summary>
public sealed partial class LogFaultTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture capture = new();

    public void Dispose()
    {
        // The file is closed before its folder is disposed of, since the log would otherwise still
        // hold it open.
        Log.CloseFile();
        Log.ResetCounters();
        capture.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Each_line_starts_with_its_utc_time()
    {
        var path = folder.File("rodovia.log");
        Log.OpenFile(path);
        var before = Clock.Now.UtcDateTime;
        Log.Warning("pneu furado");
        // Closing first makes sure the line is in the file and the file is free to be read.
        Log.CloseFile();

        var line = Assert.Single(File.ReadAllLines(path));
        var m = TimedLine().Match(line);
        Assert.True(m.Success, line);
        var time = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        // The stamp is cut to milliseconds and can read slightly earlier than the time taken
        // before the call; the minute ahead allows for a slow machine.
        Assert.InRange(time, before.AddSeconds(-1), before.AddMinutes(1));
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void Writes_to_a_full_disk_are_counted_and_dropped_never_thrown()
    {
        // The full device fails every write with "no space left", as a full disk does.
        var path = folder.File("rodovia.log");
        // The log opens an ordinary path that leads to the device, so opening succeeds and the
        // failure comes with the writes.
        File.CreateSymbolicLink(path, "/dev/full");
        Log.ResetCounters();
        Log.OpenFile(path);

        Log.Info("um");
        Log.Error("dois");
        Log.Exception(new InvalidOperationException("três"), "crash");

        Assert.Equal(3, Log.DroppedLines);
        // Error and Exception each add to the error count even though their lines were lost.
        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void Console_that_throws_and_listener_that_throws_do_not_stop_the_log()
    {
        var path = folder.File("rodovia.log");
        Log.OpenFile(path);
        // Console output, the ToConsole switch and the listener are shared by the whole process,
        // so they are put back in the finally block even when the call throws.
        var console = Console.Out;
        var toConsole = Log.ToConsole;
        Action<LogLevel, string> faulty = (_, _) => throw new InvalidOperationException("listener");
        Log.ResetCounters();
        try
        {
            Console.SetOut(new BrokenWriter());
            Log.ToConsole = true;
            Log.Written += faulty;

            Log.Info("ainda escrito");
        }
        finally
        {
            Log.Written -= faulty;
            Log.ToConsole = toConsole;
            Console.SetOut(console);
        }

        Log.CloseFile();
        // Two outlets failed for one message, and it counts as one dropped line, although the file
        // received it.
        Assert.Equal(1, Log.DroppedLines);
        Assert.EndsWith("[INFO] ainda escrito", Assert.Single(File.ReadAllLines(path)), StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^(\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}) \[WARN\] pneu furado$")]
    private static partial Regex TimedLine();

    private sealed class BrokenWriter : StringWriter
    {
        /// <summary>
        /// Fails on whole lines of text, as a console does when the reader of its pipe has gone.
        /// </summary>
        public override void WriteLine(string? value) => throw new IOException("broken pipe");
    }
}
