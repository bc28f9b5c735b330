using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;
using Rodovia.Game.Platform.Localization;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Flow;

/// <summary>
/// The main menu: applies the stored settings, grants the initial money once, shows the balance and the
/// vehicles owned, and leads to the drive, the garage, the options, the links and quitting.
/// </summary>
public sealed class MainMenu : Component, IVoltavel
{
    public string garagem = "Garage";

    /// <summary>Store search that lists the studio's other games (the query is part of the setting).</summary>
    public string linkEmpresa = "";

    /// <summary>Initial money, granted once per installation.</summary>
    public ObscuredFloat dI = 100000f;

    public int qualidade = 1;
    public int sombras;
    public int efeitos;
    public int trafegoAtual;
    public int controleAtual;

    // One list of indicator objects per option group; only the one at the current choice is shown.
    public List<GameObject> quali = [];
    public List<GameObject> sombra = [];
    public List<GameObject> efeito = [];
    public List<GameObject> tipoTrafego = [];
    public List<GameObject> controles = [];

    /// <summary>The language row's indicators: 0 Portuguese, 1 English.</summary>
    public List<GameObject> linguas = [];

    /// <summary>The music row's current state: 0 off, 1 on.</summary>
    public List<GameObject> musicas = [];

    public ObscuredFloat dinheiro;
    public Text? textoDinheiro;
    public int qtdeCarros;
    public Text? textoQtdeCarros;

    public GameObject? telaPrincipal;
    public GameObject? telaOptions;
    public GameObject? telaAviso;

    /// <summary>The menu's own music object, inactive in the scene; used only while no music plays yet.</summary>
    public GameObject? musica;
    public GameObject? botaoLigaMusica;
    public GameObject? botaoDesligaMusica;

    // Link addresses are settings of the scene.
    public string twitter = "";
    public string youtube = "";
    public string velmoragames = "";
    public string facebook = "";

    /// <summary>The settings this menu shows and changes; made on the menu's object when the scene has none.</summary>
    public Ajustes? mAjustes;

    protected override void Start()
    {
        EstadoSalvo.ResetUnico();

        if (musica is not null && GameObject.Find(Musica.NomeObjeto) is null)
        {
            musica.SetActive(true);
        }

        var a = Ajustes();
        a.Carrega();
        if (a.musicaLigada)
        {
            BotaoLigaMusica();
        }
        else
        {
            BotaoDesligaMusica();
        }

        a.AplicaTudo();
        AjustaLigados();
        Tela.Mostra(telaOptions, false);

        Dinheiro.ConcedeInicial(dI);
        dinheiro = Dinheiro.Le();
        Tela.PoeTexto(textoDinheiro, Dinheiro.Formata(dinheiro));
        Time.TimeScale = 1f;
        qtdeCarros = Prefs.Secure.GetInt(Chaves.QCar);
        Tela.PoeTexto(textoQtdeCarros, qtdeCarros.ToString(CultureInfo.InvariantCulture));
        Tela.Mostra(telaAviso, false);
    }

    protected override void OnDestroy()
    {
        if (mAjustes is not null)
        {
            mAjustes.Mudou -= AjustaLigados;
        }
    }

    private Ajustes Ajustes()
    {
        if (mAjustes is null)
        {
            mAjustes = FindObjectOfType<Ajustes>() ?? GameObject.AddComponent<Ajustes>();
            mAjustes.opcoesTrafego = Math.Max(tipoTrafego.Count, 1);
            mAjustes.Mudou += AjustaLigados;
        }

        return mAjustes;
    }

    public void BotaoDrive()
    {
        if (qtdeCarros <= 0)
        {
            Tela.Mostra(telaAviso, true);
            Tela.Mostra(telaPrincipal, false);
            return;
        }

        Prefs.Plain.SetInt(Chaves.VOutCen, 0);
        MudaCena.PeloLoading(EstadoSalvo.CenaDoPasseio());
    }

    public void BotaoSaiAviso()
    {
        Tela.Mostra(telaAviso, false);
        Tela.Mostra(telaPrincipal, true);
    }

    public void BotaoGarage() => MudaCena.PeloLoading(garagem);

    public void BotaoCassino() => MudaCena.Direto(Cenas.Cassino);

    public void BotaoOptions()
    {
        Tela.Mostra(telaPrincipal, false);
        Tela.Mostra(telaOptions, true);
    }

    public void SaiOptions()
    {
        Tela.Mostra(telaOptions, false);
        Tela.Mostra(telaPrincipal, true);
    }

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

    public void BotaoIngles() => Ajustes().MudaLingua(Chaves.LinguaIngles);

    public void BotaoPortugues() => Ajustes().MudaLingua(Chaves.LinguaPortugues);

    public void BotaoLigaMusica() => Ajustes().LigaMusica();

    public void BotaoDesligaMusica() => Ajustes().DesligaMusica();

    public void BotaoTwitter() => Application.OpenUrl(twitter);

    public void BotaoYouTube() => Application.OpenUrl(youtube);

    public void BotaoVelmora() => Application.OpenUrl(velmoragames);

    public void BotaoFacebook() => Application.OpenUrl(facebook);

    public void BotaoOutrosJogos() => Application.OpenUrl(linkEmpresa);

    public void BotaoQuit() => Application.Quit();

    /// <summary>The back key: the notice, then the options; nothing else of the menu is a level.</summary>
    public bool Volta()
    {
        if (telaAviso is not null && telaAviso.ActiveSelf)
        {
            BotaoSaiAviso();
            return true;
        }

        if (telaOptions is not null && telaOptions.ActiveSelf)
        {
            SaiOptions();
            return true;
        }

        return false;
    }

    /// <summary>Copies the current choices from the settings, then shows the indicator of each group's choice.</summary>
    public void AjustaLigados()
    {
        var a = Ajustes();
        qualidade = a.qualidade;
        sombras = a.sombras;
        efeitos = a.efeitos;
        trafegoAtual = a.trafegoAtual;
        controleAtual = a.controleAtual;
        Escolhe(quali, qualidade);
        Escolhe(sombra, sombras);
        Escolhe(efeito, efeitos);
        Escolhe(tipoTrafego, trafegoAtual);
        Escolhe(controles, controleAtual);
        Escolhe(linguas, Localizacao.EmIngles ? 1 : 0);
        Escolhe(musicas, a.musicaLigada ? 1 : 0);

        // One music button shows at a time: the one that changes the current state.
        Tela.Mostra(botaoLigaMusica, !a.musicaLigada);
        Tela.Mostra(botaoDesligaMusica, a.musicaLigada);
    }

    private static void Escolhe(List<GameObject> indicadores, int escolha)
    {
        for (var i = 0; i < indicadores.Count; i++)
        {
            indicadores[i].SetActive(i == escolha);
        }
    }
}
