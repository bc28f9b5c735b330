using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Content.Scenes.Drive;
using Rodovia.Content.Scenes.Map;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Behaviours;
using Rodovia.Game.Dev;
using Rodovia.Game.Flow;
using Rodovia.Game.Platform.Sky;
using Rodovia.Game.Scenery;
using Rodovia.Game.Vehicle;

namespace Rodovia.Content.Scenes;

/// <summary>
/// "07_SPSaoPaulo": the road map of São Paulo state built from its road network description: roads, terrain,
/// cities and their buildings as static chunks, collision near the player, the named places of the road world,
/// signs, trees and landmarks, the sun and sky of the game clock, and the drive: the vehicle chosen in the
/// garage placed by the scene start, with the driving screen, pause menu and cameras around it.
/// </summary>
public sealed class MapaSaoPaulo : ISceneBuilder
{
    /// <summary>The scene's own clock at a new drive: a March morning.</summary>
    public const float HoraInicial = 9f;

    /// <summary>Made when the game registers its scenes, at start: the map's data begins building then.</summary>
    public MapaSaoPaulo() => MapaCarregado.Preaquece();

    public string Name => Cenas.Mapa;

    public void Build(Scene scene)
    {
        var mapa = MapaCarregado.Obtem();
        Ambiente();

        var colisores = new GameObject("ColisoresProximos").AddComponent<ColisoresProximos>();
        MalhasMapa.Monta(mapa, colisores);
        var luzes = new List<Light>();
        var marcos = MarcosMapa.Monta(mapa, new GameObject("Marcos").Transform, luzes);
        PostosMapa.Monta(mapa, marcos);
        PlacasMapa.Monta(mapa.Signs, new GameObject("Placas").Transform);
        EstradaMapa.Monta(mapa, marcos);
        FretesMapa.Monta(mapa, marcos);
        PaisagemMapa.Monta(mapa, new GameObject("Paisagem").Transform);
        var noite = new GameObject("LuzesDaNoite").AddComponent<LuzesDaNoite>();
        noite.postes = PostesMapa.Monta(mapa, new GameObject("Postes").Transform);
        noite.postes.AddRange(luzes);
        noite.fachada = MateriaisMapa.Todos.Para(MapMaterial.Building);
        noite.fachadaDia = MateriaisMapa.FachadaDia;
        noite.fachadaNoite = MateriaisMapa.FachadaNoite;
        noite.materiaisLampadas = ModelosMapa.Lampadas;
        new GameObject("TeclasDepuracao").AddComponent<TeclasDepuracao>();
        var piloto = new GameObject("PilotoAutomatico").AddComponent<PilotoAutomatico>();
        piloto.grafo = mapa.Graph;
        piloto.locais = mapa.Placements;
        piloto.cidades = mapa.Network.Cities.Select(c => (c.Centre, c.HalfX, c.HalfZ)).ToList();

        TrafegoMapa.Monta(mapa, marcos);
        var inicia = Inicio(marcos);
        var montagem = new GameObject("MontaDirecao").AddComponent<MontaDirecao>();
        montagem.inicia = inicia;
        montagem.montaTela = veiculo => DicaPartidaTela.Monta(DriveScreen.Build(veiculo, MontagensCamera.Cavalo));
        montagem.engata = (veiculo, carreta) => Coupling.Couple(veiculo, carreta);
        if (marcos.TryGetValue("posTraffic", out var trafego))
        {
            montagem.posTraffic = trafego.AddComponent<PosicionaObjeto>();
        }

        // The ground under the start point is there before the first step, wherever the start puts the vehicle later.
        if (inicia.posInicioJogo is { } inicio)
        {
            colisores.Atualiza(inicio.Transform.Position);
        }
    }

    private static void Ambiente()
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogStart = 350f;
        RenderSettings.FogEnd = 2600f;

        var sol = new GameObject("Light");
        sol.Transform.Rotation = MathEx.Euler(50f, 30f, 0f);
        var luz = sol.AddComponent<Light>();
        luz.Type = LightType.Directional;
        luz.Shadows = LightShadows.Soft;

        // The clock runs a day in 24 minutes, so the morning fogs have three and a half: steps of 40 m (80 m
        // at the far end) every 2 s let a fog roll in within a minute and lift again before the day.
        var neblina = new GameObject("ControlaNeblina").AddComponent<ControlaNeblina>();
        neblina.neblinaFixa = new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd);
        neblina.increaseFog = 40f;

        var ceu = new GameObject("Ceu").AddComponent<DayNightCycle>();
        ceu.Cycle.Set(HoraInicial, 14, 3, 2025);
        var luzDoCeu = ceu.GameObject.AddComponent<LuzDoCeu>();
        luzDoCeu.ceu = ceu;
        luzDoCeu.sol = luz;
    }

    private static IniciaCena Inicio(Dictionary<string, GameObject> marcos)
    {
        var go = new GameObject("IniciaCena");
        var cubo = new GameObject("cuboPos");
        cubo.Transform.SetParent(go.Transform, false);
        var frente = new GameObject("cuboPosFrente");
        frente.Transform.SetParent(go.Transform, false);
        frente.Transform.LocalPosition = new Vector3(0f, 0f, IniciaCena.DistanciaOlhar);
        var inicia = go.AddComponent<IniciaCena>();
        inicia.caminhoes = VeiculosMapa.Caminhoes();
        inicia.carretas = VeiculosMapa.Carretas();
        inicia.cuboPos = cubo;
        inicia.cuboPosFrente = frente;
        inicia.posInicioJogo = marcos.GetValueOrDefault(IniciaCena.NomePosInicioJogo);
        return inicia;
    }
}
