/*
 * Handles the pause menu's option buttons and keeps the indicators in step with the stored
 * choices. Quality, shadows, effects, traffic and steering go to the shared settings component,
 * whose Mudou event leads back to AjustaLigados, which copies the values and repaints the rows.
 * Hands and mirrors take another path: their handlers set the menu's own field, write the key in
 * Prefs.Plain, update the camera if there is one, and call AjustaLigados themselves.
 */
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Flow;

// The settings buttons of the pause menu's sub-panels. Each stores its key at once and refreshes the
// indicators.
public sealed partial class TelaPause
{
    /// <summary>The settings this menu shows and changes; made on the manager's object when the scene has none.</summary>
    public Ajustes? mAjustes;

    public void BotaoQualiVeryLow() => Ajustes().MudaQualidade(0);

    public void BotaoQualiLow() => Ajustes().MudaQualidade(1);

    public void BotaoQualiHigh() => Ajustes().MudaQualidade(2);

    public void BotaoQualiUltra() => Ajustes().MudaQualidade(3);

    public void BotaoSombraOff() => Ajustes().MudaSombras(0);

    public void BotaoSombraON() => Ajustes().MudaSombras(1);

    public void BotaoEfeitosOff() => Ajustes().MudaEfeitos(0);

    public void BotaoEfeitosON() => Ajustes().MudaEfeitos(1);

    public void BotaoTrafegoMais() => Ajustes().MaisTrafego();

    public void BotaoTrafegoMenos() => Ajustes().MenosTrafego();

    public void BotaoControleMais() => Ajustes().MaisControle();

    public void BotaoControleMenos() => Ajustes().MenosControle();

    /// <summary>
    /// Here 0 means on and 1 means off, the reverse of the shadow and effects rows.
    /// </summary>
    public void BotaoMaoLigada() => MudaMao(0);

    public void BotaoMaoDesligada() => MudaMao(1);

    public void BotaoRetroEsqCaminhao() => MudaRetroEsq(1);

    public void BotaoRetroEsqTela() => MudaRetroEsq(0);

    public void BotaoRetroDirCaminhao() => MudaRetroDir(1);

    public void BotaoRetroDirTela() => MudaRetroDir(0);

    /// <summary>Shows the current choice in every indicator list and the control widgets of the current mode.</summary>
    public void AjustaLigados()
    {
        var a = Ajustes();
        qualidade = a.qualidade;
        sombras = a.sombras;
        efeitos = a.efeitos;
        trafegoAtual = a.trafegoAtual;
        controleAtual = a.controleAtual;
        MostraSo(quali, qualidade);
        MostraSo(sombra, sombras);
        MostraSo(efeito, efeitos);
        MostraSo(tipoTrafego, trafegoAtual);
        MostraSo(controles, controleAtual);
        MostraSo(maos, mao);
        MostraSo(bRetroEsq, statusRetroEsq);
        MostraSo(bRetroDir, statusRetroDir);
        // Without driving controls the row falls back to 0, automatic.
        MostraSo(cambios, mControles?.souManual ?? 0);

        // The Settings prefix is needed because plain Ajustes in this expression would name the
        // method of this class.
        volanteControle?.SetActive(controleAtual == Settings.Ajustes.ControleVolante);
        // The arrows also steer in the tilt mode while the device is level.
        SetasControles?.SetActive(controleAtual != Settings.Ajustes.ControleVolante);
    }

    /// <summary>
    /// Finds or makes the settings component on first use, then hands it the scene references on
    /// each call.
    /// </summary>
    private Ajustes Ajustes()
    {
        if (mAjustes is null)
        {
            mAjustes = FindObjectOfType<Ajustes>();
            if (mAjustes is null)
            {
                // The map opened first: it starts at very low and leaves the shadow key alone.
                mAjustes = GameObject.AddComponent<Ajustes>();
                mAjustes.qualidadePrimeiraVez = 0;
                mAjustes.sombraPrimeiraVez = false;
            }

            // Subscribing inside the null branch keeps later calls from adding the handler again.
            mAjustes.Mudou += AjustaLigados;
        }

        // The traffic amount is overwritten on each call, while the references below are filled
        // only where still null, so one already set stays.
        mAjustes.qtdeTrafego = qtdeTrafego;
        mAjustes.trafficSpawn ??= trafficSpawn;
        mAjustes.mControles ??= mControles;
        mAjustes.cameraJogo ??= cameraJogo;
        mAjustes.luzPrincipal ??= luzPrincipal;
        return mAjustes;
    }

    /// <summary>
    /// Null entries are skipped, and a choice outside the list hides the whole row: with four
    /// entries, 2 shows only the third and 4 shows none.
    /// </summary>
    private static void MostraSo(GameObject?[] lista, int escolha)
    {
        for (var i = 0; i < lista.Length; i++)
        {
            lista[i]?.SetActive(i == escolha);
        }
    }

    private void MudaMao(int valor)
    {
        mao = valor;
        Prefs.Plain.SetInt(Chaves.MMaos, valor);
        // The call carries no value, so the field and the key are set before it.
        cameraJogo?.EscondeMostraMaos();
        AjustaLigados();
    }

    /// <summary>
    /// Takes 1 for the truck's own mirror and 0 for the one on the screen.
    /// </summary>
    private void MudaRetroEsq(int tipo)
    {
        statusRetroEsq = tipo;
        Prefs.Plain.SetInt(Chaves.RetroEsq, tipo);
        if (cameraJogo is not null)
        {
            cameraJogo.tipoRetroEsq = tipo;
            // A mirror not in use only has its type recorded; one in use is swapped at once, the
            // old kind off before the new goes on.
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

    /// <summary>
    /// The implementation replaces luzPrincipal with the result of its search, which is null when
    /// no object named "Light" is found.
    /// </summary>
    partial void ProcuraLuz();
}
