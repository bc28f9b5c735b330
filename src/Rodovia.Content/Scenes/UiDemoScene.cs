/*
 * Builds a test screen of controls in one pass, with all the wiring held in listeners that capture
 * the local variables of Build. The slider feeds both the gauge and the percentage label, the OK
 * button rewrites the status line, and the pedal button reports its state in a label of its own.
 * Nothing is kept in fields, so each build starts with fresh controls and a click count of zero.
 * The texts are literals with no TextoLocalizado, so they do not follow the language.
 */
using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Content.Scenes;

/// <summary>
/// A settings panel that exercises the UI: accented texts, a button that updates a status line, a slider
/// driving a gauge, and a hold button that holds the "BotaoAcelerador" input while pressed.
/// </summary>
public sealed class UiDemoScene : ISceneBuilder
{
    public string Name => "UiDemo";

    public void Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas();

        var painel = UiFactory.CreateImage("Painel", canvas.Transform, Color.FromArgb(235, 24, 28, 36));
        painel.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(-80f, 20f), new Vector2(640f, 440f));

        var titulo = UiFactory.CreateText("Titulo", painel.Transform, "Configurações", 36f, TextAnchor.MiddleCenter, new Vector2(600f, 56f));
        titulo.FontStyle = FontStyle.Bold;
        titulo.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 56f));

        var cenario = UiFactory.CreateText("Cenario", painel.Transform, "cenário", 26f, TextAnchor.MiddleLeft);
        cenario.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(32f, -110f), new Vector2(160f, 36f));

        var slider = UiFactory.CreateSlider("Slider", painel.Transform, 0f, 1f, 0.5f, new Vector2(300f, 20f));
        slider.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(210f, -118f), new Vector2(300f, 20f));
        // The starting text is typed by hand to agree with the slider's 0.5, because the listener
        // that rewrites it is attached only further down; change both together.
        var valor = UiFactory.CreateText("ValorSlider", painel.Transform, "50%", 22f, TextAnchor.MiddleRight);
        valor.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(-28f, -110f), new Vector2(90f, 36f));

        var gratis = UiFactory.CreateImage("Selo", painel.Transform, Color.FromArgb(255, 40, 140, 70));
        gratis.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(32f, -180f), new Vector2(150f, 44f));
        var gratisTexto = UiFactory.CreateText("Gratis", gratis.Transform, "grátis", 26f);
        gratisTexto.FontStyle = FontStyle.Bold;
        gratisTexto.RectTransform!.Stretch();

        var medidor = UiFactory.CreateImage("Medidor", painel.Transform, Color.FromArgb(255, 230, 170, 40));
        medidor.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(-40f, -170f), new Vector2(110f, 110f));
        medidor.FillMethod = ImageFillMethod.Radial360;
        // Read from the slider so the gauge starts in step with it, which is why the slider has to
        // be created first.
        medidor.FillAmount = slider.Value;
        medidor.RaycastTarget = false;

        slider.OnValueChanged.AddListener(v =>
        {
            medidor.FillAmount = v;
            // Round sends exact halves to the even number, so 0.125 gives 12.5 and shows 12%.
            valor.Value = $"{MathF.Round(v * 100f)}%";
        });

        var status = UiFactory.CreateText("Status", painel.Transform, "Aguardando confirmação", 22f);
        status.Color = Color.FromArgb(255, 200, 205, 215);
        status.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(560f, 36f));

        var ok = UiFactory.CreateButton("BotaoOK", painel.Transform, "OK");
        ok.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(180f, 48f));
        // Captured by the click listener, so the count lasts between clicks: the first shows the
        // plain message, the second adds (2×).
        var cliques = 0;
        ok.OnClick.AddListener(() =>
        {
            cliques++;
            status.Value = cliques == 1 ? "Configurações salvas" : $"Configurações salvas ({cliques}×)";
        });

        // Parented to the canvas rather than the panel, so its anchor is the screen's bottom right
        // corner and moving the panel leaves it in place.
        var acelerador = UiFactory.CreateButton("Acelerador", canvas.Transform, "Acelerar", Color.FromArgb(255, 150, 60, 40), new Vector2(170f, 170f));
        acelerador.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(170f, 170f));
        acelerador.VirtualButton = "BotaoAcelerador";
        var estado = UiFactory.CreateText("EstadoAcelerador", canvas.Transform, "pedal solto", 22f, TextAnchor.MiddleCenter, new Vector2(220f, 32f));
        estado.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(-15f, 215f), new Vector2(220f, 32f));
        // These two listeners change only the label; the input itself is tied to the button
        // through VirtualButton.
        acelerador.OnPressed.AddListener(() => estado.Value = "pedal pressionado");
        acelerador.OnReleased.AddListener(() => estado.Value = "pedal solto");
    }
}
