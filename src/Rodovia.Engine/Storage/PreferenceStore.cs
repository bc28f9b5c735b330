using System.Buffers;
using System.Text;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>
/// A key-value store of preferences kept in memory and written to one file by <see cref="Flush"/>.
/// Each key holds one value of one type; a getter of another type sees the key as absent and returns its
/// default (an int read with <see cref="GetFloat"/> gives the default, not a conversion). Keys are
/// case-sensitive. Thread-safe.
/// </summary>
public abstract class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> entries = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private bool dirty;
    private bool failing;
    private long changes;
    private SaveStamp? stamp;

    private protected PreferenceStore(string? filePath)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
    }

    /// <summary>The file this store is kept in, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when a change has not been written yet by <see cref="Flush"/>.</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Bits : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, exactly as written, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var value) ? value.AsFloat : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, PrefValue.Int(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, PrefValue.Float(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any type.</summary>
    /// <exception cref="ArgumentException">The text holds a lone surrogate, which could not be saved as is.</exception>
    public void SetString(string key, string value)
    {
        CheckText(value, nameof(value));
        Set(key, PrefValue.String(value));
    }

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.ContainsKey(key);
        }
    }

    /// <summary>Removes <paramref name="key"/> and its value, if present.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.Remove(key))
            {
                dirty = true;
                changes++;
                OnChanged(key);
            }
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (gate)
        {
            if (entries.Count > 0)
            {
                entries.Clear();
                dirty = true;
                changes++;
                OnChanged(null);
            }
        }
    }

    /// <summary>
    /// Writes the store to its file if anything changed since the last write; cheap otherwise. A failed write
    /// is logged once and retried on the next call. The game saves both stores together through
    /// <see cref="Prefs.FlushAll"/>, which also marks the files as one save; a store written alone is not marked.
    /// </summary>
    public void Flush()
    {
        if (!TryEncode(null, out var data, out var mark))
        {
            return;
        }

        try
        {
            AtomicFile.Replace(FilePath!, data);
            Written(mark, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed(e);
        }
    }

    /// <summary>The save that wrote the file this store holds (null: not known, as in files of older versions).</summary>
    internal SaveStamp? Stamp
    {
        get
        {
            lock (gate)
            {
                return stamp;
            }
        }
    }

    /// <summary>
    /// Encodes the store for a write stamped <paramref name="saveStamp"/> if it has a file and unsaved changes;
    /// <paramref name="mark"/> identifies the state written, for <see cref="Written"/>.
    /// </summary>
    internal bool TryEncode(SaveStamp? saveStamp, out byte[] data, out long mark)
    {
        lock (gate)
        {
            data = [];
            mark = changes;
            if (!dirty)
            {
                return false;
            }

            if (FilePath is null)
            {
                dirty = false;
                return false;
            }

            data = Encode(entries, saveStamp);
            if (data.Length > RegularFile.StoreLimit)
            {
                // Never write what the next start would refuse to read: the last good file stays.
                if (!failing)
                {
                    Log.Error($"Preferences: {FilePath} would grow to {data.Length} bytes, past its limit of {RegularFile.StoreLimit}; not saved");
                    failing = true;
                }

                data = [];
                return false;
            }

            return true;
        }
    }

    /// <summary>Records that the state <paramref name="mark"/> reached the disk stamped <paramref name="saveStamp"/>.</summary>
    internal void Written(long mark, SaveStamp? saveStamp)
    {
        lock (gate)
        {
            dirty = changes != mark;
            failing = false;
            stamp = saveStamp;
        }
    }

    /// <summary>Logs a failed write once; the store stays dirty, so the next flush tries again.</summary>
    internal void WriteFailed(Exception e)
    {
        lock (gate)
        {
            if (!failing)
            {
                Log.Error($"Preferences: cannot write {FilePath}: {e.Message}");
                failing = true;
            }
        }
    }

    private protected bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return entries.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private protected void Set(string key, PrefValue value)
    {
        CheckText(key, nameof(key));
        lock (gate)
        {
            // Re-storing an equal value is common (settings applied every frame) and must not cost a write.
            if (entries.TryGetValue(key, out var old) && old == value)
            {
                return;
            }

            entries[key] = value;
            dirty = true;
            changes++;
            OnChanged(key);
        }
    }

    /// <summary>Reads the file (or its backup) into memory; derived constructors call it once they are ready.</summary>
    private protected void Load()
    {
        if (FilePath is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: cannot create the folder of {FilePath}: {e.Message}");
        }

        if (AtomicFile.Load(FilePath, Decode) is not { } loaded)
        {
            return;
        }

        var image = loaded.Image!;
        var recovered = image.Failed.Count > 0 ? RecoverFailedEntries(image, loaded.Path) : [];

        lock (gate)
        {
            OnLoaded(image);
            foreach (var (key, value) in image.Entries)
            {
                entries[key] = value;
            }

            foreach (var name in recovered)
            {
                OnChanged(name);
            }

            stamp = image.Stamp;
        }
    }

    /// <summary>Marks the store as changed, so that the next save writes it.</summary>
    internal void MarkDirty()
    {
        lock (gate)
        {
            dirty = true;
            changes++;
        }
    }

    /// <summary>Loads the store's file now (for a store made without loading).</summary>
    internal void LoadFromDisk() => Load();

    /// <summary>Reads one file of this store without loading it (for the check of both stores at start).</summary>
    internal FileCandidate Read(string path) => AtomicFile.Read(path, Decode);

    // An entry that failed its own check takes the backup's value of it, when the backup's passes.
    private List<string> RecoverFailedEntries(StoreImage image, string loadedFrom)
    {
        var recovered = new List<string>();
        var backupPath = AtomicFile.BackupPath(FilePath!);
        var backup = loadedFrom == backupPath ? null : AtomicFile.Read(backupPath, Decode).Image;
        foreach (var name in image.Failed)
        {
            if (backup is not null && !backup.Failed.Contains(name) && backup.Entries.TryGetValue(name, out var value))
            {
                image.Entries[name] = value;
                Log.Warning($"Preferences: entry '{name}' of {loadedFrom} failed its check; using its value from the backup");

                // Sealed and written again at the next save, before that save's backup copy drops the good one.
                recovered.Add(name);
                dirty = true;
                changes++;
            }
            else
            {
                Log.Warning($"Preferences: entry '{name}' of {loadedFrom} failed its check and the backup has no good copy; treating it as absent");
            }
        }

        return recovered;
    }

    private static void CheckText(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text, name);
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out var used) != OperationStatus.Done)
            {
                throw new ArgumentException("Text with a lone surrogate cannot be stored.", name);
            }

            rest = rest[used..];
        }
    }

    /// <summary>The file's bytes without a UTF-8 byte order mark, which editors may add and JSON parsing refuses.</summary>
    private protected static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    /// <summary>Serializes all entries, and the save that writes them (if known), into the file's bytes.</summary>
    private protected abstract byte[] Encode(IReadOnlyDictionary<string, PrefValue> all, SaveStamp? saveStamp);

    /// <summary>Parses a file's bytes; null when the file as a whole is unusable. Must not throw on bad data.</summary>
    private protected abstract StoreImage? Decode(byte[] bytes);

    /// <summary>Called under the store's lock with the file image being loaded, before its entries are taken.</summary>
    private protected virtual void OnLoaded(StoreImage image)
    {
    }

    /// <summary>Called under the store's lock after <paramref name="key"/> changed (null: all keys).</summary>
    private protected virtual void OnChanged(string? key)
    {
    }
}
