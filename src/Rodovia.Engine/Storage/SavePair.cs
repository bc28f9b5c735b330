using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>Writes the two stores as one save, and at start settles a save that a crash cut short.</summary>
internal static class SavePair
{
    /// <summary>Writes the changed stores as save <paramref name="lastSave"/> + 1; returns the last save number now.</summary>
    public static long Write(PreferenceStore plain, PreferenceStore secure, long lastSave)
    {
        var save = lastSave + 1;

        // A store not yet stamped (new, or written by an older version) joins the first save, so both carry stamps.
        if (plain.IsDirty || secure.IsDirty)
        {
            MarkIfUnstamped(plain);
            MarkIfUnstamped(secure);
        }

        var plainPartner = secure.FilePath is null ? 0 : secure.Stamp?.Save ?? 0;
        var securePartner = plain.FilePath is null ? 0 : plain.Stamp?.Save ?? 0;
        var plainDirty = plain.IsDirty && plain.FilePath is not null;
        var secureDirty = secure.IsDirty && secure.FilePath is not null;
        if (plainDirty && secureDirty)
        {
            plainPartner = save;
            securePartner = save;
        }

        var plainStamp = new SaveStamp(save, plainPartner);
        var secureStamp = new SaveStamp(save, securePartner);
        var writePlain = plain.TryEncode(plainStamp, out var plainData, out var plainMark);
        var writeSecure = secure.TryEncode(secureStamp, out var secureData, out var secureMark);
        if (!writePlain && !writeSecure)
        {
            return lastSave;
        }

        // One of a pair that cannot be written (grown past its limit) keeps its old file: the other names that as its partner.
        if (writePlain != writeSecure && plainDirty && secureDirty)
        {
            if (writePlain)
            {
                plainStamp = new SaveStamp(save, secure.Stamp?.Save ?? 0);
                writePlain = plain.TryEncode(plainStamp, out plainData, out plainMark);
            }
            else
            {
                secureStamp = new SaveStamp(save, plain.Stamp?.Save ?? 0);
                writeSecure = secure.TryEncode(secureStamp, out secureData, out secureMark);
            }
        }

        // Both new files whole on disk before either is renamed in: from then on the save stands.
        if (!TryWriteTemp(plain, writePlain, plainData) || !TryWriteTemp(secure, writeSecure, secureData))
        {
            AtomicFile.DropTemp(plain.FilePath ?? "");
            AtomicFile.DropTemp(secure.FilePath ?? "");
            return lastSave;
        }

        Install(plain, writePlain, plainMark, plainStamp);
        Install(secure, writeSecure, secureMark, secureStamp);
        return save;
    }

    /// <summary>
    /// Finishes or drops a save cut short by a crash, on disk, before the stores load; returns the highest save
    /// number seen.
    /// </summary>
    public static long Recover(PreferenceStore plain, PreferenceStore secure)
    {
        if (plain.FilePath is null || secure.FilePath is null)
        {
            return 0;
        }

        var plainTemp = AtomicFile.TempPath(plain.FilePath);
        var secureTemp = AtomicFile.TempPath(secure.FilePath);
        var plainHasTemp = RegularFile.Exists(plainTemp);
        var secureHasTemp = RegularFile.Exists(secureTemp);
        var plainMain = plain.Read(plain.FilePath);
        var secureMain = secure.Read(secure.FilePath);
        var seen = Math.Max(plainMain.Stamp?.Save ?? 0, secureMain.Stamp?.Save ?? 0);
        if (!plainHasTemp && !secureHasTemp)
        {
            WarnIfApart(plainMain, secureMain);
            return seen;
        }

        var plainNew = plainHasTemp ? plain.Read(plainTemp) : default;
        var secureNew = secureHasTemp ? secure.Read(secureTemp) : default;
        seen = Math.Max(seen, Math.Max(plainNew.Stamp?.Save ?? 0, secureNew.Stamp?.Save ?? 0));

        // The newest pair of whole files that belong together; a new file without its partner is dropped.
        string? plainPick = null, securePick = null;
        long bestRank = -1;
        foreach (var (pPath, pStamp) in Candidates(plainHasTemp, plainNew, plainMain))
        {
            foreach (var (sPath, sStamp) in Candidates(secureHasTemp, secureNew, secureMain))
            {
                if (SaveStamp.Consistent(pStamp, sStamp) && pStamp.Save + sStamp.Save > bestRank)
                {
                    (plainPick, securePick, bestRank) = (pPath, sPath, pStamp.Save + sStamp.Save);
                }
            }
        }

        Settle(plain.FilePath, plainHasTemp, plainPick == plainTemp);
        Settle(secure.FilePath, secureHasTemp, securePick == secureTemp);
        if (plainPick is null)
        {
            WarnIfApart(plainMain, secureMain);
        }

        return seen;
    }

    // A store's whole stamped files: its new file, if any, and its current one; no file at all counts as save 0.
    private static IEnumerable<(string Path, SaveStamp Stamp)> Candidates(bool hasTemp, FileCandidate temp, FileCandidate main)
    {
        if (hasTemp && temp.Stamp is { } t)
        {
            yield return (temp.Path, t);
        }

        if (main.Stamp is { } m)
        {
            yield return (main.Path, m);
        }
        else if (main.State == FileState.Missing)
        {
            yield return (main.Path, default);
        }
    }

    private static void MarkIfUnstamped(PreferenceStore store)
    {
        if (store.FilePath is not null && store.Stamp is null)
        {
            store.MarkDirty();
        }
    }

    // Finishes the cut save of one store (its new file is part of the newest whole pair) or drops it.
    private static void Settle(string path, bool hasTemp, bool finish)
    {
        if (!hasTemp)
        {
            return;
        }

        if (!finish)
        {
            Log.Warning($"Preferences: dropping {AtomicFile.TempPath(path)}, a save that a crash cut short before it was whole");
            AtomicFile.DropTemp(path);
            return;
        }

        try
        {
            AtomicFile.Install(path);
            Log.Warning($"Preferences: finished a save that a crash cut short: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: cannot finish the cut save of {path}: {e.Message}");
        }
    }

    private static void WarnIfApart(FileCandidate plain, FileCandidate secure)
    {
        if (plain.Stamp is { } p && secure.Stamp is { } s && !SaveStamp.Consistent(p, s))
        {
            Log.Warning($"Preferences: {plain.Path} (save {p.Save}) and {secure.Path} (save {s.Save}) are not from the same save; each is loaded as it is");
        }
    }

    private static bool TryWriteTemp(PreferenceStore store, bool write, byte[] data)
    {
        if (!write)
        {
            return true;
        }

        try
        {
            AtomicFile.WriteTemp(store.FilePath!, data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.WriteFailed(e);
            return false;
        }
    }

    private static void Install(PreferenceStore store, bool write, long mark, SaveStamp stamp)
    {
        if (!write)
        {
            return;
        }

        try
        {
            AtomicFile.Install(store.FilePath!);
            store.Written(mark, stamp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The new file is whole beside the old one: the next start finishes this save.
            store.WriteFailed(e);
        }
    }
}
