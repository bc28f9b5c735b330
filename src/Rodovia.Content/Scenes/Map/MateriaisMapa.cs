using System.Numerics;
using Rodovia.Content.Maps;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Scenes.Map;

/// <summary>
/// One material per map surface, made once per run and shared by every chunk (so static batches group by it).
/// Surfaces coloured per vertex keep a white base colour; the textures only add grain.
/// </summary>
internal sealed class MateriaisMapa
{
    private static readonly Lazy<MateriaisMapa> Unico = new(() => new MateriaisMapa());

    private readonly Dictionary<MapMaterial, Material> porSuperficie = [];

    private MateriaisMapa()
    {
        var faixa = new Vector2(1f, 1f);
        Poe(MapMaterial.Terrain, new Material("Terreno") { MainTexture = TexturasMapa.Manchas(3, 0.35f), TextureScale = new Vector2(1f / 14f, 1f / 14f) });
        Poe(MapMaterial.Water, new Material("Agua") { Color = new Color(0.16f, 0.32f, 0.44f), MainTexture = TexturasMapa.Manchas(9, 0.12f), TextureScale = new Vector2(1f / 40f, 1f / 40f) });
        Poe(MapMaterial.HighwayLanes2, new Material("Rodovia2") { MainTexture = TexturasMapa.Faixas(2, rua: false), TextureScale = faixa });
        Poe(MapMaterial.HighwayLanes3, new Material("Rodovia3") { MainTexture = TexturasMapa.Faixas(3, rua: false), TextureScale = faixa });
        Poe(MapMaterial.AvenueLanes, new Material("Avenida") { MainTexture = TexturasMapa.Faixas(2, rua: false), TextureScale = faixa });
        Poe(MapMaterial.StreetLanes, new Material("Rua") { MainTexture = TexturasMapa.Faixas(1, rua: true), TextureScale = faixa });
        Poe(MapMaterial.Asphalt, new Material("Asfalto") { MainTexture = TexturasMapa.AsfaltoLiso(70, 21), TextureScale = new Vector2(1f / 10f, 1f / 10f) });
        Poe(MapMaterial.Shoulder, new Material("Acostamento") { MainTexture = TexturasMapa.AsfaltoLiso(92, 23), TextureScale = new Vector2(1f / 8f, 1f / 8f) });
        Poe(MapMaterial.Median, new Material("Canteiro") { Color = new Color(0.42f, 0.55f, 0.3f), MainTexture = TexturasMapa.Manchas(4, 0.4f), TextureScale = new Vector2(1f / 6f, 1f / 6f) });
        Poe(MapMaterial.Concrete, new Material("Concreto") { Color = new Color(0.66f, 0.66f, 0.64f), MainTexture = TexturasMapa.Manchas(6, 0.15f), TextureScale = new Vector2(1f / 4f, 1f / 4f) });
        Poe(MapMaterial.Sidewalk, new Material("Calcada") { Color = new Color(0.78f, 0.77f, 0.75f), MainTexture = TexturasMapa.Calcada(4), TextureScale = new Vector2(1f / 4f, 1f / 4f) });
        Poe(MapMaterial.GuardRail, new Material("Defensa") { Color = new Color(0.66f, 0.68f, 0.7f), DoubleSided = true });
        Poe(MapMaterial.Building, new Material("Predio") { MainTexture = FachadaDia, TextureScale = new Vector2(1f / 24f, 1f / 24f) });
        Poe(MapMaterial.Roof, new Material("Telhado") { MainTexture = TexturasMapa.Manchas(8, 0.2f), TextureScale = new Vector2(1f / 10f, 1f / 10f) });
    }

    /// <summary>The run's materials.</summary>
    public static MateriaisMapa Todos => Unico.Value;

    /// <summary>The façade by day: dark glass on a wall the vertex colour paints.</summary>
    public static Texture FachadaDia { get; } = TexturasMapa.Fachada(noite: false);

    /// <summary>The façade at night: some windows lit, walls almost black.</summary>
    public static Texture FachadaNoite { get; } = TexturasMapa.Fachada(noite: true);

    /// <summary>The material of a surface.</summary>
    public Material Para(MapMaterial superficie) => porSuperficie[superficie];

    private void Poe(MapMaterial superficie, Material material)
    {
        // The map's meshes are unique per chunk: nothing to instance.
        material.Instanced = false;
        porSuperficie[superficie] = material;
    }
}
