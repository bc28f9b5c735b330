/*
 * Assembles the garage scene around one ControlaGaragem component, which receives the vehicle
 * data, the display spot and references to the screen parts it works with. Build creates that
 * component first, because buttons are bound to its methods as they are made. It then fills the
 * vehicle lists, builds the room, and lays out the normal screen, the confirmation, two messages
 * and the skin tools. The normal screen is one group under the canvas; the overlays are its
 * siblings, so hiding the group leaves them unaffected.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Rodovia.Game.Garage;
using static Rodovia.Content.Scenes.Telas;
using Cor = System.Drawing.Color;
using Texto = Rodovia.Engine.UI.Text;

namespace Rodovia.Content.Scenes;

/// <summary>"GarageQX": the vehicle list on a lit display spot, with buying and choosing the vehicle to drive.</summary>
public sealed class GarageScene : ISceneBuilder
{
    public string Name => Cenas.Garagem;

    public void Build(Scene scene)
    {
        Prepara();
        var garagem = new GameObject("ControlaGaragem").AddComponent<ControlaGaragem>();
        garagem.nomeCenaVoltar = Cenas.MainMenu;
        garagem.mExp = Experiencia.Garante();
        Preenche(garagem);
        garagem.pontoExibicao = GarageSala.Monta();

        var canvas = Canvas().Transform;
        var normal = Grupo("telaNormal", canvas).Transform;
        // Set before GarageSkins.Monta runs, which reads it as the screen the skin loader returns
        // to.
        garagem.telaNormal = normal.GameObject;
        MontaTopo(garagem, normal);
        MontaVeiculo(garagem, normal);
        // The overlays are added after the normal screen, so they draw over it, and each comes
        // back already hidden.
        garagem.telaConfirma = MontaConfirma(garagem, canvas);
        garagem.telaTrocaNao = Mensagem(canvas, "telaTrocaNao", null, "garagem.trocaNao", "BotaoOKTrocaCaminhao", garagem.BotaoOKTrocaCaminhao);
        garagem.telaPresenteNatal = Mensagem(canvas, "telaPresenteNatal", "garagem.presenteTitulo", "garagem.presenteTexto", "BotaoOkPresenteNatal", garagem.BotaoOkPresenteNatal);
        GarageSkins.Monta(garagem, canvas, normal);
    }

    /// <summary>The scene data of the vehicle list.</summary>
    public static void Preenche(ControlaGaragem garagem)
    {
        // The lists are parallel: entry i of each describes vehicle i, so every pass must add to
        // all of them. Index 0, for example, gets price 45000, level 0 and class 0. Entries are
        // appended without clearing, so a second call on the same component would double the
        // fleet.
        ArgumentNullException.ThrowIfNull(garagem);
        var frota = GarageFrota.Veiculos;
        for (var i = 0; i < frota.Count; i++)
        {
            var v = frota[i];
            garagem.veiculos.Add(GarageFrota.Modelo(i));
            garagem.valorVeiculo.Add(v.Preco);
            garagem.requiredLevel.Add(v.Nivel);
            // Each vehicle gets its own flag, starting closed, even those with a price of 0;
            // opening them is left to the component.
            garagem.veiculosAbertos.Add(new ObscuredBool(false));
            garagem.minhaClasse.Add(v.Classe);
            garagem.temCor.Add(v.TemCor);
            garagem.temTexturaCores.Add(v.TemTexturaCores);
            garagem.temSkinCarroceria.Add(v.TemSkinCarroceria);
            garagem.temSkinDetalhes.Add(v.TemSkinDetalhes);
            garagem.temSkinVidroInterno.Add(v.TemSkinVidroInterno);
            garagem.descricoes.Add(new DescricaoVeiculo(v.Nome, v.Tipo, v.Litros, v.Potencia));
        }
    }

    private static void MontaTopo(ControlaGaragem g, Transform tela)
    {
        var barra = Caixa("BarraTopo", tela, Topo, Vector2.Zero, new Vector2(0f, 96f), Painel);
        // Anchoring from the left to the right edge makes the width of 0 mean "as wide as the
        // screen", with 96 as the fixed height.
        barra.RectTransform!.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        var topo = barra.Transform;
        Botao("BotaoSair", topo, "comum.voltar", g.BotaoSair, Esquerda, new Vector2(20f, 0f), new Vector2(170f, 60f), fonte: 26f);

        // Experience: level, points and a bar.
        Rotulo("RotuloNivel", topo, "garagem.nivel", Centro, new Vector2(-190f, 18f), new Vector2(100f, 36f), 24f, TextAnchor.MiddleLeft).Color = TextoSuave;
        // Valor makes a text without a text key, for content set at run time, whereas Rotulo takes
        // a key. The component therefore keeps references to the Valor texts.
        g.vLevel = Valor("vLevel", topo, Centro, new Vector2(-110f, 18f), new Vector2(60f, 36f), 30f, TextAnchor.MiddleLeft);
        g.vLevel.FontStyle = FontStyle.Bold;
        g.vExpPointLevel = Valor("vExpPointLevel", topo, Centro, new Vector2(70f, 18f), new Vector2(180f, 36f), 22f, TextAnchor.MiddleRight);
        var fundoBarra = Caixa("FundoBarraExp", topo, Centro, new Vector2(-40f, -20f), new Vector2(400f, 18f), PainelClaro);
        fundoBarra.RaycastTarget = false;
        // Starts at the full 400 units of its background and is anchored left, so a shorter width
        // keeps the left edge in place. A change to the background's width has to be repeated
        // here.
        var barraExp = Caixa("barraExp", fundoBarra.Transform, Esquerda, Vector2.Zero, new Vector2(400f, 18f), Amarelo);
        barraExp.RaycastTarget = false;
        g.barraExp = barraExp.RectTransform;
        g.textoBarraExp = Valor("textoBarraExp", topo, Centro, new Vector2(210f, -20f), new Vector2(90f, 30f), 22f, TextAnchor.MiddleLeft);

        Rotulo("RotuloDinheiro", topo, "garagem.dinheiro", Direita, new Vector2(-20f, 24f), new Vector2(200f, 30f), 20f, TextAnchor.MiddleRight).Color = TextoSuave;
        g.textoDinheiro = Valor("textoDinheiro", topo, Direita, new Vector2(-20f, -14f), new Vector2(220f, 40f), 30f, TextAnchor.MiddleRight);
        g.textoDinheiro.FontStyle = FontStyle.Bold;
    }

    private static void MontaVeiculo(ControlaGaragem g, Transform tela)
    {
        var titulo = Rotulo("Titulo", tela, "garagem.titulo", TopoEsquerdo, new Vector2(24f, -112f), new Vector2(220f, 50f), 36f, TextAnchor.MiddleLeft);
        titulo.FontStyle = FontStyle.Bold;
        titulo.Color = Amarelo;

        // The two arrows mirror each other: same size and height, with the margin's sign turned
        // for the right edge.
        Botao("BotaoTras", tela, "comum.menos", g.BotaoTras, Esquerda, new Vector2(24f, 40f), new Vector2(90f, 140f), fonte: 48f);
        Botao("BotaoFrente", tela, "comum.mais", g.BotaoFrente, Direita, new Vector2(-24f, 40f), new Vector2(90f, 140f), fonte: 48f);

        // The panel's 1060 units hold three columns: names from 24 to 544, price and level from
        // 560 to 800, and the action button from 816 to 1036 (1060 - 24 - 220).
        var painel = Caixa("PainelVeiculo", tela, Base, new Vector2(0f, 12f), new Vector2(1060f, 214f), Painel).Transform;
        g.textoIndice = Valor("textoIndice", painel, TopoEsquerdo, new Vector2(24f, -14f), new Vector2(120f, 30f), 22f, TextAnchor.MiddleLeft);
        g.textoIndice.Color = TextoSuave;
        g.textoNomeVeiculo = Valor("textoNomeVeiculo", painel, TopoEsquerdo, new Vector2(24f, -44f), new Vector2(520f, 50f), 32f, TextAnchor.MiddleLeft);
        g.textoNomeVeiculo.FontStyle = FontStyle.Bold;
        g.textoTipoVeiculo = Valor("textoTipoVeiculo", painel, TopoEsquerdo, new Vector2(24f, -100f), new Vector2(520f, 34f), 24f, TextAnchor.MiddleLeft);
        g.textoMotor = Valor("textoMotor", painel, TopoEsquerdo, new Vector2(24f, -136f), new Vector2(520f, 34f), 24f, TextAnchor.MiddleLeft);
        g.textoMotor.Color = TextoSuave;

        Rotulo("RotuloPreco", painel, "garagem.preco", TopoEsquerdo, new Vector2(560f, -16f), new Vector2(240f, 30f), 22f, TextAnchor.MiddleLeft).Color = TextoSuave;
        g.textoPreco = Valor("textoPreco", painel, TopoEsquerdo, new Vector2(560f, -48f), new Vector2(240f, 40f), 34f, TextAnchor.MiddleLeft);
        g.textoPreco.FontStyle = FontStyle.Bold;
        g.textoPreco.Color = Amarelo;
        Rotulo("RotuloNivelRequerido", painel, "garagem.nivelRequerido", TopoEsquerdo, new Vector2(560f, -92f), new Vector2(240f, 30f), 22f, TextAnchor.MiddleLeft).Color = TextoSuave;
        g.textoLevelRequerido = Valor("textoLevelRequerido", painel, TopoEsquerdo, new Vector2(560f, -124f), new Vector2(240f, 34f), 26f, TextAnchor.MiddleLeft);
        g.textoLevelRequerido.FontStyle = FontStyle.Bold;

        // Shares its rectangle with the "no money" warning below, so the two must not be shown
        // together. Neither is hidden here; the component gets both objects to switch them.
        var requer = Rotulo("textoRequerLevel", painel, "garagem.requerNivel", BaseEsquerda, new Vector2(560f, 10f), new Vector2(480f, 34f), 22f, TextAnchor.MiddleLeft);
        requer.Color = Alerta;
        g.textoRequerLevel = requer.GameObject;
        var semDinheiro = Rotulo("textoSemDinheiro", painel, "garagem.semDinheiro", BaseEsquerda, new Vector2(560f, 10f), new Vector2(480f, 34f), 22f, TextAnchor.MiddleLeft);
        semDinheiro.Color = Alerta;
        g.textoSemDinheiro = semDinheiro.GameObject;

        var tamanho = new Vector2(220f, 76f);
        // Buy and use occupy the same place and size, so only one of them should be active for the
        // vehicle on show.
        g.botaoCompras = Botao("BotaoComprar", painel, "garagem.comprar", g.BotaoComprar, Direita, new Vector2(-24f, 20f), tamanho, primario: true, fonte: 32f).GameObject;
        var usar = Botao("BotaoUsarVeiculo", painel, "garagem.usar", g.BotaoUsarVeiculo, Direita, new Vector2(-24f, 20f), tamanho, primario: true, fonte: 32f);
        // Recoloured after creation, since the button is made in the primary style like the buy
        // button and has to look different from it.
        usar.GetComponent<Image>()!.Color = Verde;
        g.botaoUsar = usar.GameObject;
    }

    private static GameObject MontaConfirma(ControlaGaragem g, Transform canvas)
    {
        // An alpha of 170 out of 255 covers the screen about two thirds, leaving the garage
        // visible behind the question.
        var tela = Cobre("telaConfirma", canvas, Cor.FromArgb(170, 0, 0, 0));
        var painel = Caixa("PainelConfirma", tela.Transform, Centro, Vector2.Zero, new Vector2(720f, 290f), PainelClaro).Transform;
        // The question has no fixed key because the component writes it through this reference.
        g.textoConfirma = Valor("textoConfirma", painel, Centro, new Vector2(0f, 50f), new Vector2(640f, 120f), 32f);
        Botao("BotaoYes", painel, "garagem.sim", g.BotaoYes, Base, new Vector2(-140f, 30f), new Vector2(230f, 72f), primario: true, fonte: 30f);
        Botao("BotaoNo", painel, "garagem.nao", g.BotaoNo, Base, new Vector2(140f, 30f), new Vector2(230f, 72f), fonte: 30f);
        tela.GameObject.SetActive(false);
        return tela.GameObject;
    }

    /// <summary>
    /// Builds a one-button message and returns it hidden; the caller stores the object to show it
    /// later. A null title key leaves the heading out, as the "telaTrocaNao" message does.
    /// </summary>
    private static GameObject Mensagem(Transform canvas, string nome, string? chaveTitulo, string chaveTexto, string nomeBotao, Action acao)
    {
        var tela = Cobre(nome, canvas, Cor.FromArgb(170, 0, 0, 0));
        var painel = Caixa("Painel_" + nome, tela.Transform, Centro, Vector2.Zero, new Vector2(760f, 320f), PainelClaro).Transform;
        if (chaveTitulo is not null)
        {
            Texto titulo = Rotulo("Titulo_" + nome, painel, chaveTitulo, Topo, new Vector2(0f, -30f), new Vector2(700f, 56f), 40f);
            titulo.FontStyle = FontStyle.Bold;
            titulo.Color = Amarelo;
        }

        // With a title the text is centred and spans y = -55 to 55, between the title's lower edge
        // at 74 and the button's top at -58. Raised by 40 it reaches 95, which is free only when
        // there is no title.
        Rotulo("Texto_" + nome, painel, chaveTexto, Centro, new Vector2(0f, chaveTitulo is null ? 40f : 0f), new Vector2(680f, 110f), 28f);
        Botao(nomeBotao, painel, "comum.ok", acao, Base, new Vector2(0f, 30f), new Vector2(240f, 72f), primario: true, fonte: 30f);
        tela.GameObject.SetActive(false);
        return tela.GameObject;
    }
}
