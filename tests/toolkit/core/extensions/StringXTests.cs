/*
 * Pins down the short number format of ToStringFormated and the digit grouping of
 * SeparateThousands with worked values. The same number is sent through the extension and static
 * call forms and through several numeric types, which must all give the same text.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public class StringXTests
{
    /// <summary>
    /// Below 1000 the value is rounded to two decimals, written with a comma and without trailing
    /// zeros: 0.126 gives "0,13". From 1000 on it is scaled, cut rather than rounded, and written
    /// with a point: 45678 becomes 45.678 and then "45.67K". Two zero decimals are dropped, so 1005
    /// gives "1K", but 1200 keeps "1.20K". Past Q the suffixes start again in front of it: KQ, MQ,
    /// up to QQ.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(0.5d, "0,5")]
    [InlineData(7d, "7")]
    [InlineData(12.3d, "12,3")]
    [InlineData(999d, "999")]
    [InlineData(1000d, "1K")]
    [InlineData(1005d, "1K")]
    [InlineData(1050d, "1.05K")]
    [InlineData(1200d, "1.20K")]
    [InlineData(1234d, "1.23K")]
    [InlineData(1299.99d, "1.29K")]
    [InlineData(45678d, "45.67K")]
    [InlineData(999999d, "999.99K")]
    [InlineData(1000000d, "1M")]
    [InlineData(2.5e9d, "2.50B")]
    [InlineData(1e12d, "1T")]
    [InlineData(1e15d, "1Q")]
    [InlineData(1e18d, "1KQ")]
    [InlineData(1e21d, "1MQ")]
    [InlineData(1e30d, "1QQ")]
    [InlineData(1e33d, "1KQQ")]
    [InlineData(0.004d, "0")]
    [InlineData(0.126d, "0,13")]
    public void ToStringFormated_WorkedValues_MatchShortFormat(double value, string expected)
    {
        Assert.Equal(expected, value.ToStringFormated());
        Assert.Equal(expected, StringX.ToStringFormated(value));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1050, "1.05K")]
    [InlineData(45678, "45.67K")]
    [InlineData(int.MaxValue, "2.14B")]
    public void ToStringFormated_IntegerAndFloatForms_AgreeWithDoubleForm(int value, string expected)
    {
        Assert.Equal(expected, value.ToStringFormated());
        Assert.Equal(expected, StringX.ToStringFormated(value));
        Assert.Equal(expected, StringX.ToStringFormated((decimal)value));
        // A float holds every integer exactly only up to 2^24, so larger values are left out of
        // the float comparison.
        if (Math.Abs(value) < 1 << 24) Assert.Equal(expected, ((float)value).ToStringFormated());
    }

    [Fact]
    public void ToStringFormated_FloatInOwnType_UsesShortestFloatDigits()
    {
        // 12.3f widened to double is 12.300000190734863: both round to "12,3" at two decimals.
        Assert.Equal("12,3", StringX.ToStringFormated(12.3f));
        Assert.Equal("1.29K", StringX.ToStringFormated(1299.99f));
    }

    /// <summary>
    /// Cutting goes towards zero, so -1234 gives "-1.23K" and not "-1.24K". A value that rounds to
    /// zero loses its sign.
    /// </summary>
    [Theory]
    [InlineData(-0.5d, "-0,5")]
    [InlineData(-123d, "-123")]
    [InlineData(-1234d, "-1.23K")]
    [InlineData(-0.001d, "0")]
    [InlineData(double.NaN, "NaN")]
    public void ToStringFormated_NegativeAndNonFinite_SignKeptOutOfDigits(double value, string expected)
        => Assert.Equal(expected, value.ToStringFormated());

    /// <summary>
    /// The magnitude 2147483648 does not fit in an int, so negating the value in its own type would
    /// overflow.
    /// </summary>
    [Fact]
    public void ToStringFormated_IntMinValue_DoesNotOverflow()
        => Assert.Equal("-2.14B", StringX.ToStringFormated(int.MinValue));

    /// <summary>
    /// Groups are counted from the right. Values with six or nine digits are the edge case: no
    /// separator may stand before the first group, nor between a minus sign and it.
    /// </summary>
    [Theory]
    [InlineData(1234567, " ", "1 234 567")]
    [InlineData(123456, ",", "123,456")]
    [InlineData(123456, ".", "123.456")]
    [InlineData(123456789, ".", "123.456.789")]
    [InlineData(1234, ".", "1.234")]
    [InlineData(12, ".", "12")]
    [InlineData(0, ".", "0")]
    [InlineData(-1234567, " ", "-1 234 567")]
    [InlineData(-123456, ".", "-123.456")]
    [InlineData(1234567, "'", "1'234'567")]
    public void SeparateThousands_Values_GroupedWithoutLeadingSeparator(int value, string separator, string expected)
        => Assert.Equal(expected, value.SeparateThousands(separator));

    [Fact]
    public void SeparateThousands_DefaultSeparator_IsSpace()
        => Assert.Equal("12 345", 12345.SeparateThousands());
}
