namespace OrganShot.Platform;

/// <summary>HTML colour strings: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" and a set of colour names.</summary>
public static class ColorUtility
{
    // Names resolve case-insensitively to their usual web values.
    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000,
        ["cyan"] = 0x00FFFF,
        ["blue"] = 0x0000FF,
        ["darkblue"] = 0x00008B,
        ["lightblue"] = 0xADD8E6,
        ["purple"] = 0x800080,
        ["yellow"] = 0xFFFF00,
        ["lime"] = 0x00FF00,
        ["fuchsia"] = 0xFF00FF,
        ["white"] = 0xFFFFFF,
        ["silver"] = 0xC0C0C0,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["black"] = 0x000000,
        ["orange"] = 0xFFA500,
        ["brown"] = 0xA52A2A,
        ["maroon"] = 0x800000,
        ["green"] = 0x008000,
        ["olive"] = 0x808000,
        ["navy"] = 0x000080,
        ["teal"] = 0x008080,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
    };

    /// <summary>Parses an HTML colour; on bad input returns false with <paramref name="color"/> left at its default.</summary>
    public static bool TryParseHtmlString(string? htmlString, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(htmlString))
            return false;
        if (htmlString[0] != '#')
        {
            if (!Names.TryGetValue(htmlString, out var rgb))
                return false;
            color = FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
            return true;
        }

        var hex = htmlString.AsSpan(1);
        Span<int> digits = stackalloc int[8];
        if (hex.Length is not (3 or 4 or 6 or 8))
            return false;
        for (var i = 0; i < hex.Length; i++)
        {
            digits[i] = HexValue(hex[i]);
            if (digits[i] < 0)
                return false;
        }

        if (hex.Length <= 4)
        {
            // Short forms repeat each digit: #F80 is #FF8800.
            var alpha = hex.Length == 4 ? digits[3] * 17 : 255;
            color = FromBytes(digits[0] * 17, digits[1] * 17, digits[2] * 17, alpha);
        }
        else
        {
            var alpha = hex.Length == 8 ? digits[6] * 16 + digits[7] : 255;
            color = FromBytes(digits[0] * 16 + digits[1], digits[2] * 16 + digits[3], digits[4] * 16 + digits[5], alpha);
        }
        return true;
    }

    /// <summary>"RRGGBB" in upper-case hex, without '#'; channels are clamped to 0..1.</summary>
    public static string ToHtmlStringRGB(Color color)
        => $"{ToByte(color.r):X2}{ToByte(color.g):X2}{ToByte(color.b):X2}";

    /// <summary>"RRGGBBAA" in upper-case hex, without '#'; channels are clamped to 0..1.</summary>
    public static string ToHtmlStringRGBA(Color color)
        => $"{ToByte(color.r):X2}{ToByte(color.g):X2}{ToByte(color.b):X2}{ToByte(color.a):X2}";

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    private static Color FromBytes(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0f : channel, 0f, 1f) * 255f);
}
