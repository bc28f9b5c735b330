using System.Numerics;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Cor = System.Drawing.Color;
using Texto = Rodovia.Engine.UI.Text;

namespace Rodovia.Content.Scenes;

/// <summary>
/// The look of the menus and the helpers their scenes are built with. Everything is laid out on the
/// 1280 × 720 reference canvas and anchored to the centre or an edge, so it scales with the window.
/// </summary>
internal static class Telas
{
    public static readonly Cor Fundo = Cor.FromArgb(255, 27, 31, 37);
    public static readonly Cor Painel = Cor.FromArgb(240, 41, 47, 56);
    public static readonly Cor PainelClaro = Cor.FromArgb(255, 56, 64, 76);
    public static readonly Cor Amarelo = Cor.FromArgb(255, 242, 183, 5);
    public static readonly Cor CorBotao = Cor.FromArgb(255, 62, 74, 90);
    public static readonly Cor TextoClaro = Cor.FromArgb(255, 240, 242, 245);
    public static readonly Cor TextoSuave = Cor.FromArgb(255, 170, 178, 190);
    public static readonly Cor TextoEscuro = Cor.FromArgb(255, 24, 24, 24);
    public static readonly Cor Alerta = Cor.FromArgb(255, 255, 120, 90);
    public static readonly Cor Verde = Cor.FromArgb(255, 80, 190, 110);

    public static readonly Vector2 Centro = new(0.5f, 0.5f);
    public static readonly Vector2 Topo = new(0.5f, 1f);
    public static readonly Vector2 Base = new(0.5f, 0f);
    public static readonly Vector2 TopoEsquerdo = new(0f, 1f);
    public static readonly Vector2 TopoDireito = new(1f, 1f);
    public static readonly Vector2 BaseEsquerda = new(0f, 0f);
    public static readonly Vector2 BaseDireita = new(1f, 0f);
    public static readonly Vector2 Esquerda = new(0f, 0.5f);
    public static readonly Vector2 Direita = new(1f, 0.5f);

    /// <summary>Readies the texts; every menu scene starts with it.</summary>
    public static void Prepara()
    {
        TabelaTextos.Registra();
        PrimeiraHoraTextos.Registra();
    }

    /// <summary>A camera that clears to a plain colour, for the scenes without a 3D view.</summary>
    public static Camera CameraFundo(Cor cor)
    {
        var go = new GameObject("CameraPrincipal") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.ClearMode = CameraClear.SolidColor;
        camera.BackgroundColor = new Rodovia.Engine.Rendering.Color(cor.R / 255f, cor.G / 255f, cor.B / 255f);
        return camera;
    }

    /// <summary>A root canvas scaling from 1280 × 720, never smaller than that in canvas units.</summary>
    public static Canvas Canvas(string nome = "Canvas", int ordem = 0)
    {
        var canvas = UiFactory.CreateCanvas(nome, ordem);
        canvas.GameObject.AddComponent<AjustaCanvas>();
        return canvas;
    }

    /// <summary>An image covering its parent.</summary>
    public static Image Cobre(string nome, Transform pai, Cor cor)
    {
        var image = UiFactory.CreateImage(nome, pai, cor);
        image.RectTransform!.Stretch();
        return image;
    }

    /// <summary>An invisible container covering its parent (a screen that is shown or hidden as a whole).</summary>
    public static RectTransform Grupo(string nome, Transform pai)
    {
        var rt = UiFactory.CreateRect(nome, pai, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>A coloured rect placed at <paramref name="ancora"/>.</summary>
    public static Image Caixa(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, Cor cor)
    {
        var image = UiFactory.CreateImage(nome, pai, cor, tamanho);
        image.RectTransform!.Place(ancora, posicao, tamanho);
        return image;
    }

    /// <summary>A text from the table, kept in the current language (or in <paramref name="idioma"/>).</summary>
    public static Texto Rotulo(string nome, Transform pai, string chave, Vector2 ancora, Vector2 posicao, Vector2 tamanho, float fonte = 26f, TextAnchor alinhamento = TextAnchor.MiddleCenter, string idioma = "", string? argumento = null)
    {
        var texto = Valor(nome, pai, ancora, posicao, tamanho, fonte, alinhamento);
        var loc = texto.GameObject.AddComponent<TextoLocalizado>();
        loc.chave = chave;
        loc.idioma = idioma;
        loc.argumento = argumento;
        return texto;
    }

    /// <summary>A text whose string the screen's code sets.</summary>
    public static Texto Valor(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, float fonte = 26f, TextAnchor alinhamento = TextAnchor.MiddleCenter)
    {
        var texto = UiFactory.CreateText(nome, pai, "", fonte, alinhamento, tamanho);
        texto.RectTransform!.Place(ancora, posicao, tamanho);
        texto.Color = TextoClaro;
        return texto;
    }

    /// <summary>
    /// A button named after its handler, with a label from the table. Primary buttons are yellow with dark
    /// letters; the others are slate with light letters.
    /// </summary>
    public static Button Botao(string nome, Transform pai, string chave, Action acao, Vector2 ancora, Vector2 posicao, Vector2 tamanho, bool primario = false, float fonte = 26f)
    {
        var botao = UiFactory.CreateButton(nome, pai, "", primario ? Amarelo : CorBotao, tamanho);
        botao.GameObject.GetComponent<RectTransform>()!.Place(ancora, posicao, tamanho);
        botao.OnClick.AddListener(acao);
        var label = botao.GameObject.GetComponentInChildren<Texto>()!;
        label.FontSize = fonte;
        label.Color = primario ? TextoEscuro : TextoClaro;
        label.FontStyle = primario ? FontStyle.Bold : FontStyle.Normal;
        label.GameObject.AddComponent<TextoLocalizado>().chave = chave;
        return botao;
    }

    /// <summary>
    /// A yellow frame for a button of <paramref name="tamanho"/> at the same place; made before the button,
    /// it draws behind it. Marks the current choice of an option.
    /// </summary>
    public static Image Moldura(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho, float borda = 5f)
    {
        var moldura = Caixa(nome, pai, ancora, posicao, tamanho + new Vector2(2f * borda, 2f * borda), Amarelo);
        moldura.RaycastTarget = false;
        return moldura;
    }
}
