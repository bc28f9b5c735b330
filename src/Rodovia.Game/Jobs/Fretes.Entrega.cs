using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.VehiclePhysics;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Jobs;

// Delivery and payment, the parking bonus, the video doubling, fines, the tow service and the save.
public sealed partial class Fretes
{
    public const int TelaGuincho = 12;
    public const int ParkingBonus = 50;
    public const int PontosMulta = 150;
    public const string NomePontoGuincho = "PontoGuincho";

    /// <summary>Raised when a delivery completes (the advert services listen).</summary>
    public static event Action? RotaConcluida;

    /// <summary>2 after a rewarded video was granted for the delivery, else 1.</summary>
    public float bonusValor = 1f;

    /// <summary>Experience bonus for parking, 50 or 0.</summary>
    public int expEstacionamento = ParkingBonus;

    public GameObject? botaoPulaAssisteVideo;

    // Results panel
    public Text? vFrete;
    public Text? vTotalExp;
    public Text? vDano;
    public Text? vDanoExp;
    public Text? vExpEstacionamento;
    public Text? vFinalDinheiro;
    public Text? vFinalExp;
    public Text? vExpPointLevel;
    public Text? vLevel;
    public Text? vFreteVideo;
    public Text? vExpVideo;
    public Text? textoBarraExp;
    public RectTransform? barraExp;

    public ExpPoints? mExp;

    /// <summary>The last delivery's payment (for the results and the log).</summary>
    public PagamentoFrete UltimoPagamento { get; private set; }

    public void EstacioneiCorreto() => expEstacionamento = ParkingBonus;

    public void NaoEstacioneiCorreto() => expEstacionamento = 0;

    /// <summary>Delivers without the parking check: no parking bonus.</summary>
    public void PulaEstacionamento()
    {
        expEstacionamento = 0;
        Time.TimeScale = 0f;
        BotaoEntregaFrete();
    }

    public void PulaEstacionamentoVideo() => expEstacionamento = 0;

    /// <summary>Doubles the next deliveries' pay (a rewarded video was watched), or not.</summary>
    public void DuplicarValores(bool duplicar) => bonusValor = duplicar ? 2f : 1f;

    /// <summary>
    /// A fine of <paramref name="va"/> money units and 150 experience points, whether or not a job runs. Speed
    /// cameras, red lights and weigh stations call it; the money goes through <see cref="Controles.Debita"/>.
    /// </summary>
    public void DebitaMulta(float va)
    {
        mControles ??= FindObjectOfType<Controles>();
        mControles?.Debita(va);
        Experiencia()?.DebitaPoints(PontosMulta);
        Log.Info($"frete: fine of {va.ToString("0.00", CultureInfo.InvariantCulture)}");
    }

    /// <summary>Delivers the running job: pays money and experience, clears the job, saves and shows the results.</summary>
    public void BotaoEntregaFrete()
    {
        if (mCarretaAtual is null)
        {
            return;
        }

        var desembarque = false;
        if (levaPassageiros && pDesce is not null)
        {
            var grupo = Instantiate(pDesce);
            grupo.GetComponent<PassageirosDesce>()?.AjustaPosicao();
            mPassageiros = grupo;
            desembarque = ComecaCaminhada(grupo, descer: true);
        }

        LimpaCargaInvisivel();
        if (mControles is not null && telaControles is not null)
        {
            mControles.LigaEstac();
            telaControles.SetActive(false);
        }

        RetiraCarreta();
        FindObjectOfType<IRotaFrete>()?.RemoveRota();

        var pg = PagamentoFrete.Calcula(mVal, danoAtual, expEstacionamento, bonusValor);
        UltimoPagamento = pg;
        var valorTexto = "$ " + Dinheiro(pg.Valor);
        PoeTexto(vFrete, valorTexto);
        PoeTexto(vTotalExp, Inteiro(pg.ExpBase));
        PoeTexto(vDano, Inteiro((int)(pg.Dano * 100f + 1e-4f)) + "%");
        var dobrou = bonusValor == 2f;
        PoeTexto(vFreteVideo, dobrou ? valorTexto : "0");
        PoeTexto(vExpVideo, dobrou ? Inteiro(pg.ExpBase) : "0");
        PoeTexto(vDanoExp, pg.ExpPerdida > 0 ? "-" + Inteiro(pg.ExpPerdida) : "0");
        PoeTexto(vFinalExp, Inteiro(pg.Experiencia));
        PoeTexto(vFinalDinheiro, "$ " + Dinheiro(pg.Dinheiro));
        PoeTexto(vExpEstacionamento, Inteiro(pg.Estacionamento));

        mControles ??= FindObjectOfType<Controles>();
        mControles?.Soma(pg.Dinheiro);
        var exp = Experiencia();
        if (exp is not null)
        {
            exp.AddPoints(pg.Experiencia);
            PoeTexto(vExpPointLevel, exp.TextoPontos);
            PoeTexto(vLevel, Inteiro(exp.cLevel));
            PoeTexto(textoBarraExp, exp.TextoPorcentagem);
            if (barraExp is not null)
            {
                barraExp.Scale = new Vector2(exp.Progresso, 1f);
            }
        }

        RetiraCargaVisivel();
        LimpaFrete();
        SaveGame();
        RotaConcluida?.Invoke();
        Log.Info($"frete: delivered, paid {Dinheiro(pg.Dinheiro)} and {pg.Experiencia} points");

        if (telaPause is not null)
        {
            telaPause.TrocaTela(TelaPause.TelaResultados);
            telaPause.estadoTelaEntrega = 1;
            telaPause.tempoEsperaTelaEntrega = Time.TimeSinceStart + 2f;
        }

        Time.TimeScale = 0f;
        if (!desembarque)
        {
            DesligaCameraPassageiros();
            VoltaControles();
        }
    }

