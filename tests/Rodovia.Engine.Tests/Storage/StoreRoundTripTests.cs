/*
 * Checks that stores give back what was put in, and when they write to disk. Most tests run once
 * for each StoreKind and follow one path: set values, Flush, then open a second store on the same
 * folder and read from that, so that the answer comes from the file and not from the first store's
 * memory. IsDirty and the presence of the file show whether a flush had anything to write. The
 * folder and log belong to a single test case, as xUnit creates the class anew for each.
 */
using CsCheck;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

public sealed class StoreRoundTripTests : IDisposable
{
    private static readonly int[] Ints = [0, 1, -1, -273, 1_000_000, int.MinValue, int.MaxValue];

    /// <summary>
    /// Includes negative zero, subnormal numbers, NaN and the infinities, which a text format
    /// easily loses or rounds.
    /// </summary>
    private static readonly float[] Floats =
    [
        1.98465f, 0.1f, -273.15f, 0f, -0f, float.Epsilon, 1e-40f, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    /// <summary>
    /// Covers the empty string, characters that need escaping, a nul, a surrogate pair and a text
    /// of 20,000 characters.
    /// </summary>
    private static readonly string[] Strings =
    [
        "", "Configurações", "Piloto 🚗 São Paulo → Curitiba", "quote \" backslash \\ newline \n tab \t",
        "\0 nul", "<b>&amp;</b>", new('x', 20_000),
    ];

    // Key names are data too: empty, non-ASCII, punctuation.
    private static readonly string[] OddKeys = ["", "Configurações", "with space", "a.b/c\\d", "\"quoted\"", "🚗"];

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public static TheoryData<StoreKind> Kinds => new() { StoreKind.Plain, StoreKind.Secure };

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_type_reads_back_exactly_after_reopening(StoreKind kind)
    {
        var store = Stores.Open(kind, folder.Path);
        for (var i = 0; i < Ints.Length; i++)
        {
            store.SetInt($"int{i}", Ints[i]);
        }

        for (var i = 0; i < Floats.Length; i++)
        {
            store.SetFloat($"float{i}", Floats[i]);
        }

        for (var i = 0; i < Strings.Length; i++)
        {
            store.SetString($"string{i}", Strings[i]);
        }

        for (var i = 0; i < OddKeys.Length; i++)
        {
            // Starting at 100 keeps the values away from 0, which GetInt gives for an absent key.
            store.SetInt(OddKeys[i], i + 100);
        }

        if (store is SecureStore secure)
        {
            secure.SetBool("on", true);
            secure.SetBool("off", false);
        }

        store.Flush();
        Assert.False(store.IsDirty);

        var reopened = Stores.Open(kind, folder.Path);
        // The default 12345 is not among the saved values, so a lost entry fails the test even
        // where the saved value is 0.
        Assert.All(Ints.Select((v, i) => (v, i)), c => Assert.Equal(c.v, reopened.GetInt($"int{c.i}", 12345)));
        // Compared by bits, because 0f and -0f are equal as numbers and a lost sign would go
        // unseen.
        Assert.All(Floats.Select((v, i) => (v, i)), c => Assert.Equal(Stores.Bits(c.v), Stores.Bits(reopened.GetFloat($"float{c.i}", 12345f))));
        Assert.All(Strings.Select((v, i) => (v, i)), c => Assert.Equal(c.v, reopened.GetString($"string{c.i}", "absent")));
        Assert.All(OddKeys.Select((k, i) => (k, i)), c => Assert.Equal(c.i + 100, reopened.GetInt(c.k)));
        if (reopened is SecureStore secureAgain)
        {
            Assert.True(secureAgain.GetBool("on"));
            // The default is true, so false can only come from the saved entry.
            Assert.False(secureAgain.GetBool("off", true));
            Assert.True(secureAgain.HasKey("off"));
        }

        Assert.Empty(log.Warnings);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Random_values_round_trip(StoreKind kind)
    {
        // The emoji is one piece, so joining never splits its surrogate pair and the text can
        // always be saved.
        var text = Gen.OneOf("a", "ã", "ç", "Z", "0", " ", "🚗", "\"", "\\", "\n", "\u0001").Array[0, 30].Select(string.Concat);
        Gen.Select(Gen.Int, Gen.Float, text).Sample((i, f, s) =>
        {
            using var scratch = new TempDataFolder();
            var store = Stores.Open(kind, scratch.Path);
            // The suffixes keep the three keys apart for any text; an empty one gives the keys "",
            // "f" and "s".
            store.SetInt(s, i);
            store.SetFloat(s + "f", f);
            store.SetString(s + "s", s);
            store.Flush();

            var reopened = Stores.Open(kind, scratch.Path);
            Assert.Equal(i, reopened.GetInt(s));
            Assert.Equal(Stores.Bits(f), Stores.Bits(reopened.GetFloat(s + "f")));
            Assert.Equal(s, reopened.GetString(s + "s"));
        }, iter: 60, threads: 1);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Absent_keys_read_as_zero_or_the_given_default(StoreKind kind)
    {
        var store = Stores.Open(kind, folder.Path);

        Assert.False(store.HasKey("never"));
        Assert.Equal(0, store.GetInt("never"));
        Assert.Equal(0f, store.GetFloat("never"));
        Assert.Equal("", store.GetString("never"));
        Assert.Equal(7, store.GetInt("never", 7));
        Assert.Equal(2.5f, store.GetFloat("never", 2.5f));
        Assert.Equal("padrão", store.GetString("never", "padrão"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Reading_with_another_type_gives_the_default(StoreKind kind)
    {
        var store = Stores.Open(kind, folder.Path);
        store.SetInt("laps", 3);
        store.SetString("name", "12");

        // The key exists, yet a read with another type behaves as if it were absent: nothing is
        // converted, not even the string "12" to a number.
        Assert.True(store.HasKey("laps"));
        Assert.Equal(0f, store.GetFloat("laps"));
        Assert.Equal(9f, store.GetFloat("laps", 9f));
        Assert.Equal("none", store.GetString("laps", "none"));
        Assert.Equal(-1, store.GetInt("name", -1));

        // A key holds one value of one type, so setting a float replaces the int, which then reads
        // as 0.
        store.SetFloat("laps", 3.5f);
        Assert.Equal(3.5f, store.GetFloat("laps"));
        Assert.Equal(0, store.GetInt("laps"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Deletions_persist(StoreKind kind)
    {
        var store = Stores.Open(kind, folder.Path);
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.Flush();
        store.DeleteKey("drop");
        // A deletion counts as a change; without that the next flush would skip the file and the
        // key would return on reopening.
        Assert.True(store.IsDirty);
        store.Flush();

        var reopened = Stores.Open(kind, folder.Path);
        Assert.Equal(1, reopened.GetInt("keep"));
        Assert.False(reopened.HasKey("drop"));

        reopened.DeleteAll();
        reopened.Flush();
        var emptied = Stores.Open(kind, folder.Path);
        Assert.False(emptied.HasKey("keep"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Flush_writes_only_when_something_changed(StoreKind kind)
    {
        var path = folder.File(Stores.FileName(kind));
        var store = Stores.Open(kind, folder.Path);
        store.SetFloat("volume", 0.8f);
        store.Flush();
        // With the file gone, any later write shows itself by bringing it back.
        File.Delete(path);

        store.Flush();
        // Setting the value already held and deleting an absent key change nothing, so the flush
        // after them must not write.
        store.SetFloat("volume", 0.8f);
        store.DeleteKey("never there");
        store.Flush();
        Assert.False(File.Exists(path));

        store.SetFloat("volume", 0.5f);
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.True(File.Exists(path));
        Assert.Equal(0.5f, Stores.Open(kind, folder.Path).GetFloat("volume"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writes_reach_the_file_only_on_flush(StoreKind kind)
    {
        var store = Stores.Open(kind, folder.Path);
        store.SetInt("coins", 10);
        store.Flush();
        store.SetInt("coins", 20);

        Assert.Equal(20, store.GetInt("coins"));
        // The second store sees the last flushed 10 while the first already answers 20 from
        // memory.
        Assert.Equal(10, Stores.Open(kind, folder.Path).GetInt("coins"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Text_that_cannot_be_saved_is_refused(StoreKind kind)
    {
        var store = Stores.Open(kind, folder.Path);

        // Half a surrogate pair has no UTF-8 form. It is refused on setting, in values and in
        // names, and the refused call leaves the store unchanged and so not dirty.
        Assert.Throws<ArgumentException>(() => store.SetString("name", "half \uD83D pair"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\uDC00", 1));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Store_without_folder_lives_in_memory_only()
    {
        var store = new PlainStore();
        store.SetInt("laps", 3);
        // With no folder there is nothing to write to, but the flush still clears the dirty flag
        // and keeps the values.
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.Equal(3, store.GetInt("laps"));
        Assert.False(store.IsDirty);
    }
}
