namespace Rodovia.Engine.Storage;

/// <summary>The type a preference was written with; a getter of another type sees the key as absent.</summary>
internal enum PrefKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
    Bool = 4,
}
