using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace OrganShot.Desktop;

/// <summary>Whether a window can be opened at all: native window creation crashes the process outright without a display.</summary>
/// <remarks>
/// A display named in the environment is not enough: a stale DISPLAY or a WAYLAND_DISPLAY with no compositor behind it
/// crashes just the same, so the X connection is opened (and closed) and the Wayland socket connected to first.
/// </remarks>
internal static class DisplayCheck
{
    private const string Advice = "Run it from a desktop session, under xvfb-run, or with --headless.";
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(15);

    public const string NoDisplayMessage =
        "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the game window cannot open. " + Advice;

    /// <summary>Null when a window can open; else the message to show. On Linux and the BSDs a display server must answer.</summary>
    public static string? Problem(Func<string, string?> environment, bool usesX11OrWayland, Func<string, bool> canOpenX, Func<string, bool> canOpenWayland)
    {
        if (!usesX11OrWayland)
            return null;
        var display = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        var hasX = !string.IsNullOrWhiteSpace(display);
        var hasWayland = !string.IsNullOrWhiteSpace(wayland);
        if (!hasX && !hasWayland)
            return NoDisplayMessage;
        if ((hasX && canOpenX(display!)) || (hasWayland && canOpenWayland(wayland!)))
            return null;
        var named = hasX && hasWayland ? $"DISPLAY={display} and WAYLAND_DISPLAY={wayland} name displays"
            : hasX ? $"DISPLAY={display} names a display" : $"WAYLAND_DISPLAY={wayland} names a display";
        return $"No display: {named} that cannot be opened, so the game window cannot open. {Advice}";
    }

    public static string? Problem()
        => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), CanOpenX, CanOpenWayland);

    public static bool HasDisplay() => Problem() == null;

    /// <summary>Opens and closes a connection to the X display <paramref name="display"/>; false when it cannot be reached.</summary>
    public static bool CanOpenX(string display) => WithinTimeout(() => OpenX(display));

    /// <summary>Connects to the Wayland compositor's socket (a name under XDG_RUNTIME_DIR, or a full path); false when none listens.</summary>
    public static bool CanOpenWayland(string name) => WithinTimeout(() => ConnectWayland(name, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")));

    internal static bool ConnectWayland(string name, string? runtimeDirectory)
    {
        var path = Path.IsPathRooted(name) ? name : string.IsNullOrEmpty(runtimeDirectory) ? null : Path.Combine(runtimeDirectory, name);
        if (path == null)
            return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static unsafe bool OpenX(string display)
    {
        // Loaded by hand: without libX11 there is no X display to open, and the window would fail the same way. It stays
        // loaded: the window system loads it again anyway, and unloading a library that registered handlers is not safe.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
                return false;
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    // A display on an unreachable host can keep a connection attempt waiting for minutes; past the timeout it counts as absent.
    // A local display, live or stale, answers at once.
    // A plain thread rather than a task: the game checks before it starts anything else, and starting the thread pool for
    // this one probe would cost its start-up more than the probe.
    private static bool WithinTimeout(Func<bool> probe)
    {
        var answered = false;
        var thread = new Thread(() =>
        {
            try
            {
                answered = probe();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                // A display library that cannot be used answers no more than a display that is not there.
            }
        }, 256 << 10) { IsBackground = true, Name = "display probe" };
        thread.Start();
        return thread.Join(ProbeTimeout) && Volatile.Read(ref answered);
    }
}
