using System.Runtime.InteropServices;

namespace OrganShot.E2E.Tests;

/// <summary>The X server's own pointer, moved and clicked through its test extension, as a person's mouse would be.</summary>
internal sealed partial class FakePointer : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly IntPtr _display;

    private FakePointer(IntPtr display) => _display = display;

    /// <summary>Connects to the display of this process; null (with the reason) when the server or its test extension is missing.</summary>
    public static FakePointer? Open(out string? why)
    {
        why = null;
        try
        {
            // A display server starved of time by a loaded machine may refuse a connection now and then.
            var display = XOpenDisplay(IntPtr.Zero);
            for (var attempt = 1; display == IntPtr.Zero && attempt < 5; attempt++)
            {
                Thread.Sleep(200 * attempt);
                display = XOpenDisplay(IntPtr.Zero);
            }
            if (display == IntPtr.Zero)
            {
                why = "the X display could not be opened";
                return null;
            }
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                why = "the X server has no test extension";
                return null;
            }
            return new FakePointer(display);
        }
        catch (DllNotFoundException e)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Moves the pointer to a point of the screen (top-left origin) and waits until the server has taken it.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, false);
    }

    public void Press() => Button(true);

    public void Release() => Button(false);

    private void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down, 0);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(XTest)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
