using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Cameras;
using Rodovia.Game.Platform.Effects;
using Rodovia.Game.Platform.OrbitCamera;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>Where a vehicle carries its cameras, in the vehicle's own axes (x right, y up, z forward), metres.</summary>
/// <param name="Olhos">The driver's eyes.</param>
/// <param name="RetrovisorEsq">Centre of the left mirror glass.</param>
/// <param name="RetrovisorDir">Centre of the right mirror glass.</param>
/// <param name="DistanciaPerseguir">How far behind the chase view stays.</param>
/// <param name="AlturaPerseguir">How high above the vehicle the chase view rides.</param>
/// <param name="FovCabine">Field of view of the cab view, degrees: wide enough to take in both mirrors.</param>
public sealed record MontagensCamera(Vector3 Olhos, Vector3 RetrovisorEsq, Vector3 RetrovisorDir, float DistanciaPerseguir = 14f, float AlturaPerseguir = 5f, float FovCabine = 60f)
{
    /// <summary>A cab-over tractor unit: driver on the left, mirrors on arms ahead of the doors.</summary>
    public static MontagensCamera Cavalo { get; } = new(new Vector3(-0.55f, 2.55f, 1.45f), new Vector3(-1.35f, 2.4f, 2.7f), new Vector3(1.3f, 2.4f, 3.1f), FovCabine: 68f);
}

/// <summary>What <see cref="CameraRig.Build"/> made.</summary>
public sealed record CameraVeiculo(ChangeCamera Gerente, GameObject Principal, Camera Lente, OrbitCameraControl Orbita, CameraInterior Interior);

/// <summary>
/// The cameras of the player's vehicle: the main camera "CameraPrincipal" with its chase, look-about and
/// orbit behaviours and the image effects; the cab, chase and orbit mounts; look points ahead, left and
/// right; the two side mirrors, each live on the truck's glass or as a view on the screen. A vehicle that
/// carries its own markers (the cab camera, the chase camera, the point looked at, the mirror glasses and
/// their camera mounts) is fitted by them; the rest comes from <see cref="MontagensCamera"/>.
/// </summary>
public static class CameraRig
{
    /// <summary>Layer of the pictures held in front of the main camera; the mirror cameras do not see it.</summary>
    public const int CamadaTela = 5;

    // The vehicle templates' marker names.
    public const string MarcaCabine = "CameraCabine";
    public const string MarcaAlvo = "AlvoCamera";
    public const string MarcaExterna = "PosCameraExterna";
    public const string MarcaVidroEsq = "VidroEspelhoEsquerdo";
    public const string MarcaVidroDir = "VidroEspelhoDireito";
    public const string MarcaCameraEspelhoEsq = "CameraEspelhoEsquerdo";
    public const string MarcaCameraEspelhoDir = "CameraEspelhoDireito";

    private static readonly Vector2 Vidro = new(0.34f, 0.56f);

