/*
 * The README is cut down to its script section, and regexes pull out the shell commands and the
 * named script blocks. Each command becomes one theory case that carries only its text, so the
 * test parses the README again to get the scripts back. The command's words then become arguments,
 * with the file arguments it recognises moved into a temporary folder. The game runs on them as a
 * separate process and is judged by exit code, log, error output and dump.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// Runs every script example of the README's "Script format" section as written (its command line, its script
/// file), on the real game, and fails on a warning: an example a newcomer copies must work.
/// </summary>
[Collection(nameof(ReadmeScriptTests))]
public sealed partial class ReadmeScriptTests
{
    /// <summary>
    /// Must stay a constant, because an attribute argument is built from it. It enters that pattern
    /// unescaped, so regex characters added here would change the match.
    /// </summary>
    private const string Run = "dotnet run --project src/Rodovia.App -c Release -- ";

    /// <summary>An example: the command's arguments and the scripts it names, by file name.</summary>
    public sealed record Exemplo(string Comando, IReadOnlyDictionary<string, string> Roteiros)
    {
        public override string ToString() => Comando;
    }

    private static string Secao()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var readme = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(readme) && File.Exists(Path.Combine(dir.FullName, "Rodovia.sln")))
            {
                // The heading search and both block patterns spell out \n, so CRLF has to go
                // first.
                var texto = File.ReadAllText(readme).Replace("\r\n", "\n", StringComparison.Ordinal);
                var inicio = texto.IndexOf("### Script format", StringComparison.Ordinal);
                Assert.True(inicio >= 0, "the README has no \"### Script format\" section");
                // Only another three-hash heading ends the section: "#### " does not match, and
                // with none after it the section runs to the end of the file.
                var fim = texto.IndexOf("\n### ", inicio + 5, StringComparison.Ordinal);
                return fim < 0 ? texto[inicio..] : texto[inicio..fim];
            }
        }

        throw new DirectoryNotFoundException($"no README.md next to Rodovia.sln above {AppContext.BaseDirectory}");
    }

    private static List<Exemplo> Lista()
    {
        var secao = Secao();
        // A script name shown twice in the section throws here.
        var roteiros = Roteiro().Matches(secao).ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
        return [.. Comando().Matches(secao).Select(m => new Exemplo(m.Groups[1].Value.Trim(), roteiros))];
    }

    public static TheoryData<string> Exemplos() => [.. Lista().Select(e => e.Comando)];

    [Fact]
    public void The_section_has_examples_and_every_script_it_shows_is_run_by_one()
    {
        var exemplos = Lista();
        Assert.NotEmpty(exemplos);
        // Every example holds the same dictionary, so the first one's keys are all the scripts
        // shown.
        foreach (var nome in exemplos[0].Roteiros.Keys)
        {
            Assert.Contains(exemplos, e => e.Comando.Contains("--script " + nome, StringComparison.Ordinal));
        }
    }

    [Theory]
    [MemberData(nameof(Exemplos))]
    public void Every_example_runs_as_written_without_a_warning(string comando)
    {
        // Two examples with the same command would make Single throw.
        var exemplo = Lista().Single(e => e.Comando == comando);
        using var pasta = new TempFolder();
        var args = new List<string>();
        var palavras = Argumentos(exemplo.Comando);
        for (var i = 0; i < palavras.Count; i++)
        {
            var p = palavras[i];
            var antes = i > 0 ? palavras[i - 1] : "";
            // No shell runs here, so the substitution is replaced by hand. The word arrives whole
            // only when the README quotes it, since it contains a space, and the log is later read
            // from this "dados" folder.
            if (p == "$(mktemp -d)")
            {
                args.Add(Path.Combine(pasta.Path, "dados"));
            }
            else if (antes == "--script")
            {
                Assert.True(exemplo.Roteiros.TryGetValue(p, out var roteiro), $"the README names the script {p} but does not show it");
                args.Add(pasta.Write(p, roteiro));
            }
            else if (antes is "--dump-ui" or "--screenshot")
            {
                args.Add(pasta.File(p));
            }
            else
            {
                args.Add(p);
            }
        }

        var r = GameProcess.Run([.. args]);

        Assert.True(r.ExitCode == 0, r.ToString());
        var log = File.ReadAllText(Path.Combine(pasta.Path, "dados", "rodovia.log"));
        Assert.DoesNotContain("[WARN]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[ERROR]", log, StringComparison.Ordinal);
        Assert.Equal("", r.StdErr.Trim());
        var dump = args.IndexOf("--dump-ui");
        // Each word gave exactly one argument, so the dump's path is the one right after its
        // option.
        if (dump >= 0)
        {
            Assert.NotEmpty(File.ReadAllText(args[dump + 1]));
        }
    }

    // The words of a command line as the shell splits them: spaces separate, double quotes group.
    private static List<string> Argumentos(string linha)
    {
        var palavras = new List<string>();
        foreach (Match m in Palavra().Matches(linha))
        {
            // Group 1 also succeeds on "", so an empty quoted word is kept as an empty argument.
            palavras.Add(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);
        }

        return palavras;
    }

    [GeneratedRegex(@"```sh\n" + Run + @"(.*?)\n```", RegexOptions.Singleline)]
    private static partial Regex Comando();

    [GeneratedRegex(@"`([\w.-]+\.txt)`:\n\n```\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex Roteiro();

    [GeneratedRegex("\"([^\"]*)\"|(\\S+)")]
    private static partial Regex Palavra();
}
