namespace Vexa;

/// <summary>Tyre compounds; they scale the grip of the tyre model.</summary>
public enum TyreType
{
    Sport = 0,
    Racing = 1,
    Drag = 2,
    Snow = 3,
    AllSeason = 4,
}
