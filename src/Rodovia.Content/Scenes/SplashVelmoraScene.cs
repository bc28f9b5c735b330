using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>"SplashVelmora": the studio's card, two seconds.</summary>
public sealed class SplashVelmoraScene : ISceneBuilder
{
    public string Name => Cenas.SplashVelmora;

    public void Build(Scene scene)
    {
        var (splash, canvas) = TelaCheia.Abre<Splash>("Splash", faixas: false);
        splash.nextScene = Cenas.SplashJogo;
        splash.tempoSplash = 2f;

        // The studio's mark: a road sign with a lane line through it.
        var placa = Caixa("MarcaEstudio", canvas, Centro, new Vector2(0f, 80f), new Vector2(150f, 150f), Amarelo);
        placa.RectTransform!.Rotation = 45f;
        Caixa("MarcaFundo", placa.Transform, Centro, Vector2.Zero, new Vector2(122f, 122f), Fundo);
        // Dashes of a lane, upright on screen: the sign's own frame is turned by 45°.
        for (var i = -1; i <= 1; i++)
        {
            var d = i * 28.3f;
            Caixa("MarcaFaixa", placa.Transform, Centro, new Vector2(d, d), new Vector2(12f, 24f), Amarelo).RectTransform!.Rotation = -45f;
        }

        Rotulo("NomeEstudio", canvas, "splash.estudio", Centro, new Vector2(0f, -90f), new Vector2(800f, 70f), 52f).FontStyle = FontStyle.Bold;
        Rotulo("Apresenta", canvas, "splash.apresenta", Centro, new Vector2(0f, -150f), new Vector2(600f, 40f), 28f).Color = TextoSuave;
    }
}
