using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>
/// The game's two preference stores. Until <see cref="Open"/> both live in memory only, so code (and its
/// tests) can use them without a data folder; after <see cref="Close"/> they are back to that state.
/// </summary>
/// <remarks>
/// Both stores are saved together as one save: what changed in one frame (a purchase writes the money to the
/// secure store, a job writes keys of both) reaches the disk as one step. Each save first writes the new files
/// beside the old ones and flushes them, then renames them in; both files carry the save's number and the
/// number of their partner file. <see cref="Open"/> finishes a save that a crash cut between its two renames
/// (the new file is already whole on disk) and drops one cut before both new files were whole, so the two
/// stores always load from the same save.
/// </remarks>
public static class Prefs
{
    private static readonly Lock Gate = new();
    private static long lastSave;
    private static Task? background;

    /// <summary>Ordinary preferences, kept in <c>prefs.json</c>.</summary>
    public static PlainStore Plain { get; private set; } = new();

    /// <summary>Enciphered preferences, kept in <c>secure_prefs.json</c>; a key space of its own.</summary>
    public static SecureStore Secure { get; private set; } = new();

    /// <summary>Loads both stores from <paramref name="dataDir"/>, first closing any open ones.</summary>
    public static void Open(string dataDir)
    {
        Close();
        lock (Gate)
        {
            var plain = new PlainStore(dataDir, load: false);
            var secure = new SecureStore(dataDir, load: false);
            lastSave = SavePair.Recover(plain, secure);
            plain.LoadFromDisk();
            secure.LoadFromDisk();
            lastSave = Math.Max(lastSave, Math.Max(plain.Stamp?.Save ?? 0, secure.Stamp?.Save ?? 0));
            Plain = plain;
            Secure = secure;
        }
    }

    /// <summary>
    /// Writes whatever changed in either store as one save, now; the game calls it on quit and after a crash.
    /// Cheap when nothing changed. A failed write is logged once and tried again on the next call.
    /// </summary>
    public static void FlushAll()
    {
        lock (Gate)
        {
            lastSave = SavePair.Write(Plain, Secure, lastSave);
        }
    }

    /// <summary>
    /// Starts writing whatever changed as one save on a worker thread; the game calls it at the end of every
    /// frame. A save's disk work (two files flushed to the disk, milliseconds and at times tens of them) used to
    /// stall the frame that changed a value. While one write is under way no other starts: the changes made
    /// meanwhile keep their stores dirty and go with the next call after it. Cheap when nothing changed.
    /// </summary>
    public static void FlushInBackground()
    {
        if (background is { IsCompleted: false } || !(HasUnsaved(Plain) || HasUnsaved(Secure)))
        {
            return;
        }

        background = Task.Run(FlushLogged);
    }

    /// <summary>Waits for a write started by <see cref="FlushInBackground"/>, if any is under way.</summary>
    public static void WaitForBackgroundSave()
    {
        try
        {
            background?.Wait();
        }
        catch (AggregateException)
        {
            // FlushLogged logs its own faults.
        }
    }

    /// <summary>Flushes both stores and replaces them with empty in-memory ones.</summary>
    public static void Close()
    {
        WaitForBackgroundSave();
        FlushAll();
        lock (Gate)
        {
            Plain = new PlainStore();
            Secure = new SecureStore();
            lastSave = 0;
        }
    }

    private static bool HasUnsaved(PreferenceStore store) => store.FilePath is not null && store.IsDirty;

    private static void FlushLogged()
    {
        try
        {
            FlushAll();
        }
        catch (Exception e)
        {
            // Nothing is lost: the stores stay dirty and the next call, or the quit, writes them.
            Log.Exception(e, "saving the preferences in the background");
        }
    }
}
