namespace OrganShot.Platform;

/// <summary>Replaces a file's content so that a crash or power loss leaves either the old bytes or the new ones, never a mix.</summary>
/// <remarks>
/// The bytes go to a temporary file in the same directory, are flushed to the disk, and the temporary file then takes the
/// target's name in one rename. A temporary file left by a crash is overwritten by the next write.
/// </remarks>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, bytes, static (stream, bytes) => stream.Write(bytes));
    }

    /// <summary>Lets <paramref name="write"/> fill the temporary file's stream, then puts the file in place.</summary>
    public static void Write<TState>(string path, TState state, Action<Stream, TState> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        var temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The write already failed; that failure is the one the caller needs to see.
        }
    }
}
