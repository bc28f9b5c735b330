/*
 * Spoils saved store files on disk and checks what a newly opened store makes of them. Apart from
 * the test with arbitrary files, the tests start with WriteGenerations, which saves generations 1
 * and 2 so that the main file holds 2 and its .bak file 1; the generation read back therefore
 * tells which file was loaded. A test then changes bytes on disk and opens a new store, because
 * recovery happens on opening. Warnings are read through LogCapture. The sampled tests copy the
 * saved bytes into a scratch folder for each sample, so one sample cannot see what another set
 * aside.
 */
using System.Text;
using CsCheck;
using Rodovia.Engine.Storage;
using Rodovia.StoreCrashChild;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

public sealed class StoreRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the captured
    /// log start out empty each time.
    /// </summary>
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// NewerFormat and ValueEditedByHand change one piece of the text and leave its structure
    /// whole, so a parser alone would not notice them; the other kinds destroy the content itself.
    /// </summary>
    public enum Damage
    {
        Empty,
        Truncated,
        Zeroed,
        Garbage,
        NewerFormat,
        ValueEditedByHand,
    }

    /// <summary>
    /// Gives eleven cases: six kinds of damage for the plain store and five for the secure one. A
    /// new Damage member joins both lists by itself, but needs its own arm in Apply, which throws
    /// for a kind it does not know.
    /// </summary>
    public static TheoryData<StoreKind, Damage> DamageCases
    {
        get
        {
            var cases = new TheoryData<StoreKind, Damage>();
            foreach (var damage in Enum.GetValues<Damage>())
            {
                cases.Add(StoreKind.Plain, damage);

                // The secure store checks each entry, not the file: an edited entry is covered in SecureStoreTests.
                if (damage != Damage.ValueEditedByHand)
                {
                    cases.Add(StoreKind.Secure, damage);
                }
            }

            return cases;
        }
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void Damaged_file_is_set_aside_and_the_backup_loaded(StoreKind kind, Damage damage)
    {
        WriteGenerations(folder.Path, 1, 2);
        var path = folder.File(Stores.FileName(kind));
        var damaged = Apply(damage, File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        var store = Stores.Open(kind, folder.Path);

        Assert.Equal(1, CrashGeneration.Read(store));
        // The damaged bytes must survive unchanged under the new name, so that nothing is lost by
        // the recovery.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt-1"));
        Assert.Contains(log.Warnings, w => w.Contains(".corrupt-1", StringComparison.Ordinal));

        // A recovered store must also save. 7 is neither saved generation, so reading it back
        // proves that the flush wrote a good file and that the backup was not simply loaded again.
        store.SetInt("generation", 7);
        store.Flush();
        Assert.Equal(7, Stores.Open(kind, folder.Path).GetInt("generation"));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Secure)]
    public void With_file_and_backup_damaged_the_store_starts_empty_and_works(StoreKind kind)
    {
        WriteGenerations(folder.Path, 1, 2);
        var path = folder.File(Stores.FileName(kind));
        // Neither file can be parsed: one is 100 zero bytes, the other is JSON cut off inside a
        // property name.
        File.WriteAllBytes(path, new byte[100]);
        File.WriteAllBytes(path + ".bak", "{\"format\":1,\"entr"u8.ToArray());

        var store = Stores.Open(kind, folder.Path);

        Assert.Null(CrashGeneration.Read(store));
        // Each file is set aside under its own full name, so the damaged backup ends in
        // .bak.corrupt-1 and does not compete with the main file for a number.
        Assert.True(File.Exists(path + ".corrupt-1"));
        Assert.True(File.Exists(path + ".bak.corrupt-1"));
        store.SetString("name", "recomeço");
        store.Flush();
        Assert.Equal("recomeço", Stores.Open(kind, folder.Path).GetString("name"));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Secure)]
    public void Missing_file_with_a_backup_loads_the_backup(StoreKind kind)
    {
        // The file lost, deleted by hand say, with its backup still there.
        WriteGenerations(folder.Path, 1, 2);
        var path = folder.File(Stores.FileName(kind));
        File.Delete(path);

        // Generation 2 was only in the deleted file, so 1 can come from nowhere but the backup.
        Assert.Equal(1, CrashGeneration.Read(Stores.Open(kind, folder.Path)));
    }

    [Theory]
    [InlineData(StoreKind.Plain)]
    [InlineData(StoreKind.Secure)]
    public void File_saved_with_a_byte_order_mark_still_loads(StoreKind kind)
    {
        WriteGenerations(folder.Path, 1, 2);
        var path = folder.File(Stores.FileName(kind));
        // The mark puts the three bytes EF BB BF in front of otherwise untouched content.
        File.WriteAllBytes(path, [.. "\uFEFF"u8, .. File.ReadAllBytes(path)]);

        // Reading 2, not 1, shows that the file itself was accepted; falling back to the backup
        // would also have left a warning.
        Assert.Equal(2, CrashGeneration.Read(Stores.Open(kind, folder.Path)));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Earlier_damaged_files_are_kept()
    {
        WriteGenerations(folder.Path, 1, 2);
        var path = folder.File(PlainStore.FileName);
        // With the first number already taken, the file damaged now has to get .corrupt-2 and
        // leave the older one alone.
        File.WriteAllText(path + ".corrupt-1", "older");
        File.WriteAllText(path, "newer");

        // Opening is enough to set the file aside, so the store itself is not needed.
        _ = new PlainStore(folder.Path);

        Assert.Equal("older", File.ReadAllText(path + ".corrupt-1"));
        Assert.Equal("newer", File.ReadAllText(path + ".corrupt-2"));
    }

    /// <summary>
    /// Expects generation 1 for whichever bit is flipped, so even a change that leaves readable
    /// JSON must be noticed.
    /// </summary>
    [Fact]
    public void Any_single_bit_flip_in_the_plain_file_falls_back_to_the_backup()
    {
        WriteGenerations(folder.Path, 1, 2);
        var main = File.ReadAllBytes(folder.File(PlainStore.FileName));
        var backup = File.ReadAllBytes(folder.File(PlainStore.FileName + ".bak"));

        // Draws a bit position across the whole file, both ends included. Position 19, for
        // example, is byte 2 (19 / 8) and mask 8 (1 << 3).
        Gen.Int[0, (main.Length * 8) - 1].Sample(bit =>
        {
            using var scratch = new TempDataFolder();
            // The samples share main, so the flip is made in a copy; otherwise the flips would add
            // up from one sample to the next.
            var flipped = (byte[])main.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(scratch.File(PlainStore.FileName), flipped);
            File.WriteAllBytes(scratch.File(PlainStore.FileName + ".bak"), backup);

            Assert.Equal(1, CrashGeneration.Read(new PlainStore(scratch.Path)));
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Any_single_bit_flip_in_the_secure_file_never_yields_a_wrong_value()
    {
        WriteGenerations(folder.Path, 1, 2);
        var main = File.ReadAllBytes(folder.File(SecureStore.FileName));
        var backup = File.ReadAllBytes(folder.File(SecureStore.FileName + ".bak"));
        // The key file has to go into each scratch folder too, so that the copied files are opened
        // with the key they were saved with.
        var key = File.ReadAllBytes(folder.File(SecureStore.KeyFileName));

        Gen.Int[0, (main.Length * 8) - 1].Sample(bit =>
        {
            using var scratch = new TempDataFolder();
            var flipped = (byte[])main.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            File.WriteAllBytes(scratch.File(SecureStore.FileName), flipped);
            File.WriteAllBytes(scratch.File(SecureStore.FileName + ".bak"), backup);
            File.WriteAllBytes(scratch.File(SecureStore.KeyFileName), key);

            // Either the damage spoilt the file and the backup is whole, or single entries fail and take the
            // backup's value (a flipped name leaves its entry absent); never a value that was not saved.
            using var flipLog = new LogCapture();
            var store = new SecureStore(scratch.Path);
            // A main file that is gone from its place was set aside as a whole, so the backup must
            // have been loaded entire. If it is still there, each entry is judged by itself.
            if (File.Exists(scratch.File(SecureStore.FileName)))
            {
                // An entry counts as restored only if one warning both quotes its name and says
                // that the value came from the backup.
                bool FromBackup(string name) => flipLog.Warnings.Any(w => w.Contains($"'{name}'", StringComparison.Ordinal) && w.Contains("from the backup", StringComparison.Ordinal));
                // An entry may be absent, but a present one must match its source: 2, 2.5 and true
                // from the main file, or 1, 1.5 and false when a warning names the backup. An old
                // value without a warning fails.
                Assert.True(!store.HasKey("generation") || store.GetInt("generation") == (FromBackup("generation") ? 1 : 2));
                Assert.True(!store.HasKey("half") || store.GetFloat("half") == (FromBackup("half") ? 1.5f : 2.5f));
                Assert.True(!store.HasKey("even") || store.GetBool("even") == !FromBackup("even"));
            }
            else
            {
                Assert.Equal(1, CrashGeneration.Read(store));
            }
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Arbitrary_files_never_stop_the_stores_from_loading_and_working()
    {
        // Pieces of a store file mixed with awkward values, such as a number too large for a
        // double and an escaped lone surrogate. Joined at random they get further into the loader
        // than random bytes would.
        string[] tokens =
        [
            "{", "}", "[", "]", ":", ",", " ", "\"format\"", "1", "2", "-0", "1e999", "null", "true",
            "\"entries\"", "\"sha256\"", "\"type\"", "\"value\"", "\"int\"", "\"float\"", "\"string\"",
            "\"NaN\"", "\"x\"", "\"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA==\"", "\"\\uD800\"", "\"ç\"",
        ];
        var jsonish = Gen.OneOf(tokens).Array[0, 40].Select(t => Encoding.UTF8.GetBytes(string.Concat(t)));
        // The weights add up to six: a third of the contents are raw bytes, half are joined tokens
        // and a sixth are empty.
        var content = Gen.Frequency((2, Gen.Byte.Array[0, 300]), (3, jsonish), (1, Gen.Const(Array.Empty<byte>())));
        // Two keys in three have the right length with random content; the rest have 0 to 64
        // bytes, so wrong lengths and an empty key file come up as well.
        var key = Gen.Frequency((2, Gen.Byte.Array[SecureKeyFile.KeySize]), (1, Gen.Byte.Array[0, 64]));

        Gen.Select(content, content, content, key).Sample((plain, secure, backup, keyBytes) =>
        {
            using var scratch = new TempDataFolder();
            File.WriteAllBytes(scratch.File(PlainStore.FileName), plain);
            File.WriteAllBytes(scratch.File(PlainStore.FileName + ".bak"), backup);
            File.WriteAllBytes(scratch.File(SecureStore.FileName), secure);
            File.WriteAllBytes(scratch.File(SecureStore.FileName + ".bak"), backup);
            File.WriteAllBytes(scratch.File(SecureStore.KeyFileName), keyBytes);

            var plainStore = new PlainStore(scratch.Path);
            var secureStore = new SecureStore(scratch.Path);
            plainStore.SetInt("after", 1);
            secureStore.SetBool("after", true);
            plainStore.Flush();
            secureStore.Flush();

            // New stores read the values from disk, which shows that the flush worked whatever the
            // files held before.
            Assert.Equal(1, new PlainStore(scratch.Path).GetInt("after"));
            Assert.True(new SecureStore(scratch.Path).GetBool("after"));
        }, iter: 200, threads: 1);
    }

    /// <summary>
    /// Both stores stay open throughout and flush once per generation. The separate flushes matter:
    /// each one is a save of its own, and it takes two of them to leave a backup.
    /// </summary>
    private static void WriteGenerations(string dataDir, params int[] generations)
    {
        var plain = new PlainStore(dataDir);
        var secure = new SecureStore(dataDir);
        foreach (var generation in generations)
        {
            CrashGeneration.Write(plain, secure, generation);
            plain.Flush();
            secure.Flush();
        }
    }

    /// <summary>
    /// Returns the spoilt bytes and leaves good as it was. Truncated keeps the first half, rounded
    /// down, so 101 bytes become 50. ValueEditedByHand turns the saved generation 2 into 3; the
    /// line break in the pattern keeps it from matching a longer number such as 2.5.
    /// </summary>
    private static byte[] Apply(Damage damage, byte[] good) => damage switch
    {
        Damage.Empty => [],
        Damage.Truncated => good[..(good.Length / 2)],
        Damage.Zeroed => new byte[good.Length],
        Damage.Garbage => Garbage(good.Length),
        Damage.NewerFormat => Replace(good, "\"format\": 1", "\"format\": 2"),
        Damage.ValueEditedByHand => Replace(good, "\"value\": 2\n", "\"value\": 3\n"),
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes for the same length, so a failure can be repeated.
        new Random(42).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Replace(byte[] good, string from, string to)
    {
        var text = Encoding.UTF8.GetString(good);
        // If the file's layout changed and the text were no longer found, Replace would return the
        // content unchanged and the test would run on an undamaged file.
        Assert.Contains(from, text, StringComparison.Ordinal);
        return Encoding.UTF8.GetBytes(text.Replace(from, to, StringComparison.Ordinal));
    }
}
