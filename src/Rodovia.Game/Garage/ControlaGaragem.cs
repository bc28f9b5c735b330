/*
 * Runs the garage scene around one index, veiculoAtual, into a set of parallel lists. Start loads
 * experience, money and ownership from the stores, then shows the first vehicle; stepping, buying
 * and confirming all end in AjustaVeiculos or MostraPreco, which redraw from that index. Buying
 * and driving pass through a confirmation panel, with tipoConfirma remembering which action a
 * "yes" completes. The display copy in carro is what the skin and colour tools act on, so it is
 * rebuilt before they refresh. Purchases and the chosen vehicle are written to the store that the
 * next scenes read.
 */
using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Economy;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Localization;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Garage;

/// <summary>
/// The garage: one vehicle at a time on the display spot; step through the list, buy with money once the
/// level allows, choose the vehicle to drive. Money, ownership and the choice live in the encrypted store.
/// </summary>
public sealed partial class ControlaGaragem : Component
{
    /// <summary>The gift vehicle: bought without confirmation, with its own screen.</summary>
    public const int IndicePresente = 19;

    // Vehicle list, parallel lists by vehicle index (scene data).
    public List<Template?> veiculos = [];
    /// <summary>
    /// The lists may be shorter than veiculos: through the guarded readers a missing price or level
    /// counts as 0 and a missing flag as false.
    /// </summary>
    public List<ObscuredFloat> valorVeiculo = [];
    public List<ObscuredInt> requiredLevel = [];
    /// <summary>
    /// Start pads this list to one entry per vehicle and overwrites each with the stored ownership,
    /// so values set in the scene do not survive.
    /// </summary>
    public List<ObscuredBool> veiculosAbertos = [];
    public List<int> minhaClasse = [];
    public List<bool> temCor = [];
    public List<bool> temTexturaCores = [];
    public List<bool> temSkinCarroceria = [];
    public List<bool> temSkinDetalhes = [];
    public List<bool> temSkinVidroInterno = [];
    public List<DescricaoVeiculo> descricoes = [];

    /// <summary>
    /// Zero-based index, kept within the list by the clamp in Start and the wrap in Passo. The
    /// store holds it plus one under CCami, where 0 means no vehicle chosen yet.
    /// </summary>
    public ObscuredInt veiculoAtual;
    /// <summary>
    /// Working copy of the balance: read in Start, reduced in Comprar and written back there.
    /// </summary>
    public ObscuredFloat dinheiro;
    public int qtdeCarros;

    /// <summary>0 nothing pending, 1 purchase, 2 drive.</summary>
    public int tipoConfirma;

    /// <summary>
    /// The display copy, replaced at each redraw. It is null when the list has no template for the
    /// index, and Parte then finds no component.
    /// </summary>
    public GameObject? carro;
    public string nomeCenaVoltar = "MainMenu01";
    public ExpPoints? mExp;

    /// <summary>Where the display copy stands.</summary>
    public Transform? pontoExibicao;

    // Screens.
    public GameObject? telaNormal;
    public GameObject? telaConfirma;
    public GameObject? telaTrocaNao;
    public GameObject? telaPresenteNatal;
    public GameObject? telaSkin;

    // Widgets.
    public GameObject? botaoCompras;
    public GameObject? botaoUsar;
    public Text? textoDinheiro;
    public Text? textoPreco;
    public GameObject? textoRequerLevel;
    public Text? textoLevelRequerido;
    public GameObject? textoSemDinheiro;
    public Text? textoConfirma;
    public Text? textoNomeVeiculo;
    public Text? textoTipoVeiculo;
    public Text? textoMotor;
    public Text? textoIndice;
    public GameObject? barraCor;
    public GameObject? barraCorTexturas;
    public GameObject? botaoSkinCarroceria;
    public GameObject? botaoSkinDetalhes;
    public GameObject? botaoSkinVidroInterno;
    public Text? vExpPointLevel;
    public Text? vLevel;
    public Text? textoBarraExp;
    public RectTransform? barraExp;

    /// <summary>Number of vehicles in the list.</summary>
    public int Quantidade => veiculos.Count;

    private bool Aberto(int v) => v >= 0 && v < veiculosAbertos.Count && veiculosAbertos[v];

    private float Preco(int v) => v >= 0 && v < valorVeiculo.Count ? valorVeiculo[v] : 0f;

    private int NivelRequerido(int v) => v >= 0 && v < requiredLevel.Count ? requiredLevel[v] : 0;

    /// <summary>
    /// Without an experience component the level is 0, so a vehicle that requires level 1 or more
    /// stays locked.
    /// </summary>
    private int NivelJogador => mExp is null ? 0 : (int)mExp.cLevel;

