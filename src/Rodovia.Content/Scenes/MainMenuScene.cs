/*
 * Build assembles the main menu scene in code: a sound object, one MainMenu component, and a
 * canvas that carries the main screen, the options, a notice, the promotion window and the link
 * notice. The MainMenu instance is the shared state. Build fills its scene name, music and links
 * first, then the helpers read those links, store their text boxes and screen roots in it and bind
 * its methods to buttons. The promotion window has its own component, Promocoes, and needs the
 * main screen's root, so it comes after that screen.
 */
using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>"MainMenuQX": the hub between drives.</summary>
public sealed class MainMenuScene : ISceneBuilder
{
    public string Name => Cenas.MainMenu;

    public void Build(Scene scene)
    {
        Prepara();
        CameraFundo(Fundo);
        Experiencia.Garante();
        new GameObject("Sair").AddComponent<z_Sair>();

        var musica = new GameObject(Musica.NomeObjeto);
        // The object goes inactive before AudioSource and Musica are added, so clip and loop are
        // set while it is off. Build leaves it off and hands it over through menu.musica.
        musica.SetActive(false);
        var fonte = musica.AddComponent<AudioSource>();
        fonte.Clip = ClipLibrary.Get("menu_tune");
        fonte.Loop = true;
        musica.AddComponent<Musica>();

        var menu = new GameObject("MainMenu").AddComponent<MainMenu>();
        menu.garagem = Cenas.Garagem;
        menu.musica = musica;
        // The links have to be in place before MontaPrincipal runs: it passes these fields to
        // SoSeReal at once, and a link assigned later would reach it with the field's earlier
        // value.
        menu.twitter = Links.Twitter;
        menu.youtube = Links.YouTube;
        menu.velmoragames = Links.Estudio;
        menu.facebook = Links.Facebook;
        menu.linkEmpresa = Links.OutrosJogos;

        var canvas = Canvas().Transform;
        Cobre("Fundo", canvas, Fundo);
        Estrada.Faixas(canvas);
        Rotulo("Versao", canvas, "comum.versao", BaseDireita, new Vector2(-20f, 96f), new Vector2(300f, 24f), 20f, TextAnchor.LowerRight, argumento: Application.Version).Color = TextoSuave;

        // Main screen and options are sibling groups under the canvas, and the menu holds the root
        // of each, so either can be switched as a whole without touching the other.
        var principal = Grupo("telaPrincipal", canvas).Transform;
        menu.telaPrincipal = principal.GameObject;
        MontaPrincipal(menu, principal);

        var opcoes = Grupo("telaOptions", canvas).Transform;
        menu.telaOptions = opcoes.GameObject;
        MainMenuOpcoes.Monta(menu, opcoes);

        menu.telaAviso = MontaAviso(menu, canvas);
        MontaPromocao(canvas, principal.GameObject);
        AvisoLinkTela.Monta(canvas);
    }

    /// <summary>
    /// Fills the main screen and stores the two wallet text boxes in the menu. Expects the menu's
    /// link fields to be set already.
    /// </summary>
    private static void MontaPrincipal(MainMenu menu, Transform tela)
    {
        var titulo = Rotulo("Titulo", tela, "menu.titulo", Topo, new Vector2(0f, -60f), new Vector2(520f, 110f), 96f);
        titulo.FontStyle = FontStyle.Bold;
        titulo.Color = Amarelo;

        var carteira = Caixa("Carteira", tela, TopoDireito, new Vector2(-24f, -24f), new Vector2(360f, 120f), Painel).Transform;
        Rotulo("RotuloDinheiro", carteira, "menu.dinheiro", TopoEsquerdo, new Vector2(20f, -16f), new Vector2(120f, 40f), 24f, TextAnchor.MiddleLeft).Color = TextoSuave;
        // Made with Valor, which takes no text key, because the amount is not a translated text;
        // the menu keeps the reference so that it can be written later. The vehicle count below
        // works the same way.
        menu.textoDinheiro = Valor("textoDinheiro", carteira, TopoDireito, new Vector2(-20f, -16f), new Vector2(200f, 40f), 28f, TextAnchor.MiddleRight);
        menu.textoDinheiro.FontStyle = FontStyle.Bold;
        Rotulo("RotuloVeiculos", carteira, "menu.veiculos", TopoEsquerdo, new Vector2(20f, -66f), new Vector2(120f, 40f), 24f, TextAnchor.MiddleLeft).Color = TextoSuave;
        menu.textoQtdeCarros = Valor("textoQtdeCarros", carteira, TopoDireito, new Vector2(-20f, -66f), new Vector2(200f, 40f), 28f, TextAnchor.MiddleRight);
        menu.textoQtdeCarros.FontStyle = FontStyle.Bold;

        // Shared by the four main buttons. They sit 85 apart (120, 35, -50, -135) and are 72 high,
        // which leaves a gap of 13; a taller button needs a larger step.
        var tamanho = new Vector2(380f, 72f);
        Botao("BotaoDrive", tela, "menu.dirigir", menu.BotaoDrive, Centro, new Vector2(0f, 120f), tamanho, primario: true, fonte: 34f);
        Botao("BotaoGarage", tela, "menu.garagem", menu.BotaoGarage, Centro, new Vector2(0f, 35f), tamanho, fonte: 30f);
        Botao("BotaoOptions", tela, "menu.opcoes", menu.BotaoOptions, Centro, new Vector2(0f, -50f), tamanho, fonte: 30f);
        Botao("BotaoQuit", tela, "menu.sair", menu.BotaoQuit, Centro, new Vector2(0f, -135f), tamanho, fonte: 30f);

        // The reward wheel is its own scene; its button shows once that scene is part of the game.
        var cassino = Botao("BotaoCassino", tela, "menu.roleta", menu.BotaoCassino, BaseEsquerda, new Vector2(140f, 140f), new Vector2(240f, 60f), fonte: 24f);
        // Asked once, while the menu is being built.
        cassino.GameObject.SetActive(SceneManager.IsRegistered(Cenas.Cassino));

        // Five links, 150 wide and 160 apart from -320 to 320, give gaps of 10 and a row symmetric
        // about the centre. A sixth link means new offsets for them all.
        var link = new Vector2(150f, 48f);
        const float y = 124f;
        AvisoLinkTela.SoSeReal(Botao("BotaoTwitter", tela, "link.twitter", menu.BotaoTwitter, Base, new Vector2(-320f, y), link, fonte: 20f), menu.twitter);
        AvisoLinkTela.SoSeReal(Botao("BotaoYouTube", tela, "link.youtube", menu.BotaoYouTube, Base, new Vector2(-160f, y), link, fonte: 20f), menu.youtube);
        AvisoLinkTela.SoSeReal(Botao("BotaoVelmora", tela, "link.site", menu.BotaoVelmora, Base, new Vector2(0f, y), link, fonte: 20f), menu.velmoragames);
        AvisoLinkTela.SoSeReal(Botao("BotaoFacebook", tela, "link.facebook", menu.BotaoFacebook, Base, new Vector2(160f, y), link, fonte: 20f), menu.facebook);
        AvisoLinkTela.SoSeReal(Botao("BotaoOutrosJogos", tela, "menu.outrosJogos", menu.BotaoOutrosJogos, Base, new Vector2(320f, y), link, fonte: 20f), menu.linkEmpresa);
    }

