using Rodovia.Content.Maps;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Scenery;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The map's generated geometry as scene objects: one static renderer per chunk and surface, grouped by kind,
/// and for the colliding ones a collider object handed to <see cref="ColisoresProximos"/>.
/// </summary>
internal static class MalhasMapa
{
    public static void Monta(BuiltMap mapa, ColisoresProximos colisores)
    {
        Grupo("Estradas", mapa.RoadMeshes, CamadasMapa.Estrada, sombra: false, estatico: true, colisores);
        Grupo("Defensas", mapa.BarrierMeshes, CamadasMapa.Obstaculo, sombra: true, estatico: true, colisores);
        Grupo("Quadras", mapa.CityGroundMeshes, CamadasMapa.Estrada, sombra: false, estatico: true, colisores);
        Grupo("Predios", mapa.BuildingMeshes, CamadasMapa.Obstaculo, sombra: true, estatico: true, colisores);

        // Ground chunks are already one mesh per chunk and are many: merging them again would copy a third of a
        // million vertices at the first frame for no fewer draws.
        Grupo("Terreno", mapa.TerrainMeshes, CamadasMapa.Terreno, sombra: false, estatico: false, colisores);
        Grupo("Mar", mapa.WaterMeshes, CamadasMapa.Terreno, sombra: false, estatico: false, colisores);
    }

    private static void Grupo(string nome, IReadOnlyList<MapMesh> partes, int camada, bool sombra, bool estatico, ColisoresProximos colisores)
    {
        var raiz = new GameObject(nome);
        var materiais = MateriaisMapa.Todos;
        foreach (var parte in partes)
        {
            var mesh = MapaCarregado.MalhaDe(parte);
            var go = new GameObject(mesh.Name) { Layer = camada };
            go.Transform.SetParent(raiz.Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.IsStatic = estatico;
            r.IsStationary = true;
            r.CastShadows = sombra;
            r.Mesh = mesh;
            r.Material = materiais.Para(parte.Material);

            if (parte.Collides)
            {
                var colisor = new GameObject("Colisor " + mesh.Name) { Layer = camada };
                colisor.Transform.SetParent(go.Transform, false);
                colisor.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
                var b = mesh.Bounds;
                colisores.Adiciona(colisor, b.Min, b.Max);
            }
        }
    }
}
