using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Jobs;

/// <summary>
/// A delivery bay, shown while a job goes to it: chase lights run along its bars; within 15 m of the front
/// target it offers to skip the parking, and with the front axle within 7 m and the rear within 13 m, the
/// vehicle stopped, it freezes the game and offers the delivery.
/// </summary>
public sealed class EfeitoFundoFrete : Component
{
    public const int TelaEntrega = 5;
    public const int TelaPulaEstacionamento = 7;
    public const int TelaEntregaVideo = 9;
    public const float DistanciaAviso = 15f;
    public const float DistanciaFrente = 7f;
    public const float DistanciaTras = 13f;

    public int id;
    public List<GameObject?> barrasFundo = [];

    /// <summary>Seconds per chase step.</summary>
    public float tempo = 0.3f;
    public float tempoAtual;
    public int atual;

    public GameObject? posEixoFrente;
    public GameObject? posEixoTras;
    public GameObject? playerEixoFrente;
    public GameObject? playerEixoTras;

    /// <summary>Seconds between parking checks.</summary>
    public float intervalo = 3f;
    public float tempoIntervalo;
    public bool jaMostreiPular;

    /// <summary>The vehicle stood in the bay and the delivery prompt is up.</summary>
    public bool entregaOferecida;

    public TelaPause? telaPause;
    public Fretes? mFrete;
    public VPTelemetry? mTelemetria;

    public GameObject? iconeFuel;
    public float minSize = 0.4f;
    public float maxSize = 1f;
    public float sizeAtual = 0.15f;
    public float velMudaTamanho = 0.1f;
    public int statusIconeFuel;

    protected override void Start()
    {
        foreach (var b in barrasFundo)
        {
            b?.SetActive(false);
        }
    }

    public void RecebeEixoFrentePlayer(GameObject? obj) => playerEixoFrente = obj;

    public void RecebeEixoTrasPlayer(GameObject? obj) => playerEixoTras = obj;

    protected override void Update()
    {
        PulsoIcone.Aplica(iconeFuel, ref sizeAtual, ref statusIconeFuel, minSize, maxSize, velMudaTamanho);
        mTelemetria ??= FindObjectOfType<VPTelemetry>();
        telaPause ??= FindObjectOfType<TelaPause>();
        mFrete ??= FindObjectOfType<Fretes>();
        var agora = Time.TimeSinceStart;
        if (Alive(playerEixoTras) && Alive(playerEixoFrente) && posEixoFrente is not null && agora > tempoIntervalo)
        {
            VerificaEstacionamento(agora);
        }

        if (agora > tempoAtual)
        {
            tempoAtual = agora + tempo;
            atual = ProximaBarra(atual, barrasFundo.Count);
            for (var i = 0; i < barrasFundo.Count; i++)
            {
                barrasFundo[i]?.SetActive(i == atual);
            }
        }
    }

    /// <summary>The chase step after <paramref name="atual"/> with <paramref name="barras"/> bars: n bars make n + 1 steps, the last dark.</summary>
    public static int ProximaBarra(int atual, int barras) => atual + 1 > barras ? 0 : atual + 1;

    /// <summary>
    /// The skip-parking prompt's state for front-axle distance <paramref name="f"/>: shown below 15 m, hidden
    /// above, kept at exactly 15 m.
    /// </summary>
    public static bool AvisoPular(bool mostrado, float f) => f < DistanciaAviso || (f <= DistanciaAviso && mostrado);

    private void VerificaEstacionamento(float agora)
    {
        var f = Vector3.Distance(posEixoFrente!.Transform.Position, playerEixoFrente!.Transform.Position);
        var pular = AvisoPular(jaMostreiPular, f);
        if (pular && !jaMostreiPular)
        {
            jaMostreiPular = true;
            Painel(TelaPulaEstacionamento)?.SetActive(true);
            var video = FindObjectOfType<IOfertaVideo>()?.estouPronto ?? false;
            mFrete?.botaoPulaAssisteVideo?.SetActive(video);
        }
        else if (!pular && jaMostreiPular)
        {
            jaMostreiPular = false;
            Painel(TelaPulaEstacionamento)?.SetActive(false);
        }

        tempoIntervalo = agora + intervalo;
        if (f >= DistanciaFrente || posEixoTras is null)
        {
            return;
        }

        var r = Vector3.Distance(posEixoTras.Transform.Position, playerEixoTras!.Transform.Position);
        var parado = (mTelemetria?.speed ?? 0f) < 1f;
        if (r < DistanciaTras && parado && mFrete?.mCarretaAtual is not null)
        {
            Time.TimeScale = 0f;
            var video = FindObjectOfType<IOfertaVideo>()?.estouPronto ?? false;
            telaPause?.TrocaTela(video ? TelaEntregaVideo : TelaEntrega);
            entregaOferecida = true;
            Log.Info($"frete: parked in bay {id} (front {f:0.0} m, rear {r:0.0} m)");
        }
    }

    private GameObject? Painel(int i) => telaPause is not null && i >= 0 && i < telaPause.todasTelas.Length ? telaPause.todasTelas[i] : null;
}
