namespace Rodovia.Game.Vehicle;

// The operations bound to the driving screen's buttons (the keyboard calls the same ones).
public sealed partial class Controles
{
    public void Acelerador() => acel = 1f;

    public void SoltaAcel() => acel = 0f;

    /// <summary>Brake on. Held keys call it every frame; the press sound plays only when the brake goes on.</summary>
    public void Freio()
    {
        var jaFreando = freio > 0f;
        freio = 1f;
        mLuzes?.LigaFreios();
        if (!jaFreando)
        {
            TocaSomFreioIn();
        }

        if (barraFreios is not null)
        {
            if (!barraFreios.ActiveSelf)
            {
                barraFreios.SetActive(true);
            }

            barraFreios.SendMessage("Zerar", requireReceiver: false);
        }
    }

    /// <summary>Brake off; the release sound plays only when the brake was on (resuming the game releases it too).</summary>
    public void SoltaFreio()
    {
        var freava = freio > 0f;
        freio = 0f;
        mLuzes?.DesligaFreios();
        if (freava)
        {
            TocaSomFreioOut();
        }

        barraFreios?.SendMessage("SolteiFreio", requireReceiver: false);
    }

    public void SetaDirecaoEsq() => MudaDirecaoSetas(-1f);

    public void SetaDirecaoDir() => MudaDirecaoSetas(1f);

    public void SoltaSetaDirecaoEsq() => MudaDirecaoSetas(0f);

    public void SoltaSetaDirecaoDir() => MudaDirecaoSetas(0f);

    /// <summary>Left indicator on, or off when it was on.</summary>
    public void SetaEsq()
    {
        if (mPainel is null)
        {
            return;
        }

        var estado = mPainel.statusSetas;
        MudaSetas(estado is 0 or 1 or 4 ? 2 : 3);
        mSetaAlerta?.SetActive(false);
    }

    /// <summary>Right indicator on, or off when it was on.</summary>
    public void SetaDir()
    {
        if (mPainel is null)
        {
            return;
        }

        var estado = mPainel.statusSetas;
        MudaSetas(estado is 0 or 2 or 4 ? 1 : 3);
        mSetaAlerta?.SetActive(false);
    }

    /// <summary>Hazard lights on, or off when they were on.</summary>
    public void SetaAlerta()
    {
        if (mPainel is null)
        {
            return;
        }

        if (mPainel.statusSetas == 4)
        {
            MudaSetas(3);
            mSetaAlerta?.SetActive(false);
        }
        else
        {
            MudaSetas(4);
            mSetaAlerta?.SetActive(true);
        }
    }

    public void LigaFarol()
    {
        MostraPar(botaoFarol, 1);
        mPainel?.LigaLuz();
        mLuzes?.LigaFarol();
        statusFarol = 1;
    }

    public void DesligaFarol()
    {
        MostraPar(botaoFarol, 0);
        mPainel?.DesligaLuz();
        mLuzes?.DesligaFarol();
        statusFarol = 0;
    }

    public void LigaEstac()
    {
        MostraPar(botaoEstac, 1);
        statusEstac = true;
        mPainel?.LigaEstac();
        freioEstac = 1f;
    }

    public void DesligaEstac()
    {
        MostraPar(botaoEstac, 0);
        statusEstac = false;
        mPainel?.DesligaEstac();
        TocaSomFreioOut();
        freioEstac = 0f;
    }

    public void LigaFreioMotor()
    {
        freioMotor = true;
        MostraPar(botaoFreioMotor, 0);
        mPainel?.luzFreioMotor?.SetActive(true);
    }

    public void DesligaFreioMotor()
    {
        freioMotor = false;
        MostraPar(botaoFreioMotor, 1);
        mPainel?.luzFreioMotor?.SetActive(false);
        freioMotorAtual = 0f;
        mSomFreioMotor?.RecebeVolume(0f);
    }

    public void BuzinaOn() => mPainel?.Buzina(1);

    public void BuzinaOff() => mPainel?.Buzina(0);

    public void Change_Camera()
    {
        if (mCamera is null)
        {
            return;
        }

        mCamera.Change_Camera();
        var cabine = mCamera.camAtual == 0;
        MostraTodos(botaoOlharLado, cabine);
        touchOrbit?.SetActive(!cabine);
    }

    public void Change_Retro() => mCamera?.MudaStatusRetro();

    public void CameraOlhaEsqLiga() => mCamera?.OlhaLado(1);

    public void CameraOlhaDirLiga() => mCamera?.OlhaLado(2);

    public void CameraOlhaEsqDesliga() => mCamera?.OlhaLado(0);

    public void CameraOlhaDirDesliga() => mCamera?.OlhaLado(0);

    /// <summary>Map camera shown or hidden.</summary>
    public void MudaMapa()
    {
        statusMap = !statusMap;
        camMap?.SetActive(statusMap);
    }

    /// <summary>Hides every in-scene screen, then shows screen <paramref name="qTela"/>.</summary>
    public void TrocaTela(int qTela)
    {
        MostraTodos(todasTelas, false);
        if (qTela >= 0 && qTela < todasTelas.Length)
        {
            todasTelas[qTela]?.SetActive(true);
        }
    }

    /// <summary>Leaves the fuel screen without buying (the station offers it again while the truck stands there).</summary>
    public void FechaTelaCombustivel() => TrocaTela(0);

    public void BotaoOkTelaControles()
    {
        telaNovosControles?.SetActive(false);
        Engine.Storage.Prefs.Plain.SetInt("novosControles", 2);
    }

    public void RecebeNovoControle(int qual) => controleAtual = qual;

    private void MudaSetas(int estado)
    {
        mPainel!.statusSetas = estado;
        if (mLuzes is not null)
        {
            mLuzes.statusSetas = estado;
        }

        mPainel.somSeta?.SetActive(estado != 3);
    }
}
