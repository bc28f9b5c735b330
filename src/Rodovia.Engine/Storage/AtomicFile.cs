using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>How one store file looked when read.</summary>
internal enum FileState
{
    /// <summary>Nothing there.</summary>
    Missing,

    /// <summary>Something there that cannot be used: unreadable, not a regular file, too large or not parsing.</summary>
    Damaged,

    /// <summary>Read and parsed.</summary>
    Whole,
}

/// <summary>One store file as read: its state, what it held and, when damaged, why.</summary>
internal readonly record struct FileCandidate(string Path, FileState State, StoreImage? Image, string Problem)
{
    public SaveStamp? Stamp => Image?.Stamp;
}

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
        WriteTemp(path, data);
        Install(path);
    }

    /// <summary>Writes <paramref name="data"/> to the temporary file of <paramref name="path"/> and flushes it to disk.</summary>
    public static void WriteTemp(string path, ReadOnlySpan<byte> data)
    {
        var temp = TempPath(path);

        // Whatever is in the way goes first: opening a pipe left there for writing would wait for a reader.
        ClearTemp(temp);
        using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(data);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames the temporary file of <paramref name="path"/> over it, keeping the old file as its backup.</summary>
    public static void Install(string path)
    {
        // A folder, pipe or device where the backup goes would stop every save (or hang it): set it aside.
        var backup = BackupPath(path);
        if (RegularFile.KindOf(backup) is not (FileKind.Regular or FileKind.Missing) || (RegularFile.Exists(backup) && !File.Exists(backup)))
        {
            MoveAside(backup, "not a regular file");
        }

        // Copied, not moved, so that the file itself never goes missing; a torn copy only spoils the backup.
        if (RegularFile.KindOf(path) == FileKind.Regular)
        {
            File.Copy(path, backup, overwrite: true);
        }

        File.Move(TempPath(path), path, overwrite: true);
        DirectorySync.Flush(DirectoryOf(path));
    }

    /// <summary>Deletes the temporary file of <paramref name="path"/>, if any; never throws.</summary>
    public static void DropTemp(string path)
    {
        try
        {
            ClearTemp(TempPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: cannot delete {TempPath(path)}: {e.Message}");
        }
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

    /// <summary>Reads and parses one file through <paramref name="parse"/> (null means unusable data); never throws.</summary>
    public static FileCandidate Read(string path, Func<byte[], StoreImage?> parse)
    {
        switch (RegularFile.TryRead(path, RegularFile.StoreLimit, out var bytes, out var problem))
        {
            case ReadOutcome.Missing:
                return new FileCandidate(path, FileState.Missing, null, "");
            case ReadOutcome.Refused:
                return new FileCandidate(path, FileState.Damaged, null, problem);
        }

        // Bad data must never stop the game from starting, whatever the parser trips over.
        try
        {
            var image = parse(bytes);
            return image is null
                ? new FileCandidate(path, FileState.Damaged, null, "it does not parse")
                : new FileCandidate(path, FileState.Whole, image, "");
        }
        catch (Exception e)
        {
            return new FileCandidate(path, FileState.Damaged, null, $"cannot parse it: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// Loads <paramref name="path"/> through <paramref name="parse"/>, falling back to the backup. Unusable files
    /// are renamed aside with a warning. Returns the candidate used, or null when neither file gave data.
    /// </summary>
    public static FileCandidate? Load(string path, Func<byte[], StoreImage?> parse)
    {
        foreach (var candidatePath in new[] { path, BackupPath(path) })
        {
            var candidate = Read(candidatePath, parse);
            switch (candidate.State)
            {
                case FileState.Whole:
                    if (candidatePath != path)
                    {
                        Log.Warning($"Preferences: using the backup {candidatePath}");
                    }

                    return candidate;
                case FileState.Damaged:
                    MoveAside(candidatePath, candidate.Problem);
                    break;
            }
        }

        return null;
    }

    /// <summary>Renames a damaged file (or folder, pipe, link) to <c>name.corrupt-N</c> so it is kept but never loaded again.</summary>
    public static void MoveAside(string path, string why = "", bool quiet = false)
    {
        var reason = why.Length > 0 ? $" ({why})" : "";
        try
        {
            for (var n = 1; ; n++)
            {
                var aside = $"{path}.corrupt-{n}";
                if (!RegularFile.Exists(aside))
                {
                    if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                    {
                        Directory.Move(path, aside);
                    }
                    else
                    {
                        File.Move(path, aside);
                    }

                    if (!quiet)
                    {
                        Log.Warning($"Preferences: {path} is damaged{reason}; moved it to {aside}");
                    }

                    return;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {path} is damaged{reason} and could not be moved aside: {e.Message}");
        }
    }

    // A folder of that name is set aside rather than left to fail every save.
    private static void ClearTemp(string temp)
    {
        if (RegularFile.KindOf(temp) == FileKind.Folder && new FileInfo(temp).LinkTarget is null)
        {
            MoveAside(temp, "a folder where a save is written");
            return;
        }

        File.Delete(temp);
    }

    private static string DirectoryOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
}
