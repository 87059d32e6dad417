using System.Runtime.InteropServices;

namespace OrganShot.Desktop;

/// <summary>Hears the X server's raw left-button presses and releases as they happen, on a connection of its own.</summary>
/// <remarks>
/// The window's button state is only sampled once a frame (see <see cref="QuickClicks"/>); raw input events of the X input
/// extension reach every client that asks for them on the root window, whatever window or grab they went to, so the host
/// learns of a click that began and ended between two frames. Where there is no X display or no input extension (a
/// Wayland-only session, another system) <see cref="Open"/> answers none and clicks are read from the window alone.
/// Reading is non-blocking and allocates nothing per frame. Main thread only.
/// </remarks>
internal sealed unsafe partial class RawButtonWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieData = 48;
    private const int RawEvType = 36;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly QuickClicks _clicks;
    // Room for one XEvent (24 longs).
    private readonly byte[] _event = new byte[24 * 8];

    private RawButtonWatch(IntPtr display, int opcode, QuickClicks clicks)
    {
        _display = display;
        _opcode = opcode;
        _clicks = clicks;
    }

    /// <summary>Starts listening, feeding <paramref name="clicks"/>; none where the display or its input extension is missing.</summary>
    public static RawButtonWatch? Open(QuickClicks clicks)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        if (string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY")) || IntPtr.Size != 8)
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new RawButtonWatch(display, opcode, clicks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        // From 2.1 on raw events arrive during grabs too, such as the one a press starts on the game window.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0)
            return false;
        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 1 << (XIRawButtonPress & 7);
        bits[2] = 1 << (XIRawButtonRelease & 7);
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = (IntPtr)bits };
        var ok = XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1) == 0;
        XFlush(display);
        return ok;
    }

    /// <summary>Reads every event that has arrived, without waiting.</summary>
    public void Poll()
    {
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode || XGetEventData(_display, ev) == 0)
                    continue;
                var raw = *(byte**)(ev + CookieData);
                if (raw != null && *(int*)(raw + RawDetail) == LeftButton)
                {
                    var type = *(int*)(raw + RawEvType);
                    if (type == XIRawButtonPress)
                        _clicks.Press();
                    else if (type == XIRawButtonRelease)
                        _clicks.Release();
                }
                XFreeEventData(_display, ev);
            }
        }
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
