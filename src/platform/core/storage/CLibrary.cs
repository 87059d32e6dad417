using System.Reflection;
using System.Runtime.InteropServices;

namespace OrganShot.Platform;

/// <summary>The few C library calls the engine's file code makes (Unix only), declared once.</summary>
/// <remarks>
/// Linux names its C library exactly ("libc.so.6"): finding "libc" by the general name costs a few milliseconds at the
/// first call. Other systems search the general name. Callers catch <see cref="DllNotFoundException"/> and
/// <see cref="EntryPointNotFoundException"/> where a call is a courtesy.
/// </remarks>
internal static class CLibrary
{
    private const string Name = "libc";

    public const int AtCurrentDirectory = -100;
    public const uint StatxType = 0x1;

    static CLibrary() => NativeLibrary.SetDllImportResolver(typeof(CLibrary).Assembly, Resolve);

    /// <summary>Flushes a directory's entries to the disk; false when it cannot be opened or flushed.</summary>
    public static bool SyncDirectory(string directory)
    {
        var fd = open(directory, 0);
        if (fd < 0)
            return false;
        var ok = fsync(fd) == 0;
        _ = close(fd);
        return ok;
    }

    /// <summary>Fills <paramref name="record"/> (256 bytes) with the file's status; 0 on success.</summary>
    public static int Statx(string path, uint mask, byte[] record) => statx(AtCurrentDirectory, path, 0, mask, record);

    private static nint Resolve(string library, Assembly assembly, DllImportSearchPath? searchPath)
        => library == Name && OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var handle) ? handle : 0;

    [DllImport(Name, SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport(Name, SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport(Name, SetLastError = true)]
    private static extern int close(int fd);

    [DllImport(Name, SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);
}
