/*
 * Plays delivery jobs from start to end by script and checks them through the UI dump, the
 * standard output and the secure store. JogoDeFretes holds what the test classes share: the
 * temporary folder, the UI paths, Jogador to write a player's stores and Joga to run the game.
 * Jogador must come first, since the run starts from those stores. The three derived classes cover
 * a full trip with each kind of vehicle, a restart in the middle of a job, and the side paths such
 * as cancelling, towing and damage.
 */
using System.Globalization;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The job loop in the real game on the São Paulo map, headless, by script: placed at the capital's pickup
/// site the board opens with five offers; one is accepted and its load bound (a rigid truck at once, a
/// tractor by backing under the waiting trailer, a coach once its passengers have walked in); placed in the
/// job's bay the delivery pays money and experience; a second job survives a restart.
/// </summary>
public abstract class JogoDeFretes : IDisposable
{
    /// <summary>
    /// This prefix and Resultados end with a slash so that the tests can append the path of a text
    /// inside the panel.
    /// </summary>
    protected const string Quadro = "CanvasDirecao/TelaFretes/Painel/";
    protected const string Dinheiro = "CanvasDirecao/TelaDirecao/PainelDinheiro/textDinheiro";
    protected const string Destino = "CanvasDirecao/TelaDirecao/damageCargaObj/destinoAtual";
    protected const string Carga = "CanvasDirecao/TelaDirecao/damageCargaObj/porcCarga";
    protected const string Resultados = "CanvasDirecao/TelaResultados/Painel/";
    protected const string Acelerador = "CanvasDirecao/TelaDirecao/Acelerador/Label";

    protected TempFolder data { get; } = new();

    public void Dispose() => data.Dispose();
    /// <summary>
    /// In the order of the offers, so index 2 is the offer that a click on BotaoTres takes.
    /// </summary>
    protected static readonly string[] Botoes = ["BotaoUm", "BotaoDois", "BotaoTres", "BotaoQuatro", "BotaoCinco"];

