namespace Vexa;

/// <summary>What a surface is, for grip and effects.</summary>
public enum SurfaceType
{
    Asphalt = 0,
    Grass = 1,
    Sand = 2,
    Earth = 3,
    Snow = 4,
    Ice = 5,
}
