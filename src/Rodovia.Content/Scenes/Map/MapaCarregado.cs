using Rodovia.Content.Maps;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// The São Paulo map, built once per run and kept: its data and the engine meshes of its chunks. Opening the
/// map scene again (after the menu) only makes new objects around them.
/// </summary>
internal static class MapaCarregado
{
    private static readonly Lazy<BuiltMap> Mapa = new(() => MapBuilder.Build(SaoPauloMap.Definition));
    private static readonly Dictionary<MeshData, Mesh> Malhas = [];
    private static readonly Lock Trava = new();

    /// <summary>The built map (waiting for <see cref="Preaquece"/>'s build if it is under way).</summary>
    public static BuiltMap Obtem() => Mapa.Value;

    /// <summary>
    /// Starts building the map's data, its chunks' engine meshes and its materials in the background, so that
    /// the map scene finds them ready: all of it is plain data, touching no scene object; whoever asks first
    /// for a piece still being built waits for it.
    /// </summary>
    public static void Preaquece()
    {
        if (Mapa.IsValueCreated)
        {
            return;
        }

        _ = Task.Run(static () =>
        {
            var mapa = Mapa.Value;
            _ = MateriaisMapa.Todos;
            foreach (var parte in mapa.AllMeshes())
            {
                MalhaDe(parte);
            }
        });
    }

    /// <summary>The engine mesh of a chunk's geometry, made on first use.</summary>
    public static Mesh MalhaDe(MapMesh parte)
    {
        ArgumentNullException.ThrowIfNull(parte);
        lock (Trava)
        {
            if (!Malhas.TryGetValue(parte.Mesh, out var mesh))
            {
                mesh = Converte(parte.Mesh, $"{parte.Material} {parte.Chunk.X},{parte.Chunk.Z}");
                Malhas[parte.Mesh] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>The engine mesh of plain CPU geometry.</summary>
    public static Mesh Converte(MeshData dados, string nome)
    {
        ArgumentNullException.ThrowIfNull(dados);
        var cores = new Color32[dados.Colors.Count];
        for (var i = 0; i < cores.Length; i++)
        {
            var c = dados.Colors[i];
            cores[i] = new Color32(c.R, c.G, c.B, c.A);
        }

        var mesh = new Mesh(nome)
        {
            Vertices = [.. dados.Positions],
            Normals = [.. dados.Normals],
            Uv = [.. dados.Uvs],
            Colors = cores,
            Triangles = [.. dados.Indices],
        };
        return mesh;
    }
}
