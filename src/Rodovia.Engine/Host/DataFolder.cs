namespace Rodovia.Engine.Host;

/// <summary>Makes sure the data folder exists and takes files, and that its log can be written, before the game relies on it.</summary>
internal static class DataFolder
{
    public static bool TryPrepare(string path, string logName, out string problem)
    {
        try
        {
            Directory.CreateDirectory(path);

            // Permissions, a read-only mount or a full disk only show when a file is really written.
            var probe = Path.Combine(path, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot use the data folder '{path}': {e.Message}";
            return false;
        }

        return WritableTarget.TryCheckLog(Path.Combine(path, logName), out problem);
    }
}
