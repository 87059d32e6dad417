using System.Buffers;
using Microsoft.Win32.SafeHandles;
using OrganShot.Platform;

namespace OrganShot.Funnel;

/// <summary>What a check of one analytics file found: its good records, its players, one line per problem.</summary>
internal sealed class FileReport
{
    public required string Path { get; init; }
    public long Records { get; set; }
    public long Lines { get; set; }
    public List<string> Problems { get; } = new();
    /// <summary>Problems past the ones kept in <see cref="Problems"/>.</summary>
    public long MoreProblems { get; set; }
    public HashSet<string> Installs { get; } = new(StringComparer.Ordinal);
    /// <summary>A good record without an install id: the file itself is a player.</summary>
    public bool FileIsPlayer { get; set; }
    /// <summary>False when the file could not be opened or read at all.</summary>
    public bool Readable { get; set; } = true;
    /// <summary>True when some line was bad: the query must read only the good ones.</summary>
    public bool HasBadLines { get; set; }
    /// <summary>Every problem found, those kept and those only counted.</summary>
    public long ProblemCount { get; set; }
}

/// <summary>Checks analytics files line by line with bounded memory, many files and parts of one large file at once.</summary>
/// <remarks>
/// A line is read into a buffer of at most <see cref="MaxLineBytes"/>; a longer one is refused and skipped to its end, so
/// an endless or huge input costs time, never memory. Files that are not regular files (pipes, devices) are refused
/// before they are opened: a pipe would make the check wait for a writer. A file whose first line holds a NUL byte is
/// no text and is named as not JSON lines without reading the rest.
/// </remarks>
internal static class AnalyticsFileScan
{
    public const int MaxLineBytes = 64 * 1024;
    public const int MaxProblemsPerFile = 50;
    private const int PartBytes = 16 << 20;
    private const int BufferBytes = 1 << 20;

