using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Jobs;
using Rodovia.Game.Tests.Vehicle;
using Rodovia.Game.Vehicle;

namespace Rodovia.Game.Tests.Jobs;

/// <summary>
/// A small job scene: the screen manager with its fifteen panels and the board on it, five offer buttons, the
/// offer generator over a few cities, the driving controls' money account, experience, two pickup sites and a
/// bay per city. Everything is built inactive and woken by <see cref="Acorda"/>, as a scene would be.
/// </summary>
public abstract class MundoFretes : MundoDirecao
{
    protected MundoFretes()
    {
        Raiz = new GameObject("Cena");
        Raiz.SetActive(false);
    }

    protected GameObject Raiz { get; }

    protected TelaPause Tela { get; private set; } = null!;

    protected Fretes F { get; private set; } = null!;

    protected Controles C { get; private set; } = null!;

    protected AutoViagensOnibus Gerador { get; private set; } = null!;

    protected ExpPoints Exp { get; private set; } = null!;

    protected LigaLocalFrete Sites { get; private set; } = null!;

    protected LigaLocalEntrega Baias { get; private set; } = null!;

    /// <summary>Builds the scene with <paramref name="cidades"/> (index 0 first, never offered) and starts it.</summary>
    protected void Monta(string[]? cidades = null, int cidadeAtual = 1, Action? antes = null)
    {
        cidades ??= ["", "São Paulo", "Campinas", "Santos"];
        C = Filho("Controles").AddComponent<Controles>();
        C.textDinheiro = Texto("textDinheiro");
        var go = Filho("TelaPause");
        Tela = go.AddComponent<TelaPause>();
        Tela.todasTelas = [.. Enumerable.Range(0, 15).Select(i => Filho("tela" + i))];
        Tela.mControles = C;
        F = go.AddComponent<Fretes>();
        F.semente = 11;
        F.telaPause = Tela;
        F.mControles = C;
        F.telaControles = Filho("telaControles");
        F.destinoAtual = Texto("destinoAtual");
        F.porcCarga = Texto("porcCarga");
        F.barraCarga = Filho("barraCarga").AddComponent<RectTransform>();
        F.damageCargaObj = Filho("damageCargaObj");
        F.telaNaoPodeTrocar = Filho("telaNaoPodeTrocar", ativo: false);
        F.botaoAceitar = Filho("BotaoAceitar").AddComponent<Button>();
        F.escDestino = Texto("escDestino");
        F.escValor = Texto("escValor");
        F.escTipo = Texto("escTipo");
        foreach (var campo in new[] { "vFrete", "vTotalExp", "vDano", "vDanoExp", "vExpEstacionamento", "vFinalDinheiro", "vFinalExp", "vExpPointLevel", "vLevel", "vFreteVideo", "vExpVideo", "textoBarraExp" })
        {
            typeof(Fretes).GetField(campo)!.SetValue(F, Texto(campo));
        }

        F.barraExp = Filho("barraExp").AddComponent<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            F.botoes.Add(new botoesFretes { textDestino = Texto("textDestino" + i), textValor = Texto("textValor" + i), textTipo = Texto("textTipo" + i) });
            F.botoes[i].textTipo!.Value = "Carga " + i;
        }

        Gerador = Filho("AutoViagensOnibus").AddComponent<AutoViagensOnibus>();
        Gerador.semente = 5;
        Gerador.idCidadeEstou = cidadeAtual;
        Gerador.cidade = [.. cidades];
        Gerador.destinoDisponivel = [.. cidades.Select((_, i) => i > 0)];
        for (var i = 1; i < cidades.Length; i++)
        {
            var tabela = Gerador.TabelaDaCidade(i)!;
            tabela.AddRange(cidades.Select((_, j) => i == j || j == 0 ? 0f : 1000f * Math.Abs(i - j)));
        }

        Gerador.carretaFake = [null, new Template("Carga", r => r.AddComponent<Marca>())];

        Exp = Filho("ExpPoints").AddComponent<ExpPoints>();
        Exp.expLevelsPoints = [300, 700, 1250];

        Sites = Filho("LigaLocalFrete").AddComponent<LigaLocalFrete>();
        Baias = Filho("LigaLocalEntrega").AddComponent<LigaLocalEntrega>();
        for (var i = 1; i < cidades.Length; i++)
        {
            Sites.locais.Add(Filho("LocalFrete " + cidades[i]));
            var baia = Filho("LocalEntrega " + cidades[i]);
            baia.AddComponent<EfeitoFundoFrete>().id = i;
            Baias.locais.Add(baia);
        }

        antes?.Invoke();
        Acorda();
    }

    /// <summary>Wakes the scene and runs its first frame.</summary>
    protected void Acorda()
    {
        Raiz.SetActive(true);
        Quadros();
    }

    /// <summary>Marks a spawned load.</summary>
    public sealed class Marca : Component
    {
    }

    protected GameObject Filho(string nome, bool ativo = true)
    {
        var o = new GameObject(nome);
        o.Transform.SetParent(Raiz.Transform, false);
        o.SetActive(ativo);
        return o;
    }

    protected Text Texto(string nome) => Filho(nome).AddComponent<Text>();

    /// <summary>The panel shown alone, or −1.</summary>
    protected int Mostrada()
    {
        var i = -1;
        for (var k = 0; k < Tela.todasTelas.Length; k++)
        {
            if (Tela.todasTelas[k]!.ActiveSelf)
            {
                i = i == -1 ? k : -2;
            }
        }

        return i;
    }

    /// <summary>Fills the five buttons (frames until the generator is done).</summary>
    protected void GeraOfertas()
    {
        Gerador.IniciaGeracaoDeFretes();
        for (var i = 0; i < 200 && Gerador.status != AutoViagensOnibus.Pronto; i++)
        {
            Quadros();
        }
    }

    /// <summary>Highlights offer <paramref name="k"/> and accepts it.</summary>
    protected void Aceita(int k = 0)
    {
        GeraOfertas();
        F.Destaca(k);
        F.BotaoAceitar();
        Quadros();
    }
}
