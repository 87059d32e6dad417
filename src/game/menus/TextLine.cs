using System.Globalization;

namespace Menus;

/// <summary>Builds a short line of text on the stack, part by part, so that a screen's changing texts allocate nothing.</summary>
internal static class TextLine
{
    /// <summary>Copies <paramref name="part"/> in at <paramref name="at"/>; the new end.</summary>
    public static int Append(Span<char> line, int at, string part)
    {
        part.CopyTo(line[at..]);
        return at + part.Length;
    }

    /// <summary>Writes <paramref name="number"/> in at <paramref name="at"/>; the new end.</summary>
    public static int Append(Span<char> line, int at, int number)
    {
        number.TryFormat(line[at..], out var written, provider: CultureInfo.InvariantCulture);
        return at + written;
    }
}
