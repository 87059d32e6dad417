/// <summary>The outside services the round reports to: analytics for level start, completion and failure.</summary>
internal static class GameServices
{
    public static void Initialize() { }

    public static void LevelStarted(int levelNumber) { }

    public static void LevelCompleted(int levelNumber) { }

    public static void LevelFailed(int levelNumber) { }
}
