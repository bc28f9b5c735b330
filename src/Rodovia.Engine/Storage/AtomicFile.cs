using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>
/// Crash-safe file replacement and loading for the preference files. A write goes to a temporary file
/// that is flushed to disk, the current file is copied to the backup, and the temporary is renamed over
/// the file: whenever the process dies, the file is whole, either the old one or the new one.
/// </summary>
internal static class AtomicFile
{
    public static string BackupPath(string path) => path + ".bak";

    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>, keeping the old file as its backup.</summary>
    public static void Replace(string path, ReadOnlySpan<byte> data)
    {
        var temp = TempPath(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }

        // Copied, not moved, so that the file itself never goes missing; a torn copy only spoils the backup.
        if (File.Exists(path))
        {
            File.Copy(path, BackupPath(path), overwrite: true);
        }

        File.Move(temp, path, overwrite: true);
        DirectorySync.Flush(DirectoryOf(path));
    }

    /// <summary>
    /// Creates <paramref name="path"/> holding <paramref name="data"/>, readable by the owner only from the
    /// moment it exists. Throws <see cref="IOException"/> if the file already exists.
    /// </summary>
    public static void CreateOwnerOnly(string path, ReadOnlySpan<byte> data)
    {
        var temp = TempPath(path);
        File.Delete(temp);

        // CreateNew: a left-over file would keep its old, perhaps looser, permissions.
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        using (var stream = new FileStream(temp, options))
        {
            stream.Write(data);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: false);
        DirectorySync.Flush(DirectoryOf(path));
    }

    /// <summary>
    /// Loads <paramref name="path"/> through <paramref name="parse"/> (null means unusable data), falling back
    /// to the backup. Unusable files are renamed aside with a warning. Returns null when neither file gave data;
    /// never throws.
    /// </summary>
    public static T? Load<T>(string path, Func<byte[], T?> parse)
        where T : class
    {
        foreach (var candidate in new[] { path, BackupPath(path) })
        {
            byte[] bytes;
            try
            {
                if (!File.Exists(candidate))
                {
                    continue;
                }

                bytes = File.ReadAllBytes(candidate);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences: cannot read {candidate}: {e.Message}");
                continue;
            }

            var result = TryParse(parse, bytes, candidate);
            if (result is not null)
            {
                if (candidate != path)
                {
                    Log.Warning($"Preferences: using the backup {candidate}");
                }

                return result;
            }

            MoveAside(candidate);
        }

        return null;
    }

    /// <summary>Renames a damaged file to <c>name.corrupt-N</c> so it is kept but never loaded again.</summary>
    public static void MoveAside(string path)
    {
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = $"{path}.corrupt-{n}";
                if (!File.Exists(aside))
                {
                    File.Move(path, aside);
                    Log.Warning($"Preferences: {path} is damaged; moved it to {aside}");
                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {path} is damaged and could not be moved aside: {e.Message}");
        }
    }

    private static T? TryParse<T>(Func<byte[], T?> parse, byte[] bytes, string candidate)
        where T : class
    {
        // Bad data must never stop the game from starting, whatever the parser trips over.
        try
        {
            return parse(bytes);
        }
        catch (Exception e)
        {
            Log.Warning($"Preferences: cannot parse {candidate}: {e.GetType().Name}");
            return null;
        }
    }

    private static string DirectoryOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
}
