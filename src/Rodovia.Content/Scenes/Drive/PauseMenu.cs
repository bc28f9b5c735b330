/*
 * Creates the screen manager's panel array and the pause screens, and connects their buttons,
 * sliders and indicators to TelaPause and Controles. Build puts the indexed panels in todasTelas
 * and the three settings sub-panels and two notices in fields of their own. Choice rows come from
 * Escolhas and Seletor, which return one indicator per option, in option order, for the manager to
 * show the current one. Build assigns a new array, so it must run before the builders that add
 * panels to it.
 */
using System.Globalization;
using System.Numerics;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Driver;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;
using Texto = Rodovia.Engine.UI.Text;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>
/// The pause panel (2) with its graphics, controls and gameplay sub-panels, the sleep offer (3), the saved
/// and red-light notices. Fills the screen manager's fields; the driving screen and the fuel screen are
/// panels 0 and 1, the other panel indices stay free for the job boards and the like.
/// </summary>
public static class PauseMenu
{
    /// <summary>
    /// Gives indices 0 to 14, enough for the job board's panels and the fine panel in the last
    /// slot. A panel with a higher index needs this raised.
    /// </summary>
    public const int Paineis = 15;

    private static readonly Vector2 TamanhoBotao = new(420f, 62f);
    private static readonly Vector2 TamanhoEscolha = new(170f, 54f);
    // Labels up to 300 units wide on the left, the choices from the middle on.
    private const float XRotulo = -380f;
    /// <summary>
    /// Centre of the first choice. A button 170 wide starts at -135, while the labels, 300 wide
    /// round -380, end at -230.
    /// </summary>
    private const float XPrimeiro = -50f;
    /// <summary>
    /// Distance between the centres of neighbouring choices, 6 more than a button's width. Four of
    /// them sit at -50, 126, 302 and 478 and end at 563, just inside the 580 of a panel 1160 wide,
    /// so a fifth would not fit.
    /// </summary>
    private const float Passo = 176f;

    /// <summary>
    /// sono and telaCombustivel may be null: the sleep button then does nothing and slot 1 stays
    /// empty. The driving screen is made by the caller and only stored here.
    /// </summary>
    public static void Build(Transform canvas, TelaPause tela, Controles c, Sono? sono, GameObject telaDirecao, GameObject? telaCombustivel)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(tela);
        ArgumentNullException.ThrowIfNull(c);
        Prepara();
        // Registers the texts ahead of the labels and buttons below, which refer to them by key.
        DriveTextos.Registra();

        // Slots not assigned here stay null until another builder fills them, so code walking
        // through the array has to allow for null.
        var paineis = new GameObject?[Paineis];
        paineis[TelaPause.TelaDirecao] = telaDirecao;
        paineis[1] = telaCombustivel;
        paineis[TelaPause.TelaPausa] = Pausa(canvas, tela);
        paineis[TelaPause.TelaDormir] = Dormir(canvas, tela, sono);
        tela.todasTelas = paineis;

        // The sub-panels are kept out of the array: they open from the pause panel through their
        // own fields and start hidden.
        tela.telaQualidade = Qualidade(canvas, tela);
        tela.telaControles = ControlesPainel(canvas, tela, c);
        tela.telaJogabilidade = Jogabilidade(canvas, tela);

        // The two notices sit on the canvas without darkening and are hidden directly; their
        // parent is the canvas itself, so Escondido would not do.
        var salvo = Caixa("TelaSaved", canvas, Topo, new Vector2(0f, -170f), new Vector2(320f, 56f), Cor.FromArgb(220, 40, 120, 60));
        Rotulo("TextoSaved", salvo.Transform, "pausa.salvo", Centro, Vector2.Zero, new Vector2(300f, 50f), 28f);
        salvo.GameObject.SetActive(false);
        tela.TelaSaved = salvo.GameObject;

