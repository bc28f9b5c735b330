using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Roads;
using Rodovia.Game.RoadWorld;
using static Rodovia.Content.Scenes.Map.Modelo;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The road world of the map: toll lanes with their swinging arms, speed cameras with their photo cameras
/// and zones, the junctions' light cycles with their red-light zones, the weigh station, and the route line
/// of the running job.
/// </summary>
public static class EstradaMapa
{
    /// <summary>Drawn only by the small map: the route line and the player's arrow.</summary>
    public const int CamadaMapa = 13;

    /// <summary>Price per axle by plaza, money units; a plaza not listed charges the map's usual price.</summary>
    public static readonly IReadOnlyDictionary<string, float> PrecoPorPraca = new Dictionary<string, float>
    {
        ["Pedágio Perus"] = PlacementBuilder.TollPerAxle,
        ["Pedágio Leme"] = 9.8f,
        ["Pedágio Campo Limpo"] = 10.4f,
        ["Pedágio Barueri"] = 7.6f,
        ["Pedágio Riacho Grande"] = 13.9f,
        ["Pedágio Arujá"] = 8.5f,
        ["Pedágio Indaiatuba"] = 10f,
    };

    /// <summary>How far the red-light zone lies past its light's placement: beyond the stop line, in the junction's mouth.</summary>
    public const float AvancoZonaSemaforo = 5f;

    private static readonly Material LuzVermelha = Acesa("Semaforo vermelho aceso", 1f, 0.12f, 0.08f);
    private static readonly Material LuzAmarela = Acesa("Semaforo amarelo aceso", 1f, 0.72f, 0.08f);
    private static readonly Material LuzVerde = Acesa("Semaforo verde aceso", 0.15f, 1f, 0.35f);
    private static readonly Mesh Lampada = MeshFactory.Box(new Vector3(0.26f, 0.26f, 0.04f));

