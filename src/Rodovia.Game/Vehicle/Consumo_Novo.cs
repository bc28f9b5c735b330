using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Flow;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The truck's fuel use: units used since the tank was last full, against a 600-unit tank. While the
/// accelerator is pressed and the engine runs, each physics step adds the rate of the engine-speed band
/// the engine is in, scaled by the throttle (a third of the first band's rate when standing or creeping).
/// Less than 10 units left stops the game on the out-of-fuel panel.
/// </summary>
public sealed class Consumo_Novo : Component, IConsumoCombustivel
{
    public const string ChaveCombustivel = "mComb";
    public const int TelaSemCombustivel = 11;
    public const float LimiteSemCombustivel = 590f;

    public float capacidadeTanque = 600f;
    public float quantidadeEncher;

    /// <summary>Engine-speed band edges e0 &lt; e1 &lt; … &lt; e5 (rpm).</summary>
    public float[] consumoFaixa = [];

    /// <summary>Rate of each band, units per second at full throttle.</summary>
    public float[] fuelConsumo = [];
    public float divisorConsumo = 1f;
    public float nivAcel;
    public float giro;
    public VPTelemetry? mTelemetria;
    public Controles? mControles;
    public TelaPause? mTelaPause;

    private float usado = 0.01f;

    /// <inheritdoc/>
    public float consumoAtual
    {
        get => usado;
        set
        {
            usado = value;
            quantidadeEncher = value;
        }
    }

    /// <summary>Fuel left as a fraction of the tank.</summary>
    public float Fracao => capacidadeTanque > 0f ? (capacidadeTanque - usado) / capacidadeTanque : 0f;

    protected override void Awake()
    {
        consumoAtual = 0.01f;
        mTelemetria = FindObjectOfType<VPTelemetry>();
        mControles = FindObjectOfType<Controles>();
        var s = Prefs.Secure;
        if (!s.HasKey(ChaveCombustivel))
        {
            s.SetFloat(ChaveCombustivel, 300f);
        }

        consumoAtual = s.GetFloat(ChaveCombustivel);
    }

    /// <summary>Stores the fuel used ("mComb") and logs it as read back.</summary>
    public void SaveFuel()
    {
        Prefs.Secure.SetFloat(ChaveCombustivel, usado);
        Log.Info("Current Fuel " + usado.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info("SAVED Fuel: " + Prefs.Secure.GetFloat(ChaveCombustivel).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <inheritdoc/>
    public void Salva() => SaveFuel();

    /// <summary>
    /// Fuel used in <paramref name="dt"/> seconds at <paramref name="rpm"/>, throttle <paramref name="acel"/> and
    /// <paramref name="kmh"/>: nothing with the accelerator released or the engine stopped; a third of band 0
    /// below 2 km/h, plus the rate of the band the engine speed falls in (an edge belongs to the band below it;
    /// band 0 only while moving).
    /// </summary>
    public static float Gasto(float rpm, float acel, float kmh, float dt, float[] faixas, float[] taxas, float divisor)
    {
        if (rpm <= 100f || acel <= 0.05f || taxas.Length == 0 || divisor == 0f)
        {
            return 0f;
        }

        var gasto = 0f;
        if (kmh < 2f)
        {
            gasto += dt * acel * taxas[0] / (divisor * 3f);
        }

        var faixa = Faixa(rpm, kmh, faixas);
        if (faixa >= 0 && faixa < taxas.Length)
        {
            gasto += taxas[faixa] * acel / divisor * dt;
        }

        return gasto;
    }

    /// <summary>The band of <paramref name="rpm"/>: e(i) &lt; rpm ≤ e(i+1); band 0 needs more than 2 km/h; −1 for none.</summary>
    public static int Faixa(float rpm, float kmh, float[] faixas)
    {
        for (var i = 0; i + 1 < faixas.Length && i < 5; i++)
        {
            if (rpm > faixas[i] && rpm <= faixas[i + 1] && (i > 0 || kmh > 2f))
            {
                return i;
            }
        }

        return -1;
    }

    protected override void Update()
    {
        if (mControles is null || !Alive(mControles))
        {
            mControles = FindObjectOfType<Controles>();
        }

        nivAcel = mControles?.acel ?? 0f;
        if (usado > LimiteSemCombustivel)
        {
            Time.TimeScale = 0f;
            mTelaPause ??= FindObjectOfType<TelaPause>();
            if (mTelaPause is not null && !mTelaPause.SemCombustivelAberta)
            {
                mTelaPause.TrocaTela(TelaSemCombustivel);
            }
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        if (mTelemetria is null || !Alive(mTelemetria))
        {
            mTelemetria = FindObjectOfType<VPTelemetry>();
            if (mTelemetria is null)
            {
                return;
            }
        }

        giro = mTelemetria.mRpm;
        var kmh = MathF.Abs(mTelemetria.speed) * 3.6f;
        consumoAtual = usado + Gasto(giro, nivAcel, kmh, dt, consumoFaixa, fuelConsumo, divisorConsumo);
    }
}
