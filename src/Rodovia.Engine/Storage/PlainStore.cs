using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rodovia.Engine.Storage;

/// <summary>
/// Ordinary preferences (settings, last track chosen) of ints, floats and strings, kept as readable JSON in
/// <c>prefs.json</c>. Every entry records its type. Floats are written as their shortest round-trip text, so
/// they read back bit for bit (NaN and the infinities included). The file carries a SHA-256 of its entries:
/// it does not stop a determined player, it catches a damaged file, which then falls back to the backup. The
/// save stamp has a sum of its own (over the entries and the stamp), so files without a stamp, as older
/// versions wrote them, still load, and older versions still read the files written now.
/// </summary>
public sealed class PlainStore : PreferenceStore
{
    /// <summary>Name of the store's file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private const int Format = 1;

    private static readonly JsonWriterOptions Readable = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions Compact = Readable with { Indented = false };

    /// <summary>A store in memory only: nothing is read or written.</summary>
    public PlainStore()
        : base(null)
    {
    }

    /// <summary>Opens the store kept in <paramref name="dataDir"/>, loading what was saved there.</summary>
    public PlainStore(string dataDir)
        : this(dataDir, load: true)
    {
    }

    /// <summary>Opens the store kept in <paramref name="dataDir"/>; without <paramref name="load"/> nothing is read yet.</summary>
    internal PlainStore(string dataDir, bool load)
        : base(Path.Combine(dataDir, FileName))
    {
        if (load)
        {
            Load();
        }
    }

    private protected override byte[] Encode(IReadOnlyDictionary<string, PrefValue> all, SaveStamp? saveStamp)
    {
        var sorted = all.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Readable))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Format);
            if (saveStamp is { } st)
            {
                writer.WriteNumber("save", st.Save);
                writer.WriteNumber("partner", st.Partner);
            }

            writer.WritePropertyName("entries");
            WriteEntries(writer, sorted);
            writer.WriteString("sha256", Checksum(sorted, null));
            if (saveStamp is not null)
            {
                writer.WriteString("stampSha256", Checksum(sorted, saveStamp));
            }
            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }

    private protected override StoreImage? Decode(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(WithoutByteOrderMark(bytes));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out var version) || version != Format
                || !root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("sha256", out var sum) || sum.ValueKind != JsonValueKind.String)
            {
                return null;
            }

            SaveStamp? saveStamp = null;
            string? stampText = null;
            if (root.TryGetProperty("save", out var save) && save.ValueKind == JsonValueKind.Number && save.TryGetInt64(out var number)
                && root.TryGetProperty("partner", out var partner) && partner.ValueKind == JsonValueKind.Number
                && partner.TryGetInt64(out var partnerNumber)
                && root.TryGetProperty("stampSha256", out var stampSum) && stampSum.ValueKind == JsonValueKind.String)
            {
                saveStamp = new SaveStamp(number, partnerNumber);
                stampText = stampSum.GetString();
            }

            var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var property in list.EnumerateObject())
            {
                if (!TryReadValue(property.Value, out var value))
                {
                    return null;
                }

                entries[property.Name] = value;
            }

            // The checksum is over the canonical form, so any change of content (not of layout) is caught.
            var sorted = entries.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
            if (!string.Equals(sum.GetString(), Checksum(sorted, null), StringComparison.Ordinal))
            {
                return null;
            }

            // A stamp that does not check counts as none: the entries are good, only the save they came from is unknown.
            if (saveStamp is not null && !string.Equals(stampText, Checksum(sorted, saveStamp), StringComparison.Ordinal))
            {
                saveStamp = null;
            }

            return new StoreImage(entries, saveStamp);
        }
        // ArgumentException: text the checksum's writer cannot encode, such as a lone surrogate.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    private static void WriteEntries(Utf8JsonWriter writer, List<KeyValuePair<string, PrefValue>> sorted)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in sorted)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    writer.WriteString("type", "int");
                    writer.WriteNumber("value", value.Bits);
                    break;
                case PrefKind.Float:
                    // As text: JSON numbers cannot hold NaN or the infinities.
                    writer.WriteString("type", "float");
                    writer.WriteString("value", value.AsFloat.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString("type", "string");
                    writer.WriteString("value", value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
    }

    private static bool TryReadValue(JsonElement element, out PrefValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var raw))
        {
            return false;
        }

        switch (type.GetString())
        {
            case "int" when raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i):
                value = PrefValue.Int(i);
                return true;
            case "float" when raw.ValueKind == JsonValueKind.String
                && float.TryParse(raw.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = PrefValue.Float(f);
                return true;
            case "string" when raw.ValueKind == JsonValueKind.String:
                value = PrefValue.String(raw.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string Checksum(List<KeyValuePair<string, PrefValue>> sorted, SaveStamp? saveStamp)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, Compact))
        {
            WriteEntries(writer, sorted);
        }

        // The entries' own sum leaves the stamp out, as older versions wrote and still check it.
        if (saveStamp is { } st)
        {
            buffer.Write(System.Text.Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"\nsave {st.Save} partner {st.Partner}")));
        }

        return Convert.ToHexStringLower(SHA256.HashData(buffer.WrittenSpan));
    }
}
