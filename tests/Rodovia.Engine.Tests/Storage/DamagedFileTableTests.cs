using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json.Nodes;
using Rodovia.Engine.Storage;
using Rodovia.StoreCrashChild;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>
/// Files and folders of the data folder damaged in every way a disk, a player or a hostile environment can, each
/// with what must survive when the game opens the folder: never a hang, never a crash, never garbage, and the
/// stores working afterwards. Linux only (named pipes, devices).
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedFileTableTests : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public DamagedFileTableTests() => Prefs.Close();

    public enum Damage
    {
        Missing,
        NamedPipe,
        LinkToZeroDevice,
        LinkToNullDevice,
        DanglingLink,
        Folder,
        TooLarge,
        Truncated,
        Garbage,
        BitFlip,
    }

    /// <summary>File, damage, then the generations that must be read from the plain and the secure store (null: lost).</summary>
    public static TheoryData<string, Damage, int?, int?> Cases
    {
        get
        {
            var cases = new TheoryData<string, Damage, int?, int?>();
            foreach (var damage in Enum.GetValues<Damage>())
            {
                // A store file that cannot be used gives way to its backup, one save older; the other store is untouched.
                cases.Add(PlainStore.FileName, damage, 1, 2);
                if (damage != Damage.BitFlip)
                {
                    // A flipped bit in the secure file spoils single entries: see the sealed-value table below.
                    cases.Add(SecureStore.FileName, damage, 2, 1);
                }

                // The backups are only read when needed: damaged, they cost nothing.
                cases.Add(PlainStore.FileName + ".bak", damage, 2, 2);
                cases.Add(SecureStore.FileName + ".bak", damage, 2, 2);

                // Something left where a save is written: set aside or replaced, it holds no save.
                if (damage is Damage.NamedPipe or Damage.Folder or Damage.LinkToZeroDevice or Damage.Garbage or Damage.Truncated)
                {
                    cases.Add(PlainStore.FileName + ".tmp", damage, 2, 2);
                    cases.Add(SecureStore.FileName + ".tmp", damage, 2, 2);
                }

                // The key and its backup stand in for each other: nothing enciphered is lost.
                cases.Add(SecureStore.KeyFileName, damage, 2, 2);
                cases.Add(SecureStore.KeyFileName + ".bak", damage, 2, 2);
            }

            return cases;
        }
    }

    public void Dispose()
    {
        Prefs.Close();
        log.Dispose();
        folder.Dispose();
    }

    [LinuxTheory]
    [MemberData(nameof(Cases))]
    public void Damaged_file_loses_no_more_than_it_must(string file, Damage damage, int? plainGeneration, int? secureGeneration)
    {
        SaveTwoGenerations();
        var key = File.ReadAllBytes(folder.File(SecureStore.KeyFileName));
        Apply(folder.File(file), damage);

        OpenWithinGuard();

        Assert.Equal(plainGeneration, CrashGeneration.Read(Prefs.Plain));
        Assert.Equal(secureGeneration, CrashGeneration.Read(Prefs.Secure));
        if (file.StartsWith(SecureStore.KeyFileName, StringComparison.Ordinal))
        {
            // One warning says what happened to the key (a missing backup is how older versions left it: no
            // warning), and both key files are whole again.
            var expected = file.EndsWith(".bak", StringComparison.Ordinal) && damage == Damage.Missing ? 0 : 1;
            Assert.Equal(expected, log.Warnings.Count(w => w.Contains(SecureStore.KeyFileName, StringComparison.Ordinal)));
            Assert.Equal(key, File.ReadAllBytes(folder.File(SecureStore.KeyFileName)));
            Assert.Equal(key, File.ReadAllBytes(folder.File(SecureStore.KeyFileName + ".bak")));
        }
        else if (plainGeneration == 1 || secureGeneration == 1)
        {
            Assert.Contains(log.Warnings, w => w.Contains("using the backup", StringComparison.Ordinal));
        }

        AssertTheStoresStillWork();
    }

    [LinuxFact]
    public void With_the_key_and_its_backup_both_damaged_the_secure_entries_are_lost_but_the_stores_work()
    {
        SaveTwoGenerations();
        Apply(folder.File(SecureStore.KeyFileName), Damage.Truncated);
        Apply(folder.File(SecureStore.KeyFileName + ".bak"), Damage.Folder);

        OpenWithinGuard();

        Assert.Equal(2, CrashGeneration.Read(Prefs.Plain));
        Assert.Null(CrashGeneration.Read(Prefs.Secure));
        Assert.Contains(log.Warnings, w => w.Contains("making a new key", StringComparison.Ordinal));
        AssertTheStoresStillWork();
    }

    [LinuxTheory]
    [InlineData("generation")]
    [InlineData("half")]
    [InlineData("name")]
    [InlineData("even")]
    public void Sealed_value_with_a_flipped_bit_takes_the_backups_value_with_one_warning(string entry)
    {
        SaveTwoGenerations();
        var path = folder.File(SecureStore.FileName);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var blob = Convert.FromBase64String(root["entries"]![entry]!.GetValue<string>());
        blob[blob.Length / 2] ^= 0x10;
        root["entries"]![entry] = Convert.ToBase64String(blob);
        File.WriteAllText(path, root.ToJsonString());

        OpenWithinGuard();

        var secure = Prefs.Secure;
        Assert.Equal(entry == "generation" ? 1 : 2, secure.GetInt("generation"));
        Assert.Equal(entry == "half" ? 1.5f : 2.5f, secure.GetFloat("half"));
        Assert.Equal(entry == "name" ? "geração 1" : "geração 2", secure.GetString("name"));
        Assert.Equal(entry != "even", secure.GetBool("even"));
        Assert.Single(log.Warnings, w => w.Contains($"'{entry}'", StringComparison.Ordinal) && w.Contains("from the backup", StringComparison.Ordinal));

        // Sealed again at once, so the next save's backup copy does not carry the damage.
        Prefs.Close();
        Assert.Empty(new SecureStoreProbe(folder.Path).FailedNames());
    }

    [LinuxFact]
    public void Key_file_changed_to_another_whole_key_is_restored_from_the_backup()
    {
        // Both whole, 32 bytes each: the one that opens the entries wins.
        SaveTwoGenerations();
        var key = File.ReadAllBytes(folder.File(SecureStore.KeyFileName));
        File.WriteAllBytes(folder.File(SecureStore.KeyFileName), new byte[SecureKeyFile.KeySize]);

        OpenWithinGuard();

        Assert.Equal(2, CrashGeneration.Read(Prefs.Secure));
        Assert.Equal(key, File.ReadAllBytes(folder.File(SecureStore.KeyFileName)));
        Assert.Single(log.Warnings, w => w.Contains(SecureStore.KeyFileName, StringComparison.Ordinal));
    }

    [LinuxFact]
    public void Key_made_by_an_older_version_gets_its_backup_at_the_next_start()
    {
        SaveTwoGenerations();
        var key = File.ReadAllBytes(folder.File(SecureStore.KeyFileName));
        File.Delete(folder.File(SecureStore.KeyFileName + ".bak"));

        OpenWithinGuard();

        Assert.Equal(key, File.ReadAllBytes(folder.File(SecureStore.KeyFileName + ".bak")));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(folder.File(SecureStore.KeyFileName + ".bak")));
        Assert.Empty(log.Warnings);
    }

    private void SaveTwoGenerations()
    {
        Prefs.Open(folder.Path);
        CrashGeneration.Write(Prefs.Plain, Prefs.Secure, 1);
        Prefs.FlushAll();
        CrashGeneration.Write(Prefs.Plain, Prefs.Secure, 2);
        Prefs.Close();
    }

    // A pipe or a device must never make the start wait or read for ever.
    private void OpenWithinGuard()
    {
        var open = Task.Run(() => Prefs.Open(folder.Path));
        Assert.True(open.Wait(HangGuard), "opening the stores hung");
    }

    private void AssertTheStoresStillWork()
    {
        CrashGeneration.Write(Prefs.Plain, Prefs.Secure, 3);
        Prefs.Close();
        OpenWithinGuard();
        Assert.Equal(3, CrashGeneration.Read(Prefs.Plain));
        Assert.Equal(3, CrashGeneration.Read(Prefs.Secure));
        Prefs.Close();
    }

    private static void Apply(string path, Damage damage)
    {
        var good = File.Exists(path) ? File.ReadAllBytes(path) : "{\"format\": 1, \"entries\": {}}"u8.ToArray();
        File.Delete(path);
        switch (damage)
        {
            case Damage.Missing:
                break;
            case Damage.NamedPipe:
                MakeFifo(path);
                break;
            case Damage.LinkToZeroDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Damage.LinkToNullDevice:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            case Damage.DanglingLink:
                File.CreateSymbolicLink(path, Path.Combine(Path.GetTempPath(), "rodovia-nothing-" + Guid.NewGuid().ToString("N")));
                break;
            case Damage.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                break;
            case Damage.TooLarge:
                // Still valid JSON (trailing blanks), so only the size limit refuses it.
                using (var stream = File.Create(path))
                {
                    stream.Write(good);
                    stream.Write(Encoding.ASCII.GetBytes(new string(' ', RegularFile.StoreLimit)));
                }

                break;
            case Damage.Truncated:
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case Damage.Garbage:
                var noise = new byte[good.Length];
                new Random(17).NextBytes(noise);
                File.WriteAllBytes(path, noise);
                break;
            case Damage.BitFlip:
                good[good.Length / 2] ^= 0x04;
                File.WriteAllBytes(path, good);
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // Reads the secure file's entries as the store sees them, to tell which fail.
    private sealed class SecureStoreProbe(string dataDir)
    {
        public List<string> FailedNames()
        {
            using var probe = new LogCapture();
            _ = new SecureStore(dataDir);
            return [.. probe.Warnings.Where(w => w.Contains("failed its check", StringComparison.Ordinal))];
        }
    }
}
