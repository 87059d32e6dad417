namespace OrganShot.Platform;

/// <summary>The project's tag names. Tags are compared by name; the table lists the ones the project uses.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
    public const string Player = "Player";
    public const string Organ = "Organ";

    internal static string Require(string? value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Length == 0 ? Untagged : value;
    }
}
