using System.Numerics;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Driver;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>Everything <see cref="DriveScreen.Build"/> made for a drive.</summary>
public sealed record CenaDirecao(Controles Controles, TelaPause TelaPause, Sono Sono, CameraVeiculo Cameras, HudDirecao Hud, Camera CameraMapa);

/// <summary>
/// The whole driving set-up of a scene around the player's vehicle: the driving controls, the screen
/// manager with the driving screen and the pause menu, the fatigue overlay, the cameras and mirrors and
/// the map view. Call it while the scene is being built.
/// </summary>
public static class DriveScreen
{
    /// <summary>The small map is drawn one frame in this many.</summary>
    public const int IntervaloMapa = 4;

    /// <summary>Its turn among those frames: the one the mirrors leave free.</summary>
    public const int FaseMapa = 1;

    public static CenaDirecao Build(GameObject veiculo, MontagensCamera montagens, GameObject? maos = null, GameObject? motorista = null)
    {
        ArgumentNullException.ThrowIfNull(veiculo);
        Prepara();
        DriveTextos.Registra();

        (maos, motorista) = maos is null ? MotoristaCabine.Build(veiculo) : (maos, motorista);
        var cameras = CameraRig.Build(veiculo, montagens, maos, motorista);

        // The controls read their widgets when they wake: they wake once everything is built, even when
        // this runs outside a scene's building.
        var objetoControles = new GameObject("Controles");
        objetoControles.SetActive(false);
        var controles = objetoControles.AddComponent<Controles>();
        controles.mCamera = cameras.Gerente;
        var canvas = Canvas("CanvasDirecao").Transform;
        var hud = DrivingHud.Build(canvas, controles, cameras.Orbita);
        SistemasCaminhao.Build(veiculo, controles, hud);

        var sonoGo = new GameObject("Sono");
        var sono = sonoGo.AddComponent<Sono>();
        sono.barraSono = hud.BarraSono;

        var tela = new GameObject("TelaPause").AddComponent<TelaPause>();
        tela.mControles = controles;
        tela.cameraJogo = cameras.Gerente;
        tela.mSono = sono;
        tela.qtdeTrafego = [.. Map.TrafegoMapa.CarrosPorNivel];
        tela.SetasControles = hud.Setas;
        tela.volanteControle = hud.Volante.GameObject;
        PauseMenu.Build(canvas, tela, controles, sono, hud.Tela, hud.TelaCombustivel);
        PaineisFretes.Build(veiculo, canvas, tela, controles, hud, cameras);
        PainelSemCombustivel.Build(canvas, tela);

        // Above every panel: the blink of a drowsy driver.
        var olhos = Canvas("CanvasSono", 50).Transform;
        sono.imagem = Cobre("imagemSono", olhos, Cor.FromArgb(0, 0, 0, 0));
        sono.imagem.RaycastTarget = false;
        var dormindo = Rotulo("textoDormindo", olhos, "sono.cochilando", Centro, new Vector2(0f, 0f), new Vector2(900f, 60f), 32f);
        dormindo.Color = Amarelo;
        dormindo.GameObject.SetActive(false);
        sono.textoDormindo = dormindo.GameObject;

        var mapa = CameraMapa(veiculo);
        controles.camMap = mapa.GameObject;
        EstradaDirecao.Build(veiculo, canvas, tela, cameras, mapa, hud.Tela.Transform);
        objetoControles.SetActive(true);
        return new CenaDirecao(controles, tela, sono, cameras, hud, mapa);
    }

    // A small map straight from above, turning with the vehicle, in the lower middle of the screen.
    private static Camera CameraMapa(GameObject veiculo)
    {
        var go = new GameObject("camMap");
        go.Transform.SetParent(veiculo.Transform, worldPositionStays: false);
        go.Transform.SetLocalPositionAndRotation(new Vector3(0f, 220f, 30f), MathEx.Euler(90f, 0f, 0f));
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 90f;
        cam.Rect = new ViewportRect(0.275f, 0.02f, 0.17f, 0.24f);
        cam.Depth = 5f;
        cam.FarClip = 400f;
        cam.AllowFog = false;
        cam.FlatLight = new Color(0.95f, 0.95f, 0.95f);
        cam.AllowShadows = false;
        cam.CullingMask = ~((1 << CameraRig.CamadaTela) | (1 << Map.CamadasMapa.Paisagem) | (1 << Map.TrafegoMapa.Camada));
        // From 220 m up the picture changes little from one frame to the next: drawn one frame in four, the
        // kept picture shown in between.
        cam.RenderInterval = IntervaloMapa;
        cam.RenderPhase = FaseMapa;
        return cam;
    }
}
