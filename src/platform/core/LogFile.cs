using System.Text;

namespace OrganShot.Platform;

/// <summary>The log's file: appends one line at a time and, past a size, moves the file aside as the one old copy kept.</summary>
/// <remarks>Writes are unbuffered, so a failed write leaves nothing pending that a later flush or close could throw again.</remarks>
internal sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 1 << 20;
    public const string OldCopySuffix = ".1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Func<string, Stream> _open;
    private readonly long _maxBytes;
    private Stream _stream;
    private byte[] _line = new byte[256];
    private long _length;

    private LogFile(string path, long maxBytes, Func<string, Stream> open)
    {
        Path = path;
        _maxBytes = maxBytes;
        _open = open;
        _stream = open(path);
        _length = _stream.CanSeek ? _stream.Length : 0;
    }

    public string Path { get; }

    /// <summary>Opens (or creates) the file at <paramref name="path"/> for appending; throws what opening throws.</summary>
    public static LogFile Open(string path, long maxBytes = DefaultMaxBytes, Func<string, Stream>? open = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        return new LogFile(path, maxBytes, open ?? OpenForAppend);
    }

    /// <summary>Appends <paramref name="line"/> and a newline; throws <see cref="IOException"/> when the bytes could not be written.</summary>
    public void WriteLine(string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        Append(bytes);
    }

    /// <summary>Appends "time [Level] message" and a newline, encoded into a reused buffer (a line of fixed text allocates nothing).</summary>
    public void WriteLine(DateTime utc, in LogEntry entry)
    {
        var message = entry.Message;
        var level = LogEntry.LevelName(entry.Level);
        var most = 32 + Utf8.GetMaxByteCount(level.Length + message.Length);
        if (_line.Length < most)
            _line = new byte[Math.Max(most, _line.Length * 2)];
        var span = _line.AsSpan();
        utc.TryFormat(span, out var n, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        span[n++] = (byte)' ';
        span[n++] = (byte)'[';
        n += Utf8.GetBytes(level, span[n..]);
        span[n++] = (byte)']';
        span[n++] = (byte)' ';
        n += Utf8.GetBytes(message, span[n..]);
        span[n++] = (byte)'\n';
        Append(span[..n]);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (_length > 0 && _length + bytes.Length > _maxBytes)
            Rotate();
        _stream.Write(bytes);
        _length += bytes.Length;
    }

    public void Dispose() => _stream.Dispose();

    // The old copy is replaced: one full file of history is kept beside the current one.
    private void Rotate()
    {
        _stream.Dispose();
        File.Move(Path, Path + OldCopySuffix, overwrite: true);
        _stream = _open(Path);
        _length = 0;
    }

    private static Stream OpenForAppend(string path)
    {
        // A pipe in its place would hold the game at its first line until something reads it.
        if (RegularFile.AppendProblem(path) is { } why)
            throw new IOException($"the file {why}");
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }
}