    /// <summary>
    /// The caller names the dump because a test may run the game twice in the same folder, and the
    /// first dump must not be mixed with the second. A run that ends with any exit code but 0 fails
    /// the test here.
    /// </summary>
    protected GameResult Joga(string script, string dump, int quadros)
    {
        var r = GameProcess.Run("--headless", "--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", quadros.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data.Path, "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        return r;
    }

    // A player who owns garage vehicle <paramref name="indice"/> and drives it, with 5000 in the bank.
    protected void Jogador(int indice)
    {
        // Plain and secure values live in two stores, and both are flushed so that the game finds
        // them in the data folder when it starts.
        var plain = new PlainStore(data.Path);
        plain.SetInt("mL", 1);
        plain.SetString("mLinguagem", "Por");
        plain.Flush();
        var secure = new SecureStore(data.Path);
        secure.SetInt("qCar", 1);
        secure.SetBool("c" + indice.ToString(CultureInfo.InvariantCulture), true);
        // The flag in the line above counts vehicles from 0 but this value counts from 1: for
        // index 2, "c2" is true and cCami is 3.
        secure.SetInt("cCami", indice + 1);
        secure.SetFloat("tGraphic", 5000f);
        secure.SetFloat("i98f345q", 1.98465f);
        secure.Flush();
    }
}

/// <summary>A whole trip with each kind of vehicle.</summary>
[Collection(nameof(FretesTests))]
public sealed class FretesTests : JogoDeFretes
{
    /// <summary>
    /// The index is the garage vehicle that Jogador gives the player, and the text selects the
    /// steps and expectations that differ between the kinds.
    /// </summary>
    [Theory]
    [InlineData(0, "rigid")]
    [InlineData(2, "tractor")]
    [InlineData(1, "coach")]
    public void Take_a_job_at_the_capital_bind_its_load_and_deliver_it(int veiculo, string tipo)
    {
        Jogador(veiculo);
        // Only the tractor needs driving to get its load. Each branch ends with the dump at frame
        // 1000, which the asserts read as the moment when the load is bound, so that dump has to
        // stay in both.
        var engate = tipo == "tractor"
            ? """
              # in line ahead of the waiting trailer: reverse, off the parking brake, back under it
              460 place "LocalFrete São Paulo/localFrete" -12.6
              520 click BotaoMarchaDrive
              530 click DesligaEstac
              540 hold Acelerador
              600 release Acelerador
              1000 dump
              """
            : "1000 dump\n";
        // Clicks are timed to the screens they need: the board is dumped at 420 before an offer is
        // taken at 421, and the results are dumped at 1310 before they are closed at 1320.
        var script = data.Write("fretes.txt", $"""
            5 click BotaoOkTelaControles
            10 place "LocalFrete São Paulo" {(tipo == "coach" ? 8 : 0)}
            420 dump
            421 click BotaoTres
            430 click BotaoAceitar
            440 dump
            {engate}
            1010 place "LocalEntrega"
            1300 dump
            1301 click BotaoEntregaFrete
            1310 dump
            1320 click BotaoSaiTelaResultados
            1330 dump
            1700 dump
            1720 quit
            """);
        var dump = data.File("ui.tsv");
        var r = Joga(script, dump, 1800);
        // Keyed by the frame written in the script, then by object path.
        var quadros = Ui.Le(dump);
        var texto = r.ToString() + "\n--- dump\n" + File.ReadAllText(dump);

        // Five offers, each to another city, with a value.
        var board = quadros[420];
        // A missing button gives null here instead of an exception, so the next assert can fail
        // with the whole dump in its message.
        var destinos = Enumerable.Range(0, 5).Select(i => board.GetValueOrDefault(Quadro + Botoes[i] + "/textDestino")).ToList();
        Assert.All(destinos, d => Assert.False(string.IsNullOrEmpty(d), texto));
        Assert.DoesNotContain("São Paulo", destinos);
        // At least two digits before the point and exactly two after it: 85.50 passes, 9.99 does
        // not.
        Assert.All(Enumerable.Range(0, 5), i => Assert.Matches(@"^\d{2,}\.\d{2}$", board[Quadro + Botoes[i] + "/textValor"]));

        // A coach's passengers walk in with the controls hidden; a truck has nobody to wait for.
        Assert.Equal(tipo != "coach", quadros[440].ContainsKey(Acelerador));
        // By now the controls must be back for every kind, the coach's passengers being seated.
        Assert.True(quadros[1000].ContainsKey(Acelerador), texto);

        // Accepted: the board is gone. Bound: the driving screen names the destination and shows the load whole.
        Assert.False(quadros[440].ContainsKey(Quadro + "Titulo"));
        // The script clicked BotaoTres, so the destination has to be the third one read from the
        // board.
        Assert.Equal(destinos[2], quadros[1000].GetValueOrDefault(Destino));
        Assert.True(quadros[1000].ContainsKey(Carga), texto);
        Assert.Equal("100 %", quadros[1000][Carga]);

        // Parked in the bay: the delivery prompt; delivered: the results with money and experience credited.
        Assert.True(quadros[1300].ContainsKey("CanvasDirecao/TelaEntrega/Painel/Titulo"), texto);
        var resultado = quadros[1310];
        var total = resultado[Resultados + "dinheiro_total"];
        Assert.StartsWith("$ ", total);
        // The payment differs from run to run, so it is parsed from the results, after the "$ ",
        // and used to work out the balance expected later.
        var pago = float.Parse(total[2..], CultureInfo.InvariantCulture);
        Assert.True(pago > 100f, texto);
        var saldo = float.Parse(quadros[1700][Dinheiro][2..], CultureInfo.InvariantCulture);
        // Both amounts are shown with two decimals and held as floats, so a difference of about
        // one cent is accepted.
        Assert.True(MathF.Abs(saldo - (5000f + pago)) < 0.011f, $"{saldo} after {pago}\n{texto}");
        var exp = int.Parse(resultado[Resultados + "exp_total"], CultureInfo.InvariantCulture);
        Assert.True(exp > 50, texto);
        // Jogador stores no experience, so the player's total after this first delivery is what
        // the delivery itself gave.
        Assert.StartsWith(exp.ToString(CultureInfo.InvariantCulture) + "/", resultado[Resultados + "vExpPointLevel"]);
        // With the job delivered, the driving screen no longer names a destination.
        Assert.False(quadros[1700].ContainsKey(Destino));

        // The coach's passengers walk out after the results, with the controls hidden until the last is off.
        Assert.Equal(tipo != "coach", quadros[1330].ContainsKey(Acelerador));
    }
}

/// <summary>A job in the middle of its trip comes back after a restart.</summary>
[Collection(nameof(FretesRestartTests))]
public sealed class FretesRestartTests : JogoDeFretes
{
    /// <summary>
    /// The first run delivers one job, takes a second, damages its cargo and quits on the way. The
    /// second run starts from the same folder and must show the same job.
    /// </summary>
    [Theory]
    [InlineData(2, "tractor")]
    [InlineData(1, "coach")]
    public void A_second_job_with_its_load_damage_place_and_lit_bay_survives_a_restart(int veiculo, string tipo)
    {
        Jogador(veiculo);
        var site = tipo == "coach" ? 8 : 0;
        // Gives the placing line for the tractor and an empty line for the coach. The distance is
        // shorter than in the whole-trip test, and no reversing is scripted after it.
        string Engate(int quadro) => tipo == "tractor" ? $"{quadro} place \"LocalFrete São Paulo/localFrete\" -9.6" : "";
        // The cargo is knocked by placing the truck on the road at 95 km/h and holding S for 298
        // frames, about 5 s. The last dump comes 489 frames after S is released.
        var script = data.Write("segundo.txt", $"""
            5 click BotaoOkTelaControles
            10 place "LocalFrete São Paulo" {site}
            421 click BotaoUm
            430 click BotaoAceitar
            {Engate(460)}
            1010 place "LocalEntrega"
            1301 click BotaoEntregaFrete
            1320 click BotaoSaiTelaResultados
            # back at the capital for a second job
            1710 place "LocalFrete São Paulo" {site}
            2000 dump
            2001 click BotaoDois
            2010 click BotaoAceitar
            {Engate(2040)}
            2600 dump
            # on the road: a hard stop knocks the cargo, then the game is closed
            2605 click DesligaEstac
            2610 place "Radar Jundiaí" 500 95
            2612 key-down S
            2910 key-up S
            # read once the rig has come to rest, on the last frame before the quit: a knock still going on would add damage after the reading
            3399 dump
            3400 quit
            """);
        var dump = data.File("ui1.tsv");
        var r1 = Joga(script, dump, 3450);
        var quadros = Ui.Le(dump);
        var texto = r1.ToString() + "\n--- dump\n" + File.ReadAllText(dump);
        var destino = quadros[2600].GetValueOrDefault(Destino);
        // BotaoDois was clicked, so the bound job must be the second offer of the second board.
        Assert.Equal(quadros[2000].GetValueOrDefault(Quadro + "BotaoDois/textDestino"), destino);

        // What the drive saved at its last job event (the second load bound), and the knock.
        var s = new SecureStore(data.Path);
        // Bay and position are read between the two runs, because the second run saves over them.
        var bay = s.GetInt("entregaID");
        Assert.True(bay > 1, texto);
        var salvo = (s.GetFloat("mCaminhaoPosX"), s.GetFloat("mCaminhaoPosZ"));
        // Kept as the label's text and compared as it stands with the label after the restart.
        var carga = quadros[3399].GetValueOrDefault(Carga);
        Assert.NotEqual("100 %", carga);
        Assert.True(s.GetFloat("dAtualCarga") > 0f, texto);

        var dump2 = data.File("ui2.tsv");
        // The restarted game gets no job input, only the click that closes the controls notice, so
        // whatever job it shows came from the store.
        var r2 = Joga(data.Write("volta.txt", "5 click BotaoOkTelaControles\n300 dump\n310 quit\n"), dump2, 400);
        var depois = Ui.Le(dump2)[300];
        var texto2 = r2.ToString() + "\n--- dump\n" + File.ReadAllText(dump2);

        Assert.Equal(destino, depois[Destino]);
        Assert.Equal(carga, depois.GetValueOrDefault(Carga));
        // The output must show the saved bay lit and the pickup sites hidden, and the board must
        // not open even though the vehicle comes back near a pickup site.
        Assert.Contains($"frete: bay {bay} lit", r2.StdOut, StringComparison.Ordinal);
        Assert.Contains("frete: pickup sites hidden", r2.StdOut, StringComparison.Ordinal);
        Assert.DoesNotContain("frete: board open", r2.StdOut, StringComparison.Ordinal);
        Assert.Contains("vContinue = 1", r2.StdOut, StringComparison.Ordinal);

        // The restored load bound again and saved the drive where the vehicle stood.
        var s2 = new SecureStore(data.Path);
        Assert.Equal(bay, s2.GetInt("entregaID"));
        Assert.Equal(s.GetFloat("dAtualCarga"), s2.GetFloat("dAtualCarga"));
        var agora = (s2.GetFloat("mCaminhaoPosX"), s2.GetFloat("mCaminhaoPosZ"));
        // The vehicle is expected where the second load was bound, not where it stopped after
        // braking. Each axis may differ by less than 1.5 m: a saved X of 100 allows a restored X
        // between 98.5 and 101.5.
        Assert.True(MathF.Abs(agora.Item1 - salvo.Item1) < 1.5f && MathF.Abs(agora.Item2 - salvo.Item2) < 1.5f, $"saved {salvo}, restored {agora}\n{texto2}");
    }
}

/// <summary>The board's other ways: the pause panel, cancelling, skipping the parking, the tow service, the garage's next level, damage and the place action.</summary>
[Collection(nameof(FretesPanelTests))]
public sealed class FretesPanelTests : JogoDeFretes
{
    /// <summary>
    /// The job stays open through this script, which is why asking for another vehicle brings up a
    /// refusal and only the tow ends the job.
    /// </summary>
    [Fact]
    public void From_the_pause_panel_the_job_shows_the_vehicle_stays_and_the_tow_ends_the_job()
    {
        Jogador(0);
        // Escape goes down and comes up one frame later, a single tap that opens the pause panel.
        // Every later click needs the screen that the click before it opened.
        var script = data.Write("pausa.txt", """
            5 click BotaoOkTelaControles
            10 place "LocalFrete São Paulo"
            421 click BotaoCinco
            430 click BotaoAceitar
            500 key-down Escape
            501 key-up Escape
            505 click MostraInfoFrete
            510 dump
            515 click BotaoPause
            520 click BotaoTrocaCaminhao
            525 dump
            530 click BotaoSaiTelaNaoPodeTrocar
            535 click ChamarGuincho
            540 dump
            545 click BotaoServicoGuincho
            560 dump
            570 quit
            """);
        var dump = data.File("pausa.tsv");
        var r = Joga(script, dump, 600);
        var q = Ui.Le(dump);
        var texto = r.ToString() + "\n--- dump\n" + File.ReadAllText(dump);

        const string Info = "CanvasDirecao/TelaInfoFrete/Painel/";
        // Product, road and company are compared with fixed texts; destination and value depend on
        // the offers, so for them only presence and form are checked.
        Assert.Equal("Peças automotivas", q[510].GetValueOrDefault(Info + "textInfoProduto"));
        Assert.Equal("Cidade", q[510].GetValueOrDefault(Info + "textInfoRodoviaCidade"));
        Assert.Equal("Autopeças Anhanguera", q[510].GetValueOrDefault(Info + "textInfoEmpresa"));
        Assert.False(string.IsNullOrEmpty(q[510].GetValueOrDefault(Info + "textInfoDestino")), texto);
        Assert.StartsWith("$ ", q[510][Info + "textInfoValor"]);

        Assert.True(q[525].ContainsKey("CanvasDirecao/telaNaoPodeTrocar/Painel/TextoNaoPodeTrocar"), texto);
        Assert.True(q[540].ContainsKey("CanvasDirecao/TelaGuincho/Painel/Titulo"), texto);
        Assert.Contains("frete: towed to PontoGuincho", r.StdOut, StringComparison.Ordinal);
        // The tow has to clear the job both on the screen and in the store.
        Assert.False(q[560].ContainsKey(Destino), texto);
        Assert.Equal(0, new SecureStore(data.Path).GetInt("cCarre"));
    }

