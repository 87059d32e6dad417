using System.Runtime.InteropServices;

namespace OrganShot.Bench.Harness;

/// <summary>A connection to the display held while programs are launched on it one after another, as a desktop session
/// always has clients of its own (a window manager, a panel).</summary>
/// <remarks>
/// A virtual display with no other client resets itself each time its last client leaves. A program launched right after
/// another then waits for that reset when it connects, and waits longer the sooner it connects: the launch that starts
/// fastest is charged most for the one before it. With a connection held, no launch waits for another's leaving.
/// </remarks>
internal sealed unsafe class DisplaySession : IDisposable
{
    private readonly IntPtr _connection;
    private readonly IntPtr _close;

    private DisplaySession(IntPtr connection, IntPtr close) => (_connection, _close) = (connection, close);

    /// <summary>Connects to the display named by DISPLAY; null when there is none to connect to (the launches then go on as they are).</summary>
    public static DisplaySession? Hold()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return null;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            return connection == IntPtr.Zero ? null : new DisplaySession(connection, close);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    public void Dispose() => ((delegate* unmanaged<IntPtr, int>)_close)(_connection);
}
