using System.Globalization;
using System.Text;

namespace BrimlowTools.Core.Extensions;

/// <summary>Short display texts for numbers (1234 → "1.23K") and thousands grouping.</summary>
/// <remarks>
/// The short format writes the number with at most two decimals; below one thousand the decimal mark is a comma
/// ("12,5"), from one thousand on the two digits after the leading group are shown (taken, not rounded) behind a
/// point and a suffix per group of thousands: K, M, B, T, Q, then KQ, MQ… ("1.25K", "1KQ").
/// </remarks>
public static class StringX
{
    // Not extension methods: DoubleX, FloatX and IntX own the extension form of the same name.
    public static string ToStringFormated(float p_value)
        => float.IsFinite(p_value) ? Shorten(p_value < 0, MathF.Abs(p_value).ToString("#.##", CultureInfo.InvariantCulture))
            : p_value.ToString(CultureInfo.InvariantCulture);

    public static string ToStringFormated(double p_value)
        => double.IsFinite(p_value) ? Shorten(p_value < 0, Math.Abs(p_value).ToString("#.##", CultureInfo.InvariantCulture))
            : p_value.ToString(CultureInfo.InvariantCulture);

    public static string ToStringFormated(decimal p_value)
        => Shorten(p_value < 0, Math.Abs(p_value).ToString("#.##", CultureInfo.InvariantCulture));

    public static string ToStringFormated(int p_value)
        => Shorten(p_value < 0, Math.Abs((long)p_value).ToString("#.##", CultureInfo.InvariantCulture));

    /// <summary>The decimal digits grouped by three from the right ("1 234 567"), never starting with the separator.</summary>
    public static string SeparateThousands(this int p_value, string p_separator = " ")
    {
        var digits = Math.Abs((long)p_value).ToString(CultureInfo.InvariantCulture);
        var first = digits.Length % 3;
        if (first == 0) first = 3;
        var text = new StringBuilder(digits.Length + digits.Length / 3 * p_separator.Length + 1);
        if (p_value < 0) text.Append('-');
        text.Append(digits, 0, first);
        for (var i = first; i < digits.Length; i += 3) text.Append(p_separator).Append(digits, i, 3);
        return text.ToString();
    }

    // The sign is kept apart so that it never counts as a digit of the integer part; a value that rounds to
    // nothing shows as "0", unsigned.
    private static string Shorten(bool negative, string text)
    {
        var dot = text.IndexOf('.');
        var integerLength = dot < 0 ? text.Length : dot;
        if (integerLength == 0 && dot < 0) return "0";
        var n = integerLength - 1;
        string shown;
        if (n > 2)
        {
            var lead = n % 3 + 1;
            var digits = text.AsSpan(lead, 2);
            shown = digits.SequenceEqual("00")
                ? string.Concat(text.AsSpan(0, lead), Suffix(n / 3))
                : string.Concat(text.AsSpan(0, lead), ".", digits, Suffix(n / 3));
        }
        else
        {
            var integer = integerLength == 0 ? "0" : text[..integerLength];
            shown = dot < 0 ? integer : string.Concat(integer, ",", text.AsSpan(dot + 1));
        }
        return negative ? "-" + shown : shown;
    }

    private static readonly string[] s_suffixes = ["K", "M", "B", "T", "Q"];

    private static string Suffix(int groups) => groups <= 5 ? s_suffixes[groups - 1] : Suffix(groups - 5) + "Q";
}