    [Fact]
    public void A_delivery_past_the_first_threshold_opens_the_garage_s_next_level()
    {
        Jogador(0);
        // Reopens the store that Jogador has just flushed, to add experience and level on top of
        // its values.
        var s = new SecureStore(data.Path);
        s.SetInt("nEx", 250);
        s.SetInt("nnL", 1);
        s.Flush();
        // The vehicle button is clicked only after the delivery. With a job still running it would
        // show the refusal that the tow test expects, and the garage would not open.
        var script = data.Write("nivel.txt", """
            5 click BotaoOkTelaControles
            10 place "LocalFrete São Paulo"
            421 click BotaoUm
            430 click BotaoAceitar
            440 place "LocalEntrega"
            700 click BotaoEntregaFrete
            710 dump
            720 click BotaoSaiTelaResultados
            730 key-down Escape
            731 key-up Escape
            740 click BotaoTrocaCaminhao
            1100 dump
            1110 quit
            """);
        var dump = data.File("nivel.tsv");
        var r = Joga(script, dump, 1200);
        var q = Ui.Le(dump);
        var texto = r.ToString() + "\n--- dump\n" + File.ReadAllText(dump);

        Assert.Equal("1", q[710].GetValueOrDefault(Resultados + "vLevel"));
        // The level is looked up by the end of its path, and the count makes sure that exactly one
        // such text is on the garage screen.
        var garagem = q[1100].Where(kv => kv.Key.EndsWith("/vLevel", StringComparison.Ordinal)).Select(kv => kv.Value).ToList();
        Assert.True(garagem.Count == 1, texto);
        Assert.Equal("1", garagem[0]);
        Assert.Equal(1, new SecureStore(data.Path).GetInt("nL"));
    }

