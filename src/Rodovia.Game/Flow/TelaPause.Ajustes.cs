using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;

namespace Rodovia.Game.Flow;

// The settings buttons of the pause menu's sub-panels. Each stores its key at once and refreshes the
// indicators.
public sealed partial class TelaPause
{
    public void BotaoQualiVeryLow() => MudaQualidade(0);

    public void BotaoQualiLow() => MudaQualidade(1);

    public void BotaoQualiHigh() => MudaQualidade(2);

    public void BotaoQualiUltra() => MudaQualidade(3);

    public void BotaoSombraOff() => MudaSombra(0);

    public void BotaoSombraON() => MudaSombra(1);

    public void BotaoEfeitosOff()
    {
        efeitos = 0;
        cameraJogo?.DesligaEfeitos();
        AjustaLigados();
    }

    public void BotaoEfeitosON()
    {
        efeitos = 1;
        cameraJogo?.LigaEfeitos();
        AjustaLigados();
    }

    public void BotaoTrafegoMais()
    {
        if (trafegoAtual < qtdeTrafego.Length - 1)
        {
            trafegoAtual++;
        }

        MudaTrafego();
    }

    public void BotaoTrafegoMenos()
    {
        if (trafegoAtual > 0)
        {
            trafegoAtual--;
        }

        MudaTrafego();
    }

    public void BotaoControleMais()
    {
        if (controleAtual <= 1)
        {
            controleAtual++;
        }

        MudaControle();
    }

    public void BotaoControleMenos()
    {
        if (controleAtual > 0)
        {
            controleAtual--;
        }

        MudaControle();
    }

    public void BotaoMaoLigada() => MudaMao(0);

    public void BotaoMaoDesligada() => MudaMao(1);

    public void BotaoRetroEsqCaminhao() => MudaRetroEsq(1);

    public void BotaoRetroEsqTela() => MudaRetroEsq(0);

    public void BotaoRetroDirCaminhao() => MudaRetroDir(1);

    public void BotaoRetroDirTela() => MudaRetroDir(0);

    /// <summary>Shows the current choice in every indicator list and applies what follows from the choices.</summary>
    public void AjustaLigados()
    {
        MostraSo(quali, qualidade);
        MostraSo(sombra, sombras);
        MostraSo(efeito, efeitos);
        MostraSo(tipoTrafego, trafegoAtual);
        MostraSo(controles, controleAtual);
        MostraSo(maos, mao);
        MostraSo(bRetroEsq, statusRetroEsq);
        MostraSo(bRetroDir, statusRetroDir);

        if (trafficSpawn is not null && trafegoAtual >= 0 && trafegoAtual < qtdeTrafego.Length)
        {
            trafficSpawn.maxCarCount = qtdeTrafego[trafegoAtual];
        }

        volanteControle?.SetActive(controleAtual == 2);
        SetasControles?.SetActive(controleAtual != 2);

        AplicaDistanciaVisao(Prefs.Plain.GetInt(Chaves.NQuali) != 0 ? 1000f : 500f);
    }

    private static void MostraSo(GameObject?[] lista, int escolha)
    {
        for (var i = 0; i < lista.Length; i++)
        {
            lista[i]?.SetActive(i == escolha);
        }
    }

    private void MudaQualidade(int nivel)
    {
        Prefs.Plain.SetInt(Chaves.NQuali, nivel);
        qualidade = nivel;
        AjustaLigados();
        AplicaQualidade(nivel);
    }

    private void MudaSombra(int valor)
    {
        Prefs.Plain.SetInt(Chaves.NShadow, valor);
        sombras = valor;
        AjustaLigados();
        AplicaSombras(valor == 1);
    }

    private void MudaTrafego()
    {
        Prefs.Plain.SetInt(Chaves.NTraf, trafegoAtual);
        AjustaLigados();
    }

    private void MudaControle()
    {
        Prefs.Plain.SetInt(Chaves.NContr, controleAtual);
        mControles?.RecebeNovoControle(controleAtual);
        AjustaLigados();
    }

    private void MudaMao(int valor)
    {
        mao = valor;
        Prefs.Plain.SetInt(Chaves.MMaos, valor);
        cameraJogo?.EscondeMostraMaos();
        AjustaLigados();
    }

    private void MudaRetroEsq(int tipo)
    {
        statusRetroEsq = tipo;
        Prefs.Plain.SetInt(Chaves.RetroEsq, tipo);
        if (cameraJogo is not null)
        {
            cameraJogo.tipoRetroEsq = tipo;
            if (cameraJogo.RetroEsqEmUso)
            {
                if (tipo == 1)
                {
                    cameraJogo.DesligaRetroTelaEsq();
                    cameraJogo.LigaRetroTruckEsq();
                }
                else
                {
                    cameraJogo.DesligaRetroTruckEsq();
                    cameraJogo.LigaRetroTelaEsq();
                }
            }
        }

        AjustaLigados();
    }

    private void MudaRetroDir(int tipo)
    {
        statusRetroDir = tipo;
        Prefs.Plain.SetInt(Chaves.RetroDir, tipo);
        if (cameraJogo is not null)
        {
            cameraJogo.tipoRetroDir = tipo;
            if (cameraJogo.RetroDirEmUso)
            {
                if (tipo == 1)
                {
                    cameraJogo.DesligaRetroTelaDir();
                    cameraJogo.LigaRetroTruckDir();
                }
                else
                {
                    cameraJogo.DesligaRetroTruckDir();
                    cameraJogo.LigaRetroTelaDir();
                }
            }
        }

        AjustaLigados();
    }

    partial void AplicaQualidade(int nivel);

    partial void AplicaSombras(bool liga);

    partial void AplicaDistanciaVisao(float distancia);

    partial void ProcuraLuz();
}
