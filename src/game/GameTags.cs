/// <summary>The game's tag names.</summary>
public static class GameTags
{
    /// <summary>The body of every organ: what a hole looks for.</summary>
    public const string Organ = "Organ";
}