    /// <summary>
    /// Two jobs' worth of board handling in one run: the first offer is cancelled, the same button
    /// is then accepted, and the delivery is finished without parking.
    /// </summary>
    [Fact]
    public void Cancel_reopens_the_board_and_skipping_the_parking_delivers_without_its_bonus()
    {
        Jogador(0);
        // The vehicle is not moved between the cancel and the dump at 600, so the board has to
        // return by itself. The later placing stops 8 m short of the bay, where the offer to skip
        // the parking appears.
        var script = data.Write("pula.txt", """
            5 click BotaoOkTelaControles
            10 place "LocalFrete São Paulo"
            421 click BotaoQuatro
            425 click BotaoCancelar
            430 dump
            # still standing at the site: the board comes back
            600 dump
            601 click BotaoQuatro
            605 click BotaoAceitar
            620 place "LocalEntrega" 8
            850 dump
            851 click PulaEstacionamento
            860 dump
            870 click BotaoSaiTelaResultados
            880 key-down Escape
            881 key-up Escape
            890 click ChamarGuincho
            895 click CancelarGuincho
            900 dump
            910 quit
            """);
        var dump = data.File("pula.tsv");
        var r = Joga(script, dump, 1000);
        var q = Ui.Le(dump);
        var texto = r.ToString() + "\n--- dump\n" + File.ReadAllText(dump);

        Assert.False(q[430].ContainsKey(Quadro + "Titulo"), texto);
        Assert.False(q[430].ContainsKey(Carga), texto);
        Assert.True(q[600].ContainsKey(Quadro + "Titulo"), texto);
        Assert.True(q[850].ContainsKey("CanvasDirecao/TelaPulaEstacionamento/TextoPulaEstacionamento"), texto);
        // The results still list the parking bonus, but as zero.
        Assert.Equal("0", q[860].GetValueOrDefault(Resultados + "exp_estacionamento"));
        // Cancelling the tow leads back to the pause panel, not straight to driving.
        Assert.True(q[900].ContainsKey("CanvasDirecao/TelaPausa/Painel/Titulo"), texto);
        Assert.False(q[900].ContainsKey("CanvasDirecao/TelaGuincho/Painel/Titulo"), texto);
    }

