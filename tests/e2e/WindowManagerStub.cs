using System.Runtime.InteropServices;

namespace OrganShot.E2E.Tests;

/// <summary>Does to a window what a window manager does when the player minimises, restores or resizes it.</summary>
/// <remarks>The test display has no window manager of its own; the window is found by its title.</remarks>
internal static partial class WindowManagerStub
{
    private const string X11 = "libX11.so.6";
    private const int NormalState = 1;
    private const int IconicState = 3;

    /// <summary>Marks the window titled <paramref name="title"/> minimised (iconic) or back to normal; false when it is not found.</summary>
    public static bool SetMinimised(string title, bool minimised) => WithWindow(title, (display, window) =>
    {
        var wmState = XInternAtom(display, "WM_STATE", false);
        var data = new nint[] { minimised ? IconicState : NormalState, 0 };
        XChangeProperty(display, window, wmState, wmState, 32, 0, data, data.Length);
    });

    /// <summary>Resizes the window titled <paramref name="title"/>, as a player dragging its corner does; false when it is
    /// not found.</summary>
    public static bool Resize(string title, int width, int height)
        => WithWindow(title, (display, window) => XResizeWindow(display, window, (uint)width, (uint)height));

    // Finds the window on a connection of its own, does what is asked and waits until the server has done it.
    private static bool WithWindow(string title, Action<IntPtr, nuint> act)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
            return false;
        try
        {
            var window = Find(display, XDefaultRootWindow(display), title);
            if (window == 0)
                return false;
            act(display, window);
            XSync(display, false);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static nuint Find(IntPtr display, nuint window, string title)
    {
        if (XFetchName(display, window, out var name) != 0 && name != IntPtr.Zero)
        {
            var found = Marshal.PtrToStringUTF8(name) == title;
            XFree(name);
            if (found)
                return window;
        }
        if (XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
            return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = (nuint)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                var match = Find(display, child, title);
                if (match != 0)
                    return match;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
                XFree(children);
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XFetchName(IntPtr display, nuint window, out IntPtr name);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, nint[] data, int count);

    [LibraryImport(X11)]
    private static partial int XResizeWindow(IntPtr display, nuint window, uint width, uint height);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
