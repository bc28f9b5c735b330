using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Rodovia.Engine.Storage;

/// <summary>What is at a path, as <see cref="RegularFile.KindOf"/> tells without opening it.</summary>
internal enum FileKind
{
    /// <summary>Nothing (or a broken link).</summary>
    Missing,

    /// <summary>A regular file, or a link to one.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A named pipe, which would block whoever opens it.</summary>
    Pipe,

    /// <summary>A device or a socket.</summary>
    Device,
}

/// <summary>What <see cref="RegularFile.TryRead"/> found.</summary>
internal enum ReadOutcome
{
    /// <summary>The file was read whole.</summary>
    Read,

    /// <summary>Nothing is there.</summary>
    Missing,

    /// <summary>Something is there that must not be read: not a regular file, too large, or unreadable.</summary>
    Refused,
}

/// <summary>
/// Reads small files the game relies on (preference stores, the key, scripts) without ever hanging or filling
/// memory: only a regular file is read (a named pipe, a device, a folder, or a link to one of them is
/// refused), and never past a size limit. On Linux the file is opened non-blocking, so that opening a pipe
/// returns at once, and its type is asked of the open handle, so that nothing can be swapped in between.
/// </summary>
internal static partial class RegularFile
{
    /// <summary>Largest preference store file read or written: far beyond what the game stores (a few kilobytes).</summary>
    public const int StoreLimit = 4 * 1024 * 1024;

    /// <summary>Largest input script read: several hours of scripted input, one action per frame.</summary>
    public const int ScriptLimit = 4 * 1024 * 1024;

    private const int OpenReadOnly = 0;
    private const int OpenNoControllingTerminal = 0x100;
    private const int OpenNonBlocking = 0x800;
    private const int OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeFifo = 0x1000;
    private const int NoSuchFile = 2;
    private const int CurrentFolder = -100;

    /// <summary>
    /// Reads <paramref name="path"/> if it is a regular file of at most <paramref name="limit"/> bytes.
    /// <paramref name="problem"/> says why a file was refused. Never throws for what is on the disk.
    /// </summary>
    public static ReadOutcome TryRead(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            return OperatingSystem.IsLinux() ? ReadLinux(path, limit, out bytes, out problem) : ReadPortable(path, limit, out bytes, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return ReadOutcome.Refused;
        }
    }

    /// <summary>What is at <paramref name="path"/> (links followed), without opening it.</summary>
    public static unsafe FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }

        var status = stackalloc byte[256];
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        try
        {
            fixed (byte* p = name)
            {
                if (Statx(CurrentFolder, p, 0, StatxType, status) != 0)
                {
                    return FileKind.Missing;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Missing;
        }

        return (*(ushort*)(status + ModeOffset) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Folder,
            TypeFifo => FileKind.Pipe,
            _ => FileKind.Device,
        };
    }

    /// <summary>True when something (a file, folder, pipe or link, even a broken one) is at <paramref name="path"/>.</summary>
    public static bool Exists(string path)
    {
        try
        {
            return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    private static unsafe ReadOutcome ReadLinux(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        int fd;
        try
        {
            fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec | OpenNoControllingTerminal);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ReadPortable(path, limit, out bytes, out problem);
        }

        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchFile && !Exists(path))
            {
                return ReadOutcome.Missing;
            }

            problem = $"cannot open it: {Marshal.GetPInvokeErrorMessage(errno)}";
            return ReadOutcome.Refused;
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var status = stackalloc byte[256];
        var empty = stackalloc byte[1];
        empty[0] = 0;
        int mode;
        long size;
        try
        {
            if (Statx(fd, empty, AtEmptyPath, StatxType | StatxSize, status) != 0)
            {
                problem = $"cannot tell what it is: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}";
                return ReadOutcome.Refused;
            }

            mode = *(ushort*)(status + ModeOffset);
            size = *(long*)(status + SizeOffset);
        }
        catch (EntryPointNotFoundException)
        {
            // An old C library without statx: the size limit and the non-blocking open still keep us safe.
            mode = TypeRegular;
            size = 0;
        }

        if ((mode & TypeMask) != TypeRegular)
        {
            problem = (mode & TypeMask) switch
            {
                TypeDirectory => "it is a folder, not a file",
                TypeFifo => "it is a named pipe, not a file",
                _ => "it is a device or socket, not a file",
            };
            return ReadOutcome.Refused;
        }

        if (size > limit)
        {
            problem = $"it holds {size} bytes, more than the {limit} read";
            return ReadOutcome.Refused;
        }

        return ReadHandle(handle, limit, out bytes, out problem);
    }

    private static ReadOutcome ReadPortable(string path, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        if (Directory.Exists(path))
        {
            problem = "it is a folder, not a file";
            return ReadOutcome.Refused;
        }

        if (!File.Exists(path))
        {
            return Exists(path) ? Refuse("it is a broken link", out problem) : ReadOutcome.Missing;
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadHandle(handle, limit, out bytes, out problem);
    }

    private static ReadOutcome Refuse(string why, out string problem)
    {
        problem = why;
        return ReadOutcome.Refused;
    }

    // Reads until the end, but never more than one byte past the limit: a file that grows while read is refused too.
    private static ReadOutcome ReadHandle(SafeFileHandle handle, int limit, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        var buffer = new byte[Math.Min(limit + 1, 64 * 1024)];
        var length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (buffer.Length > limit)
                {
                    problem = $"it holds more than the {limit} bytes read";
                    return ReadOutcome.Refused;
                }

                Array.Resize(ref buffer, (int)Math.Min((long)limit + 1, buffer.Length * 2L));
            }

            var n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0)
            {
                break;
            }

            length += n;
        }

        if (length > limit)
        {
            problem = $"it holds more than the {limit} bytes read";
            return ReadOutcome.Refused;
        }

        bytes = buffer.AsSpan(0, length).ToArray();
        return ReadOutcome.Read;
    }

    // open is variadic in C; without O_CREAT the mode argument is never read, so the fixed form is safe.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, byte* path, int flags, uint mask, byte* status);
}
