using System.Globalization;
using System.Text;

namespace Rodovia.Engine.Core;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    /// <summary>Ordinary progress information.</summary>
    Info,
    /// <summary>Something unexpected that the game recovered from.</summary>
    Warning,
    /// <summary>A failure: an exception in a component, a broken invariant.</summary>
    Error,
}

/// <summary>
/// The game's log: one line per entry, each starting with its UTC time by <see cref="Clock"/> (<c>2026-12-25 12:34:56.789</c>), to
/// standard output and, once <see cref="OpenFile"/> was called, to a log file in the data folder. Thread-safe;
/// lines are written as they come so that a crash loses nothing already logged. Logging never throws: a line
/// that cannot be written (a full disk, a closed output) is counted in <see cref="DroppedLines"/> and dropped.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(false);
    private static FileStream? file;

    /// <summary>Raised after each entry is written (on the thread that logged it).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Number of errors logged since start (exceptions in components count as errors).</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Lines that could not be written to the log file or to standard output since start.</summary>
    public static int DroppedLines { get; private set; }

    /// <summary>When false, nothing is written to standard output (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>
    /// Opens (appending) the log file at <paramref name="path"/>; later entries go there too. Throws when the file
    /// cannot be opened for writing (the host checks that before it starts).
    /// </summary>
    public static void OpenFile(string path)
    {
        // Unbuffered: each line goes to the file in one write, and a failed write leaves nothing behind to retry.
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        lock (Gate)
        {
            CloseQuietly();
            file = stream;
            FilePath = path;
        }
    }

    /// <summary>Closes the log file, if open.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseQuietly();
        }
    }

    /// <summary>Resets the error and dropped-line counters (the host does it at start).</summary>
    public static void ResetCounters()
    {
        lock (Gate)
        {
            ErrorCount = 0;
            DroppedLines = 0;
        }
    }

    /// <summary>Logs information.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack as an error.</summary>
    public static void Exception(Exception e, string context)
    {
        string text;
        try
        {
            text = e?.ToString() ?? "(no exception)";
        }
        catch (Exception)
        {
            // An exception whose own description fails still gets its line, as its type.
            text = e!.GetType().FullName ?? "exception";
        }

        Write(LogLevel.Error, context + ": " + text);
    }

    /// <summary>Writes one entry. Line breaks inside the message are kept on continuation lines. Never throws.</summary>
    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        var time = Clock.Now.UtcDateTime;
        var line = string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {message}");
        lock (Gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            if (ToConsole)
            {
                try
                {
                    Console.Out.WriteLine(line);
                }
                catch (Exception)
                {
                    DroppedLines++;
                }
            }

            if (file is not null)
            {
                try
                {
                    file.Write(Utf8.GetBytes(line + Environment.NewLine));
                }
                catch (Exception)
                {
                    // A full disk or a vanished file: the game goes on, and the count tells what was lost.
                    DroppedLines++;
                }
            }
        }

        try
        {
            Written?.Invoke(level, message);
        }
        catch (Exception)
        {
            // A listener's fault must not turn logging into a crash.
        }
    }

    private static void CloseQuietly()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
        }

        file = null;
        FilePath = null;
    }
}
