/*
 * Launches the built game as a child process and hands back its exit code and both output streams.
 * Run builds the start info from DotnetHost and the path cached in GameDll, applies the
 * environment changes, then drains the pipes while it waits. A run that outlasts the timeout is
 * killed and surfaces as an exception carrying the output so far, so a GameResult exists only for
 * a process that ended by itself.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Rodovia.EndToEnd.Tests;

/// <summary>What one run of the game printed and returned.</summary>
public sealed record GameResult(int ExitCode, string StdOut, string StdErr)
{
    /// <summary>
    /// Tests pass this text as their assertion message, so a failed run shows its output and not
    /// just a wrong exit code.
    /// </summary>
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{StdOut}\n--- stderr\n{StdErr}";
}

/// <summary>Starts the real built game (Rodovia.dll of the same configuration as these tests) and waits for it.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The search runs on first use. A failed search is cached too, so later runs rethrow the same
    /// exception.
    /// </summary>
    private static readonly Lazy<string> GameDll = new(FindGameDll);

    public static GameResult Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>Runs with some environment variables changed (a null value removes the variable).</summary>
    public static GameResult Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                // The child's environment starts as a copy of this process's, so an inherited
                // variable has to be removed explicitly.
                psi.Environment.Remove(name);
            }
            else
            {
                psi.Environment[name] = value;
            }
        }

        // The host takes the first argument as the program to run; what follows goes to the game.
        // ArgumentList quotes each entry, so paths with spaces stay whole.
        psi.ArgumentList.Add(GameDll.Value);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        // With its input at end of file, a game that reads from it cannot hang waiting for a key.
        process.StandardInput.Close();
        // Both pipes are read at the same time and before the wait; a full pipe would block the
        // child and the wait would run into the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            // A surviving grandchild could hold the pipes open, and the reads below would then not
            // finish.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game ran longer than {Timeout.TotalSeconds} s: {string.Join(' ', args)}\n{stdout.Result}\n{stderr.Result}");
        }

        process.WaitForExit();
        return new GameResult(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static string DotnetHost()
    {
        // The SDK tells child processes which dotnet runs them; fall back to the one on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        // The extension is dropped so that dotnet.exe matches too. Under a test host with its own
        // executable, the plain name is left for the PATH to resolve.
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private static string FindGameDll()
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        // The last folder of the test output path names the target framework, and the game is
        // expected under the same one.
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Name;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var app = Path.Combine(dir.FullName, "src", "Rodovia.App");
            if (Directory.Exists(app))
            {
                var dll = Path.Combine(app, "bin", configuration, framework, "Rodovia.dll");
                // The nearest folder holding src/Rodovia.App decides: a missing build there is an
                // error, and the climb does not go on.
                return File.Exists(dll) ? dll : throw new FileNotFoundException($"the game is not built for {configuration}", dll);
            }
        }

        throw new DirectoryNotFoundException($"no src/Rodovia.App above {AppContext.BaseDirectory}");
    }
}
