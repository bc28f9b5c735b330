/*
 * Walks the map's placement list and turns each entry into a scene object, with its models,
 * painted frames, boards and trigger box chosen by the placement's kind. Monta makes three passes:
 * top-level placements, then children hung under their parents, then toll plaza canopies, which
 * are measured from the plaza's lanes. Cria does the work for one placement and delegates to small
 * helpers that place parts in that object's local space. The dictionary filled along the way ties
 * the passes together and is returned so that callers can find objects by path. Lamps are only
 * created and collected in the caller's list, with their intensity at zero.
 */
using System.Globalization;
using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Driver;
using Rodovia.Game.Roads;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The map's named placements as scene objects, named and nested as the road world's components look them
/// up ("PosInicioJogo", "LocalFrete Campinas/posPassageirosSubir", …), each with a plain look and, for the
/// zones, a trigger volume. The behaviour of sites, tolls, cameras and scales comes with their own components.
/// </summary>
internal static class MarcosMapa
{
    /// <summary>
    /// Both paints are shared by all the strips drawn with them, so changing one at run time
    /// recolours every such frame: white goes round delivery bays, yellow round pickup sites.
    /// </summary>
    private static readonly Material Faixa = new("Pintura chao") { Color = new Color(0.95f, 0.95f, 0.92f) };
    private static readonly Material FaixaAmarela = new("Pintura chao amarela") { Color = new Color(0.95f, 0.75f, 0.1f) };
    /// <summary>
    /// A box of side one, so a strip's local scale is directly its size in metres.
    /// </summary>
    private static readonly Mesh Cubo = MeshFactory.Box(Vector3.One);

    /// <summary>
    /// Builds every placement under <paramref name="raiz"/>; returns the objects by path. The lamps over
    /// forecourts, plazas and lots go into <paramref name="luzes"/>, for the night to switch on.
    /// </summary>
    public static Dictionary<string, GameObject> Monta(BuiltMap mapa, Transform raiz, List<Light> luzes)
    {
        // Keyed by placement path. If two placements had the same path, the later object would
        // replace the earlier one here, while both stayed in the scene.
        var objetos = new Dictionary<string, GameObject>(mapa.Placements.Count);

        // Parents first: a parent is a top-level placement of the same map.
        foreach (var p in mapa.Placements)
        {
            if (p.Parent is null)
            {
                objetos[p.Path] = Cria(p, raiz, luzes);
            }
        }

        // Children are resolved by looking up their Parent text among the paths, so a top-level
        // placement's path must equal the text its children use.
        foreach (var p in mapa.Placements)
        {
            if (p.Parent is null)
            {
                continue;
            }

            // A parent name with no placement of its own gets an empty object at the position of
            // the first child that asks for it. It is registered too, so later siblings join the
            // same object instead of making another.
            if (!objetos.TryGetValue(p.Parent, out var pai))
            {
                pai = new GameObject(p.Parent);
                pai.Transform.SetParent(raiz, false);
                pai.Transform.Position = p.Position;
                objetos[p.Parent] = pai;
            }

            objetos[p.Path] = Cria(p, pai.Transform, luzes);
        }

        // Runs last because the canopy is attached to the plaza's finished object, fetched by
        // path; the indexer throws if the earlier passes did not store it.
        foreach (var p in mapa.Placements)
        {
            if (p.Kind == PlacementKind.TollPlaza)
            {
                Cobertura(p, objetos[p.Path], mapa.Placements, luzes);
            }
        }

        return objetos;
    }