    /// <summary>
    /// The event is static and outlives the scene, so OnDisable must remove this handler; otherwise
    /// a later language change would still call into a disabled garage.
    /// </summary>
    protected override void OnEnable() => Localizacao.LanguageChanged += MostraDescricao;

    protected override void OnDisable() => Localizacao.LanguageChanged -= MostraDescricao;

    protected override void Start()
    {
        mExp ??= FindObjectOfType<ExpPoints>();
        // Must come before AjustaVeiculos, which compares the loaded level with the required one.
        mExp?.Carrega();
        MostraExperiencia();

        Tela.Mostra(textoRequerLevel, false);
        Tela.PoeTexto(textoLevelRequerido, Inteiro(NivelRequerido(veiculoAtual)));
        Ajustes.AplicaLingua();

        dinheiro = Dinheiro.LeComTeto();
        Tela.PoeTexto(textoDinheiro, Dinheiro.Formata(dinheiro));

        // The loop below assigns by index, which throws on a list shorter than the vehicle list.
        while (veiculosAbertos.Count < Quantidade)
        {
            veiculosAbertos.Add(false);
        }

        for (var v = 0; v < Quantidade; v++)
        {
            veiculosAbertos[v] = Prefs.Secure.GetBool(Chaves.Carro(v));
        }

        // With 20 vehicles, a scene value of 25 becomes 19. An empty list gives 0, because the
        // upper bound is held at 0 or more; Math.Clamp throws when its maximum is below its
        // minimum.
        veiculoAtual = Math.Clamp((int)veiculoAtual, 0, Math.Max(Quantidade - 1, 0));
        MostraPreco();
        AjustaVeiculos();
        // The pause panel stops game time, and its way out to the menu does not restart it, so the
        // garage sets the clock running itself.
        Time.TimeScale = 1f;
        Tela.Mostra(telaConfirma, false);
        Tela.Mostra(telaTrocaNao, false);
        Tela.Mostra(telaPresenteNatal, false);
        Tela.Mostra(telaSkin, false);
        Tela.Mostra(telaNormal, true);
        qtdeCarros = Prefs.Secure.GetInt(Chaves.QCar);
    }

    /// <summary>Points, level and progress from the run's experience.</summary>
    public void MostraExperiencia()
    {
        if (mExp is null)
        {
            return;
        }

        Tela.PoeTexto(vExpPointLevel, mExp.TextoPontos);
        Tela.PoeTexto(vLevel, Inteiro(mExp.cLevel));
        Tela.PoeTexto(textoBarraExp, mExp.TextoPorcentagem);
        if (barraExp is not null)
        {
            // Progress is the bar's horizontal scale; the other axes keep the scene's values.
            barraExp.Scale = barraExp.Scale with { X = mExp.Progresso };
        }
    }

    /// <summary>Shows the current vehicle: a fresh display copy and the controls that apply to it.</summary>
    public void AjustaVeiculos()
    {
        if (carro is not null)
        {
            // Removed before the new copy is made so two vehicles never share the spot, and set to
            // null so the tools do not reach the old one when no template follows.
            Destroy(carro);
            carro = null;
        }

        int v = veiculoAtual;
        var modelo = v < veiculos.Count ? veiculos[v] : null;
        if (modelo is not null)
        {
            carro = pontoExibicao is null
                ? Instantiate(modelo)
                : Instantiate(modelo, pontoExibicao.Position, pontoExibicao.Rotation);
        }

        if (Aberto(v))
        {
            Tela.Mostra(botaoUsar, true);
            Tela.Mostra(botaoCompras, false);
            Tela.Mostra(textoRequerLevel, false);
            Tela.Mostra(textoSemDinheiro, false);
        }
        else
        {
            Tela.Mostra(botaoUsar, false);
            // Level is reported ahead of money. At level 3 with 5 required, only the level notice
            // shows, even if money is short too; once the level is met, either the buy button or
            // the no-money notice appears. A balance equal to the price is enough.
            var nivelOk = NivelJogador >= NivelRequerido(v);
            var dinheiroOk = dinheiro >= Preco(v);
            Tela.Mostra(botaoCompras, dinheiroOk && nivelOk);
            Tela.Mostra(textoRequerLevel, !nivelOk);
            Tela.Mostra(textoSemDinheiro, nivelOk && !dinheiroOk);
        }

        Tela.PoeTexto(textoLevelRequerido, Inteiro(NivelRequerido(v)));

        Tela.Mostra(barraCor, Flag(temCor, v));
        Tela.Mostra(barraCorTexturas, Flag(temTexturaCores, v));
        Tela.Mostra(botaoSkinCarroceria, Flag(temSkinCarroceria, v));
        Tela.Mostra(botaoSkinDetalhes, Flag(temSkinDetalhes, v));
        Tela.Mostra(botaoSkinVidroInterno, Flag(temSkinVidroInterno, v));
        // Runs after the buttons are switched, since it lays out only the active ones, and after
        // the new copy exists, since it reads that copy's first colour.
        MostraFerramentas();
        MostraDescricao();
    }

