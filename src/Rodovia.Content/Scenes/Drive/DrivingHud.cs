/*
 * Lays out the driving screen and connects it to the controls. Build makes a root group, has one
 * helper per region fill it, then adds the fuel screen and the new-controls notice directly on the
 * canvas, so that they do not hide along with the root. Data passes both ways through the
 * Controles object: its methods become button handlers, and the widgets it must update are stored
 * in its fields. What other builders need is returned in HudDirecao.
 */
using System.Globalization;
using System.Numerics;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Cameras;
using Rodovia.Game.Driver;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.OrbitCamera;
using Rodovia.Game.Vehicle;
using static Rodovia.Content.Scenes.Drive.DriveUi;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>What <see cref="DrivingHud.Build"/> made that other parts of a scene wire to.</summary>
/// <param name="Tela">The driving screen (panel 0).</param>
/// <param name="TelaCombustivel">The fuel screen (the controls' screen 1).</param>
/// <param name="Setas">The on-screen steering arrows.</param>
/// <param name="Volante">The on-screen steering wheel.</param>
/// <param name="Relogio">The date and time label.</param>
/// <param name="Velocidade">The speed read-out.</param>
/// <param name="BarraSono">The fatigue bar's fill.</param>
public sealed record HudDirecao(GameObject Tela, GameObject TelaCombustivel, GameObject Setas, SteeringWheelUI Volante, DataHoraJogo Relogio, TextoVelocidade Velocidade, Image BarraSono);

/// <summary>
/// The driving screen laid out on the 1280 × 720 canvas like a phone driving game: pedals bottom right,
/// steering bottom left, switches up the right side, indicators top centre, money and clock top left,
/// camera, mirror, map and pause buttons top right. Fills the controls' widget fields; call it while the
/// scene is being built, before the controls wake.
/// </summary>
public static class DrivingHud
{
    /// <summary>
    /// Controles must still be asleep here, since it reads these fields on waking; DriveScreen
    /// keeps its object inactive until everything is built. The orbit camera may be null and is
    /// handed on as it is.
    /// </summary>
    public static HudDirecao Build(Transform canvas, Controles c, OrbitCameraControl? orbita)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(c);
        Prepara();
        DriveTextos.Registra();

        var tela = Grupo("TelaDirecao", canvas).Transform;

        // Behind everything: dragging on the open view turns the orbit camera.
        var toque = UiFactory.CreateImage("touchOrbit", tela, Cor.FromArgb(0, 0, 0, 0));
        // Fully transparent but still a raycast target, so it catches drags that land on no other
        // widget. It has to be the first child: made later, it would lie over the buttons and take
        // their touches.
        toque.RectTransform!.Stretch();
        toque.GameObject.AddComponent<ArrastaOrbita>().orbita = orbita;
        c.touchOrbit = toque.GameObject;

        Pedais(tela, c);
        Marchas(tela, c);
        Interruptores(tela, c);
        var (setas, volante) = Direcao(tela, c);
        Cabecalho(tela, c);
        var (relogio, barraSono) = Painel(tela, c);
        var velocidade = Valor("TextoVelocidade", tela, Base, new Vector2(60f, 14f), new Vector2(240f, 60f), 44f);
        velocidade.FontStyle = FontStyle.Bold;
        var leitor = velocidade.GameObject.AddComponent<TextoVelocidade>();
        leitor.meuTexto = velocidade;

        // Index 0 looks left and index 1 looks right. Each is a held button, so the release
        // handler ends the look.
        c.botaoOlharLado =
        [
            Segura("CameraOlhaEsqLiga", tela, "direcao.olharEsq", c.CameraOlhaEsqLiga, c.CameraOlhaEsqDesliga, Esquerda, new Vector2(14f, -45f), new Vector2(110f, 60f), fonte: 18f).GameObject,
            Segura("CameraOlhaDirLiga", tela, "direcao.olharDir", c.CameraOlhaDirLiga, c.CameraOlhaDirDesliga, Direita, new Vector2(-14f, -45f), new Vector2(110f, 60f), fonte: 18f).GameObject,
        ];

        var barra = Caixa("barraFreios", tela, Topo, new Vector2(0f, -84f), new Vector2(300f, 14f), FundoHud);
        var enche = Caixa("barra", barra.Transform, Esquerda, new Vector2(0f, 0f), new Vector2(300f, 14f), DriveUi.FreioCor);
        // With the pivot on the left edge, that edge stays put when the fill is resized or scaled.
        // The controls receive the outer bar, and the fill only as its child.
        enche.RectTransform!.Pivot = new Vector2(0f, 0.5f);
        c.barraFreios = barra.GameObject;