    /// <summary>
    /// Builds one placement's object under the given parent. Kinds not listed in the switch still
    /// get a named, posed object, which is what lookups by path need.
    /// </summary>
    private static GameObject Cria(RoadPlacement p, Transform pai, List<Light> luzes)
    {
        var go = new GameObject(p.Name);
        go.Transform.SetParent(pai, false);
        // Placement poses are in world space, so they are set as world values after parenting.
        // Treated as local ones, a child's position would have its parent's offset added a second
        // time.
        go.Transform.SetPositionAndRotation(p.Position, p.Rotation);
        var t = go.Transform;
        switch (p.Kind)
        {
            case PlacementKind.TrafficLight:
                ModelosMapa.Semaforo.Poe(t, "Semaforo", Vector3.Zero, Quaternion.Identity);
                break;
            case PlacementKind.SpeedCamera:
            case PlacementKind.WeighStationBypassCamera:
                ModelosMapa.Radar.Poe(t, "Radar", Vector3.Zero, Quaternion.Identity);
                // The board shows the placement's value as the limit, so 80 reads "80 km/h".
                PlacasMapa.Painel(t, [Km(p.Value)], PlacasMapa.BrancoPlaca, PlacasMapa.Preto, PlacasMapa.VermelhoPlaca, 0.3f, 0f, new Vector3(0f, 3.6f, 0.16f));
                break;
            case PlacementKind.FuelStation:
                Posto(t, luzes);
                break;
            case PlacementKind.TollLane:
                // The barrier stands on the lane's left edge: for a lane 4 m wide, at local x =
                // -2.
                ModelosMapa.Cancela.Poe(t, "Cancela", new Vector3(-(p.Size.X * 0.5f), 0f, 0f), Quaternion.Identity, fixo: false);
                Gatilho(go, p.Size);
                break;
            case PlacementKind.PickupSite:
                Contorno(t, p.Size, FaixaAmarela);
                // The board shows only the city: "LocalFrete Campinas" becomes "Campinas". A name
                // without that prefix is shown whole.
                Nome(t, [p.Name.Replace("LocalFrete ", "", StringComparison.Ordinal), "Cargas e passageiros"], p.Size, PlacasMapa.Azul);
                break;
            case PlacementKind.DeliveryBay:
                Contorno(t, p.Size, Faixa);
                Nome(t, ["Entrega " + p.Id.ToString(CultureInfo.InvariantCulture)], p.Size, PlacasMapa.Verde);
                break;
            case PlacementKind.PassengerBoarding:
                ModelosMapa.Abrigo.Poe(t, "Abrigo", new Vector3(0f, 0f, -1.2f), Quaternion.Identity);
                break;
            case PlacementKind.WeighStationScale:
                ModelosMapa.Balanca.Poe(t, "Plataforma", Vector3.Zero, Quaternion.Identity, sombra: false);
                Gatilho(go, p.Size);
                break;
            case PlacementKind.WeighStationLights:
                // The signal stands 0.6 m outside the zone's right edge, at its +Z end: for a zone
                // 4 m by 10 m, at (2.6, 0, 5).
                ModelosMapa.SinalBalanca.Poe(t, "Sinal", new Vector3((p.Size.X * 0.5f) + 0.6f, 0f, p.Size.Z * 0.5f), Quaternion.Identity);
                Gatilho(go, p.Size);
                break;
            case PlacementKind.WeighStation:
                PlacasMapa.Painel(t, [p.Name, "Veículos pesados"], PlacasMapa.Azul, PlacasMapa.BrancoPlaca, PlacasMapa.BrancoPlaca, 0.45f, 2.2f, new Vector3(6f, 3.2f, 0f));
                break;
            case PlacementKind.RestArea:
                ModelosMapa.Poste.Poe(t, "Poste", new Vector3((p.Size.X * 0.5f) - 1f, 0f, 0f), MathEx.Euler(0f, -90f, 0f));
                // The lamp sits 1.7 m further into the lot than its post: with a width of 20 m,
                // the post is at x = 9 and the light at x = 7.3. Move the two together.
                luzes.Add(Lampada(t, new Vector3((p.Size.X * 0.5f) - 2.7f, 7.6f, 0f), 26f));
                PlacasMapa.Painel(t, [p.Name], PlacasMapa.Azul, PlacasMapa.BrancoPlaca, PlacasMapa.BrancoPlaca, 0.45f, 2.2f, new Vector3((p.Size.X * 0.5f) + 1f, 3f, (p.Size.Z * 0.5f) - 4f));
                break;
            case PlacementKind.SleepSpot:
                PlacasMapa.Painel(t, ["Dormir"], PlacasMapa.Azul, PlacasMapa.BrancoPlaca, PlacasMapa.BrancoPlaca, 0.35f, 1.8f, new Vector3(3f, 2.2f, 0f));
                // The one gameplay component this switch attaches directly.
                go.AddComponent<Dormir>();
                break;
            case PlacementKind.SpeedCameraTrigger:
            case PlacementKind.WeighStationApproach:
            case PlacementKind.WeighStationBypassTrigger:
            case PlacementKind.RedLightZone:
                Gatilho(go, p.Size);
                break;
            // Toll plazas also land here and leave without a look; Monta's last pass gives them
            // their canopy.
            default:
                // Markers: start, tow point, trailer places, axle targets, city markers.
                break;
        }

        return go;
    }

