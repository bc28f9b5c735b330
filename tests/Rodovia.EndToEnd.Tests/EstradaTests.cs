/*
 * Checks road events by running the game on one map with a scripted input file and then reading
 * back what the run left behind. Each test first calls Jogador to write a player's stores into its
 * temporary folder, then Joga, which runs the script headless and returns the result, the dumped
 * UI texts by frame, and the log. The asserts compare those three and, for money and experience,
 * the store reopened through Secure. The photo test needs a window, so it starts the game itself
 * and checks the log and a screenshot.
 */
using System.Globalization;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The road world in the real game on the São Paulo map, headless, by script: the truck put on the road before a
/// toll plaza, a speed camera and a traffic light, and a job's route line; every effect read back from the UI
/// dump, the log and the stores the run left.
/// </summary>
public sealed class EstradaTests : IDisposable
{
    private const string Painel = "CanvasDirecao/TelaDirecao/PainelDinheiro/textDinheiro";
    /// <summary>
    /// Ends with a slash because the tests append the path of each text inside the panel.
    /// </summary>
    private const string Multa = "CanvasDirecao/TelaMulta/Painel/";
    private const string AvisoSemaforo = "CanvasDirecao/telaMultaSemaforo/TextoMultaSemaforo";
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Through_a_toll_booth_the_money_goes_down_by_its_price_and_the_arm_rises_then_falls()
    {
        Jogador();
        var (r, quadros, log) = Joga("""
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 place "Pedágio Perus" 25 20
            11 dump
            400 dump
            899 quit
            """, 900);
        // The asserts below carry the run's result and the whole log as their message, so a
        // failure can be read without the temporary folder, which Dispose removes.
        var texto = r + "\n--- log\n" + log;

        Assert.Equal("$ 5000.00", quadros[11][Painel]);
        // The price comes off once: 5000.00 - 67.20 = 4932.80.
        Assert.Equal("$ 4932.80", quadros[400][Painel]);
        var cobrada = log.IndexOf("charged 67.20", StringComparison.Ordinal);
        var sobe = log.IndexOf(" arm up", StringComparison.Ordinal);
        var desce = log.IndexOf(" arm down", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so these comparisons demand that all three lines
        // exist and that they come in the order charged, arm up, arm down.
        Assert.True(cobrada >= 0 && sobe > cobrada && desce > sobe, texto);
        Assert.Equal(4932.8f, Secure().GetFloat("tGraphic"), 2);
    }

    /// <summary>
    /// The place line puts the truck 30 m before the camera at 140 km/h, well over the limit of 100
    /// that the panel is expected to show.
    /// </summary>
    [Fact]
    public void Past_a_speed_camera_too_fast_the_fine_panel_shows_and_money_and_experience_go_down()
    {
        Jogador();
        var (r, quadros, log) = Joga("""
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 place "Radar Jundiaí" 30 140
            100 dump
            110 click BotaoFechaMulta
            120 dump
            199 quit
            """, 200);
        var texto = r + "\n--- log\n" + log;

        var painel = quadros[100];
        Assert.True(painel.ContainsKey(Multa + "multaVelocidade/TituloMulta"), texto);
        Assert.Equal("100.00 km/h", painel[Multa + "multaVelocidade/TextLimite"]);
        // The text is a number, a space and a unit, so the part before the space is parsed. The
        // range allows for the truck having lost some of its 140 km/h before it is measured.
        var medida = float.Parse(painel[Multa + "multaVelocidade/TextMedicao"].Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(medida, 115.01f, 145f);
        var valor = painel[Multa + "TextValorMulta"];
        Assert.StartsWith("$ ", valor);
        // The amount varies within the range below, so it is read from the panel (after the two
        // characters "$ ") and reused to check the log line and the remaining balance.
        var multa = float.Parse(valor[2..], CultureInfo.InvariantCulture);
        Assert.InRange(multa, 500f, 1000f);
        Assert.Contains("fined " + multa.ToString("0.00", CultureInfo.InvariantCulture), log);

        // Closed: back to driving, the fine paid.
        Assert.False(quadros[120].ContainsKey(Multa + "TextValorMulta"));
        Assert.Equal("$ " + (5000f - multa).ToString("0.00", CultureInfo.InvariantCulture), quadros[120][Painel]);
        // A speeding fine also takes 150 experience from the 1000 that Jogador stored.
        Assert.Equal(1000 - 150, Secure().GetInt("nEx"));
    }

    [Fact]
    public void In_a_window_the_fine_panel_shows_the_photo_the_camera_took()
    {
        Jogador();
        var arquivo = data.Write("janela.txt", """
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 place "Radar Jundiaí" 30 140
            80 quit
            """);
        var foto = data.File("multa.png");
        // Joga always passes --headless, so this run is started directly, without that option and
        // with --screenshot in place of a UI dump.
        var r = GameProcess.Run("--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", "100",
            "--data-dir", data.Path, "--script", arquivo, "--screenshot", foto);
        Assert.True(r.ExitCode == 0, r.ToString());
        var log = File.ReadAllText(Path.Combine(data.Path, "rodovia.log"));
        Assert.Contains("radar: Radar Jundiaí photo 480x270", log);
        Assert.Contains("radar: Radar Jundiaí fined ", log);
        Assert.True(new FileInfo(foto).Length > 10_000, r.ToString());
    }

    // The light's cycle is 38 s with red for 24 of them: of two passes 19 s apart, one at least meets red.
    [Fact]
    public void Entering_a_junction_on_red_costs_1000_and_shows_the_notice_on_green_nothing()
    {
        // The second pass starts 1140 frames after the first, which at 0.0166667 s a frame is 19
        // s. The part of the cycle that is not red lasts 38 - 24 = 14 s, too short to hold both
        // passes whichever way round the cycle they are counted.
        Jogador();
        var (r, quadros, log) = Joga("""
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 place "Semaforo São Paulo 1,2 O" 20 25
            11 dump
            250 dump
            1150 place "Semaforo São Paulo 1,2 O" 20 25
            1390 dump
            1500 quit
            """, 1501);
        var texto = r + "\n--- log\n" + log;

        var vermelhos = log.Split('\n').Count(l => l.Contains("semaforo: red light run", StringComparison.Ordinal));
        Assert.InRange(vermelhos, 1, 2);
        // Each dump comes 240 frames, about 4 s, after its placing. Counting the notices in both
        // and comparing with the log ties each red light run to one visible notice.
        var avisos = (quadros[250].ContainsKey(AvisoSemaforo) ? 1 : 0) + (quadros[1390].ContainsKey(AvisoSemaforo) ? 1 : 0);
        Assert.True(avisos == vermelhos, texto);
        // One red leaves $ 4000.00 and 850 experience; two leave $ 3000.00 and 700.
        Assert.Equal("$ " + (5000f - (1000f * vermelhos)).ToString("0.00", CultureInfo.InvariantCulture), quadros[1390][Painel]);
        Assert.Equal(1000 - (150 * vermelhos), Secure().GetInt("nEx"));
    }

    [Fact]
    public void With_a_job_running_the_route_line_leads_to_the_bay_and_the_map_zooms()
    {
        Jogador();
        var (r, _, log) = Joga("""
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 place "LocalFrete São Paulo"
            400 click BotaoTres
            410 click BotaoAceitar
            1000 click ChangeMap
            1010 dump
            1100 quit
            """, 1101);
        var texto = r + "\n--- log\n" + log;

        var linhas = log.Split('\n');
        // FindIndex gives -1 when no route line was logged, and the assert below must catch that
        // before the index is used.
        var aceito = Array.FindIndex(linhas, l => l.Contains("rota: line of", StringComparison.Ordinal));
        Assert.True(aceito >= 0, texto);
        Assert.Matches(@"rota: line of \d+ corners \(\d+ points\), \d+ m to ", linhas[aceito]);
        Assert.Contains("mapa: zoom step 1, 180 m", log);
    }

    private void Jogador()
    {
        // The values have to be flushed before the game starts, because the run reads them from
        // the data folder.
        var plain = new PlainStore(data.Path);
        plain.SetInt("mL", 1);
        plain.SetString("mLinguagem", "Por");
        plain.Flush();
        var secure = new SecureStore(data.Path);
        secure.SetFloat("tGraphic", 5000f);
        secure.SetFloat("i98f345q", 1.98465f);
        secure.SetInt("nEx", 1000);
        secure.Flush();
    }

    /// <summary>
    /// Opened anew at each call, after the run, so that it reads what the game saved.
    /// </summary>
    private SecureStore Secure() => new(data.Path);

    /// <summary>
    /// Runs the script and fails the test on any exit code but 0. The frame count is an upper
    /// bound: each script here quits one frame before it.
    /// </summary>
    private (GameResult Run, Dictionary<int, Dictionary<string, string>> Quadros, string Log) Joga(string script, int quadros)
    {
        var arquivo = data.Write("estrada.txt", script);
        var dump = data.File("ui.tsv");
        var r = GameProcess.Run("--headless", "--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", quadros.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data.Path, "--script", arquivo, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        var lidos = new Dictionary<int, Dictionary<string, string>>();
        foreach (var linha in File.ReadAllLines(dump))
        {
            var p = linha.Split('\t');
            // A usable line has four tab-separated columns, of which the frame, the object path
            // and the text are kept; shorter lines are skipped.
            if (p.Length < 4)
            {
                continue;
            }

            // Frames completed before the dump: a dump scripted for frame N reads N - 1.
            var quadro = int.Parse(p[0], CultureInfo.InvariantCulture) + 1;
            if (!lidos.TryGetValue(quadro, out var textos))
            {
                lidos[quadro] = textos = [];
            }

            // The indexer lets a later line with the same frame and path replace the earlier one,
            // where Add would throw.
            textos[p[2]] = p[3];
        }

        return (r, lidos, File.ReadAllText(Path.Combine(data.Path, "rodovia.log")));
    }
}
