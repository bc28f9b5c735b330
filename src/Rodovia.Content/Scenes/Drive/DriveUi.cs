/*
 * Makes the translucent buttons and empty containers laid over the 3D view. Aperta and Segura both
 * get their button from Base, which places it, styles its label and attaches the localization key,
 * and then differ only in the events they wire. Area makes a plain rect for grouping widgets.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Platform.Localization;
using Cor = System.Drawing.Color;
using Texto = Rodovia.Engine.UI.Text;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>Widgets of the driving screens: translucent controls over the 3D view, named after their handlers.</summary>
internal static class DriveUi
{
    /// <summary>
    /// The first number is the opacity out of 255, so 150 lets roughly two fifths of the view show
    /// through.
    /// </summary>
    public static readonly Cor Controle = Cor.FromArgb(150, 20, 24, 30);
    public static readonly Cor ControleLigado = Cor.FromArgb(200, 242, 183, 5);
    public static readonly Cor Pedal = Cor.FromArgb(170, 30, 34, 40);
    public static readonly Cor Acelerador = Cor.FromArgb(190, 40, 120, 60);
    public static readonly Cor FreioCor = Cor.FromArgb(190, 150, 40, 36);
    public static readonly Cor FundoHud = Cor.FromArgb(170, 15, 18, 22);

    /// <summary>A button that acts on the click.</summary>
    public static Button Aperta(string nome, Transform pai, string chave, Action acao, Vector2 ancora, Vector2 posicao, Vector2 tamanho, Cor? cor = null, float fonte = 22f)
    {
        // A colour cannot be a constant default argument, so null stands for the usual control
        // colour.
        var botao = Base(nome, pai, chave, ancora, posicao, tamanho, cor ?? Controle, fonte);
        botao.OnClick.AddListener(acao);
        return botao;
    }

    /// <summary>A button held down: <paramref name="aperta"/> on the press, <paramref name="solta"/> on the release.</summary>
    public static Button Segura(string nome, Transform pai, string chave, Action aperta, Action solta, Vector2 ancora, Vector2 posicao, Vector2 tamanho, Cor? cor = null, float fonte = 22f)
    {
        var botao = Base(nome, pai, chave, ancora, posicao, tamanho, cor ?? Controle, fonte);
        // Both events are needed: a held control with no release handler would never be told to
        // stop.
        botao.OnPressed.AddListener(aperta);
        botao.OnReleased.AddListener(solta);
        return botao;
    }

    /// <summary>An invisible container of a given size at an anchor.</summary>
    public static RectTransform Area(string nome, Transform pai, Vector2 ancora, Vector2 posicao, Vector2 tamanho)
    {
        var rt = UiFactory.CreateRect(nome, pai, tamanho);
        rt.Place(ancora, posicao, tamanho);
        return rt;
    }

    private static Button Base(string nome, Transform pai, string chave, Vector2 ancora, Vector2 posicao, Vector2 tamanho, Cor cor, float fonte)
    {
        var botao = UiFactory.CreateButton(nome, pai, "", cor, tamanho);
        botao.GameObject.GetComponent<RectTransform>()!.Place(ancora, posicao, tamanho);
        // Relies on CreateButton putting a text in the button's children; without one the next
        // line throws.
        var label = botao.GameObject.GetComponentInChildren<Texto>()!;
        label.FontSize = fonte;
        label.FontStyle = FontStyle.Bold;
        label.Color = Scenes.Telas.TextoClaro;
        // The label's wording comes from this key, so callers pass keys and not display text.
        label.GameObject.AddComponent<TextoLocalizado>().chave = chave;
        return botao;
    }
}
