using System.Runtime.InteropServices;

namespace Rodovia.Engine.Audio;

/// <summary>
/// Catches what native code prints straight to the process's standard output and error while it runs a
/// call. The sound library and the system's sound stack below it print dozens of lines when there is no
/// sound card; the audio start-up runs under this and logs them as one warning instead. Only on Linux and
/// macOS (file descriptors 1 and 2 are swapped for a temporary file for the duration of the call);
/// elsewhere, or when anything of it fails, the call simply runs.
/// </summary>
internal static partial class NativeChatter
{
    private const int StdOut = 1;
    private const int StdErr = 2;

    /// <summary>Runs <paramref name="call"/> and returns the lines it printed natively (none when not caught).</summary>
    public static string[] Capture(Action call)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            call();
            return [];
        }

        string? path = null;
        int savedOut = -1, savedErr = -1;
        var swapped = false;
        var called = false;
        try
        {
            path = Path.Combine(Path.GetTempPath(), $"rodovia-audio-{Environment.ProcessId}.txt");
            Console.Out.Flush();
            Console.Error.Flush();
            _ = Fflush(IntPtr.Zero);
            savedOut = Dup(StdOut);
            savedErr = Dup(StdErr);
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite))
            {
                var fd = (int)file.SafeFileHandle.DangerousGetHandle();
                swapped = savedOut >= 0 && savedErr >= 0 && Dup2(fd, StdOut) >= 0 && Dup2(fd, StdErr) >= 0;
                try
                {
                    called = true;
                    call();
                }
                finally
                {
                    _ = Fflush(IntPtr.Zero);
                    Restore(savedOut, savedErr);
                }
            }

            return swapped ? File.ReadAllLines(path).Where(l => l.Length > 0).ToArray() : [];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            // Catching failed (no libc, no temporary folder): the call runs all the same, its lines uncaught.
            if (!called)
            {
                call();
            }

            return [];
        }
        finally
        {
            if (savedOut >= 0)
            {
                _ = Close(savedOut);
            }

            if (savedErr >= 0)
            {
                _ = Close(savedErr);
            }

            if (path is not null)
            {
                try
                {
                    File.Delete(path);
                }
                catch (IOException)
                {
                }
            }
        }
    }

    private static void Restore(int savedOut, int savedErr)
    {
        if (savedOut >= 0)
        {
            _ = Dup2(savedOut, StdOut);
        }

        if (savedErr >= 0)
        {
            _ = Dup2(savedErr, StdErr);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Fflush(IntPtr stream);
}
