/*
 * Sets up in its constructor the scene that the camera tests share, and exposes its objects so
 * that tests can read their state. The constructor builds the truck's children, then the main
 * camera with its helpers, and last the ChangeCamera that ties them together. Arrays are matched
 * by position: mounts run cab, chase, orbit; look points run front, left, right; mirror arrays run
 * left, right. Settings kept in Plain have to be stored before the scene is created if they are to
 * count at the start.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Cameras;
using Rodovia.Game.Platform.Effects;
using Rodovia.Game.Platform.OrbitCamera;

namespace Rodovia.Game.Tests.Cameras;

/// <summary>
/// A truck with three camera mounts (cab, chase, orbit), its look points, hands and driver, two mirror
/// cameras with their plain glasses and two screen mirror views, and the main camera that serves them.
/// </summary>
internal sealed class CenaCamera
{
    /// <summary>
    /// The ajusta callback changes the manager after its references are filled and before the truck
    /// is switched on, for values that have to be in place at the start, such as novoFov.
    /// </summary>
    public CenaCamera(Action<ChangeCamera>? ajusta = null)
    {
        Caminhao = new GameObject("Caminhao");
        Caminhao.Tag = "Player";
        Cabine = Filho("Cabine", new Vector3(-0.5f, 2.4f, 1.5f));
        // The order is the contract with OlhaLado and targetAtual: 0 looks ahead, 1 left, 2 right.
        Olhar = [Filho("OlharFrente", new Vector3(-0.5f, 2.3f, 20f)), Filho("OlharEsq", new Vector3(-20f, 2.3f, 3f)), Filho("OlharDir", new Vector3(20f, 2.3f, 3f))];
        var chase = Filho("Perseguir", new Vector3(0f, 5f, -12f));
        var orbita = Filho("Orbita", new Vector3(6f, 4f, -8f));

        // The main camera is a root object, not a child of the truck, so any parent it has later
        // was given by the manager.
        Principal = new GameObject("CameraPrincipal");
        Lente = Principal.AddComponent<Camera>();
        Seguir = Principal.AddComponent<SmoothFollow>();
        Seguir.target = Caminhao.Transform;
        Olha = Principal.AddComponent<SmoothLookAt>();
        Olha.target = [Olhar[0].Transform, Olhar[1].Transform, Olhar[2].Transform];
        Orbita = Principal.AddComponent<OrbitCameraControl>();
        Orbita.Target = Caminhao.Transform;
        Tom = Principal.AddComponent<ToneMapping>();
        Cor = Principal.AddComponent<ColorCorrection>();

        Maos = Filho("Maos", Vector3.Zero).GameObject;
        Motorista = Filho("Motorista", Vector3.Zero).GameObject;
        Retrovisor = [Filho("RetrovisorEsq", new Vector3(-1.3f, 2.5f, 2f)).GameObject, Filho("RetrovisorDir", new Vector3(1.3f, 2.5f, 2f)).GameObject];
        Fake = [Filho("RetroFakeEsq", new Vector3(-1.3f, 2.5f, 2f)).GameObject, Filho("RetroFakeDir", new Vector3(1.3f, 2.5f, 2f)).GameObject];
        // The screen views are bare objects outside the truck; tests look only at whether they are
        // active.
        Tela = [new GameObject("RetroTelaEsq"), new GameObject("RetroTelaDir")];

        // With the truck off, the manager can be added and filled without running on empty arrays;
        // switching the truck on comes last.
        Caminhao.SetActive(false);
        Gerente = Caminhao.AddComponent<ChangeCamera>();
        // The four arrays run in parallel, one entry per mount. A new mount needs an entry in
        // each: entry 1 follows, entry 2 orbits, and only entry 0 shows the hands.
        Gerente.cameraObj = [Cabine.GameObject, chase.GameObject, orbita.GameObject];
        Gerente.isFollow = [false, true, false];
        Gerente.isOrbit = [false, false, true];
        Gerente.mostraMaos = [true, false, false];
        Gerente.mCamera = Principal;
        Gerente.maos = Maos;
        Gerente.motorista = Motorista;
        Gerente.cameraRetrovisor = Retrovisor;
        Gerente.retroFake = Fake;
        Gerente.cameraRetroTela = Tela;
        ajusta?.Invoke(Gerente);
        Caminhao.SetActive(true);
    }

    public GameObject Caminhao { get; }

    public Transform Cabine { get; }

    public Transform[] Olhar { get; }

    public GameObject Principal { get; }

    public Camera Lente { get; }

    public SmoothFollow Seguir { get; }

    public SmoothLookAt Olha { get; }

    public OrbitCameraControl Orbita { get; }

    public ToneMapping Tom { get; }

    public ColorCorrection Cor { get; }

    public GameObject Maos { get; }

    public GameObject Motorista { get; }

    public GameObject[] Retrovisor { get; }

    public GameObject[] Fake { get; }

    public GameObject[] Tela { get; }

    public ChangeCamera Gerente { get; }

    /// <summary>Which of left truck mirror, left plain glass, left screen view, right ... are on.</summary>
    public (bool Cam, bool Fake, bool Tela) Lado(int i) => (Retrovisor[i].ActiveSelf, Fake[i].ActiveSelf, Tela[i].ActiveSelf);

    /// <summary>
    /// Parents the new object first and then sets its local position, so pos is measured from the
    /// truck.
    /// </summary>
    private Transform Filho(string nome, Vector3 pos)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(Caminhao.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = pos;
        return go.Transform;
    }
}