    /// <summary>A trigger volume of <paramref name="tamanho"/> standing on the object's ground.</summary>
    private static void Gatilho(GameObject go, Vector3 tamanho)
    {
        // A zone without width or length gets no collider and keeps its layer. Height is not
        // tested, since a flat zone is raised below.
        if (tamanho.X <= 0f || tamanho.Z <= 0f)
        {
            return;
        }

        go.Layer = CamadasMapa.Gatilho;
        var caixa = go.AddComponent<BoxCollider>();
        // The box is at least 1 m high and its centre is lifted by half that height, so its base
        // rests at local y = 0. A height of 0.4 gives a 1 m box centred at 0.5; a height of 5
        // gives one centred at 2.5.
        caixa.Size = new Vector3(tamanho.X, MathF.Max(tamanho.Y, 1f), tamanho.Z);
        caixa.Center = new Vector3(0f, MathF.Max(tamanho.Y, 1f) * 0.5f, 0f);
        caixa.IsTrigger = true;
    }

    /// <summary>A painted frame on the ground around a lot of <paramref name="tamanho"/>.</summary>
    private static void Contorno(Transform t, Vector3 tamanho, Material tinta)
    {
        const float largura = 0.2f;
        var x = tamanho.X * 0.5f;
        var z = tamanho.Z * 0.5f;
        // Each strip is centred on the lot's edge, so half its width falls outside. A lot 10 m by
        // 20 m gets side strips at x = ±5 and end strips at z = ±10, their faces between 2 and 4
        // cm above the ground.
        Faixas(t, tinta, (new Vector3(-x, 0.03f, 0f), new Vector3(largura, 0.02f, tamanho.Z)), (new Vector3(x, 0.03f, 0f), new Vector3(largura, 0.02f, tamanho.Z)),
            (new Vector3(0f, 0.03f, -z), new Vector3(tamanho.X, 0.02f, largura)), (new Vector3(0f, 0.03f, z), new Vector3(tamanho.X, 0.02f, largura)));
    }

    /// <summary>
    /// Lays one stretched box per pair of local centre and size. The ground frames and the slabs of
    /// the toll canopy both use it, so neither casts shadows.
    /// </summary>
    private static void Faixas(Transform pai, Material tinta, params (Vector3 Centro, Vector3 Tamanho)[] faixas)
    {
        foreach (var (c, s) in faixas)
        {
            var go = new GameObject("Faixa");
            go.Transform.SetParent(pai, false);
            go.Transform.LocalPosition = c;
            go.Transform.LocalScale = s;
            var r = go.AddComponent<MeshRenderer>();
            r.IsStationary = true;
            r.Mesh = Cubo;
            r.Material = tinta;
            r.CastShadows = false;
        }
    }

    /// <summary>The site's name board at the lot's far right corner, facing the way in.</summary>
    private static void Nome(Transform t, string[] linhas, Vector3 tamanho, Color32 fundo)
    {
        // The holder carries the offset and the half turn, because the panel is drawn here without
        // a position of its own.
        var canto = new GameObject("Placa");
        canto.Transform.SetParent(t, false);
        canto.Transform.SetLocalPositionAndRotation(new Vector3((tamanho.X * 0.5f) + 1.2f, 0f, (tamanho.Z * 0.5f) - 2f), MathEx.Euler(0f, 180f, 0f));
        PlacasMapa.Painel(canto.Transform, linhas, fundo, PlacasMapa.BrancoPlaca, PlacasMapa.BrancoPlaca, 0.4f, 2f);
    }

    /// <summary>A fuel station: two pumps under a canopy, and its board.</summary>
    private static void Posto(Transform t, List<Light> luzes)
    {
        ModelosMapa.CoberturaPosto.Poe(t, "Cobertura", Vector3.Zero, Quaternion.Identity);
        luzes.Add(Lampada(t, new Vector3(0f, 5.2f, 0f), 16f));
        ModelosMapa.Bomba.Poe(t, "Bomba 1", new Vector3(-2f, 0f, 0f), Quaternion.Identity);
        ModelosMapa.Bomba.Poe(t, "Bomba 2", new Vector3(2f, 0f, 0f), Quaternion.Identity);
        var placa = new GameObject("Placa");
        placa.Transform.SetParent(t, false);
        placa.Transform.SetLocalPositionAndRotation(new Vector3(7f, 0f, 4f), Quaternion.Identity);
        PlacasMapa.Painel(placa.Transform, ["Posto", "Diesel"], PlacasMapa.BrancoPlaca, PlacasMapa.VermelhoPlaca, PlacasMapa.VermelhoPlaca, 0.45f, 3.5f);
    }

