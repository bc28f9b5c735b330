using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Game.Cameras;
using Rodovia.Game.Driver;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Flow;

/// <summary>
/// The map scene's screen manager: shows one full-screen panel at a time (0 the driving screen, 2 pause,
/// 3 sleep offer, 4 job board, 6 delivery results, ...), pauses and resumes the game, applies the in-game
/// settings and leaves to the main menu.
/// </summary>
public sealed partial class TelaPause : Component
{
    public const int TelaDirecao = 0;
    public const int TelaPausa = 2;
    public const int TelaDormir = 3;
    public const int TelaResultados = 6;

    /// <summary>Raised when the player closes the delivery results (the advert services listen).</summary>
    public static event Action? ResultadosDispensados;

    public GameObject?[] todasTelas = [];
    public bool pause;

    public int qualidade = 1;
    public int sombras;
    public int efeitos;
    public int trafegoAtual;
    public int controleAtual;
    public int mao;
    public int statusRetroEsq;
    public int statusRetroDir;

    public GameObject?[] quali = [];
    public GameObject?[] sombra = [];
    public GameObject?[] efeito = [];
    public GameObject?[] tipoTrafego = [];
    public GameObject?[] controles = [];
    public GameObject?[] maos = [];
    public GameObject?[] bRetroEsq = [];
    public GameObject?[] bRetroDir = [];

    /// <summary>Per traffic option, the most cars the spawner keeps.</summary>
    public int[] qtdeTrafego = [];

    public IDensidadeTrafego? trafficSpawn;
    public Controles? mControles;
    public ChangeCamera? cameraJogo;
    public GameObject? cameraPrincipal;

    public GameObject? SetasControles;
    public GameObject? volanteControle;

    public GameObject? telaQualidade;
    public GameObject? telaControles;
    public GameObject? telaJogabilidade;

    public GameObject? TelaSaved;
    public int estadoTelaSaved;
    public float tempoTelaSaved;

    public int estadoTelaEntrega;
    public float tempoEsperaTelaEntrega;

    public GameObject? telaMultaSemaforo;
    public float tempoMultaSemaforo;

    public Sono? mSono;

    /// <summary>The scene to leave to.</summary>
    public string nomeCenaMenu = "MainMenuQX";

    protected override void Awake()
    {
        // No menu music while driving.
        var musica = GameObject.Find("Musica");
        if (musica is not null)
        {
            Destroy(musica);
        }
    }

    protected override void Start()
    {
        telaMultaSemaforo?.SetActive(false);
        TrocaTela(TelaDirecao);
        cameraPrincipal = GameObject.Find("CameraPrincipal");
        ProcuraLuz();

        var p = Prefs.Plain;
        mao = p.GetInt(Chaves.MMaos);
        statusRetroEsq = p.GetInt(Chaves.RetroEsq);
        statusRetroDir = p.GetInt(Chaves.RetroDir);

        trafficSpawn ??= FindObjectOfType<IDensidadeTrafego>();
        mControles ??= FindObjectOfType<Controles>();
        mSono ??= FindObjectOfType<Sono>();
        var a = Ajustes();
        a.Carrega();
        a.AplicaTudo(nivel: false);
        AjustaLigados();
    }

    protected override void OnDestroy()
    {
        if (mAjustes is not null)
        {
            mAjustes.Mudou -= AjustaLigados;
        }
    }

    protected override void Update()
    {
        mControles ??= FindObjectOfType<Controles>();
        cameraJogo ??= FindObjectOfType<ChangeCamera>();

        // While driving the pad's back button selects neutral; it goes back only once something is open.
        if (Voltar.Tecla() || (Voltar.Manete() && AlgoAberto()))
        {
            VoltaUmNivel();
        }

        var agora = Time.TimeSinceStart;
        if (estadoTelaSaved == 1)
        {
            TelaSaved?.SetActive(true);
            tempoTelaSaved = agora + 3f;
            estadoTelaSaved = 2;
        }
        else if (estadoTelaSaved == 2 && agora > tempoTelaSaved)
        {
            TelaSaved?.SetActive(false);
            estadoTelaSaved = 0;
        }

        if (estadoTelaEntrega != 0 && agora < tempoEsperaTelaEntrega)
        {
            estadoTelaEntrega = 2;
            TrocaTela(TelaResultados);
        }

        if (telaMultaSemaforo is not null && telaMultaSemaforo.ActiveSelf && agora > tempoMultaSemaforo)
        {
            telaMultaSemaforo.SetActive(false);
        }
    }

    /// <summary>Hides every panel and shows the one at <paramref name="qTela"/> ("TrocaTela").</summary>
    public void TrocaTela(int qTela)
    {
        for (var i = 0; i < todasTelas.Length; i++)
        {
            todasTelas[i]?.SetActive(false);
        }

        if (qTela >= 0 && qTela < todasTelas.Length)
        {
            todasTelas[qTela]?.SetActive(true);
        }
    }