    public static CameraVeiculo Build(GameObject veiculo, MontagensCamera m, GameObject? maos = null, GameObject? motorista = null)
    {
        ArgumentNullException.ThrowIfNull(veiculo);
        ArgumentNullException.ThrowIfNull(m);
        var v = veiculo.Transform;

        var cabine = v.FindDeep(MarcaCabine) ?? Filho(v, "MontagemCabine", m.Olhos, Quaternion.Identity);
        var olhos = v.InverseTransformPoint(cabine.Position);
        var alvo = v.FindDeep(MarcaAlvo) ?? v;
        var perseguir = v.FindDeep(MarcaExterna)
            ?? Filho(v, "MontagemPerseguir", new Vector3(0f, m.AlturaPerseguir, -m.DistanciaPerseguir), MathEx.Euler(12f, 0f, 0f));
        var orbitar = Filho(v, "MontagemOrbita", new Vector3(7f, 4f, -9f), MathEx.LookRotation(new Vector3(-7f, -2.5f, 9f)));
        var olharFrente = Filho(v, "OlharFrente", olhos + new Vector3(0f, -0.2f, 25f), Quaternion.Identity);
        var olharEsq = Filho(v, "OlharEsq", olhos + new Vector3(-20f, -1.2f, 6f), Quaternion.Identity);
        var olharDir = Filho(v, "OlharDir", olhos + new Vector3(20f, -1.2f, 6f), Quaternion.Identity);

        var principal = new GameObject("CameraPrincipal") { Tag = Camera.MainCameraTag };
        var lente = principal.AddComponent<Camera>();
        lente.NearClip = 0.1f;
        var seguir = principal.AddComponent<SmoothFollow>();
        seguir.target = v;
        seguir.distance = m.DistanciaPerseguir;
        seguir.height = m.AlturaPerseguir;
        var olhar = principal.AddComponent<SmoothLookAt>();
        olhar.target = [olharFrente, olharEsq, olharDir];
        var orbita = principal.AddComponent<OrbitCameraControl>();
        orbita.Target = alvo;
        orbita.TargetOffset = Vector3.Zero;
        orbita.Distance = m.DistanciaPerseguir;
        orbita.Enabled = false;
        principal.AddComponent<ToneMapping>();
        principal.AddComponent<ColorCorrection>();

        var (camEsq, fakeEsq, telaEsq) = Retrovisor(v, lente, "Esq", MarcaVidroEsq, MarcaCameraEspelhoEsq, m.RetrovisorEsq, -1f, new ViewportRect(0.012f, 0.5f, 0.2f, 0.25f));
        var (camDir, fakeDir, telaDir) = Retrovisor(v, lente, "Dir", MarcaVidroDir, MarcaCameraEspelhoDir, m.RetrovisorDir, 1f, new ViewportRect(0.788f, 0.5f, 0.2f, 0.25f));

        var gerente = veiculo.AddComponent<ChangeCamera>();
        gerente.cameraObj = [cabine.GameObject, perseguir.GameObject, orbitar.GameObject];
        gerente.isFollow = [false, true, false];
        gerente.isOrbit = [false, false, true];
        gerente.mostraMaos = [true, false, false];
        gerente.mCamera = principal;
        gerente.novoFov = m.FovCabine;
        gerente.maos = maos;
        gerente.motorista = motorista;
        gerente.cameraRetrovisor = [camEsq, camDir];
        gerente.retroFake = [fakeEsq, fakeDir];
        gerente.cameraRetroTela = [telaEsq, telaDir];
        var interior = veiculo.AddComponent<CameraInterior>();
        return new CameraVeiculo(gerente, principal, lente, orbita, interior);
    }

    // One side: the live mirror (camera and the glass showing its picture), the plain glass in its place,
    // and the screen view with its own camera at the same mount.
    private static (GameObject Vivo, GameObject Fake, GameObject Tela) Retrovisor(Transform veiculo, Camera lente, string lado, string marcaVidro, string marcaCamera, Vector3 pos, float sinal, ViewportRect area)
    {
        var vidroVeiculo = veiculo.FindDeep(marcaVidro);
        var montagemCamera = veiculo.FindDeep(marcaCamera);
        Transform montagem;
        Quaternion olha;
        if (montagemCamera is not null)
        {
            montagem = montagemCamera;
            olha = Quaternion.Identity;
        }
        else
        {
            montagem = Filho(veiculo, "MontagemRetrovisor" + lado, pos, Quaternion.Identity);
            // The glass looks back along the flank, turned outwards and a little down, as a driver sets it.
            olha = MathEx.Euler(5f, 180f - (sinal * 16f), 0f);
        }

        var vivo = new GameObject("Retrovisor" + lado);
        vivo.Transform.SetParent(montagem, worldPositionStays: false);
        var rt = new RenderTexture(192, 320);
        CameraEspelho(vivo, olha, rt, 34f, Vidro.X / Vidro.Y, sinal < 0f ? 0 : 1);

        GameObject fake;
        MeshRenderer vidro;
        if (vidroVeiculo?.GetComponent<MeshRenderer>() is { } plano)
        {
            // The vehicle's own glass stands in while the mirror is off; a twin of it shows the picture.
            fake = vidroVeiculo.GameObject;
            vidro = Gemeo(plano, "VidroVivo" + lado, rt.Texture, vivo.Transform);
        }
        else
        {
            vidro = Quadro(montagem, "VidroRetrovisor" + lado, rt.Texture, Vidro, vivo.Transform);
            fake = PlanoFosco(montagem, "RetroFake" + lado);
        }

        vivo.AddComponent<InvertCamera>().superficies = [vidro];

        var camTela = new GameObject("CameraRetroTela" + lado);
        camTela.Transform.SetParent(montagem, worldPositionStays: false);
        var rtTela = new RenderTexture(400, 288);
        CameraEspelho(camTela, olha, rtTela, 30f, area.Width * 16f / (area.Height * 9f), sinal < 0f ? 0 : 1).GetComponent<ResolucaoEspelho>()!.larguraNaTela = area.Width;

        var tela = new GameObject("RetroTela" + lado) { Layer = CamadaTela };
        tela.Transform.SetParent(lente.Transform, worldPositionStays: false);
        var tr = tela.AddComponent<MeshRenderer>();
        tr.Mesh = MeshFactory.Plane(1f, 1f);
        tr.Material = new Material("RetroTela" + lado) { MainTexture = rtTela.Texture, Unlit = true, DoubleSided = true, Instanced = false };
        tr.CastShadows = false;
        var naTela = tela.AddComponent<RetrovisorNaTela>();
        naTela.lente = lente;
        naTela.cameraEspelho = camTela;
        naTela.area = area;
        tela.AddComponent<InverterCamera>().superficies = [tr];
        return (vivo, fake, tela);
    }

