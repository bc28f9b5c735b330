using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The truck's instrument panel in the cab: speedometer and rev-counter needles, indicator lamps blinking
/// with the vehicle's, lamps for the headlights, parking brake and engine brake, the fuel bar with its
/// low-fuel icon, and the three sound objects (indicator ticking, reverse beeper, horn) that sound while
/// shown. The driving controls switch its lamps; it rides on the cab's panel marker.
/// </summary>
public sealed class ControlaPainelNovo : Component, IPainelInstrumentos
{
    public GameObject? cuboPonteiroVel;
    public GameObject? cuboPonteiroGiro;
    public float minRotVel;
    public float maxRotVel = -270f;
    public float maxVel = 130f;
    public float minRotGiroDesligado = 20f;
    public float minRotGiroLigado;
    public float maxRotGiro = -270f;
    public float minGiro = 500f;
    public float maxGiro = 2500f;
    public float totalRotVel;
    public float totalRotGiro;
    public bool ligado = true;

    public GameObject?[] setaDir = [];
    public GameObject?[] setaEsq = [];
    public PiscaSetas pisca = new();

    public GameObject? luzEstac;
    public GameObject? luzAlta;
    public GameObject? buzinaObjeto;
    public bool statusSomSeta;

    public GameObject? barraFuel;
    public Material? materialFuel;
    public GameObject? iconeFuel;
    public float intervaloFuel = 0.5f;
    public float tempoFuel;
    public bool statusIconeFuel = true;

    /// <summary>Fuel fraction 0..1 (the fuel gauge reads it).</summary>
    public float combAtual;

    public GameObject? posicaoPainel;
    public VPTelemetry? mTelemetria;
    public Consumo_Novo? mConsumo;

    private Vector3 escalaBarra = Vector3.One;

    /// <inheritdoc/>
    public int statusSetas { get; set; }

    /// <inheritdoc/>
    public GameObject? somSeta { get; set; }

    /// <inheritdoc/>
    public GameObject? luzFreioMotor { get; set; }

    /// <inheritdoc/>
    public GameObject? somRe { get; set; }

    /// <summary>The horn's sound object (shown while the horn sounds).</summary>
    public GameObject? buzina
    {
        get => buzinaObjeto;
        set => buzinaObjeto = value;
    }

    /// <summary>Speedometer angle for a speed in km/h: clamped at full deflection.</summary>
    public float AnguloVelocidade(float kmh) => minRotVel + (Math.Min(kmh / maxVel, 1f) * totalRotVel);

    /// <summary>Rev-counter angle: the engine-stopped rest below 200 rpm, clamped at <see cref="maxGiro"/>.</summary>
    public float AnguloGiro(float rpm) => rpm < 200f ? minRotGiroDesligado : minRotGiroLigado + (Math.Min(rpm / maxGiro, 1f) * totalRotGiro);

    protected override void Awake()
    {
        totalRotVel = maxRotVel - minRotVel;
        totalRotGiro = maxRotGiro - minRotGiroLigado;
    }

    protected override void Start()
    {
        mTelemetria ??= FindObjectOfType<VPTelemetry>();
        mConsumo ??= FindObjectOfType<Consumo_Novo>();
        totalRotVel = maxRotVel - minRotVel;
        totalRotGiro = maxRotGiro - minRotGiroLigado;
        Lampada(setaDir, false);
        Lampada(setaEsq, false);
        luzAlta?.SetActive(false);
        luzFreioMotor?.SetActive(false);
        luzEstac?.SetActive(true);
        if (barraFuel is not null)
        {
            escalaBarra = barraFuel.Transform.LocalScale;
        }

        // Riding on the marker: the panel moves with the cab, drawn where the cab is drawn.
        if (posicaoPainel is not null && Transform.Parent != posicaoPainel.Transform)
        {
            Transform.SetParent(posicaoPainel.Transform, worldPositionStays: false);
            Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    public void LigaLuz() => luzAlta?.SetActive(true);

    public void DesligaLuz() => luzAlta?.SetActive(false);

    public void LigaEstac() => luzEstac?.SetActive(true);

    public void DesligaEstac() => luzEstac?.SetActive(false);

    public void Buzina(int statBuzina) => buzinaObjeto?.SetActive(statBuzina != 0);

    protected override void Update()
    {
        if (mTelemetria is null || !Alive(mTelemetria))
        {
            mTelemetria = FindObjectOfType<VPTelemetry>();
        }

        if (mTelemetria is not null)
        {
            Gira(cuboPonteiroVel, AnguloVelocidade(MathF.Abs(mTelemetria.speed) * 3.6f));
            if (ligado)
            {
                Gira(cuboPonteiroGiro, AnguloGiro(mTelemetria.mRpm));
            }
        }

        var estado = statusSetas;
        if (pisca.Passo(ref estado, Time.TimeSinceStart, apagaParado: false, out var dir, out var esq))
        {
            Lampada(setaDir, dir);
            Lampada(setaEsq, esq);
            if (statusSetas == 3)
            {
                statusSomSeta = false;
            }
        }

        statusSetas = estado;
        Combustivel();
    }

    private void Combustivel()
    {
        if (mConsumo is null)
        {
            // A vehicle without the truck's fuel use is asked again twice a second, not every frame.
            if (Time.FrameCount % 30 == 0)
            {
                mConsumo = FindObjectOfType<Consumo_Novo>();
            }

            return;
        }

        combAtual = Math.Clamp(mConsumo.Fracao, 0f, 1f);
        materialFuel?.SetFloat("_Progress", combAtual);
        if (barraFuel is not null)
        {
            barraFuel.Transform.LocalScale = new Vector3(escalaBarra.X * Math.Max(combAtual, 0.001f), escalaBarra.Y, escalaBarra.Z);
        }

        var agora = Time.TimeSinceStart;
        if (combAtual < 0.15f)
        {
            if (agora > tempoFuel)
            {
                tempoFuel = agora + intervaloFuel;
                statusIconeFuel = !statusIconeFuel;
                iconeFuel?.SetActive(statusIconeFuel);
            }
        }
        else if (!statusIconeFuel)
        {
            statusIconeFuel = true;
            iconeFuel?.SetActive(true);
        }
    }

    private static void Gira(GameObject? ponteiro, float angulo)
    {
        if (ponteiro is not null)
        {
            ponteiro.Transform.LocalRotation = MathEx.Euler(0f, 0f, angulo);
        }
    }

    private static void Lampada(GameObject?[] lampadas, bool acesa)
    {
        // Every element: the cab's lamp and, where the scene gives one, its twin.
        foreach (var l in lampadas)
        {
            if (l is not null && l.ActiveSelf != acesa)
            {
                l.SetActive(acesa);
            }
        }
    }
}
