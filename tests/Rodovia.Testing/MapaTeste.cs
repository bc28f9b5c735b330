using Rodovia.Content.Maps;
using Rodovia.Content.Scenes.Map;

namespace Rodovia.Testing;

/// <summary>The São Paulo map's data as the scene builds it, for benchmarks outside the content's friends.</summary>
public static class MapaTeste
{
    public static BuiltMap Mapa => MapaCarregado.Obtem();
}
