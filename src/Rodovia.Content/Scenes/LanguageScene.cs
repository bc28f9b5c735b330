/*
 * Builds the language choice shown at first start and hands its two selection frames to an
 * EscolheLinguagem component. The buttons call that component directly, and nCena gives it the
 * splash scene as the one that follows. The component exists before the canvas because the buttons
 * bind to its methods.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>"00_EscolheLinguagem": the first start's language choice. The screen speaks both languages at once.</summary>
public sealed class LanguageScene : ISceneBuilder
{
    public string Name => Cenas.EscolheLinguagem;

    public void Build(Scene scene)
    {
        Prepara();
        CameraFundo(Fundo);
        var escolhe = new GameObject("EscolheLinguagem").AddComponent<EscolheLinguagem>();
        escolhe.nCena = Cenas.SplashVelmora;
        new GameObject("Sair").AddComponent<z_Sair>();

        var canvas = Canvas().Transform;
        Cobre("Fundo", canvas, Fundo);
        Estrada.Faixas(canvas);
        // Both titles use the same key; the idioma argument fixes the language of each, whatever
        // language is current.
        Rotulo("TituloPortugues", canvas, "linguagem.titulo", Centro, new Vector2(0f, 200f), new Vector2(900f, 60f), 44f, idioma: Localizacao.Portugues).FontStyle = Rodovia.Engine.UI.FontStyle.Bold;
        Rotulo("TituloIngles", canvas, "linguagem.titulo", Centro, new Vector2(0f, 145f), new Vector2(900f, 44f), 30f, idioma: Localizacao.Ingles).Color = TextoSuave;

        var tamanho = new Vector2(320f, 96f);
        var posPortugues = new Vector2(-190f, 0f);
        var posIngles = new Vector2(190f, 0f);
        // Frame and button share position and size. The frames are created first, so the buttons
        // draw on top of them.
        escolhe.marcaPortugues = Moldura("marcaPortugues", canvas, Centro, posPortugues, tamanho).GameObject;
        escolhe.marcaIngles = Moldura("marcaIngles", canvas, Centro, posIngles, tamanho).GameObject;
        Botao("BotaoPortugues", canvas, "linguagem.portugues", escolhe.BotaoPortugues, Centro, posPortugues, tamanho, fonte: 34f);
        Botao("BotaoIngles", canvas, "linguagem.ingles", escolhe.BotaoIngles, Centro, posIngles, tamanho, fonte: 34f);
        Botao("BotaoOK", canvas, "comum.ok", escolhe.BotaoOK, Centro, new Vector2(0f, -170f), new Vector2(260f, 80f), primario: true, fonte: 34f);

        // Both start hidden, so the layout itself marks no language; showing a frame is up to the
        // component.
        escolhe.marcaPortugues.SetActive(false);
        escolhe.marcaIngles.SetActive(false);
    }
}