    /// <summary>
    /// The truck is placed on the road at 95 km/h with a job running, and S is held for 298 frames,
    /// about 5 s. The dump at 440 is the reading before the braking.
    /// </summary>
    [Fact]
    public void Hard_braking_with_a_job_running_damages_the_cargo()
    {
        Jogador(0);
        var script = data.Write("freia.txt", """
            5 click BotaoOkTelaControles
            10 place "LocalFrete São Paulo"
            421 click BotaoUm
            430 click BotaoAceitar
            440 dump
            450 click DesligaEstac
            460 place "Radar Jundiaí" 500 95
            462 key-down S
            760 key-up S
            800 dump
            810 quit
            """);
        var dump = data.File("freia.tsv");
        var r = Joga(script, dump, 900);
        var q = Ui.Le(dump);
        var texto = r.ToString() + "\n--- dump\n" + File.ReadAllText(dump);

        Assert.Equal("100 %", q[440].GetValueOrDefault(Carga));
        Assert.Contains("(sent)", r.StdOut, StringComparison.Ordinal);
        var resta = int.Parse(q[800][Carga].Split(' ')[0], CultureInfo.InvariantCulture);
        // The label reads like "98 %", and its number must have dropped by one to three points.
        // The stored damage is a fraction on the same scale, where 0.03 goes with 97 %.
        Assert.True(resta is >= 97 and < 100, texto);
        Assert.InRange(new SecureStore(data.Path).GetFloat("dAtualCarga"), 0.004f, 0.03f);
    }

