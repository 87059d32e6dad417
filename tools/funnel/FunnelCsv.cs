using System.Globalization;
using System.Text;

namespace OrganShot.Funnel;

/// <summary>The funnel as CSV, one row per level: every figure as the query gave it, a number read back to the same bits.</summary>
internal static class FunnelCsv
{
    public const string Header = "level,started,passed,failed,attempts,passRate,medianSeconds";

    public static string Format(IReadOnlyList<LevelStats> levels)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var l in levels)
        {
            sb.Append(Text(l.Name)).Append(',')
                .Append(l.Started.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(l.Passed.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(l.Failed.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(l.Attempts.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(Number(l.PassRate)).Append(',')
                .Append(Number(l.MedianSeconds)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>The shortest text that reads back as the same double; empty for none.</summary>
    public static string Number(double? value) => value is { } v ? v.ToString("R", CultureInfo.InvariantCulture) : "";

    /// <summary>A name quoted when it holds a comma, a quote or an end of line.</summary>
    public static string Text(string name) =>
        name.AsSpan().IndexOfAny(",\"\r\n") < 0 ? name : "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
