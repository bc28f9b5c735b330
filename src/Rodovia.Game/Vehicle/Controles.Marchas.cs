using Rodovia.Engine.Input;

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
    public void TrocaMarcha() => AplicaDirecao(ProximaDirecao(qualMarcha, VelocidadeKmh));

    /// <summary>
    /// The direction the single gear button goes to from <paramref name="atual"/> (1 drive, 0 reverse) at
    /// <paramref name="kmh"/>: reverse only from drive and standing, drive otherwise.
    /// </summary>
    public static int ProximaDirecao(int atual, float kmh) => atual != 0 && kmh < 0.1f ? 0 : 1;

    // Shows the direction's marker and puts the gearbox there: reverse asserted, or automatic drive one gear up.
    private void AplicaDirecao(int direcao)
    {
        qualMarcha = direcao;
        for (var i = 0; i < setaMarcha.Length; i++)
        {
            setaMarcha[i]?.SetActive(i == qualMarcha);
        }

        if (qualMarcha == 0)
        {
            PedeMarcha(PedidoRe);
        }
        else
        {
            CambioAutomatico(true);
            PedeMarcha(PedidoSobe);
        }

        mPainel?.somRe?.SetActive(qualMarcha == 0);
    }

    /// <summary>The shift keys' and bumpers' request this frame: +1 up, −1 down, 0 none.</summary>
    private static int LePedidoMarcha()
    {
        var pedido = 0;
        if (Input.GetButtonDown("ShiftUp"))
        {
            pedido++;
        }

        if (Input.GetButtonDown("ShiftDown"))
        {
            pedido--;
        }

        return pedido;
    }

    /// <summary>
    /// A shift request as the gearbox mode takes it: in manual one gear up or down, as the + and − buttons;
    /// in automatic up selects drive (from reverse) and down selects reverse (standing), as the selector does.
    /// </summary>
    private void AplicaPedidoMarcha(int pedido)
    {
        if (pedido == 0)
        {
            return;
        }

        if (souManual == 1)
        {
            if (pedido > 0)
            {
                SobeMarcha();
            }
            else
            {
                DesceMarcha();
            }
        }
        else if (pedido > 0)
        {
            BotaoMarchaRe();
        }
        else
        {
            BotaoMarchaDrive();
        }
    }

    /// <summary>
    /// Keeps the automatic selector showing the direction the gearbox is in, whatever put it there (the
    /// package's own R key, a request): "R" in a reverse gear; "D" in a forward gear unless reverse is
    /// still being asked for.
    /// </summary>
    private void AcompanhaSeletor()
    {
        if (souManual == 1 || mTelemetria is null)
        {
            return;
        }

        var marcha = Marcha;
        if (marcha < 0 && Visivel(botaoAutoRe))
        {
            botaoAutoDrive?.SetActive(true);
            botaoAutoRe?.SetActive(false);
        }
        else if (marcha > 0 && Visivel(botaoAutoDrive) && mAdaptador?.trocaMarcha != PedidoRe)
        {
            botaoAutoRe?.SetActive(true);
            botaoAutoDrive?.SetActive(false);
        }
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
