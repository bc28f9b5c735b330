using System.Security.Cryptography;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>The secure store's 256-bit key, kept in its own owner-only file and made on first use.</summary>
internal static class SecureKeyFile
{
    public const int KeySize = 32;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The key in <paramref name="path"/>, creating it if missing or damaged; null if it cannot be had.</summary>
    public static byte[]? LoadOrCreate(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path))
            {
                var key = File.ReadAllBytes(path);
                if (key.Length == KeySize)
                {
                    Tighten(path);
                    return key;
                }

                // Whatever was enciphered with the damaged key is lost; its entries will read as absent.
                Log.Warning($"Preferences: {path} is not a {KeySize}-byte key; making a new one");
                AtomicFile.MoveAside(path);
            }

            var fresh = RandomNumberGenerator.GetBytes(KeySize);
            AtomicFile.CreateOwnerOnly(path, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: cannot read or create {path}: {e.Message}");
            return null;
        }
    }

    // A key copied in by hand may have come with loose permissions.
    private static void Tighten(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if ((File.GetUnixFileMode(path) & ~OwnerOnly) == 0)
        {
            return;
        }

        try
        {
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Warning($"Preferences: {path} was open to others; restricted it to its owner");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The key still works; only its exposure is not ours to fix.
            Log.Warning($"Preferences: {path} is open to others and cannot be restricted: {e.Message}");
        }
    }
}
