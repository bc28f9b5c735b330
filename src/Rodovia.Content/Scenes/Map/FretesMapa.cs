using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Content.Templates;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Jobs;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The jobs of the map: the offer generator with the cities and their price tables, the city marker, a
/// pickup site in every city with its pulsing icon and the delivery bays with their chase lights, and the
/// two switches that show the sites while no job runs and only the job's bay while one does.
/// </summary>
internal static class FretesMapa
{
    /// <summary>The map's scale: one map metre stands for this many metres of real road.</summary>
    public const float Escala = 13f;

    private static readonly Mesh Cubo = MeshFactory.Box(Vector3.One);
    private static readonly Material LuzBaia = new("Barra baia") { Color = new Color(1f, 0.85f, 0.1f), EmissionColor = new Color(1f, 0.8f, 0.1f), Unlit = true };
    private static readonly Material IconeEntrega = new("Icone entrega") { Color = new Color(0.2f, 0.95f, 0.35f), EmissionColor = new Color(0.2f, 0.9f, 0.3f), Unlit = true };
    private static readonly Material IconeFrete = new("Icone frete") { Color = new Color(1f, 0.75f, 0.1f), EmissionColor = new Color(1f, 0.7f, 0.1f), Unlit = true };

    public static void Monta(BuiltMap mapa, Dictionary<string, GameObject> marcos)
    {
        Gerador(mapa);
        new GameObject("SouQualCidade").AddComponent<SouQualCidade>().qualCidade = 1;

        var sites = new List<GameObject?>();
        var baias = new List<GameObject?>();
        foreach (var p in mapa.Placements)
        {
            if (p.Kind == PlacementKind.PickupSite && marcos.TryGetValue(p.Path, out var site))
            {
                sites.Add(Site(p, site, marcos));
            }
            else if (p.Kind == PlacementKind.DeliveryBay && marcos.TryGetValue(p.Path, out var baia))
            {
                baias.Add(Baia(p, baia, marcos));
            }
        }

        new GameObject("LigaLocalFrete").AddComponent<LigaLocalFrete>().locais = sites;
        new GameObject("LigaLocalEntrega").AddComponent<LigaLocalEntrega>().locais = baias;
    }

    /// <summary>
    /// Price of a job over <paramref name="metrosMapa"/> metres of the map's roads: with k the real road's
    /// kilometres, 10·k + 0.02·k². Growing faster than the distance, a long trip pays more than two short ones
    /// that add up to it.
    /// </summary>
    public static float Preco(float metrosMapa)
    {
        var km = metrosMapa * Escala / 1000f;
        return MathF.Round((10f * km) + (0.02f * km * km), 0);
    }

    /// <summary>
    /// The price table of every city: entry [i][j] is the price of a job from city i's pickup site to city j's
    /// bay by the shortest way over the map's roads (0 for i = j and for index 0).
    /// </summary>
    public static float[][] Tabelas(BuiltMap mapa)
    {
        var n = mapa.Network.Cities.Count;
        var tabelas = new float[n + 1][];
        var rota = new Route();
        var consulta = new RouteQuery(mapa.Graph);
        tabelas[0] = new float[n + 1];
        for (var i = 1; i <= n; i++)
        {
            tabelas[i] = new float[n + 1];
            var de = mapa.Placements.FirstOrDefault(p => p.Kind == PlacementKind.PickupSite && p.Id == i);
            for (var j = 1; j <= n; j++)
            {
                var para = mapa.Placements.FirstOrDefault(p => p.Kind == PlacementKind.DeliveryBay && p.Id == j);
                if (i == j || de is null || para is null)
                {
                    continue;
                }

                // Without a way over the roads, the straight line and a third more.
                var metros = consulta.TryFindRoute(de.Position, para, RouteCost.Distance, rota)
                    ? rota.Length
                    : Vector3.Distance(de.Position, para.Position) * 1.33f;
                tabelas[i][j] = Preco(metros);
            }
        }

        return tabelas;
    }

    private static void Gerador(BuiltMap mapa)
    {
        var gerador = EngineObject.FindObjectOfType<AutoViagensOnibus>() ?? new GameObject("AutoViagensOnibus").AddComponent<AutoViagensOnibus>();
        var cidades = mapa.Network.Cities;
        gerador.cidade = [""];
        gerador.destinoDisponivel = [false];
        foreach (var c in cidades.OrderBy(c => c.Def.Index))
        {
            gerador.cidade.Add(c.Def.Name);
            gerador.destinoDisponivel.Add(true);
        }

        var tabelas = Tabelas(mapa);
        for (var i = 1; i < tabelas.Length; i++)
        {
            var lista = gerador.TabelaDaCidade(i);
            if (lista is null)
            {
                continue;
            }

            lista.Clear();
            lista.AddRange(tabelas[i]);
        }

        gerador.AjustaPrecosEstaCidade();
    }

    private static GameObject Site(RoadPlacement p, GameObject site, Dictionary<string, GameObject> marcos)
    {
        var go = new GameObject("LocalFrete");
        go.Transform.SetParent(site.Transform, false);
        var local = go.AddComponent<LocalFrete>();
        local.idCidade = p.Id;
        local.localFrete = marcos.GetValueOrDefault(p.Path + "/localFrete");
        local.localFreteBitrem = marcos.GetValueOrDefault(p.Path + "/localFreteBitrem");
        local.pPassageiros = CargasFrete.GrupoSobe;
        local.iconeFuel = Icone(go.Transform, IconeFrete);
        return go;
    }

    private static GameObject Baia(RoadPlacement p, GameObject baia, Dictionary<string, GameObject> marcos)
    {
        var go = new GameObject("EfeitoFundoFrete");
        go.Transform.SetParent(baia.Transform, false);
        var efeito = go.AddComponent<EfeitoFundoFrete>();
        efeito.id = p.Id;
        efeito.posEixoFrente = marcos.GetValueOrDefault(p.Path + "/posEixoFrente");
        efeito.posEixoTras = marcos.GetValueOrDefault(p.Path + "/posEixoTras");
        efeito.iconeFuel = Icone(go.Transform, IconeEntrega);

        // Bars across the bay from its back to its front: the light runs towards where the cab stops.
        const int barras = 8;
        var comprimento = MathF.Max(p.Size.Z * 0.8f, 10f);
        var largura = MathF.Max(p.Size.X - 1f, 2f);
        for (var i = 0; i < barras; i++)
        {
            var barra = new GameObject("Barra" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            barra.Transform.SetParent(go.Transform, false);
            barra.Transform.LocalPosition = new Vector3(0f, 0.05f, (-comprimento * 0.5f) + (comprimento * i / (barras - 1)));
            barra.Transform.LocalScale = new Vector3(largura, 0.05f, 1.2f);
            var r = barra.AddComponent<MeshRenderer>();
            r.Mesh = Cubo;
            r.Material = LuzBaia;
            r.CastShadows = false;
            efeito.barrasFundo.Add(barra);
        }

        return go;
    }

    private static GameObject Icone(Transform pai, Material cor)
    {
        var icone = new GameObject("iconeFuel");
        icone.Transform.SetParent(pai, false);
        icone.Transform.LocalPosition = new Vector3(0f, 6f, 0f);
        var r = icone.AddComponent<MeshRenderer>();
        r.Mesh = Cubo;
        r.Material = cor;
        r.CastShadows = false;
        return icone;
    }
}
