using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Flow;

/// <summary>
/// Keeps a menu canvas at least as large as its 1280 × 720 design in both directions: a wider window scales by
/// its height, a taller one by its width, so every screen fits whatever the window's shape.
/// </summary>
public sealed class AjustaCanvas : Component
{
    private Canvas? canvas;

    protected override void Awake() => Ajusta();

    protected override void LateUpdate() => Ajusta();

    /// <summary>Chooses the canvas's match for the current window.</summary>
    public void Ajusta()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }

        var tela = UiSystem.ScreenSize;
        var referencia = canvas.ReferenceResolution;
        var larga = tela.Y > 0f && referencia.Y > 0f && tela.X / tela.Y >= referencia.X / referencia.Y;
        canvas.MatchWidthOrHeight = larga ? 1f : 0f;
    }
}
