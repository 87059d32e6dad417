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
            FileKind.Fifo => "is a named pipe (fifo), not a regular file; it is not read, as reading it could wait for ever",
            FileKind.CharacterDevice or FileKind.BlockDevice => "is a device, not a regular file; it is not read, as it may never end",
            FileKind.Socket => "is a socket, not a regular file",
            _ => "is not a regular file",
        };
    }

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

    // statx's record has the same layout on every Linux architecture, unlike stat's: the mode is the u16 at byte 28.
    private static FileKind? Kind(string path)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(path))
            return null;
        var record = new byte[256];
        try
        {
            if (CLibrary.Statx(path, CLibrary.StatxType, record) != 0)
                return null; // missing or unreachable: opening it says why, in the caller's own words
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // a C library without statx: the size limits still hold
        }
        var mode = BitConverter.ToUInt16(record, 28);
        return (mode & 0xF000) switch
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
}
