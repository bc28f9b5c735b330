/*
 * Builds the early-access notice on one canvas and wires its buttons to the IniciaSplash
 * component, which also holds the next scene, the waiting time and the link addresses. Link
 * buttons pass through AvisoLinkTela.SoSeReal, and whether they end up active decides if the
 * "follow us" line shows and how tall the panel is.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>"01_MensagemBeta": the early-access note with the studio's links; OK or a few seconds lead to the menu.</summary>
public sealed class SplashMensagemBetaScene : ISceneBuilder
{
    public string Name => Cenas.MensagemBeta;

    public void Build(Scene scene)
    {
        var (tela, canvas) = TelaCheia.Abre<IniciaSplash>("IniciaSplash", faixas: true);
        tela.nomeCena = Cenas.MainMenu;
        tela.tempoEspera = 6f;
        // The addresses are set before the buttons are built, since SoSeReal below is handed these
        // same fields.
        tela.twitter = Links.Twitter;
        tela.youtube = Links.YouTube;
        tela.velmoragames = Links.Estudio;
        tela.facebook = Links.Facebook;

        var painel = Caixa("Painel", canvas, Centro, new Vector2(0f, 30f), new Vector2(900f, 480f), Painel).Transform;
        Rotulo("Titulo", painel, "beta.titulo", Topo, new Vector2(0f, -30f), new Vector2(840f, 56f), 38f).FontStyle = FontStyle.Bold;
        var texto = Rotulo("Texto", painel, "beta.texto", Topo, new Vector2(0f, -100f), new Vector2(800f, 110f), 26f, TextAnchor.UpperCenter);
        texto.Wrap = true;
        var siga = Rotulo("Siga", painel, "beta.siga", Centro, new Vector2(0f, -20f), new Vector2(800f, 40f), 24f);
        siga.Color = TextoSuave;

        // Centres 210 apart leave gaps of 20 between buttons 190 wide; the row of four takes 820
        // of the panel's 900.
        var tamanho = new Vector2(190f, 56f);
        var algum = false;
        // The |= operator evaluates its right side even when algum is already true, so each button
        // gets built; a short-circuiting || would stop creating them after the first active one.
        algum |= AvisoLinkTela.SoSeReal(Botao("BotaoTwitter", painel, "link.twitter", tela.BotaoTwitter, Centro, new Vector2(-315f, -85f), tamanho, fonte: 22f), tela.twitter).GameObject.ActiveSelf;
        algum |= AvisoLinkTela.SoSeReal(Botao("BotaoYouTube", painel, "link.youtube", tela.BotaoYouTube, Centro, new Vector2(-105f, -85f), tamanho, fonte: 22f), tela.youtube).GameObject.ActiveSelf;
        algum |= AvisoLinkTela.SoSeReal(Botao("BotaoVelmora", painel, "link.site", tela.BotaoVelmora, Centro, new Vector2(105f, -85f), tamanho, fonte: 22f), tela.velmoragames).GameObject.ActiveSelf;
        algum |= AvisoLinkTela.SoSeReal(Botao("BotaoFacebook", painel, "link.facebook", tela.BotaoFacebook, Centro, new Vector2(315f, -85f), tamanho, fonte: 22f), tela.facebook).GameObject.ActiveSelf;

        // "Follow us" only above links there are; without any, the panel closes up round the note and OK.
        siga.GameObject.SetActive(algum);
        if (!algum)
        {
            // Only the height shrinks, from 480 to 340. Title and text hang from the top edge and
            // OK from the bottom, so they follow the smaller panel without being moved.
            var caixa = painel.GameObject.GetComponent<RectTransform>()!;
            caixa.SizeDelta = new Vector2(900f, 340f);
        }

        AvisoLinkTela.Monta(canvas);
        Botao("BotaoOK", painel, "comum.ok", tela.BotaoOK, Base, new Vector2(0f, 30f), new Vector2(240f, 70f), primario: true, fonte: 32f);
        Rotulo("Versao", canvas, "comum.versao", BaseDireita, new Vector2(-20f, 96f), new Vector2(300f, 24f), 20f, TextAnchor.LowerRight, argumento: Application.Version).Color = TextoSuave;
    }
}
