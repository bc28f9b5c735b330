using Rodovia.Engine.Storage;

namespace Rodovia.Engine.Host;

/// <summary>
/// Checks, before the first frame, that a file the run will write (the log, the UI dump, the screenshot) takes
/// what is written to it. Names say little: a read-only file of a kernel file system, a full device or a folder
/// of that name only show when a byte is really written, so a byte is, and what was there is left as it was.
/// </summary>
internal static class WritableTarget
{
    /// <summary>The log is appended to: an existing one is opened for appending (nothing written), a pipe or folder refused.</summary>
    public static bool TryCheckLog(string path, out string problem)
    {
        problem = "";
        switch (RegularFile.KindOf(path))
        {
            case FileKind.Folder:
                problem = $"cannot write the log '{path}': it is a folder";
                return false;
            case FileKind.Pipe:
                problem = $"cannot write the log '{path}': it is a named pipe";
                return false;
            case FileKind.Missing:
                // A new file in a folder that was just written to.
                if (!RegularFile.Exists(path))
                {
                    return true;
                }

                break;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot write the log '{path}': {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// True when <paramref name="path"/> takes a written byte. An existing file gets its own first byte written
    /// back (an empty one a byte that is then cut off); a new file is made and deleted again.
    /// </summary>
    public static bool TryCheck(string path, string what, out string problem)
    {
        problem = "";
        var kind = RegularFile.KindOf(path);
        if (kind is FileKind.Folder or FileKind.Pipe)
        {
            problem = $"cannot write the {what} '{path}': it is a {(kind == FileKind.Folder ? "folder" : "named pipe")}";
            return false;
        }

        var existed = RegularFile.Exists(path);
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0))
            {
                var first = new byte[1];
                var had = stream.CanSeek && stream.Length > 0 && stream.Read(first) == 1;
                if (stream.CanSeek)
                {
                    stream.Position = 0;
                }

                stream.Write(first);
                stream.Flush(flushToDisk: false);
                if ((!had && stream.CanSeek && kind == FileKind.Regular) || !existed)
                {
                    stream.SetLength(0);
                }
            }

            if (!existed)
            {
                File.Delete(path);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot write the {what} '{path}': {e.Message}";
            return false;
        }
    }
}
