using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brimlow.TansySDK.Services;

/// <summary>The local record of the outside analytics services: one compact JSON object per line in analytics.jsonl.</summary>
/// <remarks>
/// Every line starts with "time" (UTC, milliseconds), "realtime" (unscaled seconds, 3 decimals), "install" (the
/// "InstallId" preference: which device and install the line came from; left out while it is not set), "session" (the
/// "SessionCount" preference), "service", "kind" and "name", then the event's own members. Lines are appended and the
/// file closed at once, so a crash loses nothing written; a line torn by a crash is ended before the next one is written. A failed write is logged once (until a write succeeds again)
/// and never reaches the caller. Main thread only.
/// </remarks>
public static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const string SessionCountKey = "SessionCount";
    public const string InstallIdKey = "InstallId";

    /// <summary>The longest line written; an event's line is a few hundred bytes, and readers refuse longer ones.</summary>
    public const int MaxLineBytes = 64 * 1024;

    private static readonly MemoryStream Buffer = new(256);
    private static readonly Utf8JsonWriter Writer = new(Buffer, new JsonWriterOptions
    {
        // The file is read by people and tools, not pasted into pages: keep names and texts readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });
    private static bool _open;
    private static bool _failureLogged;

    static AnalyticsFile() => Engine.RegisterStaticReset(Reset);

    private static string? _folder;
    private static string _path = FileName;

    /// <summary>The file of the current data directory.</summary>
    public static string FilePath
    {
        get
        {
            // Made again only when the data directory changes: writing a line builds no path.
            var folder = Application.persistentDataPath;
            if (!ReferenceEquals(folder, _folder))
            {
                _path = Path.Combine(folder, FileName);
                _folder = folder;
            }
            return _path;
        }
    }

    /// <summary>Starts a line with its common members; add the event's members to the writer, then call <see cref="End"/>.</summary>
    public static Utf8JsonWriter Begin(string service, string kind, string name)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(name);
        // A line left unfinished (its writer threw) is dropped rather than blocking every later event.
        _open = true;
        Buffer.SetLength(0);
        Writer.Reset(Buffer);
        Writer.WriteStartObject();
        // Numbers and the time are formatted on the stack into the reused line buffer: a line makes no text of its own.
        Span<char> text = stackalloc char[32];
        DateTime.UtcNow.TryFormat(text, out var n, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        Writer.WriteString("time", text[..n]);
        Writer.WritePropertyName("realtime");
        Time.realtimeSinceStartup.TryFormat(text, out n, "F3", CultureInfo.InvariantCulture);
        Writer.WriteRawValue(text[..n], skipInputValidation: true);
        var install = PlayerPrefs.GetString(InstallIdKey);
        if (install.Length > 0)
            Writer.WriteString("install", install);
        Writer.WriteNumber("session", PlayerPrefs.GetInt(SessionCountKey, 0));
        Writer.WriteString("service", service);
        Writer.WriteString("kind", kind);
        Writer.WriteString("name", name);
        return Writer;
    }

    /// <summary>Writes a float member; a value JSON cannot hold (NaN, infinity) is left out, so the line stays readable.</summary>
    public static void WriteNumber(Utf8JsonWriter writer, string member, float value)
    {
        if (float.IsFinite(value))
            writer.WriteNumber(member, value);
    }

    /// <summary>Closes the line started by <see cref="Begin"/> and appends it to the file.</summary>
    public static void End()
    {
        if (!_open)
            throw new InvalidOperationException("No analytics line is being written; call Begin first.");
        _open = false;
        Writer.WriteEndObject();
        Writer.Flush();
        Buffer.WriteByte((byte)'\n');
        Append(Buffer.GetBuffer().AsSpan(0, (int)Buffer.Length));
    }

    private static void Append(ReadOnlySpan<byte> line)
    {
        string? path = null;
        try
        {
            path = FilePath;
            if (line.Length > MaxLineBytes)
                throw new InvalidDataException($"a line of {line.Length} bytes is longer than the {MaxLineBytes} allowed; it was left out");
            // A pipe in its place would hold the game until something reads it.
            if (RegularFile.AppendProblem(path) is { } why)
                throw new InvalidDataException($"the file {why}");
            // Unbuffered: the line goes to the file as it is, and writing it allocates no buffer.
            using (var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0))
            {
                if (stream.CanSeek)
                    stream.Seek(0, SeekOrigin.End);
                if (EndsInsideALine(stream))
                    stream.WriteByte((byte)'\n');
                stream.Write(line);
            }
            _failureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidDataException)
        {
            if (_failureLogged)
                return;
            _failureLogged = true;
            Debug.LogWarning($"Analytics file {path ?? FileName} could not be written ({e.Message}); events are not recorded until it can be.");
        }
    }

    // A game killed in the middle of a line leaves it torn: the next line starts on a fresh one, so it is not swallowed too.
    private static bool EndsInsideALine(FileStream stream)
    {
        if (!stream.CanSeek || stream.Length == 0)
            return false;
        stream.Seek(-1, SeekOrigin.End);
        var last = stream.ReadByte();
        stream.Seek(0, SeekOrigin.End);
        return last != '\n';
    }

    private static void Reset()
    {
        _open = false;
        _failureLogged = false;
        _folder = null;
        _path = FileName;
    }
}
