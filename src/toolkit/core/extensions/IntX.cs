using System.Globalization;

namespace BrimlowTools.Core.Extensions;

/// <summary>Extension forms of the integer helpers: tolerant comparisons, digit counting, zero padding, the short format.</summary>
public static class IntX
{
    public static bool IsNearlyEqual(this int p_this, int p_rhs, int p_tolerance = 0)
        => MathX.IsNearlyEqual(p_this, p_rhs, p_tolerance);

    public static bool IsNearlyZero(this int p_this, int p_tolerance = 0) => p_tolerance >= Math.Abs((long)p_this);

    public static bool IsZero(this int p_this) => p_this == 0;

    /// <summary>The number of decimal digits, counted exactly (1 for 0; the sign is not a digit).</summary>
    public static int Length(this int p_this)
    {
        var rest = Math.Abs((long)p_this);
        var digits = 1;
        while (rest >= 10)
        {
            rest /= 10;
            digits++;
        }
        return digits;
    }

    /// <summary>The decimal digits padded with leading zeros to <paramref name="p_nbDigits"/> digits: (5, 3) → "005".</summary>
    /// <remarks>Longer numbers are left whole; a negative number keeps its sign in front of the padded digits.</remarks>
    public static string NormalizeToString(this int p_this, int p_nbDigits)
    {
        var digits = Math.Abs((long)p_this).ToString(CultureInfo.InvariantCulture).PadLeft(Math.Max(p_nbDigits, 0), '0');
        return p_this < 0 ? "-" + digits : digits;
    }

    /// <summary>The short display text of the value as a double (1050 → "1.05K").</summary>
    public static string ToStringFormated(this int p_this) => DoubleX.ToStringFormated(p_this);
}
