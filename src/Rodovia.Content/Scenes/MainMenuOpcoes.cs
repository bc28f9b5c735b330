/*
 * Lays out the main menu's options panel and fills the MainMenu lists that mark the current
 * choices. Monta works down the panel one row at a time: Linha writes the caption, then Escolhas
 * adds side-by-side buttons or Seletor adds a pair of arrows around a name. Both append their
 * indicators to the list they are given, so an indicator's index is the option's position in the
 * call. The music row is built by hand, since it shows a state and a single button.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>The main menu's options panel: one row per setting, the current choice framed or named.</summary>
internal static class MainMenuOpcoes
{
    private const float XRotulo = -360f;
    /// <summary>
    /// Centre of the first button column; later columns follow at multiples of Passo.
    /// </summary>
    private const float XPrimeiro = -110f;
    /// <summary>
    /// Button width of 160 plus a gap of 12.
    /// </summary>
    private const float Passo = 172f;
    private static readonly Vector2 TamanhoBotao = new(160f, 48f);
    private static readonly Vector2 TamanhoSeta = new(64f, 48f);

    // Rows 58 units apart in a panel that leaves the version label below it free at 1280 x 720.
    private const float Linha0 = 170f;
    /// <summary>
    /// Seven rows run from 170 down to 170 - 6 * 58 = -178. The last row's buttons end at -202, 8
    /// above the back button, so another row needs a new spacing.
    /// </summary>
    private const float Espaco = 58f;

    /// <summary>
    /// Expects a menu whose indicator lists are empty: everything is appended, so a second call
    /// would shift the indexes.
    /// </summary>
    public static void Monta(MainMenu menu, Transform tela)
    {
        var painel = Caixa("PainelOpcoes", tela, Centro, new Vector2(0f, 30f), new Vector2(1060f, 560f), Painel).Transform;
        var titulo = Rotulo("TituloOpcoes", painel, "opcoes.titulo", Centro, new Vector2(0f, 235f), new Vector2(600f, 56f), 38f);
        titulo.FontStyle = FontStyle.Bold;
        titulo.Color = Amarelo;

        var y = Linha0;
        Linha(painel, "opcoes.qualidade", y);
        // The order of these entries sets the indicator indexes, here 0 for very low up to 3 for
        // ultra.
        Escolhas(painel, menu.quali, "quali", y,
            ("BotaoQualiVeryLow", "opcoes.qualiMuitoBaixa", menu.BotaoQualiVeryLow),
            ("BotaoQualiLow", "opcoes.qualiBaixa", menu.BotaoQualiLow),
            ("BotaoQualiHigh", "opcoes.qualiAlta", menu.BotaoQualiHigh),
            ("BotaoQualiUltra", "opcoes.qualiUltra", menu.BotaoQualiUltra));

        // The subtraction happens inside the argument, so the call after it already uses the
        // lowered y.
        Linha(painel, "opcoes.sombras", y -= Espaco);
        Escolhas(painel, menu.sombra, "sombra", y,
            ("BotaoSombraOff", "opcoes.desligado", menu.BotaoSombraOff),
            ("BotaoSombraON", "opcoes.ligado", menu.BotaoSombraON));

        Linha(painel, "opcoes.efeitos", y -= Espaco);
        Escolhas(painel, menu.efeito, "efeito", y,
            ("BotaoEfeitosOff", "opcoes.desligado", menu.BotaoEfeitosOff),
            ("BotaoEfeitosON", "opcoes.ligado", menu.BotaoEfeitosON));

        Linha(painel, "opcoes.trafego", y -= Espaco);
        Seletor(painel, menu.tipoTrafego, "tipoTrafego", y, menu.BotaoTrafegoMenos, "BotaoTrafegoMenos", menu.BotaoTrafegoMais, "BotaoTrafegoMais",
            "opcoes.desligado", "opcoes.trafegoLeve", "opcoes.trafegoNormal", "opcoes.trafegoIntenso");

        Linha(painel, "opcoes.controles", y -= Espaco);
        Seletor(painel, menu.controles, "controles", y, menu.BotaoControleMenos, "BotaoControleMenos", menu.BotaoControleMais, "BotaoControleMais",
            "opcoes.controleInclinacao", "opcoes.controleSetas", "opcoes.controleVolante");

        // Indicator 0 is Portuguese, 1 English, as the current language reads.
        Linha(painel, "opcoes.idioma", y -= Espaco);
        Escolhas(painel, menu.linguas, "idioma", y,
            ("BotaoPortugues", "linguagem.portugues", menu.BotaoPortugues),
            ("BotaoIngles", "linguagem.ingles", menu.BotaoIngles));

        // The current state in words, then the one button that changes it.
        Linha(painel, "opcoes.musica", y -= Espaco);
        string[] estados = ["opcoes.musicaDesligada", "opcoes.musicaLigada"];
        // Index 0 is the "off" text and 1 the "on" text. They share one position, so only one may
        // be visible at a time.
        for (var i = 0; i < estados.Length; i++)
        {
            var estado = Rotulo("musica" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), painel, estados[i], Centro, new Vector2(XPrimeiro, y), TamanhoBotao, 24f);
            estado.FontStyle = FontStyle.Bold;
            estado.Color = Amarelo;
            menu.musicas.Add(estado.GameObject);
        }

        // The button covers the second and third columns: 160 + 172 = 332 wide, centred at -110 +
        // 258 = 148, so it spans -18 to 314.
        var tamanhoMusica = new Vector2(TamanhoBotao.X + Passo, TamanhoBotao.Y);
        var posMusica = new Vector2(XPrimeiro + (Passo * 1.5f), y);
        // Switching on and off are two buttons in the same place; the menu holds both to show the
        // one that applies.
        menu.botaoLigaMusica = Botao("BotaoLigaMusica", painel, "menu.ligaMusica", menu.BotaoLigaMusica, Centro, posMusica, tamanhoMusica, fonte: 24f).GameObject;
        menu.botaoDesligaMusica = Botao("BotaoDesligaMusica", painel, "menu.desligaMusica", menu.BotaoDesligaMusica, Centro, posMusica, tamanhoMusica, fonte: 24f).GameObject;

        Botao("SaiOptions", painel, "comum.voltar", menu.SaiOptions, Centro, new Vector2(0f, -240f), new Vector2(260f, 60f), primario: true, fonte: 28f);
    }

    private static void Linha(Transform painel, string chave, float y) =>
        Rotulo("Rotulo_" + chave, painel, chave, Centro, new Vector2(XRotulo, y), new Vector2(280f, 46f), 26f, TextAnchor.MiddleLeft);

    /// <summary>A row of buttons; the frame behind the chosen one is the group's indicator.</summary>
    private static void Escolhas(Transform painel, List<GameObject> indicadores, string prefixo, float y, params (string Nome, string Chave, Action Acao)[] botoes)
    {
        // All frames are made before any button, so the buttons draw over them and the frame
        // appears behind its button.
        for (var i = 0; i < botoes.Length; i++)
        {
            var pos = new Vector2(XPrimeiro + (i * Passo), y);
            indicadores.Add(Moldura(prefixo + i.ToString(System.Globalization.CultureInfo.InvariantCulture), painel, Centro, pos, TamanhoBotao).GameObject);
        }

        for (var i = 0; i < botoes.Length; i++)
        {
            var (nome, chave, acao) = botoes[i];
            Botao(nome, painel, chave, acao, Centro, new Vector2(XPrimeiro + (i * Passo), y), TamanhoBotao, fonte: 22f);
        }
    }

    /// <summary>"&lt;" and "&gt;" around the name of the current choice; the names are the group's indicators.</summary>
    private static void Seletor(Transform painel, List<GameObject> indicadores, string prefixo, float y, Action menos, string nomeMenos, Action mais, string nomeMais, params string[] chaves)
    {
        // The arrows line up with the outer edges of a three-button row: x0 = -110 - 80 + 32 =
        // -158 and x1 = -110 + 344 + 80 - 32 = 282.
        var x0 = XPrimeiro - (TamanhoBotao.X * 0.5f) + (TamanhoSeta.X * 0.5f);
        var x1 = XPrimeiro + (2f * Passo) + (TamanhoBotao.X * 0.5f) - (TamanhoSeta.X * 0.5f);
        Botao(nomeMenos, painel, "comum.menos", menos, Centro, new Vector2(x0, y), TamanhoSeta, fonte: 30f);
        Botao(nomeMais, painel, "comum.mais", mais, Centro, new Vector2(x1, y), TamanhoSeta, fonte: 30f);
        for (var i = 0; i < chaves.Length; i++)
        {
            // Every name is stacked at the middle between the arrows, (-158 + 282) / 2 = 62, with
            // 440 - 64 - 8 = 368 units of width. None is hidden here, so the menu has to show just
            // the current one.
            var nome = Rotulo(prefixo + i.ToString(System.Globalization.CultureInfo.InvariantCulture), painel, chaves[i], Centro, new Vector2((x0 + x1) * 0.5f, y), new Vector2(x1 - x0 - TamanhoSeta.X - 8f, 46f), 24f);
            nome.FontStyle = FontStyle.Bold;
            nome.Color = Amarelo;
            indicadores.Add(nome.GameObject);
        }
    }
}
