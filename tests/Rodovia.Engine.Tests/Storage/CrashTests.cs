using System.Diagnostics;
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
        var child = ChildPath();
        var plain = new PlainStore(folder.Path);
        var secure = new SecureStore(folder.Path);
        CrashGeneration.Write(plain, secure, 0);
        plain.Flush();
        secure.Flush();

        var random = new Random(20240611);
        int lastPlain = 0, lastSecure = 0, caughtMidWrite = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            RunAndKill(child, random.Next(0, 40));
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
        Assert.True(lastSecure > Kills, "the child made too little progress to have been killed mid-write");
        Assert.DoesNotContain(folder.Names(), name => name.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("authentication", StringComparison.Ordinal));
    }

    private void RunAndKill(string child, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder.Path);

        using var process = Process.Start(start)!;
        var ready = process.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(20)) || ready.Result != "ready")
        {
            process.Kill();
            Assert.Fail("the child did not start: " + process.StandardError.ReadToEnd());
        }

        Thread.Sleep(delayMs);
        process.Kill();
        process.WaitForExit();
    }

    // The child is built next to this project: tests/Rodovia.StoreCrashChild/bin/<configuration>/<framework>/.
    private static string ChildPath()
    {
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Rodovia.StoreCrashChild", "bin", configuration, framework, "Rodovia.StoreCrashChild.dll");
        Assert.True(File.Exists(path), "crash child not built at " + path);
        return path;
    }
}
