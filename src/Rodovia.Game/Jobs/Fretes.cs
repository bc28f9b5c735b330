using System.Globalization;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Cameras;
using Rodovia.Game.Flow;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Jobs;

/// <summary>
/// The job board of the player's vehicle: the five offers a pickup site shows, the highlighted one, and the
/// running job with its destination, value and cargo damage. It sits on the screen manager's object, so
/// the messages sent to <see cref="TelaPause"/> ("MinhaCarreta") reach it. Delivery, fines, the tow service
/// and the save are in the other parts of this class.
/// </summary>
public sealed partial class Fretes : Component, IRecebeDano
{
    public const int TelaFretes = 4;
    public const int TelaInfoFrete = 10;
    public const string NomeCameraPrincipal = "CameraPrincipal";
    public const string NomePosCameraEntraPassageiros = "PosCameraEntraPassageiros";

    /// <summary>The five offer buttons.</summary>
    public List<botoesFretes> botoes = [];

    // Highlighted offer
    public Template? carretaEscolhida;
    public bool eBitrem;
    public int escIdDestino;
    public Text? escDestino;
    public Text? escTipo;
    public Text? escValor;
    public Button? botaoAceitar;

    /// <summary>Per offer button, the frame that marks it highlighted.</summary>
    public GameObject?[] destaques = [];

    // Forecast of the job to be accepted
    public string previsaoDestino = "";

    /// <summary>Trailer index of the highlighted or taken job; non-zero also means a job is taken or an offer highlighted.</summary>
    public int previsaoCarreta;
    public int previsaoIdEntrega;
    public string previsaoProduto = "";
    public int previsaoIdCargaVisivel;
    public Template? previsaoCargaVisivel;
    public ObscuredFloat previsaoValor;
    public string tipoLocal = "";
    public string nomeEmpresa = "";

    // Running job
    public float mVal;

    /// <summary>Cargo damage, 0…1.</summary>
    public float danoAtual;
    public string nomeCidadeDestino = "";
    public GameObject? mCarretaAtual;
    public Text? destinoAtual;
    public GameObject? damageCargaObj;
    public RectTransform? barraCarga;
    public Text? porcCarga;
    public List<Template?> cargaVisivel = [];

    // Placement markers handed over by the pickup site
    public GameObject? localPosicionaCarreta;
    public GameObject? localPosicionaCarretaBitrem;

    // Passengers and cameras
    public GameObject? mPassageiros;
    public Template? pDesce;
    public PortaAnimacao? pAnimacao;
    public PortaG7? pAnimacaoG7;
    public GameObject? cameraSobePassageiros;
    public GameObject? cameraPrincipal;
    public GameObject? objCamera;
    public GameObject? telaControles;
    public Controles? mControles;

    /// <summary>
    /// The vehicle carries passengers (a coach). Only then does a delivery send an alighting group out; a
    /// truck delivers without one.
    /// </summary>
    public bool levaPassageiros;

    // Links
    public TelaPause? telaPause;
    public Text? textInfoProduto;
    public Text? textInfoDestino;
    public Text? textInfoRodoviaCidade;
    public Text? textInfoValor;
    public Text? textInfoEmpresa;
    public GameObject? telaNaoPodeTrocar;

    /// <summary>Passengers are walking in or out: the driving controls stay hidden until the last one arrives.</summary>
    public bool passageirosAndando;

    /// <summary>Seed of the damage draws (0: from the clock).</summary>
    public int semente;

    private Random? sorteio;

    private Random Sorteio => sorteio ??= new Random(semente != 0 ? semente : Clock.Seed());

    protected override void Awake() => cameraSobePassageiros?.SetActive(false);

    protected override void Start()
    {
        telaPause ??= GetComponent<TelaPause>() ?? FindObjectOfType<TelaPause>();
        damageCargaObj?.SetActive(false);
        var s = Prefs.Secure;
        nomeCidadeDestino = s.GetString(Chaves.CDesti);
        PoeTexto(destinoAtual, nomeCidadeDestino);
        danoAtual = Math.Clamp(s.GetFloat(Chaves.DAtualCarga), 0f, 1f);
        MostraCarga();
        mVal = s.GetFloat(Chaves.CVl);
        previsaoDestino = nomeCidadeDestino;
        previsaoCarreta = s.GetInt(Chaves.CCarre);
        previsaoIdEntrega = s.GetInt(Chaves.EntregaID);
        FindObjectOfType<AutoViagensOnibus>()?.RecebeObjFretes(this);
        mControles ??= FindObjectOfType<Controles>();
    }