        var multa = Caixa("telaMultaSemaforo", canvas, Topo, new Vector2(0f, -230f), new Vector2(640f, 60f), Cor.FromArgb(230, 170, 40, 30));
        Rotulo("TextoMultaSemaforo", multa.Transform, "pausa.multaSemaforo", Centro, Vector2.Zero, new Vector2(620f, 54f), 26f);
        multa.GameObject.SetActive(false);
        tela.telaMultaSemaforo = multa.GameObject;
    }

    /// <summary>
    /// Returned still active, as is the sleep offer, unlike the sub-panels that go through
    /// Escondido.
    /// </summary>
    private static GameObject Pausa(Transform canvas, TelaPause tela)
    {
        var painel = Fundo("TelaPausa", canvas, new Vector2(560f, 600f));
        Titulo(painel, "pausa.titulo");
        // Six buttons 78 apart, from 170 down to -220. Each call lowers y while its arguments are
        // evaluated, so a button added or moved shifts the ones after it.
        var y = 170f;
        Botao("SoltaPause", painel, "pausa.continuar", tela.SoltaPause, Centro, new Vector2(0f, y), TamanhoBotao, primario: true, fonte: 30f);
        Botao("Restart", painel, "pausa.reiniciar", tela.Restart, Centro, new Vector2(0f, y -= 78f), TamanhoBotao, fonte: 26f);
        Botao("BotaoTelaQualidade", painel, "pausa.qualidade", tela.BotaoTelaQualidade, Centro, new Vector2(0f, y -= 78f), TamanhoBotao, fonte: 26f);
        Botao("BotaoTelaControles", painel, "pausa.controles", tela.BotaoTelaControles, Centro, new Vector2(0f, y -= 78f), TamanhoBotao, fonte: 26f);
        Botao("BotaoTelaJogabilidade", painel, "pausa.jogabilidade", tela.BotaoTelaJogabilidade, Centro, new Vector2(0f, y -= 78f), TamanhoBotao, fonte: 26f);
        Botao("BotaoSair", painel, "pausa.sair", tela.BotaoSair, Centro, new Vector2(0f, y -= 78f), TamanhoBotao, fonte: 26f);
        return painel.Parent!.GameObject;
    }

    private static GameObject Dormir(Transform canvas, TelaPause tela, Sono? sono)
    {
        var painel = Fundo("TelaDormir", canvas, new Vector2(640f, 340f));
        Titulo(painel, "sono.titulo");
        var pergunta = Rotulo("TextoDormir", painel, "sono.pergunta", Centro, new Vector2(0f, 15f), new Vector2(580f, 90f), 26f);
        pergunta.Wrap = true;
        // The lambda allows for a scene without Sono: a click then has no effect and does not
        // throw.
        Botao("Dorme", painel, "sono.dormir", () => sono?.Dorme(), Centro, new Vector2(-150f, -100f), new Vector2(260f, 64f), primario: true, fonte: 28f);
        Botao("SoltaPause", painel, "sono.continuar", tela.SoltaPause, Centro, new Vector2(150f, -100f), new Vector2(260f, 64f), fonte: 26f);
        return painel.Parent!.GameObject;
    }

    private static GameObject Qualidade(Transform canvas, TelaPause tela)
    {
        var painel = Fundo("telaQualidade", canvas, new Vector2(1160f, 460f));
        Titulo(painel, "pausa.qualidade");
        Linha(painel, "ajustes.qualidade", 90f);
        // The order of the entries is the order of the indicators, so quali[0] is the lowest
        // quality and quali[3] the highest. Reordering the buttons also changes which frame an
        // index lights.
        tela.quali = Escolhas(painel, "quali", 90f,
            ("BotaoQualiVeryLow", "ajustes.qualiMuitoBaixa", tela.BotaoQualiVeryLow),
            ("BotaoQualiLow", "ajustes.qualiBaixa", tela.BotaoQualiLow),
            ("BotaoQualiHigh", "ajustes.qualiAlta", tela.BotaoQualiHigh),
            ("BotaoQualiUltra", "ajustes.qualiUltra", tela.BotaoQualiUltra));
        Linha(painel, "ajustes.sombras", 20f);
        tela.sombra = Escolhas(painel, "sombra", 20f,
            ("BotaoSombraOff", "ajustes.desligado", tela.BotaoSombraOff),
            ("BotaoSombraON", "ajustes.ligado", tela.BotaoSombraON));
        Linha(painel, "ajustes.efeitos", -50f);
        tela.efeito = Escolhas(painel, "efeito", -50f,
            ("BotaoEfeitosOff", "ajustes.desligado", tela.BotaoEfeitosOff),
            ("BotaoEfeitosON", "ajustes.ligado", tela.BotaoEfeitosON));
        Voltar(painel, "SaiTelaQualidade", tela.SaiTelaQualidade);
        return Escondido(painel);
    }

    private static GameObject ControlesPainel(Transform canvas, TelaPause tela, Controles c)
    {
        var painel = Fundo("telaControles", canvas, new Vector2(1160f, 640f));
        Titulo(painel, "pausa.controles");
        Linha(painel, "ajustes.modoControle", 190f);
        // The names come in index order: tilt, arrows, wheel. The two buttons only step through
        // them, and the manager decides which name is visible.
        tela.controles = Seletor(painel, "controles", 190f, tela.BotaoControleMenos, "BotaoControleMenos", tela.BotaoControleMais, "BotaoControleMais",
            "ajustes.controleInclinacao", "ajustes.controleSetas", "ajustes.controleVolante");
        Linha(painel, "ajustes.cambio", 120f);
        tela.cambios = Escolhas(painel, "cambio", 120f,
            ("BotaoCambioAutomatico", "direcao.automatico", tela.BotaoCambioAutomatico),
            ("BotaoCambioManual", "direcao.manual", tela.BotaoCambioManual));

        // The sliders go from 50 to -174 in steps of 56. Each is stored in its field of c, where
        // the matching handler can read it, since the handler receives no value.
        var y = 50f;
        c.slTilt = Deslizante(painel, "slTilt", "ajustes.sensTilt", y, c.MudarSensiTilt);
        c.slSetas = Deslizante(painel, "slSetas", "ajustes.sensSetas", y -= 56f, c.MudarSensiSeta);
        c.slVolante = Deslizante(painel, "slVolante", "ajustes.sensVolante", y -= 56f, c.MudarSensiVol);
        c.slVelSoltaVolante = Deslizante(painel, "slVelSoltaVolante", "ajustes.soltaVolante", y -= 56f, c.MudarVelSolta);
        c.slVelSoltaSeta = Deslizante(painel, "slVelSoltaSeta", "ajustes.soltaSetas", y -= 56f, c.MudarVelSoltaSeta);
        Voltar(painel, "SaiTelaControles", tela.SaiTelaControles);
        return Escondido(painel);
    }

    private static GameObject Jogabilidade(Transform canvas, TelaPause tela)
    {
        var painel = Fundo("telaJogabilidade", canvas, new Vector2(1160f, 520f));
        Titulo(painel, "pausa.jogabilidade");
        Linha(painel, "ajustes.trafego", 130f);
        tela.tipoTrafego = Seletor(painel, "tipoTrafego", 130f, tela.BotaoTrafegoMenos, "BotaoTrafegoMenos", tela.BotaoTrafegoMais, "BotaoTrafegoMais",
            "ajustes.desligado", "ajustes.trafegoLeve", "ajustes.trafegoNormal", "ajustes.trafegoIntenso");
        Linha(painel, "ajustes.maos", 60f);
        // Index 0 shows the hands and 1 hides them, the reverse of the off and on order used for
        // shadows and effects.
        tela.maos = Escolhas(painel, "maos", 60f,
            ("BotaoMaoLigada", "ajustes.mostrar", tela.BotaoMaoLigada),
            ("BotaoMaoDesligada", "ajustes.esconder", tela.BotaoMaoDesligada));

        // Index 0 is the screen view, 1 the truck mirror, as the stored value reads.
        Linha(painel, "ajustes.retroEsq", -10f);
        tela.bRetroEsq = Escolhas(painel, "bRetroEsq", -10f,
            ("BotaoRetroEsqTela", "ajustes.naTela", tela.BotaoRetroEsqTela),
            ("BotaoRetroEsqCaminhao", "ajustes.noCaminhao", tela.BotaoRetroEsqCaminhao));
        Linha(painel, "ajustes.retroDir", -80f);
        tela.bRetroDir = Escolhas(painel, "bRetroDir", -80f,
            ("BotaoRetroDirTela", "ajustes.naTela", tela.BotaoRetroDirTela),
            ("BotaoRetroDirCaminhao", "ajustes.noCaminhao", tela.BotaoRetroDirCaminhao));
        Voltar(painel, "SaiTelaJogabilidade", tela.SaiTelaJogabilidade);
        return Escondido(painel);
    }

    // A darkened screen with a panel in the middle; returns the panel.
    private static Transform Fundo(string nome, Transform canvas, Vector2 tamanho)
    {
        var tela = Grupo(nome, canvas).Transform;
        Cobre("Escurece", tela, Cor.FromArgb(190, 0, 0, 0));
        return Caixa("Painel", tela, Centro, Vector2.Zero, tamanho, PainelClaro).Transform;
    }

    /// <summary>
    /// Takes the inner panel from Fundo and switches off its parent, the root that also holds the
    /// darkening, then returns that root.
    /// </summary>
    private static GameObject Escondido(Transform painel)
    {
        var tela = painel.Parent!.GameObject;
        tela.SetActive(false);
        return tela;
    }

    private static void Titulo(Transform painel, string chave)
    {
        var t = Rotulo("Titulo", painel, chave, Topo, new Vector2(0f, -42f), new Vector2(700f, 54f), 36f);
        t.FontStyle = FontStyle.Bold;
        t.Color = Amarelo;
    }

    private static void Voltar(Transform painel, string nome, Action acao) =>
        Botao(nome, painel, "ajustes.voltar", acao, Base, new Vector2(0f, 50f), new Vector2(260f, 60f), primario: true, fonte: 28f);

    /// <summary>
    /// Uses the same y as the choices beside it, so both calls have to be changed when a row moves.
    /// </summary>
    private static void Linha(Transform painel, string chave, float y) =>
        Rotulo("Rotulo_" + chave, painel, chave, Centro, new Vector2(XRotulo, y), new Vector2(300f, 50f), 22f, TextAnchor.MiddleLeft);

    // A row of buttons; the yellow frame behind the current choice is the group's indicator.
    private static GameObject?[] Escolhas(Transform painel, string prefixo, float y, params (string Nome, string Chave, Action Acao)[] botoes)
    {
        // All the frames are made in a first loop and the buttons in a second, so every frame lies
        // behind every button. The result has one entry per button, at the same index.
        var indicadores = new GameObject?[botoes.Length];
        for (var i = 0; i < botoes.Length; i++)
        {
            indicadores[i] = Moldura(prefixo + i.ToString(CultureInfo.InvariantCulture), painel, Centro, new Vector2(XPrimeiro + (i * Passo), y), TamanhoEscolha).GameObject;
        }

        for (var i = 0; i < botoes.Length; i++)
        {
            var (nome, chave, acao) = botoes[i];
            Botao(nome, painel, chave, acao, Centro, new Vector2(XPrimeiro + (i * Passo), y), TamanhoEscolha, fonte: 21f);
        }

        return indicadores;
    }

    // "<" and ">" round the name of the current choice; the names are the group's indicators.
    private static GameObject?[] Seletor(Transform painel, string prefixo, float y, Action menos, string nomeMenos, Action mais, string nomeMais, params string[] chaves)
    {
        var seta = new Vector2(64f, 54f);
        // The arrows fill the width of three choices, their outer edges on the first one's left
        // and the third one's right. The centres are -50 - 85 + 32 = -103 and -50 + 352 + 85 - 32
        // = 355.
        var x0 = XPrimeiro - (TamanhoEscolha.X * 0.5f) + (seta.X * 0.5f);
        var x1 = XPrimeiro + (2f * Passo) + (TamanhoEscolha.X * 0.5f) - (seta.X * 0.5f);
        Botao(nomeMenos, painel, "ajustes.menos", menos, Centro, new Vector2(x0, y), seta, fonte: 30f);
        Botao(nomeMais, painel, "ajustes.mais", mais, Centro, new Vector2(x1, y), seta, fonte: 30f);
        var indicadores = new GameObject?[chaves.Length];
        // All names share one place, centred between the arrows at 126 and 458 - 64 - 8 = 386
        // wide, so only one may be active at a time or they overlap.
        for (var i = 0; i < chaves.Length; i++)
        {
            var nome = Rotulo(prefixo + i.ToString(CultureInfo.InvariantCulture), painel, chaves[i], Centro, new Vector2((x0 + x1) * 0.5f, y), new Vector2(x1 - x0 - seta.X - 8f, 50f), 24f);
            nome.FontStyle = FontStyle.Bold;
            nome.Color = Amarelo;
            indicadores[i] = nome.GameObject;
        }

        return indicadores;
    }

    /// <summary>
    /// The range is 0 to 1 and the slider starts at 0.5 until a stored value is set. It is centred
    /// at 126, so its 500 units run from -124 to 376.
    /// </summary>
    private static Slider Deslizante(Transform painel, string nome, string chave, float y, Action mudou)
    {
        Linha(painel, chave, y);
        var slider = UiFactory.CreateSlider(nome, painel, 0f, 1f, 0.5f, new Vector2(500f, 26f));
        slider.GameObject.GetComponent<RectTransform>()!.Place(Centro, new Vector2(XPrimeiro + Passo, y), new Vector2(500f, 26f));
        // The listener is added after the starting value, so building the slider does not call the
        // handler. The new value is dropped because mudou takes no argument.
        slider.OnValueChanged.AddListener(_ => mudou());
        return slider;
    }

    /// <summary>
    /// A class's own method takes precedence over one imported with using static, so the plain
    /// Rotulo calls in this class come through here and are passed on unchanged, centred unless
    /// told otherwise.
    /// </summary>
    private static Texto Rotulo(string nome, Transform pai, string chave, Vector2 ancora, Vector2 posicao, Vector2 tamanho, float fonte, TextAnchor alinhamento = TextAnchor.MiddleCenter) =>
        Telas.Rotulo(nome, pai, chave, ancora, posicao, tamanho, fonte, alinhamento);
}
