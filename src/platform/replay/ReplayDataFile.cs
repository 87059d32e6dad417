namespace OrganShot.Platform;

/// <summary>One file of the data directory kept in a replay: its path relative to the directory ('/'-separated) and its bytes.</summary>
public sealed record ReplayDataFile(string Path, byte[] Bytes)
{
    /// <summary>Null when <paramref name="path"/> names a file inside a directory; otherwise why it does not.</summary>
    /// <remarks>Replays come from elsewhere: a path that climbs out, is rooted or names a device must never be written.</remarks>
    public static string? CheckPath(string path)
    {
        if (path.Length == 0)
            return "an empty path";
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0') || path.StartsWith('/'))
            return $"path '{path}' is not a plain relative path";
        foreach (var segment in path.Split('/'))
            if (segment is "" or "." or "..")
                return $"path '{path}' leaves its folder or has an empty part";
        return null;
    }
}
