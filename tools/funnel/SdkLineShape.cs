namespace OrganShot.Funnel;

/// <summary>A quick yes for a line exactly as the SDK writes it, so most lines skip the full JSON check.</summary>
/// <remarks>
/// The shape: {"time":"2026-12-23T21:30:00.123Z","realtime":N,["install":"T",]"session":W,"service":"S","kind":"K",
/// "name":"T"[,"score":W][,"value":N]} with plain decimal numbers (no exponent, so always finite), whole numbers of at
/// most 18 digits, and texts of printable ASCII without quotes or escapes. A line it says yes to is one the full check
/// passes with the same install id; anything else, however well formed, goes to the full check, which has the last word.
/// </remarks>
internal static class SdkLineShape
{
    private static readonly byte[][] KindTexts =
    [
        "progression_start"u8.ToArray(), "progression_complete"u8.ToArray(), "progression_fail"u8.ToArray(),
        "design"u8.ToArray(), "ad"u8.ToArray(), "install"u8.ToArray(), "session"u8.ToArray(),
    ];

    /// <summary>True when <paramref name="line"/> has the SDK's shape; <paramref name="install"/> is then its install id's bytes (empty: none).</summary>
    public static bool Matches(ReadOnlySpan<byte> line, out ReadOnlySpan<byte> install)
    {
        install = default;
        var s = line;
        if (!Take(ref s, "{\"time\":\""u8) || s.Length < 24 || !AnalyticsLine.IsSdkTime(s[..24]))
            return false;
        s = s[24..];
        if (!Take(ref s, "\",\"realtime\":"u8) || !Decimal(ref s))
            return false;
        if (Take(ref s, ",\"install\":\""u8))
        {
            var at = line.Length - s.Length;
            if (!Text(ref s, out var length))
                return false;
            install = line.Slice(at, length);
            if (!Take(ref s, "\","u8))
                return false;
        }
        else if (!Take(ref s, ","u8))
            return false;
        if (!Take(ref s, "\"session\":"u8) || !Whole(ref s))
            return false;
        if (!Take(ref s, ",\"service\":\""u8) || !(Take(ref s, "analytics\""u8) || Take(ref s, "attribution\""u8)))
            return false;
        if (!Take(ref s, ",\"kind\":\""u8))
            return false;
        var kind = -1;
        for (var k = 0; k < KindTexts.Length && kind < 0; k++)
            if (s.StartsWith(KindTexts[k]) && s.Length > KindTexts[k].Length && s[KindTexts[k].Length] == '"')
                kind = k;
        if (kind < 0)
            return false;
        s = s[(KindTexts[kind].Length + 1)..];
        if (!Take(ref s, ",\"name\":\""u8) || !Text(ref s, out _) || !Take(ref s, "\""u8))
            return false;
        var scored = false;
        if (Take(ref s, ",\"score\":"u8))
        {
            if (!Whole(ref s))
                return false;
            scored = true;
        }
        // A progression record needs its score; the full check says what is wrong when it is missing.
        if (kind <= 2 && !scored)
            return false;
        if (Take(ref s, ",\"value\":"u8) && !Decimal(ref s))
            return false;
        return s.Length == 1 && s[0] == '}';
    }

    private static bool Take(ref ReadOnlySpan<byte> s, ReadOnlySpan<byte> expected)
    {
        if (!s.StartsWith(expected))
            return false;
        s = s[expected.Length..];
        return true;
    }

    /// <summary>Printable ASCII up to the closing quote, not empty, no escapes.</summary>
    private static bool Text(ref ReadOnlySpan<byte> s, out int length)
    {
        var n = 0;
        while (n < s.Length && s[n] is >= 0x20 and < 0x7F and not (byte)'"' and not (byte)'\\')
            n++;
        length = n;
        s = s[n..];
        return n > 0 && s.Length > 0 && s[0] == '"';
    }

    /// <summary>-?(0|[1-9][0-9]{0,17}): a JSON whole number that fits in 64 bits.</summary>
    private static bool Whole(ref ReadOnlySpan<byte> s)
    {
        var i = s.Length > 0 && s[0] == '-' ? 1 : 0;
        var digits = Digits(s[i..]);
        if (digits == 0 || digits > 18 || (digits > 1 && s[i] == '0'))
            return false;
        s = s[(i + digits)..];
        return true;
    }

    /// <summary>A whole number, then optionally a point and digits: at most 40 digits, so always finite.</summary>
    private static bool Decimal(ref ReadOnlySpan<byte> s)
    {
        var i = s.Length > 0 && s[0] == '-' ? 1 : 0;
        var whole = Digits(s[i..]);
        if (whole == 0 || whole > 20 || (whole > 1 && s[i] == '0'))
            return false;
        i += whole;
        if (i < s.Length && s[i] == '.')
        {
            var fraction = Digits(s[(i + 1)..]);
            if (fraction == 0 || fraction > 20)
                return false;
            i += 1 + fraction;
        }
        s = s[i..];
        return true;
    }

    private static int Digits(ReadOnlySpan<byte> s)
    {
        var n = 0;
        while (n < s.Length && s[n] is >= (byte)'0' and <= (byte)'9')
            n++;
        return n;
    }
}
