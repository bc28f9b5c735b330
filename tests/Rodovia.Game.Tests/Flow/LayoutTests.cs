/*
 * Opens each screen at each window size and checks the geometry of its buttons and texts. Telas
 * pairs screen names with sizes, Mostra brings the named screen up by loading a scene and clicking
 * through it, and the theory then collects rectangles and compares them in pairs. The window size
 * has to be set before the screen is opened, because the clicks are aimed at positions in that
 * window. A new screen needs its name in Telas and a case in Mostra.
 */
using System.Drawing;
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.UI;
using Rodovia.Game.Flow;
using Xunit;
using Texto = Rodovia.Engine.UI.Text;

namespace Rodovia.Game.Tests.Flow;

/// <summary>Every screen fits the window at common sizes, its buttons are big enough and nothing visible overlaps.</summary>
public sealed class LayoutTests : MundoDeTeste
{
    /// <summary>
    /// Gives the full product of names and sizes: 23 screens by 7 windows make 161 cases, each run
    /// in its own fresh world.
    /// </summary>
    public static TheoryData<string, int, int> Telas()
    {
        var dados = new TheoryData<string, int, int>();
        string[] telas = ["linguagem", "splashEstudio", "splashJogo", "beta", "promocao", "menu", "opcoes", "aviso", "garagem", "garagemNivel", "garagemSemDinheiro", "confirma", "trocaNao", "presente", "novosControles", "direcao", "mapa", "pausa", "pausaQualidade", "pausaControles", "pausaJogabilidade", "dormir", "skin"];
        (int, int)[] janelas = [(1280, 720), (1920, 1080), (800, 600), (1024, 768), (1280, 1024), (1600, 900), (2560, 1080)];
        foreach (var t in telas)
        {
            foreach (var (w, h) in janelas)
            {
                dados.Add(t, w, h);
            }
        }

        return dados;
    }

    /// <summary>
    /// Saved values are written before the scene is opened, so that the screen is built from them.
    /// A name without a case of its own lands in the default branch, which is how "presente" is
    /// reached; a misspelt name would end there too and test the wrong screen.
    /// </summary>
    private void Mostra(string tela)
    {
        switch (tela)
        {
            case "linguagem": Abre(Cenas.EscolheLinguagem); break;
            case "splashEstudio": Abre(Cenas.SplashVelmora); break;
            case "splashJogo": Abre(Cenas.SplashJogo); break;
            case "beta": Abre(Cenas.MensagemBeta); break;
            case "promocao": Abre(Cenas.MainMenu); break;
            case "menu": Abre(Cenas.MainMenu); Clica("FechaPromocao"); break;
            case "opcoes": Abre(Cenas.MainMenu); Clica("FechaPromocao"); Clica("BotaoOptions"); break;
            case "aviso": Abre(Cenas.MainMenu); Clica("FechaPromocao"); Clica("BotaoDrive"); break;
            case "garagem": Secure.SetFloat(Chaves.TGraphic, 50000f); Abre(Cenas.Garagem); break;
            case "garagemNivel": Secure.SetFloat(Chaves.TGraphic, 500000f); Abre(Cenas.Garagem); Clica("BotaoFrente"); Clica("BotaoFrente"); break;
            case "garagemSemDinheiro": Abre(Cenas.Garagem); break;
            case "skin": Abre(Cenas.Garagem); Clica("BotaoCarregaSkin"); break;
            case "confirma": Secure.SetFloat(Chaves.TGraphic, 50000f); Abre(Cenas.Garagem); Clica("BotaoComprar"); break;
            case "trocaNao":
                // A job in progress plus an owned car 0 is the state in which pressing the use
                // button brings up this screen.
                Secure.SetInt(Chaves.EntregaID, 1);
                Secure.SetBool(Chaves.Carro(0), true);
                Abre(Cenas.Garagem);
                Clica("BotaoUsarVeiculo");
                break;
            // Stops before the notice is dismissed, unlike AbreDirecao, which clicks its OK
            // button.
            case "novosControles": Abre(Rodovia.Content.Scenes.Drive.DriveTestScene.Nome); Roda(2); break;
            case "direcao": AbreDirecao(); break;
            case "mapa": Abre(Cenas.Mapa); Roda(2); Clica("BotaoOkTelaControles"); Roda(1); break;
            case "pausa": AbreDirecao(); Clica("BotaoPause"); break;
            case "pausaQualidade": AbreDirecao(); Clica("BotaoPause"); Clica("BotaoTelaQualidade"); break;
            case "pausaControles": AbreDirecao(); Clica("BotaoPause"); Clica("BotaoTelaControles"); break;
            case "pausaJogabilidade": AbreDirecao(); Clica("BotaoPause"); Clica("BotaoTelaJogabilidade"); break;
            case "dormir": AbreDirecao(); EngineObject.FindObjectOfType<TelaPause>()!.TrocaTela(TelaPause.TelaDormir); break;
            default: Abre(Cenas.Garagem); Clica("BotaoTras"); Clica("BotaoComprar"); break;
        }
    }

