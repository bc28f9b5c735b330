using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rodovia.Engine.Storage;

/// <summary>
/// Preferences the player should not edit (progress, currency) of ints, floats, strings and bools, in
/// <c>secure_prefs.json</c>, separate from <see cref="PlainStore"/>. Each entry is enciphered and
/// authenticated with AES-256-GCM under a key kept in <c>secure.key</c> (with a backup of its own,
/// <c>secure.key.bak</c>), with a fresh random nonce each time it is written and its name bound as
/// associated data, so an entry edited or copied under another name fails. Entry names are stored in the
/// clear: they are keys, not secrets. An entry that fails takes its value from the file's backup when the
/// backup's copy passes, else it is treated as absent; either way with one warning.
/// </summary>
public sealed class SecureStore : PreferenceStore
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "secure_prefs.json";

    /// <summary>Name of the key file inside the data folder.</summary>
    public const string KeyFileName = "secure.key";

    private const int Format = 1;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    // Never the name of an entry: 0xFF does not occur in UTF-8.
    private static readonly byte[] StampName = [0xFF, (byte)'s', (byte)'a', (byte)'v', (byte)'e'];

    private readonly byte[]? key;

    // Each entry's last sealed form, reused while its value is unchanged; a change drops it.
    private readonly Dictionary<string, string> sealedEntries = new(StringComparer.Ordinal);

    /// <summary>A store in memory only: nothing is read or written.</summary>
    public SecureStore()
        : base(null)
    {
    }

    /// <summary>
    /// Opens the store kept in <paramref name="dataDir"/>, creating its key on first use. If the key can be
    /// neither read nor created, the store keeps to memory rather than write what it could never read back.
    /// </summary>
    public SecureStore(string dataDir)
        : this(dataDir, load: true)
    {
    }

    /// <summary>Opens the store and settles its key; without <paramref name="load"/> no entry is read yet.</summary>
    internal SecureStore(string dataDir, bool load)
        : this(dataDir, SecureKeyFile.Resolve(Path.Combine(dataDir, KeyFileName), k => Score(k, Path.Combine(dataDir, FileName))), load)
    {
    }

    private SecureStore(string dataDir, byte[]? secret, bool load)
        : base(secret is null ? null : Path.Combine(dataDir, FileName))
    {
        key = secret;
        if (load)
        {
            Load();
        }
    }

    /// <summary>The bool stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, PrefKind.Bool, out var value) ? value.Bits != 0 : defaultValue;

    /// <summary>Stores a bool under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetBool(string key, bool value) => Set(key, PrefValue.Bool(value));

    private protected override void OnChanged(string? key)
    {
        if (key is null)
        {
            sealedEntries.Clear();
        }
        else
        {
            sealedEntries.Remove(key);
        }
    }

    private protected override byte[] Encode(IReadOnlyDictionary<string, PrefValue> all, SaveStamp? saveStamp)
    {
        using var aes = new AesGcm(key!, TagSize);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            if (saveStamp is { } st)
            {
                // Sealed like an entry, so that a changed number reads as no stamp rather than as another save.
                var plain = new byte[16];
                BinaryPrimitives.WriteInt64LittleEndian(plain, st.Save);
                BinaryPrimitives.WriteInt64LittleEndian(plain.AsSpan(8), st.Partner);
                writer.WriteString("stamp", Convert.ToBase64String(SealBytes(aes, StampName, plain)));
            }

            writer.WriteStartObject("entries");
            foreach (var (name, value) in all.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (!sealedEntries.TryGetValue(name, out var sealedForm))
                {
                    sealedForm = Convert.ToBase64String(SealBytes(aes, Encoding.UTF8.GetBytes(name), Serialize(value)));
                    sealedEntries[name] = sealedForm;
                }

                writer.WriteString(name, sealedForm);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private protected override StoreImage? Decode(byte[] bytes) => Parse(key!, bytes);

    private protected override void OnLoaded(StoreImage image)
    {
        sealedEntries.Clear();
        foreach (var (name, sealedForm) in image.SealedForms ?? new Dictionary<string, string>())
        {
            sealedEntries[name] = sealedForm;
        }
    }

    // How many entries of the store's file a candidate key opens, out of how many; the backup when the file is unusable.
    private static (int Opened, int Total) Score(byte[] candidate, string path)
    {
        foreach (var file in new[] { path, AtomicFile.BackupPath(path) })
        {
            if (RegularFile.TryRead(file, RegularFile.StoreLimit, out var bytes, out _) == ReadOutcome.Read
                && Parse(candidate, bytes) is { } parsed)
            {
                return (parsed.Entries.Count, parsed.Entries.Count + parsed.Failed.Count);
            }
        }

        return (0, 0);
    }

    private static StoreImage? Parse(byte[] secret, byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != Format
                || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            using var aes = new AesGcm(secret, TagSize);
            SaveStamp? saveStamp = null;
            if (root.TryGetProperty("stamp", out var stampText) && stampText.ValueKind == JsonValueKind.String
                && stampText.TryGetBytesFromBase64(out var stampBlob)
                && TryOpenBytes(aes, StampName, stampBlob, out var stampPlain) && stampPlain.Length == 16)
            {
                saveStamp = new SaveStamp(BinaryPrimitives.ReadInt64LittleEndian(stampPlain), BinaryPrimitives.ReadInt64LittleEndian(stampPlain.AsSpan(8)));
            }

            var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            var failed = new List<string>();
            var sealedForms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in list.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String
                    && property.Value.TryGetBytesFromBase64(out var blob)
                    && TryOpenBytes(aes, Encoding.UTF8.GetBytes(property.Name), blob, out var plain)
                    && TryDeserialize(plain, out var value))
                {
                    entries[property.Name] = value;
                    sealedForms[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    failed.Add(property.Name);
                }
            }

            return new StoreImage(entries, saveStamp, failed, sealedForms);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // Layout: nonce | ciphertext | tag. An entry's plaintext is the value's type byte and then its data.
    private static byte[] SealBytes(AesGcm aes, byte[] name, byte[] plain)
    {
        var blob = new byte[NonceSize + plain.Length + TagSize];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        aes.Encrypt(nonce, plain, blob.AsSpan(NonceSize, plain.Length), blob.AsSpan(NonceSize + plain.Length), name);
        return blob;
    }

    private static bool TryOpenBytes(AesGcm aes, byte[] name, byte[] blob, out byte[] plain)
    {
        plain = [];
        var length = blob.Length - NonceSize - TagSize;
        if (length < 1)
        {
            return false;
        }

        var opened = new byte[length];
        try
        {
            aes.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize, length), blob.AsSpan(NonceSize + length), opened, name);
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }

        plain = opened;
        return true;
    }

    private static byte[] Serialize(PrefValue value)
    {
        if (value.Kind == PrefKind.String)
        {
            var text = StrictUtf8.GetBytes(value.Text!);
            var plain = new byte[1 + text.Length];
            plain[0] = (byte)PrefKind.String;
            text.CopyTo(plain, 1);
            return plain;
        }

        var number = new byte[5];
        number[0] = (byte)value.Kind;
        BinaryPrimitives.WriteInt32LittleEndian(number.AsSpan(1), value.Bits);
        return number;
    }

    private static bool TryDeserialize(byte[] plain, out PrefValue value)
    {
        var kind = (PrefKind)plain[0];
        var data = plain.AsSpan(1);
        value = default;
        switch (kind)
        {
            case PrefKind.String:
                try
                {
                    value = PrefValue.String(StrictUtf8.GetString(data));
                    return true;
                }
                catch (DecoderFallbackException)
                {
                    return false;
                }

            case PrefKind.Int or PrefKind.Float or PrefKind.Bool when data.Length == 4:
                var bits = BinaryPrimitives.ReadInt32LittleEndian(data);
                value = new PrefValue(kind, bits, null);
                return kind != PrefKind.Bool || bits is 0 or 1;
            default:
                return false;
        }
    }
}
