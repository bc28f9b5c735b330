/*
 * Builds a decorative road from plain boxes on the given canvas, asphalt first and then the
 * dashes, all with raycasts off.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>The menus' signature: a strip of asphalt with yellow lane dashes along the bottom edge.</summary>
internal static class Estrada
{
    public static void Faixas(Transform canvas)
    {
        var asfalto = Caixa("Asfalto", canvas, Base, Vector2.Zero, new Vector2(4000f, 90f), System.Drawing.Color.FromArgb(255, 44, 46, 50));
        asfalto.RaycastTarget = false;
        asfalto.RectTransform!.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        // With anchors at both bottom corners, width is relative to the parent, so zero replaces
        // 4000 to match it exactly.
        asfalto.RectTransform.SizeDelta = new Vector2(0f, 90f);
        // Seventeen dashes, centred from -1280 to 1280; each is 90 wide at a 160 pitch, leaving
        // gaps of 70.
        for (var i = -8; i <= 8; i++)
        {
            var faixa = Caixa("Faixa", canvas, Base, new Vector2(i * 160f, 40f), new Vector2(90f, 10f), Amarelo);
            faixa.RaycastTarget = false;
        }
    }
}
