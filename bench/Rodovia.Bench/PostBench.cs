using System.Globalization;
using Rodovia.Content;
using Rodovia.Engine.Host;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;

namespace Rodovia.Bench;

/// <summary>
/// The map scene in a real window with the autopilot driving, at one quality level, render scale and effects
/// setting: <c>post LEVEL SCALE EFFECTS(0|1) [SECONDS] [FILE.png]</c>. Prints the host's stats line and one
/// <c>post ...</c> summary line; run it several times per setting (a fresh process each, since MSAA is fixed
/// when the window opens) and compare medians.
/// </summary>
public static class PostBench
{
    private const string MapScene = "07_SPSaoPaulo";

    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: post LEVEL SCALE EFFECTS(0|1) [SECONDS] [FILE.png]");
            return 2;
        }

        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var scale = float.Parse(args[1], CultureInfo.InvariantCulture);
        var effects = args[2] == "1";
        var seconds = args.Length > 3 ? args[3] : "30";
        var dir = Path.Combine(Path.GetTempPath(), $"rodovia-post-{Environment.ProcessId}");
        var script = Path.Combine(dir, "autopilot.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, "2 key-down F11\n3 key-up F11\n");
        List<string> line = ["--data-dir", Path.Combine(dir, "data"), "--scene", MapScene, "--script", script, "--seconds", seconds, "--stats"];
        if (args.Length > 4)
        {
            line.AddRange(["--screenshot", Path.GetFullPath(args[4])]);
        }

        if (!HostCommandLine.TryParse(line, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }

        SceneCatalog.RegisterAll();
        var output = new StringWriter(CultureInfo.InvariantCulture);
        var code = GameHost.Run(options, _ =>
        {
            // The stores are open by now: the scene reads these when it starts.
            Prefs.Plain.SetInt("nQuali", level);
            Prefs.Plain.SetInt("vEffects", effects ? 1 : 0);
            QualitySettings.SetLevel(level);
            QualitySettings.SetRenderScale(level, scale);
            return new RaylibBackend { VSync = false };
        }, output);

        var text = output.ToString();
        Console.Write(text);
        var stats = text.Split('\n').FirstOrDefault(l => l.StartsWith("stats ", StringComparison.Ordinal)) ?? "";
        Console.WriteLine($"post level={level} scale={scale.ToString(CultureInfo.InvariantCulture)} effects={(effects ? 1 : 0)} {Field(stats, "frame_ms_p50")} {Field(stats, "frame_ms_p99")}");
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

    private static string Field(string stats, string name)
    {
        foreach (var part in stats.Split(' '))
        {
            if (part.StartsWith(name + "=", StringComparison.Ordinal))
            {
                return part;
            }
        }

        return name + "=?";
    }
}
