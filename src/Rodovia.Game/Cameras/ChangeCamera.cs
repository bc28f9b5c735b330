using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Cameras;

/// <summary>
/// The camera manager on the player's vehicle: cycles the main camera through the vehicle's mounts (the cab
/// view first), turns the side mirrors on and off in four steps, lets the driver look aside in the cab,
/// shows the driver's hands or body, switches the image effects and sets the engine volume inside and out.
/// </summary>
public sealed partial class ChangeCamera : Component
{
    public const float FovPadrao = 60f;

    /// <summary>The mounts; index 0 is the cab view.</summary>
    public GameObject?[] cameraObj = [];

    /// <summary>Per mount: the chase behaviour drives the camera.</summary>
    public bool[] isFollow = [];

    /// <summary>Per mount: the orbit camera is on.</summary>
    public bool[] isOrbit = [];

    public GameObject? mCamera;
    public int camAtual;
    public float tempoTroca = 0.5f;
    public float tempoAtual;
    public GameObject? maos;
    public GameObject? motorista;

    /// <summary>Per mount: hands shown and body hidden (cab views).</summary>
    public bool[] mostraMaos = [];

    /// <summary>Mirror cameras drawing onto the truck's mirror glass: [0] left, [1] right.</summary>
    public GameObject?[] cameraRetrovisor = new GameObject?[2];

    /// <summary>Mirror state, 0 to 3: off, left, right, both.</summary>
    public int statusRetro;

    /// <summary>Per side: 1 truck mirror, 0 screen view.</summary>
    public int tipoRetroEsq;
    public int tipoRetroDir;

    public float volumeSomDentro = 0.6f;
    public float volumeSomFora = 0.9f;
    public float novoFov = 60f;

    /// <summary>Mirror views drawn on the screen: [0] left, [1] right.</summary>
    public GameObject?[] cameraRetroTela = new GameObject?[2];

    /// <summary>Plain mirror glass shown while the live truck mirror of that side is off: [0] left, [1] right.</summary>
    public GameObject?[] retroFake = [];

    /// <summary>True while the current mount is a view from outside the cab.</summary>
    public bool VistaDeFora => camAtual != 0;

    protected override void Start()
    {
        Mostra(cameraRetrovisor, 0, false);
        Mostra(cameraRetrovisor, 1, false);
        Mostra(cameraRetroTela, 0, false);
        Mostra(cameraRetroTela, 1, false);
        Mostra(retroFake, 0, true);
        Mostra(retroFake, 1, true);

        tipoRetroEsq = Prefs.Plain.GetInt("retroEsq");
        tipoRetroDir = Prefs.Plain.GetInt("retroDir");

        if (Ajustes.LeEfeitos())
        {
            LigaEfeitos();
        }
        else
        {
            DesligaEfeitos();
        }

        AplicaDistanciaVisao(Ajustes.DistanciaVisao());
        AplicaFov(FovPadrao);
        AplicaOrbita(false);

        var montagem = Montagem(0);
        if (mCamera is not null && montagem is not null)
        {
            mCamera.Transform.SetPositionAndRotation(montagem.Transform.Position, montagem.Transform.Rotation);
            mCamera.SendMessage("LigaDesliga", Flag(isFollow, 0), requireReceiver: false);
            mCamera.Transform.SetParent(montagem.Transform, worldPositionStays: true);
        }

        AplicaMaos(camAtual, aoTrocar: false);
        AplicaFov(novoFov != FovPadrao ? novoFov : FovPadrao);
    }

    protected override void Update()
    {
        AtualizaTeclasFov();
        ProcuraSomMotor();
    }

    /// <summary>Next mount; at most one change per <see cref="tempoTroca"/> seconds, while volume and looking are re-applied on every call.</summary>
    public void Change_Camera()
    {
        var agora = Time.TimeSinceStart;
        if (agora > tempoAtual && cameraObj.Length > 0)
        {
            tempoAtual = agora + tempoTroca;
            camAtual = (camAtual + 1) % cameraObj.Length;
            var montagem = Montagem(camAtual);
            var segue = Flag(isFollow, camAtual);
            if (mCamera is not null && montagem is not null)
            {
                mCamera.Transform.SetPositionAndRotation(montagem.Transform.Position, montagem.Transform.Rotation);
                mCamera.SendMessage("LigaDesliga", segue, requireReceiver: false);
                mCamera.Transform.SetParent(segue ? null : montagem.Transform, worldPositionStays: true);
            }

            AplicaFov(FovPadrao);
            AplicaOrbita(Flag(isOrbit, camAtual));
            AplicaMaos(camAtual, aoTrocar: true);
        }

        float volume;
        if (camAtual != 0)
        {
            AplicaFov(FovPadrao);
            mCamera?.SendMessage("TemOlhaLado", false, requireReceiver: false);
            volume = volumeSomFora;
        }
        else
        {
            mCamera?.SendMessage("TemOlhaLado", true, requireReceiver: false);
            if (novoFov != FovPadrao)
            {
                AplicaFov(novoFov);
            }

            volume = volumeSomDentro;
        }

        DaVolumeMotor(volume);
    }

    /// <summary>Look left (1), right (2) or ahead (0).</summary>
    public void OlhaLado(int lado) => mCamera?.SendMessage("OlharPara", lado, requireReceiver: false);

    /// <summary>After the hands setting changed: in a mount with hands, they show exactly when "mMaos" is 0.</summary>
    public void EscondeMostraMaos()
    {
        if (maos is not null && Flag(mostraMaos, camAtual))
        {
            maos.SetActive(Prefs.Plain.GetInt("mMaos") == 0);
        }
    }

    private void AplicaMaos(int montagem, bool aoTrocar)
    {
        var comMaos = Flag(mostraMaos, montagem);
        if (maos is not null)
        {
            if (comMaos)
            {
                motorista?.SetActive(false);
                if (Prefs.Plain.GetInt("mMaos") == 0)
                {
                    maos.SetActive(true);
                }
                else if (!aoTrocar)
                {
                    maos.SetActive(false);
                }
            }
            else
            {
                motorista?.SetActive(true);
                maos.SetActive(false);
            }
        }
        else
        {
            motorista?.SetActive(!comMaos);
        }
    }

    private GameObject? Montagem(int i) => i >= 0 && i < cameraObj.Length ? cameraObj[i] : null;

    internal static bool Flag(bool[] flags, int i) => i >= 0 && i < flags.Length && flags[i];

    internal static void Mostra(GameObject?[] objetos, int i, bool mostra)
    {
        if (i < objetos.Length)
        {
            objetos[i]?.SetActive(mostra);
        }
    }

    partial void AplicaFov(float fov);

    partial void AplicaDistanciaVisao(float distancia);

    partial void AplicaOrbita(bool liga);

    partial void AtualizaTeclasFov();

    partial void ProcuraSomMotor();

    partial void DaVolumeMotor(float volume);
}
