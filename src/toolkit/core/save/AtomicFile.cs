namespace BrimlowTools.Core.Save;

/// <summary>Replaces a file's content so that a crash or power loss leaves either the old bytes or the new ones, never a mix.</summary>
/// <remarks>
/// The bytes go to a temporary file in the same directory, are flushed to the disk, and the temporary file then takes the
/// target's name in one rename. A temporary file left by a crash is overwritten by the next save.
/// </remarks>
internal static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(bytes);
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
