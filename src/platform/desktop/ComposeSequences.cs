using System.Runtime.InteropServices;

namespace OrganShot.Desktop;

/// <summary>The compose sequences the window's keyboard input is read with: none, for a program that reads keys and never
/// types text.</summary>
/// <remarks>
/// While the window opens, the X input method (and on Wayland the keyboard library) reads the locale's file of compose
/// sequences, the dead keys and Compose-key combinations of typed text: several thousand lines for a UTF-8 locale, about
/// 20 ms of every start-up. The engine takes key presses, which no compose sequence changes, and has no text entry. Both
/// readers take the file from XCOMPOSEFILE first, so naming an empty file there leaves them with no sequences. A file the
/// user named there is kept.
/// </remarks>
public static partial class ComposeSequences
{
    /// <summary>The variable both readers of the sequences look at first.</summary>
    internal const string Variable = "XCOMPOSEFILE";

    /// <summary>A file that is always there and always empty.</summary>
    internal const string None = "/dev/null";

    /// <summary>Has the window read no compose sequences. Call before the program starts any thread of its own: the C
    /// library's environment may not change while another thread reads it.</summary>
    /// <remarks>Only where the window reads them (Linux and the BSDs); elsewhere, and without glibc, it does nothing.</remarks>
    public static void LeaveOut()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        try
        {
            LeaveOut(static name => Marshal.PtrToStringUTF8(getenv(name)), static (name, value) => setenv(name, value, 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: the sequences are read as they always were.
        }
    }

    /// <summary>Names the empty file in the environment <paramref name="read"/> and <paramref name="write"/> reach, unless
    /// the variable names a file already.</summary>
    internal static void LeaveOut(Func<string, string?> read, Action<string, string> write)
    {
        if (string.IsNullOrEmpty(read(Variable)))
            write(Variable, None);
    }

    // The process's own environment, which the native libraries read; the runtime keeps a copy of its own.
    [LibraryImport("libc.so.6", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
