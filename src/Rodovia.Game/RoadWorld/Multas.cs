using Rodovia.Engine.Core;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.RoadWorld;

/// <summary>How the road world's fines reach the job board, which debits the money and the experience.</summary>
public static class Multas
{
    /// <summary>Experience points every fine costs.</summary>
    public const int PontosMulta = 150;

    /// <summary>
    /// Fines <paramref name="valor"/>: the job board on the screen manager's object takes it ("DebitaMulta");
    /// where no board hears it (a scene without jobs) the money and points go straight through the driving
    /// controls and the experience, as the board would do.
    /// </summary>
    public static void Debita(TelaPause? tela, float valor)
    {
        var board = tela is not null ? tela.GameObject : null;
        if (board is not null && Messages.Send(board, "DebitaMulta", valor, requireReceiver: false))
        {
            return;
        }

        Component.FindObjectOfType<Controles>()?.Debita(valor);
        Component.FindObjectOfType<ExpPoints>()?.DebitaPoints(PontosMulta);
        Log.Info($"multa: {valor.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
