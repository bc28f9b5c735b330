using Rodovia.Engine.Core;
using Rodovia.Engine.Input;
using Rodovia.Engine.Storage;
using Rodovia.Game.Cameras;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The driving controls, hub of the drive: every driving button of the screen and the keyboard end here.
/// Each frame they turn the player's demand (throttle, brake, steering, parking brake, engine brake) into
/// the inputs of the truck's vehicle input adapter. They also hold the map scene's copy of the money.
/// </summary>
public sealed partial class Controles : Component
{
    public float acel;
    public float freio;
    public float currentSteer;
    public float freioEstac;
    public bool statusEstac = true;
    public bool freioMotor;
    public float giroMinPot = 1000f;
    public float giroMaxPot = 2400f;
    public float maxPotFreioMotor = 0.7f;
    public float potAtual;
    public float freioMotorAtual;

    /// <summary>Input mode: 0 tilt, 1 on-screen arrows, 2 on-screen steering wheel.</summary>
    public int controleAtual;
    public float deadzoneAcelerometer = 0.05f;
    public bool normalizeAcelerometer = true;

    /// <summary>Gearbox: 1 manual, 0 automatic.</summary>
    public int souManual;

    /// <summary>Direction of the single gear button: 1 drive, 0 reverse.</summary>
    public int qualMarcha;
    public int statusFarol;
    public bool statusMap = true;
    public bool ajustei;
    public int contTentativaPainel = 3;

    /// <summary>The money balance while driving; stored as "tGraphic" after every change.</summary>
    public ObscuredFloat mD = 450f;

    public float combustivelPreco;
    public float quantidadeParaEncher;
    public float totalCombustivel;

    public GameObject?[] botaoFarol = new GameObject?[2];
    public GameObject?[] botaoEstac = new GameObject?[2];
    public GameObject?[] botaoFreioMotor = new GameObject?[2];
    public GameObject?[] tipoCambio = new GameObject?[2];
    public GameObject?[] botaoOlharLado = [];
    public GameObject? botaoAutoRe;
    public GameObject? botaoAutoDrive;
    public GameObject? mostradorAutomatico;
    public GameObject?[] setaMarcha = [];
    public GameObject? telaNovosControles;
    public GameObject? touchOrbit;
    public GameObject? mSetaAlerta;
    public GameObject? barraFreios;
    public GameObject? camMap;
    public GameObject? frasePararVeiculo;

    /// <summary>The in-scene screens: 0 the driving screen, 1 the fuel screen.</summary>
    public GameObject?[] todasTelas = [];

    public ChangeCamera? mCamera;
    public IPainelInstrumentos? mPainel;
    public ILuzesVeiculo? mLuzes;
    public ISomFreioMotor? mSomFreioMotor;
    public ISensorInclinacao? mSensor;
    public SteeringWheelUI? mVolante;

    private const int IntervaloProcura = 30;

    private readonly Random sorteio = new(7);

    protected override void Awake()
    {
        var p = Prefs.Plain;
        telaNovosControles?.SetActive(p.GetInt("novosControles") != 2);
        controleAtual = Ajustes.LeControle();

        mCamera = FindObjectOfType<ChangeCamera>();
        mPainel ??= FindObjectOfType<IPainelInstrumentos>();
        mLuzes ??= FindObjectOfType<ILuzesVeiculo>();

        MostraPar(botaoFarol, 0);
        MostraPar(botaoEstac, 1);
        MostraPar(botaoFreioMotor, 1);
        TrocaTela(0);

        mD = Prefs.Secure.GetFloat("tGraphic");
        MostraDinheiro();

        souManual = p.GetInt("sManual");
        if (souManual == 1)
        {
            MudaParaManual();
        }
        else
        {
            MudaParaAutomatico();
        }

        IniciaSensibilidade();

        touchOrbit?.SetActive(false);
        MostraTodos(botaoOlharLado, true);
        freioEstac = 1f;
        barraFreios?.SetActive(false);
        mSomFreioMotor ??= FindObjectOfType<ISomFreioMotor>();
    }

