using StbImageSharp;

namespace Rodovia.Engine.Rendering;

/// <summary>
/// Loads an image file into a <see cref="Texture"/> off the main thread: the file is read and decoded on the
/// thread pool, and the main thread polls <see cref="IsDone"/> once per frame. Every failure (missing or
/// unreadable file, a file over <see cref="MaxBytes"/>, a picture wider or taller than <see cref="MaxSide"/>,
/// a corrupt or unknown format) ends the request with a null <see cref="Texture"/> and a one-line
/// <see cref="Error"/>; nothing is thrown. The texture is CPU pixels only until it is drawn, so it may be
/// made on any thread.
/// </summary>
public sealed class TextureRequest
{
    /// <summary>Largest file read by default, bytes (32 MiB).</summary>
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    /// <summary>Longest side accepted by default, pixels: beyond this a small file may unpack to gigabytes.</summary>
    public const int DefaultMaxSide = 4096;

    private readonly Task<(Texture? Texture, string? Error)> work;

    private TextureRequest(string path, long maxBytes, int maxSide, bool synchronous)
    {
        Path = path;
        MaxBytes = maxBytes;
        MaxSide = maxSide;
        work = synchronous
            ? Task.FromResult(Decode(path, maxBytes, maxSide))
            : Task.Run(() => Decode(path, maxBytes, maxSide));
    }

    /// <summary>
    /// Loads every request at once on the calling thread: set by the host for fixed-step runs, so that a
    /// loaded image appears on the same frame in every repeat of the run.
    /// </summary>
    public static bool Synchronous { get; set; }

    /// <summary>The file's path (a "file://" URL is accepted and turned into its path).</summary>
    public string Path { get; }

    /// <summary>Largest file size accepted, bytes (≤ 0: no limit).</summary>
    public long MaxBytes { get; }

    /// <summary>Longest side accepted, pixels.</summary>
    public int MaxSide { get; }

    /// <summary>True once the load has ended, well or not.</summary>
    public bool IsDone => work.IsCompleted;

    /// <summary>The loaded texture, or null while loading or when the load failed.</summary>
    public Texture? Texture => work.IsCompletedSuccessfully ? work.Result.Texture : null;

    /// <summary>Why the load failed, one line; null while loading or when it worked.</summary>
    public string? Error => work.IsCompletedSuccessfully ? work.Result.Error : null;

    /// <summary>Starts loading <paramref name="pathOrUrl"/> on the thread pool (at once when <see cref="Synchronous"/>).</summary>
    public static TextureRequest Start(string pathOrUrl, long maxBytes = DefaultMaxBytes, int maxSide = DefaultMaxSide) =>
        new(ToPath(pathOrUrl ?? throw new ArgumentNullException(nameof(pathOrUrl))), maxBytes, maxSide, synchronous: Synchronous);

    /// <summary>Loads <paramref name="pathOrUrl"/> at once, on the calling thread (tools and tests).</summary>
    public static TextureRequest LoadNow(string pathOrUrl, long maxBytes = DefaultMaxBytes, int maxSide = DefaultMaxSide) =>
        new(ToPath(pathOrUrl ?? throw new ArgumentNullException(nameof(pathOrUrl))), maxBytes, maxSide, synchronous: true);

    /// <summary>Blocks until the load has ended (tests and tools only; the game polls <see cref="IsDone"/>).</summary>
    public TextureRequest Wait()
    {
        work.Wait();
        return this;
    }

    /// <summary>The path of a "file://" URL, or <paramref name="pathOrUrl"/> itself.</summary>
    public static string ToPath(string pathOrUrl)
    {
        ArgumentNullException.ThrowIfNull(pathOrUrl);
        if (pathOrUrl.StartsWith("file://", StringComparison.OrdinalIgnoreCase)
            && Uri.TryCreate(pathOrUrl, UriKind.Absolute, out var uri) && uri.IsFile)
        {
            return uri.LocalPath;
        }

        return pathOrUrl;
    }

    private static (Texture? Texture, string? Error) Decode(string path, long maxBytes, int maxSide)
    {
        try
        {
            if (path.Length == 0)
            {
                return (null, "no file given");
            }

            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return (null, $"no such file {path}");
            }

            if (maxBytes > 0 && info.Length > maxBytes)
            {
                return (null, $"{path} is {info.Length} bytes, over the limit of {maxBytes}");
            }

            var data = File.ReadAllBytes(path);

            // The header first: a picture too large to hold is refused before it is unpacked.
            ImageInfo? header;
            using (var stream = new MemoryStream(data, writable: false))
            {
                header = ImageInfo.FromStream(stream);
            }

            if (header is null)
            {
                return (null, $"{path} is not a PNG, JPG, BMP or TGA image");
            }

            var (w, h) = (header.Value.Width, header.Value.Height);
            if (w < 1 || h < 1 || w > maxSide || h > maxSide)
            {
                return (null, $"{path} is {w}x{h} pixels, over the limit of {maxSide} a side");
            }

            var texture = Texture.FromEncoded(data);
            texture.Name = System.IO.Path.GetFileNameWithoutExtension(path);
            return (texture, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException or System.Security.SecurityException)
        {
            // Decoders report a damaged stream in several ways; all of them mean the same to the caller.
            return (null, $"could not read {path}: {e.GetType().Name}: {FirstLine(e.Message)}");
        }
    }

    private static string FirstLine(string message)
    {
        var cut = message.IndexOfAny(['\r', '\n']);
        return cut < 0 ? message : message[..cut];
    }
}
