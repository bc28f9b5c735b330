using System.Numerics;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>
/// The first drive's hint on the driving screen, below the two top rows of buttons and the telltales, above the middle of the view,
/// where it covers none of the HUD; it hides with the driving screen when a panel opens.
/// </summary>
public static class DicaPartidaTela
{
    public static CenaDirecao Monta(CenaDirecao cena)
    {
        ArgumentNullException.ThrowIfNull(cena);
        PrimeiraHoraTextos.Registra();
        var dica = new GameObject("DicaPartida").AddComponent<DicaPartida>();
        var caixa = Caixa("telaDicaPartida", cena.Hud.Tela.Transform, Topo, new Vector2(0f, -200f), new Vector2(820f, 124f), Painel).Transform;
        var titulo = Rotulo("TituloDicaPartida", caixa, "dica.titulo", TopoEsquerdo, new Vector2(18f, -10f), new Vector2(600f, 32f), 22f, TextAnchor.MiddleLeft);
        titulo.FontStyle = FontStyle.Bold;
        titulo.Color = Amarelo;
        dica.texto = Valor("textoDicaPartida", caixa, TopoEsquerdo, new Vector2(18f, -44f), new Vector2(620f, 72f), 19f, TextAnchor.UpperLeft);
        dica.texto.Wrap = true;
        Botao("BotaoOkDica", caixa, "dica.ok", dica.BotaoOkDica, Direita, new Vector2(-16f, 0f), new Vector2(150f, 56f), primario: true, fonte: 22f);
        dica.painel = caixa.GameObject;
        return cena;
    }
}
