namespace OrganShot.Platform;

/// <summary>Keeps the bytes of a file that could not be read, under a new name beside it, before a later write replaces it.</summary>
/// <remarks>
/// Copies are named "name.unreadable", then "name.unreadable.2", "name.unreadable.3" and so on; an earlier copy is never
/// overwritten, and bytes already kept are not kept twice. A file larger than <see cref="MaxCopyBytes"/> is not copied (a
/// sparse or runaway file could fill the disk).
/// </remarks>
public static class UnreadableFile
{
    public const string Suffix = ".unreadable";
    public const long MaxCopyBytes = 4L << 20;
    public const int MaxCopies = 100;

    /// <summary>Copies the file at <paramref name="path"/> aside; returns what happened, as a clause for the caller's one log line.</summary>
    /// <remarks>The same bytes are kept once: a file read again unchanged (the next run, before anything replaced it) adds no copy.</remarks>
    public static string KeepCopy(string path)
    {
        long size;
        byte[] bytes;
        try
        {
            size = new FileInfo(path).Length;
            if (size > MaxCopyBytes)
                return $"it holds {size} bytes, too many to keep a copy";
            bytes = BoundedFile.ReadAllBytes(path, MaxCopyBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"no copy could be kept ({e.Message})";
        }
        for (var n = 1; n <= MaxCopies; n++)
        {
            var copy = CopyPath(path, n);
            if (File.Exists(copy))
            {
                if (Holds(copy, bytes))
                    return $"its bytes are already kept in {copy}";
                continue;
            }
            try
            {
                Write(copy, bytes);
                return $"its bytes are kept in {copy}";
            }
            catch (FileExistsException)
            {
                // Taken between the look and the copy: the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"no copy could be kept ({e.Message})";
            }
        }
        return $"no copy was kept: {MaxCopies} copies are there already";
    }

    /// <summary>The name of the <paramref name="n"/>th copy of <paramref name="path"/>, counted from 1.</summary>
    public static string CopyPath(string path, int n) => n <= 1 ? path + Suffix : path + Suffix + "." + n;

    // An earlier copy of a different size is a different file; only one of the same size is read to compare.
    private static bool Holds(string copy, byte[] bytes)
    {
        try
        {
            return new FileInfo(copy).Length == bytes.Length && BoundedFile.ReadAllBytes(copy, MaxCopyBytes).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return false;
        }
    }

    // CreateNew refuses a name that exists, so a copy never writes over an earlier one; a failed copy leaves no part behind.
    private static void Write(string to, byte[] bytes)
    {
        FileStream target;
        try
        {
            target = new FileStream(to, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        }
        catch (IOException) when (File.Exists(to))
        {
            throw new FileExistsException();
        }
        try
        {
            using (target)
            {
                target.Write(bytes);
                target.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(to);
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
            // A partial copy stays; the log line says the copy failed.
        }
    }

    private sealed class FileExistsException : IOException;
}
