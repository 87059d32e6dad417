namespace OrganShot.Platform;

/// <summary>Asks Linux what a path is (its kind, and which file it is) without opening it.</summary>
/// <remarks>statx's record has the same layout on every Linux architecture, unlike stat's. Elsewhere, or with a C library
/// that lacks it, nothing is known and callers fall back on what paths say.</remarks>
internal static class LinuxStat
{
    private const uint WantTypeAndInode = CLibrary.StatxType | 0x100;

    /// <summary>The file's type bits (S_IFMT of its mode), its device and its inode; false when the path cannot be asked about.</summary>
    /// <remarks>Links are followed: the answer is about the file a link ends at.</remarks>
    public static bool TryStat(string path, out int type, out ulong device, out ulong inode)
    {
        type = 0;
        device = 0;
        inode = 0;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(path) || path.Contains('\0'))
            return false;
        var record = new byte[256];
        try
        {
            if (CLibrary.Statx(path, WantTypeAndInode, record) != 0)
                return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        type = BitConverter.ToUInt16(record, 28) & 0xF000;
        inode = BitConverter.ToUInt64(record, 32);
        device = ((ulong)BitConverter.ToUInt32(record, 136) << 32) | BitConverter.ToUInt32(record, 140);
        return true;
    }
}
