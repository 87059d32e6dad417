using System.Globalization;
using System.Text.Json;

namespace OrganShot.Funnel;

/// <summary>Reads an analytics file: one compact JSON object per line, one event per object.</summary>
/// <remarks>
/// Members: "time" (ISO 8601 text), "realtime" (seconds), "session" (whole number), "service" ("analytics" or
/// "attribution"), "kind", "name"; "score" (whole number) on progression kinds; "value" (number) on design events that
/// have one. A bad line is reported as "file:line: why" and skipped, so the rest of the file is still read; blank lines are
/// ignored. A last line without its end of line that does not parse is a write cut short and is reported as truncated.
/// </remarks>
internal static class AnalyticsFileReader
{
    private static readonly string[] Services = ["analytics", "attribution"];

    private static readonly string[] Kinds =
    [
        AnalyticsEvent.ProgressionStart, AnalyticsEvent.ProgressionComplete, AnalyticsEvent.ProgressionFail,
        AnalyticsEvent.Design, "ad", "install", "session",
    ];

    public static AnalyticsFile Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new AnalyticsFile(path, [], [$"{path}: cannot be read: {e.Message}"]) { Readable = false };
        }
        return Parse(path, text);
    }

    /// <summary>Parses the text of a file named <paramref name="path"/> (the name is only used in messages).</summary>
    public static AnalyticsFile Parse(string path, string text)
    {
        var events = new List<AnalyticsEvent>();
        var problems = new List<string>();
        var lines = text.Split('\n');
        // Text that ends with an end of line splits into one empty piece after it: that piece is no line.
        var count = text.EndsWith('\n') ? lines.Length - 1 : lines.Length;
        var sawRecordLine = false;
        for (var i = 0; i < count; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (string.IsNullOrWhiteSpace(line))
                continue;
            sawRecordLine = true;
            var number = i + 1;
            var isCutShort = i == count - 1 && !text.EndsWith('\n');
            var why = TryParseLine(line, number, out var e);
            if (why == null)
                events.Add(e!);
            else if (isCutShort)
                problems.Add($"{path}:{number}: truncated last line (no end of line; {why})");
            else
                problems.Add($"{path}:{number}: {why}");
        }
        if (!sawRecordLine)
            problems.Add($"{path}: empty, no records");
        return new AnalyticsFile(path, events, problems);
    }

    /// <summary>Null when the line is a good record, otherwise why it is not.</summary>
    private static string? TryParseLine(string line, int number, out AnalyticsEvent? result)
    {
        result = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            return $"malformed JSON ({FirstSentence(e.Message)})";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"not a JSON object but {Describe(root.ValueKind)}";

            // Each member is checked; the first problem in member order is the one reported.
            var timeWhy = Text(root, "time", out var timeText);
            var realtimeWhy = Number(root, "realtime", out var realtime);
            var sessionWhy = Whole(root, "session", out var session);
            var serviceWhy = Text(root, "service", out var service);
            var kindWhy = Text(root, "kind", out var kind);
            var nameWhy = Text(root, "name", out var name);
            var why = timeWhy ?? realtimeWhy ?? sessionWhy ?? serviceWhy ?? kindWhy ?? nameWhy;
            if (why != null)
                return why;
            if (!DateTimeOffset.TryParse(timeText, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
                return $"member \"time\" is not a date and time: \"{timeText}\"";
            if (Array.IndexOf(Services, service) < 0)
                return $"member \"service\" has an unknown value \"{service}\"";
            if (Array.IndexOf(Kinds, kind) < 0)
                return $"member \"kind\" has an unknown value \"{kind}\"";
            if (name!.Length == 0)
                return "member \"name\" is empty";

            long? score = null;
            double? value = null;
            if (kind is AnalyticsEvent.ProgressionStart or AnalyticsEvent.ProgressionComplete or AnalyticsEvent.ProgressionFail)
            {
                why = Whole(root, "score", out var s);
                if (why != null)
                    return why + $" on a {kind} record";
                score = s;
            }
            if (root.TryGetProperty("value", out var v))
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
                    return $"member \"value\" is {Describe(v.ValueKind)}, not a number";
                value = d;
            }
            result = new AnalyticsEvent(number, time, realtime, session, service!, kind!, name, score, value);
            return null;
        }
    }

    private static string? Text(JsonElement root, string member, out string? value)
    {
        value = null;
        if (!root.TryGetProperty(member, out var e))
            return $"missing member \"{member}\"";
        if (e.ValueKind != JsonValueKind.String)
            return $"member \"{member}\" is {Describe(e.ValueKind)}, not text";
        value = e.GetString();
        return null;
    }

    private static string? Number(JsonElement root, string member, out double value)
    {
        value = 0;
        if (!root.TryGetProperty(member, out var e))
            return $"missing member \"{member}\"";
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out value) || !double.IsFinite(value))
            return $"member \"{member}\" is {Describe(e.ValueKind)}, not a number";
        return null;
    }

    private static string? Whole(JsonElement root, string member, out long value)
    {
        value = 0;
        if (!root.TryGetProperty(member, out var e))
            return $"missing member \"{member}\"";
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out value))
            return $"member \"{member}\" is {(e.ValueKind == JsonValueKind.Number ? "a fraction" : Describe(e.ValueKind))}, not a whole number";
        return null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
