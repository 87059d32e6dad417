namespace OrganShot.Replays;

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

    /// <summary>Null when <paramref name="files"/> can all be laid out in one directory; otherwise the two that clash.</summary>
    /// <remarks>A path given twice, or a file that another path needs as its folder ("a" and "a/b"), cannot both be written.
    /// Names differing only in case clash too: on some disks they are the same file.</remarks>
    public static string? CheckLayout(IReadOnlyList<ReplayDataFile> files)
    {
        var paths = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files)
            if (!paths.Add(file.Path))
                return $"starting file '{file.Path}' is given twice";
        foreach (var file in files)
            for (var slash = file.Path.IndexOf('/'); slash > 0; slash = file.Path.IndexOf('/', slash + 1))
                if (paths.Contains(file.Path[..slash]))
                    return $"starting file '{file.Path[..slash]}' is also the folder of '{file.Path}'";
        return null;
    }
}
