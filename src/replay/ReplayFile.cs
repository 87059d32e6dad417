using System.Buffers.Binary;
using System.Text;

namespace OrganShot.Replays;

/// <summary>Writes and reads replay files: a small binary format, little-endian, in which every record carries a CRC-32.</summary>
/// <remarks>
/// <para>Header: the 8 bytes "OSREPLAY"; format version (u16, now 1); app version (u16 byte count, UTF-8); seed (i32);
/// content hash (u8 byte count, ASCII); frame time in seconds (f32, 1/60); the run's arguments: their number (u16) and
/// each as a u16 byte count and UTF-8; the starting data files: their number (u16), and
/// per file its relative path (u16 byte count, UTF-8, '/'-separated) and bytes (i32 count, then the bytes); CRC-32 of
/// every header byte before it (u32).</para>
/// <para>Then one record per frame, from frame 1: touch count (u8, 0 to 254); screen width and height in pixels (2 × u16);
/// per touch 41 bytes: finger id (i32),
/// phase (u8, the <see cref="TouchPhase"/> value), position, position at touch-down, movement since the last frame
/// (2 × f32 each), delta time (f32), tap count (i32), pressure (f32); then CRC-32 (u32) of the frame number (i32)
/// followed by the record's bytes, so a frame moved, doubled or dropped fails its check too.</para>
/// <para>Last, the end record: the byte 0xFF, the number of frames (i32) and the CRC-32 of those 5 bytes. A file without
/// it was cut short. Nothing may follow it.</para>
/// </remarks>
public static class ReplayFile
{
    public const ushort FormatVersion = 1;

    private static readonly byte[] Magic = "OSREPLAY"u8.ToArray();
    private const byte EndMarker = 0xFF;
    private const int TouchSize = 41;
    private const int MaxFileBytes = 512 * 1024 * 1024;

    /// <summary>Writes <paramref name="replay"/> to <paramref name="path"/> at once: a crash leaves the old file or the new one.</summary>
    public static void Save(string path, Replay replay) => AtomicFile.WriteAllBytes(path, ToBytes(replay));

    public static byte[] ToBytes(Replay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        var app = Encoding.UTF8.GetBytes(replay.AppVersion);
        var hash = Encoding.ASCII.GetBytes(replay.ContentHash);
        if (app.Length > ushort.MaxValue)
            throw new ArgumentException("The app version is too long for a replay file.", nameof(replay));
        if (hash.Length > byte.MaxValue)
            throw new ArgumentException("The content hash is too long for a replay file.", nameof(replay));

        using var stream = new MemoryStream();
        var w = new BinaryWriter(stream);
        w.Write(Magic);
        w.Write(FormatVersion);
        w.Write((ushort)app.Length);
        w.Write(app);
        w.Write(replay.Seed);
        w.Write((byte)hash.Length);
        w.Write(hash);
        w.Write(Replay.FrameTime);
        if (replay.RunArguments.Count > ushort.MaxValue)
            throw new ArgumentException("Too many run arguments for a replay file.", nameof(replay));
        w.Write((ushort)replay.RunArguments.Count);
        foreach (var argument in replay.RunArguments)
        {
            var bytes = Encoding.UTF8.GetBytes(argument);
            if (bytes.Length > ushort.MaxValue)
                throw new ArgumentException("A run argument is too long for a replay file.", nameof(replay));
            w.Write((ushort)bytes.Length);
            w.Write(bytes);
        }
        if (replay.StartingFiles.Count > ushort.MaxValue)
            throw new ArgumentException("Too many starting files for a replay file.", nameof(replay));
        w.Write((ushort)replay.StartingFiles.Count);
        foreach (var file in replay.StartingFiles)
        {
            var path = Encoding.UTF8.GetBytes(file.Path);
            if (path.Length > ushort.MaxValue)
                throw new ArgumentException($"The starting file path '{file.Path}' is too long for a replay file.", nameof(replay));
            w.Write((ushort)path.Length);
            w.Write(path);
            w.Write(file.Bytes.Length);
            w.Write(file.Bytes);
        }
        w.Flush();
        w.Write(Crc32.Compute(stream.GetBuffer().AsSpan(0, (int)stream.Length)));

        Span<byte> number = stackalloc byte[4];
        for (var frame = 1; frame <= replay.FrameCount; frame++)
        {
            w.Flush();
            var start = (int)stream.Length;
            var touches = replay.GetFrame(frame);
            var (width, height) = replay.GetScreen(frame);
            w.Write((byte)touches.Length);
            w.Write((ushort)width);
            w.Write((ushort)height);
            foreach (ref readonly var t in touches)
            {
                w.Write(t.fingerId);
                w.Write((byte)t.phase);
                w.Write(t.position.X);
                w.Write(t.position.Y);
                w.Write(t.rawPosition.X);
                w.Write(t.rawPosition.Y);
                w.Write(t.deltaPosition.X);
                w.Write(t.deltaPosition.Y);
                w.Write(t.deltaTime);
                w.Write(t.tapCount);
                w.Write(t.pressure);
            }
            w.Flush();
            BinaryPrimitives.WriteInt32LittleEndian(number, frame);
            var crc = Crc32.Append(Crc32.Seed, number);
            crc = Crc32.Append(crc, stream.GetBuffer().AsSpan(start, (int)stream.Length - start));
            w.Write(Crc32.Finish(crc));
        }

        w.Flush();
        var end = (int)stream.Length;
        w.Write(EndMarker);
        w.Write(replay.FrameCount);
        w.Flush();
        w.Write(Crc32.Compute(stream.GetBuffer().AsSpan(end, 5)));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>Reads the replay at <paramref name="path"/>; a damaged file throws <see cref="ReplayFormatException"/> naming it and the frame.</summary>
    /// <exception cref="IOException">The file cannot be read at all.</exception>
    public static Replay Load(string path)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > MaxFileBytes)
            throw new ReplayFormatException($"{path}: {info.Length} bytes is too large for a replay file ({MaxFileBytes >> 20} MB at most).");
        byte[] bytes;
        try
        {
            // A pipe or a device is refused before it is opened; a file that grows is cut off at the limit.
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (InvalidDataException e)
        {
            throw new ReplayFormatException($"{path}: not a replay file: {e.Message}.");
        }
        return Parse(bytes, path);
    }

