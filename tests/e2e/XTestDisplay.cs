using System.Runtime.InteropServices;

namespace OrganShot.E2E.Tests;

/// <summary>A connection to this process's X display whose test extension can fake a person's input.</summary>
internal static partial class XTestDisplay
{
    public const string X11 = "libX11.so.6";
    public const string XTest = "libXtst.so.6";

    /// <summary>Connects to the display; zero (with the reason) when the server or its test extension is missing.</summary>
    public static IntPtr Open(out string? why)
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
                return IntPtr.Zero;
            }
            if (!XTestQueryExtension(display, out _, out _, out _, out _))
            {
                XCloseDisplay(display);
                why = "the X server has no test extension";
                return IntPtr.Zero;
            }
            return display;
        }
        catch (DllNotFoundException e)
        {
            why = e.Message;
            return IntPtr.Zero;
        }
    }

    /// <summary>Waits until the server has taken every request sent so far.</summary>
    public static void Sync(IntPtr display) => XSync(display, false);

    public static void Close(IntPtr display) => XCloseDisplay(display);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(XTest)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
}
