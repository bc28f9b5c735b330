/*
 * Opens a full-screen page carrying a Loading component and gives it two centred texts, a large
 * bold one and a smaller one below, to fill in at run time.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>"Loading": the screen shown while the scene named in "nLev" is built.</summary>
public sealed class LoadingScene : ISceneBuilder
{
    public string Name => Cenas.Loading;

    public void Build(Scene scene)
    {
        var (loading, canvas) = TelaCheia.Abre<Loading>("Loading", faixas: true);
        // Neither text has a key, so what they show comes from the component holding these
        // references.
        loading.textoLoading = Valor("textoLoading", canvas, Centro, new Vector2(0f, 30f), new Vector2(900f, 70f), 48f);
        loading.textoLoading.FontStyle = FontStyle.Bold;
        loading.textoNovoCenario = Valor("textoNovoCenario", canvas, Centro, new Vector2(0f, -40f), new Vector2(900f, 44f), 28f);
        loading.textoNovoCenario.Color = TextoSuave;
    }
}
