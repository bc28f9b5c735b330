/*
 * Builds the garage's paint and skin controls and connects them to ControlaGaragem and the image
 * loader. Monta adds the two swatch bars and the row of skin buttons to the normal screen, so they
 * disappear with it, and puts the loader screen directly on the canvas. On that screen a
 * FileSelector picks the file and passes it through its event to an ImageLoader, which holds the
 * preview, the status text and the screen to return to. ControlaGaragem.telaNormal must be set
 * before Monta is called.
 */
using System.Numerics;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Garage;
using Rodovia.Game.Platform.FilePicker;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;

namespace Rodovia.Content.Scenes;

/// <summary>
/// The garage's colour bar and colour-texture bar (top right), the row of skin buttons above the vehicle panel,
/// the skin loader's screen with its file selector and preview, and the file browser the loader falls back on.
/// </summary>
internal static class GarageSkins
{
    /// <summary>Extensions the skin loader offers.</summary>
    public static readonly IReadOnlyList<string> Extensoes = ["png", "jpg", "jpeg", "bmp", "tga"];

    // Swatches are as small as a finger may press.
    private const float Amostra = 48f;
    /// <summary>
    /// Shared by both bars and their labels, so that the swatches line up in one strip.
    /// </summary>
    private const float AlturaAmostra = 44f;
    private const float Espaco = 2f;

    public static void Monta(ControlaGaragem g, Transform canvas, Transform normal)
    {
        // Registered ahead of the labels below, which use "skin." keys.
        Text.SkinTextos.Registra();
        MontaBarras(g, normal);
        MontaBotoesSkin(g, normal);
        MontaTelaSkin(g, canvas);
    }