        var frase = Rotulo("frasePararVeiculo", tela, "direcao.pararVeiculo", Topo, new Vector2(0f, -110f), new Vector2(700f, 44f), 30f);
        frase.Color = Amarelo;
        // Hidden until the controls show it through the field set below.
        frase.GameObject.SetActive(false);
        c.frasePararVeiculo = frase.GameObject;

        var combustivel = TelaCombustivel(canvas, c);
        // The order is the screen number: 0 is the driving screen and 1 the fuel screen.
        c.todasTelas = [tela.GameObject, combustivel];
        // Kept out of the numbered screens and made last, so it lies over both of them. Unlike the
        // fuel screen, it is still active when Build returns.
        c.telaNovosControles = AvisoNovosControles(canvas, c);
        return new HudDirecao(tela.GameObject, combustivel, setas, volante, relogio, leitor, barraSono);
    }

    /// <summary>
    /// Offsets are measured from the bottom right corner. The accelerator covers 20 to 150 from the
    /// right edge and the brake starts at 166, a gap of 16; the brake ends at height 194, just
    /// under the gear selector at 207.
    /// </summary>
    private static void Pedais(Transform tela, Controles c)
    {
        var acel = Segura("Acelerador", tela, "direcao.acelerador", c.Acelerador, c.SoltaAcel, BaseDireita, new Vector2(-20f, 30f), new Vector2(130f, 240f), DriveUi.Acelerador, 24f);
        // The accelerator is the one button here whose virtual button is cleared; it keeps the
        // press and release handlers given above, and the brake is left as Segura made it.
        acel.VirtualButton = null;
        Segura("Freio", tela, "direcao.freio", c.Freio, c.SoltaFreio, BaseDireita, new Vector2(-166f, 30f), new Vector2(140f, 164f), DriveUi.FreioCor, 24f);
    }

    /// <summary>
    /// The automatic selector and the manual up and down pair occupy the same place, so the two
    /// modes cannot be shown together. The selector has its own field, apart from tipoCambio, and
    /// both must be switched when the mode changes.
    /// </summary>
    private static void Marchas(Transform tela, Controles c)
    {
        var posMarcha = new Vector2(-166f, 207f);
        var auto = Area("mostradorAutomatico", tela, BaseDireita, posMarcha, new Vector2(140f, 90f)).Transform;
        // One selector button shows the position the truck is in; a tap takes it to the other (drive, reverse).
        c.botaoAutoRe = Aperta("BotaoMarchaDrive", auto, "direcao.marchaDrive", c.BotaoMarchaDrive, Centro, Vector2.Zero, new Vector2(140f, 90f), Cor.FromArgb(200, 40, 110, 60), 40f).GameObject;
        // Field and label are crossed: botaoAutoDrive holds the button that shows reverse, and
        // botaoAutoRe the one that shows drive.
        c.botaoAutoDrive = Aperta("BotaoMarchaRe", auto, "direcao.marchaRe", c.BotaoMarchaRe, Centro, Vector2.Zero, new Vector2(140f, 90f), Cor.FromArgb(200, 190, 100, 30), 40f).GameObject;
        // The selector therefore starts out showing drive.
        c.botaoAutoDrive.SetActive(false);
        c.mostradorAutomatico = auto.GameObject;

        var modoAuto = Area("CambioAutomatico", tela, BaseDireita, posMarcha + new Vector2(0f, 97f), new Vector2(140f, 44f)).Transform;
        Aperta("MudaParaManual", modoAuto, "direcao.automatico", c.MudaParaManual, Centro, Vector2.Zero, new Vector2(140f, 44f), fonte: 18f);

        var modoManual = Area("CambioManual", tela, BaseDireita, posMarcha, new Vector2(140f, 90f)).Transform;
        // Puts this button exactly where the automatic one is: the area's centre is at 207 + 45 =
        // 252, and 74 more gives 326, so a height of 44 spans 304 to 348, the same as 207 + 97
        // upwards.
        Aperta("MudaParaAutomatico", modoManual, "direcao.manual", c.MudaParaAutomatico, Centro, new Vector2(0f, 74f), new Vector2(140f, 44f), fonte: 18f);
        Aperta("DesceMarcha", modoManual, "direcao.desceMarcha", c.DesceMarcha, Centro, new Vector2(-36f, 0f), new Vector2(66f, 90f), fonte: 40f);
        Aperta("SobeMarcha", modoManual, "direcao.sobeMarcha", c.SobeMarcha, Centro, new Vector2(36f, 0f), new Vector2(66f, 90f), fonte: 40f);
        // Index 0 is automatic and index 1 manual.
        c.tipoCambio = [modoAuto.GameObject, modoManual.GameObject];
    }

    private static void Interruptores(Transform tela, Controles c)
    {
        // A row under the camera buttons, so that the cab view keeps the dashboard in sight below the road.
        var tamanho = new Vector2(122f, 52f);
        // Columns are 130 apart, the width of 122 plus a gap of 8. Here index 1 holds the button
        // that switches the parking brake off, so it is the yellow one.
        c.botaoEstac = Par(tela, "LigaEstac", c.LigaEstac, "DesligaEstac", c.DesligaEstac, "direcao.estacionamento", new Vector2(-14f, -90f), tamanho, ligadoEm: 1);
        // The pair is the other way round from its neighbours: index 0 switches the engine brake
        // off, so index 0 is the yellow one. Swapping the order would also need ligadoEm changed.
        c.botaoFreioMotor = Par(tela, "DesligaFreioMotor", c.DesligaFreioMotor, "LigaFreioMotor", c.LigaFreioMotor, "direcao.freioMotor", new Vector2(-144f, -90f), tamanho, ligadoEm: 0);
        c.botaoFarol = Par(tela, "LigaFarol", c.LigaFarol, "DesligaFarol", c.DesligaFarol, "direcao.farol", new Vector2(-274f, -90f), tamanho, ligadoEm: 1);
        Segura("BuzinaOn", tela, "direcao.buzina", c.BuzinaOn, c.BuzinaOff, TopoDireito, new Vector2(-404f, -90f), tamanho, fonte: 18f);
    }

    // Two buttons at one place, one shown at a time; the one standing for "on" is drawn yellow.
    private static GameObject?[] Par(Transform tela, string nome0, Action acao0, string nome1, Action acao1, string chave, Vector2 pos, Vector2 tamanho, int ligadoEm)
    {
        // The button for "on" is the one whose tap switches the function off. Both are created
        // active at one spot, and the array, in argument order, is what lets the controls show one
        // and hide the other.
        var b0 = Aperta(nome0, tela, chave, acao0, TopoDireito, pos, tamanho, ligadoEm == 0 ? ControleLigado : Controle, 18f).GameObject;
        var b1 = Aperta(nome1, tela, chave, acao1, TopoDireito, pos, tamanho, ligadoEm == 1 ? ControleLigado : Controle, 18f).GameObject;
        return [b0, b1];
    }

    /// <summary>
    /// The arrows and the wheel overlap in the bottom left corner and are alternatives; neither is
    /// hidden here. DriveScreen passes both to TelaPause. The wheel is returned as its component,
    /// which sits on the round image and not on the surrounding group.
    /// </summary>
    private static (GameObject Setas, SteeringWheelUI Volante) Direcao(Transform tela, Controles c)
    {
        var setas = Grupo("SetasControles", tela).Transform;
        Segura("SetaDirecaoEsq", setas, "direcao.esquerda", c.SetaDirecaoEsq, c.SoltaSetaDirecaoEsq, BaseEsquerda, new Vector2(24f, 28f), new Vector2(160f, 160f), Pedal, 54f);
        Segura("SetaDirecaoDir", setas, "direcao.direita", c.SetaDirecaoDir, c.SoltaSetaDirecaoDir, BaseEsquerda, new Vector2(204f, 28f), new Vector2(160f, 160f), Pedal, 54f);

        var area = Grupo("volanteControle", tela).Transform;
        // This transparent square takes the touches for the whole wheel. The drawn parts are its
        // children, so they turn with it, and they are not raycast targets, so they do not get in
        // its way.
        var roda = UiFactory.CreateImage("SteeringWheel", area, Cor.FromArgb(0, 0, 0, 0), new Vector2(230f, 230f));
        roda.RectTransform!.Place(BaseEsquerda, new Vector2(50f, 35f), new Vector2(230f, 230f));
        roda.GameObject.AddComponent<CanvasGroup>();
        DesenhaVolante(roda.Transform);
        var volante = roda.GameObject.AddComponent<SteeringWheelUI>();
        volante.steeringWheel = roda;
        c.mVolante = volante;
        return (setas.GameObject, volante);
    }

    // The wheel is drawn from rects: a rim of short segments, three spokes and a hub, with a yellow mark
    // at the top so that its turn shows.
    private static void DesenhaVolante(Transform roda)
    {
        var aro = Cor.FromArgb(235, 38, 40, 44);
        const int Segmentos = 28;
        const float Raio = 103f;
        for (var i = 0; i < Segmentos; i++)
        {
            // Angles run clockwise from the top: i = 0 gives (0, 103), the yellow mark, and i = 7
            // gives 90 degrees, (103, 0), on the right. Segments sit about 23 apart and are 28
            // long, so they overlap and the rim has no gaps.
            var angulo = i * 360f / Segmentos;
            var rad = angulo * MathEx.Deg2Rad;
            var pos = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * Raio;
            var seg = Caixa("Aro" + i.ToString(CultureInfo.InvariantCulture), roda, Centro, pos, new Vector2(28f, 20f), i == 0 ? Amarelo : aro);
            // Negated because the angle above grows clockwise while a positive rotation turns the
            // other way; this keeps each segment along the rim.
            seg.RectTransform!.Rotation = -angulo;
            seg.RaycastTarget = false;
        }

        foreach (var angulo in (ReadOnlySpan<float>)[90f, 210f, 330f])
        {
            var rad = angulo * MathEx.Deg2Rad;
            // A spoke 96 long centred 48 out reaches from the middle to 96, just past the rim's
            // inner edge at 93.
            var raio = Caixa("Raio", roda, Centro, new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * 48f, new Vector2(16f, 96f), aro);
            raio.RectTransform!.Rotation = -angulo;
            raio.RaycastTarget = false;
        }

        // Drawn last so that it covers the spokes' meeting ends.
        var cubo = Caixa("Cubo", roda, Centro, Vector2.Zero, new Vector2(62f, 62f), Cor.FromArgb(240, 60, 64, 70));
        cubo.RaycastTarget = false;
    }

    private static void Cabecalho(Transform tela, Controles c)
    {
        var tamanho = new Vector2(128f, 56f);
        Aperta("SetaEsq", tela, "direcao.setaEsq", c.SetaEsq, Topo, new Vector2(-150f, -14f), tamanho, fonte: 20f);
        // Made before the hazard button so that it lies behind it. The controls receive this
        // highlight frame, not the button.
        var destaque = Moldura("mSetaAlerta", tela, Topo, new Vector2(0f, -9f), new Vector2(118f, 56f));
        destaque.GameObject.SetActive(false);
        c.mSetaAlerta = destaque.GameObject;
        Aperta("SetaAlerta", tela, "direcao.alerta", c.SetaAlerta, Topo, new Vector2(0f, -14f), new Vector2(118f, 56f), Cor.FromArgb(190, 170, 40, 30), 20f);
        Aperta("SetaDir", tela, "direcao.setaDir", c.SetaDir, Topo, new Vector2(150f, -14f), tamanho, fonte: 20f);

        var botao = new Vector2(104f, 64f);
        // The pause screen is looked up on each click because DriveScreen creates it only after
        // this layout. If none exists, the click does nothing.
        Aperta("BotaoPause", tela, "direcao.pausa", () => FindObjectOfTypeTelaPause()?.BotaoPause(), TopoDireito, new Vector2(-14f, -14f), new Vector2(72f, 64f), fonte: 30f);
        Aperta("Change_Camera", tela, "direcao.camera", c.Change_Camera, TopoDireito, new Vector2(-92f, -14f), botao, fonte: 18f);
        Aperta("Change_Retro", tela, "direcao.retrovisor", c.Change_Retro, TopoDireito, new Vector2(-202f, -14f), botao, fonte: 18f);
        Aperta("MudaMapa", tela, "direcao.mapa", c.MudaMapa, TopoDireito, new Vector2(-312f, -14f), botao, fonte: 18f);
    }

    private static TelaPause? FindObjectOfTypeTelaPause() => EngineObject.FindObjectOfType<TelaPause>();

    private static (DataHoraJogo Relogio, Image BarraSono) Painel(Transform tela, Controles c)
    {
        var painel = Caixa("PainelDinheiro", tela, TopoEsquerdo, new Vector2(14f, -12f), new Vector2(340f, 88f), FundoHud).Transform;
        c.textDinheiro = Valor("textDinheiro", painel, TopoEsquerdo, new Vector2(16f, -6f), new Vector2(310f, 40f), 30f, TextAnchor.MiddleLeft);
        c.textDinheiro.FontStyle = FontStyle.Bold;
        c.textDinheiro.Color = Amarelo;
        var hora = Valor("DataHoraJogo", painel, TopoEsquerdo, new Vector2(16f, -50f), new Vector2(320f, 30f), 22f, TextAnchor.MiddleLeft);
        // The clock component writes its own label, so the controls get no reference to it.
        var relogio = hora.GameObject.AddComponent<DataHoraJogo>();
        relogio.texto = hora;

        var sono = Caixa("barraSono", tela, TopoEsquerdo, new Vector2(14f, -106f), new Vector2(340f, 10f), FundoHud).Transform;
        var enche = UiFactory.CreateImage("enche", sono, Cor.FromArgb(220, 120, 160, 230));
        enche.RectTransform!.Stretch();
        // Fatigue is shown through FillAmount, from 0 for empty to 1 for full, so the image keeps
        // its stretched size. DriveScreen hands this fill to Sono.
        enche.FillMethod = ImageFillMethod.Horizontal;
        enche.FillAmount = 0f;
        enche.RaycastTarget = false;
        return (relogio, enche);
    }

    private static GameObject TelaCombustivel(Transform canvas, Controles c)
    {
        var tela = Grupo("TelaCombustivel", canvas).Transform;
        // Painel alone would mean this class's method, so the panel colour needs its full name.
        var caixa = Caixa("PainelCombustivel", tela, Centro, Vector2.Zero, new Vector2(620f, 380f), Scenes.Telas.Painel).Transform;
        Rotulo("TituloCombustivel", caixa, "combustivel.titulo", Topo, new Vector2(0f, -44f), new Vector2(560f, 50f), 34f).Color = Amarelo;
        Rotulo("RotuloPreco", caixa, "combustivel.preco", Centro, new Vector2(-120f, 50f), new Vector2(300f, 40f), 24f, TextAnchor.MiddleLeft);
        // The captions are fixed localized labels; the price and total are plain values left for
        // the controls to write.
        c.textPrecoComb = Valor("textPrecoComb", caixa, Centro, new Vector2(150f, 50f), new Vector2(220f, 40f), 26f, TextAnchor.MiddleRight);
        Rotulo("RotuloTotal", caixa, "combustivel.total", Centro, new Vector2(-120f, -4f), new Vector2(300f, 40f), 24f, TextAnchor.MiddleLeft);
        c.textTotalComb = Valor("textTotalComb", caixa, Centro, new Vector2(150f, -4f), new Vector2(220f, 40f), 26f, TextAnchor.MiddleRight);
        Scenes.Telas.Botao("PagaCombustivel", caixa, "combustivel.pagar", c.PagaCombustivel, Base, new Vector2(0f, 60f), new Vector2(320f, 64f), primario: true, fonte: 28f);
        // Starts hidden, but its fields stay usable because the objects already exist.
        tela.GameObject.SetActive(false);
        return tela.GameObject;
    }

    private static GameObject AvisoNovosControles(Transform canvas, Controles c)
    {
        var tela = Grupo("telaNovosControles", canvas).Transform;
        // Made before the box so that it dims the view behind the notice and not the notice
        // itself.
        Cobre("Escurece", tela, Cor.FromArgb(150, 0, 0, 0));
        var caixa = Caixa("PainelNovosControles", tela, Centro, Vector2.Zero, new Vector2(760f, 360f), Scenes.Telas.Painel).Transform;
        Rotulo("TituloNovosControles", caixa, "direcao.novosControlesTitulo", Topo, new Vector2(0f, -24f), new Vector2(700f, 50f), 34f).Color = Amarelo;
        var texto = Rotulo("TextoNovosControles", caixa, "direcao.novosControlesTexto", Centro, new Vector2(0f, 5f), new Vector2(680f, 140f), 24f);
        texto.Wrap = true;
        Scenes.Telas.Botao("BotaoOkTelaControles", caixa, "comum.ok", c.BotaoOkTelaControles, Base, new Vector2(0f, 40f), new Vector2(240f, 60f), primario: true, fonte: 28f);
        return tela.GameObject;
    }
}