    /// <summary>
    /// The truck starts 25 m before the site at 5 km/h and the accelerator is held, so it never
    /// stands still there. Drawing the offers and opening the board are separate steps, and only
    /// the first may happen.
    /// </summary>
    [Fact]
    public void Driving_slowly_through_a_pickup_site_draws_offers_but_opens_no_board()
    {
        Jogador(0);
        var script = data.Write("passa.txt", """
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 place "LocalFrete São Paulo" 25 5
            11 hold Acelerador
            900 quit
            """);
        // The script has no dump line; the checks read the standard output alone.
        var r = Joga(script, data.File("passa.tsv"), 1000);

        Assert.Contains("frete: offers drawn at LocalFrete São Paulo", r.StdOut, StringComparison.Ordinal);
        Assert.DoesNotContain("frete: board open", r.StdOut, StringComparison.Ordinal);
    }

    /// <summary>
    /// In a place line the first number is the distance in metres before the placement and the
    /// second the speed in km/h; both may be left out.
    /// </summary>
    [Fact]
    public void Place_puts_the_vehicle_on_the_road_at_speed_and_warns_of_an_unknown_name()
    {
        Jogador(0);
        var script = data.Write("place.txt", """
            5 click BotaoOkTelaControles
            8 click DesligaEstac
            10 place "Radar Jundiaí" 300 70
            20 dump
            30 place "Lugar Nenhum"
            35 place "Pedágio Perus" 60
            40 quit
            """);
        var dump = data.File("place.tsv");
        var r = Joga(script, dump, 100);
        // Three characters hold any speed up to 999. For a two-digit speed the third one is a
        // space, which int.Parse accepts: "70 " gives 70.
        var kmh = int.Parse(Ui.Le(dump)[20]["CanvasDirecao/TelaDirecao/TextoVelocidade"][..3], CultureInfo.InvariantCulture);

        // The dump comes ten frames after the placing and no throttle is held, so the range
        // reaches further below 70 than above it.
        Assert.True(kmh is >= 62 and <= 72, $"{kmh} km/h\n{r}");
        // An unknown name only logs a warning: the next place line still runs, and Joga has
        // already required exit code 0.
        Assert.Contains("place: no placement named 'Lugar Nenhum'", r.StdOut, StringComparison.Ordinal);
        Assert.Matches(@"place: \S+ at Pedágio Perus/[^,]+, 60 m before", r.StdOut);
    }
}
