using System.Runtime.InteropServices;

namespace OrganShot.Desktop;

/// <summary>How the C library's allocator serves the native code of the window.</summary>
public static partial class NativeHeap
{
    // glibc's mallopt parameter for the most arenas the allocator may make.
    private const int ArenaMax = -8;

    /// <summary>Has every thread allocate from one arena. Call before the program starts any thread of its own.</summary>
    /// <remarks>
    /// The window opens on a thread of its own, and its native code (the windowing and GL libraries) allocates a great
    /// deal while it does. A thread other than the first is given a fresh arena, which grows a page at a time, one system
    /// call each: over a thousand of them while the window opens, the better part of ten milliseconds of the start-up. The
    /// game's own threads allocate managed memory, which this allocator does not serve. Without glibc it does nothing.
    /// </remarks>
    public static void UseOneArena()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(ArenaMax, 1);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its allocator keeps its own ways.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int mallopt(int parameter, int value);
}
