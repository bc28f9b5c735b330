using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;

namespace Rodovia.Content.Scenes;

/// <summary>The strip at the top of a screen with links that says when a link could not be opened.</summary>
internal static class AvisoLinkTela
{
    public static void Monta(Transform canvas)
    {
        var aviso = new GameObject("AvisoLink").AddComponent<AvisoLink>();
        var caixa = Caixa("telaAvisoLink", canvas, Topo, new Vector2(0f, -150f), new Vector2(900f, 56f), Cor.FromArgb(235, 170, 40, 30));
        caixa.RaycastTarget = false;
        aviso.texto = Valor("textoAvisoLink", caixa.Transform, Centro, Vector2.Zero, new Vector2(880f, 50f), 22f);
        aviso.painel = caixa.GameObject;
        caixa.GameObject.SetActive(false);
    }

    /// <summary>A link button shows only when its address leads somewhere real.</summary>
    public static Button SoSeReal(Button botao, string endereco)
    {
        ArgumentNullException.ThrowIfNull(botao);
        botao.GameObject.SetActive(!LinkExterno.EhProvisorio(endereco));
        return botao;
    }
}
