/*
 * Lays the levels out as text columns in two passes: Format first turns every figure into a string
 * and finds each column's widest cell, then pads and joins the cells. Percent and Seconds supply
 * the text for the two figures that may be missing.
 */
using System.Globalization;
using System.Text;

namespace OrganShot.Funnel;

/// <summary>The funnel as a plain-text table, one row per level.</summary>
internal static class FunnelTable
{
    /// <summary>
    /// The order must match the cells built in Format, and the length sets how many columns have a
    /// width.
    /// </summary>
    private static readonly string[] Headers = ["level", "started", "passed", "failed", "attempts", "pass rate", "median time to pass"];

    public static string Format(IReadOnlyList<LevelStats> levels)
    {
        // The headers go in as the first row, so they count towards the widths, and an empty list
        // still gives a header line.
        var rows = new List<string[]>(levels.Count + 1) { Headers };
        foreach (var l in levels)
            rows.Add(
            [
                l.Name,
                l.Started.ToString(CultureInfo.InvariantCulture),
                l.Passed.ToString(CultureInfo.InvariantCulture),
                l.Failed.ToString(CultureInfo.InvariantCulture),
                l.Attempts.ToString(CultureInfo.InvariantCulture),
                Percent(l.PassRate),
                Seconds(l.MedianSeconds),
            ]);
        var widths = new int[Headers.Length];
        foreach (var row in rows)
            for (var c = 0; c < row.Length; c++)
                widths[c] = Math.Max(widths[c], row[c].Length);
        var sb = new StringBuilder();
        foreach (var row in rows)
        {
            for (var c = 0; c < row.Length; c++)
            {
                // The name is left-aligned, the figures right-aligned under their headers.
                var cell = c == 0 ? row[c].PadRight(widths[c]) : row[c].PadLeft(widths[c]);
                sb.Append(cell);
                // Two spaces go between columns, none after the last.
                if (c < row.Length - 1)
                    sb.Append("  ");
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// A rate is a fraction: 0.4567 gives "45.7%". Zero gives "0.0%", while null gives "-".
    /// </summary>
    public static string Percent(double? rate) =>
        rate is { } r ? (r * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%" : "-";

    public static string Seconds(double? seconds) =>
        seconds is { } s ? s.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";
}
