using System.Diagnostics;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

/// <summary>Starts the store-writing child process and kills it at a chosen moment.</summary>
internal static class CrashChild
{
    /// <summary>How many kills a kill test makes: 40, or RODOVIA_KILLS for the long runs (tools/long-runs.sh).</summary>
    public static int Kills(int usual) =>
        int.TryParse(Environment.GetEnvironmentVariable("RODOVIA_KILLS"), out var n) && n > 0 ? n : usual;

    /// <summary>
    /// Runs the child on <paramref name="dataDir"/> and kills it <paramref name="delayMs"/> after its first whole
    /// save, so every run adds at least one generation however slowly the child starts.
    /// </summary>
    public static void RunAndKill(string dataDir, int delayMs, params string[] extra)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path());
        start.ArgumentList.Add(dataDir);
        foreach (var e in extra)
        {
            start.ArgumentList.Add(e);
        }

        using var process = Process.Start(start)!;
        var ready = process.StandardOutput.ReadLineAsync();
        if (!ready.Wait(TimeSpan.FromSeconds(20)) || ready.Result != "ready")
        {
            process.Kill();
            Assert.Fail("the child did not start: " + process.StandardError.ReadToEnd());
        }

        var saved = process.StandardOutput.ReadLineAsync();
        if (!saved.Wait(TimeSpan.FromSeconds(20)) || saved.Result != "saved")
        {
            process.Kill();
            Assert.Fail("the child made no save: " + process.StandardError.ReadToEnd());
        }

        Thread.Sleep(delayMs);
        process.Kill();
        process.WaitForExit();
    }

    // The child is built next to this project: tests/Rodovia.StoreCrashChild/bin/<configuration>/<framework>/.
    private static string Path()
    {
        var output = new DirectoryInfo(System.IO.Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = System.IO.Path.Combine(tests, "Rodovia.StoreCrashChild", "bin", configuration, framework, "Rodovia.StoreCrashChild.dll");
        Assert.True(File.Exists(path), "crash child not built at " + path);
        return path;
    }
}