    /// <summary>
    /// Builds the notice and returns its root for menu.telaAviso; its only button calls back into
    /// the menu. Unlike the promotion window, it is not switched off here.
    /// </summary>
    private static GameObject MontaAviso(MainMenu menu, Transform canvas)
    {
        // Black at alpha 170 of 255, about two thirds opaque, so the menu stays visible behind the
        // panel.
        var aviso = Cobre("telaAviso", canvas, System.Drawing.Color.FromArgb(170, 0, 0, 0));
        var painel = Caixa("PainelAviso", aviso.Transform, Centro, Vector2.Zero, new Vector2(720f, 300f), PainelClaro).Transform;
        var texto = Rotulo("TextoAviso", painel, "menu.aviso", Centro, new Vector2(0f, 45f), new Vector2(640f, 130f), 30f);
        texto.Wrap = true;
        Botao("BotaoSaiAviso", painel, "comum.ok", menu.BotaoSaiAviso, Base, new Vector2(0f, 30f), new Vector2(240f, 70f), primario: true, fonte: 30f);
        return aviso.GameObject;
    }

    private static void MontaPromocao(Transform canvas, GameObject principal)
    {
        // The component sits on an object of its own, not on telaPromocao, so hiding the window
        // does not deactivate it.
        var promocoes = new GameObject("Promocoes").AddComponent<Promocoes>();
        promocoes.outrosMenus = principal;
        // Number i gives both idPromocao and the text key, "promo.1" to "promo.5"; raising the
        // limit requires texts under the new keys. Invariant formatting keeps the key independent
        // of the player's locale.
        for (var i = 1; i <= 5; i++)
        {
            var chave = "promo." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Both languages are read now and stored side by side, so an entry does not depend on
            // the language in use when the menu is built.
            promocoes.promocao.Add(new Promocao
            {
                idPromocao = i,
                textPortugues = Localizacao.Get(chave, Localizacao.Portugues),
                textIngles = Localizacao.Get(chave, Localizacao.Ingles),
                idItem = -1,
            });
        }

        var tela = Cobre("telaPromocao", canvas, System.Drawing.Color.FromArgb(170, 0, 0, 0));
        promocoes.telaPromocao = tela.GameObject;
        var painel = Caixa("PainelPromocao", tela.Transform, Centro, Vector2.Zero, new Vector2(760f, 340f), PainelClaro).Transform;
        var titulo = Rotulo("TituloPromocao", painel, "promo.titulo", Topo, new Vector2(0f, -40f), new Vector2(700f, 50f), 36f);
        titulo.FontStyle = FontStyle.Bold;
        titulo.Color = Amarelo;
        promocoes.textoPromocao = Valor("textoPromocao", painel, Centro, new Vector2(0f, 5f), new Vector2(680f, 120f), 28f);
        promocoes.textoPromocao.Wrap = true;
        Botao("FechaPromocao", painel, "promo.fechar", promocoes.FechaPromocao, Base, new Vector2(0f, 30f), new Vector2(240f, 70f), primario: true, fonte: 30f);
        // Switched off last, once the window is complete and Promocoes holds its root and text
        // box; the scene therefore starts with the promotion hidden.
        tela.GameObject.SetActive(false);
    }
}
