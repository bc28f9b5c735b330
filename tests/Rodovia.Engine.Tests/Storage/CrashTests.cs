using Rodovia.Engine.Storage;
using Rodovia.StoreCrashChild;
using Xunit;
using Xunit.Abstractions;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>
/// Kills a process that keeps writing both stores at random moments and checks that each store then holds
/// one whole generation, never less than what was already there.
/// </summary>
public sealed class CrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 40;

    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Killed_writes_never_lose_the_last_good_file()
    {
        var plain = new PlainStore(folder.Path);
        var secure = new SecureStore(folder.Path);
        CrashGeneration.Write(plain, secure, 0);
        plain.Flush();
        secure.Flush();

        var random = new Random(20240611);
        int lastPlain = 0, lastSecure = 0, caughtMidWrite = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            CrashChild.RunAndKill(folder.Path, random.Next(0, 40));
            if (folder.Names().Any(name => name.EndsWith(".tmp", StringComparison.Ordinal)))
            {
                caughtMidWrite++;
            }

            var plainGeneration = CrashGeneration.Read(new PlainStore(folder.Path));
            var secureGeneration = CrashGeneration.Read(new SecureStore(folder.Path));

            Assert.NotNull(plainGeneration);
            Assert.NotNull(secureGeneration);
            Assert.InRange(plainGeneration.Value, lastPlain, int.MaxValue);

            // The child flushes the plain store first, so the secure one never gets ahead of it.
            Assert.InRange(secureGeneration.Value, lastSecure, plainGeneration.Value);
            (lastPlain, lastSecure) = (plainGeneration.Value, secureGeneration.Value);
        }

        output.WriteLine($"{Kills} kills, reached generation {lastPlain}, {caughtMidWrite} left a temporary file");

        // Each run finished at least one save before its kill, so fewer generations means a finished save was lost.
        Assert.True(lastSecure >= Kills, $"a finished save was lost: generation {lastSecure} after {Kills} runs");
        Assert.DoesNotContain(folder.Names(), name => name.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("authentication", StringComparison.Ordinal));
    }
}
