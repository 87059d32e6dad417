using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace OrganShot.Funnel;

/// <summary>Checks one analytics line: one compact JSON object, one event.</summary>
/// <remarks>
/// Members: "time" (ISO 8601 text), "realtime" (seconds), "session" (whole number), "service" ("analytics" or
/// "attribution"), "kind", "name"; "install" (text) when the SDK wrote it; "score" (whole number) on progression kinds;
/// "value" (number) on design events that have one. A line that passes is one the query reads exactly as it was meant:
/// no member is given twice and no number is beyond what a double holds, as the query's reader would otherwise stop or
/// read infinity.
/// </remarks>
internal static class AnalyticsLine
{
    private const int Time = 0, Realtime = 1, Session = 2, Service = 3, Kind = 4, Name = 5, Install = 6, Score = 7, Value = 8;
    private static readonly byte[][] Members =
        ["time"u8.ToArray(), "realtime"u8.ToArray(), "session"u8.ToArray(), "service"u8.ToArray(), "kind"u8.ToArray(),
         "name"u8.ToArray(), "install"u8.ToArray(), "score"u8.ToArray(), "value"u8.ToArray()];

    /// <summary>The member the SDK writes after each: time, realtime, install, session, service, kind, name, then score or value.</summary>
    private static readonly int[] NextInOrder = [Realtime, Install, Service, Kind, Name, Score, Session, Value, Value];

    private static readonly string[] Services = ["analytics", "attribution"];

    private static readonly string[] Kinds =
        ["progression_start", "progression_complete", "progression_fail", "design", "ad", "install", "session"];

    private static readonly byte[][] KindBytes = Kinds.Select(k => Encoding.UTF8.GetBytes(k)).ToArray();

    /// <summary>Null when <paramref name="line"/> is a good record, otherwise why it is not.</summary>
    /// <param name="install">The line's install id, or null when it has none (then the file is the player).</param>
    public static string? Check(ReadOnlySpan<byte> line, out string? install, string? lastInstall = null)
    {
        install = null;
        if (SdkLineShape.Matches(line, out var raw))
        {
            if (raw.Length > 0)
                install = lastInstall != null && SameAscii(raw, lastInstall) ? lastInstall : Encoding.UTF8.GetString(raw);
            return null;
        }
        return CheckFully(line, out install, lastInstall);
    }

    /// <summary>The full check, member by member, of any line: what <see cref="Check"/> falls back to.</summary>
    public static string? CheckFully(ReadOnlySpan<byte> line, out string? install, string? lastInstall = null)
    {
        install = null;
        try
        {
            return CheckJson(line, ref install, lastInstall);
        }
        catch (JsonException e)
        {
            return $"malformed JSON ({FirstSentence(e.Message)})";
        }
    }