    /// <summary>
    /// The back key, one level at a time: the new-controls notice closes, a settings panel goes back to the
    /// pause panel, the pause panel back to driving; from driving or any other panel (job board, results) it
    /// opens the pause panel.
    /// </summary>
    public void VoltaUmNivel()
    {
        // The new-controls notice lies over the driving screen: it is the first level to close.
        if (mControles?.telaNovosControles is { ActiveSelf: true })
        {
            mControles.BotaoOkTelaControles();
            return;
        }

        if (FechaSubTelaAberta())
        {
            return;
        }

        if (pause && Tela(TelaPausa) is { ActiveSelf: true })
        {
            SoltaPause();
            return;
        }

        BotaoPause();
    }

    // A panel over the driving screen, a settings panel or the new-controls notice.
    private bool AlgoAberto()
    {
        if (mControles?.telaNovosControles is { ActiveSelf: true } || pause)
        {
            return true;
        }

        for (var i = 0; i < todasTelas.Length; i++)
        {
            if (i != TelaDirecao && todasTelas[i] is { ActiveSelf: true })
            {
                return true;
            }
        }

        return telaQualidade is { ActiveSelf: true } || telaControles is { ActiveSelf: true } || telaJogabilidade is { ActiveSelf: true };
    }

    private bool FechaSubTelaAberta()
    {
        foreach (var sub in (ReadOnlySpan<GameObject?>)[telaQualidade, telaControles, telaJogabilidade])
        {
            if (sub is not null && sub.ActiveSelf)
            {
                FechaSubTela(sub);
                return true;
            }
        }

        return false;
    }

    /// <summary>Opens the pause panel and stops game time.</summary>
    public void BotaoPause()
    {
        pause = true;
        // The settings panels lie over the list, not in it: left open, the back key stacked the pause panel with one.
        telaQualidade?.SetActive(false);
        telaControles?.SetActive(false);
        telaJogabilidade?.SetActive(false);
        TrocaTela(TelaPausa);
        Time.TimeScale = 0f;
    }

    /// <summary>Back to driving: the HUD, game time running, and no control left pressed.</summary>
    public void SoltaPause()
    {
        pause = false;
        TrocaTela(TelaDirecao);
        Time.TimeScale = 1f;
        if (mControles is not null)
        {
            mControles.SoltaFreio();
            mControles.SoltaSetaDirecaoDir();
            mControles.SoltaSetaDirecaoEsq();
            mControles.SoltaAcel();
        }

        AposSoltaPause();
    }

    /// <summary>After a resume: the job board keeps the controls hidden while passengers walk.</summary>
    partial void AposSoltaPause();

    public void BotaoRestart() => SoltaPause();

    /// <summary>Reloads the current map through the loading screen ("nLev" still names it).</summary>
    public void Restart() => SceneManager.LoadScene("Loading");

    public void BotaoSair() => VaiMenu();

    public void BotaoVaiMenu() => VaiMenu();

    public void BotaoSaiTelaResultados()
    {
        estadoTelaEntrega = 0;
        SoltaPause();
        ResultadosDispensados?.Invoke();
    }

    /// <summary>The red-light fine notice, for 3 s.</summary>
    public void LigaTelaMultaSemaforo()
    {
        if (telaMultaSemaforo is null)
        {
            return;
        }

        telaMultaSemaforo.SetActive(true);
        tempoMultaSemaforo = Time.TimeSinceStart + 3f;
    }

    public void BotaoTelaQualidade() => AbreSubTela(telaQualidade);

    public void BotaoTelaControles() => AbreSubTela(telaControles);

    public void BotaoTelaJogabilidade() => AbreSubTela(telaJogabilidade);

    public void SaiTelaQualidade() => FechaSubTela(telaQualidade);

    public void SaiTelaControles() => FechaSubTela(telaControles);

    public void SaiTelaJogabilidade() => FechaSubTela(telaJogabilidade);

    private void AbreSubTela(GameObject? sub)
    {
        // The gearbox may have changed on the driving screen since the panel was last shown.
        AjustaLigados();
        sub?.SetActive(true);
        Tela(TelaPausa)?.SetActive(false);
    }

    private void FechaSubTela(GameObject? sub)
    {
        sub?.SetActive(false);
        Tela(TelaPausa)?.SetActive(true);
    }

    private GameObject? Tela(int i) => i >= 0 && i < todasTelas.Length ? todasTelas[i] : null;

    private void VaiMenu()
    {
        Prefs.Plain.SetString(Chaves.NLev, nomeCenaMenu);
        SceneManager.LoadScene("Loading");
    }
}
