using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Sky;

namespace Rodovia.Game.Driver;

/// <summary>
/// The driver's fatigue. Time awake grows with the clock; after <see cref="tempoSemSonoTotal"/> hours awake
/// the eyes start to close for a moment now and then, more often and for longer the longer the driver
/// goes on, until he sleeps at a sleep spot.
/// </summary>
public sealed partial class Sono : Component
{
    public const int Aberto = 0;
    public const int Fechando = 1;
    public const int Fechado = 2;
    public const int Abrindo = 3;

    /// <summary>Hours of the game clock the driver has been awake.</summary>
    public float tempoAcordado;

    /// <summary>Blink phase: 0 open, 1 closing, 2 closed, 3 opening.</summary>
    public int estado;

    /// <summary>Per successive blink: seconds open before it.</summary>
    public float[] intervaloPiscada = [60f, 45f, 35f, 25f, 18f, 12f, 8f];

    /// <summary>Per successive blink: seconds it stays closed.</summary>
    public float[] tempoNaPiscada = [0.3f, 0.4f, 0.5f, 0.7f, 0.9f, 1.2f, 1.5f];

    public int piscadaAtual;
    public float currentAlpha;
    public float tempoPiscando;
    public float tempoIntervaloPiscada;
    public GameObject? textoDormindo;
    public DayNightCycle? sky;

    /// <summary>Hours awake after which drowsiness sets in.</summary>
    public float tempoSemSonoTotal = 16f;

    /// <summary>Seconds between updates of the fatigue bar.</summary>
    public float intervaloAtualizaBarra = 1f;

    private bool sonolento;
    private float proximaBarra;

    /// <summary>True once the driver is drowsy.</summary>
    public bool Sonolento => sonolento;

    /// <summary>Fatigue as shown on the bar: 0 rested, 1 at the onset of drowsiness.</summary>
    public float Cansaco => tempoSemSonoTotal > 0f ? Math.Clamp(tempoAcordado / tempoSemSonoTotal, 0f, 1f) : 0f;

    protected override void Awake() => sky ??= FindObjectOfType<DayNightCycle>();

    protected override void Start()
    {
        textoDormindo?.SetActive(false);
        AplicaAlpha(0f);
        AtualizaBarra();
    }

    protected override void Update()
    {
        sky ??= FindObjectOfType<DayNightCycle>();
        var dt = Time.DeltaTime;
        if (sky is not null && dt > 0f && sky.Progress && sky.Cycle.DayLengthMinutes > 0f)
        {
            tempoAcordado += dt * 24f / (sky.Cycle.DayLengthMinutes * 60f);
        }

        var agora = Time.TimeSinceStart;
        if (!sonolento && tempoAcordado >= tempoSemSonoTotal)
        {
            sonolento = true;
            piscadaAtual = 0;
            tempoIntervaloPiscada = agora + Intervalo(intervaloPiscada);
            ComecaSonolencia();
        }

        switch (estado)
        {
            case Aberto when sonolento && agora > tempoIntervaloPiscada:
                estado = Fechando;
                break;
            case Fechando:
                FadeIn();
                break;
            case Fechado:
                ContinuaFechado();
                break;
            case Abrindo:
                FadeOut();
                break;
        }

        if (agora >= proximaBarra)
        {
            proximaBarra = agora + intervaloAtualizaBarra;
            AtualizaBarra();
        }
    }

    /// <summary>Sleeps: 8 hours pass on the clock, the driver is rested and driving resumes.</summary>
    public void Dorme()
    {
        tempoAcordado = 0f;
        sonolento = false;
        estado = Aberto;
        piscadaAtual = 0;
        currentAlpha = 0f;
        AplicaAlpha(0f);
        textoDormindo?.SetActive(false);
        sky?.AddHours(8f);
        Time.TimeScale = 1f;
        var tela = FindObjectOfType<TelaPause>();
        tela?.SoltaPause();
        AtualizaBarra();
    }

    /// <summary>Closing: the overlay darkens until the eyes are shut.</summary>
    public void FadeIn()
    {
        currentAlpha = Math.Min(1f, currentAlpha + Time.DeltaTime);
        AplicaAlpha(currentAlpha);
        if (currentAlpha >= 1f)
        {
            estado = Fechado;
            tempoPiscando = Time.TimeSinceStart + Intervalo(tempoNaPiscada);
            textoDormindo?.SetActive(true);
        }
    }

    /// <summary>Closed: stays shut for this blink's time.</summary>
    public void ContinuaFechado()
    {
        if (Time.TimeSinceStart > tempoPiscando)
        {
            estado = Abrindo;
        }
    }

    /// <summary>Opening: the overlay clears; the next blink comes sooner.</summary>
    public void FadeOut()
    {
        currentAlpha = Math.Max(0f, currentAlpha - Time.DeltaTime);
        AplicaAlpha(currentAlpha);
        if (currentAlpha <= 0f)
        {
            estado = Aberto;
            tempoIntervaloPiscada = Time.TimeSinceStart + Intervalo(intervaloPiscada);
            if (piscadaAtual < Math.Max(intervaloPiscada.Length, tempoNaPiscada.Length) - 1)
            {
                piscadaAtual++;
            }

            textoDormindo?.SetActive(false);
        }
    }

    private float Intervalo(float[] lista) =>
        lista.Length == 0 ? 0f : lista[Math.Min(piscadaAtual, lista.Length - 1)];

    partial void ComecaSonolencia();

    partial void AplicaAlpha(float alpha);

    partial void AtualizaBarra();
}
