using System.Globalization;
using Rodovia.Engine.Host;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Testing;

namespace Rodovia.Bench;

/// <summary>
/// The map scene in a real window with the autopilot driving, at one quality level (a fresh process per
/// level, each starting from a fresh window and map): <c>post LEVEL [SECONDS] [SHOTS-FOLDER]</c>. Levels 0
/// and 1 cycle render scales 1, 0.85, 0.75, 0.67, 0.6, 0.5 with the effects off, and full scale with them on;
/// levels 2 and 3 full scale with the effects off and on. Prints the host's stats line, then a median and
/// p99 frame time per setting.
/// </summary>
public static class PostBench
{
    private const string MapScene = "07_SPSaoPaulo";
    private static readonly float[] Scales = [1f, 0.85f, 0.75f, 0.67f, 0.6f, 0.5f];

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: post LEVEL [SECONDS] [SHOTS-FOLDER]");
            return 2;
        }

        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        // RODOVIA_BENCH_SHADOWS=1 turns the sun's shadows on, as the graphics option does.
        var shadows = Environment.GetEnvironmentVariable("RODOVIA_BENCH_SHADOWS") == "1" ? 1 : 0;
        var seconds = args.Length > 1 ? args[1] : "60";
        var shots = args.Length > 2 ? Path.GetFullPath(args[2]) : null;
        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
        }

        // The effects are off on a first run: the scales are measured that way, the effects once at full size.
        // RODOVIA_BENCH_MIRRORS=1 measures the level's own scale with both side mirrors off and on instead.
        var shipped = QualitySettings.RenderScaleOf(level);
        List<(float Scale, bool Effects, bool Mirrors)> settings = [(1f, true, false)];
        if (Environment.GetEnvironmentVariable("RODOVIA_BENCH_MIRRORS") == "1")
        {
            settings = [(shipped, false, false), (shipped, false, true)];
        }
        else if (level <= 1)
        {
            settings.AddRange(Scales.Select(s => (s, false, false)));
        }
        else
        {
            settings.Add((1f, false, false));
        }

        var dir = Path.Combine(Path.GetTempPath(), $"rodovia-post-{Environment.ProcessId}");
        var script = Path.Combine(dir, "autopilot.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, "2 key-down F11\n3 key-up F11\n");
        List<string> line = ["--data-dir", Path.Combine(dir, "data"), "--scene", MapScene, "--script", script, "--seconds", seconds, "--stats"];
        if (!HostCommandLine.TryParse(line, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        TestScenes.RegisterAll();
        var code = GameHost.Run(options, _ =>
        {
            // The stores are open by now: the scene reads these when it starts.
            Prefs.Plain.SetInt("nQuali", level);
            Prefs.Plain.SetInt("vEffects", 1);
            Prefs.Plain.SetInt("novosControles", 2);
            Prefs.Plain.SetInt("nShadow", shadows);
            QualitySettings.SetLevel(level);
            return new InterleavedBackend(new RaylibBackend { VSync = false }, level, settings, shots);
        });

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
