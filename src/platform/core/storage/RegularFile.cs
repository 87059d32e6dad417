namespace OrganShot.Platform;

/// <summary>Tells a plain file on disk from a named pipe, a device or a socket before anything opens it.</summary>
/// <remarks>
/// Opening a named pipe waits until someone writes into it, and a device such as /dev/zero never ends: a file the game
/// reads or appends to must be a regular file (a link to one is fine). Where the kind of a file cannot be asked (not
/// Linux), every file passes and the readers' size limits still hold.
/// </remarks>
public static class RegularFile
{
    /// <summary>Null when <paramref name="path"/> is a regular file, is missing, or its kind cannot be told; otherwise what it is instead.</summary>
    public static string? Problem(string path)
    {
        var kind = Kind(path);
        return kind switch
        {
            null or FileKind.Regular => null,
            FileKind.Directory => "is a directory, not a file",
            FileKind.Fifo => "is a named pipe (fifo), not a regular file: opening it could wait for ever",
            FileKind.CharacterDevice or FileKind.BlockDevice => "is a device, not a regular file; it is not read, as it may never end",
            FileKind.Socket => "is a socket, not a regular file",
            _ => "is not a regular file",
        };
    }

    /// <summary>For a file appended to: null unless opening <paramref name="path"/> could wait for ever (a named pipe, a
    /// socket); then why. Devices such as /dev/null or /dev/full take writes at once and pass.</summary>
    public static string? AppendProblem(string path)
        => Kind(path) is FileKind.Fifo or FileKind.Socket ? Problem(path) : null;

    /// <summary>Throws <see cref="InvalidDataException"/> saying why, when <paramref name="path"/> exists and is not a regular file.</summary>
    public static void Check(string path)
    {
        if (Problem(path) is { } why)
            throw new InvalidDataException($"the file {why}");
    }

    private enum FileKind
    {
        Regular,
        Directory,
        Fifo,
        CharacterDevice,
        BlockDevice,
        Socket,
        Other,
    }

    private static FileKind? Kind(string path)
    {
        if (!LinuxStat.TryStat(path, out var type, out _, out _))
            return null; // missing or unreachable (opening it says why, in the caller's own words), or not Linux
        return type switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    /// <summary>A text that is the same for two paths exactly when they name the same file, as far as can be told: links
    /// followed, and on Linux by device and inode (so a hard link is the same file too).</summary>
    /// <remarks>A file that does not exist yet is told by its folder and its name (a link to one, by where it points).</remarks>
    public static string Identity(string path)
    {
        var full = Path.GetFullPath(path);
        // A link to a file not made yet ends where the write would land.
        if (new FileInfo(full).LinkTarget != null && File.ResolveLinkTarget(full, returnFinalTarget: true) is { } target)
            full = target.FullName;
        if (LinuxStat.TryStat(full, out _, out var device, out var inode))
            return $"file {device}:{inode}";
        var folder = Path.GetDirectoryName(full);
        if (folder != null && LinuxStat.TryStat(folder, out _, out device, out inode))
            return $"in {device}:{inode} {Path.GetFileName(full)}";
        return "path " + full;
    }
}
