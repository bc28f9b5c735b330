/*
 * Adds the fine panel and the turning map to a driving screen that already exists. Build registers
 * the texts, makes room in the screen manager's todasTelas and stores the hidden panel there, then
 * MapaHud detaches the map camera from the vehicle, gives it the arrow and the Mapa component, and
 * binds the zoom button to that component. It works on the array it finds, so it has to run after
 * PauseMenu.Build, which assigns a fresh one and would drop the panel.
 */
using System.Numerics;
using Rodovia.Content.Scenes.Map;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.RoadWorld;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;
using Texto = Rodovia.Engine.UI.Text;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>
/// The road world's part of the driving screen: the fine panel (14) with the camera's photo, and the small
/// map turning with the vehicle, its arrow and its zoom button.
/// </summary>
public static class EstradaDirecao
{
    /// <summary>The small map's zoom steps (orthographic half-heights, metres).</summary>
    public static readonly float[] ZoomMapa = [90f, 180f, 360f];

    /// <summary>
    /// One material for every arrow built, unlit and with emission equal to its colour, so the
    /// arrow shows the same blue whatever the scene's light.
    /// </summary>
    private static readonly Material MaterialSeta = new("Seta mapa") { Color = new Color(0.1f, 0.55f, 1f), EmissionColor = new Color(0.1f, 0.55f, 1f), Unlit = true, Instanced = false };

    /// <summary>
    /// Neither canvas nor hud is checked here; both are handed on as parents. The map camera must
    /// already have its Rect set, because the zoom button's place is worked out from it once.
    /// </summary>
    public static void Build(GameObject veiculo, Transform canvas, TelaPause tela, CameraVeiculo cameras, Camera mapa, Transform hud)
    {
        ArgumentNullException.ThrowIfNull(veiculo);
        ArgumentNullException.ThrowIfNull(tela);
        ArgumentNullException.ThrowIfNull(cameras);
        ArgumentNullException.ThrowIfNull(mapa);
        EstradaTextos.Registra();
        // An array of length 14 or less has no slot 14. Array.Resize puts a longer copy in the
        // local and leaves the old array alone, so the result has to be stored back; the panels
        // already present keep their indices.
        if (tela.todasTelas.Length <= TelaPause.TelaMulta)
        {
            var maior = tela.todasTelas;
            Array.Resize(ref maior, TelaPause.TelaMulta + 1);
            tela.todasTelas = maior;
        }

        tela.todasTelas[TelaPause.TelaMulta] = PainelMulta(canvas, tela);
        MapaHud(veiculo, cameras, mapa, hud);
    }

    private static GameObject PainelMulta(Transform canvas, TelaPause tela)
    {
        var fundo = Grupo("TelaMulta", canvas).Transform;
        Cobre("Escurece", fundo, Cor.FromArgb(190, 0, 0, 0));
        var painel = Caixa("Painel", fundo, Centro, Vector2.Zero, new Vector2(900f, 560f), PainelClaro).Transform;

        // The texts that differ by kind of fine live in two sibling groups, while the photo, the
        // amount and the close button hang on the panel and serve both. This group starts active
        // and the weighing one inactive, so switching kind means toggling both.
        var velocidade = Grupo("multaVelocidade", painel).Transform;
        Titulo(Rotulo("TituloMulta", velocidade, "multa.velocidade", Topo, new Vector2(0f, -40f), new Vector2(860f, 54f), 34f));
        Rotulo("RotuloLimite", velocidade, "multa.limite", Centro, new Vector2(300f, 120f), new Vector2(240f, 40f), 24f);
        Valor("TextLimite", velocidade, Centro, new Vector2(300f, 80f), new Vector2(240f, 44f), 30f);
        Rotulo("RotuloMedicao", velocidade, "multa.medicao", Centro, new Vector2(300f, 20f), new Vector2(240f, 40f), 24f);
        var medicao = Valor("TextMedicao", velocidade, Centro, new Vector2(300f, -20f), new Vector2(240f, 44f), 30f);
        medicao.Color = Alerta;
        tela.multaVelocidade = velocidade.GameObject;

        var balanca = Grupo("multaBalanca", painel).Transform;
        Titulo(Rotulo("TituloMultaBalanca", balanca, "multa.balanca", Topo, new Vector2(0f, -40f), new Vector2(860f, 54f), 32f));
        balanca.GameObject.SetActive(false);
        tela.multaBalanca = balanca.GameObject;

        // The frame is 16 units larger than the photo each way and has the same centre, leaving a
        // border of 8 on every side. Move or resize the two together.
        Caixa("MolduraFoto", painel, Centro, new Vector2(-140f, 30f), new Vector2(496f, 286f), Cor.FromArgb(255, 20, 22, 26)).RaycastTarget = false;
        // The object takes its name from Radar's constant, not from a literal, so a rename there
        // carries over to here.
        var foto = Caixa(Radar.NomeImagemMulta, painel, Centro, new Vector2(-140f, 30f), new Vector2(480f, 270f), Cor.White);
        foto.RaycastTarget = false;

        Rotulo("RotuloValorMulta", painel, "multa.valor", Centro, new Vector2(-140f, -150f), new Vector2(300f, 40f), 24f);
        var valor = Valor("TextValorMulta", painel, Centro, new Vector2(160f, -150f), new Vector2(300f, 48f), 34f);
        valor.Color = Amarelo;
        Botao("BotaoFechaMulta", painel, "multa.fechar", tela.BotaoFechaMulta, Base, new Vector2(0f, 50f), new Vector2(320f, 62f), primario: true, fonte: 28f);
        fundo.GameObject.SetActive(false);
        return fundo.GameObject;
    }

