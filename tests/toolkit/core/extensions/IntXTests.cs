/*
 * Checks integer helpers for digit counting, zero padding and tolerance comparison, mainly at the
 * edges of the int range.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class IntXTests
{
    /// <summary>
    /// The minus sign is not counted, so −42 has length 2. int.MinValue has no positive int
    /// counterpart, yet must give 10.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(99_999_999, 8)]
    [InlineData(100_000_000, 9)]
    [InlineData(999_999_999, 9)]
    [InlineData(1_000_000_000, 10)]
    [InlineData(int.MaxValue, 10)]
    [InlineData(-42, 2)]
    [InlineData(int.MinValue, 10)]
    public void Length_Values_CountsDecimalDigitsExactly(int value, int expected) => Assert.Equal(expected, value.Length());

    /// <summary>
    /// The digit count is a minimum width that excludes the sign: 1234 is not cut to 3, and −5
    /// becomes "-005".
    /// </summary>
    [Theory]
    [InlineData(5, 3, "005")]
    [InlineData(42, 3, "042")]
    [InlineData(1234, 3, "1234")]
    [InlineData(0, 3, "000")]
    [InlineData(7, 12, "000000000007")]
    [InlineData(7, 0, "7")]
    [InlineData(-5, 3, "-005")]
    public void NormalizeToString_Values_PadsWithLeadingZeros(int value, int digits, string expected)
        => Assert.Equal(expected, value.NormalizeToString(digits));

    [Theory]
    [InlineData(5, 7, 2, true)]
    [InlineData(5, 8, 2, false)]
    [InlineData(5, 5, 0, true)]
    [InlineData(5, 6, 0, false)]
    public void IsNearlyEqual_ToleranceBoundary_Inclusive(int a, int b, int tolerance, bool expected)
        => Assert.Equal(expected, a.IsNearlyEqual(b, tolerance));

    [Fact]
    public void IsNearlyZero_MinValueWithMaxTolerance_DoesNotOverflow()
    {
        // The magnitude of int.MinValue is one more than int.MaxValue; negated as an int it stays
        // negative and would wrongly pass.
        Assert.False(int.MinValue.IsNearlyZero(int.MaxValue));
        Assert.True(int.MaxValue.IsNearlyZero(int.MaxValue));
    }
}
