using Rodovia.Engine.Host;
using Rodovia.Testing;

namespace Rodovia.Bench;

/// <summary>
/// Runs the map scene from a data folder of its own under the temp folder, with a script that dismisses the
/// controls notice and switches the autopilot on, then removes the folder.
/// </summary>
internal static class MapaAutopiloto
{
    public const string Cena = "07_SPSaoPaulo";

    /// <param name="nome">Names the temp folder.</param>
    /// <param name="script">The script's text.</param>
    /// <param name="opcoes">Command-line options beside the data folder, the scene and the script.</param>
    /// <param name="backend">Makes the backend; the place to set preferences before the scene loads.</param>
    /// <param name="saida">The host's output (null: the console).</param>
    public static int Run(string nome, string script, IEnumerable<string> opcoes, Func<HostOptions, IPlatformBackend> backend, TextWriter? saida = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"rodovia-{nome}-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        var arquivo = Path.Combine(dir, "autopilot.txt");
        File.WriteAllText(arquivo, script);
        List<string> line = ["--data-dir", Path.Combine(dir, "data"), "--scene", Cena, "--script", arquivo, .. opcoes];
        if (!HostCommandLine.TryParse(line, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        TestScenes.RegisterAll();
        var code = GameHost.Run(options, backend, saida);
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // A log file still open is left for the temp cleaner.
        }

        return code;
    }
}