    /// <summary>Reads a replay from its bytes; <paramref name="name"/> names the file in messages.</summary>
    public static Replay Parse(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException($"{name}: not a replay file.");
        var r = new Cursor(data, Magic.Length);
        if (!r.Has(2))
            throw HeaderTruncated(name);
        var version = r.UInt16();
        if (version != FormatVersion)
            throw new ReplayFormatException($"{name}: replay format version {version} is not supported (this build reads version {FormatVersion}).");
        if (!r.Has(2))
            throw HeaderTruncated(name);
        var appLength = r.UInt16();
        if (!r.Has(appLength + 5))
            throw HeaderTruncated(name);
        var appBytes = r.Bytes(appLength);
        var seed = r.Int32();
        var hashLength = r.Byte();
        if (!r.Has(hashLength + 4))
            throw HeaderTruncated(name);
        var hashBytes = r.Bytes(hashLength);
        var frameTime = r.Single();
        if (!r.Has(2))
            throw HeaderTruncated(name);
        var argumentCount = r.UInt16();
        var arguments = new (int Start, int Length)[argumentCount];
        for (var i = 0; i < argumentCount; i++)
        {
            if (!r.Has(2))
                throw HeaderTruncated(name);
            var length = r.UInt16();
            if (!r.Has(length))
                throw HeaderTruncated(name);
            arguments[i] = (r.Position, length);
            r.Bytes(length);
        }
        if (!r.Has(2))
            throw HeaderTruncated(name);
        var fileCount = r.UInt16();
        var files = new (int Start, int PathLength, int Length)[fileCount];
        for (var i = 0; i < fileCount; i++)
        {
            if (!r.Has(2))
                throw HeaderTruncated(name);
            var pathLength = r.UInt16();
            if (!r.Has(pathLength + 4))
                throw HeaderTruncated(name);
            var start = r.Position;
            r.Bytes(pathLength);
            var length = r.Int32();
            if (length < 0 || !r.Has(length))
                throw HeaderTruncated(name);
            r.Bytes(length);
            files[i] = (start, pathLength, length);
        }
        if (!r.Has(4))
            throw HeaderTruncated(name);
        var headerEnd = r.Position;
        if (r.UInt32() != Crc32.Compute(data[..headerEnd]))
            throw new ReplayFormatException($"{name}: the header is corrupt (checksum mismatch).");
        if (frameTime != Replay.FrameTime)
            throw new ReplayFormatException($"{name}: recorded with frames of {frameTime} s; replays play frames of 1/60 s.");
        var strict = new UTF8Encoding(false, throwOnInvalidBytes: true);
        string appVersion, contentHash;
        var startingFiles = new ReplayDataFile[fileCount];
        var runArguments = new string[argumentCount];
        try
        {
            for (var i = 0; i < argumentCount; i++)
                runArguments[i] = strict.GetString(data.Slice(arguments[i].Start, arguments[i].Length));
            appVersion = strict.GetString(appBytes);
            contentHash = Encoding.ASCII.GetString(hashBytes);
            for (var i = 0; i < fileCount; i++)
            {
                var (start, pathLength, length) = files[i];
                var path = strict.GetString(data.Slice(start, pathLength));
                if (ReplayDataFile.CheckPath(path) is { } why)
                    throw new ReplayFormatException($"{name}: the header is corrupt (starting file {i + 1}: {why}).");
                startingFiles[i] = new ReplayDataFile(path, data.Slice(start + pathLength + 4, length).ToArray());
            }
            if (ReplayDataFile.CheckLayout(startingFiles) is { } clash)
                throw new ReplayFormatException($"{name}: the header is corrupt ({clash}).");
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"{name}: the header is corrupt (a name in it is not text).");
        }
        if (appVersion.Length == 0)
            throw new ReplayFormatException($"{name}: the header is corrupt (no app version).");

