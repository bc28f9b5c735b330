/*
 * Builds the job screens in code and connects them to one Fretes component, which Build adds to
 * the screen manager's object. Each panel method creates its widgets, binds the buttons to methods
 * of Fretes or TelaPause, stores the texts to be filled later in Fretes' fields and returns a
 * hidden root for todasTelas. After the panels, Build marks the vehicle's axles, hands the offer
 * generator a matching load and, for a coach, adds the door, the walking points and the boarding
 * camera. The array must already be long enough and hold the pause panel, as PauseMenu.Build
 * leaves it.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Jobs;
using Rodovia.Game.Vehicle;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;
using Texto = Rodovia.Engine.UI.Text;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>
/// The job board and its panels on the screen manager: the board (4), the delivery prompts (5, 9), the
/// results (6), the skip-parking prompt (7), the job information (10) and the tow service (12), the cargo and
/// destination on the driving screen, and the job buttons beside the pause panel. It also gives the vehicle
/// its axle markers for the bays and the offer generator the load that suits the vehicle.
/// </summary>
public static class PaineisFretes
{
    /// <summary>Where the scene start finds a rigid truck's and a coach's load after a restart ("cCarre").</summary>
    public const int IndiceCargaInvisivel = 5;
    /// <summary>
    /// The coach's counterpart of the index above. Carga passes one of the two to the generator as
    /// idCarretaFake, while a tractor gets 1.
    /// </summary>
    public const int IndiceCargaPassageiros = 6;

    /// <summary>The type texts and companies of the five offer buttons.</summary>
    private static readonly (string Tipo, string Empresa)[] Cargas =
    [
        ("Eletrônicos", "Transportes Tietê"),
        ("Alimentos", "Cooperativa Paulista"),
        ("Móveis", "Logística Bandeirantes"),
        ("Bebidas", "Distribuidora Serra"),
        ("Peças automotivas", "Autopeças Anhanguera"),
    ];

    /// <summary>
    /// Used for both the offer button and its highlight frame, so the two always coincide. Rows are
    /// 86 apart, which leaves 12 between buttons 74 high.
    /// </summary>
    private static readonly Vector2 TamanhoOferta = new(600f, 74f);

    /// <summary>
    /// Writes straight into the array tela.todasTelas holds at this moment, so a later replacement
    /// of that array loses these panels. Returns the Fretes component with its panels, HUD texts
    /// and cameras assigned.
    /// </summary>
    public static Fretes Build(GameObject veiculo, Transform canvas, TelaPause tela, Controles c, HudDirecao hud, CameraVeiculo cameras)
    {
        ArgumentNullException.ThrowIfNull(veiculo);
        ArgumentNullException.ThrowIfNull(tela);
        FretesTextos.Registra();
        Experiencia.Garante();

        // The vehicle's kind is read from its markers: a fifth wheel makes it a tractor, a front
        // door a coach, and neither a rigid truck. Should both markers exist, Carga treats it as a
        // tractor, since it tests that first.
        var cavalo = veiculo.Transform.FindDeep(VehicleMarkers.PosQuintaRoda) is not null;
        var onibus = veiculo.Transform.FindDeep(VehicleMarkers.PortaDianteira) is not null;
        // The component has to exist before any panel is built, because the buttons bind to its
        // methods and the panels fill its fields.
        var f = tela.GameObject.AddComponent<Fretes>();
        f.telaPause = tela;
        f.mControles = c;
        f.telaControles = hud.Tela;
        f.levaPassageiros = onibus;
        f.cameraPrincipal = cameras.Principal;
        f.pDesce = onibus ? CargasFrete.GrupoDesce : null;
        f.cameraSobePassageiros = CameraEmbarque();

        // This is a second reference to the same array, not a copy, so the assignments below reach
        // the screen manager directly.
        var paineis = tela.todasTelas;
        paineis[Fretes.TelaFretes] = Quadro(canvas, f, onibus);
        paineis[EfeitoFundoFrete.TelaEntrega] = Entrega(canvas, f, "TelaEntrega");
        paineis[TelaPause.TelaResultados] = Resultados(canvas, tela, f);
        paineis[EfeitoFundoFrete.TelaPulaEstacionamento] = PulaEstacionamento(canvas, f);
        paineis[EfeitoFundoFrete.TelaEntregaVideo] = Entrega(canvas, f, "TelaEntregaVideo");
        paineis[Fretes.TelaInfoFrete] = Info(canvas, tela, f);
        paineis[Fretes.TelaGuincho] = Guincho(canvas, f);
        // The strip is parented to the pause panel, so that entry must already be filled; a null
        // there fails here.
        BotoesPausa(paineis[TelaPause.TelaPausa]!.Transform, f);
        f.telaNaoPodeTrocar = NaoPodeTrocar(canvas, f);
        Hud(hud.Tela.Transform, f);

        Eixos(veiculo, cavalo);
        Carga(veiculo, cavalo, onibus);
        if (onibus)
        {
            Onibus(veiculo, f);
        }

        return f;
    }

    // The coach's walking chains, its sliding front door and the boarding camera's place, in the coach's frame.
    private static void Onibus(GameObject veiculo, Fretes f)
    {
        // A point on the ground at the front door: 1.3 to the side and 9.05 forward. Most of the
        // coach's places below are offsets from it, so a body with another door position needs
        // this changed first.
        var porta = new Vector3(1.3f, 0f, 9.05f);
        // Boarding goes from (3.7, 0, 9.05) outside to (1.7, 0, 9.05) at the door and ends inside
        // at (0.3, 0.6, 8.2), 0.6 up on the floor. Alighting runs the other way and ends further
        // out, at (5.8, 0, 7.05).
        Vector3[] sobe = [porta + new Vector3(2.4f, 0f, 0f), porta + new Vector3(0.4f, 0f, 0f), new Vector3(0.3f, 0.6f, 8.2f)];
        Vector3[] desce = [new Vector3(0.3f, 0.6f, 8.4f), porta + new Vector3(0.4f, 0f, 0f), porta + new Vector3(4.5f, 0f, -2f)];
        // One index serves both chains, so they must have the same length: a longer desce would
        // lose its last points and a shorter one would run out of range. The flag in
        // Waypoints.Nome is false for boarding and true for alighting.
        for (var i = 0; i < sobe.Length; i++)
        {
            Parts.Child(veiculo, Waypoints.Nome(false, i), sobe[i]);
            Parts.Child(veiculo, Waypoints.Nome(true, i), desce[i]);
        }

        Parts.Child(veiculo, PassageirosDesce.NomePosPassageirosDescer, new Vector3(0.3f, 0.6f, 8.2f));
        var sentados = Parts.Child(veiculo, "PassageirosSentados", Vector3.Zero).AddComponent<PassageirosSentados>();
        sentados.mPass = CargasFrete.Sentados(veiculo);
        sentados.mFrete = f;
        var cam = Parts.Child(veiculo, Fretes.NomePosCameraEntraPassageiros, new Vector3(9f, 2.6f, 15f));
        // Both points are in the coach's frame, so their difference gives a local rotation. The
        // camera looks from (9, 2.6, 15) at a point 1.2 above the door's foot, which is back,
        // inwards and slightly down.
        cam.Transform.LocalRotation = MathEx.LookRotation(Vector3.Normalize(porta + new Vector3(0f, 1.2f, 0f) - cam.Transform.LocalPosition));

        var folha = veiculo.Transform.FindDeep(VehicleMarkers.PortaDianteira)?.GameObject;
        // Without a door leaf the method stops here: the walking points, the seated passengers and
        // the camera stay, and pAnimacaoG7 is left unset.
        if (folha is null)
        {
            return;
        }

        // The leaf's position relative to its parent is reused for markers parented to the coach,
        // so the two agree as long as the leaf hangs directly on the coach, unrotated and unscaled
        // in between. It is read now, while the door stands closed.
        var local = folha.Transform.LocalPosition;
        var g7 = Parts.Child(veiculo, "PortaG7", local).AddComponent<PortaG7>();
        g7.porta = folha;
        g7.velocidade = 0.8f;
        g7.posFechada = Parts.Child(veiculo, "posFechada", local);
        // The middle places lie 0.12 outwards from the closed one and the open place adds 1.05
        // backwards, so the leaf can clear the body's side before it slides along it. The way out
        // and the way back have separate markers at the same spot.
        g7.posMeio = Parts.Child(veiculo, "posMeio", local + new Vector3(0.12f, 0f, 0f));
        g7.posAberta = Parts.Child(veiculo, "posAberta", local + new Vector3(0.12f, 0f, -1.05f));
        g7.posMeioVolta = Parts.Child(veiculo, "posMeioVolta", local + new Vector3(0.12f, 0f, 0f));
        g7.mFretes = f;
        f.pAnimacaoG7 = g7;
    }

    // Front axle for every vehicle; the rear of a tractor's load is its trailer's, that of a rigid truck or a coach its own.
    private static void Eixos(GameObject veiculo, bool cavalo)
    {
        // The front marker sits on the vehicle itself with souCavalo true, for rigid trucks and
        // coaches too. A missing axle marker leaves posicaoEixo null and raises no error here.
        var frente = veiculo.AddComponent<EnviaObjPontoCarroceria>();
        frente.souCavalo = true;
        frente.posicaoEixo = veiculo.Transform.FindDeep(VehicleMarkers.EixoFrente)?.GameObject;
        // The rear marker gets an object of its own at the vehicle's origin, which keeps it apart
        // from the front component; the axle it stands for is given by posicaoEixo and not by that
        // object's place.
        if (!cavalo)
        {
            var tras = new GameObject("EixoTrasCarga");
            tras.Transform.SetParent(veiculo.Transform, false);
            var envia = tras.AddComponent<EnviaObjPontoCarroceria>();
            envia.souCavalo = false;
            envia.posicaoEixo = veiculo.Transform.FindDeep(VehicleMarkers.EixoTras)?.GameObject;
        }
    }

    // A tractor backs under a waiting trailer; a rigid truck or a coach takes its load at once.
    private static void Carga(GameObject veiculo, bool cavalo, bool onibus)
    {
        var gerador = EngineObject.FindObjectOfType<AutoViagensOnibus>();
        // A scene without an offer generator simply gets no load set up; the panels still work as
        // built.
        if (gerador is null)
        {
            return;
        }

        // Slot 0 is left null and the load goes in slot 1. idCarretaFake is a separate number: 1
        // for a tractor, 6 for a coach and 5 for a rigid truck, the last two being where the scene
        // start looks after a restart.
        gerador.carretaFake = [null, cavalo ? CargasFrete.CarretaEsperando : CargasFrete.Invisivel(onibus)];
        gerador.idCarretaFake = cavalo ? 1 : onibus ? IndiceCargaPassageiros : IndiceCargaInvisivel;
        // The mass only goes into the log line; a vehicle without a rigid body is reported as 0
        // kg.
        var massa = veiculo.GetComponent<Rigidbody>()?.Mass ?? 0f;
        Log.Info($"frete: {(cavalo ? "tractor" : onibus ? "coach" : "rigid truck")} of {massa:0} kg takes {(cavalo ? "a trailer" : "its load on board")}");
    }

    private static GameObject CameraEmbarque()
    {
        // Created without a parent or a pose and switched off, so it draws nothing until it is
        // activated. Depth 1 places it above cameras of lower depth.
        var go = new GameObject("cameraSobePassageiros");
        var cam = go.AddComponent<Camera>();
        cam.Depth = 1f;
        cam.FarClip = 600f;
        go.SetActive(false);
        return go;
    }

    private static GameObject Quadro(Transform canvas, Fretes f, bool onibus)
    {
        var painel = Fundo("TelaFretes", canvas, new Vector2(1180f, 640f));
        Titulo(painel, "fretes.titulo");
        // The headings line up with the texts inside the offer buttons. A button spans -550 to 50:
        // its destination starts at -550 + 16 = -534, its type at -314, and its value ends at 34,
        // which are the edges of these three labels. Changing a column means changing both places.
        Rotulo("RotuloDestino", painel, "fretes.destino", Centro, new Vector2(-434f, 222f), new Vector2(200f, 34f), 20f, TextAnchor.MiddleLeft).Color = TextoSuave;
        Rotulo("RotuloCarga", painel, "fretes.carga", Centro, new Vector2(-214f, 222f), new Vector2(200f, 34f), 20f, TextAnchor.MiddleLeft).Color = TextoSuave;
        Rotulo("RotuloValor", painel, "fretes.valor", Centro, new Vector2(-26f, 222f), new Vector2(120f, 34f), 20f, TextAnchor.MiddleRight).Color = TextoSuave;

        // These handlers, the names below and Cargas run in parallel by row. A sixth offer needs
        // an entry in each of them, and a panel tall enough for it.
        Action[] acoes = [f.BotaoUm, f.BotaoDois, f.BotaoTres, f.BotaoQuatro, f.BotaoCinco];
        f.destaques = new GameObject?[acoes.Length];
        string[] nomes = ["BotaoUm", "BotaoDois", "BotaoTres", "BotaoQuatro", "BotaoCinco"];
        for (var i = 0; i < acoes.Length; i++)
        {
            // Rows go down from the top: 160, 74, -12, -98 and -184.
            var y = 160f - (i * 86f);
            // The frame is made before its button so that it lies behind it, and it starts hidden
            // because no offer is chosen yet.
            var marca = Moldura("destaque" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), painel, Centro, new Vector2(-250f, y), TamanhoOferta, 4f);
            marca.GameObject.SetActive(false);
            f.destaques[i] = marca.GameObject;
            var botao = UiFactory.CreateButton(nomes[i], painel, "", CorBotao, TamanhoOferta);
            botao.GameObject.GetComponent<RectTransform>()!.Place(Centro, new Vector2(-250f, y), TamanhoOferta);
            botao.OnClick.AddListener(acoes[i]);
            var t = botao.Transform;
            var destino = Valor("textDestino", t, Esquerda, new Vector2(16f, 0f), new Vector2(220f, 60f), 24f, TextAnchor.MiddleLeft);
            destino.FontStyle = FontStyle.Bold;
            var tipo = Valor("textTipo", t, Esquerda, new Vector2(236f, 0f), new Vector2(220f, 60f), 21f, TextAnchor.MiddleLeft);
            var valor = Valor("textValor", t, Direita, new Vector2(-16f, 0f), new Vector2(140f, 60f), 24f, TextAnchor.MiddleRight);
            valor.Color = Amarelo;
            var (nomeTipo, empresa) = Cargas[i];
            // A coach shows passengers and a single company on every row; other vehicles take the
            // row's own pair from Cargas. Destination and value are left for Fretes to fill.
            tipo.Value = onibus ? "Passageiros" : nomeTipo;
            // Entries are added in row order, so botoes[i], destaques[i] and the i-th handler all
            // mean the same offer, provided the list was empty before.
            f.botoes.Add(new botoesFretes
            {
                textDestino = destino,
                textTipo = tipo,
                textValor = valor,
                nomeEmpresa = onibus ? "Viação Paulista" : empresa,
                tipoLocal = "",
            });
        }

        var resumo = Caixa("Resumo", painel, Centro, new Vector2(330f, 0f), new Vector2(420f, 430f), Painel).Transform;
        Rotulo("RotuloEscolha", resumo, "fretes.escolha", Topo, new Vector2(0f, -34f), new Vector2(380f, 40f), 24f).Color = TextoSuave;
        f.escDestino = Valor("escDestino", resumo, Topo, new Vector2(0f, -90f), new Vector2(380f, 50f), 32f);
        f.escDestino.FontStyle = FontStyle.Bold;
        f.escTipo = Valor("escTipo", resumo, Topo, new Vector2(0f, -140f), new Vector2(380f, 40f), 24f);
        f.escValor = Valor("escValor", resumo, Topo, new Vector2(0f, -190f), new Vector2(380f, 50f), 34f);
        f.escValor.Color = Amarelo;
        f.botaoAceitar = Botao("BotaoAceitar", resumo, "fretes.aceitar", f.BotaoAceitar, Base, new Vector2(0f, 100f), new Vector2(320f, 66f), primario: true, fonte: 30f);
        // Nothing is chosen when the board is built, so accepting is disabled; Fretes holds the
        // button in order to enable it.
        f.botaoAceitar.Interactable = false;
        Botao("BotaoCancelar", resumo, "fretes.cancelar", f.BotaoCancelar, Base, new Vector2(0f, 24f), new Vector2(320f, 56f), fonte: 24f);
        return Escondido(painel);
    }

    /// <summary>
    /// Called twice, giving two separate panels that differ only in the root's name; the button of
    /// either one calls the same BotaoEntregaFrete.
    /// </summary>
    private static GameObject Entrega(Transform canvas, Fretes f, string nome)
    {
        var painel = Fundo(nome, canvas, new Vector2(640f, 340f));
        Titulo(painel, "entrega.titulo");
        var texto = Rotulo("TextoEntrega", painel, "entrega.texto", Centro, new Vector2(0f, 30f), new Vector2(580f, 90f), 26f);
        texto.Wrap = true;
        Botao("BotaoEntregaFrete", painel, "entrega.entregar", f.BotaoEntregaFrete, Base, new Vector2(0f, 50f), new Vector2(320f, 70f), primario: true, fonte: 30f);
        return Escondido(painel);
    }

    // Shown over the driving screen, not instead of it.
    private static GameObject PulaEstacionamento(Transform canvas, Fretes f)
    {
        // Put straight on the canvas, without the darkened background of Fundo, so the road stays
        // visible.
        var caixa = Caixa("TelaPulaEstacionamento", canvas, Topo, new Vector2(0f, -230f), new Vector2(640f, 140f), Cor.FromArgb(225, 30, 36, 44));
        var texto = Rotulo("TextoPulaEstacionamento", caixa.Transform, "entrega.pularTexto", Topo, new Vector2(0f, -10f), new Vector2(600f, 60f), 22f);
        texto.Wrap = true;
        Botao("PulaEstacionamento", caixa.Transform, "entrega.pular", f.PulaEstacionamento, Base, new Vector2(-150f, 14f), new Vector2(280f, 52f), primario: true, fonte: 22f);
        var video = Botao("PulaEstacionamentoVideo", caixa.Transform, "entrega.pularVideo", f.PulaEstacionamentoVideo, Base, new Vector2(150f, 14f), new Vector2(280f, 52f), fonte: 22f);
        // The second button has its own switch, kept in botaoPulaAssisteVideo, so showing the
        // prompt does not bring it up by itself.
        video.GameObject.SetActive(false);
        f.botaoPulaAssisteVideo = video.GameObject;
        // Hidden directly and not through Escondido, which would switch off the parent, here the
        // whole canvas.
        caixa.GameObject.SetActive(false);
        return caixa.GameObject;
    }

    private static GameObject Resultados(Transform canvas, TelaPause tela, Fretes f)
    {
        var painel = Fundo("TelaResultados", canvas, new Vector2(860f, 620f));
        Titulo(painel, "resultado.titulo");
        Rotulo("RotuloDinheiro", painel, "resultado.dinheiro", Centro, new Vector2(80f, 200f), new Vector2(220f, 36f), 22f).Color = TextoSuave;
        Rotulo("RotuloExperiencia", painel, "resultado.experiencia", Centro, new Vector2(300f, 200f), new Vector2(220f, 36f), 22f).Color = TextoSuave;
        // Each step changes y as the row is made: 150, 94, 38 and -18, then the rule at -48 and
        // the total at -80. The tuples put the money text first and the experience text second;
        // the parking row keeps only the experience one. A new row has to leave room for the level
        // bar at -150.
        var y = 150f;
        (f.vFrete, f.vTotalExp) = Linha(painel, "resultado.valor", y);
        (f.vDano, f.vDanoExp) = Linha(painel, "resultado.dano", y -= 56f);
        (_, f.vExpEstacionamento) = Linha(painel, "resultado.estacionamento", y -= 56f);
        (f.vFreteVideo, f.vExpVideo) = Linha(painel, "resultado.video", y -= 56f);
        Caixa("Traco", painel, Centro, new Vector2(0f, y - 30f), new Vector2(760f, 3f), TextoSuave);
        (f.vFinalDinheiro, f.vFinalExp) = Linha(painel, "resultado.total", y -= 62f);
        f.vFinalDinheiro.Color = Verde;
        f.vFinalExp.Color = Amarelo;

        Rotulo("RotuloNivel", painel, "resultado.nivel", Centro, new Vector2(-330f, -150f), new Vector2(120f, 36f), 22f, TextAnchor.MiddleLeft);
        f.vLevel = Valor("vLevel", painel, Centro, new Vector2(-240f, -150f), new Vector2(60f, 36f), 28f);
        f.vLevel.FontStyle = FontStyle.Bold;
        var fundoBarra = Caixa("FundoBarraExp", painel, Centro, new Vector2(40f, -150f), new Vector2(420f, 26f), CorBotao).Transform;
        // The bar starts at the full 420 of its background and is anchored at the left, so
        // reducing its width empties it from the right. Keep both widths equal, or a full bar will
        // not match its frame.
        var barra = Caixa("barraExp", fundoBarra, Esquerda, Vector2.Zero, new Vector2(420f, 26f), Amarelo);
        barra.RaycastTarget = false;
        f.barraExp = barra.RectTransform;
        // Made after the bar and on the same parent, so the text lies over it; dark text stays
        // readable on the yellow.
        f.textoBarraExp = Valor("textoBarraExp", fundoBarra, Centro, Vector2.Zero, new Vector2(400f, 26f), 18f);
        f.textoBarraExp.Color = TextoEscuro;
        f.vExpPointLevel = Valor("vExpPointLevel", painel, Centro, new Vector2(330f, -150f), new Vector2(160f, 36f), 20f, TextAnchor.MiddleRight);
        Botao("BotaoSaiTelaResultados", painel, "resultado.continuar", tela.BotaoSaiTelaResultados, Base, new Vector2(0f, 44f), new Vector2(300f, 66f), primario: true, fonte: 30f);
        return Escondido(painel);
    }

    /// <summary>
    /// Builds one result row and returns its two value texts for the caller to store; the label
    /// needs no reference because its text comes from the key.
    /// </summary>
    private static (Texto Dinheiro, Texto Experiencia) Linha(Transform painel, string chave, float y)
    {
        Rotulo("Rotulo_" + chave, painel, chave, Centro, new Vector2(-250f, y), new Vector2(300f, 44f), 24f, TextAnchor.MiddleLeft);
        // Takes what follows the first dot, so "resultado.dano" names the texts "dinheiro_dano"
        // and "exp_dano". A key without a dot gives index -1, and adding 1 keeps the whole key.
        var nome = chave[(chave.IndexOf('.', StringComparison.Ordinal) + 1)..];
        var dinheiro = Valor("dinheiro_" + nome, painel, Centro, new Vector2(80f, y), new Vector2(220f, 44f), 26f);
        var exp = Valor("exp_" + nome, painel, Centro, new Vector2(300f, y), new Vector2(200f, 44f), 26f);
        return (dinheiro, exp);
    }

    /// <summary>
    /// The five fields go down in steps of 56, from 140 to -84. The back button calls the screen
    /// manager's BotaoPause and not a method of Fretes.
    /// </summary>
    private static GameObject Info(Transform canvas, TelaPause tela, Fretes f)
    {
        var painel = Fundo("TelaInfoFrete", canvas, new Vector2(700f, 500f));
        Titulo(painel, "info.titulo");
        var y = 140f;
        f.textInfoProduto = Campo(painel, "info.produto", "textInfoProduto", y);
        f.textInfoDestino = Campo(painel, "info.destino", "textInfoDestino", y -= 56f);
        f.textInfoRodoviaCidade = Campo(painel, "info.tipo", "textInfoRodoviaCidade", y -= 56f);
        f.textInfoValor = Campo(painel, "info.valor", "textInfoValor", y -= 56f);
        f.textInfoEmpresa = Campo(painel, "info.empresa", "textInfoEmpresa", y -= 56f);
        Botao("BotaoPause", painel, "info.voltar", tela.BotaoPause, Base, new Vector2(0f, 44f), new Vector2(260f, 62f), primario: true, fonte: 28f);
        return Escondido(painel);
    }

    /// <summary>
    /// Returns only the value text, since that is what Fretes fills in when a job is shown.
    /// </summary>
    private static Texto Campo(Transform painel, string chave, string nome, float y)
    {
        Rotulo("Rotulo_" + chave, painel, chave, Centro, new Vector2(-170f, y), new Vector2(260f, 44f), 24f, TextAnchor.MiddleLeft).Color = TextoSuave;
        return Valor(nome, painel, Centro, new Vector2(110f, y), new Vector2(360f, 44f), 26f, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// Both answers go to Fretes: one button calls the service and the other cancels. Their centres
    /// at -160 and 160 with a width of 290 leave a gap of 30.
    /// </summary>
    private static GameObject Guincho(Transform canvas, Fretes f)
    {
        var painel = Fundo("TelaGuincho", canvas, new Vector2(680f, 360f));
        Titulo(painel, "guincho.titulo");
        var texto = Rotulo("TextoGuincho", painel, "guincho.texto", Centro, new Vector2(0f, 30f), new Vector2(620f, 120f), 24f);
        texto.Wrap = true;
        Botao("BotaoServicoGuincho", painel, "guincho.chamar", f.BotaoServicoGuincho, Base, new Vector2(-160f, 50f), new Vector2(290f, 64f), primario: true, fonte: 26f);
        Botao("CancelarGuincho", painel, "guincho.cancelar", f.CancelarGuincho, Base, new Vector2(160f, 50f), new Vector2(290f, 64f), fonte: 26f);
        return Escondido(painel);
    }

    /// <summary>
    /// Kept in its own field and not in todasTelas, so switching panels by index does not reach it;
    /// it is shown and hidden through telaNaoPodeTrocar.
    /// </summary>
    private static GameObject NaoPodeTrocar(Transform canvas, Fretes f)
    {
        var painel = Fundo("telaNaoPodeTrocar", canvas, new Vector2(620f, 280f));
        var texto = Rotulo("TextoNaoPodeTrocar", painel, "troca.naoPode", Centro, new Vector2(0f, 40f), new Vector2(560f, 110f), 26f);
        texto.Wrap = true;
        Botao("BotaoSaiTelaNaoPodeTrocar", painel, "troca.ok", f.BotaoSaiTelaNaoPodeTrocar, Base, new Vector2(0f, 40f), new Vector2(260f, 62f), primario: true, fonte: 28f);
        return Escondido(painel);
    }

    // Beside the pause panel, shown with it.
    private static void BotoesPausa(Transform telaPausa, Fretes f)
    {
        // The pause panel is 560 wide and ends at 280; this strip is 300 wide round 450 and starts
        // at 300, a gap of 20. Widening either one closes it.
        var faixa = Caixa("PainelFretePausa", telaPausa, Centro, new Vector2(450f, 0f), new Vector2(300f, 280f), PainelClaro).Transform;
        var tamanho = new Vector2(260f, 62f);
        Botao("MostraInfoFrete", faixa, "pausa.infoFrete", f.MostraInfoFrete, Centro, new Vector2(0f, 86f), tamanho, fonte: 24f);
        Botao("BotaoTrocaCaminhao", faixa, "pausa.trocaVeiculo", f.BotaoTrocaCaminhao, Centro, new Vector2(0f, 0f), tamanho, fonte: 24f);
        Botao("ChamarGuincho", faixa, "pausa.guincho", f.ChamarGuincho, Centro, new Vector2(0f, -86f), tamanho, fonte: 24f);
    }

    // Under the money: where the job goes and how its cargo is, shown while a job runs.
    private static void Hud(Transform tela, Fretes f)
    {
        // The root of the whole block is kept as damageCargaObj, so one switch shows or hides the
        // destination and the cargo together. It starts hidden because no job is running.
        var carga = Caixa("damageCargaObj", tela, TopoEsquerdo, new Vector2(14f, -124f), new Vector2(340f, 88f), DriveUi.FundoHud);
        var t = carga.Transform;
        Rotulo("RotuloDestinoHud", t, "fretes.destinoHud", TopoEsquerdo, new Vector2(12f, -4f), new Vector2(110f, 40f), 20f, TextAnchor.MiddleLeft).Color = TextoSuave;
        f.destinoAtual = Valor("destinoAtual", t, TopoEsquerdo, new Vector2(120f, -4f), new Vector2(210f, 40f), 24f, TextAnchor.MiddleLeft);
        f.destinoAtual.FontStyle = FontStyle.Bold;
        Rotulo("RotuloCarga", t, "fretes.cargaHud", TopoEsquerdo, new Vector2(12f, -44f), new Vector2(90f, 40f), 20f, TextAnchor.MiddleLeft).Color = TextoSuave;
        var fundo = Caixa("FundoBarraCarga", t, TopoEsquerdo, new Vector2(120f, -56f), new Vector2(130f, 16f), CorBotao).Transform;
        // Anchored at the left with the full width of its background, like the experience bar, so
        // its width can stand for the cargo's condition.
        var barra = Caixa("barraCarga", fundo, Esquerda, Vector2.Zero, new Vector2(130f, 16f), Verde);
        barra.RaycastTarget = false;
        f.barraCarga = barra.RectTransform;
        f.porcCarga = Valor("porcCarga", t, TopoDireito, new Vector2(-10f, -44f), new Vector2(80f, 40f), 22f, TextAnchor.MiddleRight);
        f.damageCargaObj = carga.GameObject;
        carga.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the inner panel, not the screen's root, so that callers can parent widgets to it.
    /// The root, which also carries the darkening, is the panel's parent.
    /// </summary>
    private static Transform Fundo(string nome, Transform canvas, Vector2 tamanho)
    {
        var tela = Grupo(nome, canvas).Transform;
        Cobre("Escurece", tela, Cor.FromArgb(190, 0, 0, 0));
        return Caixa("Painel", tela, Centro, Vector2.Zero, tamanho, PainelClaro).Transform;
    }

    /// <summary>
    /// Expects a panel made by Fundo, whose parent is the screen's root. The root is what
    /// todasTelas must hold, since hiding only the panel would leave the darkening on.
    /// </summary>
    private static GameObject Escondido(Transform painel)
    {
        var tela = painel.Parent!.GameObject;
        tela.SetActive(false);
        return tela;
    }

    private static void Titulo(Transform painel, string chave)
    {
        var t = Rotulo("Titulo", painel, chave, Topo, new Vector2(0f, -40f), new Vector2(800f, 54f), 36f);
        t.FontStyle = FontStyle.Bold;
        t.Color = Amarelo;
    }
}
