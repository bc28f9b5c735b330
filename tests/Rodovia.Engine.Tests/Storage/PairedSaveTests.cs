/*
 * Runs real saves in two temporary folders and uses their bytes to put together a third as an
 * interrupted save would leave it, then opens that one through Prefs and reads the generation of
 * each store. SaveBeforeAndAfter has to run before LayOut, which takes the new files from the
 * after folder and places them in the cut folder. Prefs is static, so the constructor and Dispose
 * close it to keep one test's stores out of the next. The other tests cover unstamped files, an
 * altered stamp, the checksum and a store too big to save.
 */
using System.Text;
using Rodovia.Engine.Storage;
using Rodovia.StoreCrashChild;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>
/// A save of both stores cut at each of its steps, laid out by hand: the game must open both stores from the
/// same save, the new one once both new files were whole, the old one before. Older files without save stamps
/// must still load.
/// </summary>
public sealed class PairedSaveTests : IDisposable
{
    private readonly TempDataFolder before = new();
    private readonly TempDataFolder after = new();
    private readonly TempDataFolder cut = new();
    private readonly LogCapture log = new();

    public PairedSaveTests() => Prefs.Close();

    /// <summary>How far the save of generation 2 over generation 1 got when the process died.</summary>
    public enum Step
    {
        /// <summary>
        /// The plain .tmp holds only its first half and there is no secure .tmp yet.
        /// </summary>
        PlainNewFileTorn,
        PlainNewFileWhole,
        /// <summary>
        /// The plain .tmp is whole, but the secure one holds only its first third.
        /// </summary>
        SecureNewFileTorn,
        BothNewFilesWhole,
        /// <summary>
        /// The new plain file is in place with the old one beside it as .bak, while the new secure
        /// file is still a .tmp.
        /// </summary>
        PlainRenamedIn,
        BothRenamedIn,
    }

    public void Dispose()
    {
        // Closing flushes the open stores, so it has to come before their folder is disposed.
        Prefs.Close();
        log.Dispose();
        before.Dispose();
        after.Dispose();
        cut.Dispose();
    }

    /// <summary>
    /// A whole plain file is not enough here: with PlainNewFileWhole the secure store has only
    /// generation 1 on disk, so the plain store must stay at 1 too.
    /// </summary>
    [Theory]
    [InlineData(Step.PlainNewFileTorn, 1)]
    [InlineData(Step.PlainNewFileWhole, 1)]
    [InlineData(Step.SecureNewFileTorn, 1)]
    [InlineData(Step.BothNewFilesWhole, 2)]
    [InlineData(Step.PlainRenamedIn, 2)]
    [InlineData(Step.BothRenamedIn, 2)]
    public void Save_cut_at_any_step_opens_both_stores_from_one_save(Step step, int generation)
    {
        SaveBeforeAndAfter(alsoSecure: true);
        LayOut(step);

        Prefs.Open(cut.Path);

        Assert.Equal(generation, CrashGeneration.Read(Prefs.Plain));
        Assert.Equal(generation, CrashGeneration.Read(Prefs.Secure));
        // Open has to have renamed or removed each .tmp by now, whichever generation it chose.
        Assert.DoesNotContain(cut.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("not from the same save", StringComparison.Ordinal));

        // What start settled stays settled: the next save and start agree too.
        CrashGeneration.Write(Prefs.Plain, Prefs.Secure, 3);
        Prefs.Close();
        Prefs.Open(cut.Path);
        Assert.Equal(3, CrashGeneration.Read(Prefs.Plain));
        Assert.Equal(3, CrashGeneration.Read(Prefs.Secure));
    }

    /// <summary>
    /// PlainNewFileWhole keeps the new file here, unlike in the paired test, because the secure
    /// store had no change in this save and there is no second file to wait for. A torn file loses
    /// the 7, and the setting reads as 0.
    /// </summary>
    [Theory]
    [InlineData(Step.PlainNewFileTorn, 0)]
    [InlineData(Step.PlainNewFileWhole, 7)]
    public void Save_of_the_plain_store_alone_is_kept_once_its_file_is_whole(Step step, int setting)
    {
        SaveBeforeAndAfter(alsoSecure: false);
        LayOut(step);

        Prefs.Open(cut.Path);

        Assert.Equal(setting, Prefs.Plain.GetInt(CrashGeneration.SettingKey));
        Assert.Equal(1, CrashGeneration.Read(Prefs.Plain));
        Assert.Equal(1, CrashGeneration.Read(Prefs.Secure));
    }

