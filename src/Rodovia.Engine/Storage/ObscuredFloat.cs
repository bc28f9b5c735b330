using System.Globalization;

namespace Rodovia.Engine.Storage;

/// <summary>
/// A float kept in memory as its bit pattern XOR-masked with a mask of its own. Converts implicitly to and
/// from float and behaves like one: == and the comparisons follow IEEE rules (NaN equals nothing), while
/// <see cref="Equals(ObscuredFloat)"/>, hashing and ordering follow <see cref="float"/>'s own methods.
/// </summary>
public readonly struct ObscuredFloat : IEquatable<ObscuredFloat>, IComparable<ObscuredFloat>, IComparable, IFormattable
{
    private readonly int mask;
    private readonly int masked;

    /// <summary>Holds <paramref name="value"/>.</summary>
    public ObscuredFloat(float value)
    {
        // Not game randomness: the mask never shows in anything the game computes.
        mask = Random.Shared.Next(int.MinValue, int.MaxValue);
        masked = BitConverter.SingleToInt32Bits(value) ^ mask;
    }

    /// <summary>The plain value, bit for bit as given.</summary>
    public float Value => BitConverter.Int32BitsToSingle(masked ^ mask);

    /// <summary>The plain value.</summary>
    public static implicit operator float(ObscuredFloat value) => value.Value;

    /// <summary>Masks <paramref name="value"/>.</summary>
    public static implicit operator ObscuredFloat(float value) => new(value);

    /// <summary>The value plus one.</summary>
    public static ObscuredFloat operator ++(ObscuredFloat value) => new(value.Value + 1f);

    /// <summary>The value minus one.</summary>
    public static ObscuredFloat operator --(ObscuredFloat value) => new(value.Value - 1f);

    /// <summary>IEEE equality of the values.</summary>
    public static bool operator ==(ObscuredFloat left, ObscuredFloat right) => left.Value == right.Value;

    /// <summary>IEEE inequality of the values.</summary>
    public static bool operator !=(ObscuredFloat left, ObscuredFloat right) => left.Value != right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator <(ObscuredFloat left, ObscuredFloat right) => left.Value < right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator >(ObscuredFloat left, ObscuredFloat right) => left.Value > right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator <=(ObscuredFloat left, ObscuredFloat right) => left.Value <= right.Value;

    /// <summary>Compares the values.</summary>
    public static bool operator >=(ObscuredFloat left, ObscuredFloat right) => left.Value >= right.Value;

    /// <inheritdoc/>
    public bool Equals(ObscuredFloat other) => Value.Equals(other.Value);

    /// <inheritdoc/>
    public override bool Equals(object? obj) => obj is ObscuredFloat other && Equals(other);

    /// <inheritdoc/>
    public override int GetHashCode() => Value.GetHashCode();

    /// <inheritdoc/>
    public int CompareTo(ObscuredFloat other) => Value.CompareTo(other.Value);

    /// <inheritdoc/>
    public int CompareTo(object? obj) => obj switch
    {
        null => 1,
        ObscuredFloat other => CompareTo(other),
        _ => throw new ArgumentException("Not an ObscuredFloat.", nameof(obj)),
    };

    /// <inheritdoc/>
    public override string ToString() => Value.ToString(CultureInfo.CurrentCulture);

    /// <inheritdoc/>
    public string ToString(string? format, IFormatProvider? formatProvider) => Value.ToString(format, formatProvider);
}
