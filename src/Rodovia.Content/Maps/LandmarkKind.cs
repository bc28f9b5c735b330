namespace Rodovia.Content.Maps;

/// <summary>Kinds of landmark a city block may hold instead of ordinary buildings.</summary>
public enum LandmarkKind
{
    /// <summary>A cathedral with twin towers.</summary>
    Cathedral,

    /// <summary>A tall tower or skyscraper.</summary>
    Tower,

    /// <summary>Harbour cranes and containers.</summary>
    Harbour,

    /// <summary>A theatre or civic building.</summary>
    Theatre,

    /// <summary>A park with trees.</summary>
    Park,

    /// <summary>A stadium.</summary>
    Stadium,
}
