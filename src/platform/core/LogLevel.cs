namespace OrganShot.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}
