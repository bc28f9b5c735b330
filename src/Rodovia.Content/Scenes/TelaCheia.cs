using Rodovia.Engine.Core;
using static Rodovia.Content.Scenes.Telas;

namespace Rodovia.Content.Scenes;

/// <summary>The opening every full-screen card (splashes, the early-access note, loading) is built with.</summary>
internal static class TelaCheia
{
    /// <summary>
    /// Readies the texts, adds the plain camera, the card's controller on an object of its own, then a canvas
    /// covered by the background colour, with the road's lane marks over it when <paramref name="faixas"/> is set.
    /// The controller comes before the canvas so the scene's objects keep the order the cards always had.
    /// </summary>
    public static (T Controle, Transform Canvas) Abre<T>(string nomeControle, bool faixas)
        where T : Component, new()
    {
        Prepara();
        CameraFundo(Fundo);
        var controle = new GameObject(nomeControle).AddComponent<T>();
        var canvas = Canvas().Transform;
        Cobre("Fundo", canvas, Fundo);
        if (faixas)
        {
            Estrada.Faixas(canvas);
        }

        return (controle, canvas);
    }
}
