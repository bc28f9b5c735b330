namespace Rodovia.Engine.Storage;

/// <summary>
/// A bool kept masked in memory: true is a fixed pattern XORed with a mask of its own, so the stored bits
/// differ from one value to the next. Converts implicitly to and from bool and compares and prints like one.
/// The default value is false.
/// </summary>
public readonly struct ObscuredBool : IEquatable<ObscuredBool>
{
    private const int TruePattern = 0x5A3C96E1;

    private readonly int mask;
    private readonly int masked;

    /// <summary>Holds <paramref name="value"/>.</summary>
    public ObscuredBool(bool value)
    {
        // Not game randomness: the mask never shows in anything the game computes.
        mask = Random.Shared.Next(int.MinValue, int.MaxValue);
        masked = (value ? TruePattern : 0) ^ mask;
    }

    /// <summary>The plain value.</summary>
    public bool Value => (masked ^ mask) != 0;

    /// <summary>The plain value.</summary>
    public static implicit operator bool(ObscuredBool value) => value.Value;

    /// <summary>Masks <paramref name="value"/>.</summary>
    public static implicit operator ObscuredBool(bool value) => new(value);

    /// <summary>Value equality.</summary>
    public static bool operator ==(ObscuredBool left, ObscuredBool right) => left.Value == right.Value;

    /// <summary>Value inequality.</summary>
    public static bool operator !=(ObscuredBool left, ObscuredBool right) => left.Value != right.Value;

    /// <inheritdoc/>
    public bool Equals(ObscuredBool other) => Value == other.Value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ObscuredBool other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => Value.GetHashCode();

    /// <inheritdoc/>
    public override string ToString() => Value.ToString();
}
