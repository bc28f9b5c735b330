using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// A speed camera: a player vehicle passing one of its zones more than 15 % above the limit is photographed
/// and fined (500 to 1000, and experience through the job board), with the fine panel shown and the game
/// frozen until the player closes it. After every pass the camera keeps quiet for 25 s. The same camera serves
/// as a weigh station's bypass camera, where it fines a vehicle that skipped the scale while it is on.
/// </summary>
public sealed class Radar : Component
{
    public const float Tolerancia = 1.15f;
    public const float Silencio = 25f;
    public const float SilencioBalanca = 15f;
    public const float MultaMinima = 500f;
    public const float MultaMaxima = 1000f;
    public const string NomeImagemMulta = "ImagemMulta";

    public float velocidadeMaxima = 60f;
    public VPTelemetry? player;
    public bool mStatus;
    public float tempoAtual;
    public GameObject? cameraMulta;
    public Image? imagemMulta;
    public TelaPause? tPause;
    public int minhaTelaId = TelaPause.TelaMulta;
    public bool estouAtivo = true;

    /// <summary>Seed of this camera's own draw of fines, so runs repeat.</summary>
    public int semente = 15;

    /// <summary>The last fine charged (0 before any).</summary>
    public float ultimaMulta;

    /// <summary>The speed of the last fined pass, km/h.</summary>
    public float medida;

    private Random? sorteio;
    private Sprite? foto;

    protected override void Awake() => cameraMulta?.SetActive(false);

    protected override void Start()
    {
        cameraMulta?.SetActive(false);
        tPause ??= FindObjectOfType<TelaPause>();
    }

    protected override void Update()
    {
        player ??= FindObjectOfType<VPTelemetry>();
        if (mStatus && Time.TimeSinceStart > tempoAtual)
        {
            mStatus = false;
        }
    }

    /// <summary>A zone of this camera was passed ("VerificaMulta"); the zone's number does not matter.</summary>
    public void VerificaMulta(int qualTrigger)
    {
        _ = qualTrigger;
        player ??= FindObjectOfType<VPTelemetry>();
        VerificaMedida(player is not null ? player.speed * 3.6f : 0f);
    }

    /// <summary>A pass measured at <paramref name="kmh"/>: every pass extends the quiet period; a fast one outside it is fined.</summary>
    public void VerificaMedida(float kmh)
    {
        tempoAtual = Time.TimeSinceStart + Silencio;
        if (mStatus || !AcimaDoLimite(kmh, velocidadeMaxima))
        {
            return;
        }

        mStatus = true;
        medida = kmh;
        LigaCamera();
        Multa();
    }

    /// <summary>
    /// True when <paramref name="kmh"/> exceeds the limit by more than the tolerance, as the panel shows
    /// them (to the hundredth): 69.00 at a limit of 60 is not fined, 69.10 is.
    /// </summary>
    public static bool AcimaDoLimite(float kmh, float limite) =>
        MathF.Round(kmh * 100f) > MathF.Round(limite * Tolerancia * 100f);

    /// <summary>Shows the fine panel with the photo, the limit and the measurement, charges and freezes the game.</summary>
    public void Multa()
    {
        LigaCamera();
        MostraPainel(balanca: false);
        PoeTexto("TextLimite", velocidadeMaxima.ToString("0.00", CultureInfo.InvariantCulture) + " km/h");
        PoeTexto("TextMedicao", medida.ToString("0.00", CultureInfo.InvariantCulture) + " km/h");
        Cobra();
    }

    /// <summary>The player passed this bypass camera of a weigh station (the scene calls it).</summary>
    public void VerificaPassagemBalanca()
    {
        tempoAtual = Time.TimeSinceStart + SilencioBalanca;
        if (mStatus || !estouAtivo)
        {
            return;
        }

        mStatus = true;
        LigaCamera();
        MultaBalanca();
    }

    /// <summary>The fine for skipping the scale; the camera stays off until the next approach countdown ends.</summary>
    public void MultaBalanca()
    {
        LigaCamera();
        MostraPainel(balanca: true);
        Cobra();
        estouAtivo = false;
    }

    /// <summary>Takes the photo: one frame from the photo camera into its picture.</summary>
    public void LigaCamera()
    {
        if (cameraMulta is null)
        {
            return;
        }

        cameraMulta.SetActive(true);
        var cam = cameraMulta.GetComponent<Camera>();
        if (cam is not null && cam.Render() && cam.TargetTexture is { } rt)
        {
            foto ??= new Sprite(rt.Texture);
            Log.Info($"radar: {Name} photo {rt.Width}x{rt.Height}");
        }
    }

    private void MostraPainel(bool balanca)
    {
        tPause ??= FindObjectOfType<TelaPause>();
        tPause?.TrocaTela(minhaTelaId);
        tPause?.MostraTipoMulta(balanca);
        imagemMulta = GameObject.Find(NomeImagemMulta)?.GetComponent<Image>();
        if (imagemMulta is not null)
        {
            // Without a window there is no picture: the panel keeps its plain frame.
            imagemMulta.Sprite = foto;
        }
    }

    private void Cobra()
    {
        sorteio ??= new Random(semente);
        var valor = MultaMinima + (sorteio.NextSingle() * (MultaMaxima - MultaMinima));
        ultimaMulta = valor;
        PoeTexto("TextValorMulta", "$ " + valor.ToString("0.00", CultureInfo.InvariantCulture));
        cameraMulta?.SetActive(false);
        Multas.Debita(tPause, valor);
        Log.Info($"radar: {Name} fined {valor.ToString("0.00", CultureInfo.InvariantCulture)}");
        Time.TimeScale = 0f;
    }

    private static void PoeTexto(string nome, string valor)
    {
        var t = GameObject.Find(nome)?.GetComponent<Text>();
        if (t is not null)
        {
            t.Value = valor;
        }
    }
}
