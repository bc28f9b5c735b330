using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;

namespace Rodovia.Game.RoadWorld;

/// <summary>
/// The small map of the driving screen: a camera high above the player's position marker ("posTraffic"),
/// turning with the heading, with the player's arrow under it and a list of zoom steps.
/// </summary>
public sealed class Mapa : Component
{
    public const string NomePlayer = "posTraffic";

    public GameObject? player;
    public float distancia = 150f;
    public GameObject? setaMapa;
    public float rotPlayer_y;
    public Camera? mCamera;
    public Camera? camNavMesh;
    public List<float> camSize = [];
    public int camSizeAtual;
    public GameObject? mapAgent;

    protected override void Awake()
    {
        setaMapa?.Transform.SetParent(null, worldPositionStays: true);
        player = GameObject.Find(NomePlayer);
        mCamera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        // The arrow may be handed over after waking.
        if (setaMapa is not null && setaMapa.Transform.Parent is not null)
        {
            setaMapa.Transform.SetParent(null, worldPositionStays: true);
        }

        mCamera ??= GetComponent<Camera>();
    }

    protected override void LateUpdate()
    {
        if (player is null || !Alive(player))
        {
            player = GameObject.Find(NomePlayer);
            return;
        }

        Segue(player.Transform);
    }

    /// <summary>Places the camera and the arrow over <paramref name="marcador"/>.</summary>
    public void Segue(Transform marcador)
    {
        ArgumentNullException.ThrowIfNull(marcador);
        var rot = marcador.Rotation;
        // The vehicle's true heading. The quaternion's y component times 180, which the map once used, agrees
        // with it only at 0 and 180 degrees and left the map askew against its own arrow everywhere else.
        rotPlayer_y = MathEx.ToEuler(rot).Y;
        var pos = marcador.Position;
        var euler = MathEx.ToEuler(Transform.Rotation);
        Transform.SetPositionAndRotation(pos + new Vector3(0f, distancia, 0f), MathEx.Euler(Normaliza(euler.X), rotPlayer_y, Normaliza(euler.Z)));
        setaMapa?.Transform.SetPositionAndRotation(pos + new Vector3(0f, 10f, 0f), rot);
    }

    /// <summary>The next zoom step, back to the first after the last.</summary>
    public void ChangeMap()
    {
        if (camSize.Count == 0)
        {
            return;
        }

        camSizeAtual++;
        if (camSizeAtual >= camSize.Count)
        {
            camSizeAtual = 0;
        }

        var tamanho = camSize[camSizeAtual];
        Log.Info($"mapa: zoom step {camSizeAtual}, {tamanho.ToString("0", System.Globalization.CultureInfo.InvariantCulture)} m");
        if (mCamera is not null)
        {
            mCamera.OrthographicSize = tamanho;
        }

        if (camNavMesh is not null)
        {
            camNavMesh.OrthographicSize = tamanho;
        }
    }

    /// <summary>The route agent of the running job.</summary>
    public void RecebeMapAgent(GameObject agent) => mapAgent = agent;

    private static float Normaliza(float graus) => ((graus % 360f) + 360f) % 360f;
}
