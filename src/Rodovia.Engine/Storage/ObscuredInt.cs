using System.Globalization;

namespace Rodovia.Engine.Storage;

/// <summary>
/// An int kept XOR-masked in memory with a mask of its own, so that a memory scanner looking for a score or
/// a coin count does not find it. Converts implicitly to and from int and compares, hashes and prints like
/// the int it holds; arithmetic goes through the conversion. Each new value gets a new mask.
/// </summary>
public readonly struct ObscuredInt : IEquatable<ObscuredInt>, IComparable<ObscuredInt>, IComparable, IFormattable
{
    private readonly int mask;
    private readonly int masked;

    /// <summary>Holds <paramref name="value"/>.</summary>
    public ObscuredInt(int value)
    {
        // Not game randomness: the mask never shows in anything the game computes.
        mask = Random.Shared.Next(int.MinValue, int.MaxValue);
        masked = value ^ mask;
    }

    /// <summary>The plain value.</summary>
    public int Value => masked ^ mask;

    /// <summary>The plain value.</summary>
    public static implicit operator int(ObscuredInt value) => value.Value;

    /// <summary>Masks <paramref name="value"/>.</summary>
    public static implicit operator ObscuredInt(int value) => new(value);

    /// <summary>The value plus one.</summary>
    public static ObscuredInt operator ++(ObscuredInt value) => new(value.Value + 1);

    /// <summary>The value minus one.</summary>
    public static ObscuredInt operator --(ObscuredInt value) => new(value.Value - 1);

    /// <summary>Value equality.</summary>
    public static bool operator ==(ObscuredInt left, ObscuredInt right) => left.Value == right.Value;

    /// <summary>Value inequality.</summary>
    public static bool operator !=(ObscuredInt left, ObscuredInt right) => left.Value != right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator <(ObscuredInt left, ObscuredInt right) => left.Value < right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator >(ObscuredInt left, ObscuredInt right) => left.Value > right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator <=(ObscuredInt left, ObscuredInt right) => left.Value <= right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator >=(ObscuredInt left, ObscuredInt right) => left.Value >= right.Value;

    /// <inheritdoc/>
    public bool Equals(ObscuredInt other) => Value == other.Value;

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ObscuredInt other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => Value.GetHashCode();

    /// <inheritdoc/>
    public int CompareTo(ObscuredInt other) => Value.CompareTo(other.Value);

    /// <inheritdoc/>
    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        ObscuredInt other => CompareTo(other),
        _ => throw new ArgumentException("Not an ObscuredInt.", nameof(obj)),
    };

    /// <inheritdoc/>
    public override string ToString() => Value.ToString(CultureInfo.CurrentCulture);

    /// <inheritdoc/>
    public string ToString(string? format, IFormatProvider? formatProvider) => Value.ToString(format, formatProvider);
}
