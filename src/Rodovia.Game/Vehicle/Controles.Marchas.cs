namespace Rodovia.Game.Vehicle;

// Gear buttons: the manual up and down pair, the automatic reverse and drive pair, the single gear button.
public sealed partial class Controles
{
    public const int PedidoSobe = 1;
    public const int PedidoDesce = -1;
    public const int PedidoRe = -10;

    public void SobeMarcha()
    {
        if (Visivel(botaoAutoDrive))
        {
            BotaoMarchaRe();
        }

        PedeMarcha(PedidoSobe);
    }

    public void DesceMarcha()
    {
        if (VelocidadeKmh < 0.5f && Visivel(botaoAutoRe))
        {
            BotaoMarchaDrive();
        }

        PedeMarcha(PedidoDesce);
    }

    /// <summary>Automatic gearbox into drive: the reverse button shows, one gear up from neutral or reverse.</summary>
    public void BotaoMarchaRe()
    {
        botaoAutoRe?.SetActive(true);
        botaoAutoDrive?.SetActive(false);
        PedeMarcha(PedidoSobe);
        CambioAutomatico(true);
    }

    /// <summary>Automatic gearbox into reverse, only when standing: the drive button shows.</summary>
    public void BotaoMarchaDrive()
    {
        if (VelocidadeKmh >= 0.1f)
        {
            return;
        }

        CambioAutomatico(false);
        PedeMarcha(PedidoRe);
        botaoAutoDrive?.SetActive(true);
        botaoAutoRe?.SetActive(false);
    }

    /// <summary>
    /// The single gear button: from drive it selects reverse when standing (and stays in drive while moving);
    /// from reverse it selects drive.
    /// </summary>
    public void TrocaMarcha()
    {
        var deRe = qualMarcha == 0;
        qualMarcha++;
        if (qualMarcha >= 1)
        {
            if (!deRe && VelocidadeKmh < 0.1f)
            {
                qualMarcha = 0;
                PedeMarcha(PedidoRe);
            }
            else
            {
                qualMarcha = 1;
            }
        }

        for (var i = 0; i < setaMarcha.Length; i++)
        {
            setaMarcha[i]?.SetActive(i == qualMarcha);
        }

        if (qualMarcha == 1)
        {
            CambioAutomatico(true);
            PedeMarcha(PedidoSobe);
        }

        mPainel?.somRe?.SetActive(qualMarcha == 0);
    }

    public void MudaParaManual() => MudaCambio(1);

    public void MudaParaAutomatico() => MudaCambio(0);

    private void MudaCambio(int manual)
    {
        Engine.Storage.Prefs.Plain.SetInt("sManual", manual);
        souManual = manual;
        CambioAutomatico(manual == 0);
        mostradorAutomatico?.SetActive(manual == 0);
        MostraPar(tipoCambio, manual == 1 ? 1 : 0);
    }
}
