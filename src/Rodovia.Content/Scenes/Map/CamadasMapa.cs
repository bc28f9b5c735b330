namespace Rodovia.Content.Scenes.Map;

/// <summary>The map's physics and render layers: what wheels, traffic and cameras tell apart.</summary>
public static class CamadasMapa
{
    /// <summary>Drivable paved surfaces: carriageways, shoulders, junctions, lots, city blocks.</summary>
    public const int Estrada = 8;

    /// <summary>The ground off the road.</summary>
    public const int Terreno = 9;

    /// <summary>Things to drive into, not on: barriers, guard rails, kerbs' islands, buildings.</summary>
    public const int Obstaculo = 10;

    /// <summary>Trigger zones of the road world (tolls, cameras, red lights, scales).</summary>
    public const int Gatilho = 11;

    /// <summary>Trees, lamp posts and signs: drawn in the driver's view, left out of the small map from above.</summary>
    public const int Paisagem = 12;

    /// <summary>Masks of the layers above.</summary>
    public const int MascaraChao = (1 << Estrada) | (1 << Terreno);
}
