using Rodovia.Engine.Storage;
using Rodovia.StoreCrashChild;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>
/// Kills a process in the middle of saves that change both stores at once (as a purchase does) and checks that
/// the game, opening the data folder afterwards, finds both stores at the same generation, never behind.
/// </summary>
public sealed class PairedCrashTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        Prefs.Close();
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData("pair", 20240611)]
    [InlineData("mixed", 20261225)]
    public void After_a_kill_at_any_instant_both_stores_open_at_the_same_generation(string mode, int seed)
    {
        var kills = CrashChild.Kills(40);
        Prefs.Open(folder.Path);
        CrashGeneration.Write(Prefs.Plain, Prefs.Secure, 0);
        Prefs.Close();

        var random = new Random(seed);
        int last = 0, finished = 0, dropped = 0, apart = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            CrashChild.RunAndKill(folder.Path, random.Next(0, 40), mode);

            // What a bare look at the files sees: one store may be a save ahead of the other.
            var plainOnDisk = CrashGeneration.Read(new PlainStore(folder.Path));
            var secureOnDisk = CrashGeneration.Read(new SecureStore(folder.Path));
            apart += plainOnDisk != secureOnDisk ? 1 : 0;

            var warningsBefore = log.Warnings.Count;
            Prefs.Open(folder.Path);
            var plain = CrashGeneration.Read(Prefs.Plain);
            var secure = CrashGeneration.Read(Prefs.Secure);
            Prefs.Close();
            var warnings = log.Warnings.Skip(warningsBefore).ToList();
            finished += warnings.Count(w => w.Contains("finished a save", StringComparison.Ordinal)) > 0 ? 1 : 0;
            dropped += warnings.Count(w => w.Contains("dropping", StringComparison.Ordinal)) > 0 ? 1 : 0;

            Assert.NotNull(plain);
            Assert.Equal(plain, secure);
            Assert.InRange(plain.Value, last, int.MaxValue);
            last = plain.Value;
        }

        output.WriteLine($"{mode}: {kills} kills, reached generation {last}; files a save apart after {apart} kills; start finished {finished} cut saves, dropped {dropped}");

        // Each run finished at least one save before its kill, so fewer generations means a finished save was lost.
        Assert.True(last >= kills, $"a finished save was lost: generation {last} after {kills} runs");
        Assert.DoesNotContain(folder.Names(), name => name.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("failed its check", StringComparison.Ordinal) || w.Contains("not from the same save", StringComparison.Ordinal));
    }
}
