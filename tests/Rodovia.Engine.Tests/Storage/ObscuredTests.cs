/*
 * Checks that the masked value types give the same results as int, float and bool, and that their
 * memory does not show the value. The theories run each operation on the plain operands and on the
 * wrapped ones and compare the two outcomes. The storage test looks at the bytes themselves, which
 * Raw turns into hex.
 */
using System.Runtime.InteropServices;
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

public sealed class ObscuredTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 3)]
    [InlineData(-7, 2)]
    [InlineData(42, 42)]
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MinValue, -1)]
    public void Obscured_int_behaves_like_int(int a, int b)
    {
        ObscuredInt x = a;
        ObscuredInt y = b;

        Assert.Equal(a, (int)x);
        // int.MaxValue + 1 wraps to int.MinValue; unchecked keeps the expected side from throwing
        // under overflow checks, and the wrapper has to wrap too.
        Assert.Equal(unchecked(a + b), x + y);
        Assert.Equal(unchecked(a - b), x - y);
        Assert.Equal(unchecked(a * b), x * y);
        Assert.Equal(a == b, x == y);
        Assert.Equal(a != b, x != y);
        Assert.Equal(a < b, x < y);
        Assert.Equal(a >= b, x >= y);
        // CompareTo promises only a sign, not a size, so both results are reduced to -1, 0 or 1.
        Assert.Equal(Math.Sign(a.CompareTo(b)), Math.Sign(x.CompareTo(y)));
        Assert.Equal(a.Equals(b), x.Equals(y));
        Assert.Equal(a.GetHashCode(), x.GetHashCode());
        Assert.Equal(a.ToString(), x.ToString());
        // Only the two extreme values are long enough for N0 to add group separators and so show
        // that the format reached the wrapper.
        Assert.Equal(a.ToString("N0"), $"{x:N0}");

        var counter = x;
        counter++;
        // Here b is a plain int, so the wrapper is mixed with an int: 5 becomes 6, then 9 with b =
        // 3.
        counter += b;
        Assert.Equal(unchecked(a + 1 + b), (int)counter);
    }

    [Theory]
    [InlineData(1.98465f, 2f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(-0f, 0f)]
    [InlineData(-273.15f, float.Epsilon)]
    [InlineData(float.NaN, float.NaN)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, float.NegativeInfinity)]
    public void Obscured_float_behaves_like_float(float a, float b)
    {
        ObscuredFloat x = a;
        ObscuredFloat y = b;

        // Comparing with == would take -0f for 0f and fail on NaN, so the results go through
        // Stores.Bits.
        Assert.Equal(Stores.Bits(a), Stores.Bits(x));
        Assert.Equal(Stores.Bits(a + b), Stores.Bits(x + y));
        Assert.Equal(Stores.Bits(a * b), Stores.Bits(x * y));
        // NaN == NaN is false while NaN.Equals(NaN) is true, and the wrapper has to keep both
        // answers.
        Assert.Equal(a == b, x == y);
        Assert.Equal(a != b, x != y);
        Assert.Equal(a < b, x < y);
        Assert.Equal(a <= b, x <= y);
        Assert.Equal(Math.Sign(a.CompareTo(b)), Math.Sign(x.CompareTo(y)));
        Assert.Equal(a.Equals(b), x.Equals(y));
        Assert.Equal(a.GetHashCode(), x.GetHashCode());
        Assert.Equal(a.ToString(), x.ToString());
        Assert.Equal(a.ToString("F2"), $"{x:F2}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Obscured_bool_behaves_like_bool(bool a, bool b)
    {
        ObscuredBool x = a;
        ObscuredBool y = b;

        Assert.Equal(a, (bool)x);
        Assert.Equal(!a, !x);
        Assert.Equal(a && b, x && y);
        Assert.Equal(a || b, x || y);
        Assert.Equal(a == b, x == y);
        Assert.Equal(a != b, x != y);
        Assert.Equal(a.Equals(b), x.Equals(y));
        Assert.Equal(a.GetHashCode(), x.GetHashCode());
        Assert.Equal(a.ToString(), x.ToString());
    }

    [Fact]
    public void Equal_values_meet_in_hash_sets_whatever_their_masks()
    {
        // Each item is converted separately, so one remains only if Equals and GetHashCode work on
        // the value and not on the masked bits.
        Assert.Single(new HashSet<ObscuredInt> { 1234, 1234, 1234 });
        Assert.Single(new HashSet<ObscuredFloat> { 0.5f, 0.5f, 0.5f });
        Assert.Single(new HashSet<ObscuredBool> { true, true, true });
    }

    [Fact]
    public void Defaults_are_zero_and_false()
    {
        // A default struct runs no conversion, so the state without any mask set must also read as
        // zero.
        Assert.Equal(0, (int)default(ObscuredInt));
        Assert.Equal(0, Stores.Bits(default(ObscuredFloat)));
        Assert.False(default(ObscuredBool));
    }

    [Fact]
    public void Values_are_not_held_in_the_clear()
    {
        var intPatterns = Enumerable.Range(0, 16).Select(_ => Raw((ObscuredInt)0x12345678)).ToList();
        var floatPatterns = Enumerable.Range(0, 16).Select(_ => Raw((ObscuredFloat)1.98465f)).ToList();
        var boolPatterns = Enumerable.Range(0, 16).Select(_ => Raw((ObscuredBool)true)).ToList();

        // GetBytes and Raw both use the machine's byte order, so on a little-endian machine the
        // text looked for is 78563412.
        Assert.All(intPatterns, raw => Assert.DoesNotContain(Convert.ToHexString(BitConverter.GetBytes(0x12345678)), raw, StringComparison.Ordinal));
        Assert.All(floatPatterns, raw => Assert.DoesNotContain(Convert.ToHexString(BitConverter.GetBytes(1.98465f)), raw, StringComparison.Ordinal));

        // A mask per instance: the same value is stored differently each time.
        Assert.True(intPatterns.Distinct().Count() > 1);
        Assert.True(floatPatterns.Distinct().Count() > 1);
        Assert.True(boolPatterns.Distinct().Count() > 1);
    }

    /// <summary>
    /// The parameter is a bitwise copy, so its bytes are those of the caller's instance. AsBytes
    /// throws for a struct that holds references.
    /// </summary>
    private static string Raw<T>(T value)
        where T : struct => Convert.ToHexString(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref value, 1)));
}
