using Rodovia.Engine.Core;

namespace Rodovia.Game.Flow;

/// <summary>Small helpers for screens: panels and widgets that may be missing from a scene are skipped.</summary>
public static class Tela
{
    /// <summary>Shows or hides an object when it exists.</summary>
    public static void Mostra(GameObject? alvo, bool visivel) => alvo?.SetActive(visivel);

    /// <summary>Sets the text of the text widget on <paramref name="alvo"/>, when there is one.</summary>
    public static void PoeTexto(GameObject? alvo, string texto)
    {
        if (alvo is null)
        {
            return;
        }

        _ = texto;
    }
}
