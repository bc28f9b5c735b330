using System.Runtime.InteropServices;

namespace Rodovia.Engine.Storage;

/// <summary>
/// Flushes a directory's entries to disk, so that a rename survives a power cut. .NET cannot open a
/// directory as a stream, hence the few libc calls. Only done on Linux; failure is ignored because the
/// file contents are already on disk and the rename is at worst lost, leaving the previous file.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            var fd = Open(directory, ReadOnly);
            if (fd < 0)
            {
                return;
            }

            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // open is variadic in C; without O_CREAT the mode argument is never read, so the fixed form is safe.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
