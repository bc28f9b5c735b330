using Rodovia.Engine.Core;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Jobs;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.RoadWorld;

/// <summary>How the road world's fines reach the job board, which debits the money and the experience.</summary>
public static class Multas
{
    /// <summary>Experience points every fine costs.</summary>
    public const int PontosMulta = 150;

    /// <summary>
    /// Fines <paramref name="valor"/> through the job board (<see cref="Fretes.DebitaMulta"/>); in a scene without a
    /// board (the test ground) the money and points go straight through the driving controls and the experience,
    /// as the board would do.
    /// </summary>
    public static void Debita(TelaPause? tela, float valor)
    {
        var board = tela?.GetComponent<Fretes>() ?? Component.FindObjectOfType<Fretes>();
        if (board is not null)
        {
            board.DebitaMulta(valor);
            return;
        }

        Component.FindObjectOfType<Controles>()?.Debita(valor);
        Component.FindObjectOfType<ExpPoints>()?.DebitaPoints(PontosMulta);
        Log.Info($"multa: {valor.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