        var replay = new Replay(appVersion, seed, contentHash) { StartingFiles = startingFiles, RunArguments = runArguments };
        Span<Touch> touches = stackalloc Touch[Replay.MaxTouchesPerFrame];
        Span<byte> number = stackalloc byte[4];
        for (var frame = 1; ; frame++)
        {
            if (!r.Has(1))
                throw new ReplayFormatException($"{name}: truncated after frame {frame - 1} (the end record is missing).", frame);
            var start = r.Position;
            var count = r.Byte();
            if (count == EndMarker)
            {
                if (!r.Has(8))
                    throw new ReplayFormatException($"{name}: truncated after frame {frame - 1} (the end record is cut short).", frame);
                var total = r.Int32();
                if (r.UInt32() != Crc32.Compute(data.Slice(start, 5)))
                    throw new ReplayFormatException($"{name}: frame {frame} is corrupt (checksum mismatch).", frame);
                if (total != frame - 1)
                    throw new ReplayFormatException($"{name}: the end record counts {total} frames but {frame - 1} were read.", frame);
                if (r.Has(1))
                    throw new ReplayFormatException($"{name}: {data.Length - r.Position} unexpected bytes after the end record.", frame);
                return replay;
            }
            if (!r.Has(4 + count * TouchSize + 4))
                throw new ReplayFormatException($"{name}: truncated in frame {frame} (the file ends inside it).", frame);
            var width = r.UInt16();
            var height = r.UInt16();
            for (var i = 0; i < count; i++)
            {
                var id = r.Int32();
                var phase = r.Byte();
                var t = new Touch(id, (TouchPhase)phase, new Vector2(r.Single(), r.Single()))
                {
                    rawPosition = new Vector2(r.Single(), r.Single()),
                    deltaPosition = new Vector2(r.Single(), r.Single()),
                    deltaTime = r.Single(),
                    tapCount = r.Int32(),
                    pressure = r.Single(),
                };
                touches[i] = t;
            }
            BinaryPrimitives.WriteInt32LittleEndian(number, frame);
            var crc = Crc32.Finish(Crc32.Append(Crc32.Append(Crc32.Seed, number), data[start..r.Position]));
            if (r.UInt32() != crc)
                throw new ReplayFormatException($"{name}: frame {frame} is corrupt (checksum mismatch).", frame);
            for (var i = 0; i < count; i++)
                if (!Enum.IsDefined(touches[i].phase))
                    throw new ReplayFormatException($"{name}: frame {frame} is corrupt (touch {i + 1} has an unknown phase {(int)touches[i].phase}).", frame);
            if (width == 0 || height == 0)
                throw new ReplayFormatException($"{name}: frame {frame} is corrupt (a screen of {width}x{height} pixels).", frame);
            replay.AddFrame(touches[..count], width, height);
        }
    }

    private static ReplayFormatException HeaderTruncated(string name) => new($"{name}: truncated in the header.");

    /// <summary>Reads little-endian values from the front of a span; callers check <see cref="Has"/> first.</summary>
    private ref struct Cursor(ReadOnlySpan<byte> data, int position)
    {
        private readonly ReadOnlySpan<byte> _data = data;

        public int Position { get; private set; } = position;

        public readonly bool Has(int bytes) => bytes <= _data.Length - Position;

        public byte Byte() => _data[Position++];

        public ushort UInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public ReadOnlySpan<byte> Bytes(int count) => Take(count);

        private ReadOnlySpan<byte> Take(int count)
        {
            var s = _data.Slice(Position, count);
            Position += count;
            return s;
        }
    }
}