    private static string? CheckJson(ReadOnlySpan<byte> line, ref string? install, string? lastInstall)
    {
        var reader = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 64 });
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            var kind = Describe(reader.TokenType);
            reader.Skip();
            reader.Read(); // anything after the value is malformed JSON, and says so first
            return $"not a JSON object but {kind}";
        }

        Span<JsonTokenType> types = stackalloc JsonTokenType[Members.Length];
        types.Clear();
        var seen = 0;
        string? duplicate = null;
        List<string>? others = null;
        string? timeText = null, serviceText = null, kindText = null, installText = null;
        var timeOk = false;
        var kindIndex = -1;
        var nameEmpty = false;
        string? realtimeWhy = null, sessionWhy = null, scoreWhy = null, valueWhy = null, textWhy = null;
        var scratch = Scratch(line.Length);
        var guess = Time;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // Members mostly come in the SDK's order: the one after the last is tried first.
            var member = -1;
            if (guess < Members.Length && reader.ValueTextEquals(Members[guess]))
                member = guess;
            else
                for (var m = 0; m < Members.Length; m++)
                    if (reader.ValueTextEquals(Members[m]))
                    {
                        member = m;
                        break;
                    }
            guess = member < 0 ? guess : NextInOrder[member];
            if (member < 0)
            {
                // Another member: only checked for being given twice.
                var name = reader.GetString()!;
                others ??= new List<string>(2);
                if (others.Contains(name))
                    duplicate ??= name;
                others.Add(name);
                reader.Read();
                reader.Skip();
                continue;
            }
            if ((seen & (1 << member)) != 0)
                duplicate ??= Encoding.UTF8.GetString(Members[member]);
            seen |= 1 << member;
            reader.Read();
            types[member] = reader.TokenType;
            switch (reader.TokenType)
            {
                case JsonTokenType.String when !reader.ValueIsEscaped && !reader.HasValueSequence:
                    // The common case, checked on the bytes as they lie: no text is made unless a message needs it.
                    var raw = reader.ValueSpan;
                    if (!Utf8.IsValid(raw))
                    {
                        textWhy ??= $"member \"{Encoding.UTF8.GetString(Members[member])}\" is not valid text";
                        break;
                    }
                    switch (member)
                    {
                        case Time:
                            timeOk = IsSdkTime(raw) || TryParseTime(raw, scratch);
                            if (!timeOk)
                                timeText = Cut(Encoding.UTF8.GetString(raw[..Math.Min(raw.Length, 100)]));
                            break;
                        case Service:
                            serviceText = raw.SequenceEqual("analytics"u8) ? Services[0] : raw.SequenceEqual("attribution"u8) ? Services[1] : Cut(Encoding.UTF8.GetString(raw[..Math.Min(raw.Length, 100)]));
                            break;
                        case Kind:
                            kindIndex = IndexOf(KindBytes, raw);
                            kindText = kindIndex >= 0 ? Kinds[kindIndex] : Cut(Encoding.UTF8.GetString(raw[..Math.Min(raw.Length, 100)]));
                            break;
                        case Name:
                            nameEmpty = raw.Length == 0;
                            break;
                        case Install:
                            installText = lastInstall != null && SameAscii(raw, lastInstall) ? lastInstall : Encoding.UTF8.GetString(raw);
                            break;
                    }
                    break;
                case JsonTokenType.String:
                    if (!TryCopyText(ref reader, scratch, out var length))
                    {
                        textWhy ??= $"member \"{Encoding.UTF8.GetString(Members[member])}\" is not valid text";
                        break;
                    }
                    var text = scratch.AsSpan(0, length);
                    // Texts are compared where they lie; a string is made only for a message or a new install id.
                    switch (member)
                    {
                        case Time:
                            timeOk = DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _);
                            if (!timeOk)
                                timeText = Cut(new string(text[..Math.Min(text.Length, 100)]));
                            break;
                        case Service:
                            serviceText = text.SequenceEqual(Services[0]) ? Services[0] : text.SequenceEqual(Services[1]) ? Services[1] : Cut(new string(text[..Math.Min(text.Length, 100)]));
                            break;
                        case Kind:
                            kindIndex = IndexOf(Kinds, text);
                            kindText = kindIndex >= 0 ? Kinds[kindIndex] : Cut(new string(text[..Math.Min(text.Length, 100)]));
                            break;
                        case Name:
                            nameEmpty = length == 0;
                            break;
                        case Install:
                            installText = lastInstall != null && text.SequenceEqual(lastInstall) ? lastInstall : new string(text);
                            break;
                    }
                    break;
                case JsonTokenType.Number:
                    switch (member)
                    {
                        case Realtime or Value:
                            if (!reader.TryGetDouble(out var d) || !double.IsFinite(d))
                                (member == Realtime ? ref realtimeWhy : ref valueWhy) = $"member \"{(member == Realtime ? "realtime" : "value")}\" is out of range: {Cut(reader.ValueSpan)}";
                            break;
                        case Session or Score:
                            if (!reader.TryGetInt64(out _))
                                (member == Session ? ref sessionWhy : ref scoreWhy) = WholeWhy(member == Session ? "session" : "score", reader.ValueSpan);
                            break;
                    }
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject)
            return "malformed JSON (the object does not end)";
        reader.Read(); // anything after the object is malformed JSON

        if (duplicate != null)
            return $"member \"{duplicate}\" is given twice";
        // Each member is checked; the first problem in member order is the one reported.
        var why = TextWhy(types, Time) ?? NumberWhy(types, Realtime, realtimeWhy) ?? WholeMemberWhy(types, Session, sessionWhy)
            ?? TextWhy(types, Service) ?? TextWhy(types, Kind) ?? TextWhy(types, Name) ?? textWhy;
        if (why != null)
            return why;
        if (!timeOk)
            return $"member \"time\" is not a date and time: \"{timeText}\"";
        if (Array.IndexOf(Services, serviceText) < 0)
            return $"member \"service\" has an unknown value \"{serviceText}\"";
        if (kindIndex < 0)
            return $"member \"kind\" has an unknown value \"{kindText}\"";
        if (nameEmpty)
            return "member \"name\" is empty";
        if (types[Install] != JsonTokenType.None)
        {
            if (types[Install] != JsonTokenType.String)
                return $"member \"install\" is {Describe(types[Install])}, not text";
            if (installText!.Length == 0)
                return "member \"install\" is empty";
        }
        if (kindText is "progression_start" or "progression_complete" or "progression_fail")
        {
            why = WholeMemberWhy(types, Score, scoreWhy);
            if (why != null)
                return why + $" on a {kindText} record";
        }
        if (types[Value] != JsonTokenType.None)
        {
            if (types[Value] != JsonTokenType.Number)
                return $"member \"value\" is {Describe(types[Value])}, not a number";
            if (valueWhy != null)
                return valueWhy;
        }
        install = installText;
        return null;
    }

    [ThreadStatic]
    private static char[]? _scratch;

    /// <summary>A buffer per thread for the texts of one line: a line's text never has more characters than it has bytes.</summary>
    private static char[] Scratch(int length)
    {
        if (_scratch == null || _scratch.Length < length)
            _scratch = new char[Math.Max(length, 1024)];
        return _scratch;
    }

    private static bool TryCopyText(ref Utf8JsonReader reader, char[] buffer, out int length)
    {
        try
        {
            length = reader.CopyString(buffer);
            return true;
        }
        catch (InvalidOperationException)
        {
            // Broken UTF-8 or a lone half of a surrogate pair: no two readers agree on what that text is.
            length = 0;
            return false;
        }
    }

    private static int IndexOf(byte[][] names, ReadOnlySpan<byte> text)
    {
        for (var i = 0; i < names.Length; i++)
            if (text.SequenceEqual(names[i]))
                return i;
        return -1;
    }

    private static bool SameAscii(ReadOnlySpan<byte> raw, string text)
    {
        if (raw.Length != text.Length)
            return false;
        for (var i = 0; i < raw.Length; i++)
            if (raw[i] != text[i])
                return false;
        return true;
    }

    /// <summary>The form the SDK writes, "2026-12-23T21:30:00.123Z", checked digit by digit and field by field.</summary>
    public static bool IsSdkTime(ReadOnlySpan<byte> t)
    {
        if (t.Length != 24 || t[4] != '-' || t[7] != '-' || t[10] != 'T' || t[13] != ':' || t[16] != ':' || t[19] != '.' || t[23] != 'Z')
            return false;
        foreach (var i in (ReadOnlySpan<int>)[0, 1, 2, 3, 5, 6, 8, 9, 11, 12, 14, 15, 17, 18, 20, 21, 22])
            if (t[i] is < (byte)'0' or > (byte)'9')
                return false;
        static int Two(ReadOnlySpan<byte> t, int i) => (t[i] - '0') * 10 + t[i + 1] - '0';
        var year = Two(t, 0) * 100 + Two(t, 2);
        var month = Two(t, 5);
        var day = Two(t, 8);
        return year >= 1 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month)
            && Two(t, 11) <= 23 && Two(t, 14) <= 59 && Two(t, 17) <= 59;
    }

    /// <summary>Any other date and time form a reader would take, "2026-12-23 21:30" or one with an offset.</summary>
    private static bool TryParseTime(ReadOnlySpan<byte> raw, char[] scratch)
    {
        var n = Encoding.UTF8.GetChars(raw, scratch);
        return DateTimeOffset.TryParse(scratch.AsSpan(0, n), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _);
    }

    private static int IndexOf(string[] names, ReadOnlySpan<char> text)
    {
        for (var i = 0; i < names.Length; i++)
            if (text.SequenceEqual(names[i]))
                return i;
        return -1;
    }

    private static string? TextWhy(ReadOnlySpan<JsonTokenType> types, int member)
    {
        var name = Encoding.UTF8.GetString(Members[member]);
        return types[member] switch
        {
            JsonTokenType.None => $"missing member \"{name}\"",
            JsonTokenType.String => null,
            var t => $"member \"{name}\" is {Describe(t)}, not text",
        };
    }

    private static string? NumberWhy(ReadOnlySpan<JsonTokenType> types, int member, string? rangeWhy)
    {
        var name = Encoding.UTF8.GetString(Members[member]);
        return types[member] switch
        {
            JsonTokenType.None => $"missing member \"{name}\"",
            JsonTokenType.Number => rangeWhy,
            var t => $"member \"{name}\" is {Describe(t)}, not a number",
        };
    }

    private static string? WholeMemberWhy(ReadOnlySpan<JsonTokenType> types, int member, string? numberWhy)
    {
        var name = Encoding.UTF8.GetString(Members[member]);
        return types[member] switch
        {
            JsonTokenType.None => $"missing member \"{name}\"",
            JsonTokenType.Number => numberWhy,
            var t => $"member \"{name}\" is {Describe(t)}, not a whole number",
        };
    }

    /// <summary>A number that is no 64-bit whole number: a fraction, or digits beyond what one holds.</summary>
    private static string WholeWhy(string member, ReadOnlySpan<byte> raw) =>
        raw.IndexOfAny("."u8) >= 0 || raw.IndexOfAny("eE"u8) >= 0
            ? $"member \"{member}\" is a fraction, not a whole number"
            : $"member \"{member}\" is out of range: {Cut(raw)}";

    private static string Describe(JsonTokenType type) => type switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

    /// <summary>An echoed value, cut to about 80 characters so a huge one does not flood the report.</summary>
    public static string Cut(string text) => text.Length <= 80 ? text : text[..77] + "...";

    private static string Cut(ReadOnlySpan<byte> raw) => Cut(Encoding.UTF8.GetString(raw[..Math.Min(raw.Length, 100)]));

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
