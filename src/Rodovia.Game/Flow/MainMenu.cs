using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;
using Rodovia.Game.Platform.Localization;

namespace Rodovia.Game.Flow;

/// <summary>
/// The main menu: applies the stored settings, grants the initial money once, shows the balance and the
/// vehicles owned, and leads to the drive, the garage, the options, the links and quitting.
/// </summary>
public sealed class MainMenu : Component
{
    public string mNomeVarLinguagem = Chaves.MLinguagem;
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

    /// <summary>Highest control mode: 0 tilt, 1 on-screen arrows, 2 steering wheel.</summary>
    public const int ControleMaximo = 2;

    protected override void Start()
    {
        EstadoSalvo.ResetUnico();

        if (musica is not null && GameObject.Find(Musica.NomeObjeto) is null)
        {
            musica.SetActive(true);
        }

        if (EstadoSalvo.MusicaLigada())
        {
            BotaoLigaMusica();
        }
        else
        {
            BotaoDesligaMusica();
        }

        Localizacao.AplicaSalvo(Prefs.Plain.GetString(mNomeVarLinguagem));
        EstadoSalvo.PadroesPrimeiraVezMenu();

        var p = Prefs.Plain;
        qualidade = EstadoSalvo.LeQualidade();
        sombras = Math.Clamp(p.GetInt(Chaves.NShadow), 0, 1);
        efeitos = Math.Clamp(p.GetInt(Chaves.VEffects), 0, 1);
        trafegoAtual = Math.Clamp(p.GetInt(Chaves.NTraf), 0, MaximoTrafego);
        controleAtual = Math.Clamp(p.GetInt(Chaves.NContr), 0, ControleMaximo);
        if (QualitySettings.Level != qualidade)
        {
            QualitySettings.SetLevel(qualidade);
        }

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

    private int MaximoTrafego => Math.Max(tipoTrafego.Count - 1, 0);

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

    public void BotaoQualiVeryLow() => MudaQualidade(0);

    public void BotaoQualiLow() => MudaQualidade(1);

    public void BotaoQualiHigh() => MudaQualidade(2);

    public void BotaoQualiUltra() => MudaQualidade(3);

    public void BotaoSombraOff() => MudaSombra(0);

    public void BotaoSombraON() => MudaSombra(1);

    public void BotaoEfeitosOff() => MudaEfeitos(0);

    public void BotaoEfeitosON() => MudaEfeitos(1);

    public void BotaoTrafegoMais() => MudaTrafego(Math.Min(trafegoAtual + 1, MaximoTrafego));

    public void BotaoTrafegoMenos() => MudaTrafego(Math.Max(trafegoAtual - 1, 0));

    public void BotaoControleMais() => MudaControle(controleAtual <= ControleMaximo - 1 ? controleAtual + 1 : controleAtual);

    public void BotaoControleMenos() => MudaControle(controleAtual > 0 ? controleAtual - 1 : controleAtual);

    public void BotaoIngles() => MudaLingua(Chaves.LinguaIngles, Localizacao.Ingles);

    public void BotaoPortugues() => MudaLingua(Chaves.LinguaPortugues, Localizacao.Portugues);

    public void BotaoLigaMusica()
    {
        Tela.Mostra(botaoLigaMusica, false);
        Tela.Mostra(botaoDesligaMusica, true);
        Player()?.LigaSom();
    }

    public void BotaoDesligaMusica()
    {
        Tela.Mostra(botaoDesligaMusica, false);
        Tela.Mostra(botaoLigaMusica, true);
        Player()?.DesligaSom();
    }

    public void BotaoTwitter() => Application.OpenUrl(twitter);

    public void BotaoYouTube() => Application.OpenUrl(youtube);

    public void BotaoVelmora() => Application.OpenUrl(velmoragames);

    public void BotaoFacebook() => Application.OpenUrl(facebook);

    public void BotaoOutrosJogos() => Application.OpenUrl(linkEmpresa);

    public void BotaoQuit() => Application.Quit();

    /// <summary>Hides every indicator, then shows the one at each group's current choice.</summary>
    public void AjustaLigados()
    {
        Escolhe(quali, qualidade);
        Escolhe(sombra, sombras);
        Escolhe(efeito, efeitos);
        Escolhe(tipoTrafego, trafegoAtual);
        Escolhe(controles, controleAtual);
    }

    private static void Escolhe(List<GameObject> indicadores, int escolha)
    {
        for (var i = 0; i < indicadores.Count; i++)
        {
            indicadores[i].SetActive(i == escolha);
        }
    }

    private static Musica? Player() => GameObject.Find(Musica.NomeObjeto)?.GetComponent<Musica>();

    private void MudaQualidade(int nivel)
    {
        Prefs.Plain.SetInt(Chaves.NQuali, nivel);
        qualidade = nivel;
        AjustaLigados();
        QualitySettings.SetLevel(nivel);
    }

    private void MudaSombra(int valor)
    {
        Prefs.Plain.SetInt(Chaves.NShadow, valor);
        sombras = valor;
        AjustaLigados();
    }

    private void MudaEfeitos(int valor)
    {
        Prefs.Plain.SetInt(Chaves.VEffects, valor);
        efeitos = valor;
        AjustaLigados();
    }

    private void MudaTrafego(int valor)
    {
        trafegoAtual = valor;
        Prefs.Plain.SetInt(Chaves.NTraf, valor);
        AjustaLigados();
    }

    private void MudaControle(int valor)
    {
        controleAtual = valor;
        Prefs.Plain.SetInt(Chaves.NContr, valor);
        AjustaLigados();
    }

    private void MudaLingua(string salvo, string lingua)
    {
        Prefs.Plain.SetString(mNomeVarLinguagem, salvo);
        Prefs.Plain.SetInt(Chaves.ML, 1);
        Localizacao.SetLanguage(lingua);
    }
}