    private static readonly Lazy<Modelo> PosteCancelaLazy = new(() => Modelo.Monta(
        "PosteCancela",
        (ModelosMapa.Amarelo, Caixa(new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 1.0f, 0.3f)))));

    private static readonly Lazy<Modelo> BracoCancelaLazy = new(() => Modelo.Monta(
        "BracoCancela",
        (ModelosMapa.Vermelho, Caixa(new Vector3(1.6f, 0f, 0f), new Vector3(3.0f, 0.1f, 0.1f))),
        (ModelosMapa.Branco, Caixas((new Vector3(0.9f, 0f, 0f), new Vector3(0.35f, 0.11f, 0.11f)), (new Vector3(2.1f, 0f, 0f), new Vector3(0.35f, 0.11f, 0.11f))))));

    /// <summary>Gives the road world's placements of <paramref name="mapa"/> (objects in <paramref name="marcos"/>) their behaviour.</summary>
    public static void Monta(BuiltMap mapa, Dictionary<string, GameObject> marcos)
    {
        ArgumentNullException.ThrowIfNull(mapa);
        ArgumentNullException.ThrowIfNull(marcos);
        var ciclos = new Dictionary<int, CicloSemaforo>();
        var baias = new List<GameObject?>();
        var cabines = Cabines(mapa.Placements);
        foreach (var p in mapa.Placements)
        {
            if (!marcos.TryGetValue(p.Path, out var go))
            {
                continue;
            }

            switch (p.Kind)
            {
                case PlacementKind.TollLane:
                    Pedagio(p, go, cabines);
                    break;
                case PlacementKind.SpeedCamera:
                    Radar(go, p.Value, 1f, 0f);
                    break;
                case PlacementKind.WeighStationBypassCamera:
                    // By the median, watching the pass 10 m downstream of it.
                    Radar(go, p.Value, -1f, -10f);
                    break;
                case PlacementKind.TrafficLight:
                    Semaforo(p, go, ciclos);
                    break;
                case PlacementKind.DeliveryBay:
                    baias.Add(go);
                    break;
                default:
                    break;
            }
        }

        foreach (var p in mapa.Placements)
        {
            if (!marcos.TryGetValue(p.Path, out var go) || p.Parent is null || !marcos.TryGetValue(p.Parent, out var pai))
            {
                continue;
            }

            switch (p.Kind)
            {
                case PlacementKind.SpeedCameraTrigger:
                    go.AddComponent<TriggerRadar>().radar = pai.GetComponent<Radar>();
                    break;
                case PlacementKind.RedLightZone:
                    ZonaSemaforo(go, pai);
                    break;
                default:
                    break;
            }
        }

        foreach (var p in mapa.Placements)
        {
            if (p.Kind == PlacementKind.WeighStation && marcos.TryGetValue(p.Path, out _))
            {
                Balanca(p, marcos);
            }
        }

        Rota(mapa, baias);
        new GameObject("PosicionaSpawn").AddComponent<PosicionaSpawn>();
    }

    /// <summary>The number of booths per direction of each plaza.</summary>
    private static Dictionary<string, int> Cabines(IReadOnlyList<RoadPlacement> todas)
    {
        var n = new Dictionary<string, int>();
        foreach (var p in todas)
        {
            if (p.Kind == PlacementKind.TollLane && p.Parent is not null)
            {
                n[p.Parent] = Math.Max(n.GetValueOrDefault(p.Parent), p.Id);
            }
        }

        return n;
    }

    // A booth lane: the old fixed arm gives way to a post and an arm that turns about its hinge. At plazas of
    // three booths or more, the last booth (by the shoulder, next to the yards) is the company gate.
    private static void Pedagio(RoadPlacement p, GameObject go, Dictionary<string, int> cabines)
    {
        var velho = go.Transform.Find("Cancela");
        if (velho is not null)
        {
            EngineObject.Destroy(velho.GameObject);
        }

        var borda = new Vector3(-(p.Size.X * 0.5f), 0f, 0f);
        PosteCancela.Poe(go.Transform, "PosteCancela", borda, Quaternion.Identity);
        var braco = BracoCancela.Poe(go.Transform, "Cancela", borda + new Vector3(0f, 0.95f, 0f), Quaternion.Identity, fixo: false);
        var pedagio = go.AddComponent<Pedagio>();
        pedagio.cancela = braco;
        pedagio.precoPorEixo = p.Parent is not null && PrecoPorPraca.TryGetValue(p.Parent, out var preco) ? preco : p.Value;
        pedagio.souEmpresa = p.Parent is not null && cabines.GetValueOrDefault(p.Parent) is var n && n >= 3 && p.Id == n;
        // Up in two seconds: progress and angle count together to 90.
        pedagio.nRotSpeed = 45f;
        pedagio.finalRot = 90f;
        pedagio.rotSpeed = new Vector3(0f, 0f, 45f);
    }

    /// <summary>
    /// A speed camera with its photo camera looking back at the zone from downstream. The camera faces the
    /// oncoming traffic (its +z); its lanes lie to its <paramref name="lado"/> (+1 its right, −1 its left) and
    /// the zone <paramref name="zZona"/> metres along its z.
    /// </summary>
    public static Radar Radar(GameObject go, float limite, float lado, float zZona)
    {
        ArgumentNullException.ThrowIfNull(go);
        var foto = new GameObject("CameraMulta");
        foto.Transform.SetParent(go.Transform, false);
        foto.Transform.LocalPosition = new Vector3(lado * 4f, 5f, zZona - 20f);
        foto.Transform.LookAt(go.Transform.TransformPoint(new Vector3(lado * 7f, 1.5f, zZona + 3f)));
        var cam = foto.AddComponent<Camera>();
        cam.TargetTexture = new RenderTexture(480, 270);
        cam.FieldOfView = 38f;
        cam.NearClip = 0.5f;
        cam.FarClip = 250f;
        cam.Depth = -2f;
        cam.AllowShadows = false;
        cam.CullingMask = ~(1 << CamadaMapa);
        foto.SetActive(false);
        var radar = go.AddComponent<Radar>();
        radar.velocidadeMaxima = limite;
        radar.cameraMulta = foto;
        radar.semente = (int)(go.Transform.Position.X * 7f) ^ (int)go.Transform.Position.Z;
        return radar;
    }

    private static void Semaforo(RoadPlacement p, GameObject go, Dictionary<int, CicloSemaforo> ciclos)
    {
        var s = go.AddComponent<Semaforo>();
        s.grupo = (int)p.Value;
        s.luzVermelha = LampadaAcesa(go.Transform, "LuzVermelha", 4.02f, LuzVermelha);
        s.luzAmarela = LampadaAcesa(go.Transform, "LuzAmarela", 3.7f, LuzAmarela);
        s.luzVerde = LampadaAcesa(go.Transform, "LuzVerde", 3.38f, LuzVerde);
        if (!ciclos.TryGetValue(p.Id, out var ciclo))
        {
            ciclo = new GameObject("CicloSemaforo " + p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<CicloSemaforo>();
            ciclo.Transform.SetParent(go.Transform.Parent, false);
            ciclo.defasagem = p.Id * 7.3f % ciclo.Ciclo;
            ciclos[p.Id] = ciclo;
        }

        ciclo.semaforos.Add(s);
    }

    // A lit lamp just in front of the model's dim face; the light switches it on and off.
    private static GameObject LampadaAcesa(Transform t, string nome, float altura, Material m)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(t, false);
        go.Transform.LocalPosition = new Vector3(0f, altura, 0.27f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Lampada;
        r.Material = m;
        r.CastShadows = false;
        return go;
    }

    private static void ZonaSemaforo(GameObject zona, GameObject luz)
    {
        // The object stays on its placement; its zone moves past the stop line, so that a driver waiting at the
        // line is not fined for it.
        if (zona.GetComponent<Rodovia.Engine.Physics.BoxCollider>() is { } caixa)
        {
            caixa.Center += new Vector3(0f, 0f, AvancoZonaSemaforo);
        }
        var t = zona.AddComponent<TriggerSemaforo>();
        t.semaforo = luz.GetComponent<Semaforo>();
    }

    private static void Balanca(RoadPlacement p, Dictionary<string, GameObject> marcos)
    {
        GameObject? Filho(string nome) => marcos.GetValueOrDefault(p.Name + "/" + nome);
        var radar = Filho("RadarBalanca")?.GetComponent<Radar>();

        var fora = Filho("triggerFora1");
        if (fora is not null)
        {
            fora.AddComponent<TriggerForaBalanca>().radar = radar;
        }

        if (Filho("TriggerIniciaSistemaBalanca") is { } aproximacao)
        {
            var a = aproximacao.AddComponent<TriggerIniciaSistemaBalanca>();
            a.mRadar1 = radar;
            // Enough to slow down for the station lane, too little for a vehicle that keeps going to outrun it.
            a.tempoAteLigar = 8f;
        }

        if (Filho("SistemaBalanca") is { } escala)
        {
            var s = escala.AddComponent<SistemaBalanca>();
            s.mRadar1 = radar;
            s.triggerFora1 = fora;
        }

        if (Filho("LigaLuzBalanca") is { } luzes)
        {
            var sinal = luzes.Transform.Find("Sinal");
            var l = luzes.AddComponent<LigaLuzBalanca>();
            if (sinal is not null)
            {
                l.luzAmarela = LampadaAcesa(sinal, "LuzAmarela", 3.46f, LuzAmarela);
                l.luzVerde = LampadaAcesa(sinal, "LuzVerde", 3.14f, LuzVerde);
                l.luzAmarela.SetActive(false);
                l.luzVerde.SetActive(false);
            }
        }
    }

    private static void Rota(BuiltMap mapa, List<GameObject?> baias)
    {
        var go = new GameObject("ShowGoldenPath") { Layer = CamadaMapa };
        var linha = go.AddComponent<LineRenderer>();
        linha.Width = 9f;
        linha.Color = new Color(1f, 0.78f, 0.1f);
        linha.HeightOffset = 2f;
        var rota = go.AddComponent<ShowGoldenPath>();
        rota.line = linha;
        rota.consulta = new RouteQuery(mapa.Graph);
        rota.baias = baias;
    }

    private static Modelo PosteCancela => PosteCancelaLazy.Value;

    private static Modelo BracoCancela => BracoCancelaLazy.Value;

    private static Material Acesa(string nome, float r, float g, float b) =>
        new(nome) { Color = new Color(r, g, b), EmissionColor = new Color(r, g, b), Unlit = true };
}