    private static Camera CameraEspelho(GameObject go, Quaternion olha, RenderTexture rt, float fov, float aspecto, int vez)
    {
        go.Transform.LocalRotation = olha;
        var cam = go.AddComponent<Camera>();
        cam.TargetTexture = rt;
        // The two sides take turns, a frame each: a mirror seen at half the frame rate, for half the cost.
        cam.RenderInterval = 2;
        cam.RenderPhase = vez;
        cam.FieldOfView = fov;
        cam.NearClip = 0.2f;
        cam.FarClip = 300f;
        cam.Depth = -1f;
        cam.AllowShadows = false;
        cam.CullingMask = ~(1 << CamadaTela);
        go.AddComponent<ResolucaoEspelho>().aspecto = aspecto;
        return cam;
    }

    // A glass facing the driver that shows a render texture; it lives under the live mirror's object, so it
    // hides with it.
    private static MeshRenderer Quadro(Transform montagem, string nome, Texture textura, Vector2 tamanho, Transform pai)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(pai, worldPositionStays: false);
        go.Transform.Rotation = montagem.Rotation * MathEx.Euler(-90f, 0f, 0f);
        go.Transform.Position = montagem.Position;
        go.Transform.LocalScale = new Vector3(tamanho.X, 1f, tamanho.Y);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Plane(1f, 1f);
        r.Material = new Material(nome) { MainTexture = textura, Unlit = true, DoubleSided = true, Instanced = false };
        r.CastShadows = false;
        return r;
    }

    // The same glass as the vehicle's, a hair nearer the driver, showing the mirror camera's picture.
    private static MeshRenderer Gemeo(MeshRenderer original, string nome, Texture textura, Transform pai)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(pai, worldPositionStays: false);
        var o = original.Transform;
        go.Transform.SetPositionAndRotation(o.Position + Vector3.Transform(new Vector3(0f, 0f, -0.003f), o.Rotation), o.Rotation);
        go.Transform.LocalScale = o.LossyScale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = original.Mesh;
        r.Material = new Material(nome) { MainTexture = textura, Unlit = true, DoubleSided = true, Instanced = false };
        r.CastShadows = false;
        return r;
    }

    private static GameObject PlanoFosco(Transform montagem, string nome)
    {
        var fake = new GameObject(nome);
        fake.Transform.SetParent(montagem, worldPositionStays: false);
        fake.Transform.LocalPosition = new Vector3(0f, 0f, -0.005f);
        fake.Transform.LocalRotation = MathEx.Euler(-90f, 0f, 0f);
        fake.Transform.LocalScale = new Vector3(Vidro.X, 1f, Vidro.Y);
        var fr = fake.AddComponent<MeshRenderer>();
        fr.Mesh = MeshFactory.Plane(1f, 1f);
        fr.Material = new Material("VidroFosco") { Color = new Color(0.32f, 0.37f, 0.42f), DoubleSided = true };
        fr.CastShadows = false;
        return fake;
    }

    private static Transform Filho(Transform pai, string nome, Vector3 pos, Quaternion rot)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(pai, worldPositionStays: false);
        go.Transform.SetLocalPositionAndRotation(pos, rot);
        return go.Transform;
    }
}
