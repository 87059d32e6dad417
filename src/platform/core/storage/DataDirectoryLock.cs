namespace OrganShot.Platform;

/// <summary>One game per data directory: an advisory lock of the operating system on a file in it, held for the game's life.</summary>
/// <remarks>
/// Two games on one directory would each save their own progress over the other's, and wins would be lost. The lock is the
/// system's (flock on Unix, a share mode on Windows), so a game that crashes or is killed lets go of it at once; the file
/// itself stays and means nothing without the lock.
/// </remarks>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private DataDirectoryLock(FileStream stream) => _stream = stream;

    public enum Outcome
    {
        /// <summary>The lock is held by this game until disposed.</summary>
        Taken,
        /// <summary>Another game holds the directory.</summary>
        InUse,
        /// <summary>The lock could not be asked for (the file system has no locks, say); the game can go on without it.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock of <paramref name="directory"/>, without waiting; <paramref name="held"/> is set when taken, <paramref name="why"/> otherwise.</summary>
    public static Outcome TryTake(string directory, out DataDirectoryLock? held, out string? why)
    {
        held = null;
        why = null;
        var path = Path.Combine(directory, FileName);
        try
        {
            // A share mode of none is an exclusive advisory lock on Unix, taken without waiting.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            held = new DataDirectoryLock(stream);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            why = "is in use by another game";
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"cannot be locked ({e.Message})";
            return Outcome.Unavailable;
        }
    }

    // "Would block" (EWOULDBLOCK: 11 on Linux, 35 on the BSDs) or Windows' sharing violation: the lock is someone else's.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    public void Dispose() => _stream.Dispose();
}
