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
/// The game's log: one line per entry to standard output and, once <see cref="OpenFile"/> was called,
/// to a log file in the data folder. Thread-safe; lines are flushed as they are written so that a crash
/// loses nothing already logged.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Raised after each entry is written (on the thread that logged it).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Number of errors logged since start (exceptions in components count as errors).</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>When false, nothing is written to standard output (tests keep their output quiet).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Path of the open log file, or null.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Opens (appending) the log file at <paramref name="path"/>; later entries go there too.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
    }

    /// <summary>Closes the log file, if open.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    /// <summary>Resets the error counter (the host does it at start).</summary>
    public static void ResetCounters()
    {
        lock (Gate)
        {
            ErrorCount = 0;
        }
    }

    /// <summary>Logs information.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception with its stack as an error.</summary>
    public static void Exception(Exception e, string context) => Write(LogLevel.Error, context + ": " + e);

    /// <summary>Writes one entry. Line breaks inside the message are kept on continuation lines.</summary>
    public static void Write(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        var line = string.Create(CultureInfo.InvariantCulture, $"[{tag}] {message}");
        lock (Gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }

            if (ToConsole)
            {
                Console.Out.WriteLine(line);
            }

            file?.WriteLine(line);
        }

        Written?.Invoke(level, message);
    }
}
