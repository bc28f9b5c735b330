/*
 * Builds the title card: a heading, a bar under it and a subtitle on one canvas, with a Splash
 * component told which scene follows and after how long.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>"SplashJogo": the game's title art, two seconds.</summary>
public sealed class SplashJogoScene : ISceneBuilder
{
    public string Name => Cenas.SplashJogo;

    public void Build(Scene scene)
    {
        var (splash, canvas) = TelaCheia.Abre<Splash>("Splash", faixas: true);
        splash.nextScene = Cenas.MensagemBeta;
        splash.tempoSplash = 2f;

        // Heights are offsets from the centre, 60 up, 30 down and 80 down, so resizing one line
        // means shifting its neighbours.
        var titulo = Rotulo("Titulo", canvas, "splash.titulo", Centro, new Vector2(0f, 60f), new Vector2(1100f, 150f), 132f);
        titulo.FontStyle = FontStyle.Bold;
        titulo.Color = Amarelo;
        Caixa("Sublinhado", canvas, Centro, new Vector2(0f, -30f), new Vector2(560f, 8f), Amarelo);
        Rotulo("Subtitulo", canvas, "splash.subtitulo", Centro, new Vector2(0f, -80f), new Vector2(1100f, 50f), 30f).Color = TextoSuave;
    }
}