    protected override void Update()
    {
        cameraPrincipal ??= GameObject.Find(NomeCameraPrincipal);
        objCamera ??= FindObjectOfType<ChangeCamera>()?.GameObject;
        mControles ??= FindObjectOfType<Controles>();
    }

    /// <summary>True while a job is taken (accepted and not yet delivered or towed).</summary>
    public bool TemFrete => Prefs.Secure.GetInt(Chaves.CCarre) != 0;

    public void BotaoUm() => Destaca(0);

    public void BotaoDois() => Destaca(1);

    public void BotaoTres() => Destaca(2);

    public void BotaoQuatro() => Destaca(3);

    public void BotaoCinco() => Destaca(4);

    /// <summary>Highlights offer <paramref name="k"/> (0…4): the summary shows it and the accept button wakes.</summary>
    public void Destaca(int k)
    {
        if (k < 0 || k >= botoes.Count)
        {
            return;
        }

        var b = botoes[k];
        var destino = b.textDestino?.Value ?? "";
        var tipo = b.textTipo?.Value ?? "";
        PoeTexto(escDestino, destino);
        PoeTexto(escTipo, tipo);
        PoeTexto(escValor, b.textValor?.Value ?? "");
        carretaEscolhida = b.carreta;
        eBitrem = b.souBitrem;
        escIdDestino = b.idDestino;
        mVal = b.valor;
        previsaoDestino = destino;
        previsaoCarreta = b.idCarreta;
        previsaoIdEntrega = b.idDestino;
        previsaoProduto = tipo;
        tipoLocal = b.tipoLocal;
        nomeEmpresa = b.nomeEmpresa;
        if (b.cargaVisivel is not null)
        {
            previsaoIdCargaVisivel = b.idCargaVisivel;
            previsaoCargaVisivel = b.cargaVisivel;
        }

        previsaoValor = mVal;
        if (botaoAceitar is not null)
        {
            botaoAceitar.Interactable = true;
        }

        MarcaDestaque(k);
    }

    /// <summary>A board opened afresh shows no highlighted offer (the last one's summary would be stale).</summary>
    public void LimpaDestaque()
    {
        PoeTexto(escDestino, "");
        PoeTexto(escTipo, "");
        PoeTexto(escValor, "");
        MarcaDestaque(-1);
    }

    private void MarcaDestaque(int k)
    {
        for (var i = 0; i < destaques.Length; i++)
        {
            destaques[i]?.SetActive(i == k);
        }
    }

    /// <summary>Takes the highlighted offer: spawns its load, boards the waiting passengers, saves the job and resumes.</summary>
    public void BotaoAceitar()
    {
        // An accept without a highlighted offer would save an empty job that nothing can end.
        if (previsaoCarreta == 0 || previsaoIdEntrega == 0)
        {
            return;
        }

        var local = eBitrem ? localPosicionaCarretaBitrem : localPosicionaCarreta;
        if (carretaEscolhida is not null)
        {
            var (p, r) = local is not null ? (local.Transform.Position, local.Transform.Rotation) : PoseJogador();
            Instantiate(carretaEscolhida, p, r);
        }

        var embarque = ComecaCaminhada(mPassageiros, descer: false);
        if (mControles is not null && telaControles is not null)
        {
            mControles.LigaEstac();
            telaControles.SetActive(false);
        }

        FindObjectOfType<LigaLocalFrete>()?.DesligaTodos();

        var s = Prefs.Secure;
        s.SetInt(Chaves.EntregaID, previsaoIdEntrega);
        PoeTexto(destinoAtual, previsaoDestino);
        nomeCidadeDestino = previsaoDestino;
        s.SetString(Chaves.CDesti, previsaoDestino);
        s.SetInt(Chaves.CCarre, previsaoCarreta);
        s.SetFloat(Chaves.DAtualCarga, 0f);
        s.SetFloat(Chaves.CVl, previsaoValor);
        s.SetString(Chaves.CProdAtual, previsaoProduto);
        s.SetInt(Chaves.CIdCargaVisivel, previsaoIdCargaVisivel);
        Prefs.Plain.SetString(Chaves.CTipoLocal, tipoLocal);
        Prefs.Plain.SetString(Chaves.CNomeEmpresa, nomeEmpresa);

        telaPause?.SoltaPause();
        AcertaFrete();
        if (!embarque)
        {
            // Nobody walks (a truck, or a group whose persons already boarded): control comes back at once.
            DesligaCameraPassageiros();
            VoltaControles();
        }

        Log.Info($"frete: accepted to {previsaoDestino} (bay {previsaoIdEntrega}) for {mVal.ToString("0.00", CultureInfo.InvariantCulture)}");
    }

