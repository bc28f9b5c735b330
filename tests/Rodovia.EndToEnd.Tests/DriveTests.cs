using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The driving test scene and the São Paulo map in the real game, headless, by script: moving off with the accelerator, pausing
/// (game time stops), resuming (the accelerator is let go), and the camera button cycling the mounts.
/// </summary>
[Collection(nameof(DriveTests))]
public sealed partial class DriveTests : IDisposable
{
    private const string Olhar = "CanvasDirecao/TelaDirecao/CameraOlhaEsqLiga/Label";
    private const string Velocidade = "CanvasDirecao/TelaDirecao/TextoVelocidade";
    private const string Relogio = "CanvasDirecao/TelaDirecao/PainelDinheiro/DataHoraJogo";
    private const string Dinheiro = "CanvasDirecao/TelaDirecao/PainelDinheiro/textDinheiro";
    private const string Pausa = "CanvasDirecao/TelaPausa/Painel/Titulo";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("DriveTest")]
    [InlineData("07_SPSaoPaulo")]
    public void Accelerate_pause_resume_and_cycle_the_cameras(string cena)
    {
        PreparaJogadorComUmVeiculo();
        var script = data.Write("drive.txt", """
            # a new driver: confirm the controls notice, release the parking brake, hold the accelerator
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 hold Acelerador
            60 dump
            300 dump
            # pause with the back key while the accelerator is held
            301 key-down Escape
            302 key-up Escape
            305 dump
            600 dump
            601 release Acelerador
            605 click SoltaPause
            610 dump
            780 dump
            # the camera button: outside views, then back to the cab
            790 dump
            800 click Change_Camera
            805 dump
            850 click Change_Camera
            855 dump
            900 click Change_Camera
            905 dump
            910 quit
            """);
        var dump = data.File("ui.tsv");

        var r = GameProcess.Run("--headless", "--strict", "--scene", cena, "--fixed-step", "0.0166667", "--frames", "2000",
            "--data-dir", data.Path, "--script", script, "--dump-ui", dump);

        Assert.True(r.ExitCode == 0, r.ToString());
        var quadros = Ui.Le(dump);

        Assert.Equal("$ 5000.00", quadros[60][Dinheiro]);
        var aos60 = Ui.Kmh(quadros[60]);
        var aos300 = Ui.Kmh(quadros[300]);
        // A loaded truck in four seconds on the map's start street gains about ten km/h; on the flat test ground more.
        Assert.True(aos300 > aos60 + 8, $"speed {aos60} then {aos300} km/h while the accelerator is held");

        // Paused: the pause panel shows, the driving screen does not, and the clock stands still.
        Assert.True(quadros[305].ContainsKey(Pausa));
        Assert.False(quadros[305].ContainsKey(Velocidade));
        Assert.Equal(quadros[305].Values.Where(v => v.StartsWith("Dia ", StringComparison.Ordinal)), quadros[600].Values.Where(v => v.StartsWith("Dia ", StringComparison.Ordinal)));

        // Resumed: the clock runs again and the truck rolls on without throttle, slowing down.
        Assert.NotEqual(quadros[300][Relogio], quadros[780][Relogio]);
        var aposVoltar = Ui.Kmh(quadros[610]);
        var depois = Ui.Kmh(quadros[780]);
        Assert.True(depois < aposVoltar, $"speed {aposVoltar} then {depois} km/h after resuming");

        // The look-aside buttons belong to the cab view only.
        Assert.True(quadros[790].ContainsKey(Olhar));
        Assert.False(quadros[805].ContainsKey(Olhar));
        Assert.False(quadros[855].ContainsKey(Olhar));
        Assert.True(quadros[905].ContainsKey(Olhar));
    }

    private void PreparaJogadorComUmVeiculo()
    {
        var plain = new PlainStore(data.Path);
        plain.SetInt("mL", 1);
        plain.SetString("mLinguagem", "Por");
        plain.Flush();
        var secure = new SecureStore(data.Path);
        secure.SetInt("qCar", 1);
        secure.SetBool("c0", true);
        secure.SetInt("cCami", 1);
        secure.SetFloat("tGraphic", 5000f);
        secure.SetFloat("i98f345q", 1.98465f);
        secure.Flush();
    }



}
