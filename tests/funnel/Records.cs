/*
 * Builds the text of an analytics file line by line through chained calls that share one buffer
 * and one clock. Start, Pass and Fail go through Line, while Raw adds faulty text untouched.
 */
using System.Globalization;
using System.Text;

namespace OrganShot.Funnel.Tests;

/// <summary>Writes analytics lines the way the publisher SDK does, for building test files.</summary>
internal sealed class Records(string? install = null)
{
    private readonly StringBuilder _text = new();
    private double _realtime;

    public string Text => _text.ToString();

    /// <summary>
    /// Nothing is escaped, so names must be plain text. A score of 0 is written; only null leaves
    /// the member out.
    /// </summary>
    public Records Line(string kind, string name, string service = "analytics", int? score = null, double? value = null)
    {
        _realtime += 1.25;
        // The invariant culture keeps the decimal point whatever the machine's settings.
        _text.Append(CultureInfo.InvariantCulture,
            $"{{\"time\":\"2026-12-23T21:30:00.123Z\",\"realtime\":{_realtime:0.000},{(install == null ? "" : $"\"install\":\"{install}\",")}\"session\":3,\"service\":\"{service}\",\"kind\":\"{kind}\",\"name\":\"{name}\"");
        if (score is { } s)
            _text.Append(CultureInfo.InvariantCulture, $",\"score\":{s}");
        if (value is { } v)
            _text.Append(CultureInfo.InvariantCulture, $",\"value\":{v:0.###}");
        _text.Append("}\n");
        return this;
    }

    /// <summary>
    /// Adds no line end: without one, the next record joins the same line.
    /// </summary>
    public Records Raw(string line)
    {
        _text.Append(line);
        return this;
    }

    public Records Start(int level) => Line("progression_start", Name(level), score: 0);

    /// <summary>A pass as the game reports it: the pass, the SDK's time, then the game's own second time.</summary>
    public Records Pass(int level, double seconds) =>
        Line("progression_complete", Name(level), score: 0)
            .Line("design", "Time:" + Name(level), value: seconds)
            .Line("design", "Time:" + Name(level), value: seconds + 0.05);

    public Records Fail(int level, double seconds) =>
        Line("progression_fail", Name(level), score: 0)
            .Line("design", "Time:" + Name(level), value: seconds)
            .Line("design", "Time:" + Name(level), value: seconds + 0.05);

    /// <summary>
    /// Pads to four digits but never cuts: 3 gives Level_0003, 12345 gives Level_12345.
    /// </summary>
    public static string Name(int level) => $"Level_{level:0000}";
}