    /// <summary>Lights only the job's delivery bay; the cargo starts undamaged.</summary>
    public void AcertaFrete()
    {
        FindObjectOfType<LigaLocalEntrega>()?.LigaSoLocalEntrega(escIdDestino);
        danoAtual = 0f;
    }

    /// <summary>Closes the board without a job: the forecast and the job keys are cleared.</summary>
    public void BotaoCancelar()
    {
        previsaoDestino = "";
        previsaoCarreta = 0;
        previsaoIdEntrega = 0;
        var s = Prefs.Secure;
        s.SetInt(Chaves.EntregaID, 0);
        s.SetString(Chaves.CDesti, "");
        s.SetInt(Chaves.CCarre, 0);
        s.SetFloat(Chaves.CVl, 0f);
        s.SetInt(Chaves.CIdCargaVisivel, 0);
        PoeTexto(destinoAtual, "");
        mVal = 0f;
        telaPause?.SoltaPause();
    }

    /// <summary>"MinhaCarreta": the load has hitched (also after a restart); the running job shows.</summary>
    public void MinhaCarreta(GameObject? carreta)
    {
        if (carreta is not null)
        {
            mCarretaAtual = carreta;
        }

        MostraFreteRodando();
        var idCarga = Prefs.Secure.GetInt(Chaves.CIdCargaVisivel);
        if (idCarga > 0 && idCarga < cargaVisivel.Count && cargaVisivel[idCarga] is { } carga && mCarretaAtual is not null)
        {
            Instantiate(carga, mCarretaAtual.Transform.Position, mCarretaAtual.Transform.Rotation);
        }

        FindObjectOfType<IRotaFrete>()?.CriaRota();
        SaveGame();
    }

    /// <summary>The running job of a vehicle without trailer: cargo, destination, the coach's fuel, the route and a save.</summary>
    public void RestauraFreteSemCarreta()
    {
        MostraFreteRodando();
        var tanque = FindObjectOfType<IConsumoCombustivel>();
        if (tanque is not null)
        {
            tanque.consumoAtual = Prefs.Secure.GetFloat(Chaves.MComb);
        }

        FindObjectOfType<IRotaFrete>()?.CriaRota();
        SaveGame();
    }

    private void MostraFreteRodando()
    {
        danoAtual = Math.Clamp(Prefs.Secure.GetFloat(Chaves.DAtualCarga), 0f, 1f);
        MostraCarga();
        damageCargaObj?.SetActive(true);
        nomeCidadeDestino = Prefs.Secure.GetString(Chaves.CDesti);
        PoeTexto(destinoAtual, nomeCidadeDestino);
    }

    /// <summary>"RecebeDano": cargo damage from a collision or hard braking; 30 stands for a small random knock.</summary>
    public void RecebeDano(float dano)
    {
        if (dano == 30f)
        {
            dano = 0.01f + ((float)Sorteio.NextDouble() * 0.04f);
        }

        danoAtual += dano * (0.5f + ((float)Sorteio.NextDouble() * 0.5f));
        danoAtual = Math.Clamp(danoAtual, 0f, 1f);
        MostraCarga();
        Prefs.Secure.SetFloat(Chaves.DAtualCarga, danoAtual);
    }

    /// <summary>The cargo percentage as the panel shows it: the whole percent left, then " %".</summary>
    public static string TextoCarga(float dano) => ((int)((1f - dano) * 100f + 1e-4f)).ToString(CultureInfo.InvariantCulture) + " %";

    private void MostraCarga()
    {
        PoeTexto(porcCarga, TextoCarga(danoAtual));
        if (barraCarga is not null)
        {
            barraCarga.Scale = new Vector2(1f - danoAtual, 1f);
        }
    }

    /// <summary>Shows the job-information panel with the game paused.</summary>
    public void MostraInfoFrete()
    {
        Time.TimeScale = 0f;
        telaPause?.TrocaTela(TelaInfoFrete);
        PoeTexto(textInfoProduto, Prefs.Secure.GetString(Chaves.CProdAtual));
        PoeTexto(textInfoDestino, destinoAtual?.Value ?? nomeCidadeDestino);
        PoeTexto(textInfoValor, "$ " + mVal.ToString("0.00", CultureInfo.InvariantCulture));
        PoeTexto(textInfoEmpresa, Prefs.Plain.GetString(Chaves.CNomeEmpresa));
        PoeTexto(textInfoRodoviaCidade, TextoTipoLocal(Prefs.Plain.GetString(Chaves.CTipoLocal), Prefs.Plain.GetString(Chaves.MLinguagem)));
    }

