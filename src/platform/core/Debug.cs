namespace OrganShot.Platform;

/// <summary>The engine's log: information, warning and error lines to the console, a file and test captures.</summary>
/// <remarks>Main thread only. Sinks are reset with the engine, so each test sees only its own lines.</remarks>
public static class Debug
{
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static readonly List<LogEntry> Captured = new();
    private static StreamWriter? _file;
    private static bool _capturing;

    /// <summary>When false, lines are not echoed to the console (tests keep their output quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lines captured since capture started (tests read these).</summary>
    public static IReadOnlyList<LogEntry> CapturedLines => Captured;

    public static void Log(object? message) => Write(LogLevel.Information, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Information, string.Format(format, args));
    public static void LogWarningFormat(string format, params object?[] args) => Write(LogLevel.Warning, string.Format(format, args));
    public static void LogErrorFormat(string format, params object?[] args) => Write(LogLevel.Error, string.Format(format, args));
    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void Write(LogLevel level, object? message)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null");
        if (_capturing)
            Captured.Add(entry);
        if (ConsoleEnabled)
        {
            var writer = level == LogLevel.Information ? Console.Out : Console.Error;
            writer.WriteLine(entry.ToString());
        }
        if (_file != null)
        {
            _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {entry}");
            _file.Flush();
        }
        for (var i = 0; i < Sinks.Count; i++)
            Sinks[i](entry);
    }

    /// <summary>Adds a listener that receives every line (the desktop host, tools).</summary>
    public static void AddSink(Action<LogEntry> sink) => Sinks.Add(sink);
    public static void RemoveSink(Action<LogEntry> sink) => Sinks.Remove(sink);

    /// <summary>Starts keeping lines in <see cref="CapturedLines"/>.</summary>
    public static void StartCapture()
    {
        Captured.Clear();
        _capturing = true;
    }

    /// <summary>Appends every line to a log file (the data directory's log), replacing any previous file sink.</summary>
    public static void OpenLogFile(string path)
    {
        CloseLogFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            LogWarning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    public static void CloseLogFile()
    {
        _file?.Dispose();
        _file = null;
    }

    internal static void Reset()
    {
        CloseLogFile();
        Sinks.Clear();
        Captured.Clear();
        _capturing = false;
        ConsoleEnabled = true;
    }
}
