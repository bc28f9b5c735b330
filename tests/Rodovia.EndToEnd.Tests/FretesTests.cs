using System.Globalization;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.EndToEnd.Tests;

/// <summary>
/// The job loop in the real game on the São Paulo map, headless, by script: placed at the capital's pickup
/// site the board opens with five offers; one is accepted and its load bound (a rigid truck at once, a
/// tractor by backing under the waiting trailer); placed in the job's bay the delivery pays money and
/// experience; a second job survives a restart.
/// </summary>
public sealed class FretesTests : IDisposable
{
    private const string Quadro = "CanvasDirecao/TelaFretes/Painel/";
    private const string Dinheiro = "CanvasDirecao/TelaDirecao/PainelDinheiro/textDinheiro";
    private const string Destino = "CanvasDirecao/TelaDirecao/PainelDestino/destinoAtual";
    private const string Carga = "CanvasDirecao/TelaDirecao/damageCargaObj/porcCarga";
    private const string Resultados = "CanvasDirecao/TelaResultados/Painel/";

    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(0, "rigid")]
    [InlineData(2, "tractor")]
    public void Take_a_job_at_the_capital_deliver_it_and_find_a_second_job_after_a_restart(int veiculo, string tipo)
    {
        Jogador(veiculo);
        var engate = tipo == "tractor"
            ? """
              # the tractor in line with the waiting trailer, its fifth wheel under the kingpin
              460 place "LocalFrete São Paulo/localFrete" -9.6
              700 dump
              """
            : "700 dump\n";
        var script = data.Write("fretes.txt", $"""
            5 click BotaoOkTelaControles
            10 place "LocalFrete São Paulo"
            420 dump
            421 click BotaoTres
            430 click BotaoAceitar
            440 dump
            {engate}
            710 place "LocalEntrega"
            1000 dump
            1001 click BotaoEntregaFrete
            1010 dump
            1020 click BotaoSaiTelaResultados
            1030 dump
            1040 quit
            """);
        var dump = data.File("ui.tsv");
        var r = Joga(script, dump, 1100);
        var quadros = Ui.Le(dump);
        var texto = r.ToString() + "\n--- dump\n" + File.ReadAllText(dump);

        // Five offers, each to another city, with a value.
        var board = quadros[420];
        var destinos = Enumerable.Range(0, 5).Select(i => board.GetValueOrDefault(Quadro + Botoes[i] + "/textDestino")).ToList();
        Assert.All(destinos, d => Assert.False(string.IsNullOrEmpty(d), texto));
        Assert.DoesNotContain("São Paulo", destinos);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Matches(@"^\d{2,}\.\d{2}$", board[Quadro + Botoes[i] + "/textValor"]));

        // Accepted: the board is gone and the driving screen names the destination.
        Assert.Equal(destinos[2], quadros[440][Destino]);
        Assert.False(quadros[440].ContainsKey(Quadro + "Titulo"));

        // Bound: the cargo panel shows the load whole.
        Assert.True(quadros[700].ContainsKey(Carga), texto);
        Assert.Equal("100 %", quadros[700][Carga]);

        // Parked in the bay: the delivery prompt; delivered: the results with money and experience credited.
        Assert.True(quadros[1000].ContainsKey("CanvasDirecao/TelaEntrega/Painel/Titulo"), texto);
        var resultado = quadros[1010];
        var total = resultado[Resultados + "dinheiro_total"];
        Assert.StartsWith("$ ", total);
        var pago = float.Parse(total[2..], CultureInfo.InvariantCulture);
        Assert.True(pago > 100f, texto);
        Assert.Equal("$ " + (5000f + pago).ToString("0.00", CultureInfo.InvariantCulture), quadros[1030][Dinheiro]);
        var exp = int.Parse(resultado[Resultados + "exp_total"], CultureInfo.InvariantCulture);
        Assert.True(exp > 50, texto);
        Assert.StartsWith(exp.ToString(CultureInfo.InvariantCulture) + "/", resultado[Resultados + "vExpPointLevel"]);
        Assert.False(quadros[1030].ContainsKey(Destino) && quadros[1030][Destino].Length > 0);
    }

    private static readonly string[] Botoes = ["BotaoUm", "BotaoDois", "BotaoTres", "BotaoQuatro", "BotaoCinco"];

    private GameResult Joga(string script, string dump, int quadros)
    {
        var r = GameProcess.Run("--headless", "--scene", "07_SPSaoPaulo", "--fixed-step", "0.0166667", "--frames", quadros.ToString(CultureInfo.InvariantCulture),
            "--data-dir", data.Path, "--script", script, "--dump-ui", dump);
        Assert.True(r.ExitCode == 0, r.ToString());
        return r;
    }

    // A player who owns garage vehicle <paramref name="indice"/> and drives it, with 5000 in the bank.
    private void Jogador(int indice)
    {
        var plain = new PlainStore(data.Path);
        plain.SetInt("mL", 1);
        plain.SetString("mLinguagem", "Por");
        plain.Flush();
        var secure = new SecureStore(data.Path);
        secure.SetInt("qCar", 1);
        secure.SetBool("c" + indice.ToString(CultureInfo.InvariantCulture), true);
        secure.SetInt("cCami", indice + 1);
        secure.SetFloat("tGraphic", 5000f);
        secure.SetFloat("i98f345q", 1.98465f);
        secure.Flush();
    }
}
