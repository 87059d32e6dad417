using System.Runtime.InteropServices;

namespace OrganShot.E2E.Tests;

/// <summary>The X server's own keyboard, pressed through its test extension, as a person's key would be.</summary>
/// <remarks>The test display has no window manager: keys go to the window under the pointer.</remarks>
internal sealed partial class FakeKeyboard : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly IntPtr _display;

    private FakeKeyboard(IntPtr display) => _display = display;

    /// <summary>Connects to the display of this process; null (with the reason) when the server or its test extension is missing.</summary>
    public static FakeKeyboard? Open(out string? why)
    {
        why = null;
        try
        {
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
            return new FakeKeyboard(display);
        }
        catch (DllNotFoundException e)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Presses (or lets go of) the key that types <paramref name="keysym"/> (an X key name: "Escape", "m").</summary>
    public void Key(string keysym, bool down)
    {
        var sym = XStringToKeysym(keysym);
        if (sym == 0)
            throw new ArgumentException($"'{keysym}' names no key.", nameof(keysym));
        var code = XKeysymToKeycode(_display, sym);
        if (code == 0)
            throw new InvalidOperationException($"The display's keyboard has no key for '{keysym}'.");
        XTestFakeKeyEvent(_display, code, down, 0);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XSync(IntPtr display, [MarshalAs(UnmanagedType.Bool)] bool discard);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport(X11)]
    private static partial byte XKeysymToKeycode(IntPtr display, nuint keysym);

    [LibraryImport(XTest)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(IntPtr display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