    /// <summary>Offers the tow service (panel 12).</summary>
    public void ChamarGuincho() => telaPause?.TrocaTela(TelaGuincho);

    public void CancelarGuincho() => telaPause?.BotaoPause();

    /// <summary>The free tow: the job is abandoned and the vehicle stands at "PontoGuincho".</summary>
    public void BotaoServicoGuincho()
    {
        LimpaCargaInvisivel();
        RetiraCarreta();
        FindObjectOfType<IRotaFrete>()?.RemoveRota();
        foreach (var fake in FindObjectsOfType<TrocaTrailerFakePorCerto>())
        {
            Destroy(fake.GameObject);
        }

        Prefs.Secure.SetInt(Chaves.CIdCargaVisivel, 0);
        RetiraCargaVisivel();
        LimpaFrete();

        var ponto = GameObject.Find(NomePontoGuincho);
        var veiculo = FindObjectOfType<VPTelemetry>()?.GameObject;
        if (ponto is not null && veiculo is not null)
        {
            PoeVeiculo.Em(veiculo, ponto.Transform.Position, ponto.Transform.Rotation, 0f);
        }

        telaPause?.SoltaPause();
        SaveGame();
        Log.Info("frete: towed to " + NomePontoGuincho);
    }

    /// <summary>Saves fuel, the vehicle's place and the clock, and shows the "saved" notice.</summary>
    public void SaveGame()
    {
        FindObjectOfType<IConsumoCombustivel>()?.Salva();
        FindObjectOfType<IniciaCena>()?.Save();
        telaPause ??= FindObjectOfType<TelaPause>();
        if (telaPause is not null)
        {
            telaPause.estadoTelaSaved = 1;
        }
    }

    private ExpPoints? Experiencia() => mExp ??= FindObjectOfType<ExpPoints>();

    private static void LimpaCargaInvisivel()
    {
        foreach (var carga in FindObjectsOfType<PosicionaCarretaInvisivel>())
        {
            carga.SendMessage("LimpaObjeto", requireReceiver: false);
        }
    }

    private static void RetiraCargaVisivel()
    {
        foreach (var carga in FindObjectsOfType<PosicionaCargaVisivel>())
        {
            carga.SendMessage("LimpaObjeto", requireReceiver: false);
            Destroy(carga.GameObject);
        }
    }

    // The trailer leaves the truck's coupling before it goes, so that nothing steps a removed body.
    private void RetiraCarreta()
    {
        if (mCarretaAtual is null)
        {
            return;
        }

        var reboque = mCarretaAtual.GetComponent<VehicleTrailer>();
        if (reboque?.CoupledTo is { } cavalo)
        {
            cavalo.UncoupleTrailer();
        }

        mCarretaAtual.SetActive(false);
        Destroy(mCarretaAtual);
        mCarretaAtual = null;
    }

    // The job ends (delivered or towed): no keys, no forecast, pickup sites lit, bays dark, cargo panel hidden.
    private void LimpaFrete()
    {
        var s = Prefs.Secure;
        s.SetInt(Chaves.CIdCargaVisivel, 0);
        s.SetInt(Chaves.EntregaID, 0);
        s.SetString(Chaves.CDesti, "");
        s.SetInt(Chaves.CCarre, 0);
        PoeTexto(destinoAtual, "");
        nomeCidadeDestino = "";
        mVal = 0f;
        danoAtual = 0f;
        s.SetFloat(Chaves.DAtualCarga, 0f);
        FindObjectOfType<LigaLocalFrete>()?.LigaTodos();
        FindObjectOfType<LigaLocalEntrega>()?.DesligaTodos();
        MostraCarga();
        damageCargaObj?.SetActive(false);
        s.SetFloat(Chaves.CVl, 0f);
        previsaoDestino = "";
        previsaoCarreta = 0;
        previsaoIdEntrega = 0;
        previsaoValor = 0f;
        previsaoIdCargaVisivel = 0;
        previsaoCargaVisivel = null;
    }

    private static string Dinheiro(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Inteiro(int v) => v.ToString(CultureInfo.InvariantCulture);
}