    /// <summary>Checks every file, in parallel; the reports come back in the order of <paramref name="paths"/>.</summary>
    public static FileReport[] CheckAll(IReadOnlyList<string> paths)
    {
        var reports = new FileReport[paths.Count];
        var results = new PartResult[paths.Count];
        Parallel.For(0, paths.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            reports[i] = new FileReport { Path = paths[i] };
            results[i] = CheckFile(paths[i], reports[i]);
        });
        for (var i = 0; i < paths.Count; i++)
            Merge(reports[i], results[i]);
        return reports;
    }

    /// <summary>Writes the good lines of <paramref name="source"/> to <paramref name="target"/>, in order.</summary>
    public static void CopyGoodLines(string source, string target)
    {
        using var input = File.OpenHandle(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.SequentialScan);
        using var output = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
        var length = RandomAccess.GetLength(input);
        using var scanner = new LineScanner(input, 0, length, firstPart: true);
        string? lastInstall = null;
        while (scanner.Next(out var line, out _, out var tooLong))
        {
            if (tooLong || IsBlank(line))
                continue;
            if (AnalyticsLine.Check(line, out var install, lastInstall) != null)
                continue;
            lastInstall = install;
            output.Write(line);
            output.WriteByte((byte)'\n');
        }
    }

    private static PartResult CheckFile(string path, FileReport report)
    {
        if (RegularFile.Problem(path) is { } kind)
        {
            report.Readable = false;
            return PartResult.Failed($"{path}: {kind}");
        }
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, FileOptions.SequentialScan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            report.Readable = false;
            return PartResult.Failed($"{path}: cannot be read: {e.Message}");
        }
        using (handle)
        {
            try
            {
                var length = RandomAccess.GetLength(handle);
                if (StartsAsBinary(handle, length))
                    return new PartResult { Binary = true, FirstRecordLine = 1 };
                if (length <= PartBytes)
                    return CheckPart(path, handle, 0, length, length);
                // A large file: parts side by side, each starting at the first whole line inside it.
                var count = (int)((length + PartBytes - 1) / PartBytes);
                var results = new PartResult[count];
                Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, k =>
                    results[k] = CheckPart(path, handle, (long)k * PartBytes, Math.Min(length, (long)(k + 1) * PartBytes), length));
                return PartResult.Join(results);
            }
            catch (IOException e)
            {
                report.Readable = false;
                return PartResult.Failed($"{path}: cannot be read: {e.Message}");
            }
        }
    }

    /// <summary>Checks the lines that start in [start, end) of the file; line numbers are counted from the part's first line.</summary>
    private static PartResult CheckPart(string path, SafeFileHandle handle, long start, long end, long fileLength)
    {
        var result = new PartResult();
        using var scanner = new LineScanner(handle, start, end, firstPart: start == 0);
        string? lastInstall = null;
        while (scanner.Next(out var line, out var endsWithNewline, out var tooLong))
        {
            result.Lines++;
            var number = result.Lines;
            if (tooLong)
            {
                if (result.FirstRecordLine == 0)
                    result.FirstRecordLine = number;
                result.Problem(number, $"line longer than {MaxLineBytes / 1024} KB; refused", notAnObject: true);
                continue;
            }
            if (IsBlank(line))
                continue;
            if (result.FirstRecordLine == 0)
                result.FirstRecordLine = number;
            var why = AnalyticsLine.Check(line, out var install, lastInstall);
            if (why == null)
            {
                result.Records++;
                if (install == null)
                    result.FileIsPlayer = true;
                else if (!ReferenceEquals(install, lastInstall))
                    result.Installs.Add(install);
                lastInstall = install ?? lastInstall;
                continue;
            }
            // Text that does not even open an object: with no good record at all, the file is no JSON lines.
            var notAnObject = line.TrimStart(" \t"u8).IndexOf((byte)'{') != 0;
            if (!endsWithNewline && scanner.Position >= fileLength)
                result.Problem(number, $"truncated last line (no end of line; {why})", notAnObject);
            else
                result.Problem(number, why, notAnObject);
        }
        return result;
    }

    /// <summary>True when the first line holds a NUL byte: no text file does, a sparse or binary file does.</summary>
    private static bool StartsAsBinary(SafeFileHandle handle, long length)
    {
        Span<byte> head = stackalloc byte[4096];
        var n = RandomAccess.Read(handle, head[..(int)Math.Min(head.Length, length)], 0);
        var first = head[..n];
        var end = first.IndexOf((byte)'\n');
        return (end < 0 ? first : first[..end]).IndexOf((byte)0) >= 0;
    }

    private static void Merge(FileReport report, PartResult result)
    {
        report.Lines = result.Lines;
        report.Records = result.Records;
        report.FileIsPlayer = result.FileIsPlayer;
        report.Installs.UnionWith(result.Installs);
        if (result.Failure != null)
        {
            report.Problems.Add(result.Failure);
            report.ProblemCount = 1;
            return;
        }
        if (result.Binary)
        {
            report.Problems.Add($"{report.Path}: not JSON lines (line {result.FirstRecordLine} holds a NUL byte: not text)");
            report.Records = 0;
            report.Installs.Clear();
            report.FileIsPlayer = false;
            report.ProblemCount = 1;
            return;
        }
        if (result.FirstRecordLine == 0)
        {
            report.Problems.Add($"{report.Path}: empty, no records");
            report.ProblemCount = 1;
            return;
        }
        // Nothing good and not even the first line an object: the file is something else than JSON lines.
        if (result.Records == 0 && result.FirstProblemNotAnObject)
        {
            report.Problems.Add($"{report.Path}: not JSON lines ({report.Path}:{result.FirstRecordLine}: {result.FirstProblemWhy})");
            report.ProblemCount = 1;
            return;
        }
        report.HasBadLines = result.ProblemCount > 0;
        report.ProblemCount = result.ProblemCount;
        foreach (var (line, why) in result.Kept)
        {
            if (report.Problems.Count < MaxProblemsPerFile)
                report.Problems.Add($"{report.Path}:{line}: {why}");
            else
                report.MoreProblems++;
        }
        report.MoreProblems += result.ProblemCount - result.Kept.Count;
        if (report.MoreProblems > 0)
            report.Problems.Add($"{report.Path}: and {report.MoreProblems} more problem{(report.MoreProblems == 1 ? "" : "s")}");
    }

    private static bool IsBlank(ReadOnlySpan<byte> line)
    {
        foreach (var b in line)
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r'))
                return false;
        return true;
    }

    /// <summary>What one part of a file held; parts are joined in file order.</summary>
    private sealed class PartResult
    {
        public long Lines;
        public long Records;
        public long ProblemCount;
        public long FirstRecordLine;
        public bool FirstProblemNotAnObject;
        public string? FirstProblemWhy;
        public bool Binary;
        public bool FileIsPlayer;
        public string? Failure;
        public HashSet<string> Installs { get; } = new(StringComparer.Ordinal);
        public List<(long Line, string Why)> Kept { get; } = new();

        public static PartResult Failed(string why) => new() { Failure = why };

        public void Problem(long line, string why, bool notAnObject)
        {
            if (ProblemCount == 0 && line == FirstRecordLine)
            {
                FirstProblemNotAnObject = notAnObject;
                FirstProblemWhy = why;
            }
            ProblemCount++;
            if (Kept.Count < MaxProblemsPerFile)
                Kept.Add((line, why));
        }

        /// <summary>The parts of one file as one: later parts' line numbers move on by the lines before them.</summary>
        public static PartResult Join(PartResult[] parts)
        {
            var all = new PartResult();
            foreach (var p in parts)
            {
                if (p.Binary)
                    return p;
                var offset = all.Lines;
                if (all.FirstRecordLine == 0 && p.FirstRecordLine != 0)
                {
                    all.FirstRecordLine = p.FirstRecordLine + offset;
                    if (p.ProblemCount > 0 && p.FirstProblemWhy != null)
                    {
                        all.FirstProblemNotAnObject = p.FirstProblemNotAnObject;
                        all.FirstProblemWhy = p.FirstProblemWhy;
                    }
                }
                foreach (var (line, why) in p.Kept)
                    if (all.Kept.Count < MaxProblemsPerFile)
                        all.Kept.Add((line + offset, why));
                all.ProblemCount += p.ProblemCount;
                all.Lines += p.Lines;
                all.Records += p.Records;
                all.FileIsPlayer |= p.FileIsPlayer;
                all.Installs.UnionWith(p.Installs);
            }
            return all;
        }
    }

    /// <summary>Hands out the lines that start in a byte range of a file, each at most <see cref="MaxLineBytes"/> long.</summary>
    private sealed class LineScanner : IDisposable
    {
        private readonly SafeFileHandle _handle;
        private readonly long _end;
        private readonly byte[] _buffer;
        private int _from;
        private int _to;
        private long _bufferStart;
        private bool _eof;

        public LineScanner(SafeFileHandle handle, long start, long end, bool firstPart)
        {
            _handle = handle;
            _end = end;
            // Pooled, and no larger than the range needs: a hundred thousand small files cost no megabyte each.
            _buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(BufferBytes, end - start + 2) + MaxLineBytes);
            _bufferStart = start;
            Position = start;
            // A part after the first starts at the first line that begins inside it; the line it cuts belongs to the part before.
            if (!firstPart)
            {
                _bufferStart = start - 1;
                Position = start - 1;
                SkipToLineEnd(limit: end);
            }
        }

        public void Dispose() => ArrayPool<byte>.Shared.Return(_buffer);

        /// <summary>The file offset just after the last line handed out.</summary>
        public long Position { get; private set; }

        /// <summary>The next line (without its end of line), or false when no more lines start in the range.</summary>
        public bool Next(out ReadOnlySpan<byte> line, out bool endsWithNewline, out bool tooLong)
        {
            line = default;
            endsWithNewline = false;
            tooLong = false;
            if (Position >= _end)
                return false;
            while (true)
            {
                var found = _buffer.AsSpan(_from, _to - _from).IndexOf((byte)'\n');
                if (found > MaxLineBytes)
                {
                    tooLong = true;
                    _from += found + 1;
                    Position += found + 1;
                    endsWithNewline = true;
                    return true;
                }
                if (found >= 0)
                {
                    line = _buffer.AsSpan(_from, found);
                    _from += found + 1;
                    Position += found + 1;
                    endsWithNewline = true;
                    return true;
                }
                if (_to - _from > MaxLineBytes)
                {
                    tooLong = true;
                    Position += _to - _from;
                    _from = _to;
                    endsWithNewline = SkipToLineEnd(limit: long.MaxValue);
                    return true;
                }
                if (_eof)
                {
                    if (_to == _from)
                        return false;
                    line = _buffer.AsSpan(_from, _to - _from);
                    Position += _to - _from;
                    _from = _to;
                    return true;
                }
                Fill();
            }
        }

        /// <summary>Moves past the next end of line without keeping the bytes; false when the file (or <paramref name="limit"/>) came first.</summary>
        private bool SkipToLineEnd(long limit)
        {
            while (true)
            {
                if (Position >= limit)
                    return false;
                var found = _buffer.AsSpan(_from, _to - _from).IndexOf((byte)'\n');
                if (found >= 0)
                {
                    _from += found + 1;
                    Position += found + 1;
                    return true;
                }
                Position += _to - _from;
                _from = _to;
                if (_eof)
                    return false;
                Fill();
            }
        }

        private void Fill()
        {
            // Keep the unfinished line at the front, read more behind it.
            var kept = _to - _from;
            if (kept > 0 && _from > 0)
                Buffer.BlockCopy(_buffer, _from, _buffer, 0, kept);
            _bufferStart += _from;
            _from = 0;
            _to = kept;
            var read = RandomAccess.Read(_handle, _buffer.AsSpan(_to, Math.Min(BufferBytes, _buffer.Length - _to)), _bufferStart + _to);
            if (read == 0)
                _eof = true;
            _to += read;
        }
    }
}
