/// <summary>One fault found in the authored content: the file, the field inside it and why it is wrong.</summary>
public sealed record ContentProblem(string File, string Field, string Why)
{
    /// <summary>An authored text echoed in a problem is cut to this many characters: a runaway value must not flood the screen.</summary>
    public const int MaxEchoLength = 80;

    public override string ToString() => Field.Length == 0 ? $"{File}: {Why}" : $"{File}: {Field}: {Why}";

    /// <summary><paramref name="text"/> in double quotes, cut to <see cref="MaxEchoLength"/> characters (with "…" when cut).</summary>
    public static string Quote(string text) => $"\"{Cut(text)}\"";

    /// <summary><paramref name="text"/> cut to <see cref="MaxEchoLength"/> characters, "…" marking the cut; a surrogate pair is never split.</summary>
    public static string Cut(string text)
    {
        if (text.Length <= MaxEchoLength)
            return text;
        var end = char.IsHighSurrogate(text[MaxEchoLength - 1]) ? MaxEchoLength - 1 : MaxEchoLength;
        return string.Concat(text.AsSpan(0, end), "…");
    }
}
