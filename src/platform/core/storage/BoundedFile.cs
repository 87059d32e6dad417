namespace OrganShot.Platform;

/// <summary>Reads whole files that are meant to be small, refusing one larger than a limit before it fills the memory.</summary>
/// <remarks>Only regular files are read: a named pipe or a device is refused before it is opened (<see cref="RegularFile"/>).</remarks>
public static class BoundedFile
{
    /// <summary>The most a save or preferences file may hold; theirs are a few bytes.</summary>
    public const long DefaultMaxBytes = 16L << 20;

    /// <summary>The file's bytes; throws <see cref="InvalidDataException"/> when it holds more than <paramref name="maxBytes"/> or is not a regular file.</summary>
    /// <remarks>The size is checked before reading and again while reading, so a file that grows, or a device without end, is refused too.</remarks>
    public static byte[] ReadAllBytes(string path, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        RegularFile.Check(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (stream.CanSeek && stream.Length > maxBytes)
            throw TooLarge(stream.Length, maxBytes);
        var buffer = new MemoryStream(stream.CanSeek ? (int)stream.Length : 4096);
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            // A file that grew or a device without end: its stated length says nothing, so none is named.
            if (buffer.Length > maxBytes)
                throw new InvalidDataException($"the file holds more than the {maxBytes} bytes allowed");
        }
        return buffer.ToArray();
    }

    private static InvalidDataException TooLarge(long size, long maxBytes)
        => new($"the file holds {size} bytes, more than the {maxBytes} allowed");
}
