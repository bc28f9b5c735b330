/*
 * Checks the encrypted store through the files it leaves on disk. Most tests write entries and
 * flush, change the JSON or the key file by hand, and then open a new SecureStore on the same
 * folder to see what it makes of them. An entry is the base64 of a nonce, the ciphertext and a
 * tag, in that order, and it is tied to its name, so damaging or moving one must cost that entry
 * alone.
 */
using System.Runtime.Versioning;
using System.Text.Json.Nodes;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

public sealed class SecureStoreTests : IDisposable
{
    /// <summary>
    /// Length in bytes of the nonce that starts each entry, so the ciphertext begins at index 12.
    /// </summary>
    private const int NonceSize = 12;

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public enum Part
    {
        Nonce,
        Ciphertext,
        Tag,
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(Part.Nonce)]
    [InlineData(Part.Ciphertext)]
    [InlineData(Part.Tag)]
    public void Tampered_entry_reads_as_absent_with_one_warning_and_others_still_read(Part part)
    {
        WriteSample();
        var entries = ReadEntries();
        var blob = entries["coins"];
        // Picks the first nonce byte, the first ciphertext byte or the last tag byte. The middle
        // case needs a value that is not empty, or index 12 would already lie in the tag.
        var index = part switch { Part.Nonce => 0, Part.Ciphertext => NonceSize, _ => blob.Length - 1 };
        // XOR with 1 flips a single bit, so the byte is sure to differ from what was written.
        blob[index] ^= 0x01;
        entries["coins"] = blob;
        WriteEntries(entries);

        var store = new SecureStore(folder.Path);

        Assert.False(store.HasKey("coins"));
        // Read twice on purpose: together with HasKey that makes three lookups, which may log only
        // one warning for the entry.
        Assert.Equal(-1, store.GetInt("coins", -1));
        Assert.Equal(-1, store.GetInt("coins", -1));
        AssertSampleExceptCoins(store);
        Assert.Single(log.Warnings, w => w.Contains("'coins'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("copied over another", false, true)]
    [InlineData("swapped", false, false)]
    [InlineData("renamed", true, false)]
    public void Entry_under_another_name_reads_as_absent(string move, bool gemsRead, bool coinsRead)
    {
        WriteSample();
        var entries = ReadEntries();
        // A blob reads only under the name it was written for. Copying coins over gems loses gems
        // and leaves coins at 500; swapping loses both; renaming leaves gems at 7, but coins is
        // gone and coins2 holds a blob made for coins.
        switch (move)
        {
            case "copied over another":
                entries["gems"] = entries["coins"];
                break;
            case "swapped":
                (entries["gems"], entries["coins"]) = (entries["coins"], entries["gems"]);
                break;
            default:
                entries["coins2"] = entries["coins"];
                entries.Remove("coins");
                break;
        }

        WriteEntries(entries);
        var store = new SecureStore(folder.Path);

        Assert.Equal(gemsRead, store.HasKey("gems"));
        Assert.Equal(gemsRead ? 7 : -1, store.GetInt("gems", -1));
        Assert.Equal(coinsRead ? 500 : -1, store.GetInt("coins", -1));
        Assert.False(store.HasKey("coins2"));
        Assert.Equal("Ayrton", store.GetString("rival"));
    }

    [Fact]
    public void Entry_that_failed_is_dropped_at_the_next_write()
    {
        WriteSample();
        var entries = ReadEntries();
        entries["coins"][NonceSize] ^= 0x80;
        WriteEntries(entries);

        var store = new SecureStore(folder.Path);
        // Changing another entry gives Flush something to write. The file is then built from the
        // entries that could be read, so coins is not carried over.
        store.SetInt("gems", 8);
        store.Flush();

        Assert.DoesNotContain("coins", ReadEntries().Keys);
        Assert.Equal(8, new SecureStore(folder.Path).GetInt("gems"));
    }

    [Fact]
    public void Every_write_of_an_entry_uses_a_fresh_nonce()
    {
        var store = new SecureStore(folder.Path);
        var blobs = new List<byte[]>();
        // The values alternate so that each SetInt is a real change. Writes 0 and 2 both store 10,
        // and their blobs must still differ.
        foreach (var coins in new[] { 10, 20, 10, 20 })
        {
            store.SetInt("coins", coins);
            store.Flush();
            blobs.Add(ReadEntries()["coins"]);
        }

        var nonces = blobs.Select(b => Convert.ToHexString(b, 0, NonceSize)).ToList();
        Assert.Equal(nonces.Count, nonces.Distinct().Count());
        Assert.NotEqual(blobs[0], blobs[2]);
    }

    [Fact]
    public void Values_are_not_in_the_clear_in_the_file()
    {
        var store = new SecureStore(folder.Path);
        store.SetString("rival", "Ayrton Senna");
        store.SetInt("coins", 123456789);
        store.Flush();

        var text = File.ReadAllText(folder.File(SecureStore.FileName));
        Assert.DoesNotContain("Ayrton", text, StringComparison.Ordinal);
        Assert.DoesNotContain("123456789", text, StringComparison.Ordinal);
        // Entry names stay readable in the file; only the values are encrypted.
        Assert.Contains("rival", text, StringComparison.Ordinal);
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void KeyFileIsReadableByItsOwnerOnly()
    {
        // Constructing the store is enough to create the key file, with nothing set or flushed.
        _ = new SecureStore(folder.Path);
        var keyPath = folder.File(SecureStore.KeyFileName);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
        // 32 bytes make a 256-bit key.
        Assert.Equal(32, new FileInfo(keyPath).Length);
    }

    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void LooseKeyFilePermissionsAreTightenedAndTheKeyKept()
    {
        WriteSample();
        var keyPath = folder.File(SecureStore.KeyFileName);
        var key = File.ReadAllBytes(keyPath);
        // This is mode 0644, which opening the store has to bring back to 0600.
        File.SetUnixFileMode(keyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = new SecureStore(folder.Path);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyPath));
        // The mode must be changed without making a new key, since under a new one the 500 could
        // no longer be read.
        Assert.Equal(key, File.ReadAllBytes(keyPath));
        Assert.Equal(500, store.GetInt("coins"));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("another key")]
    [InlineData("short")]
    public void Without_the_right_key_entries_read_as_absent_and_the_store_still_works(string keyFile)
    {
        WriteSample();
        var keyPath = folder.File(SecureStore.KeyFileName);
        var oldKey = File.ReadAllBytes(keyPath);

        // The key's backup would bring the entries back (see the damaged-key cases): gone too here.
        File.Delete(keyPath + ".bak");
        switch (keyFile)
        {
            case "missing":
                File.Delete(keyPath);
                break;
            case "another key":
                File.WriteAllBytes(keyPath, new byte[32]);
                break;
            default:
                File.WriteAllBytes(keyPath, oldKey[..31]);
                break;
        }

        var store = new SecureStore(folder.Path);
        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("rival"));

        // Reading this back through a new store shows that the key now in use reached the disk
        // along with the entry.
        store.SetInt("coins", 1);
        store.Flush();
        Assert.Equal(1, new SecureStore(folder.Path).GetInt("coins"));
        var keyNow = File.ReadAllBytes(keyPath);
        Assert.Equal(32, keyNow.Length);
        Assert.NotEqual(oldKey, keyNow);
        // Only the 31-byte file can be told as damaged by its length, so it alone is set aside.
        // Another key of 32 bytes looks valid, and a missing file leaves nothing to keep.
        Assert.Equal(keyFile == "short", File.Exists(keyPath + ".corrupt-1"));
    }

    /// <summary>
    /// Covers int, float, string and bool. AssertSampleExceptCoins repeats these values, so the two
    /// have to change together; coins is left out there because it is the entry that gets damaged.
    /// </summary>
    private void WriteSample()
    {
        var store = new SecureStore(folder.Path);
        store.SetInt("coins", 500);
        store.SetInt("gems", 7);
        store.SetFloat("best lap", 61.25f);
        store.SetString("rival", "Ayrton");
        store.SetBool("unlocked", true);
        store.Flush();
    }

    private static void AssertSampleExceptCoins(SecureStore store)
    {
        Assert.Equal(7, store.GetInt("gems"));
        Assert.Equal(61.25f, store.GetFloat("best lap"));
        Assert.Equal("Ayrton", store.GetString("rival"));
        Assert.True(store.GetBool("unlocked"));
    }

    /// <summary>
    /// Needs a file that has been flushed. The blobs come back as arrays, so a test can change
    /// their bytes in place and hand the dictionary to WriteEntries.
    /// </summary>
    private Dictionary<string, byte[]> ReadEntries()
    {
        var root = JsonNode.Parse(File.ReadAllText(folder.File(SecureStore.FileName)))!;
        return root["entries"]!.AsObject().ToDictionary(e => e.Key, e => Convert.FromBase64String(e.Value!.GetValue<string>()));
    }

    private void WriteEntries(Dictionary<string, byte[]> entries)
    {
        var path = folder.File(SecureStore.FileName);
        // The file is parsed again so that what stands beside the entries stays as the store wrote
        // it.
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var list = new JsonObject();
        foreach (var (name, blob) in entries)
        {
            list[name] = Convert.ToBase64String(blob);
        }

        // The whole list is replaced, so a name removed from the dictionary also disappears from
        // the file.
        root["entries"] = list;
        File.WriteAllText(path, root.ToJsonString());
    }
}
