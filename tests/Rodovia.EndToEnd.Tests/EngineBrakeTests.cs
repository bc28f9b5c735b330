using System.Globalization;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The engine brake on the São Paulo map, in the real game by script: it reads engine speed and gear from the
/// truck's telemetry, so it holds the truck back only when that telemetry is live.
/// </summary>
[Collection(nameof(EngineBrakeTests))]
public sealed class EngineBrakeTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void With_the_engine_brake_on_the_truck_rolling_without_throttle_slows_much_sooner()
    {
        var sem = Perda(freioMotor: false);
        var com = Perda(freioMotor: true);

        Assert.True(com > sem + 8, $"lost {sem} km/h rolling free and {com} km/h with the engine brake");
    }

    // km/h lost in 200 frames after letting go of the accelerator at frame 701.
    private int Perda(bool freioMotor)
    {
        var nome = freioMotor ? "com" : "sem";
        var script = data.Write(nome + ".txt", $"""
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            {(freioMotor ? "11 click LigaFreioMotor" : "# engine brake left off")}
            14 hold Acelerador
            700 dump
            701 release Acelerador
            900 dump
            901 quit
            """);
        var dump = data.File(nome + ".tsv");
        var r = GameProcess.Run("--headless", "--strict", "--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", "2000",
            "--data-dir", Path.Combine(data.Path, nome), "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());

        var kmh = File.ReadAllLines(dump)
            .Select(l => l.Split('\t'))
            .Where(p => p[2] == "CanvasDirecao/TelaDirecao/TextoVelocidade")
            .ToDictionary(p => int.Parse(p[0], CultureInfo.InvariantCulture) + 1, p => int.Parse(p[3].Split(' ')[0], CultureInfo.InvariantCulture));
        Assert.True(kmh[700] > 20, $"only {kmh[700]} km/h with the accelerator held");
        return kmh[700] - kmh[900];
    }
}