    /// <summary>The canopy over a plaza's booths, across all its lanes, with the plaza's name on both faces.</summary>
    private static void Cobertura(RoadPlacement praca, GameObject go, IReadOnlyList<RoadPlacement> todas, List<Light> luzes)
    {
        // Undoes the plaza's rotation, so that lane positions can be measured across the plaza
        // whatever way the road runs.
        var inv = Quaternion.Inverse(praca.Rotation);
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in todas)
        {
            // Lanes are matched by the plaza's name, not its path, so the two must agree for a
            // plaza to find the lanes that Monta hung under it.
            if (p.Kind == PlacementKind.TollLane && p.Parent == praca.Name)
            {
                var local = Vector3.Transform(p.Position - praca.Position, inv);
                // Half the lane's width is added on each side, so the span reaches the outer edges
                // of the outermost lanes. Only local X counts, which supposes lanes aligned with
                // their plaza.
                min = MathF.Min(min, local.X - (p.Size.X * 0.5f));
                max = MathF.Max(max, local.X + (p.Size.X * 0.5f));
            }
        }

        // The limits are still at their starting extremes when no lane matched: the plaza then
        // gets neither canopy nor lamps.
        if (min > max)
        {
            return;
        }

        // The roof overhangs the lanes by 1.5 m at each end. Two 4 m lanes centred at x = -2 and 2
        // span -4 to 4, giving a width of 11, a middle of 0 and lamps at x = ±2.75.
        var largura = max - min + 3f;
        var meio = (min + max) * 0.5f;
        luzes.Add(Lampada(go.Transform, new Vector3(meio - (largura * 0.25f), 5.6f, 0f), 20f));
        luzes.Add(Lampada(go.Transform, new Vector3(meio + (largura * 0.25f), 5.6f, 0f), 20f));
        Faixas(go.Transform, ModelosMapa.Branco, (new Vector3(meio, 6.4f, 0f), new Vector3(largura, 0.8f, 14f)));
        // The blue trim is 0.1 m wider than the white slab on every side and overlaps its
        // underside slightly, so no gap shows between them.
        Faixas(go.Transform, ModelosMapa.Azul, (new Vector3(meio, 5.9f, 0f), new Vector3(largura + 0.2f, 0.25f, 14.2f)));
        foreach (var lado in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var face = new GameObject("Nome");
            face.Transform.SetParent(go.Transform, false);
            // The white slab ends at 7 m and the trim at 7.1 m, so 7.15 keeps the name in front of
            // both. The -Z board is turned half round so that each faces away from the canopy.
            face.Transform.SetLocalPositionAndRotation(new Vector3(meio, 0f, lado * 7.15f), MathEx.Euler(0f, lado > 0f ? 0f : 180f, 0f));
            PlacasMapa.Painel(face.Transform, [praca.Name], PlacasMapa.Azul, PlacasMapa.BrancoPlaca, PlacasMapa.Azul, 0.55f, 0f, new Vector3(0f, 6.4f, 0f));
        }
    }

    private static Light Lampada(Transform pai, Vector3 posicao, float alcance)
    {
        var go = new GameObject("Luz");
        go.Transform.SetParent(pai, false);
        go.Transform.LocalPosition = posicao;
        var luz = go.AddComponent<Light>();
        luz.Type = LightType.Point;
        luz.Color = new Color(0.95f, 0.95f, 1f);
        luz.Range = alcance;
        // Starts dark; whoever holds the list of lamps has to raise the intensity for it to light
        // anything.
        luz.Intensity = 0f;
        return luz;
    }

    /// <summary>
    /// Rounds to a whole number, so 79.6 also reads "80 km/h"; the invariant culture keeps the text
    /// the same on any system.
    /// </summary>
    private static string Km(float v) => v.ToString("0", CultureInfo.InvariantCulture) + " km/h";
}
