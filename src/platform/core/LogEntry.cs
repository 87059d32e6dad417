namespace OrganShot.Platform;

/// <summary>One line written to the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => $"[{LevelName(Level)}] {Message}";

    /// <summary>The level as the line shows it ("Information", "Warning", "Error").</summary>
    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Information => nameof(LogLevel.Information),
        LogLevel.Warning => nameof(LogLevel.Warning),
        LogLevel.Error => nameof(LogLevel.Error),
        _ => level.ToString(),
    };
}
