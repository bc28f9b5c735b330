namespace Rodovia.Engine.Host;

/// <summary>Makes sure the data folder exists and takes files before the game relies on it.</summary>
internal static class DataFolder
{
    public static bool TryPrepare(string path, out string problem)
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

        problem = "";
        return true;
    }
}