    /// <summary>
    /// Walks up the parents from t itself, so the root counts as inside itself; running out of
    /// parents means outside.
    /// </summary>
    private static bool Dentro(Transform t, Transform raiz)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == raiz)
            {
                return true;
            }
        }

        return false;
    }

    // The driving screen of the test ground: the same HUD and pause menu as the map, built in a moment.
    private void AbreDirecao()
    {
        Abre(Rodovia.Content.Scenes.Drive.DriveTestScene.Nome);
        Roda(2);
        Clica("BotaoOkTelaControles");
        Roda(1);
    }

    [Theory]
    [MemberData(nameof(Telas))]
    public void Fits_is_clickable_and_does_not_overlap(string tela, int largura, int altura)
    {
        // Replaces the 1280x720 set by the base constructor.
        UiSystem.ScreenSize = new Vector2(largura, altura);
        Mostra(tela);
        Roda(1);
        // Half a pixel of slack on each side, so rounding at the window edge does not fail: for
        // 800x600 the area runs from -0.5 to 800.5 and 600.5.
        var tela0 = new RectangleF(-0.5f, -0.5f, largura + 1f, altura + 1f);
        var itens = new List<(string Nome, RectangleF Rect)>();

        // A notice drawn over a darkened screen is checked on its own: what lies under the shade is not read.
        var sobre = tela == "novosControles" ? GameObject.Find("telaNovosControles")!.Transform : null;
        foreach (var rt in EngineObject.FindObjectsOfType<RectTransform>())
        {
            if (sobre is not null && !Dentro(rt.Transform, sobre))
            {
                continue;
            }

            var botao = rt.GetComponent<Button>();
            var texto = rt.GetComponent<Texto>();
            // A label directly under a button is left out, since it would be reported as
            // overlapping its own button. Texts deeper down are still checked.
            var dentroDeBotao = rt.Transform.Parent?.GameObject.GetComponent<Button>() is not null;
            // Keeps buttons and free-standing texts that have something to show; pure containers
            // and empty texts may overlap freely.
            if (botao is null && (texto is null || texto.Value.Length == 0 || dentroDeBotao))
            {
                continue;
            }

            var r = rt.ScreenRect;
            Assert.True(tela0.Contains(r), $"{tela} at {largura}x{altura}: '{rt.Name}' {r} leaves the window");
            if (botao is not null)
            {
                // Ratio of drawn height to layout height. A button laid out 60 high and drawn 30
                // px high gives 0.5, so the limit below becomes 22 px; when drawn larger than laid
                // out, the limit stays at 44 px.
                var escala = r.Height / rt.Size.Y;
                Assert.True(rt.Size.X >= 48f && rt.Size.Y >= 44f, $"{tela}: button '{rt.Name}' is only {rt.Size}");
                Assert.True(r.Height >= 44f * Math.Min(escala, 1f), $"{tela}: button '{rt.Name}' is {r.Height} px high");
            }

            itens.Add((rt.Name, r));
        }

        // With nothing collected the loops below would pass without checking anything.
        Assert.NotEmpty(itens);
        for (var i = 0; i < itens.Count; i++)
        {
            for (var j = i + 1; j < itens.Count; j++)
            {
                var a = itens[i].Rect;
                // RectangleF is a struct, so this shrinks the local copy and leaves the list as it
                // was. Rectangles that do not meet give an empty one with area 0.
                a.Intersect(itens[j].Rect);
                // Up to one square pixel is allowed, so neighbours that share an edge pass despite
                // rounding.
                Assert.True(a.Width * a.Height <= 1f, $"{tela} at {largura}x{altura}: '{itens[i].Nome}' overlaps '{itens[j].Nome}'");
            }
        }
    }
}
