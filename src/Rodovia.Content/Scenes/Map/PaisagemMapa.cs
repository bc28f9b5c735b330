/*
 * Turns the scenery list of a built map into game objects under a given root. Monta creates three
 * groups, then walks the list once and chooses by kind: trees, restaurants and booths are copies
 * of shared models, while Marco builds a separate model for each landmark it knows, from the size
 * of its block. Route points only leave empty objects behind, and the aircraft is placed after the
 * loop, when both ends of its route have been found.
 */
using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Engine.Core;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Behaviours;
using static Rodovia.Content.Scenes.Map.Modelo;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// Trees, landmarks, roadside buildings, toll booths and the aircraft over the capital. Trees and booths
/// are copies of shared models scaled to their size, drawn instanced; crop fields are already painted into
/// the ground's colours.
/// </summary>
internal static class PaisagemMapa
{
    /// <summary>
    /// Drawn in a unit box so that the item's size becomes the building's size: with Size (20, 5,
    /// 12) the walls reach 4.2, the roof ends at 5 and overhangs by 0.8 along x. Monta needs its
    /// class name here, because the bare name would mean this class's own method.
    /// </summary>
    private static readonly Lazy<Modelo> Restaurante = new(() => Modelo.Monta(
        "Restaurante",
        (ModelosMapa.Parede, Caixa(new Vector3(0f, 0.42f, 0f), new Vector3(1f, 0.84f, 1f))),
        (ModelosMapa.Vidro, Caixa(new Vector3(0f, 0.4f, 0.5f), new Vector3(0.8f, 0.3f, 0.01f))),
        (ModelosMapa.Telha, Caixa(new Vector3(0f, 0.92f, 0f), new Vector3(1.08f, 0.16f, 1.08f)))));

    public static void Monta(BuiltMap mapa, Transform raiz)
    {
        var arvores = Grupo("Arvores", raiz);
        var marcos = Grupo("Marcos", raiz);
        var construcoes = Grupo("Construcoes", raiz);
        GameObject? inicio = null;
        GameObject? fim = null;
        foreach (var item in mapa.Scenery)
        {
            var rot = MathEx.Euler(0f, item.Heading, 0f);
            switch (item.Kind)
            {
                case SceneryKind.Tree:
                    Poe(ModelosMapa.Arvore, arvores, "Arvore", item, rot);
                    break;
                case SceneryKind.Eucalyptus:
                    Poe(ModelosMapa.Eucalipto, arvores, "Eucalipto", item, rot);
                    break;
                case SceneryKind.Palm:
                    Poe(ModelosMapa.Palmeira, arvores, "Palmeira", item, rot);
                    break;
                // A landmark item without a landmark kind fails this guard, falls to the default
                // case and adds nothing.
                case SceneryKind.Landmark when item.Landmark is { } tipo:
                    Marco(marcos, item, tipo);
                    break;
                case SceneryKind.RoadsideBuilding:
                    Restaurante.Value.Poe(construcoes, item.Name, item.Position, rot, item.Size);
                    break;
                case SceneryKind.TollBooth:
                    // No scale is passed: the booth is modelled at its real size, so the item's
                    // Size has no effect.
                    ModelosMapa.Cabine.Poe(construcoes, "Cabine " + item.Name, item.Position, rot);
                    break;
                case SceneryKind.AircraftRoutePoint:
                    var ponto = new GameObject(item.Name);
                    ponto.Transform.SetParent(marcos, false);
                    // Set after the parent, because this is the position in the world and not the
                    // one relative to the group.
                    ponto.Transform.Position = item.Position;
                    // Only this exact name marks the start; a route point with any other name
                    // becomes the end. If several compete for one role, the last in the list wins.
                    if (item.Name == "pontoInicial")
                    {
                        inicio = ponto;
                    }
                    else
                    {
                        fim = ponto;
                    }

                    break;
                default:
                    break;
            }
        }

        // A map with only one end, or none, gets no aircraft. Testing after the loop lets the two
        // points come in either order.
        if (inicio is not null && fim is not null)
        {
            // It moves, so fixo must be false: a stationary copy is culled with the map cell it
            // was placed in.
            var aviao = ModelosMapa.Aviao.Poe(marcos, "Aviao", inicio.Transform.Position, Quaternion.Identity, sombra: false, fixo: false);
            var voo = aviao.AddComponent<MoveAviao>();
            voo.pontoInicial = inicio;
            voo.pontoFinal = fim;
            voo.velocidade = 70f;
        }
    }

    /// <summary>
    /// The group is given no pose of its own, so what is placed under it is positioned relative to
    /// raiz.
    /// </summary>
    private static Transform Grupo(string nome, Transform raiz)
    {
        var go = new GameObject(nome);
        go.Transform.SetParent(raiz, false);
        return go.Transform;
    }

    /// <summary>
    /// The size works as a scale because the tree models are about one unit in each direction: with
    /// Size (6, 12, 6), Arvore gets a trunk of radius 0.3 and a crown 6 across.
    /// </summary>
    private static void Poe(Modelo modelo, Transform pai, string nome, SceneryItem item, Quaternion rot) =>
        modelo.Poe(pai, nome, item.Position, rot, item.Size).Layer = CamadasMapa.Paisagem;

