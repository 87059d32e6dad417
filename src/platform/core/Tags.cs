namespace OrganShot.Platform;

/// <summary>The engine's own tag names. Tags are compared by name, so a game's tags are plain strings of its own.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";

    internal static string Require(string? value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Length == 0 ? Untagged : value;
    }
}
