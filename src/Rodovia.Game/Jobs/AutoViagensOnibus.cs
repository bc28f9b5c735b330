using System.Globalization;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Jobs;

/// <summary>
/// The offer generator: fills the job board's five buttons with destinations drawn from the map's cities and
/// prices from the current city's table. One lives for the whole run; the city it prices from is set by the
/// scene's city marker and, since every city has a pickup site, by the site that starts a run.
/// </summary>
public sealed class AutoViagensOnibus : Component
{
    public const int Ocioso = 0;
    public const int Gerando = 1;
    public const int Pronto = 2;

    /// <summary>Half-width of the random spread added to a price.</summary>
    public float rndMax = 250f;

    /// <summary>Factor applied to every price of the current city.</summary>
    public float multiplicador = 1f;

    /// <summary>Per city index: may be offered as a destination.</summary>
    public List<bool> destinoDisponivel = [];

    /// <summary>City names by index; index 0 is never offered.</summary>
    public List<string> cidade = [];

    // Price tables of departure cities 1…20, indexed by destination city.
    public List<float> valorCidade01 = [];
    public List<float> valorCidade02 = [];
    public List<float> valorCidade03 = [];
    public List<float> valorCidade04 = [];
    public List<float> valorCidade05 = [];
    public List<float> valorCidade06 = [];
    public List<float> valorCidade07 = [];
    public List<float> valorCidade08 = [];
    public List<float> valorCidade09 = [];
    public List<float> valorCidade10 = [];
    public List<float> valorCidade11 = [];
    public List<float> valorCidade12 = [];
    public List<float> valorCidade13 = [];
    public List<float> valorCidade14 = [];
    public List<float> valorCidade15 = [];
    public List<float> valorCidade16 = [];
    public List<float> valorCidade17 = [];
    public List<float> valorCidade18 = [];
    public List<float> valorCidade19 = [];
    public List<float> valorCidade20 = [];

    /// <summary>Prices from the current city, indexed by destination city.</summary>
    public List<float> valorPartirCidadeAtual = [];

    public Fretes? mFrete;

    /// <summary>0 idle, 1 generating, 2 done.</summary>
    public int status;
    public int fretesGerados;

    /// <summary>City index of the place the player is in.</summary>
    public int idCidadeEstou;

    /// <summary>Load templates; entry 1 is given to every offer.</summary>
    public List<Template?> carretaFake = [];

    /// <summary>The trailer index saved with an offer ("cCarre"): where the scene start finds the same load after a restart.</summary>
    public int idCarretaFake = 1;

    /// <summary>Seed of the draws (0: from the clock).</summary>
    public int semente;

    private Random? sorteio;

    protected override void Awake()
    {
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Update()
    {
        if (status == Gerando)
        {
            if (fretesGerados < 5)
            {
                GeraFrete();
            }

            if (fretesGerados >= 5)
            {
                status = Pronto;
            }
        }
    }

    /// <summary>Binds the board and rebuilds the current city's prices.</summary>
    public void RecebeObjFretes(Fretes oFrete)
    {
        mFrete = oFrete;
        AjustaPrecosEstaCidade();
    }

    /// <summary>The price table of departure city <paramref name="idCidade"/> (1…20), or null.</summary>
    public List<float>? TabelaDaCidade(int idCidade) => idCidade switch
    {
        1 => valorCidade01,
        2 => valorCidade02,
        3 => valorCidade03,
        4 => valorCidade04,
        5 => valorCidade05,
        6 => valorCidade06,
        7 => valorCidade07,
        8 => valorCidade08,
        9 => valorCidade09,
        10 => valorCidade10,
        11 => valorCidade11,
        12 => valorCidade12,
        13 => valorCidade13,
        14 => valorCidade14,
        15 => valorCidade15,
        16 => valorCidade16,
        17 => valorCidade17,
        18 => valorCidade18,
        19 => valorCidade19,
        20 => valorCidade20,
        _ => null,
    };

    /// <summary>Copies the current city's table, times <see cref="multiplicador"/>, into <see cref="valorPartirCidadeAtual"/>.</summary>
    public void AjustaPrecosEstaCidade()
    {
        var tabela = TabelaDaCidade(idCidadeEstou);
        if (tabela is null)
        {
            return;
        }

        while (valorPartirCidadeAtual.Count < tabela.Count)
        {
            valorPartirCidadeAtual.Add(0f);
        }

        for (var i = 0; i < tabela.Count; i++)
        {
            valorPartirCidadeAtual[i] = tabela[i] * multiplicador;
        }
    }

    /// <summary>Prices from city <paramref name="idCidade"/> from now on (a pickup site of another city starts a run).</summary>
    public void MudaCidade(int idCidade)
    {
        if (idCidade == idCidadeEstou)
        {
            return;
        }

        idCidadeEstou = idCidade;
        AjustaPrecosEstaCidade();
    }

    public void IniciaGeracaoDeFretes()
    {
        status = Gerando;
        fretesGerados = 0;
    }

    /// <summary>Fills one button, or draws a city it may not offer and fills nothing (the next frame draws again).</summary>
    public void GeraFrete()
    {
        if (mFrete is null || cidade.Count < 2)
        {
            return;
        }

        sorteio ??= new Random(semente != 0 ? semente : Clock.Seed());
        var d = sorteio.Next(1, cidade.Count);
        if (d == idCidadeEstou || d >= destinoDisponivel.Count || !destinoDisponivel[d])
        {
            return;
        }

        var preco = d < valorPartirCidadeAtual.Count ? valorPartirCidadeAtual[d] : 0f;
        var valor = preco + (((float)sorteio.NextDouble() * 2f) - 1f) * rndMax;
        var botoes = mFrete.botoes;
        if (fretesGerados >= botoes.Count)
        {
            fretesGerados++;
            return;
        }

        var b = botoes[fretesGerados];
        if (b.textDestino is not null)
        {
            b.textDestino.Value = cidade[d] ?? "";
        }

        if (b.textValor is not null)
        {
            b.textValor.Value = FormataValor(valor);
        }

        b.carreta = carretaFake.Count > 1 ? carretaFake[1] : null;
        b.idCarreta = idCarretaFake;
        b.idDestino = d;
        b.valor = valor;
        fretesGerados++;
    }

    /// <summary>An offer's value as the buttons show it: at least two integer digits, two decimals ("07.25").</summary>
    public static string FormataValor(float valor) => valor.ToString("00.00", CultureInfo.InvariantCulture);
}
