namespace OrganShot.Platform;

/// <summary>The engine's log: information, warning and error lines to the console, a file and test captures.</summary>
/// <remarks>
/// Main thread only. Sinks are reset with the engine, so each test sees only its own lines. Logging never throws for want of
/// a place to write: a log file that cannot be written is closed with one warning, a console that cannot be written is dropped.
/// </remarks>
public static class Debug
{
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static readonly List<LogEntry> Captured = new();
    private static LogFile? _file;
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
            WriteToConsole(entry);
        if (_file != null)
            WriteToFile(entry);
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
    /// <remarks>Past 1 MB the file is moved aside to the same name with ".1" added (replacing the older copy) and begun anew.</remarks>
    public static void OpenLogFile(string path) => OpenLogFile(path, LogFile.DefaultMaxBytes, null);

    /// <summary>As <see cref="OpenLogFile(string)"/>, with a size limit and a way of opening the file of one's own (tests).</summary>
    internal static void OpenLogFile(string path, long maxBytes, Func<string, Stream>? open)
    {
        CloseLogFile();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = LogFile.Open(path, maxBytes, open);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _file = null;
            LogWarning($"Log file {path} could not be opened: {e.Message}");
        }
    }

    /// <summary>The file lines are appended to, while one is open and writable.</summary>
    public static string? LogFilePath => _file?.Path;

    public static void CloseLogFile()
    {
        var file = _file;
        _file = null;
        if (file != null)
            CloseQuietly(file);
    }

    private static void WriteToConsole(LogEntry entry)
    {
        try
        {
            var writer = entry.Level == LogLevel.Information ? Console.Out : Console.Error;
            // In pieces, as LogEntry.ToString reads: a line of fixed text costs no new string.
            writer.Write('[');
            writer.Write(LogEntry.LevelName(entry.Level));
            writer.Write("] ");
            writer.WriteLine(entry.Message);
        }
        catch (IOException)
        {
            // A closed or full terminal: the game goes on, and so do the other sinks.
            ConsoleEnabled = false;
        }
    }

    private static void WriteToFile(LogEntry entry)
    {
        var file = _file!;
        try
        {
            file.WriteLine(DateTime.UtcNow, entry);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not take the game down: the file sink stops, and says so once, on the sinks that still work.
            _file = null;
            CloseQuietly(file);
            LogWarning($"Log file {file.Path} could not be written ({e.Message}); no more lines go to it.");
        }
    }

    private static void CloseQuietly(LogFile file)
    {
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Already reported as the write failure.
        }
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