    [Fact]
    public void Files_of_an_older_version_without_stamps_load_and_are_stamped_at_the_next_save()
    {
        // prefs.json as the previous version wrote it: no save stamp, the checksum over the entries alone.
        const string entries = """{"mLinguagem":{"type":"string","value":"Por"},"nQuali":{"type":"int","value":2}}""";
        // The sum is the lower-case hex SHA-256 of the UTF-8 text of the entries. The same
        // constant goes into the file, so the two cannot drift apart.
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(entries)));
        // With $$ a single brace is literal JSON and a double one inserts a value.
        File.WriteAllText(cut.File(PlainStore.FileName), $$"""{"format":1,"entries":{{entries}},"sha256":"{{sum}}"}""");

        // A secure store written alone is written as before, without a stamp; an older key had no backup.
        var secure = new SecureStore(cut.Path);
        secure.SetFloat("tGraphic", 123.5f);
        secure.Flush();
        Assert.DoesNotContain("stamp", File.ReadAllText(cut.File(SecureStore.FileName)), StringComparison.Ordinal);
        File.Delete(cut.File(SecureStore.KeyFileName + ".bak"));

        Prefs.Open(cut.Path);
        Assert.Equal("Por", Prefs.Plain.GetString("mLinguagem"));
        Assert.Equal(2, Prefs.Plain.GetInt("nQuali"));
        Assert.Equal(123.5f, Prefs.Secure.GetFloat("tGraphic"));
        // A missing stamp or key backup must pass as normal, not as damage worth a warning.
        Assert.Empty(log.Warnings);

        // Only the plain store changes, yet the secure file is expected to gain a stamp below, so
        // this save has to rewrite both files.
        Prefs.Plain.SetInt("nQuali", 3);
        Prefs.Close();
        Assert.Contains("\"save\"", File.ReadAllText(cut.File(PlainStore.FileName)), StringComparison.Ordinal);
        Assert.Contains("\"stamp\"", File.ReadAllText(cut.File(SecureStore.FileName)), StringComparison.Ordinal);
        Prefs.Open(cut.Path);
        Assert.Equal(3, Prefs.Plain.GetInt("nQuali"));
        Assert.Equal(123.5f, Prefs.Secure.GetFloat("tGraphic"));
    }

    [Fact]
    public void Stamp_edited_in_the_secure_file_counts_as_no_stamp_and_the_entries_still_load()
    {
        SaveBeforeAndAfter(alsoSecure: true);
        var path = after.File(SecureStore.FileName);
        var text = File.ReadAllText(path);
        // The searched text is 10 characters long, so at is the first character of the stamp. The
        // space after the colon matters: if the file had none, IndexOf would give -1 and the
        // character at index 9 would be changed instead.
        var at = text.IndexOf("\"stamp\": \"", StringComparison.Ordinal) + 10;
        // Writes B over an A and A over anything else, so the character is sure to change and the
        // length stays the same.
        File.WriteAllText(path, text[..at] + (text[at] == 'A' ? 'B' : 'A') + text[(at + 1)..]);

        Prefs.Open(after.Path);

        Assert.Equal(2, CrashGeneration.Read(Prefs.Secure));
        Assert.Equal(2, CrashGeneration.Read(Prefs.Plain));
    }

    [Fact]
    public void Files_written_now_still_check_under_the_older_versions_sum()
    {
        // An older version sums the entries alone and ignores the stamp: going back a version keeps the settings.
        Prefs.Open(cut.Path);
        Prefs.Plain.SetString("mLinguagem", "Ing");
        Prefs.Plain.SetInt("nQuali", 2);
        Prefs.Close();

        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(cut.File(PlainStore.FileName)))!;
        // ToJsonString writes compact JSON, so whitespace in the file plays no part in the sum.
        var entries = root["entries"]!.ToJsonString();
        // Pins the key order and the spelling of the entries, since a change in either would
        // change the sum.
        Assert.Equal("""{"mLinguagem":{"type":"string","value":"Ing"},"nQuali":{"type":"int","value":2}}""", entries);
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(entries))), root["sha256"]!.GetValue<string>());
        Assert.NotNull(root["save"]);
    }

    [Fact]
    public void Store_grown_past_its_limit_keeps_its_last_file_and_the_pair_still_agrees()
    {
        SaveBeforeAndAfter(alsoSecure: true);
        Prefs.Open(after.Path);
        // The value alone has as many characters as the limit, so together with its name and the
        // other entries the store goes over it.
        Prefs.Secure.SetString("enorme", new string('x', RegularFile.StoreLimit));
        Prefs.Plain.SetInt(CrashGeneration.SettingKey, 9);
        Prefs.Close();

        Prefs.Open(after.Path);

        // The plain half of the save is kept although the secure half could not be written; the
        // secure store reads from its last good file, at generation 2.
        Assert.Equal(9, Prefs.Plain.GetInt(CrashGeneration.SettingKey));
        Assert.False(Prefs.Secure.HasKey("enorme"));
        Assert.Equal(2, CrashGeneration.Read(Prefs.Secure));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("not from the same save", StringComparison.Ordinal));
    }

    // "before" holds generation 1; "after" the same folder once generation 2 (or a setting alone) was saved.
    private void SaveBeforeAndAfter(bool alsoSecure)
    {
        Prefs.Open(before.Path);
        CrashGeneration.Write(Prefs.Plain, Prefs.Secure, 1);
        Prefs.Close();
        // Copied after Close, when generation 1 is on disk. The copies include the secure store's
        // key file, so secure bytes written in the after folder can also be decrypted in the cut
        // folder.
        Copy(before.Path, after.Path);
        Copy(before.Path, cut.Path);

        Prefs.Open(after.Path);
        if (alsoSecure)
        {
            CrashGeneration.Write(Prefs.Plain, Prefs.Secure, 2);
        }
        else
        {
            Prefs.Plain.SetInt(CrashGeneration.SettingKey, 7);
        }

        Prefs.Close();
    }

    // The cut folder as the save of "after" left it at each step (a save writes both new files, then renames them in).
    private void LayOut(Step step)
    {
        var plainNew = File.ReadAllBytes(after.File(PlainStore.FileName));
        var secureNew = File.ReadAllBytes(after.File(SecureStore.FileName));
        var plainTemp = cut.File(PlainStore.FileName + ".tmp");
        var secureTemp = cut.File(SecureStore.FileName + ".tmp");
        switch (step)
        {
            case Step.PlainNewFileTorn:
                File.WriteAllBytes(plainTemp, plainNew[..(plainNew.Length / 2)]);
                break;
            case Step.PlainNewFileWhole:
                File.WriteAllBytes(plainTemp, plainNew);
                break;
            case Step.SecureNewFileTorn:
                File.WriteAllBytes(plainTemp, plainNew);
                File.WriteAllBytes(secureTemp, secureNew[..(secureNew.Length / 3)]);
                break;
            case Step.BothNewFilesWhole:
                File.WriteAllBytes(plainTemp, plainNew);
                File.WriteAllBytes(secureTemp, secureNew);
                break;
            case Step.PlainRenamedIn:
                // The old plain file has to be copied to .bak before the next statement writes
                // over it.
                File.Copy(cut.File(PlainStore.FileName), cut.File(PlainStore.FileName + ".bak"), overwrite: true);
                File.WriteAllBytes(cut.File(PlainStore.FileName), plainNew);
                File.WriteAllBytes(secureTemp, secureNew);
                break;
            case Step.BothRenamedIn:
                File.WriteAllBytes(cut.File(PlainStore.FileName), plainNew);
                File.WriteAllBytes(cut.File(SecureStore.FileName), secureNew);
                break;
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }
}
