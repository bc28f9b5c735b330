using Rodovia.Engine.Core;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Flow;

/// <summary>Small helpers for screens: panels and widgets that may be missing from a scene are skipped.</summary>
public static class Tela
{
    /// <summary>Shows or hides an object when it exists.</summary>
    public static void Mostra(GameObject? alvo, bool visivel) => alvo?.SetActive(visivel);

    /// <summary>Shows or hides a widget's object when it exists.</summary>
    public static void Mostra(Component? alvo, bool visivel) => alvo?.GameObject.SetActive(visivel);

    /// <summary>Sets a text widget's string when the widget exists.</summary>
    public static void PoeTexto(Text? alvo, string texto)
    {
        if (alvo is not null)
        {
            alvo.Value = texto;
        }
    }
}