    public void BotaoFrente() => Passo(1);

    public void BotaoTras() => Passo(-1);

    public void BotaoComprar()
    {
        int v = veiculoAtual;

        // The same conditions as the buy control's visibility, so nothing but that control can buy.
        if (dinheiro < Preco(v) || Aberto(v) || NivelJogador < NivelRequerido(v) || v >= Quantidade)
        {
            // The index test covers an empty list: index 0 would pass as free, unlocked and not
            // owned, and Comprar would then write outside veiculosAbertos.
            return;
        }

        if (v == IndicePresente)
        {
            Comprar();
            Tela.Mostra(telaNormal, false);
            Tela.Mostra(telaPresenteNatal, true);
            return;
        }

        Tela.Mostra(telaNormal, false);
        Tela.Mostra(telaConfirma, true);
        tipoConfirma = 1;
        Tela.PoeTexto(textoConfirma, string.Format(CultureInfo.InvariantCulture, Localizacao.Get("garagem.confirmaCompra"), Dinheiro.Formata(Preco(v))));
    }

    public void BotaoUsarVeiculo()
    {
        int v = veiculoAtual;
        if (!Aberto(v))
        {
            return;
        }

        // With a delivery under way, only the vehicle already chosen may be driven. If CCami holds
        // 4 (index 3), picking index 5 compares 6 with 4 and opens the refusal panel instead.
        if (Prefs.Secure.GetInt(Chaves.EntregaID) != 0 && Prefs.Secure.GetInt(Chaves.CCami) != v + 1)
        {
            Tela.Mostra(telaNormal, false);
            Tela.Mostra(telaTrocaNao, true);
            return;
        }

        tipoConfirma = 2;
        Tela.Mostra(telaNormal, false);
        Tela.Mostra(telaConfirma, true);
        Tela.PoeTexto(textoConfirma, Localizacao.Get("garagem.confirmaDirigir"));
    }

    public void BotaoYes()
    {
        // With nothing pending the answer does nothing. Comprar and Dirigir both reset
        // tipoConfirma, so a second "yes" cannot repeat the action.
        switch (tipoConfirma)
        {
            case 1:
                Comprar();
                Tela.Mostra(telaConfirma, false);
                Tela.Mostra(telaNormal, true);
                break;
            case 2:
                Dirigir();
                break;
        }
    }

    public void BotaoNo()
    {
        tipoConfirma = 0;
        Tela.Mostra(telaConfirma, false);
        Tela.Mostra(telaNormal, true);
    }

    /// <summary>Buys the current vehicle: pays, owns, stores.</summary>
    public void Comprar()
    {
        // Tests neither price, level nor ownership; BotaoComprar does so before the purchase gets
        // here.
        int v = veiculoAtual;
        dinheiro = dinheiro - Preco(v);
        Tela.PoeTexto(textoDinheiro, Dinheiro.Formata(dinheiro));
        // Set before the two redraws, which read it: the buy button gives way to the use button
        // and the shown price drops to zero.
        veiculosAbertos[v] = true;
        AjustaVeiculos();
        MostraPreco();
        Prefs.Secure.SetBool(Chaves.Carro(v), true);
        Dinheiro.Grava(dinheiro);
        tipoConfirma = 0;
        qtdeCarros += 1;
        Prefs.Secure.SetInt(Chaves.QCar, qtdeCarros);

        // Until a vehicle is chosen the map would bring vehicle 0, owned or not: the first purchase is the choice.
        if (Prefs.Secure.GetInt(Chaves.CCami) == 0)
        {
            // Stored as index plus one, so vehicle 0 becomes 1 and stays distinct from "none
            // chosen".
            Prefs.Secure.SetInt(Chaves.CCami, v + 1);
            Prefs.Secure.SetInt(Chaves.MClas, v < minhaClasse.Count ? minhaClasse[v] : 0);
        }
    }

    /// <summary>Drives the current vehicle: stores the choice and loads the saved drive or the map.</summary>
    public void Dirigir()
    {
        int v = veiculoAtual;
        // All choices are stored before the scene change at the end; a vehicle without a class
        // entry is stored as class 0.
        Prefs.Secure.SetInt(Chaves.MClas, v < minhaClasse.Count ? minhaClasse[v] : 0);
        Prefs.Plain.SetInt(Chaves.VOutCen, 0);
        Prefs.Secure.SetInt(Chaves.CCami, v + 1);
        tipoConfirma = 0;
        MudaCena.PeloLoading(EstadoSalvo.CenaDoPasseio());
    }