    /// <summary>The destination kind: "r" a highway ("Rodovia"/"Road"), anything else a city ("Cidade"/"City").</summary>
    public static string TextoTipoLocal(string tipo, string lingua)
    {
        var portugues = lingua == Chaves.LinguaPortugues;
        return tipo == "r" ? (portugues ? "Rodovia" : "Road") : (portugues ? "Cidade" : "City");
    }

    /// <summary>To the garage, unless a job is taken or an offer highlighted.</summary>
    public void BotaoTrocaCaminhao()
    {
        if (previsaoCarreta != 0)
        {
            telaNaoPodeTrocar?.SetActive(true);
            return;
        }

        SaveGame();
        Prefs.Plain.SetString(Chaves.NLev, Cenas.Garagem);
        SceneManager.LoadScene(Cenas.Loading);
    }

    public void BotaoSaiTelaNaoPodeTrocar() => telaNaoPodeTrocar?.SetActive(false);

    public void LocalCarreta(GameObject? local) => localPosicionaCarreta = local;

    public void LocalCarretaBitrem(GameObject? local) => localPosicionaCarretaBitrem = local;

    /// <summary>A resume shows the whole driving screen; while passengers walk its controls stay hidden.</summary>
    public void MantemControlesEscondidos()
    {
        if (passageirosAndando)
        {
            telaControles?.SetActive(false);
        }
    }

    /// <summary>Boarding or alighting is over: the boarding camera goes, the main camera comes back.</summary>
    public void DesligaCameraPassageiros()
    {
        var interior = FindObjectOfType<CameraInterior>();
        if (interior is not null && interior.passageirosSubindo != 0)
        {
            interior.passageirosSubindo = 2;
        }

        cameraSobePassageiros?.SetActive(false);
        cameraPrincipal ??= GameObject.Find(NomeCameraPrincipal);
        cameraPrincipal?.SetActive(true);
    }

    /// <summary>The driving controls come back and the brake is let go.</summary>
    public void VoltaControles()
    {
        passageirosAndando = false;
        if (telaControles is not null && mControles is not null)
        {
            telaControles.SetActive(true);
            mControles.SoltaFreio();
        }
    }

    // Starts a group's walk; false when nobody is there to walk (no group, or a group of 0).
    private bool ComecaCaminhada(GameObject? grupo, bool descer)
    {
        if (grupo is null || !Alive(grupo) || PessoasNoGrupo(grupo) == 0)
        {
            return false;
        }

        grupo.Transform.SetParent(null, true);
        if (descer)
        {
            grupo.SendMessage("DescerOnibus", requireReceiver: false);
        }
        else
        {
            grupo.SendMessage("SubirOnibus", requireReceiver: false);
        }

        var interior = FindObjectOfType<CameraInterior>();
        if (interior is not null)
        {
            interior.passageirosSubindo = 1;
        }

        cameraPrincipal ??= GameObject.Find(NomeCameraPrincipal);
        var pos = GameObject.Find(NomePosCameraEntraPassageiros);
        if (cameraSobePassageiros is not null)
        {
            if (pos is not null)
            {
                cameraSobePassageiros.Transform.SetPositionAndRotation(pos.Transform.Position, pos.Transform.Rotation);
            }

            cameraPrincipal?.SetActive(false);
            cameraSobePassageiros.SetActive(true);
        }

        if (pAnimacao is not null)
        {
            pAnimacao.status = PortaAnimacao.AbrirPedido;
        }

        pAnimacaoG7?.AbrePorta();
        passageirosAndando = true;
        return true;
    }

    private static int PessoasNoGrupo(GameObject grupo)
    {
        var sobe = grupo.GetComponent<Passageiros>();
        if (sobe is not null)
        {
            return sobe.PessoasAndando;
        }

        return grupo.GetComponent<PassageirosDesce>()?.PessoasAndando ?? 0;
    }

    private (Vector3, Quaternion) PoseJogador()
    {
        var jogador = FindObjectOfType<VPTelemetry>()?.GameObject;
        return jogador is not null ? (jogador.Transform.Position, jogador.Transform.Rotation) : (Vector3.Zero, Quaternion.Identity);
    }

    private static void PoeTexto(Text? texto, string valor)
    {
        if (texto is not null)
        {
            texto.Value = valor;
        }
    }
}
