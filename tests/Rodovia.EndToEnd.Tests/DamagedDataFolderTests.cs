/*
 * Damages the files in a data folder, starts the headless game on it and checks what survived. The
 * key test saves a player with PreparePlayer, spoils the key file and lets MenuMoney read the
 * balance off the main menu. The others put a pipe or device link where a store or the log
 * belongs, or ask for a huge frame count, and judge the run by its exit code and output.
 */
using System.Diagnostics;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The real game on a data folder a hostile environment damaged: it starts, keeps what can be kept (the money
/// after a damaged key) and runs; the statistics of a huge frame count fit in memory.
/// </summary>
[Collection(nameof(DamagedDataFolderTests))]
public sealed class DamagedDataFolderTests : IDisposable
{
    private const string Dinheiro = "Canvas/telaPrincipal/Carteira/textoDinheiro";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("flipped bit", "5000.00")]
    [InlineData("truncated", "5000.00")]
    [InlineData("folder", "5000.00")]
    [InlineData("link to the zero device", "5000.00")]
    [InlineData("flipped bit, no backup", "100000.00")]
    public void Damaged_key_keeps_the_money_while_its_backup_is_whole(string damage, string money)
    {
        // The last case is how it went before keys had backups: the first-run grant replaced the money.
        PreparePlayer();
        // PreparePlayer has to run first, as its secure store leaves the key file that is read
        // here. The key is deleted afterwards so that a folder or a link can take its name.
        var key = data.File(SecureStore.KeyFileName);
        var bytes = File.ReadAllBytes(key);
        File.Delete(key);
        switch (damage)
        {
            case "truncated":
                // Keeps the first 16 bytes, so the file exists and can be read but is too short.
                File.WriteAllBytes(key, bytes[..16]);
                break;
            case "folder":
                Directory.CreateDirectory(key);
                break;
            case "link to the zero device":
                File.CreateSymbolicLink(key, "/dev/zero");
                break;
            default:
                // Flips a single bit and keeps the length, so the size of the file cannot give the
                // damage away. Both flipped-bit cases come through here.
                bytes[5] ^= 0x20;
                File.WriteAllBytes(key, bytes);
                if (damage.EndsWith("no backup", StringComparison.Ordinal))
                {
                    // With the backup gone too, the saved money can no longer be read, and the
                    // menu shows 100000.00 instead of 5000.00.
                    File.Delete(key + ".bak");
                }

                break;
        }

        Assert.Equal(money, MenuMoney());
    }

    [Theory]
    [InlineData("prefs.json", "named pipe")]
    [InlineData("prefs.json", "link to the zero device")]
    [InlineData("secure_prefs.json", "named pipe")]
    [InlineData("secure_prefs.json", "link to the zero device")]
    [InlineData("secure.key", "named pipe")]
    public void Store_file_that_is_no_file_is_set_aside_and_the_game_runs(string file, string kind)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The folder is still empty, so the odd file is what the game finds at its first start
        // there.
        var path = data.File(file);
        if (kind == "named pipe")
        {
            using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(path, "/dev/zero");
        }

        var r = GameProcess.Run("--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
        var aside = path + ".corrupt-1";
        // A link counts as set aside by its own target, without relying on what it points to.
        Assert.True(File.Exists(aside) || new FileInfo(aside).LinkTarget is not null, r.ToString());
        Assert.Contains("is damaged", File.ReadAllText(data.File("rodovia.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Full_disk_under_the_log_costs_the_lines_not_the_run()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // /dev/full can be opened, but writes to it fail as on a disk with no space left, so the
        // trouble starts after the log is open.
        File.CreateSymbolicLink(data.File("rodovia.log"), "/dev/full");

        var r = GameProcess.Run("--headless", "--frames", "30", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
        // The log cannot take this message, so it is looked for on standard output.
        Assert.Contains("log lines could not be written", r.StdOut, StringComparison.Ordinal);
        Assert.Contains("exit code 0", r.StdOut, StringComparison.Ordinal);
    }

    [Fact]
    public void Stats_of_two_billion_frames_fit_in_memory()
    {
        // The three seconds end the run long before the frame count. Storage reserved up front for
        // that count would need 8 GB at four bytes a frame.
        var r = GameProcess.Run("--headless", "--frames", "2000000000", "--seconds", "3", "--stats", "--data-dir", data.Path);

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("stats frames=", r.StdOut, StringComparison.Ordinal);
    }

    /// <summary>
    /// Saves a player with 5000 in money, the amount the key test expects back.
    /// </summary>
    private void PreparePlayer()
    {
        var plain = new PlainStore(data.Path);
        plain.SetInt("mL", 1);
        plain.SetString("mLinguagem", "Por");
        plain.SetInt("nFt", 1);
        plain.Flush();
        var secure = new SecureStore(data.Path);
        secure.SetInt("qCar", 1);
        secure.SetBool("c0", true);
        secure.SetInt("cCami", 1);
        secure.SetFloat("tGraphic", 5000f);
        secure.SetFloat("i98f345q", 1.98465f);
        secure.SetInt("mCancelaTudo02", 1);
        secure.Flush();
    }

    /// <summary>
    /// Opens the main menu in a new process and returns the balance as the text on screen, so the
    /// whole path from key to label is tested.
    /// </summary>
    private string MenuMoney()
    {
        var dump = data.File("ui.tsv");
        // The promotion is closed before the dump, which is requested at 25 and recorded as frame
        // 24.
        var script = data.Write("menu.txt", "20 click FechaPromocao\n25 dump\n");
        var r = GameProcess.Run("--headless", "--frames", "30", "--fixed-step", "0.0166667", "--scene", "MainMenuQX", "--data-dir", data.Path, "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        // The tab-separated columns used are 0 for the frame, 2 for the path and 3 for the text.
        // First throws if the label is missing, which fails the test.
        var line = File.ReadAllLines(dump).Select(l => l.Split('\t')).First(p => p[0] == "24" && p[2] == Dinheiro);
        return line[3];
    }
}