    public void BotaoOKTrocaCaminhao()
    {
        Tela.Mostra(telaTrocaNao, false);
        Tela.Mostra(telaNormal, true);
    }

    public void BotaoOkPresenteNatal()
    {
        Tela.Mostra(telaPresenteNatal, false);
        Tela.Mostra(telaNormal, true);
    }

    /// <summary>
    /// The vehicle on display is not stored, so browsing alone leaves the chosen one unchanged.
    /// </summary>
    public void BotaoSair() => MudaCena.PeloLoading(nomeCenaVoltar);

    protected override void Update()
    {
        if (Voltar.Apertado())
        {
            VoltaUmNivel();
        }
    }

    /// <summary>
    /// The back key: the file browser cancels, the skin loader closes, a dialog answers "no" or "OK"; with none
    /// open, back to the menu.
    /// </summary>
    public void VoltaUmNivel()
    {
        // One press closes one layer, the first found open in this order. With the file browser
        // and telaSkin both open, the browser cancels and the skin panel waits for the next press.
        var navegador = FindObjectOfType<Rodovia.Game.Platform.FilePicker.InGameFileBrowser>();
        if (navegador is not null && navegador.Aberto)
        {
            navegador.BotaoCancelarArquivo();
        }
        else if (telaSkin is not null && telaSkin.ActiveSelf)
        {
            if (mImageLoader is not null)
            {
                mImageLoader.BotaoFechar();
            }
            else
            {
                // With no loader to close the panel, the screens are switched back here directly.
                Tela.Mostra(telaSkin, false);
                Tela.Mostra(telaNormal, true);
            }
        }
        else if (telaConfirma is not null && telaConfirma.ActiveSelf)
        {
            BotaoNo();
        }
        else if (telaTrocaNao is not null && telaTrocaNao.ActiveSelf)
        {
            BotaoOKTrocaCaminhao();
        }
        else if (telaPresenteNatal is not null && telaPresenteNatal.ActiveSelf)
        {
            BotaoOkPresenteNatal();
        }
        else
        {
            BotaoSair();
        }
    }

    /// <summary>Kept for the colour tools; the colour itself is set by their own component.</summary>
    public void ChangeCarColor(int qualNovaCor) => _ = qualNovaCor;

    private void Passo(int passo)
    {
        var n = Quantidade;
        if (n == 0)
        {
            return;
        }

        // Wraps at both ends. C# keeps the sign in a remainder, so n is added before the second
        // one: with 20 vehicles, back from 0 gives -1, then 19; forward from 19 gives 0.
        veiculoAtual = (((veiculoAtual + passo) % n) + n) % n;
        MostraPreco();
        AjustaVeiculos();
    }

    private void MostraPreco()
    {
        int v = veiculoAtual;
        Tela.PoeTexto(textoPreco, Dinheiro.Formata(Aberto(v) ? 0f : Preco(v)));
    }

    /// <summary>
    /// Also the language-change handler, so it rebuilds each translated text from the current index
    /// rather than relying on a redraw.
    /// </summary>
    private void MostraDescricao()
    {
        int v = veiculoAtual;
        Tela.PoeTexto(textoIndice, $"{v + 1}/{Quantidade}");
        if (v >= descricoes.Count)
        {
            return;
        }

        var d = descricoes[v];
        Tela.PoeTexto(textoNomeVeiculo, d.Nome);
        Tela.PoeTexto(textoTipoVeiculo, Localizacao.Get(ChaveTipo(d.Tipo)));
        // Portuguese writes the decimal comma.
        var litros = d.Litros.ToString("0.0", CultureInfo.InvariantCulture);
        if (!Localizacao.EmIngles)
        {
            litros = litros.Replace('.', ',');
        }

        // The litres go in as finished text, so the invariant format leaves a comma such as "12,7"
        // alone.
        Tela.PoeTexto(textoMotor, string.Format(CultureInfo.InvariantCulture, Localizacao.Get("garagem.motor"), litros, Inteiro(d.Potencia)));
    }

    /// <summary>Text key of a vehicle kind.</summary>
    public static string ChaveTipo(TipoVeiculo tipo) => tipo switch
    {
        TipoVeiculo.Cavalo => "garagem.tipo.cavalo",
        TipoVeiculo.Rigido => "garagem.tipo.rigido",
        _ => "garagem.tipo.onibus",
    };

    /// <summary>
    /// Checks only the upper bound; callers pass veiculoAtual, which never goes below 0.
    /// </summary>
    private static bool Flag(List<bool> flags, int v) => v < flags.Count && flags[v];

    private static string Inteiro(int valor) => valor.ToString(CultureInfo.InvariantCulture);
}
