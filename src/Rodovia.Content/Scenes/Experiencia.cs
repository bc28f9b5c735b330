using Rodovia.Engine.Core;
using Rodovia.Game.Economy;

namespace Rodovia.Content.Scenes;

/// <summary>
/// The run's experience component and its level table. Scenes that show or change experience call
/// <see cref="Garante"/>; the first one makes the component, which then lives for the whole run.
/// </summary>
public static class Experiencia
{
    /// <summary>
    /// Points threshold of levels 0 to 30. Level n asks for 300 + 100·n + 10·n² points more than level n − 1
    /// (rounded to 50), so the first levels take a delivery or two and the last ones a few dozen.
    /// </summary>
    public static IReadOnlyList<int> Niveis { get; } =
    [
        300, 700, 1250, 1950, 2800, 3850, 5100, 6600, 8350, 10350,
        12650, 15250, 18200, 21500, 25150, 29200, 33650, 38550, 43900, 49700,
        56000, 62800, 70150, 78050, 86500, 95550, 105200, 115500, 126450, 138050,
        150350,
    ];

    /// <summary>The run's <see cref="ExpPoints"/>, made (and kept for the run) when there is none yet.</summary>
    public static ExpPoints Garante()
    {
        var existente = EngineObject.FindObjectOfType<ExpPoints>();
        if (existente is not null)
        {
            return existente;
        }

        var exp = new GameObject("ExpPoints").AddComponent<ExpPoints>();
        exp.expLevelsPoints = [.. Niveis];
        exp.uLev = Niveis.Count - 1;
        return exp;
    }
}
