/*
 * Builds the out-of-fuel screen, hides it and puts it in its slot of the screen manager's array.
 * That array must exist beforehand, so PauseMenu.Build comes first; the button leads back to the
 * manager's BotaoServicoCombustivel.
 */
using System.Numerics;
using Rodovia.Content.Text;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;

namespace Rodovia.Content.Scenes.Drive;

/// <summary>The out-of-fuel panel (11) of the screen manager, with the roadside service's button.</summary>
public static class PainelSemCombustivel
{
    public static void Build(Transform canvas, TelaPause tela)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(tela);
        CaminhaoTextos.Registra();
        // An array too short for this slot ends the method quietly before anything is created,
        // whereas EstradaDirecao enlarges the array.
        if (tela.todasTelas.Length <= TelaPause.TelaSemCombustivel)
        {
            return;
        }

        var go = Grupo("telaSemCombustivel", canvas).Transform;
        Cobre("Escurece", go, Cor.FromArgb(190, 0, 0, 0));
        var painel = Caixa("Painel", go, Centro, Vector2.Zero, new Vector2(720f, 380f), PainelClaro).Transform;
        var titulo = Rotulo("Titulo", painel, "semComb.titulo", Topo, new Vector2(0f, -46f), new Vector2(680f, 56f), 38f);
        titulo.FontStyle = FontStyle.Bold;
        titulo.Color = Amarelo;
        var texto = Rotulo("TextoSemCombustivel", painel, "semComb.texto", Centro, new Vector2(0f, 20f), new Vector2(640f, 130f), 25f);
        texto.Wrap = true;
        Botao("BotaoServicoCombustivel", painel, "semComb.servico", tela.BotaoServicoCombustivel, Base, new Vector2(0f, 56f), new Vector2(440f, 66f), primario: true, fonte: 27f);
        // Hidden before it is stored, so the manager receives the root in its closed state,
        // darkening included.
        go.GameObject.SetActive(false);
        tela.todasTelas[TelaPause.TelaSemCombustivel] = go.GameObject;
    }
}
