using Rodovia.Engine.Core;

namespace Rodovia.Game.Flow;

// The fine panel of the speed and weigh-station cameras: its two headings and the closing button.
public sealed partial class TelaPause
{
    public const int TelaMulta = 14;

    /// <summary>Heading and measurement lines of a speeding fine.</summary>
    public GameObject? multaVelocidade;

    /// <summary>Heading of a fine for skipping the scale.</summary>
    public GameObject? multaBalanca;

    /// <summary>Shows the lines of the kind of fine on the open fine panel.</summary>
    public void MostraTipoMulta(bool balanca)
    {
        multaVelocidade?.SetActive(!balanca);
        multaBalanca?.SetActive(balanca);
    }

    /// <summary>Closes the fine panel: back to driving, game time running again.</summary>
    public void BotaoFechaMulta() => SoltaPause();
}
