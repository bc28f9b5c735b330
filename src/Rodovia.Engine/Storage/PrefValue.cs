namespace Rodovia.Engine.Storage;

/// <summary>
/// One stored preference. Numbers keep their raw 32 bits (a float as its bit pattern), so a value
/// compares and round-trips exactly, NaN and -0 included.
/// </summary>
internal readonly record struct PrefValue(PrefKind Kind, int Bits, string? Text)
{
    public static PrefValue Int(int value) => new(PrefKind.Int, value, null);

    public static PrefValue Float(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue String(string value) => new(PrefKind.String, 0, value);

    public static PrefValue Bool(bool value) => new(PrefKind.Bool, value ? 1 : 0, null);

    public float AsFloat => BitConverter.Int32BitsToSingle(Bits);
}
