namespace Rodovia.Engine.Storage;

/// <summary>
/// What one store file holds once parsed: its entries, the save that wrote it (null in files of older
/// versions) and the names of entries that failed their own check (the secure store checks each entry, and
/// keeps each good entry's sealed text so that an unchanged entry is not sealed again).
/// </summary>
internal sealed class StoreImage(
    Dictionary<string, PrefValue> entries,
    SaveStamp? stamp,
    IReadOnlyList<string>? failed = null,
    IReadOnlyDictionary<string, string>? sealedForms = null)
{
    public Dictionary<string, PrefValue> Entries { get; } = entries;

    public SaveStamp? Stamp { get; } = stamp;

    public IReadOnlyList<string> Failed { get; } = failed ?? [];

    public IReadOnlyDictionary<string, string>? SealedForms { get; } = sealedForms;
}