    protected override void Update()
    {
        // Partners a vehicle may not have at all are looked for again twice a second, not every frame: a
        // search walks every object of the scene.
        var procura = Time.FrameCount % IntervaloProcura == 0;
        if (procura)
        {
            mSomFreioMotor ??= FindObjectOfType<ISomFreioMotor>();
        }

        ProcuraVeiculo();

        if (!ajustei)
        {
            GuardaSensibilidade();
            ajustei = true;
        }

        if (TemAdaptador)
        {
            CalculaFreioMotor();
            CalculaDirecao();
            AlimentaAdaptador();
            AlimentaRetarder();
        }
        else
        {
            ProcuraAdaptador();
        }

        if (mCamera is null)
        {
            mCamera = FindObjectOfType<ChangeCamera>();
        }
        else if (Input.GetKeyUp(Key.C))
        {
            Change_Camera();
        }

        if (contTentativaPainel > 0)
        {
            mPainel ??= FindObjectOfType<IPainelInstrumentos>();
            contTentativaPainel--;
        }

        if (procura)
        {
            mLuzes ??= FindObjectOfType<ILuzesVeiculo>();
        }

        ProcuraTelemetria();
        AjustaPontosTroca(procura);
        LeTeclado();
        AcompanhaSeletor();
    }

    private void CalculaFreioMotor()
    {
        if (freioMotor)
        {
            potAtual = PotenciaFreioMotor(Rpm, Marcha, acel, giroMinPot, giroMaxPot, maxPotFreioMotor);
            freioMotorAtual = potAtual;
            if (mSomFreioMotor is not null)
            {
                if (potAtual > 0f)
                {
                    var fracao = RpmMaximo > 0f ? Rpm / RpmMaximo : 0f;
                    mSomFreioMotor.RecebeVolume(mSomFreioMotor.volMin + (mSomFreioMotor.volMax * fracao));
                    mSomFreioMotor.RecebePitch((1.5f * fracao) + 0.5f);
                }
                else
                {
                    mSomFreioMotor.RecebeVolume(0f);
                }
            }
        }
        else
        {
            mSomFreioMotor?.RecebeVolume(0f);
        }
    }

    private void CalculaDirecao()
    {
        if (direcaoTeclado)
        {
            return;
        }

        switch (controleAtual)
        {
            case 2:
                mVolante ??= FindObjectOfType<SteeringWheelUI>();
                if (mVolante is not null)
                {
                    MudaDirecao(mVolante.GetInput(), progressiva: false);
                }

                break;
            case 1:
                MudaDirecaoProgressiva();
                break;
            case 0:
                // A desktop has no tilt sensor: level (no stick tilting it either), the on-screen arrows
                // steer as in the arrow mode, so that a mouse alone can drive.
                var inclinacao = DirecaoPorInclinacao(Input.Acceleration.X, deadzoneAcelerometer, normalizeAcelerometer);
                if (inclinacao != 0f)
                {
                    MudaDirecao(inclinacao, progressiva: false);
                }
                else
                {
                    MudaDirecao(currentSteer, progressiva: true);
                }

                break;
        }

        DirecaoDoControle();
    }

    /// <summary>The brake the truck gets: the pedal plus the engine brake, never more than full.</summary>
    public float FreioEnviado => Math.Min(freio + freioMotorAtual, 1f);

    private static void MostraPar(GameObject?[] par, int mostrado)
    {
        for (var i = 0; i < par.Length; i++)
        {
            par[i]?.SetActive(i == mostrado);
        }
    }

    private static void MostraTodos(GameObject?[] objetos, bool mostra)
    {
        foreach (var o in objetos)
        {
            o?.SetActive(mostra);
        }
    }

    private static bool Visivel(GameObject? o) => o is not null && o.ActiveSelf;
}
