using System.Security.Cryptography;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>
/// The secure store's 256-bit key, kept in its own owner-only file and made on first use, with a backup
/// (<c>secure.key.bak</c>) written when the key is made and never rewritten while it is good: a damaged key
/// file is restored from it, so nothing enciphered is lost.
/// </summary>
internal static class SecureKeyFile
{
    public const int KeySize = 32;

    // Anything longer than a key is damage; reading stops soon after.
    private const int ReadLimit = 4096;

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// The key to use for the store whose key file is <paramref name="path"/>; null if it can be neither read nor
    /// made. Where the key file and its backup disagree, <paramref name="score"/> (entries a key opens, out of
    /// how many) decides: the key that opens more of the store wins, and the loser is set right from it.
    /// </summary>
    public static byte[]? Resolve(string path, Func<byte[], (int Opened, int Total)> score)
    {
        var backupPath = BackupPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var primary = ReadKey(path, out var primaryProblem);
            var backup = ReadKey(backupPath, out var backupProblem);
            if (primary is null && backup is null)
            {
                return MakeNew(path, primaryProblem, backupPath, backupProblem);
            }

            if (primary is not null && (backup is null || backup.AsSpan().SequenceEqual(primary)))
            {
                Tighten(path);
                if (backup is null)
                {
                    KeepBackup(path, primary, backupPath, backupProblem, score(primary));
                }
                else
                {
                    Tighten(backupPath);
                }

                return primary;
            }

            if (primary is null)
            {
                // Missing or damaged: the backup stands in and the key file is made again from it.
                Restore(path, backup!, primaryProblem.Length > 0 ? primaryProblem : "it is missing");
                return backup;
            }

            // Both whole, but different: one was changed. The one that opens the entries is the right one.
            var (primaryOpened, total) = score(primary);
            var (backupOpened, _) = score(backup!);
            if (backupOpened > primaryOpened)
            {
                Restore(path, backup!, $"it opens {primaryOpened} of the {total} secure entries, its backup {backupOpened}");
                return backup;
            }

            if (primaryOpened > backupOpened)
            {
                AtomicFile.MoveAside(backupPath, quiet: true);
                AtomicFile.CreateOwnerOnly(backupPath, primary);
                Log.Warning($"Preferences: {backupPath} does not open the secure entries; made it again from {path}");
            }

            Tighten(path);
            return primary;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: cannot read or create {path}: {e.Message}");
            return null;
        }
    }

    private static byte[]? MakeNew(string path, string primaryProblem, string backupPath, string backupProblem)
    {
        if (primaryProblem.Length > 0)
        {
            // Whatever was enciphered with the damaged key is lost; its entries will read as absent.
            Log.Warning($"Preferences: {path} is damaged ({primaryProblem}) and so is its backup; making a new key");
            AtomicFile.MoveAside(path, quiet: true);
        }

        if (backupProblem.Length > 0)
        {
            AtomicFile.MoveAside(backupPath, quiet: true);
        }

        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        AtomicFile.CreateOwnerOnly(path, fresh);
        AtomicFile.CreateOwnerOnly(backupPath, fresh);
        return fresh;
    }

    private static void Restore(string path, byte[] key, string why)
    {
        if (RegularFile.Exists(path))
        {
            AtomicFile.MoveAside(path, quiet: true);
        }

        AtomicFile.CreateOwnerOnly(path, key);
        Log.Warning($"Preferences: {path} cannot be used ({why}); restored it from {BackupPath(path)}");
    }

    // Keys made before backups existed get one now, while the key still opens the entries.
    private static void KeepBackup(string path, byte[] key, string backupPath, string backupProblem, (int Opened, int Total) score)
    {
        if (score.Total > 0 && score.Opened == 0)
        {
            return;
        }

        if (backupProblem.Length > 0)
        {
            AtomicFile.MoveAside(backupPath, quiet: true);
            Log.Warning($"Preferences: {backupPath} is damaged ({backupProblem}); made it again from {path}");
        }
        else
        {
            Log.Info($"Preferences: keeping a backup of {path} in {backupPath}");
        }

        AtomicFile.CreateOwnerOnly(backupPath, key);
    }

    // The key, or null with the reason it cannot be used ("" when simply missing).
    private static byte[]? ReadKey(string path, out string problem)
    {
        switch (RegularFile.TryRead(path, ReadLimit, out var bytes, out problem))
        {
            case ReadOutcome.Missing:
                problem = "";
                return null;
            case ReadOutcome.Refused:
                return null;
        }

        if (bytes.Length != KeySize)
        {
            problem = $"not a {KeySize}-byte key";
            return null;
        }

        return bytes;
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
