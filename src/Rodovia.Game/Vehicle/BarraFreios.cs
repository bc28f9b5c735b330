using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The brake bar of the driving screen: it fills over <see cref="tempoMinFrenagem"/> seconds of held
/// braking and empties as fast once the brake is let go, hiding itself when nearly empty. A full bar above
/// <see cref="velMin"/> km/h damages the cargo, once every 4 s.
/// </summary>
public sealed class BarraFreios : Component
{
    public RectTransform? barra;

    /// <summary>A fill image that shows the fraction too (a bar that does not slide under a mask).</summary>
    public Image? preenche;

    /// <summary>x origin of the bar (first component) and its travel at 100 % (second).</summary>
    public Vector3 posBarra;
    public float tempoMinFrenagem = 3f;
    public float contTime;
    public float porcAtual;
    public bool freio;
    public float velMin = 5f;
    public float tempoNovoErro;
    public VPTelemetry? mTelemetria;
    public int semente = 11;

    private Random? sorteio;

    /// <summary>Damage amounts sent so far (for the screen's own checks and the log).</summary>
    public int Danos { get; private set; }

    protected override void Awake() => sorteio = new Random(semente);

    protected override void OnEnable() => contTime = 0f;

    /// <summary>"Zerar": the brake is held.</summary>
    public void Zerar()
    {
        porcAtual = 0f;
        freio = true;
    }

    /// <summary>"SolteiFreio": the brake is let go.</summary>
    public void SolteiFreio() => freio = false;

    protected override void Update()
    {
        // The bar works without a job board (free driving); only the damage needs one.
        if (mTelemetria is null || !Alive(mTelemetria))
        {
            mTelemetria = FindObjectOfType<VPTelemetry>();
            return;
        }

        var dt = Time.DeltaTime;
        var antes = porcAtual;
        contTime = Math.Clamp(contTime + (freio ? dt : -dt), 0f, tempoMinFrenagem);
        porcAtual = tempoMinFrenagem > 0f ? contTime / tempoMinFrenagem : 0f;
        if (porcAtual >= 1f && antes < 1f)
        {
            Log.Info("brake bar full after " + tempoMinFrenagem.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s of braking");
        }

        var agora = Time.TimeSinceStart;
        if (porcAtual > 0.9f && agora > tempoNovoErro && mTelemetria.speed * 3.6f > velMin)
        {
            tempoNovoErro = agora + 4f;
            var dano = 0.01f + ((float)sorteio!.NextDouble() * 0.01f);
            Danos++;
            var quadro = DanoCarga.Envia(dano) ? "sent" : "no job board";
            Log.Info("brake bar: cargo damage " + dano.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " at " + ((int)(mTelemetria.speed * 3.6f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h (" + quadro + ")");
        }

        if (barra is not null)
        {
            var p = barra.AnchoredPosition;
            barra.AnchoredPosition = new Vector2(posBarra.X + (posBarra.Y * porcAtual), p.Y);
        }

        if (preenche is not null)
        {
            preenche.FillAmount = porcAtual;
        }

        if (porcAtual < 0.002f)
        {
            GameObject.SetActive(false);
        }
    }
}