    /// <summary>A landmark filling its block: built once, from boxes and cones.</summary>
    private static void Marco(Transform pai, SceneryItem item, LandmarkKind tipo)
    {
        // Width and depth are at least 20, so a block of 12 by 50 is built as 20 by 50. Size.Y is
        // not read; the heights below are fixed numbers.
        var l = MathF.Max(item.Size.X, 20f);
        var c = MathF.Max(item.Size.Z, 20f);
        // The proportions depend on l and c, so the mesh cannot be shared: two landmarks of one
        // kind get a mesh each.
        var modelo = tipo switch
        {
            LandmarkKind.Cathedral => Modelo.Monta(
                item.Name,
                (ModelosMapa.Parede, Caixas(
                    (new Vector3(0f, 9f, 0f), new Vector3(l * 0.3f, 18f, c * 0.6f)),
                    (new Vector3(-l * 0.12f, 20f, c * 0.28f), new Vector3(6f, 40f, 6f)),
                    (new Vector3(l * 0.12f, 20f, c * 0.28f), new Vector3(6f, 40f, 6f)))),
                (ModelosMapa.Verde, b =>
                {
                    // Cone and Bola only return actions; the trailing (b) runs them on this part's
                    // builder, so they end up in one sub-mesh. The cones start at y = 40, the top
                    // of the towers.
                    Cone(new Vector3(-l * 0.12f, 40f, c * 0.28f), 4.2f, 14f)(b);
                    Cone(new Vector3(l * 0.12f, 40f, c * 0.28f), 4.2f, 14f)(b);
                    Bola(new Vector3(0f, 18f, -c * 0.05f), new Vector3(7f, 9f, 7f))(b);
                }
            )),
            LandmarkKind.Tower => Modelo.Monta(
                item.Name,
                (ModelosMapa.Vidro, Caixa(new Vector3(0f, 70f, 0f), new Vector3(l * 0.35f, 140f, c * 0.35f))),
                (ModelosMapa.Metal, Caixas((new Vector3(0f, 141f, 0f), new Vector3(l * 0.37f, 2f, c * 0.37f)), (new Vector3(0f, 150f, 0f), new Vector3(0.6f, 18f, 0.6f))))),
            LandmarkKind.Harbour => Porto(item.Name, l, c),
            LandmarkKind.Theatre => Modelo.Monta(
                item.Name,
                (ModelosMapa.Parede, Caixa(new Vector3(0f, 8f, -c * 0.05f), new Vector3(l * 0.6f, 16f, c * 0.5f))),
                (ModelosMapa.Branco, Colunata(l * 0.55f, c * 0.22f, 12f)),
                (ModelosMapa.Telha, Caixa(new Vector3(0f, 16.6f, -c * 0.05f), new Vector3(l * 0.62f, 1.2f, c * 0.52f)))),
            LandmarkKind.Stadium => Modelo.Monta(
                item.Name,
                (ModelosMapa.Parede, b =>
                {
                    // The stand is a hollow ring: an outer wall, an inner wall facing the centre
                    // and a flat rim joining them at y = 16. With a smaller side of 150 the radii
                    // are 67.5 and 64.5. Radii and the 24 sides must agree across the three calls,
                    // or gaps open at the rim.
                    b.AddTube(Vector3.Zero, Vector3.UnitY, 16f, MathF.Min(l, c) * 0.45f, 24);
                    b.AddTube(Vector3.Zero, Vector3.UnitY, 16f, MathF.Min(l, c) * 0.43f, 24, inward: true);
                    b.AddDisc(new Vector3(0f, 16f, 0f), Vector3.UnitY, MathF.Min(l, c) * 0.43f, MathF.Min(l, c) * 0.45f, 24);
                }
            ),
                (ModelosMapa.Copa, b => b.AddDisc(new Vector3(0f, 0.1f, 0f), Vector3.UnitY, 0f, MathF.Min(l, c) * 0.43f, 24))),
            _ => null,
        };

        // Kinds without a case give null and add nothing. No scale is passed because l and c are
        // already in the geometry; Size would apply them twice.
        modelo?.Poe(pai, item.Name, item.Position, MathEx.Euler(0f, item.Heading, 0f));
    }

    private static Action<MeshBuilder> Colunata(float largura, float z, float altura) => b =>
    {
        for (var i = 0; i < 8; i++)
        {
            // Eight columns have seven gaps, hence the 7, which puts the first and last on the
            // ends: a largura of 70 gives x = -35, -25 and so on to 35.
            var x = -largura * 0.5f + (largura * i / 7f);
            Cilindro(new Vector3(x, 0f, z), 0.7f, altura, 8)(b);
        }
    };

    // Cranes over stacks of containers.
    private static Modelo Porto(string nome, float l, float c) => Modelo.Monta(
        nome,
        (ModelosMapa.Vermelho, Caixas(
            (new Vector3(-l * 0.25f, 1.3f, -c * 0.2f), new Vector3(12f, 2.6f, 2.5f)),
            (new Vector3(-l * 0.25f, 3.9f, -c * 0.2f), new Vector3(12f, 2.6f, 2.5f)),
            (new Vector3(l * 0.1f, 1.3f, c * 0.1f), new Vector3(12f, 2.6f, 2.5f)))),
        (ModelosMapa.Azul, Caixas(
            (new Vector3(-l * 0.25f, 1.3f, -c * 0.1f), new Vector3(12f, 2.6f, 2.5f)),
            (new Vector3(l * 0.1f, 1.3f, c * 0.2f), new Vector3(12f, 2.6f, 2.5f)),
            (new Vector3(l * 0.1f, 3.9f, c * 0.2f), new Vector3(12f, 2.6f, 2.5f)))),
        (ModelosMapa.Amarelo, Caixas(
            (new Vector3(l * 0.3f, 15f, -c * 0.3f), new Vector3(1.2f, 30f, 1.2f)),
            (new Vector3(l * 0.3f, 15f, -c * 0.1f), new Vector3(1.2f, 30f, 1.2f)),
            (new Vector3(l * 0.3f, 30.5f, -c * 0.2f), new Vector3(36f, 1.6f, 1.6f)))));
}
