namespace OrganShot.Platform;

/// <summary>Whether a folder can hold the game's data: a directory that exists or can be made, and that takes a new file.</summary>
public static class DataDirectory
{
    /// <summary>Null when <paramref name="path"/> is usable (it is created if missing), else why not, as a clause: "is a file, not a directory".</summary>
    public static string? Problem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "is empty";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a usable path ({e.Message})";
        }
        if (File.Exists(full))
            return "is a file, not a directory";
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"cannot be created ({e.Message})";
        }
        return CanWriteIn(full);
    }

    // Permissions alone do not say it (a read-only mount, a full disk, a pseudo file system): a real file is made and removed.
    private static string? CanWriteIn(string directory)
    {
        var probe = Path.Combine(directory, ".write-check-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be written ({e.Message})";
        }
    }
}
