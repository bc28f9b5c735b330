using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Storage;

/// <summary>
/// Preferences the player should not edit (progress, currency) of ints, floats, strings and bools, in
/// <c>secure_prefs.json</c>, separate from <see cref="PlainStore"/>. Each entry is enciphered and
/// authenticated with AES-256-GCM under a key kept in <c>secure.key</c>, with a fresh random nonce each
/// time it is written and its name bound as associated data, so an entry edited or copied under another
/// name fails. Entry names are stored in the clear: they are keys, not secrets. An entry that fails is
/// treated as absent, with one warning, and is dropped at the next write.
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
        : this(dataDir, SecureKeyFile.LoadOrCreate(Path.Combine(dataDir, KeyFileName)))
    {
    }

    private SecureStore(string dataDir, byte[]? secret)
        : base(secret is null ? null : Path.Combine(dataDir, FileName))
    {
        key = secret;
        Load();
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

    private protected override byte[] Encode(IReadOnlyDictionary<string, PrefValue> all)
    {
        using var aes = new AesGcm(key!, TagSize);
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            writer.WriteStartObject("entries");
            foreach (var (name, value) in all.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                if (!sealedEntries.TryGetValue(name, out var sealedForm))
                {
                    sealedForm = Convert.ToBase64String(Seal(aes, name, value));
                    sealedEntries[name] = sealedForm;
                }

                writer.WriteString(name, sealedForm);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private protected override Dictionary<string, PrefValue>? Decode(byte[] bytes)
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

            using var aes = new AesGcm(key!, TagSize);
            var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            var sealedForms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in list.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String
                    && property.Value.TryGetBytesFromBase64(out var blob)
                    && TryOpen(aes, property.Name, blob, out var value))
                {
                    entries[property.Name] = value;
                    sealedForms[property.Name] = property.Value.GetString()!;
                }
                else
                {
                    Log.Warning($"Preferences: secure entry '{property.Name}' failed authentication; treating it as absent");
                }
            }

            sealedEntries.Clear();
            foreach (var (name, sealedForm) in sealedForms)
            {
                sealedEntries[name] = sealedForm;
            }

            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    // Layout: nonce | ciphertext | tag. The plaintext is the value's type byte and then its data.
    private static byte[] Seal(AesGcm aes, string name, PrefValue value)
    {
        var plain = Serialize(value);
        var blob = new byte[NonceSize + plain.Length + TagSize];
        var nonce = blob.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        aes.Encrypt(nonce, plain, blob.AsSpan(NonceSize, plain.Length), blob.AsSpan(NonceSize + plain.Length), Encoding.UTF8.GetBytes(name));
        return blob;
    }

    private static bool TryOpen(AesGcm aes, string name, byte[] blob, out PrefValue value)
    {
        value = default;
        var length = blob.Length - NonceSize - TagSize;
        if (length < 1)
        {
            return false;
        }

        var plain = new byte[length];
        try
        {
            aes.Decrypt(blob.AsSpan(0, NonceSize), blob.AsSpan(NonceSize, length), blob.AsSpan(NonceSize + length), plain, Encoding.UTF8.GetBytes(name));
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }

        return TryDeserialize(plain, out value);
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
