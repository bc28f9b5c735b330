/*
 * Listens to the log for as long as an instance lives, so that a test can check the warnings
 * raised in that time.
 */
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>Collects what is logged while alive and keeps it off the console.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting from before it
    /// is turned off.
    /// </summary>
    private readonly bool wasToConsole = Log.ToConsole;
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public LogCapture()
    {
        Log.ToConsole = false;
        Log.Written += OnWritten;
    }

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (entries)
            {
                // ToList copies under the lock, so later entries cannot disturb a caller's
                // enumeration.
                return entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
            }
        }
    }

    public void Dispose()
    {
        Log.Written -= OnWritten;
        Log.ToConsole = wasToConsole;
    }

    private void OnWritten(LogLevel level, string message)
    {
        lock (entries)
        {
            entries.Add((level, message));
        }
    }
}