    private static void Titulo(Texto t)
    {
        t.FontStyle = FontStyle.Bold;
        t.Color = Amarelo;
    }

    // The map camera leaves the vehicle: it turns by the heading alone, whatever the cab's roll and pitch.
    private static void MapaHud(GameObject veiculo, CameraVeiculo cameras, Camera camera, Transform hud)
    {
        var go = camera.GameObject;
        // Keeping the world position leaves the camera where it was at the moment of detaching;
        // from then on the vehicle no longer moves it.
        go.Transform.SetParent(null, worldPositionStays: true);
        go.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
        camera.OrthographicSize = ZoomMapa[0];
        camera.FarClip = 600f;

        // The route line and the arrow are for the map alone.
        cameras.Lente.CullingMask &= ~(1 << EstradaMapa.CamadaMapa);
        // Clears only the map layer's bit and keeps the rest of each mask. Inactive cameras are
        // included because they may be switched on later, and the map's own camera is skipped or
        // it would lose its arrow and route.
        foreach (var c in veiculo.GetComponentsInChildren<Camera>(includeInactive: true))
        {
            if (c != camera)
            {
                c.CullingMask &= ~(1 << EstradaMapa.CamadaMapa);
            }
        }

        var seta = new GameObject("setaMapa") { Layer = EstradaMapa.CamadaMapa };
        seta.Transform.SetParent(go.Transform, false);
        var r = seta.AddComponent<MeshRenderer>();
        r.Mesh = Seta();
        r.Material = MaterialSeta;
        r.CastShadows = false;

        var mapa = go.AddComponent<Mapa>();
        mapa.setaMapa = seta;
        // The spread makes a new collection, so changing the component's steps leaves the shared
        // ZoomMapa as it is.
        mapa.camSize = [.. ZoomMapa];
        // A player that is already set is kept; otherwise the marker's object is used, and the
        // vehicle itself when the marker is missing.
        mapa.player ??= veiculo.Transform.FindDeep(MontaDirecao.NomePlayerPosition)?.GameObject ?? veiculo;

        // The zoom button sits on the map's top right corner.
        var rect = camera.Rect;
        // Rect holds fractions of the screen, scaled here to the 1280 by 720 layout. A right edge
        // at 0.25 and a top at 0.3 give the corner (320, 216), and the button goes to (278, 192).
        var canto = new Vector2((rect.X + rect.Width) * 1280f, (rect.Y + rect.Height) * 720f);
        DriveUi.Aperta("ChangeMap", hud, "mapa.zoom", mapa.ChangeMap, BaseEsquerda, canto + new Vector2(-42f, -24f), new Vector2(80f, 44f), fonte: 16f);
    }

    // A flat arrowhead 16 m long pointing along +z.
    private static Mesh Seta()
    {
        // Tip at z = 10, tails at z = -6 and a notch at z = -2. The two triangles share the edge
        // from tip to notch, which is what gives the concave back.
        var b = new MeshBuilder();
        var a = b.AddVertex(new Vector3(0f, 0f, 10f), Vector3.UnitY, Vector2.Zero);
        var e = b.AddVertex(new Vector3(-6f, 0f, -6f), Vector3.UnitY, Vector2.Zero);
        var m = b.AddVertex(new Vector3(0f, 0f, -2f), Vector3.UnitY, Vector2.Zero);
        var d = b.AddVertex(new Vector3(6f, 0f, -6f), Vector3.UnitY, Vector2.Zero);
        b.AddTriangle(a, e, m, Vector3.UnitY);
        b.AddTriangle(a, m, d, Vector3.UnitY);
        return b.ToMesh("SetaMapa");
    }
}