    private static void MontaBarras(ControlaGaragem g, Transform tela)
    {
        // Colours: swatch 1 is the vehicle's own paint, then the palette.
        var n = 10;
        // Ten swatches with nine gaps between them: 10 * 48 + 9 * 2 = 498.
        var largura = (n * Amostra) + ((n - 1) * Espaco);
        var barra = Grupo("barraCor", tela);
        // 102 units down puts the bar 6 below the top bar, which is 96 high.
        barra.Place(TopoDireito, new Vector2(-20f, -102f), new Vector2(largura, AlturaAmostra));
        g.barraCor = barra.GameObject;
        // Lies outside the bar's left edge, 60 wide at -64, leaving a gap of 4. As a child of the
        // bar it is hidden along with it.
        Rotulo("RotuloCor", barra.Transform, "skin.cor", Esquerda, new Vector2(-64f, 0f), new Vector2(60f, AlturaAmostra), 20f, TextAnchor.MiddleRight).Color = TextoSuave;
        // The order ties each handler to its swatch: entry 0 is the vehicle's own paint, and entry
        // i goes with palette colour i - 1. The palette needs at least nine colours.
        Action[] cores = [g.Cor01, g.Cor02, g.Cor03, g.Cor04, g.Cor05, g.Cor06, g.Cor07, g.Cor08, g.Cor09, g.Cor10];
        for (var i = 0; i < n; i++)
        {
            var c = i == 0 ? new Color32(128, 128, 128) : TexturasCor.Paleta[i - 1];
            var nome = "Cor" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            var b = Amostrador(nome, barra.Transform, new Vector2(i * (Amostra + Espaco), 0f), new Vector2(Amostra, AlturaAmostra), Cor.FromArgb(255, c.R, c.G, c.B), cores[i]);
            if (i == 0)
            {
                // The first swatch is built in neutral grey; the component keeps its image because
                // the real colour depends on the vehicle.
                g.amostraCorOriginal = b.GetComponent<Image>();
            }
        }

        // Colour textures: each swatch shows its pattern's side band.
        var texturas = TexturasCor.Lista;
        var lt = Amostra;
        var larguraT = (texturas.Count * lt) + ((texturas.Count - 1) * Espaco);
        var barraT = Grupo("barraCorTexturas", tela);
        // Starts from the colour bar's left edge: -20 - 498 - 68 = -586. The 68 units make room
        // for the "skin.cor" label, which reaches 64 to the left of its bar.
        barraT.Place(TopoDireito, new Vector2(-20f - largura - 68f, -102f), new Vector2(larguraT, AlturaAmostra));
        g.barraCorTexturas = barraT.GameObject;
        Rotulo("RotuloTextura", barraT.Transform, "skin.textura", Esquerda, new Vector2(-86f, 0f), new Vector2(82f, AlturaAmostra), 20f, TextAnchor.MiddleRight).Color = TextoSuave;
        for (var i = 0; i < texturas.Count; i++)
        {
            // A copy for each pass, because the lambda would otherwise capture the shared loop
            // variable and every swatch would report the final count.
            var qual = i;
            var b = Amostrador("BotaoTexturaCor" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), barraT.Transform, new Vector2(i * (lt + Espaco), 0f), new Vector2(lt, AlturaAmostra), Cor.FromArgb(255, 200, 200, 204), () => g.BotaoTexturaCor(qual));
            // An entry may be null; its swatch then stays plain light grey but still calls the
            // handler with its index.
            if (texturas[i] is { } t)
            {
                var banda = LayoutSkin.LadoEsquerdo;
                // The band's Y and height are fractions of the texture, so they are multiplied by
                // its height in pixels. Only the left quarter is taken across, for example 256 of
                // 1024 pixels, to suit the small swatch.
                b.GetComponent<Image>()!.Sprite = new Sprite(t, new System.Drawing.RectangleF(0f, banda.Y * t.Height, t.Width * 0.25f, banda.Height * t.Height));
            }
        }
    }

    /// <summary>
    /// The caption is empty because the colour or sprite is the content; x is measured from the
    /// parent's left edge.
    /// </summary>
    private static GameObject Amostrador(string nome, Transform pai, Vector2 x, Vector2 tamanho, Cor cor, Action acao)
    {
        var b = UiFactory.CreateButton(nome, pai, "", cor, tamanho);
        b.GameObject.GetComponent<RectTransform>()!.Place(Esquerda, x, tamanho);
        b.OnClick.AddListener(acao);
        return b.GameObject;
    }

    private static void MontaBotoesSkin(ControlaGaragem g, Transform tela)
    {
        (string Nome, string Chave, Action Acao)[] botoes =
        [
            ("BotaoCarregaSkin", "skin.pintura", g.BotaoCarregaSkin),
            ("BotaoCarregaSkinVidros", "skin.vidros", g.BotaoCarregaSkinVidros),
            ("BotaoCarregaSkinDetails", "skin.detalhes", g.BotaoCarregaSkinDetails),
            ("BotaoCarregaSkinCarroceria", "skin.carroceria", g.BotaoCarregaSkinCarroceria),
            ("BotaoCarregaSkinRodaFrente", "skin.rodaFrente", g.BotaoCarregaSkinRodaFrente),
            ("BotaoCarregaSkinRodaTras", "skin.rodaTras", g.BotaoCarregaSkinRodaTras),
            ("BotaoUsarSkinPadrao", "skin.padrao", g.BotaoUsarSkinPadrao),
        ];
        var fila = Grupo("BotoesSkin", tela);
        var tamanho = new Vector2(144f, 44f);
        // Seven buttons and six gaps: 7 * 144 + 6 * 8 = 1056, just inside the 1060 of the vehicle
        // panel. At 232 the row sits 6 above that panel, whose top is 12 + 214 = 226.
        var total = (botoes.Length * tamanho.X) + ((botoes.Length - 1) * 8f);
        fila.Place(Base, new Vector2(0f, 232f), new Vector2(total, tamanho.Y));
        g.filaSkins = fila;
        // The same 8 units are used for the row's total width and the button positions; all three
        // have to change together.
        g.espacoSkins = 8f;
        for (var i = 0; i < botoes.Length; i++)
        {
            var (nome, chave, acao) = botoes[i];
            var b = Botao(nome, fila.Transform, chave, acao, Esquerda, new Vector2(i * (tamanho.X + 8f), 0f), tamanho, fonte: 19f);
            // Only buttons that depend on the vehicle are kept, matching the body, details and
            // inner-glass flags in the fleet data. The match is by name, so renaming a table entry
            // without its case leaves the field unset.
            switch (nome)
            {
                case "BotaoCarregaSkinCarroceria":
                    g.botaoSkinCarroceria = b.GameObject;
                    break;
                case "BotaoCarregaSkinDetails":
                    g.botaoSkinDetalhes = b.GameObject;
                    break;
                case "BotaoCarregaSkinVidros":
                    g.botaoSkinVidroInterno = b.GameObject;
                    break;
            }
        }
    }

    private static void MontaTelaSkin(ControlaGaragem g, Transform canvas)
    {
        // The loader and selector are attached to this overlay itself, so both go inactive with
        // it.
        var tela = Cobre("telaSkin", canvas, Cor.FromArgb(170, 0, 0, 0));
        g.telaSkin = tela.GameObject;
        var painel = Caixa("PainelSkin", tela.Transform, Centro, Vector2.Zero, new Vector2(940f, 520f), PainelClaro).Transform;
        g.textoSkinAlvo = Valor("textoSkinAlvo", painel, Topo, new Vector2(0f, -36f), new Vector2(860f, 50f), 32f);
        g.textoSkinAlvo.FontStyle = FontStyle.Bold;
        g.textoSkinAlvo.Color = Amarelo;

        var fundo = Caixa("FundoPrevia", painel, Esquerda, new Vector2(30f, -10f), new Vector2(440f, 330f), Cor.FromArgb(255, 24, 26, 30));
        fundo.RaycastTarget = false;
        var previa = Caixa("img", fundo.Transform, Centro, Vector2.Zero, new Vector2(430f, 320f), Cor.White);
        // Keeps a picture's proportions inside the 430 x 320 area instead of stretching it to fit.
        previa.PreserveAspect = true;
        previa.RaycastTarget = false;

        var loader = tela.GameObject.AddComponent<ImageLoader>();
        var selector = tela.GameObject.AddComponent<FileSelector>();
        loader.selector = selector;
        loader.img = previa;
        loader.eu = tela.GameObject;
        // Read now, not when the screen closes, so the normal screen must already have been
        // assigned.
        loader.telaVolta = g.telaNormal;
        g.mImageLoader = loader;

        selector.mode = 0;
        // Spread into a new collection, so changes to the selector's list leave the shared one
        // alone.
        selector.extensions = [.. Extensoes];
        selector.maxSize = (int)SkinParte.LimiteBytes;
        selector.saveLastPath = true;
        // This link carries a chosen file from the selector to the loader; without it, choosing
        // would load nothing.
        selector.OnFileSelected.AddListener(loader.OnLoadClick);

        Botao("BotaoEscolherArquivo", painel, "skin.escolher", selector.SelectFile, TopoDireito, new Vector2(-30f, -100f), new Vector2(400f, 64f), primario: true, fonte: 26f);
        selector.selectedFile = Valor("selectedFile", painel, TopoDireito, new Vector2(-30f, -172f), new Vector2(400f, 34f), 22f, TextAnchor.MiddleLeft);
        loader.textoStatus = Valor("textoStatusSkin", painel, TopoDireito, new Vector2(-30f, -208f), new Vector2(400f, 34f), 22f, TextAnchor.MiddleLeft);
        loader.textoStatus.Color = Amarelo;
        var dica = Rotulo("textoDicaSkin", painel, "skin.dica", TopoDireito, new Vector2(-30f, -250f), new Vector2(400f, 90f), 18f, TextAnchor.UpperLeft);
        dica.Color = TextoSuave;
        Botao("BotaoExportaModeloUV", painel, "skin.modeloUV", g.BotaoExportaModeloUV, TopoDireito, new Vector2(-30f, -350f), new Vector2(400f, 52f), fonte: 22f);
        g.textoModeloUV = Valor("textoModeloUV", painel, BaseEsquerda, new Vector2(30f, 22f), new Vector2(620f, 40f), 16f, TextAnchor.MiddleLeft);
        g.textoModeloUV.Color = TextoSuave;
        Botao("BotaoFechar", painel, "skin.fechar", loader.BotaoFechar, BaseDireita, new Vector2(-30f, 20f), new Vector2(200f, 60f), fonte: 26f);
        // Hidden once its components and references are wired; the component opens it through
        // telaSkin.
        tela.GameObject.SetActive(false);

        // Last on the canvas, so it draws over everything else.
        selector.dialog = FileDialogs.Choose(InGameFileBrowser.Cria(canvas));
    }
}
